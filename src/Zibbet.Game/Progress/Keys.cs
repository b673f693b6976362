namespace Zibbet.Game.Progress;

/// <summary>The settings-store keys. They are the saved format: never rename one.</summary>
public static class Keys
{
    public const string ClearedLevels = "ClearedLevels";
    public const string Eggs = "Eggs";
    public const string Lives = "Lives";
    public const string Shield = "Shield";
    public const string Thunder = "Thunder";
    public const string GoToHome = "GoToHome";
    public const string Thorn = "kanta";
    public const string Ads = "ads";

    /// <summary>1 while the hero's shield is up (not the "Shield" counter).</summary>
    public const string ShieldUp = "shield";

    public const string Sound = "Sound";
    public const string RightHanded = "Right";
    public const string Score = "Scores";
    public const string TutorialStarted = "F";
    public const string FirstPassDone = "Cleared";
    public const string ReviewAsked = "inappreview";
    public const string SquirrelsKilled = "killedSq";
    public const string Skip = "Skip";
    public const string RefillStamp = "sysString";
    public const string LastDeathLevel = "leveltrack";
    public const string PowerUpBought = "Buy";
    public const string EggsVideoUsed = "EggsReward";
    public const string LoadingStarted = "loadingAds";
    public const string CoinTotal = "CountDollar";
    public const string PendingPrize = "BPrize";

    // Keys of the game's own, beside the ones above.

    /// <summary>Set when level 1 is won: with "ClearedLevels" still at 1, nothing else tells that win from a fresh game.</summary>
    public const string FirstWin = "FirstWin";

    /// <summary>Followed by the two-digit level: the best time, in tenths of a second.</summary>
    public const string BestTimePrefix = "BestTime";

    /// <summary>Followed by an achievement's id: 1 once earned.</summary>
    public const string AchievementPrefix = "Ach";

    /// <summary>Present (as text) once the hint about the screen's edges joining up has shown.</summary>
    public const string WrapHintSeen = "WrapHint";

    /// <summary>1 = the player turned adverts off in the settings.</summary>
    public const string AdsOff = "AdsOff";

    /// <summary>The analytics user id, made at random once per install (and only with consent).</summary>
    public const string AnalyticsUser = "AnalyticsUser";

    /// <summary>The store's ids of the last egg-pack payments credited, so a payment handed over again is not paid twice.</summary>
    public const string IapReceipts = "IapReceipts";

    // The desktop settings. Every one is read through Prefs, which clamps a hand-edited value.

    /// <summary>Music volume, 0 to 100 (absent: 100).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>1 with the music off and the effects still on; 0 or absent, the music plays.</summary>
    public const string MusicOff = "MusicOff";

    /// <summary>Sound-effect volume, 0 to 100 (absent: 100).</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>1 to start full screen; kept when F11 or the settings switch it.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The window's place and size when it last closed, in screen pixels.</summary>
    public const string WindowX = "WindowX";

    public const string WindowY = "WindowY";

    public const string WindowWidth = "WindowWidth";

    public const string WindowHeight = "WindowHeight";

    /// <summary>The on-screen controls: 0 once a finger touches (absent), 1 always, 2 never.</summary>
    public const string TouchControls = "TouchControls";

    /// <summary>Game speed in percent: 100 (absent), 80 or 60.</summary>
    public const string GameSpeed = "GameSpeed";

    /// <summary>1 softens the thunder's flash and the screen shakes.</summary>
    public const string ReducedFlashing = "ReducedFlashing";

    /// <summary>1 gives the jump a grace after a ledge and keeps a press made just before landing.</summary>
    public const string ForgivingJump = "ForgivingJump";

    /// <summary>1 shows the level's running time on screen.</summary>
    public const string RunTimer = "RunTimer";

    /// <summary>Followed by an action and "1", "2", "3" or "Pad": the key or button bound to it, by name ("-" for none).</summary>
    public const string BindPrefix = "Bind";
}
