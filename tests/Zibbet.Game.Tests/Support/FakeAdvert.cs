using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>An advert the test shows, clicks and closes by hand.</summary>
internal sealed class FakeAdvert : IAdvert
{
    private Action<AdReward>? _earned;

    public FakeAdvert(AdKind kind) => Kind = kind;

    public event Action<long, string>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public event Action<ServiceError>? FullScreenFailed;

    public AdKind Kind { get; }

    public string ResponseInfo => "fake " + Kind;

    public bool Shown { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>Opening full screen fails, and the advert stays showable.</summary>
    public bool ShowFails { get; set; }

    public bool CanShow() => !Shown && !Destroyed;

    public void Show(Action<AdReward>? earned = null)
    {
        if (ShowFails)
        {
            FullScreenFailed?.Invoke(new ServiceError(1, "could not open"));
            return;
        }

        Shown = true;
        _earned = earned;
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(0, "USD");
    }

    /// <summary>The player closes it, after watching to the end or not.</summary>
    public void Close(bool watched = true)
    {
        if (watched)
        {
            _earned?.Invoke(new AdReward("Reward", 1));
        }

        FullScreenClosed?.Invoke();
    }

    public void Click() => Clicked?.Invoke();

    public void Destroy() => Destroyed = true;
}
