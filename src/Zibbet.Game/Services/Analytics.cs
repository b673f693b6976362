using Zibbet.Engine.Core;

namespace Zibbet.Game.Services;

/// <summary>The analytics reports the menus and dialogs send; written to the log until the analytics service is in.</summary>
public static class Analytics
{
    public static void Report(Runtime rt, string content, int level) =>
        rt.Log.Info($"Analytics: {content} {level.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
