using Zibbet.Engine.Core;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// The live cameras and sprite renderers, kept as they are enabled and disabled so the host
/// never walks the object tree to draw. Each frame it writes the main camera's viewport to the
/// screen, before pointer events, so the UI lines up with the world.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    private const int InitialCapacity = 256;

    // Up to this many sprites out of place (things that moved in depth) are slotted in one by
    // one; more than that and a full sort is cheaper.
    private const int InsertionSortLimit = 32;

    private readonly List<Camera> _cameras = new();
    private SpriteRenderer[] _order = new SpriteRenderer[InitialCapacity];
    private DrawKey[] _keys = new DrawKey[InitialCapacity];
    private System.Numerics.Matrix4x4[] _worlds = new System.Numerics.Matrix4x4[InitialCapacity];
    private SpriteDrawItem[] _items = new SpriteDrawItem[InitialCapacity];
    private int _orderCount;
    private long _nextSerial = 1;

    /// <summary>Before input, so pointer positions meet this frame's viewport.</summary>
    public override int Order => InputOrder - 10;

    /// <summary>Enabled cameras on active objects, in the order they came alive.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// Enabled renderers on active objects that have a sprite and some alpha, back to front: by
    /// sorting order, then farther first, then older first. The span is reused: read it before
    /// the next call.
    /// </summary>
    public ReadOnlySpan<SpriteDrawItem> BuildDrawList()
    {
        // Last frame's order is the starting point: from one frame to the next it hardly changes.
        int n = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var r = _order[i];
            if (!r.Registered)
            {
                r.Listed = false;
                continue;
            }

            _order[n] = r;
            _worlds[n] = r.Transform.LocalToWorldMatrix;
            _keys[n] = new DrawKey(r.SortingOrder, _worlds[n].M43, r.Serial, n);
            n++;
        }

        Array.Clear(_order, n, _orderCount - n);
        _orderCount = n;
        Sort(n);

        if (_items.Length < n)
        {
            _items = new SpriteDrawItem[_order.Length];
        }

        int visible = 0;
        for (int i = 0; i < n; i++)
        {
            var r = _order[i];
            if (r.Sprite is null || r.Color.A <= 0f)
            {
                continue;
            }

            ref readonly var key = ref _keys[i];
            _items[visible++] = new SpriteDrawItem(r, _worlds[key.Gathered], key.SortingOrder, key.Depth);
        }

        return _items.AsSpan(0, visible);
    }

    /// <summary>Writes the main camera's letterboxed rectangle to the screen (the whole window without a camera).</summary>
    public void UpdateViewport()
    {
        var screen = Runtime.Screen;
        if (MainCamera is { } camera)
        {
            var (x, y, w, h) = camera.ViewportFor(screen.Width, screen.Height);
            screen.ViewportX = x;
            screen.ViewportY = y;
            screen.ViewportWidth = w;
            screen.ViewportHeight = h;
        }
        else
        {
            screen.ViewportX = 0f;
            screen.ViewportY = 0f;
            screen.ViewportWidth = 0f;
            screen.ViewportHeight = 0f;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            UpdateViewport();
        }
    }

    internal void RemoveCamera(Camera camera)
    {
        if (_cameras.Remove(camera))
        {
            UpdateViewport();
        }
    }

    internal void AddRenderer(SpriteRenderer renderer)
    {
        renderer.Registered = true;
        if (renderer.Serial == 0)
        {
            renderer.Serial = _nextSerial++;
        }

        if (renderer.Listed)
        {
            return;
        }

        if (_orderCount == _order.Length)
        {
            Array.Resize(ref _order, _order.Length * 2);
            Array.Resize(ref _keys, _order.Length);
            Array.Resize(ref _worlds, _order.Length);
        }

        _order[_orderCount++] = renderer;
        renderer.Listed = true;
    }

    internal void RemoveRenderer(SpriteRenderer renderer) => renderer.Registered = false;

    protected internal override void ReadInput() => UpdateViewport();

    protected internal override void EndFrame() => UpdateViewport();

    private void Sort(int n)
    {
        int outOfPlace = 0;
        for (int i = 1; i < n && outOfPlace <= InsertionSortLimit; i++)
        {
            if (DrawKey.Compare(_keys[i - 1], _keys[i]) > 0)
            {
                outOfPlace++;
            }
        }

        if (outOfPlace == 0)
        {
            return;
        }

        if (outOfPlace > InsertionSortLimit)
        {
            Array.Sort(_keys, _order, 0, n, DrawKey.BackToFront);
            return;
        }

        for (int i = 1; i < n; i++)
        {
            var key = _keys[i];
            var r = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawKey.Compare(_keys[j], key) > 0)
            {
                _keys[j + 1] = _keys[j];
                _order[j + 1] = _order[j];
                j--;
            }

            _keys[j + 1] = key;
            _order[j + 1] = r;
        }
    }
}
