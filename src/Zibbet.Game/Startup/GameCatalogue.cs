using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;
using Zibbet.Game.Audio;
using Zibbet.Game.Core;
using Zibbet.Game.Editor;
using Zibbet.Game.Levels;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Settings;
using Zibbet.Game.Story;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Startup;

/// <summary>Puts every scene of the game in the catalogue: the levels read from content/levels, the screens around them and the editor.</summary>
public static class GameCatalogue
{
    /// <summary>Adds every level map found in <paramref name="levelsFolder"/>; returns how many.</summary>
    public static int Register(SceneCatalogue catalogue, string? levelsFolder)
    {
        if (levelsFolder is null || !Directory.Exists(levelsFolder))
        {
            return 0;
        }

        int count = 0;
        for (int level = 1; level <= GameScenes.LastLevel; level++)
        {
            var path = Path.Combine(levelsFolder, GameScenes.LevelName(level) + ".txt");
            if (File.Exists(path))
            {
                catalogue.Add(GameScenes.LevelName(level), level, rt => LevelBuilder.BuildFromFile(rt, path));
                count++;
            }
        }

        for (int n = 1; n <= GameScenes.MaxCoinLevels; n++)
        {
            var path = Path.Combine(levelsFolder, GameScenes.CoinLevelName(n) + ".txt");
            if (File.Exists(path))
            {
                catalogue.Add(GameScenes.CoinLevelName(n), GameScenes.FirstCoinLevelIndex + n - 1, rt => LevelBuilder.BuildFromFile(rt, path));
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The main menu at build index 0 and the screens around the levels above them. The bonus
    /// level is a map like the others (bonus.txt); the example scene stands in until it is made.
    /// </summary>
    public static void RegisterScreens(SceneCatalogue catalogue, string? levelsFolder)
    {
        catalogue.Add(GameScenes.MainMenuName, 0, MainMenuScene.Build);
        catalogue.Add(GameScenes.LevelMenuName, GameScenes.ScreenIndex(GameScenes.LevelMenuName), WithMusic(MusicPieces.Menu, WithSettings(MenuScenes.LevelMap)));
        catalogue.Add(GameScenes.TutorName, GameScenes.ScreenIndex(GameScenes.TutorName), WithMusic(MusicPieces.Story, TutorScene.Build));
        catalogue.Add(GameScenes.WaitName, GameScenes.ScreenIndex(GameScenes.WaitName), WithMusic(MusicPieces.Menu, WithSettings(MenuScenes.Wait)));
        catalogue.Add(GameScenes.LoadingName, GameScenes.ScreenIndex(GameScenes.LoadingName), WithSettings(MenuScenes.Loading));
        var bonus = levelsFolder is null ? null : Path.Combine(levelsFolder, "bonus.txt");
        if (bonus is not null && File.Exists(bonus))
        {
            catalogue.Add(GameScenes.BonusName, GameScenes.ScreenIndex(GameScenes.BonusName), rt => LevelBuilder.BuildFromFile(rt, bonus));
        }

        catalogue.Add(GameScenes.ExampleName, GameScenes.ScreenIndex(GameScenes.ExampleName), WithSettings(MenuScenes.StandIn("Example", "An example scene.")));
        catalogue.Add(GameScenes.StoryName, GameScenes.ScreenIndex(GameScenes.StoryName), WithMusic(MusicPieces.Story, WithSettings(StoryScene.Build)));
        EditorScene.Register(catalogue);
    }

    // Whichever scene a run starts in (--scene), the player's keys and volumes are in force.
    private static Action<Runtime> WithSettings(Action<Runtime> build) => rt =>
    {
        SettingsKeeper.Ensure(rt);
        build(rt);
    };

    // The screens' places in the music: the levels choose their own piece from their map.
    private static Action<Runtime> WithMusic(string piece, Action<Runtime> build) => rt =>
    {
        build(rt);
        MusicPlayer.Play(rt, piece);
    };

    public static void RegisterCustomLevel(SceneCatalogue catalogue, string path) =>
        catalogue.Add(GameScenes.CustomLevelName, GameScenes.CustomLevelIndex, rt => LevelBuilder.BuildFromFile(rt, path));

    /// <summary>A level of one's own already read, as the custom level's scene; each load builds it afresh.</summary>
    public static void RegisterCustomLevel(SceneCatalogue catalogue, LevelMap map) =>
        catalogue.Add(GameScenes.CustomLevelName, GameScenes.CustomLevelIndex, rt => LevelBuilder.BuildWithMusic(rt, map));
}
