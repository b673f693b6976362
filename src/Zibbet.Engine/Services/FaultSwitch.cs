namespace Zibbet.Engine.Services;

/// <summary>One row of the fault console: its key on the command line, its title and its settings (the first is "no fault").</summary>
public sealed record FaultSwitch(string Key, string Title, IReadOnlyList<string> Words, IReadOnlyList<string> Labels);
