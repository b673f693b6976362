using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Hero;

/// <summary>
/// A sideways joystick on its touch area: the ring jumps to where the finger went down, the knob
/// follows the finger sideways, and the hero walks left or right at full speed, or stops in the
/// dead zone. Positions are screen pixels (y down) except the ring's resting place.
/// </summary>
public sealed class JoystickMovement : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const float DeadZone = 0.1f;

    /// <summary>How far the knob may travel, in heights of the ring.</summary>
    public const float ReachInRingHeights = 4f;

    public SceneObject? JoyStick;
    public SceneObject? JoyStickBG;
    public Vector2 JoyStickVec;
    public Vector2 JoyStickTouchPos;

    /// <summary>The ring's resting place as its anchored position (canvas units), so a resized window does not move it.</summary>
    public Vector2 JoyStickOriginalPos;

    /// <summary>The knob's farthest travel in screen pixels, measured again at each touch in case the window was resized.</summary>
    public float JoyStickRadius;

    public HeroController? Hero;

    private RectTransform? _knob;
    private RectTransform? _ring;
    private int _pointer = -1;

    // -1, 0 or +1: the way this joystick last pressed the hero.
    private int _steering;

    // The latest finger down takes the joystick over: a press whose release went to an arrow
    // next to the touch area must not keep it from ever starting again.
    public void OnPointerDown(PointerEvent e)
    {
        _pointer = e.PointerId;

        // The pointer's own position: a mouse has no touch to look up, and with several fingers
        // down the latest one need not be the one on the joystick.
        JoyStickTouchPos = e.Position;
        MeasureReach();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.PointerId != _pointer || _ring is null)
        {
            return;
        }

        _ring.SetScreenPosition(JoyStickTouchPos);
        _knob?.SetScreenPosition(JoyStickTouchPos);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != _pointer)
        {
            return;
        }

        var d = e.Position - JoyStickTouchPos;
        float length = d.Length();
        JoyStickVec = length > 1e-5f ? d / length : Vector2.Zero;
        if (_knob is not null && _ring?.GetScreenPosition() is { } ring)
        {
            // The knob slides only sideways, on the ring's line.
            _knob.SetScreenPosition(new Vector2(JoyStickTouchPos.X + (JoyStickVec.X * MathF.Min(length, JoyStickRadius)), ring.Y));
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == _pointer)
        {
            Rest();
        }
    }

    protected override void Start()
    {
        Hero ??= Find("Zibbet")?.GetComponent<HeroController>();
        _ring = JoyStickBG?.GetComponent<RectTransform>();
        _knob = JoyStick?.GetComponent<RectTransform>();
        JoyStickOriginalPos = _ring?.AnchoredPosition ?? Vector2.Zero;
        MeasureReach();
    }

    protected override void Update()
    {
        if (Hero is null)
        {
            return;
        }

        int direction = JoyStickVec.X > DeadZone ? 1 : JoyStickVec.X < -DeadZone ? -1 : 0;
        if (direction != 0)
        {
            Hero.Translation = JoyStickVec.X;
        }

        // Only a change is passed on, and only what this joystick pressed is let go: resting, it
        // leaves alone a walk the keys or the arrows are making.
        if (direction == _steering)
        {
            return;
        }

        if (direction > 0)
        {
            Hero.RightPress();
        }
        else if (direction < 0)
        {
            Hero.LeftPress();
        }
        else
        {
            Hero.PointerUp();
        }

        _steering = direction;
    }

    protected override void OnDisable()
    {
        Rest();
        if (_steering != 0)
        {
            _steering = 0;
            Hero?.PointerUp();
        }
    }

    private void Rest()
    {
        _pointer = -1;
        JoyStickVec = Vector2.Zero;
        if (_ring is not null)
        {
            _ring.AnchoredPosition = JoyStickOriginalPos;
        }

        if (_knob is not null)
        {
            _knob.AnchoredPosition = JoyStickOriginalPos;
        }
    }

    private void MeasureReach()
    {
        if (_ring?.GetScreenRect() is { } rect)
        {
            JoyStickRadius = rect.Height * ReachInRingHeights;
        }
    }
}
