/*
 * Asks the player for a rating in two steps, each answered through a request object.
 * RequestReviewFlow posts its checks and either fails the request or completes it with a numbered
 * flow; LaunchReviewFlow then opens the dialog, whose buttons complete the second request. Both
 * steps share the dialog field and the page address given at construction.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>The review prompt on the desktop: a small dialog; only its yes opens the project page (with none configured there is no prompt).</summary>
internal sealed class DesktopReview : IReviewService
{
    public const string Question = "Enjoying Zibbet? A rating in the store helps other players find it. It takes a minute.";

    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private readonly string _storePage;
    private ServiceDialog? _dialog;
    private int _flows;

    public DesktopReview(Runtime runtime, string storePage)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
        _storePage = storePage;
    }

    /// <summary>
    /// Checks IsOpen as well as the field, so a dialog closed without an answer does not count as
    /// showing.
    /// </summary>
    public ServiceDialog? Dialog => _dialog is { IsOpen: true } ? _dialog : null;

    public ServiceRequest<ReviewFlow> RequestReviewFlow()
    {
        var request = new ServiceRequest<ReviewFlow>();
        // The fault setting and open dialog are judged when this callback runs, not when the flow
        // is asked for.
        _services.Post(() =>
        {
            if (_services.Faults.Review == ReviewFault.Fails || Dialog is not null)
            {
                request.Fail(new ServiceError(1, "The store did not give a review flow"));
            }
            else if (_storePage.Length == 0)
            {
                // Nowhere to rate the game: the prompt would only open nothing.
                request.Fail(new ServiceError(2, "No project page is configured to rate Zibbet on"));
            }
            else
            {
                // Only successes advance the count, so the first flow granted is 1.
                request.Complete(new ReviewFlow(++_flows));
            }
        });
        return request;
    }

    public ServiceRequest<bool> LaunchReviewFlow(ReviewFlow flow)
    {
        var request = new ServiceRequest<bool>();
        void Answer(bool yes)
        {
            _dialog?.Close();
            _dialog = null;
            // A "no" short-circuits before OpenUrl; true needs both a "yes" and OpenUrl returning
            // true.
            request.Complete(yes && _runtime.Device.OpenUrl(_storePage));
        }

        _dialog = ServiceDialog.Open(_runtime, "ReviewPrompt", "Rate Zibbet", Question, ("Rate Zibbet", () => Answer(true)), ("Not now", () => Answer(false)));
        return request;
    }
}
