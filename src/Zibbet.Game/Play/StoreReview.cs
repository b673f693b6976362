using Zibbet.Engine.Core;

namespace Zibbet.Game.Play;

/// <summary>Asks the store for a review; the review service plugs in here once it exists.</summary>
public static class StoreReview
{
    public static void Request(Runtime runtime) => runtime.Log.Info("In-app review requested");
}
