namespace Zibbet.Game.Services;

/// <summary>How the fault console shows one service's switch: a title, and a label for each of its settings.</summary>
public sealed record FaultConsoleRow(string Key, string Title, IReadOnlyList<string> Labels);
