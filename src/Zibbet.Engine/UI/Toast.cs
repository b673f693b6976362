using Zibbet.Engine.Core;

namespace Zibbet.Engine.UI;

/// <summary>A short message drawn over everything near the bottom of the screen, fading out at its end.</summary>
public static class Toast
{
    public const float DefaultSeconds = 2.5f;

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> of real time, replacing any toast showing now.</summary>
    public static void Show(Runtime runtime, string message, float seconds = DefaultSeconds) =>
        runtime.GetOrAddModule<UiSystem>().ShowToast(message, seconds);
}
