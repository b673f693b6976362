namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>A reader that broke its promise on one input: threw past its boundary, lost bytes, or read back otherwise.</summary>
internal sealed class FuzzFault : Exception
{
    public FuzzFault(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
