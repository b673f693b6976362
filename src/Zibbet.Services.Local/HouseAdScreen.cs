using System.Globalization;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;
using Zibbet.Game.Ui;

namespace Zibbet.Services.Local;

/// <summary>
/// A house advert on screen: the game's art on a cream card over the dimmed game, a countdown and a
/// close button. The game stands still underneath, as a phone's game does under a full-screen advert.
/// An interstitial and an app-open advert close by themselves; a rewarded one counts down to its
/// reward and is then closed by the player (or closes itself a little later).
/// </summary>
internal sealed class HouseAdScreen : Behaviour
{
    public const int SortingOrder = 500;
    public const float InterstitialSeconds = 4f;
    public const float AppOpenSeconds = 3f;
    public const float RewardedSeconds = 5f;

    /// <summary>A rewarded advert still open this long after its reward closes itself.</summary>
    public const float LingerSeconds = 2f;

    /// <summary>When the console's "closed early" makes the player give up on a rewarded advert.</summary>
    public const float EarlyCloseSeconds = 1.5f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly string[] ClosesIn = Counts("Closes in ");
    private static readonly string[] RewardIn = Counts("Reward in ");

    private HouseAdvert _advert = null!;
    private Action<AdReward>? _earned;
    private Text _countdown = null!;
    private float _left;
    private int _shownSecond = -1;
    private bool _closesEarly;
    private bool _rewarded;
    private bool _closed;
    private float _resumeMaxDelta = Zibbet.Engine.Timing.Time.DefaultMaxDelta;

    /// <summary>Seconds until it closes, or until its reward for a rewarded advert.</summary>
    public float SecondsLeft => _left;

    public bool RewardEarned => _rewarded;

    public string Countdown => _countdown.Value;

    public static HouseAdScreen Open(Runtime rt, HouseAdvert advert, bool closesEarly, Action<AdReward>? earned)
    {
        var canvas = UiFactory.Canvas(rt, "HouseAdvert", SortingOrder);
        canvas.Tag = KeyFocus.ModalTag;
        rt.KeepAcrossScenes(canvas);
        var shade = UiFactory.Panel(canvas, "Shade", Middle, Vector2.Zero, new Vector2(1920f, 1080f), Color.FromBytes(20, 14, 8, 200));
        shade.SceneObject.GetComponent<RectTransform>()!.Stretch();

        var card = UiFactory.Picture(canvas, "Card", "panel_cream", Middle, Vector2.Zero, new Vector2(1500f, 900f));
        card.PreserveAspect = false;
        card.RaycastTarget = true;
        var creative = advert.Creative;
        var art = UiFactory.Picture(card.SceneObject, "Art", creative.Backdrop, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1340f, 440f));
        art.PreserveAspect = false;
        var pictures = creative.Pictures;
        for (int i = 0; i < pictures.Count; i++)
        {
            float x = (i - ((pictures.Count - 1) / 2f)) * 230f;
            UiFactory.Picture(art.SceneObject, "Picture" + i, pictures[i], new Vector2(0.5f, 0f), new Vector2(x, 30f), new Vector2(200f, 200f));
        }

        UiFactory.Label(card.SceneObject, "Headline", creative.Headline, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1340f, 90f), 68f);
        UiFactory.Label(card.SceneObject, "Line", creative.Line, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1300f, 100f), 40f);
        var badge = UiFactory.Panel(card.SceneObject, "Badge", new Vector2(0f, 1f), new Vector2(80f, -36f), new Vector2(320f, 56f), Color.FromBytes(59, 36, 20, 220));
        UiFactory.Label(badge.SceneObject, "Text", "House advert", Middle, Vector2.Zero, new Vector2(320f, 56f), 32f, UiFactory.Cream);
        var countdown = UiFactory.Label(card.SceneObject, "Countdown", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(800f, 70f), 40f, Color.FromBytes(120, 80, 40));

        var screen = canvas.AddComponent<HouseAdScreen>();
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(advert.OnClicked);
        UiFactory.PictureButton(card.SceneObject, "Close", "btn_round_close", new Vector2(1f, 1f), new Vector2(-20f, -20f), 110f, screen.CloseByPlayer);
        screen._advert = advert;
        screen._earned = earned;
        screen._countdown = countdown;
        screen._closesEarly = closesEarly;
        screen._left = advert.Kind switch
        {
            AdKind.Rewarded => RewardedSeconds,
            AdKind.AppOpen => AppOpenSeconds,
            _ => InterstitialSeconds,
        };
        screen.Hold(true);
        screen.ShowCount();
        return screen;
    }

    /// <summary>The close button (or Escape).</summary>
    public void CloseByPlayer() => Close();

    /// <summary>Lets go of the screen without telling anybody (the advert was destroyed).</summary>
    public void CloseQuietly()
    {
        if (!_closed)
        {
            _closed = true;
            Hold(false);
            Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }

        float before = _left;
        _left -= Time.RealDelta;
        if (_closesEarly && _advert.Kind == AdKind.Rewarded && RewardedSeconds - _left >= EarlyCloseSeconds && !_rewarded)
        {
            Close();
            return;
        }

        if (_left > 0f)
        {
            ShowCount();
            return;
        }

        if (_advert.Kind != AdKind.Rewarded)
        {
            Close();
            return;
        }

        if (!_rewarded)
        {
            _rewarded = true;
            _countdown.Value = "Reward earned: close the advert to collect it";
            _earned?.Invoke(new AdReward("Reward", 1));
        }
        else if (before > -LingerSeconds && _left <= -LingerSeconds)
        {
            Close();
        }
    }

    // The game gets no time while an advert is up (its time scale is left alone, for after the advert),
    // and a level run being recorded notes the frames as taking none, as a replay without the advert runs them.
    // A second advert over the first keeps the hold until the last one closes.
    private void Hold(bool held)
    {
        var time = Runtime.Time;
        var other = OtherOpen();
        if (held)
        {
            _resumeMaxDelta = other?._resumeMaxDelta ?? time.MaxDelta;
            time.MaxDelta = 0f;
        }
        else if (other is null)
        {
            time.MaxDelta = _resumeMaxDelta;
        }

        if (Runtime.GetModule<ReplayRecorder>() is { } recorder)
        {
            recorder.Held = held || other is not null;
        }
    }

    private HouseAdScreen? OtherOpen()
    {
        foreach (var screen in Runtime.FindComponents<HouseAdScreen>())
        {
            if (screen != this && !screen._closed)
            {
                return screen;
            }
        }

        return null;
    }

    private void Close()
    {
        if (_closed)
        {
            return;
        }

        CloseQuietly();
        _advert.OnClosed();
    }

    private void ShowCount()
    {
        int second = (int)MathF.Ceiling(_left);
        if (second != _shownSecond && second >= 1)
        {
            _shownSecond = second;
            var table = _advert.Kind == AdKind.Rewarded ? RewardIn : ClosesIn;
            _countdown.Value = table[Math.Min(second, table.Length - 1)];
        }
    }

    private static string[] Counts(string prefix)
    {
        var counts = new string[10];
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return counts;
    }
}
