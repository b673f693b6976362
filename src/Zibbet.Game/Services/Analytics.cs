using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Game.Services;

/// <summary>The ad-impression reports the menus and dialogs send, with their content text and level number.</summary>
public static class Analytics
{
    public static void Report(Runtime rt, string content, int level) =>
        AdsManager.Report(rt, content, level, AnalyticsNames.EventAdImpression);
}
