using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;

namespace Zibbet.Engine.UI;

/// <summary>
/// The UI: keeps the canvases, sends pointer events in step 2 of the frame (right after input),
/// and builds the draw list the host replays: every root canvas by sorting order, then the
/// on-screen log, then the toast on top.
/// </summary>
public sealed class UiSystem : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private readonly UiLayoutBuilder _layout = new();
    private readonly PointerDispatcher _pointers = new();
    private readonly List<PointerSample> _samples = new();
    private readonly UiDrawList _drawList = new();
    private readonly ToastOverlay _toast = new();
    private readonly LogOverlay _log = new();
    private float _wheel;

    public override int Order => UiOrder;

    /// <summary>The font's metrics; the host sets its own, headless runs keep a fixed approximation.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>A sprite's size in pixels, for images that keep their aspect; the host that knows sprites sets it.</summary>
    public Func<object, Vector2>? SpriteSize { get; set; }

    /// <summary>Whether the on-screen log is shown.</summary>
    public bool LogVisible { get; set; }

    /// <summary>Every live canvas, root or nested, in the order they were made.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The toast showing now, or null.</summary>
    public string? ToastMessage => _toast.Active ? _toast.Message : null;

    /// <summary>The draw list of the last <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList => _drawList;

    public void ToggleLog() => LogVisible = !LogVisible;

    /// <summary>The last live canvas whose object is at the scene root with exactly this name: where dialogs made at run time go.</summary>
    public Canvas? FindRootCanvas(string name = "Canvas")
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.IsAlive && c.Transform.Parent is null && c.SceneObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    public void ShowToast(string message, float seconds = Toast.DefaultSeconds) => _toast.Show(message, seconds);

    /// <summary>The top-most raycast target under a screen point (pixels, y down), laid out as things stand now.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        _layout.Build(Runtime, _canvases, null, TextMeasurer, SpriteSize);
        return _layout.Raycast(screenPoint);
    }

    /// <summary>Lays everything out and lists what to draw this frame; the list is reused, so read it before the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        _layout.Build(Runtime, _canvases, _drawList, TextMeasurer, SpriteSize);
        if (LogVisible)
        {
            _log.Emit(_drawList, Runtime.Screen, Runtime.Log, TextMeasurer);
        }

        _toast.Emit(_drawList, Runtime.Screen, TextMeasurer);
        return _drawList;
    }

    /// <summary>This frame's touches (the mouse is touch 0 while held), the mouse hovering otherwise, the wheel and the log keys.</summary>
    private void FeedFrom(InputSystem input)
    {
        bool mouseListed = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            _samples.Add(new PointerSample(t.Id, t.Position, t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)));
            mouseListed |= t.Id == InputSystem.MouseTouchId;
        }

        if (!mouseListed)
        {
            _samples.Add(new PointerSample(InputSystem.MouseTouchId, input.MousePosition, false));
        }

        _wheel += input.Wheel;
        if (input.GetKeyDown(Key.Backquote) || input.GetKeyDown(Key.F1))
        {
            ToggleLog();
        }
    }

    /// <summary>One pointer for this frame's events: id 0 is the mouse. The pointers given in a frame are all the pointers there are.</summary>
    internal void SubmitPointer(int id, Vector2 position, bool down) => _samples.Add(new PointerSample(id, position, down));

    /// <summary>Mouse wheel notches this frame.</summary>
    internal void SubmitWheel(float notches) => _wheel += notches;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    /// <summary>Forgets canvases destroyed this frame, so scene after scene leaves nothing behind.</summary>
    protected internal override void EndFrame()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (!_canvases[i].IsAlive)
            {
                _canvases.RemoveAt(i);
            }
        }
    }

    protected internal override void ReadInput()
    {
        _toast.Advance(Runtime.Time.RealDelta);
        if (_samples.Count == 0 && Runtime.GetModule<InputSystem>() is { Source: not null } input)
        {
            FeedFrom(input);
        }

        if (_samples.Count > 0 || _pointers.ActivePointers > 0)
        {
            _layout.Build(Runtime, _canvases, null, TextMeasurer, SpriteSize);
            _pointers.Process(_samples, _wheel, _layout);
        }

        _samples.Clear();
        _wheel = 0f;
    }
}
