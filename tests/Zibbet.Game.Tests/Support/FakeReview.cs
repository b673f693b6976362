/*
 * Answers both steps of a review at once and counts each call, so a test can read how often the
 * game asked and launched.
 */
using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>A review service that grants or refuses the flow at once.</summary>
internal sealed class FakeReview : IReviewService
{
    public bool Refuse { get; set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public ServiceRequest<ReviewFlow> RequestReviewFlow()
    {
        Requests++;
        // Requests is already raised here, so the first flow carries 1.
        return Refuse ? ServiceRequest<ReviewFlow>.Failed(new ServiceError(2, "no flow")) : ServiceRequest<ReviewFlow>.Done(new ReviewFlow(Requests));
    }

    public ServiceRequest<bool> LaunchReviewFlow(ReviewFlow flow)
    {
        Launches++;
        return ServiceRequest<bool>.Done(false);
    }
}
