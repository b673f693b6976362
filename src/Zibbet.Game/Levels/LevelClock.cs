using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Ui;

namespace Zibbet.Game.Levels;

/// <summary>
/// The run timer: a level's time in game time from when "Ready" goes (the start lock) to the
/// win, shown on screen when the player wants it and on the win dialog beside the best time.
/// </summary>
public sealed class LevelClock : Behaviour
{
    /// <summary>The hero is held this long at the start; the clock of a best time starts after it, as the records do.</summary>
    public const float StartLock = 2.5f;

    public Text? Hud;
    public Text? WinLine;
    public LevelController? Level;

    private double _start;
    private double? _stoppedAt;
    private int _shownTenths = -1;

    /// <summary>Seconds of play so far (or until the win).</summary>
    public float Seconds => (float)Math.Max(0.0, (_stoppedAt ?? Time.Now) - _start - StartLock);

    public bool Stopped => _stoppedAt is not null;

    /// <summary>The timer on the level's canvas, under the chick counter, and its line on the win dialog.</summary>
    public static LevelClock Add(SceneObject canvas, SceneObject win)
    {
        var clock = canvas.AddComponent<LevelClock>();
        clock.WinLine = win.Transform.Find("Panel")?.Find("RunTime")?.SceneObject.GetComponent<Text>();
        clock.Hud = UiFactory.Label(canvas, "RunTimer", "", new Vector2(0f, 1f), new Vector2(PausePanel.CornerWidth + 10f, -120f), new Vector2(260f, 60f), 44f, UiFactory.Ink, TextAlignment.MiddleLeft);
        clock.Hud.Enabled = false;
        return clock;
    }

    protected override void Start()
    {
        _start = Time.Now;
        Level ??= Runtime.Find("Zibbet")?.GetComponent<LevelController>();
    }

    protected override void Update()
    {
        if (_stoppedAt is null && Level is { WinStarted: true })
        {
            _stoppedAt = Time.Now;
            if (WinLine is not null)
            {
                int index = Scenes.Active.BuildIndex;
                var best = Records.BestTime(Runtime, index);
                WinLine.Value = best is { } b ? $"Time {Records.FormatTime(Seconds)}   Best {Records.FormatTime(b)}" : $"Time {Records.FormatTime(Seconds)}";
            }
        }

        if (Hud is null)
        {
            return;
        }

        bool shown = Prefs.RunTimer(Runtime);
        if (Hud.Enabled != shown)
        {
            Hud.Enabled = shown;
        }

        int tenths = (int)MathF.Round(Seconds * 10f);
        if (shown && tenths != _shownTenths)
        {
            _shownTenths = tenths;
            Hud.Value = Records.FormatTime(Seconds);
        }
    }
}
