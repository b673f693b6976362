using System.Numerics;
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

    // Renderers in the order they were listed, which is close to the order they sit in memory:
    // gathering walks them in that order, and each keeps its slot (its index here) until one
    // before it leaves.
    private SpriteRenderer[] _listed = new SpriteRenderer[InitialCapacity];

    // Each renderer's transform, kept beside it: one pointer fewer to chase per sprite per frame.
    private Transform[] _transforms = new Transform[InitialCapacity];
    private Matrix4x4[] _worlds = new Matrix4x4[InitialCapacity];
    private DrawKey[] _keys = new DrawKey[InitialCapacity];
    private bool[] _shown = new bool[InitialCapacity];
    private int[] _remap = new int[InitialCapacity];
    private int _listedCount;

    // Last frame's draw order as slots, and the keys laid out in that order for sorting.
    private int[] _sorted = new int[InitialCapacity];
    private DrawKey[] _sortedKeys = new DrawKey[InitialCapacity];
    private int _sortedCount;

    private SpriteDrawItem[] _items = new SpriteDrawItem[InitialCapacity];
    private long _nextSerial = 1;

    // Renderers disabled since the last gather (a few may have come back since).
    private int _departed;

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
        int n = Gather();
        Sort(n);

        int visible = 0;
        for (int i = 0; i < n; i++)
        {
            int slot = _sorted[i];
            if (_shown[slot])
            {
                ref readonly var key = ref _keys[slot];
                _items[visible++] = new SpriteDrawItem(_listed[slot], _worlds, slot, key.SortingOrder, key.Depth);
            }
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

        if (_listedCount == _listed.Length)
        {
            int size = _listed.Length * 2;
            Array.Resize(ref _listed, size);
            Array.Resize(ref _transforms, size);
            Array.Resize(ref _worlds, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _shown, size);
            Array.Resize(ref _remap, size);
            Array.Resize(ref _sorted, size);
            Array.Resize(ref _sortedKeys, size);
            Array.Resize(ref _items, size);
        }

        _transforms[_listedCount] = renderer.Transform;
        _listed[_listedCount++] = renderer;
        renderer.Listed = true;
    }

    internal void RemoveRenderer(SpriteRenderer renderer)
    {
        renderer.Registered = false;
        _departed++;
    }

    /// <summary>Renderers held in the list, live or waiting to be dropped at the next gather.</summary>
    internal int ListedCount => _listedCount;

    protected internal override void ReadInput() => UpdateViewport();

    protected internal override void EndFrame()
    {
        // Drawing gathers every frame; a run that never draws (headless: tests, the solver, replays)
        // would otherwise keep every renderer that ever lived, and the objects behind them.
        if (_departed >= InitialCapacity)
        {
            Gather();
        }

        UpdateViewport();
    }

    /// <summary>Reads every live renderer into its slot, dropping those that left; returns how many are live.</summary>
    private int Gather()
    {
        _departed = 0;
        int n = 0;
        var listed = _listed;
        var transforms = _transforms;
        for (int i = 0; i < _listedCount; i++)
        {
            var r = listed[i];
            if (!r.Registered)
            {
                r.Listed = false;
                _remap[i] = -1;
                continue;
            }

            if (n != i)
            {
                listed[n] = r;
                transforms[n] = transforms[i];
            }

            _remap[i] = n;
            ref var world = ref _worlds[n];
            world = transforms[n].LocalToWorldMatrix;
            _keys[n] = new DrawKey(r.SortingOrder, world.M43, r.Serial, n);
            _shown[n] = r.Sprite is not null && r.Color.A > 0f;
            n++;
        }

        if (n < _listedCount)
        {
            // Last frame's order, carried over to the slots as they are now.
            Array.Clear(listed, n, _listedCount - n);
            Array.Clear(transforms, n, _listedCount - n);
            int kept = 0;
            for (int i = 0; i < _sortedCount; i++)
            {
                int slot = _remap[_sorted[i]];
                if (slot >= 0)
                {
                    _sorted[kept++] = slot;
                }
            }

            _sortedCount = kept;
        }

        // Newcomers go at the end, for the sort to slot in.
        for (int i = _sortedCount; i < n; i++)
        {
            _sorted[i] = i;
        }

        _listedCount = n;
        _sortedCount = n;
        return n;
    }

    /// <summary>Brings the slots into draw order, starting from last frame's.</summary>
    private void Sort(int n)
    {
        int outOfPlace = 0;
        for (int i = 1; i < n && outOfPlace <= InsertionSortLimit; i++)
        {
            if (DrawKey.Compare(_keys[_sorted[i - 1]], _keys[_sorted[i]]) > 0)
            {
                outOfPlace++;
            }
        }

        if (outOfPlace == 0)
        {
            return;
        }

        var keys = _sortedKeys;
        for (int i = 0; i < n; i++)
        {
            keys[i] = _keys[_sorted[i]];
        }

        if (outOfPlace > InsertionSortLimit)
        {
            Array.Sort(keys, 0, n, DrawKey.BackToFront);
        }
        else
        {
            for (int i = 1; i < n; i++)
            {
                var key = keys[i];
                int j = i - 1;
                while (j >= 0 && DrawKey.Compare(keys[j], key) > 0)
                {
                    keys[j + 1] = keys[j];
                    j--;
                }

                keys[j + 1] = key;
            }
        }

        for (int i = 0; i < n; i++)
        {
            _sorted[i] = keys[i].Gathered;
        }
    }
}
