namespace Zibbet.Engine.Services;

/// <summary>What a service says went wrong: a code of its own and a line for the log.</summary>
public sealed record ServiceError(int Code, string Message)
{
    public override string ToString() => Message;
}
