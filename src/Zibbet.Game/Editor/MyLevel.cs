namespace Zibbet.Game.Editor;

/// <summary>
/// One of the player's level files: its name, what is wrong with it (null when it loads), and
/// what its proof says (null when it has never been checked).
/// </summary>
public sealed record MyLevel(string Name, string Path, string Title, string? Mistake, string? Proof)
{
    public bool Proven => Mistake is null && Proof is not null && Proof.StartsWith("proven", StringComparison.Ordinal);

    public string Status => Mistake ?? Proof ?? "not checked yet";
}
