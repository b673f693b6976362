using Zibbet.Engine.Core;

namespace Zibbet.Engine.Scenes;

/// <summary>Loads scenes of the catalogue. A load asked for during a frame happens at the start of the next one.</summary>
public sealed class SceneManager
{
    // Background loads step this much progress per frame before they activate.
    private const float BackgroundStep = 0.45f;

    private readonly Runtime _runtime;
    private SceneCatalogue.Entry? _pending;
    private SceneLoadOperation? _background;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public SceneCatalogue Catalogue { get; } = new();

    /// <summary>The active scene (<see cref="Scene.None"/> before the first load).</summary>
    public Scene Active { get; private set; } = Scene.None;

    /// <summary>How many scenes are loaded: the active one.</summary>
    public int LoadedCount => Active == Scene.None ? 0 : 1;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised when a scene is about to be built: the old scene's objects are gone, the new one's not yet made.</summary>
    public event Action<Scene>? Activating;

    /// <summary>Asks for the scene of that name; false (and an error line) when the catalogue has none.</summary>
    public bool Load(string name)
    {
        if (!Catalogue.TryGet(name, out var entry))
        {
            _runtime.Log.Error($"Scene \"{name}\" couldn't be loaded because it is not in the build list");
            return false;
        }

        Request(entry);
        return true;
    }

    /// <summary>Asks for the scene at that build index; false (and an error line) when there is none.</summary>
    public bool Load(int buildIndex)
    {
        if (!Catalogue.TryGet(buildIndex, out var entry))
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return false;
        }

        Request(entry);
        return true;
    }

    /// <summary>Starts a background load; null (and an error line) when the index is not in the catalogue.</summary>
    public SceneLoadOperation? LoadInBackground(int buildIndex)
    {
        if (!Catalogue.TryGet(buildIndex, out var entry))
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list");
            return null;
        }

        CancelBackground();
        _pending = null;
        _background = new SceneLoadOperation(entry);
        return _background;
    }

    /// <summary>Step 1 of a frame: background progress, then any load that is due.</summary>
    internal void BeginFrame()
    {
        if (_background is { } op)
        {
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + BackgroundStep);
            }
            else if (op.AllowActivation)
            {
                _background = null;
                Activate(op.Target);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        if (_pending is { } entry)
        {
            _pending = null;
            Activate(entry);
        }
    }

    private void Request(SceneCatalogue.Entry entry)
    {
        CancelBackground();
        _pending = entry;
    }

    private void CancelBackground()
    {
        if (_background is { } op)
        {
            op.IsCancelled = true;
            op.IsDone = true;
            _background = null;
        }
    }

    private void Activate(SceneCatalogue.Entry entry)
    {
        _runtime.UnloadSceneObjects();
        var scene = new Scene(entry.Name, entry.BuildIndex);
        Active = scene;
        Activating?.Invoke(scene);
        _runtime.Lifecycle.BeginBuild();
        try
        {
            entry.Build(_runtime);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Scene \"{entry.Name}\" failed to build: {e}");
        }
        finally
        {
            _runtime.Lifecycle.EndBuild();
        }

        Loaded?.Invoke(scene);
    }
}
