using Zibbet.Engine.Core;
using Zibbet.Game.Services;

namespace Zibbet.Game.Play;

/// <summary>Asks the store for a review, through the ads object that holds the review prompt.</summary>
public static class StoreReview
{
    public static void Request(Runtime runtime)
    {
        if (AdsManager.Exists(runtime))
        {
            AdsManager.Instance!.RequestReviewForAndroid();
        }
        else
        {
            runtime.Log.Info("In-app review requested (no ads object)");
        }
    }
}
