/*
 * Adds up frame time from zero, shows its share of the limit on the bar if one is set, and loads
 * the main menu on the frame after the limit is reached.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.State;

/// <summary>The splash: fills its bar for <see cref="maxTime"/> seconds, then goes on to the main menu.</summary>
public sealed class SplashTimer : Behaviour
{
    public static SplashTimer? instance;

    public Image? timerBar;
    public float maxTime;
    /// <summary>
    /// Holds the time elapsed, not the time remaining: it climbs from 0 towards maxTime.
    /// </summary>
    public float timeLeft;

    protected override void Start()
    {
        instance = this;
        timeLeft = 0f;
        Log.Info("maxTime" + maxTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        // A maxTime of zero or less goes straight to the menu, so the division below never sees a
        // zero divisor.
        if (maxTime > timeLeft)
        {
            timeLeft += Time.Delta;
            if (timerBar is not null)
            {
                // The last step can pass 1: with maxTime 2, going from 1.99 to 2.01 gives 1.005.
                timerBar.FillAmount = timeLeft / maxTime;
            }
        }
        else
        {
            Scenes.Load("MainMenu");
        }
    }
}
