using Zibbet.Game.Scenes;

namespace Zibbet.Solver;

/// <summary>The level to solve: a scene of the game (level N) or a level file of one's own, and the seed its runs start from.</summary>
internal sealed record LevelTarget(string LevelsFolder, string SceneName, string? CustomLevel, int Seed)
{
    /// <summary>The clock every run is played on, so that nothing in a proof depends on when it was made.</summary>
    public static readonly DateTime Clock = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public static LevelTarget Level(string folder, int level, int seed) => new(folder, GameScenes.LevelName(level), null, seed);

    public static LevelTarget File(string folder, string path, int seed) => new(folder, GameScenes.CustomLevelName, Path.GetFullPath(path), seed);

    public string Name => CustomLevel is null ? SceneName : Path.GetFileName(CustomLevel);
}
