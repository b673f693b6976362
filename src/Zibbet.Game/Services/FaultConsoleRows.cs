namespace Zibbet.Game.Services;

/// <summary>The fault console's rows in the game's words, top to bottom; the labels follow the order of the service's settings.</summary>
public static class FaultConsoleRows
{
    public static IReadOnlyList<FaultConsoleRow> All { get; } =
    [
        new("net", "Internet", ["as the device says", "offline", "online"]),
        new("ads", "Adverts", ["normal", "no fill", "load error", "rewarded closed early", "fail to open"]),
        new("consent", "Consent", ["normal", "form required", "declined", "check fails"]),
        new("analytics", "Analytics", ["normal", "unavailable"]),
        new("update", "Update", ["as the manifest says", "update available", "check fails"]),
        new("review", "Review", ["normal", "request fails"]),
        new("iap", "Egg packs", ["normal", "payment declined", "payment pending", "stopped after payment", "unknown product", "store does not start", "not for sale"]),
        new("online", "Online", ["normal", "server down", "slow (5 s)", "refusing", "garbage"]),
    ];
}
