namespace Zibbet.Engine.Services;

public enum NetworkFault
{
    /// <summary>The device's own answer (or the command line's).</summary>
    Real,
    Offline,
    Online,
}
