using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Lives;

/// <summary>
/// Lives come back with time: before a level starts (or play goes on) it credits what the
/// time since the stamp has earned, then starts the level, or sends a player without lives
/// to the wait screen.
/// </summary>
public sealed class LivesRefill : Behaviour
{
    /// <summary>The level a player without lives was on the way to; the wait screen goes on to it.</summary>
    public static int PendingLevel(Runtime rt) => rt.GetOrAddModule<WaitingLevel>().Level;

    public static void SetPendingLevel(Runtime rt, int level) => rt.GetOrAddModule<WaitingLevel>().Level = level;

    public DateTime CurrentDate;
    public int Days;
    public int Hour;
    public int Minutes;
    public Slider? Loading;

    public void SaveTime() => LivesClock.Save(Runtime);

    /// <summary>Refills, then starts level <paramref name="levelindex"/> (true), or goes to "MinsWait" (false).</summary>
    public bool GetTimeAndCompare(int levelindex)
    {
        if (!Refill())
        {
            SetPendingLevel(Runtime, levelindex);
            Scenes.Load("MinsWait");
            return false;
        }

        StartRoutine(Load(levelindex));
        return true;
    }

    /// <summary>
    /// Credits the lives the time since the stamp has earned, as a level button's check does;
    /// true when there is a life to play with. The main menu runs it too, as it opens and while it shows.
    /// </summary>
    public bool Refill()
    {
        int lives = Store.GetInt(Keys.Lives);
        Compare();
        if (Days >= 1)
        {
            SetByTime(Math.Max(lives, 20));
        }
        else if (Hour >= 1)
        {
            SetByTime(Math.Max(lives, 5));
        }
        else if (lives <= 4 && Minutes >= 3)
        {
            int gained = Minutes / 3;
            if (lives + gained >= 6)
            {
                Store.SetInt(Keys.Lives, 5);
            }
            else
            {
                Store.SetInt(Keys.Lives, lives + gained);
                LivesClock.Save(Runtime);
            }
        }

        return Store.GetInt(Keys.Lives) > 0;
    }

    /// <summary>Refills, then goes on to the next scene (for <paramref name="i"/> 0 or 1), or to "MinsWait".</summary>
    public void GetStartTimeAndCompare(int i)
    {
        int lives = Store.GetInt(Keys.Lives);
        Compare();
        if (Days >= 1 || Hour >= 1)
        {
            SetByTime(Math.Max(lives, 5));
            Scenes.Load(Scenes.Active.BuildIndex + 1);
            return;
        }

        if (lives <= 4 && Minutes >= 3)
        {
            Store.SetInt(Keys.Lives, Math.Min(5, lives + (Minutes / 3)));
            LivesClock.Save(Runtime);
        }
        else if (lives <= 0)
        {
            Scenes.Load("MinsWait");
            return;
        }

        if (i is 0 or 1)
        {
            Scenes.Load(Scenes.Active.BuildIndex + 1);
        }
    }


    private void Compare()
    {
        CurrentDate = Device.Now;
        var elapsed = LivesClock.Elapsed(Runtime);
        Days = elapsed.Days;
        Hour = elapsed.Hours;
        Minutes = elapsed.Minutes;
    }

    // Lives set by the time away start the clock again, so the next check does not pay the same
    // hour again; and a refill never takes away lives bought above it.
    private void SetByTime(int lives)
    {
        Store.SetInt(Keys.Lives, lives);
        LivesClock.Save(Runtime);
    }

    private IEnumerator Load(int levelindex)
    {
        var op = Scenes.LoadInBackground(levelindex);
        while (op is { IsDone: false, IsCancelled: false })
        {
            if (Loading is not null)
            {
                Loading.Value = Math.Clamp(op.Progress / 0.9f, 0f, 1f);
            }

            yield return null;
        }
    }
}
