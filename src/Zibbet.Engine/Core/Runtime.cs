using System.Numerics;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Scenes;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Core;

/// <summary>
/// One running game: its objects, scenes, time, routines, store and services, and the frame
/// loop that drives them. Nothing here is global, so a test makes a fresh one.
/// </summary>
public sealed class Runtime : IDisposable
{
    // At most this many physics steps per frame, so a long stall cannot snowball.
    private const int MaxStepsPerFrame = 20;

    private readonly List<SceneObject> _roots = new();
    private readonly List<EngineModule> _modules = new();
    private readonly List<SceneObject> _scratch = new();

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Log { EchoToConsole = Options.EchoLogToConsole };
        Time = new Time();
        Log.SetClock(() => Time.RealNow);
        Random = Options.Seed is { } seed ? new RandomSource(seed) : new RandomSource();
        Device = new DeviceServices(Options.Clock ?? new SystemClock(), Log);
        Store = new SettingsStore(Options.SettingsPath, Log, Device.Clock);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Tags = new TagIndex();
        Destruction = new Destruction(this);
    }

    public RuntimeOptions Options { get; }

    public Time Time { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    public SettingsStore Store { get; }

    public DeviceServices Device { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public Screen Screen { get; } = new();

    /// <summary>Root objects of every loaded scene, the kept ones included, in sibling order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Lifecycle Lifecycle { get; }

    internal TagIndex Tags { get; }

    internal Destruction Destruction { get; }

    /// <summary>Behaviours that override Update and are live now.</summary>
    public int UpdatingBehaviourCount => Lifecycle.UpdaterCount;

    // ---- modules ----

    public T AddModule<T>(T module)
        where T : EngineModule
    {
        module.Runtime = this;
        int at = _modules.Count;
        while (at > 0 && _modules[at - 1].Order > module.Order)
        {
            at--;
        }

        _modules.Insert(at, module);
        module.OnAttach();
        return module;
    }

    /// <summary>The module of type T, made and added on first use.</summary>
    public T GetOrAddModule<T>()
        where T : EngineModule, new() => GetModule<T>() ?? AddModule(new T());

    public T? GetModule<T>()
        where T : EngineModule
    {
        foreach (var m in _modules)
        {
            if (m is T t)
            {
                return t;
            }
        }

        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (!(realDelta >= 0f))
        {
            realDelta = 0f;
        }

        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].BeginFrame();
        }

        var time = Time;
        time.Frame++;
        time.RealDelta = realDelta;
        time.RealNow += realDelta;
        float scaled = MathF.Min(realDelta, time.MaxDelta) * time.EffectiveScale;
        time.Now += scaled;

        // 1. A load asked for last frame.
        Scenes.BeginFrame();

        // 2. Input and pointer events.
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].ReadInput();
        }

        // 3. Physics steps for each whole step of scaled time.
        time.FixedAccumulator += scaled;
        time.InFixedStep = true;
        time.Delta = time.FixedDelta;
        int steps = 0;
        while (time.FixedAccumulator + 1e-7 >= time.FixedDelta && time.Scale > 0f)
        {
            time.FixedAccumulator -= time.FixedDelta;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < _modules.Count; i++)
            {
                _modules[i].PhysicsStep(time.FixedDelta);
            }

            if (++steps >= MaxStepsPerFrame)
            {
                time.FixedAccumulator = 0;
                break;
            }
        }

        time.InFixedStep = false;

        // 4. Starts, updates, routines, tweens.
        time.Delta = scaled;
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Routines.Advance();
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].LateUpdate();
        }

        // 5. Destruction takes effect.
        Destruction.ProcessDue();
        Lifecycle.Compact();
        for (int i = 0; i < _modules.Count; i++)
        {
            _modules[i].EndFrame();
        }

        Store.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames at the fixed headless frame time.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick(Options.FrameTime);
        }
    }

    /// <summary>Runs frames at the fixed headless frame time until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => RunFrames((int)MathF.Ceiling((seconds / Options.FrameTime) - 1e-4f));

    // ---- objects ----

    /// <summary>A new empty object, active, at the root of the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObjectCore(name, parent, true);

    internal SceneObject CreateObjectCore(string name, Transform? parent, bool active)
    {
        var obj = new SceneObject(this, name);
        obj.SetActiveSelfRaw(active);
        Tags.Add(obj, obj.Tag);
        obj.Transform.AttachInitial(parent);
        obj.OnHierarchyActivityMaybeChanged(false);
        return obj;
    }

    public SceneObject Instantiate(Template template)
    {
        Lifecycle.BeginBuild();
        try
        {
            return template.Build(this);
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public SceneObject Instantiate(Template template, Transform parent)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = template.Build(this);
            root.Transform.SetParent(parent, false);
            return root;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var root = template.Build(this);
            Place(root, position, rotation, parent);
            return root;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>A copy of a live object tree at the original's world pose.</summary>
    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>A copy of a live object tree under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public SceneObject Instantiate(SceneObject original, Transform parent)
    {
        Lifecycle.BeginBuild();
        try
        {
            var copy = ObjectCopier.Copy(this, original);
            copy.Transform.SetParent(parent, false);
            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var copy = ObjectCopier.Copy(this, original);
            var scale = original.Transform.LossyScale;
            Place(copy, position, rotation, parent);
            if (parent is null)
            {
                copy.Transform.LocalScale = scale;
            }

            return copy;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>Destroys the object and everything below it at the end of this frame, or after <paramref name="delay"/> s of game time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f) => Destruction.Destroy(obj, delay);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component) => Destruction.Destroy(component);

    /// <summary>Keeps the object's whole tree when scenes change.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.RootScene = Scene.Kept;
    }

    // ---- look-ups ----

    /// <summary>The first active object of that name, or of that path ("Canvas/Panel").</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name[..slash];
            foreach (var root in _roots)
            {
                if (root.ActiveInHierarchy && root.Name == rootName)
                {
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy)
                    {
                        return t.SceneObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag) => Tags.First(tag);

    public SceneObject[] FindAllWithTag(string tag)
    {
        _scratch.Clear();
        Tags.CollectActive(tag, _scratch);
        var result = _scratch.ToArray();
        _scratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="into"/> with the active objects of that tag, without allocating.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into) => Tags.CollectActive(tag, into);

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] FindComponents<T>()
        where T : class
    {
        var list = new List<T>();
        FindComponents(list);
        return list.ToArray();
    }

    /// <summary>Adds every component of type T on an active object to <paramref name="results"/>, without allocating.</summary>
    public void FindComponents<T>(List<T> results)
        where T : class
    {
        foreach (var root in _roots)
        {
            root.CollectComponents(results, true, false);
        }
    }

    /// <summary>Asks the store to write, then releases it. The runtime is finished after this.</summary>
    public void Dispose()
    {
        Store.Dispose();
        foreach (var m in _modules)
        {
            (m as IDisposable)?.Dispose();
        }
    }

    // ---- internals used by transforms and scenes ----

    internal void AttachRoot(SceneObject obj)
    {
        _roots.Add(obj);
        if (obj.RootScene == Scene.None)
        {
            obj.RootScene = Scenes.Active;
        }
    }

    internal void DetachRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>A scene change: every object not kept is destroyed now.</summary>
    internal void UnloadSceneObjects() => Destruction.UnloadSceneObjects(_roots);

    private static void Place(SceneObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
