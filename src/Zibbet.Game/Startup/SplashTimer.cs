using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Startup;

/// <summary>The splash: fills its bar for <see cref="MaxTime"/> seconds, then goes on to the main menu.</summary>
public sealed class SplashTimer : Behaviour
{
    public Image? TimerBar;
    public float MaxTime;
    public float TimeLeft;

    protected override void Start()
    {
        TimeLeft = 0f;
        Log.Info("maxTime" + MaxTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (MaxTime > TimeLeft)
        {
            TimeLeft += Time.Delta;
            if (TimerBar is not null)
            {
                TimerBar.FillAmount = TimeLeft / MaxTime;
            }
        }
        else
        {
            Scenes.Load("MainMenu");
        }
    }
}
