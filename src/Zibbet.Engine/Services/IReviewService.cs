namespace Zibbet.Engine.Services;

/// <summary>The store's review prompt: ask for a flow, then launch it.</summary>
public interface IReviewService
{
    ServiceRequest<ReviewFlow> RequestReviewFlow();

    /// <summary>Shows the prompt; the request says whether the player went on to the store page.</summary>
    ServiceRequest<bool> LaunchReviewFlow(ReviewFlow flow);
}
