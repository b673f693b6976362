using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Ui;

/// <summary>
/// Steers a screen's buttons from the keyboard or a pad: an arrow (or WASD, or the d-pad) moves a
/// glow to the nearest button that way, Tab to the next, Enter, Space or the pad's A presses the one glowing. Nothing glows
/// until an arrow is pressed (unless a first button is given), so the screen looks the same to the mouse.
/// </summary>
public sealed class KeyFocus : Behaviour
{
    /// <summary>How much larger than its button the glow on it is.</summary>
    public const float GlowGrowth = 1.3f;

    /// <summary>Canvas units kept between a focused button and the edge of its scroll view.</summary>
    public const float ScrollMargin = 60f;

    /// <summary>The tag of a screen that takes everything over whatever is under it (a service's dialog, an advert, "Leave Zibbet?").</summary>
    public const string ModalTag = "Modal";

    private const string GlowSprite = "hint_glow";

    /// <summary>The buttons steered among, in the order the first arrow looks at them.</summary>
    public List<Button> Buttons = new();

    /// <summary>Where the first arrow puts the glow (the furthest level, say); the first usable button when null.</summary>
    public Button? First;

    /// <summary>The glow is on <see cref="First"/> as soon as the screen shows (a dialog's own answer), not only after an arrow.</summary>
    public bool GlowAtOnce;

    /// <summary>The scroll view the buttons slide in: it follows the glow so the focused button is in view.</summary>
    public ScrollView? Scroll;

    /// <summary>While something tagged so is open over the screen, it is that one's keys, not these.</summary>
    public string? StandDownUnder;

    /// <summary>True while the screen's own dialogs are open over these buttons, which then take no keys.</summary>
    public Func<bool>? StandDown;

    private Button? _focused;
    private Image? _glow;
    private long _shownFrame;

    public Button? Focused => _focused;

    /// <summary>Puts the glow on <paramref name="button"/> (null takes it away).</summary>
    public void Focus(Button? button)
    {
        _focused = button;
        var glow = Glow();
        if (button is null || button.GetComponent<RectTransform>() is not { } target)
        {
            glow.SceneObject.SetActive(false);
            return;
        }

        // Over the button's face, under its caption, a little larger than the button: it moves and slides with it.
        var rect = glow.GetComponent<RectTransform>()!;
        glow.Transform.SetParent(button.Transform, worldPositionStays: false);
        glow.Transform.SetAsFirstSibling();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = target.SizeDelta * (GlowGrowth - 1f);
        glow.SceneObject.SetActive(true);
        KeepInView();
    }

    protected override void OnEnable()
    {
        _shownFrame = Time.Frame;
        Focus(GlowAtOnce && First is not null && Usable(First) ? First : null);
    }

    // Made in code, the buttons are handed over after the component is on: the first one glows from here.
    protected override void Start()
    {
        if (GlowAtOnce && _focused is null && First is not null && Usable(First))
        {
            Focus(First);
        }
    }

    protected override void Update()
    {
        // The key that opened the screen is not an answer to it.
        if (Time.Frame == _shownFrame || (StandDownUnder is not null && FindWithTag(StandDownUnder) is not null) || StandDown?.Invoke() == true
            || (FindWithTag(ModalTag) is { } modal && modal != Transform.Root.SceneObject))
        {
            return;
        }

        if (_focused is not null && !Usable(_focused))
        {
            Focus(null);
        }

        // The physical keys, whatever the actions are bound to: the arrows (and WASD, and the d-pad) steer a menu.
        var pressed = Input.DevicePressed;
        var way = pressed switch
        {
            DeviceButton.Left or DeviceButton.A or DeviceButton.PadLeft => new Vector2(-1f, 0f),
            DeviceButton.Right or DeviceButton.D or DeviceButton.PadRight => new Vector2(1f, 0f),
            DeviceButton.Up or DeviceButton.W or DeviceButton.PadUp => new Vector2(0f, 1f),
            DeviceButton.Down or DeviceButton.S or DeviceButton.PadDown => new Vector2(0f, -1f),
            _ => Vector2.Zero,
        };
        if (way != Vector2.Zero)
        {
            Focus(_focused is null ? FirstUsable() : Nearest(_focused, way) ?? _focused);
        }
        else if (pressed == DeviceButton.Tab)
        {
            Focus(Following(_focused));
        }
        else if (_focused is not null && (Input.GetKeyDown(Key.Enter) || pressed is DeviceButton.Space or DeviceButton.PadA))
        {
            _focused.Click();
        }
    }

    private static bool Usable(Button button) => button.IsAlive && button.SceneObject.ActiveInHierarchy && button.IsInteractable();

    private Button? FirstUsable()
    {
        if (First is not null && Usable(First))
        {
            return First;
        }

        foreach (var b in Buttons)
        {
            if (Usable(b))
            {
                return b;
            }
        }

        return null;
    }

    // Tab: the next usable button in the list's order, round to the first.
    private Button? Following(Button? from)
    {
        int at = from is null ? -1 : Buttons.IndexOf(from);
        for (int i = 1; i <= Buttons.Count; i++)
        {
            var b = Buttons[(at + i + Buttons.Count) % Buttons.Count];
            if (Usable(b))
            {
                return b;
            }
        }

        return from;
    }

    // The closest button that lies that way, straight ahead counting more than off to the side.
    private Button? Nearest(Button from, Vector2 way)
    {
        if (Centre(from) is not { } start)
        {
            return null;
        }

        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in Buttons)
        {
            if (b == from || !Usable(b) || Centre(b) is not { } at)
            {
                continue;
            }

            var delta = at - start;
            float ahead = Vector2.Dot(delta, way);
            if (ahead <= 1f)
            {
                continue;
            }

            float aside = (delta - (ahead * way)).Length();
            float score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    // In canvas units (y up), which a screen of any size, or none, lays out the same.
    private static Vector2? Centre(Button b) => b.GetComponent<RectTransform>()?.GetCanvasRect()?.Center;

    private void KeepInView()
    {
        if (Scroll is not { Overflow: > 0f } view || _focused?.GetComponent<RectTransform>()?.GetCanvasRect() is not { } target
            || view.GetComponent<RectTransform>()?.GetCanvasRect() is not { } port)
        {
            return;
        }

        float shift = 0f;
        if (target.X < port.X + ScrollMargin)
        {
            shift = target.X - (port.X + ScrollMargin);
        }
        else if (target.XMax > port.XMax - ScrollMargin)
        {
            shift = target.XMax - (port.XMax - ScrollMargin);
        }

        if (shift != 0f)
        {
            view.HorizontalNormalizedPosition += shift / view.Overflow;
        }
    }

    private Image Glow()
    {
        if (_glow is { IsAlive: true })
        {
            return _glow;
        }

        var obj = Runtime.CreateObject("KeyFocusGlow", Transform);
        obj.AddComponent<RectTransform>();
        _glow = obj.AddComponent<Image>();
        _glow.Sprite = Runtime.GetOrAddModule<Zibbet.Engine.Rendering.SpriteLibrary>().Get(GlowSprite);
        _glow.PreserveAspect = false;
        _glow.RaycastTarget = false;
        obj.SetActive(false);
        return _glow;
    }
}
