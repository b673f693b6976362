using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Story;

/// <summary>
/// The story's walker with the group: walks right, lets the squirrel loose at the trigger on its
/// way, and stops where it stands once the last of its chicks has been knocked away.
/// </summary>
public sealed class StoryWalker : Behaviour
{
    public const float WalkSpeed = 4f;

    public bool Walk;
    public Template? Enemy;
    public SceneObject? EnemySpawn;

    private bool _hadChicks;

    protected override void Start()
    {
        Walk = true;
        _hadChicks = Transform.ChildCount > 0;

        // The menu runs a little fast; the story goes at the pace of the levels.
        Time.Scale = 1f;
    }

    protected override void Update()
    {
        if (!Walk)
        {
            return;
        }

        if (_hadChicks && Transform.ChildCount == 0)
        {
            Walk = false;
            GetComponent<Animator>()?.SetBool("walk", false);
            return;
        }

        Transform.Translate(WalkSpeed * Time.Delta, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "Trigger" && Enemy is not null && EnemySpawn is not null)
        {
            Instantiate(Enemy, EnemySpawn.Transform.Position, Quaternion.Identity);
        }
    }
}
