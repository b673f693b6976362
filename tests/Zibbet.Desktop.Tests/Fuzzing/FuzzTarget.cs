namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>
/// One reader under fuzzing: its good files, and a read that gives null when the input is accepted, the message
/// when it is refused the way the reader promises, and throws for anything else (a fault to report with its seed).
/// </summary>
internal sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Func<byte[], string?> Read);
