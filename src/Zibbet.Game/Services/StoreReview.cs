using Zibbet.Engine.Core;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Services;

/// <summary>Asks the store for a review, through the ads object that holds the review prompt.</summary>
public static class StoreReview
{
    /// <summary>The first levels never earn the prompt: a new player is still finding the controls.</summary>
    public const int FirstLevelAsked = 4;

    public static void Request(Runtime runtime)
    {
        if (AdsManager.Exists(runtime))
        {
            AdsManager.Of(runtime)!.RequestReviewForAndroid();
        }
        else
        {
            runtime.Log.Info("In-app review requested (no ads object)");
        }
    }

    /// <summary>
    /// A level was won: from level 4 on (and the bonus level), while no review was launched, the prompt
    /// is due; it comes once the win board is closed and a menu shows, never over the board.
    /// </summary>
    public static void LevelWon(Runtime runtime, int buildIndex, string sceneName)
    {
        bool counts = buildIndex is >= FirstLevelAsked and <= GameScenes.LastLevel || sceneName == GameScenes.BonusName;
        if (!counts || runtime.Store.GetInt(Keys.ReviewAsked) != 0)
        {
            return;
        }

        if (AdsManager.Exists(runtime))
        {
            AdsManager.Of(runtime)!.ReviewDue = true;
        }
        else
        {
            runtime.Log.Info("In-app review due (no ads object)");
        }
    }
}
