namespace Zibbet.Engine.Services;

/// <summary>One loaded advert, owned by whoever loaded it until it is destroyed. Its events come on the main thread.</summary>
public interface IAdvert
{
    AdKind Kind { get; }

    /// <summary>The network's description of where the advert came from, for the log.</summary>
    string ResponseInfo { get; }

    /// <summary>True while the advert is loaded and not yet shown (nor destroyed).</summary>
    bool CanShow();

    /// <summary>Shows it full screen; <paramref name="earned"/> is called for a rewarded advert watched to the end.</summary>
    void Show(Action<AdReward>? earned = null);

    void Destroy();

    /// <summary>The advert earned money: the value in millionths and the currency code.</summary>
    event Action<long, string>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    event Action<ServiceError>? FullScreenFailed;
}
