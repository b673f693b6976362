using System.Collections;
using System.Numerics;
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Scenes;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Core;

/// <summary>
/// A component with hooks. In the order they come: <see cref="Awake"/> when created (its object
/// active), <see cref="OnEnable"/>, <see cref="Start"/> exactly once before its first
/// <see cref="Update"/> or <see cref="FixedUpdate"/>, then each physics step
/// <see cref="FixedUpdate"/> and the contact hooks, each frame <see cref="Update"/>;
/// <see cref="OnDisable"/> when disabled or deactivated, <see cref="OnDestroy"/> last.
/// Only the hooks a type overrides are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>A disabled behaviour gets no frame or step calls; its routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (SceneObject is not null && IsAlive)
            {
                Runtime.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    // The engine's services, under the names game code uses for them.
    protected Time Time => Runtime.Time;

    protected SceneManager Scenes => Runtime.Scenes;

    protected Log Log => Runtime.Log;

    protected RandomSource Random => Runtime.Random;

    protected SettingsStore Store => Runtime.Store;

    protected DeviceServices Device => Runtime.Device;

    protected PhysicsWorld Physics => Runtime.GetOrAddModule<PhysicsWorld>();

    protected Input.InputSystem Input => Runtime.GetOrAddModule<Input.InputSystem>();

    protected Screen Screen => Runtime.Screen;

    internal Hook Hooks { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Live { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool WakeQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    public SceneObject? Find(string name) => Runtime.Find(name);

    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public SceneObject[] FindAllWithTag(string tag) => Runtime.FindAllWithTag(tag);

    public T? FindComponent<T>()
        where T : class => Runtime.FindComponent<T>();

    public SceneObject Instantiate(Template template) => Runtime.Instantiate(template);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(Template template, Transform parent) => Runtime.Instantiate(template, parent);

    public SceneObject Instantiate(SceneObject original) => Runtime.Instantiate(original);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(original, position, rotation, parent);

    public SceneObject Instantiate(SceneObject original, Transform parent) => Runtime.Instantiate(original, parent);

    public void Destroy(SceneObject obj, float delay = 0f) => Runtime.Destroy(obj, delay);

    public void Destroy(Component component) => Runtime.Destroy(component);

    public void KeepAcrossScenes(SceneObject obj) => Runtime.KeepAcrossScenes(obj);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts the routine returned by this behaviour's method of that name (no arguments).</summary>
    public Routine? StartRoutine(string methodName) => Runtime.Routines.StartByName(this, methodName);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopRoutine(IEnumerator routine) => Runtime.Routines.Stop(this, routine);

    public void StopRoutine(string methodName) => Runtime.Routines.Stop(this, methodName);

    public void StopAllRoutines() => Runtime.Routines.StopAllOwnedBy(this);

    /// <summary>Calls this behaviour's method of that name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime.Routines.Invoke(this, methodName, seconds);

    public void CancelInvoke(string? methodName = null) => Runtime.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Routines.IsInvoking(this, methodName);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal override void OnAttached() => Hooks = HookTable.For(GetType());

    // A copy starts its life afresh; the copier resets these before it attaches the copy.
    internal override void ResetForCopy()
    {
        Awoken = false;
        Live = false;
        Started = false;
        StartQueued = false;
        WakeQueued = false;
        UpdateSlot = -1;
        FixedSlot = -1;
    }

    // The engine calls hooks through these, so one fault in game code is logged and play goes on.
    internal void CallAwake()
    {
        if ((Hooks & Hook.Awake) != 0)
        {
            try { Awake(); } catch (Exception e) { Fault(nameof(Awake), e); }
        }
    }

    internal void CallOnEnable()
    {
        if ((Hooks & Hook.OnEnable) != 0)
        {
            try { OnEnable(); } catch (Exception e) { Fault(nameof(OnEnable), e); }
        }
    }

    internal void CallStart()
    {
        if ((Hooks & Hook.Start) != 0)
        {
            try { Start(); } catch (Exception e) { Fault(nameof(Start), e); }
        }
    }

    internal void CallUpdate()
    {
        try { Update(); } catch (Exception e) { Fault(nameof(Update), e); }
    }

    internal void CallFixedUpdate()
    {
        try { FixedUpdate(); } catch (Exception e) { Fault(nameof(FixedUpdate), e); }
    }

    internal void CallOnDisable()
    {
        if ((Hooks & Hook.OnDisable) != 0)
        {
            try { OnDisable(); } catch (Exception e) { Fault(nameof(OnDisable), e); }
        }
    }

    internal void CallOnDestroy()
    {
        if ((Hooks & Hook.OnDestroy) != 0)
        {
            try { OnDestroy(); } catch (Exception e) { Fault(nameof(OnDestroy), e); }
        }
    }

    internal void SendTrigger(Hook which, Collider other)
    {
        if ((Hooks & which) == 0)
        {
            return;
        }

        try
        {
            switch (which)
            {
                case Hook.OnTriggerEnter: OnTriggerEnter(other); break;
                case Hook.OnTriggerStay: OnTriggerStay(other); break;
                case Hook.OnTriggerExit: OnTriggerExit(other); break;
            }
        }
        catch (Exception e)
        {
            Fault(which.ToString(), e);
        }
    }

    internal void SendCollision(Hook which, Collision collision)
    {
        if ((Hooks & which) == 0)
        {
            return;
        }

        try
        {
            switch (which)
            {
                case Hook.OnCollisionEnter: OnCollisionEnter(collision); break;
                case Hook.OnCollisionStay: OnCollisionStay(collision); break;
                case Hook.OnCollisionExit: OnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            Fault(which.ToString(), e);
        }
    }

    internal void Fault(string hook, Exception e) =>
        Runtime.Log.Error($"{GetType().Name}.{hook} on \"{SceneObject?.Name}\" failed: {e}");
}
