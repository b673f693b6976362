using System.Collections;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Meta;

/// <summary>The wait for a life: a live countdown to the next one.</summary>
public sealed class WaitforMins : Behaviour
{
    public Text? Mins;
    public Text? Secs;
    public int mins;
    public int secs;
    public SceneObject? cross;
    public DateTime currentDate;

    private bool _shown;

    /// <summary>Closes the wait dialog.</summary>
    public void mainMenu() => Destroy(SceneObject);

    /// <summary>
    /// The time left until the next life comes back. The whole time since the stamp counts,
    /// hours and days too: once a life is due the clock shows 00:00.
    /// </summary>
    public void timeGet()
    {
        currentDate = Device.Now;

        // Counted as the clock always has: 02:59 the moment a life is lost, 00:00 once it is back.
        int left = (int)Math.Max(0, (LivesClock.PerLife - LivesClock.Elapsed(Runtime)).TotalSeconds - 1);
        int m = left / 60;
        int s = left % 60;
        if (_shown && m == mins && s == secs)
        {
            return;
        }

        _shown = true;
        mins = m;
        secs = s;
        if (Mins is not null)
        {
            Mins.Value = TwoDigits(mins);
        }

        if (Secs is not null)
        {
            Secs.Value = TwoDigits(secs);
        }
    }

    protected override void Start()
    {
        if (Scenes.Active.BuildIndex != 0)
        {
            cross?.SetActive(false);
            StartRoutine(wait());
        }

        timeGet();
    }

    protected override void Update() => timeGet();

    private IEnumerator wait()
    {
        yield return Wait.Seconds(1f);
        cross?.SetActive(true);
    }

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);
}
