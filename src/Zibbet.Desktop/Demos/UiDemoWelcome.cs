using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Demos;

/// <summary>Greets with a toast, so the demo shows one without a click.</summary>
internal sealed class UiDemoWelcome : Behaviour
{
    private const float Seconds = 4f;

    protected override void Start()
    {
        Toast.Show(Runtime, "Welcome! Click a button, drag the slider or the level strip", Seconds);
        Log.Info("UI demo ready: <color=green>press ` or F1</color> for the on-screen log");
    }
}
