namespace Zibbet.Game.Editor;

/// <summary>One of the player's level files: its name, what is wrong with it (null when it loads), and whether a check has proven it.</summary>
public sealed record MyLevel(string Name, string Path, string Title, string? Mistake, bool Proven)
{
    public string Status => Mistake ?? (Proven ? "proven winnable" : "not checked yet");
}
