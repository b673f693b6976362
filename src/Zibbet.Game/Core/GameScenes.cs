using System.Globalization;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Core;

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

    /// <summary>The scene a level of one's own is played in from the editor.</summary>
    public const string EditorPlayName = "EditorPlay";

    /// <summary>The screens around the levels take the build indexes after the last level, in this order.</summary>
    public static readonly string[] Screens = { LevelMenuName, TutorName, WaitName, LoadingName, BonusName, ExampleName, StoryName };

    /// <summary>The scene the program opens with.</summary>
    public const string FirstScene = LoadingName;

    public static int ScreenIndex(string name) => LastLevel + 1 + Array.IndexOf(Screens, name);

    public static string LevelName(int level) => "scene" + level.ToString("00", CultureInfo.InvariantCulture);

    public static string CoinLevelName(int number) => "coins" + number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The level's own name for its labels: "Level 7", or the bonus level.</summary>
    public static string LevelLabel(Runtime rt, string prefix = "Level ")
    {
        var active = rt.Scenes.Active;
        if (active.Name == BonusName)
        {
            return "Bonus level";
        }

        return active.BuildIndex is >= 1 and <= LastLevel
            ? prefix + active.BuildIndex.ToString(CultureInfo.InvariantCulture)
            : "Your own level";
    }
}
