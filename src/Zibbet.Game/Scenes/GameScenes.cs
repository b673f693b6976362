using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Scenes;
using Zibbet.Game.Levels;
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

    /// <summary>Where the mistake screen of a broken level leads, once the game has it.</summary>
    public const string MainMenuName = "MainMenu";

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
