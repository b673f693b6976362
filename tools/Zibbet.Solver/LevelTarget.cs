using Zibbet.Game.Core;
using Zibbet.Game.Replays;

namespace Zibbet.Solver;

/// <summary>
/// The level to solve: a scene of the game (level N) or a level file of one's own, the seed its
/// runs start from, and whether it is the second pass ("Cleared" set: a faster hero and squirrels).
/// </summary>
internal sealed record LevelTarget(string LevelsFolder, string SceneName, string? CustomLevel, int Seed, bool Cleared = false)
{
    /// <summary>The clock every run is played on, so that nothing in a proof depends on when it was made.</summary>
    public static readonly DateTime Clock = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public static LevelTarget Level(string folder, int level, int seed, bool cleared = false) => new(folder, GameScenes.LevelName(level), null, seed, cleared);

    public static LevelTarget File(string folder, string path, int seed, bool cleared = false) => new(folder, GameScenes.CustomLevelName, Path.GetFullPath(path), seed, cleared);

    public string Name => (CustomLevel is null ? SceneName : Path.GetFileName(CustomLevel)) + (Cleared ? " (cleared)" : "");

    /// <summary>The proof's file name: the scene's (or the level file's) name, "-cleared" for the second pass.</summary>
    public string ProofFileName => Proofs.FileName(CustomLevel is null ? SceneName : Path.GetFileNameWithoutExtension(CustomLevel), Cleared);
}
