using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Play;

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

    public SceneObject? joyStick;
    public SceneObject? joyStickBG;
    public Vector2 joyStickVec;
    public Vector2 joyStickTouchPos;

    /// <summary>The ring's resting place as its anchored position (canvas units), so a resized window does not move it.</summary>
    public Vector2 joyStickOriginalPos;

    /// <summary>The knob's farthest travel in screen pixels, measured again at each touch in case the window was resized.</summary>
    public float joyStickRadious;

    public PlayerCat? playercat;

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
        joyStickTouchPos = e.Position;
        MeasureReach();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.PointerId != _pointer || _ring is null)
        {
            return;
        }

        _ring.SetScreenPosition(joyStickTouchPos);
        _knob?.SetScreenPosition(joyStickTouchPos);
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != _pointer)
        {
            return;
        }

        var d = e.Position - joyStickTouchPos;
        float length = d.Length();
        joyStickVec = length > 1e-5f ? d / length : Vector2.Zero;
        if (_knob is not null && _ring?.GetScreenPosition() is { } ring)
        {
            // The knob slides only sideways, on the ring's line.
            _knob.SetScreenPosition(new Vector2(joyStickTouchPos.X + (joyStickVec.X * MathF.Min(length, joyStickRadious)), ring.Y));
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
        playercat ??= Find("Zibbet")?.GetComponent<PlayerCat>();
        _ring = joyStickBG?.GetComponent<RectTransform>();
        _knob = joyStick?.GetComponent<RectTransform>();
        joyStickOriginalPos = _ring?.AnchoredPosition ?? Vector2.Zero;
        MeasureReach();
    }

    protected override void Update()
    {
        if (playercat is null)
        {
            return;
        }

        int direction = joyStickVec.X > DeadZone ? 1 : joyStickVec.X < -DeadZone ? -1 : 0;
        if (direction != 0)
        {
            playercat.translation = joyStickVec.X;
        }

        // Only a change is passed on, and only what this joystick pressed is let go: resting, it
        // leaves alone a walk the keys or the arrows are making.
        if (direction == _steering)
        {
            return;
        }

        if (direction > 0)
        {
            playercat.rightPress();
        }
        else if (direction < 0)
        {
            playercat.leftPress();
        }
        else
        {
            playercat.PoiterUP();
        }

        _steering = direction;
    }

    protected override void OnDisable()
    {
        Rest();
        if (_steering != 0)
        {
            _steering = 0;
            playercat?.PoiterUP();
        }
    }

    private void Rest()
    {
        _pointer = -1;
        joyStickVec = Vector2.Zero;
        if (_ring is not null)
        {
            _ring.AnchoredPosition = joyStickOriginalPos;
        }

        if (_knob is not null)
        {
            _knob.AnchoredPosition = joyStickOriginalPos;
        }
    }

    private void MeasureReach()
    {
        if (_ring?.GetScreenRect() is { } rect)
        {
            joyStickRadious = rect.Height * ReachInRingHeights;
        }
    }
}
