/*
 * Keeps one chick in the hero's chain until an enemy breaks it off. The chain is the ChickenList
 * shared through cat, where the chick at i keeps to the one at i - 1: touching that neighbour
 * switches follow off, leaving it switches follow on. An enemy contact hands this chick and those
 * behind it to ChickenAi, which then owns their movement and facing.
 */
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Play;

/// <summary>A chick: joins the chain, keeps its spacing, and drops off when an enemy touches it.</summary>
public sealed class Chicken : Behaviour
{
    public cat? c;
    public bool follow;
    public bool first;
    public int index;
    public bool right;
    public bool left;

    protected override void Start()
    {
        first = true;
        c ??= cat.Instance;
    }

    protected override void Update()
    {
        // An enabled ChickenAi sets the sign of the scale itself, so writing the facing here would
        // fight its turns.
        var ai = GetComponent<ChickenAi>();
        if (ai is { Enabled: true })
        {
            return;
        }

        var s = Transform.LocalScale;
        if (right)
        {
            Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        }
        else if (left)
        {
            Transform.LocalScale = s with { X = -MathF.Abs(s.X) };
        }
        else
        {
            return;
        }

        if (c?.pc is { isDead: true })
        {
            // The first chick to get here destroys the whole chain, and the rest find the list
            // empty. Clearing waits until after the loop, since changing a list while enumerating
            // it throws.
            foreach (var chick in c.ChickenList)
            {
                Destroy(chick);
            }

            c.ChickenList.Clear();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (c is null)
        {
            return;
        }

        var obj = other.SceneObject;
        int i = c.ChickenList.IndexOf(SceneObject);
        // IndexOf gives -1 outside the chain and 0 for its head, so i >= 1 also keeps i - 1 in
        // range.
        if (i >= 1 && c.ChickenList[i - 1] == obj)
        {
            follow = false;
            Transform.Position = obj.Transform.Position;
        }

        if (i >= 0 && (obj.CompareTag("enemy") || obj.CompareTag("eggy")))
        {
            BreakChainAt(i);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (c is null)
        {
            return;
        }

        int i = c.ChickenList.IndexOf(SceneObject);
        if (i >= 1 && c.ChickenList[i - 1] == other.SceneObject)
        {
            follow = true;
        }
    }

    /// <summary>
    /// Needs c to be set, which OnTriggerEnter checks first. In a chain of five broken at 2, chicks
    /// 2, 3 and 4 are let loose, 3 is also mirrored for its odd place, and RemoveRange(2, 3) leaves
    /// 0 and 1.
    /// </summary>
    private void BreakChainAt(int position)
    {
        index = position;
        var chain = c!.ChickenList;
        for (int i = position; i < chain.Count; i++)
        {
            var chick = chain[i];
            var body = chick.GetComponent<RigidBody>();
            if (body is not null)
            {
                body.IsKinematic = false;
            }

            var circle = chick.GetComponent<CircleCollider>();
            if (circle is not null)
            {
                circle.IsTrigger = false;
            }

            var ai = chick.GetComponent<ChickenAi>();
            if (ai is not null)
            {
                ai.Enabled = true;
                if (i % 2 == 1)
                {
                    ai.switchDirections();
                }
            }

            var anim = chick.GetComponent<Animator>();
            anim?.SetBool("Run", true);
            anim?.SetBool("fly", false);
        }

        chain.RemoveRange(position, chain.Count - position);
    }
}
