/*
 * Moves each behaviour through its states: woken once, live or dormant as activity and Enabled
 * change, started once before its first update, then destroyed. Activity and Enabled changes end
 * in Wake, GoLive and GoDormant, which keep the flags and slot numbers on the behaviour itself in
 * step with the lists here. Runtime.Tick runs pending starts before each update pass and calls
 * Compact once destruction has been processed. Builds are bracketed by BeginBuild and EndBuild,
 * which hold wake-ups back.
 */
namespace Zibbet.Engine.Core;

/// <summary>
/// Calls the behaviour hooks in the frame's order and keeps the lists of behaviours that
/// override Update and FixedUpdate; the others cost nothing per frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly SlotList _updaters = new();
    private readonly SlotList _fixedUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _pendingWake = new();
    private int _buildDepth;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public int UpdaterCount => _updaters.LiveCount;

    public int FixedUpdaterCount => _fixedUpdaters.LiveCount;

    /// <summary>While building a scene or a copy, Awake and OnEnable wait until every object of it exists.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>
    /// Builds nest, as when an Awake instantiates a template, and wake-ups run only when the depth
    /// returns to zero.
    /// </summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        _buildDepth = 0;
        // Read by index because an Awake that runs its own build adds to this same list; the inner
        // EndBuild then drains and clears it, which also ends this loop.
        for (int i = 0; i < _pendingWake.Count; i++)
        {
            var b = _pendingWake[i];
            b.WakeQueued = false;
            // The object may have been deactivated or destroyed while it waited. A behaviour
            // skipped here stays unwoken until ComponentBecameLive reports it again.
            if (b.IsAlive && b.SceneObject.ActiveInHierarchy)
            {
                Wake(b);
            }
        }

        _pendingWake.Clear();
    }

    public void ComponentBecameLive(Component component)
    {
        if (component is not Behaviour b || b.Destroyed)
        {
            return;
        }

        if (_buildDepth > 0)
        {
            if (!b.WakeQueued)
            {
                b.WakeQueued = true;
                _pendingWake.Add(b);
            }

            return;
        }

        Wake(b);
    }

    public void ComponentWentDormant(Component component)
    {
        if (component is Behaviour b && b.Live)
        {
            GoDormant(b);
        }
    }

    /// <summary>
    /// Before Awake a change of Enabled needs no action, since Wake reads the flag later. Inside
    /// Awake it takes effect at once, because Awoken is already set, and Wake then finds the
    /// behaviour live and does not enable it twice.
    /// </summary>
    public void EnabledChanged(Behaviour b)
    {
        if (!b.SceneObject.ActiveInHierarchy || !b.Awoken)
        {
            return;
        }

        if (b.Enabled && !b.Live)
        {
            GoLive(b);
        }
        else if (!b.Enabled && b.Live)
        {
            GoDormant(b);
        }
    }

    public void RunPendingStarts()
    {
        // Index loop: a Start may create behaviours whose Start then runs in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Clearing the flag first lets a behaviour that went dormant before its Start be
            // queued again by its next GoLive.
            b.StartQueued = false;
            if (!b.Live || b.Started)
            {
                continue;
            }

            // Set before the call, so a Start that disables and re-enables its own behaviour does
            // not queue a second Start.
            b.Started = true;
            b.CallStart();
        }

        _pendingStart.Clear();
    }

    public void RunFixedUpdates()
    {
        var items = _fixedUpdaters.Items;
        int count = _fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            // A slot is null once its behaviour went dormant, and a behaviour that went live after
            // the last RunPendingStarts holds a slot without having started.
            if (b is not null && b.Started)
            {
                b.CallFixedUpdate();
            }
        }
    }

    public void RunUpdates()
    {
        var items = _updaters.Items;
        // The count is read once, so behaviours added during the pass wait for a later one.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is not null && b.Started)
            {
                b.CallUpdate();
            }
        }
    }

    /// <summary>Drops the holes that removals left in the update lists, keeping their order.</summary>
    public void Compact()
    {
        // Each moved behaviour must learn its new slot, or its next GoDormant would clear another
        // behaviour's entry.
        _updaters.Compact(static (b, slot) => b.UpdateSlot = slot);
        _fixedUpdaters.Compact(static (b, slot) => b.FixedSlot = slot);
    }

    /// <summary>The behaviour is being destroyed: OnDisable if it was live, then OnDestroy if it woke.</summary>
    public void Destroying(Behaviour b)
    {
        if (b.Live)
        {
            GoDormant(b);
        }

        if (b.Awoken)
        {
            b.CallOnDestroy();
        }

        _runtime.Routines.StopAllOwnedBy(b);
        _runtime.Routines.CancelInvoke(b, null);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call so that a re-entrant wake cannot run Awake twice.
            b.Awoken = true;
            b.CallAwake();

            // Awake may have deactivated or destroyed its own object.
            if (!b.IsAlive || !b.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.Live)
        {
            GoLive(b);
        }
    }

    /// <summary>
    /// Slots are taken before OnEnable runs, so an OnEnable that disables its own behaviour gives
    /// them back through GoDormant. The Live test afterwards then keeps it out of the start queue.
    /// </summary>
    private void GoLive(Behaviour b)
    {
        b.Live = true;
        if ((b.Hooks & Hook.Update) != 0)
        {
            b.UpdateSlot = _updaters.Add(b);
        }

        if ((b.Hooks & Hook.FixedUpdate) != 0)
        {
            b.FixedSlot = _fixedUpdaters.Add(b);
        }

        b.CallOnEnable();
        if (!b.Started && !b.StartQueued && b.Live)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
    }

    /// <summary>
    /// Expects a live behaviour. A slot of -1 means none is held, so types without Update or
    /// FixedUpdate skip the removals.
    /// </summary>
    private void GoDormant(Behaviour b)
    {
        b.Live = false;
        if (b.UpdateSlot >= 0)
        {
            _updaters.RemoveAt(b.UpdateSlot);
            b.UpdateSlot = -1;
        }

        if (b.FixedSlot >= 0)
        {
            _fixedUpdaters.RemoveAt(b.FixedSlot);
            b.FixedSlot = -1;
        }

        b.CallOnDisable();
    }

    /// <summary>An ordered list whose removals leave holes until the next compaction.</summary>
    private sealed class SlotList
    {
        private Behaviour?[] _items = new Behaviour?[64];
        private int _holes;

        public Behaviour?[] Items => _items;

        public int Count { get; private set; }

        public int LiveCount => Count - _holes;

        public int Add(Behaviour b)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            _items[Count] = b;
            return Count++;
        }

        public void RemoveAt(int slot)
        {
            _items[slot] = null;
            _holes++;
        }

        /// <summary>
        /// Slides survivors down in order: [A, null, C, D] becomes [A, C, D], with C told slot 1, D
        /// told slot 2 and Count 3. Entries before the first hole do not move and get no callback.
        /// </summary>
        public void Compact(Action<Behaviour, int> moved)
        {
            if (_holes == 0)
            {
                return;
            }

            int write = 0;
            for (int read = 0; read < Count; read++)
            {
                var b = _items[read];
                if (b is null)
                {
                    continue;
                }

                if (write != read)
                {
                    _items[write] = b;
                    moved(b, write);
                }

                write++;
            }

            // Clears the leftover tail so that the array does not keep removed behaviours
            // reachable.
            Array.Clear(_items, write, Count - write);
            Count = write;
            _holes = 0;
        }
    }
}
