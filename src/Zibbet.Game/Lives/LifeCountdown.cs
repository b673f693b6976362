using System.Collections;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Lives;

/// <summary>The wait for a life: a live countdown to the next one.</summary>
public sealed class LifeCountdown : Behaviour
{
    public Text? MinutesText;
    public Text? SecondsText;
    public int MinutesShown;
    public int SecondsShown;
    public SceneObject? Cross;
    public DateTime CurrentDate;

    private bool _shown;

    /// <summary>Closes the wait dialog.</summary>
    public void MainMenu() => Destroy(SceneObject);

    /// <summary>
    /// The time left until the next life comes back. The whole time since the stamp counts,
    /// hours and days too: once a life is due the clock shows 00:00.
    /// </summary>
    public void TimeGet()
    {
        CurrentDate = Device.Now;

        // Counted as the clock always has: 02:59 the moment a life is lost, 00:00 once it is back.
        int left = (int)Math.Max(0, (LivesClock.PerLife - LivesClock.Elapsed(Runtime)).TotalSeconds - 1);
        int m = left / 60;
        int s = left % 60;
        if (_shown && m == MinutesShown && s == SecondsShown)
        {
            return;
        }

        _shown = true;
        MinutesShown = m;
        SecondsShown = s;
        if (MinutesText is not null)
        {
            MinutesText.Value = TwoDigits(MinutesShown);
        }

        if (SecondsText is not null)
        {
            SecondsText.Value = TwoDigits(SecondsShown);
        }
    }

    protected override void Start()
    {
        if (Scenes.Active.BuildIndex != 0)
        {
            Cross?.SetActive(false);
            StartRoutine(Wait());
        }

        TimeGet();
    }

    protected override void Update() => TimeGet();

    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        Cross?.SetActive(true);
    }

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);
}
