using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Game.Core;

namespace Zibbet.Game.Enemies;

/// <summary>
/// Lets the squirrels out: a while after the start one from every hole of the section the hero
/// stands on, one after another, each announced by a peeking head; afterwards one replacement
/// from a random hole for every squirrel that dies.
/// </summary>
public sealed class SquirrelWaves : Behaviour
{
    /// <summary>Where copies come out, a little in front of the hole.</summary>
    public const float SpawnDepth = 0.25f;

    public Template? SquirrelTemplate;
    public Template? LookoutTemplate;
    public List<SceneObject> Holes = new();
    public SceneObject? CurrentScene;
    public bool First;

    /// <summary>For scene bindings: one squirrel from a random hole.</summary>
    public void SpawnSingle() => StartRoutine(SpawnOne());

    /// <summary>For scene bindings: the start delay again, then a whole new wave.</summary>
    public void Respawn() => StartRoutine(Wait());

    /// <summary>One replacement from a random hole of the section the hero stands on (never the last in the list).</summary>
    public IEnumerator SpawnOne()
    {
        int r = Random.Range(0, Holes.Count - 1);
        yield return Engine.Timing.Wait.Seconds(3f);
        GetHole();
        if (r >= Holes.Count)
        {
            yield break;
        }

        var head = Spawn(LookoutTemplate, Holes[r]);
        yield return Engine.Timing.Wait.Seconds(1f);
        if (r < Holes.Count)
        {
            Spawn(SquirrelTemplate, Holes[r]);
        }

        if (head is not null)
        {
            Destroy(head);
        }
    }

    protected override void Start() => StartRoutine(Wait());

    protected override void Update()
    {
        if (CurrentScene is not null && First)
        {
            GetHole();
        }
    }

    private IEnumerator Wait()
    {
        yield return Engine.Timing.Wait.Seconds(3.5f);
        First = true;
    }

    private void GetHole()
    {
        Holes.Clear();
        if (CurrentScene is not null && CurrentScene.IsAlive)
        {
            Collect(CurrentScene);
        }

        if (First)
        {
            StartRoutine(SpawnEnemies());
            First = false;
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag(Tags.Hole))
        {
            Holes.Add(obj);
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).SceneObject);
        }
    }

    private IEnumerator SpawnEnemies()
    {
        yield return Engine.Timing.Wait.Seconds(3f);
        int m = Holes.Count;
        if (m == 0)
        {
            yield break;
        }

        // The wave keeps a head per hole it knew of at its start; a longer list later on ends
        // the wave at the first hole without a slot rather than writing past them.
        var slots = new SceneObject?[m];
        slots[0] = Spawn(LookoutTemplate, Holes[0]);
        yield return Engine.Timing.Wait.Seconds(1f);
        for (int i = 0; i < Holes.Count && i < m; i++)
        {
            int n = Holes.Count;
            Spawn(SquirrelTemplate, Holes[i]);
            if (slots[i] is { } head)
            {
                Destroy(head);
            }

            if (i != n - 1)
            {
                if (i + 1 >= m)
                {
                    yield break;
                }

                slots[i + 1] = Spawn(LookoutTemplate, Holes[i + 1]);
            }

            yield return Engine.Timing.Wait.Seconds(3f);
        }
    }

    private SceneObject? Spawn(Template? template, SceneObject hole)
    {
        if (template is null || !hole.IsAlive)
        {
            return null;
        }

        var p = hole.Transform.Position;
        return Instantiate(template, new Vector3(p.X, p.Y, SpawnDepth), Quaternion.Identity);
    }
}
