/*
 * Holds a chick's own side of the chain that LevelController keeps in ChickenList. The controller
 * sets Follow and moves the chick towards the one ahead; the trigger handlers here clear Follow on
 * touching that chick and set it again on parting, which spaces the chain. An enemy's touch makes
 * BreakChainAt hand this chick and those behind it back to ChickWander. Update only turns the
 * sprite, and clears the chain once the hero is dead.
 */
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;

namespace Zibbet.Game.Chicks;

/// <summary>A chick: joins the chain, keeps its spacing, and drops off when an enemy touches it.</summary>
public sealed class Chick : Behaviour
{
    public LevelController? Level;
    public bool Follow;
    /// <summary>
    /// True until the controller first picks the chick up by trigger; a chick retaken later comes
    /// in through a solid collision instead.
    /// </summary>
    public bool First;
    public int Index;
    public bool Right;
    public bool Left;

    protected override void Start()
    {
        First = true;
        Level ??= Runtime.Roles().Level as LevelController;
    }

    protected override void Update()
    {
        var ai = GetComponent<ChickWander>();
        // While the chick wanders, ChickWander owns the sign of the scale, and turning it here
        // would change its walking direction.
        if (ai is { Enabled: true })
        {
            return;
        }

        var s = Transform.LocalScale;
        if (Right)
        {
            Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        }
        else if (Left)
        {
            Transform.LocalScale = s with { X = -MathF.Abs(s.X) };
        }
        else
        {
            return;
        }

        if (Level?.Hero is { IsDead: true })
        {
            foreach (var chick in Level.ChickenList)
            {
                Destroy(chick);
            }

            // Cleared after the loop, since changing the list while enumerating it would throw.
            Level.ChickenList.Clear();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Level is null)
        {
            return;
        }

        var obj = other.SceneObject;
        int i = Level.ChickenList.IndexOf(SceneObject);
        // The head of the chain, at 0, has no chick ahead; the controller handles its contact with
        // the hero.
        if (i >= 1 && Level.ChickenList[i - 1] == obj)
        {
            Follow = false;
            Transform.Position = obj.Transform.Position;
        }

        if (i >= 0 && (obj.CompareTag(Tags.Enemy) || obj.CompareTag(Tags.RailRunner)))
        {
            BreakChainAt(i);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Level is null)
        {
            return;
        }

        int i = Level.ChickenList.IndexOf(SceneObject);
        if (i >= 1 && Level.ChickenList[i - 1] == other.SceneObject)
        {
            Follow = true;
        }
    }

    private void BreakChainAt(int position)
    {
        Index = position;
        var chain = Level!.ChickenList;
        // With five chicks and a hit at 2, chicks 2, 3 and 4 go and two stay. Each gets a solid,
        // moving body again, so the hero can collide with it and retake it.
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

            var ai = chick.GetComponent<ChickWander>();
            if (ai is not null)
            {
                ai.Enabled = true;
                if (i % 2 == 1)
                {
                    // Chicks at odd places turn round, so the group scatters. This follows the
                    // enabling, because the walk that starts there sets the scale to face right
                    // and would undo an earlier turn.
                    ai.SwitchDirections();
                }
            }

            var anim = chick.GetComponent<Animator>();
            anim?.SetBool("Run", true);
            anim?.SetBool("fly", false);
        }

        chain.RemoveRange(position, chain.Count - position);
    }
}
