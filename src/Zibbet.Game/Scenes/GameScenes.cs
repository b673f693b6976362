using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;
using Zibbet.Game.Levels;
using Zibbet.Game.Meta;
using Zibbet.Game.Play;

namespace Zibbet.Game.Scenes;

/// <summary>The game's build list: level N is build index N and scene "sceneNN", read from content/levels.</summary>
public static class GameScenes
{
    public const int LastLevel = 48;

    /// <summary>Build index of a level file opened from the command line: above every level.</summary>
    public const int CustomLevelIndex = 900;

    public const string CustomLevelName = "custom";

    /// <summary>Coin levels ("coins01", ...) have build indexes of their own from here, clear of the chick levels' slots.</summary>
    public const int FirstCoinLevelIndex = 60;

    public const int MaxCoinLevels = 9;

    public const string MainMenuName = "MainMenu";
    public const string LevelMenuName = "Levelmenu";
    public const string TutorName = "Tutor";
    public const string WaitName = "MinsWait";
    public const string LoadingName = "Loading";
    public const string BonusName = "Bonus";
    public const string ExampleName = "ExampleScene";
    public const string StoryName = "Story";

    /// <summary>The screens around the levels take the build indexes after the last level, in this order.</summary>
    public static readonly string[] Screens = { LevelMenuName, TutorName, WaitName, LoadingName, BonusName, ExampleName, StoryName };

    /// <summary>The scene the program opens with.</summary>
    public const string FirstScene = LoadingName;

    public static int ScreenIndex(string name) => LastLevel + 1 + Array.IndexOf(Screens, name);

    public static string LevelName(int level) => "scene" + level.ToString("00", CultureInfo.InvariantCulture);

    public static string CoinLevelName(int number) => "coins" + number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Adds every level map found in <paramref name="levelsFolder"/>; returns how many.</summary>
    public static int Register(SceneCatalogue catalogue, string? levelsFolder)
    {
        if (levelsFolder is null || !Directory.Exists(levelsFolder))
        {
            return 0;
        }

        int count = 0;
        for (int level = 1; level <= LastLevel; level++)
        {
            var path = Path.Combine(levelsFolder, LevelName(level) + ".txt");
            if (File.Exists(path))
            {
                catalogue.Add(LevelName(level), level, rt => BuildLevel(rt, path));
                count++;
            }
        }

        for (int n = 1; n <= MaxCoinLevels; n++)
        {
            var path = Path.Combine(levelsFolder, CoinLevelName(n) + ".txt");
            if (File.Exists(path))
            {
                catalogue.Add(CoinLevelName(n), FirstCoinLevelIndex + n - 1, rt => BuildLevel(rt, path));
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
        catalogue.Add(MainMenuName, 0, MainMenuScene.Build);
        catalogue.Add(LevelMenuName, ScreenIndex(LevelMenuName), WithSettings(MenuScenes.LevelMap));
        catalogue.Add(TutorName, ScreenIndex(TutorName), TutorScene.Build);
        catalogue.Add(WaitName, ScreenIndex(WaitName), WithSettings(MenuScenes.Wait));
        catalogue.Add(LoadingName, ScreenIndex(LoadingName), WithSettings(MenuScenes.Loading));
        var bonus = levelsFolder is null ? null : Path.Combine(levelsFolder, "bonus.txt");
        if (bonus is not null && File.Exists(bonus))
        {
            catalogue.Add(BonusName, ScreenIndex(BonusName), rt => BuildLevel(rt, bonus));
        }

        catalogue.Add(ExampleName, ScreenIndex(ExampleName), WithSettings(MenuScenes.StandIn("Example", "An example scene.")));
        catalogue.Add(StoryName, ScreenIndex(StoryName), WithSettings(StoryScene.Build));
        Editor.EditorScene.Register(catalogue);
    }

    // Whichever scene a run starts in (--scene), the player's keys and volumes are in force.
    private static Action<Runtime> WithSettings(Action<Runtime> build) => rt =>
    {
        SettingsKeeper.Ensure(rt);
        build(rt);
    };

    public static void RegisterCustomLevel(SceneCatalogue catalogue, string path) =>
        catalogue.Add(CustomLevelName, CustomLevelIndex, rt => BuildLevel(rt, path));

    /// <summary>Builds a level from its file; a broken file shows what is wrong instead of the level.</summary>
    public static void BuildLevel(Runtime rt, string path)
    {
        LevelMap map;
        try
        {
            map = LevelMapParser.ParseFile(path);
        }
        catch (LevelFormatException e)
        {
            rt.Log.Error($"<color=red>Level not loaded</color> {e.Message}");
            BrokenLevel.Build(rt, e.Message);
            return;
        }

        MusicPlayer.Play(rt, MusicPlayer.LevelTune);
        LevelBuilder.Build(rt, map);
    }
}
