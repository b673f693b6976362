namespace Zibbet.Game.State;

/// <summary>The settings-store keys. They are the saved format: never rename one.</summary>
public static class Keys
{
    public const string ClearedLevels = "ClearedLevels";
    public const string Eggs = "Eggs";
    public const string Lives = "Lives";
    public const string Shield = "Shield";
    public const string Thunder = "Thunder";
    public const string GoToHome = "GoToHome";
    public const string Kanta = "kanta";
    public const string Ads = "ads";

    /// <summary>1 while the hero's shield is up (not the "Shield" counter).</summary>
    public const string ShieldUp = "shield";

    public const string Sound = "Sound";
    public const string Right = "Right";
    public const string Scores = "Scores";
    public const string F = "F";
    public const string Cleared = "Cleared";
    public const string InAppReview = "inappreview";
    public const string KilledSq = "killedSq";
    public const string Skip = "Skip";
    public const string SysString = "sysString";
    public const string LevelTrack = "leveltrack";
    public const string Buy = "Buy";
    public const string EggsReward = "EggsReward";
    public const string LoadingAds = "loadingAds";
    public const string CountDollar = "CountDollar";
    public const string BPrize = "BPrize";

    // Keys of the game's own, beside the ones above.

    /// <summary>Set when level 1 is won: with "ClearedLevels" still at 1, nothing else tells that win from a fresh game.</summary>
    public const string FirstWin = "FirstWin";

    /// <summary>Followed by the two-digit level: the best time, in tenths of a second.</summary>
    public const string BestTimePrefix = "BestTime";

    /// <summary>Followed by an achievement's id: 1 once earned.</summary>
    public const string AchievementPrefix = "Ach";

    /// <summary>1 = the player turned adverts off in the settings.</summary>
    public const string AdsOff = "AdsOff";

    /// <summary>The analytics user id, made at random once per install (and only with consent).</summary>
    public const string AnalyticsUser = "AnalyticsUser";

    /// <summary>The store's ids of the last egg-pack payments credited, so a payment handed over again is not paid twice.</summary>
    public const string IapReceipts = "IapReceipts";
}
