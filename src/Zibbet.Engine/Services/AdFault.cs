namespace Zibbet.Engine.Services;

public enum AdFault
{
    None,

    /// <summary>Every load answers that there is no advert to give.</summary>
    NoFill,

    /// <summary>Every load fails with a network error.</summary>
    LoadError,

    /// <summary>A rewarded advert is closed before its end, so no reward is reported earned.</summary>
    ClosedEarly,

    /// <summary>A loaded advert fails to open full screen.</summary>
    ShowFails,
}
