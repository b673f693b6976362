using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zibbet.Engine.Core;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zibbet.Engine.Physics;

/// <summary>
/// Finds which colliders touch after a step and compares that with the step before: new pairs
/// begin, old ones end, the rest stay. Aether's own begin and end events are not used, since
/// its setters end contacts that begin again a step later; comparing whole sets hides that.
/// </summary>
internal sealed class ContactTracker
{
    private const Hook ContactHooks = Hook.OnTriggerEnter | Hook.OnTriggerStay | Hook.OnTriggerExit
        | Hook.OnCollisionEnter | Hook.OnCollisionStay | Hook.OnCollisionExit;

    private readonly World _world;
    private readonly List<Collider> _colliders;
    private readonly QueryReportFixtureDelegate _kinematicCallback;

    // Everything stays allocated from step to step; current and previous swap roles each step.
    private readonly List<ContactPair> _raw = new();
    private List<ContactPair> _current = new();
    private List<ContactPair> _previous = new();
    private long[] _keys = new long[64];
    private int[] _order = new int[64];
    private long[] _rawKeys = new long[64];
    private int _rawCount = -1;

    // One reusable collision per side; each is filled before its side is told and left alone during the calls.
    private readonly Collision _forA = new();
    private readonly Collision _forB = new();

    private Collider _query = null!;
    private AetherTransform _queryTransform;

    public ContactTracker(World world, List<Collider> colliders)
    {
        _world = world;
        _colliders = colliders;
        _kinematicCallback = OnKinematicCandidate;
    }

    /// <summary>Pairs touching after the last step.</summary>
    public int Count => _previous.Count;

    public void Update()
    {
        _current.Clear();
        FindListeners();
        CollectWorldContacts();
        CollectKinematicTriggers();
        SortAndMerge();

        var cur = CollectionsMarshal.AsSpan(_current);
        var prev = CollectionsMarshal.AsSpan(_previous);
        FillRestingPoints(cur, prev);

        // Ends first, so a pair that changed kind ends the old kind before it begins the new one.
        for (int i = 0, j = 0; i < prev.Length;)
        {
            if (j >= cur.Length || prev[i].Key < cur[j].Key)
            {
                Tell(in prev[i], exit: true, stay: false);
                i++;
            }
            else if (prev[i].Key == cur[j].Key)
            {
                i++;
                j++;
            }
            else
            {
                j++;
            }
        }

        for (int i = 0, j = 0; j < cur.Length;)
        {
            if (i >= prev.Length || cur[j].Key < prev[i].Key)
            {
                Tell(in cur[j], exit: false, stay: false);
                j++;
            }
            else if (cur[j].Key == prev[i].Key)
            {
                Tell(in cur[j], exit: false, stay: true);
                i++;
                j++;
            }
            else
            {
                i++;
            }
        }

        (_previous, _current) = (_current, _previous);
    }

    // Telling goes through these short lists rather than every component of both objects.
    private void FindListeners()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var own = c.SceneObject.Components;
            var body = c.ReportedObject != c.SceneObject ? c.ReportedObject.Components : null;
            int count = own.Count + (body?.Count ?? 0);
            var last = body is { Count: > 0 } ? body[^1] : own[^1];
            if (count == c.ListenedCount && last == c.ListenedLast)
            {
                continue;
            }

            c.ListenedCount = count;
            c.ListenedLast = last;
            c.Listeners ??= [];
            Array.Clear(c.Listeners);
            c.ListenerCount = 0;
            AddListeners(c, c.SceneObject);
            if (body is not null)
            {
                AddListeners(c, c.ReportedObject);
            }
        }
    }

    private static void AddListeners(Collider c, SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Hooks & ContactHooks) != 0)
            {
                if (c.ListenerCount == c.Listeners!.Length)
                {
                    Array.Resize(ref c.Listeners, Math.Max(2, c.ListenerCount * 2));
                }

                c.Listeners[c.ListenerCount++] = b;
            }
        }
    }

    private void CollectWorldContacts()
    {
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }

            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || !a.Participates || !b.Participates)
            {
                continue;
            }

            if (a.IsTrigger || b.IsTrigger)
            {
                Add(a, b, true, default, default, default, 0, null);
                continue;
            }

            // Between sleeping bodies nothing moves: such a pair takes its points from last step.
            var bodyA = contact.FixtureA.Body;
            var bodyB = contact.FixtureB.Body;
            if (IsResting(bodyA) && IsResting(bodyB))
            {
                Add(a, b, false, default, default, default, -1, contact);
                continue;
            }

            Measure(contact, out var normal, out var p0, out var p1, out int count);
            Add(a, b, false, normal, p0, p1, count, null);
        }
    }

    // Aether calls static bodies awake; they never move all the same.
    private static bool IsResting(Body body) => !body.Awake || body.BodyType == BodyType.Static;

    private static void Measure(Contact contact, out Vector2 normal, out Vector2 p0, out Vector2 p1, out int count)
    {
        contact.GetWorldManifold(out AetherVector2 n, out FixedArray2<AetherVector2> points);
        normal = AetherConvert.ToNumerics(n);
        p0 = AetherConvert.ToNumerics(points[0]);
        p1 = AetherConvert.ToNumerics(points[1]);
        count = Math.Min(contact.Manifold.PointCount, ContactPair.MaxPoints);
    }

    /// <summary>Gives resting pairs last step's points, or measures them if they are new.</summary>
    private static void FillRestingPoints(Span<ContactPair> cur, ReadOnlySpan<ContactPair> prev)
    {
        for (int i = 0, j = 0; j < cur.Length; j++)
        {
            ref var pair = ref cur[j];
            while (i < prev.Length && prev[i].Key < pair.Key)
            {
                i++;
            }

            if (pair.PointCount >= 0)
            {
                continue;
            }

            if (i < prev.Length && prev[i].Key == pair.Key)
            {
                pair.Normal = prev[i].Normal;
                pair.Point0 = prev[i].Point0;
                pair.Point1 = prev[i].Point1;
                pair.PointCount = prev[i].PointCount;
            }
            else
            {
                // A flipped pair keeps its order: A is the lower id, as Aether's fixture A may not be.
                Measure(pair.Source!, out var normal, out pair.Point0, out pair.Point1, out pair.PointCount);
                pair.Normal = pair.Source!.FixtureA.Tag == pair.A ? normal : -normal;
            }

            pair.Source = null;
        }
    }

    // Aether makes no contact unless a body is dynamic: trigger overlaps of kinematic bodies
    // with kinematic or static ones are found here. Only colliders on kinematic bodies ask (a
    // level's many static triggers never do); a kinematic pair is found from both ends.
    private void CollectKinematicTriggers()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Attached is not { IsKinematic: true, Live: true } || !c.Participates)
            {
                continue;
            }

            var fixture = c.Fixture!;
            _query = c;
            fixture.Body.GetTransform(out _queryTransform);

            // From the shape itself: the fixture's own box lags behind a teleport.
            fixture.Shape.ComputeAABB(out AABB box, ref _queryTransform, 0);
            _world.QueryAABB(_kinematicCallback, ref box);
        }

        _query = null!;
    }

    private bool OnKinematicCandidate(Fixture other)
    {
        if (other.Tag is not Collider o || o == _query || !(o.IsTrigger || _query.IsTrigger))
        {
            return true;
        }

        var mine = _query.Fixture!;
        var otherBody = other.Body;
        if (otherBody == mine.Body || otherBody.BodyType == BodyType.Dynamic
            || !o.Participates
            || (mine.CollisionCategories & other.CollidesWith) == 0
            || (other.CollisionCategories & mine.CollidesWith) == 0)
        {
            return true;
        }

        otherBody.GetTransform(out var xf);
        if (ShapeOverlap.Test(mine.Shape, ref _queryTransform, other.Shape, ref xf))
        {
            Add(_query, o, true, default, default, default, 0, null);
        }

        return true;
    }

    private void Add(Collider a, Collider b, bool trigger, Vector2 normal, Vector2 p0, Vector2 p1, int count, Contact? source)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        _raw.Add(new ContactPair
        {
            Key = ContactPair.MakeKey(a.Id, b.Id, trigger),
            A = a,
            B = b,
            IsTrigger = trigger,
            Normal = normal,
            Point0 = p0,
            Point1 = p1,
            PointCount = count,
            Source = source,
        });
    }

    /// <summary>Orders this step's pairs by key into the current list, dropping doubles.</summary>
    private void SortAndMerge()
    {
        var raw = CollectionsMarshal.AsSpan(_raw);
        int n = raw.Length;
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new long[size];
            _order = new int[size];
            Array.Resize(ref _rawKeys, size);
        }

        // Aether keeps its contacts in a stable order: while the same pairs touch, last step's
        // ordering still holds and no sort is needed.
        bool same = n == _rawCount;
        for (int i = 0; i < n && same; i++)
        {
            same = _rawKeys[i] == raw[i].Key;
        }

        var keys = _keys.AsSpan(0, n);
        var order = _order.AsSpan(0, n);
        if (!same)
        {
            _rawCount = n;
            for (int i = 0; i < n; i++)
            {
                _rawKeys[i] = keys[i] = raw[i].Key;
                order[i] = i;
            }

            // Sorting plain keys with indices is far cheaper than moving whole pairs around.
            keys.Sort(order);
        }

        // Two kinematic colliders that both asked come out twice.
        for (int i = 0; i < n; i++)
        {
            if (i == 0 || keys[i] != keys[i - 1])
            {
                _current.Add(raw[order[i]]);
            }
        }

        _raw.Clear();
    }

    private void Tell(in ContactPair pair, bool exit, bool stay)
    {
        if (pair.IsTrigger)
        {
            var hook = exit ? Hook.OnTriggerExit : stay ? Hook.OnTriggerStay : Hook.OnTriggerEnter;
            TellSide(pair.A, hook, pair.B, null);
            TellSide(pair.B, hook, pair.A, null);
            return;
        }

        if (pair.A.ListenerCount == 0 && pair.B.ListenerCount == 0)
        {
            return;
        }

        var which = exit ? Hook.OnCollisionExit : stay ? Hook.OnCollisionStay : Hook.OnCollisionEnter;
        _forA.Set(pair.B, pair.B.ReportedObject);
        _forB.Set(pair.A, pair.A.ReportedObject);
        if (!exit)
        {
            // Each side's normal points away from the other side.
            Fill(_forA.Points, in pair, -pair.Normal);
            Fill(_forB.Points, in pair, pair.Normal);
        }

        TellSide(pair.A, which, pair.B, _forA);
        TellSide(pair.B, which, pair.A, _forB);
    }

    private static void Fill(List<ContactPoint> into, in ContactPair pair, Vector2 normal)
    {
        if (pair.PointCount > 0)
        {
            into.Add(new ContactPoint(pair.Point0, normal));
        }

        if (pair.PointCount > 1)
        {
            into.Add(new ContactPoint(pair.Point1, normal));
        }
    }

    /// <summary>The collider's object hears it, and so does its body's object when that is another one.</summary>
    private static void TellSide(Collider self, Hook hook, Collider other, Collision? collision)
    {
        var listeners = self.Listeners;
        if (listeners is null)
        {
            return;
        }

        for (int i = 0; i < self.ListenerCount; i++)
        {
            // Liveness is checked at the moment of telling: an earlier hook may have switched this one off.
            var b = listeners[i];
            if ((b.Hooks & hook) == 0 || !b.IsActiveAndEnabled)
            {
                continue;
            }

            if (collision is null)
            {
                b.SendTrigger(hook, other);
            }
            else
            {
                b.SendCollision(hook, collision);
            }
        }
    }
}
