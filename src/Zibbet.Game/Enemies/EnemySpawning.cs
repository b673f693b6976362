using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Game.Enemies;

/// <summary>
/// Lets the squirrels out: a while after the start one from every hole of the section the hero
/// stands on, one after another, each announced by a peeking head; afterwards one replacement
/// from a random hole for every squirrel that dies.
/// </summary>
public sealed class EnemySpawning : Behaviour
{
    /// <summary>Where copies come out, a little in front of the hole.</summary>
    public const float SpawnDepth = 0.25f;

    public Template? squiryPrefab;
    public Template? presqu;
    public List<SceneObject> wholes = new();
    public SceneObject? currentScene;
    public bool first;

    /// <summary>For scene bindings: one squirrel from a random hole.</summary>
    public void singleEnemy() => StartRoutine(spawng());

    /// <summary>For scene bindings: the start delay again, then a whole new wave.</summary>
    public void respawn() => StartRoutine(wait());

    /// <summary>One replacement from a random hole of the section the hero stands on (never the last in the list).</summary>
    public IEnumerator spawng()
    {
        int r = Random.Range(0, wholes.Count - 1);
        yield return Wait.Seconds(3f);
        getWhole();
        if (r >= wholes.Count)
        {
            yield break;
        }

        var head = Spawn(presqu, wholes[r]);
        yield return Wait.Seconds(1f);
        if (r < wholes.Count)
        {
            Spawn(squiryPrefab, wholes[r]);
        }

        if (head is not null)
        {
            Destroy(head);
        }
    }

    protected override void Start() => StartRoutine(wait());

    protected override void Update()
    {
        if (currentScene is not null && first)
        {
            getWhole();
        }
    }

    private IEnumerator wait()
    {
        yield return Wait.Seconds(3.5f);
        first = true;
    }

    private void getWhole()
    {
        wholes.Clear();
        if (currentScene is not null && currentScene.IsAlive)
        {
            Collect(currentScene);
        }

        if (first)
        {
            StartRoutine(SpawnEnemies());
            first = false;
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag("whole"))
        {
            wholes.Add(obj);
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).SceneObject);
        }
    }

    private IEnumerator SpawnEnemies()
    {
        yield return Wait.Seconds(3f);
        int m = wholes.Count;
        if (m == 0)
        {
            yield break;
        }

        // The wave keeps a head per hole it knew of at its start; a longer list later on ends
        // the wave at the first hole without a slot rather than writing past them.
        var slots = new SceneObject?[m];
        slots[0] = Spawn(presqu, wholes[0]);
        yield return Wait.Seconds(1f);
        for (int i = 0; i < wholes.Count && i < m; i++)
        {
            int n = wholes.Count;
            Spawn(squiryPrefab, wholes[i]);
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

                slots[i + 1] = Spawn(presqu, wholes[i + 1]);
            }

            yield return Wait.Seconds(3f);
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
