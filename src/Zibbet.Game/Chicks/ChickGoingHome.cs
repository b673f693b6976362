using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Chicks;

/// <summary>Walks a chick of the chain into the door and takes it out of the level.</summary>
public sealed class ChickGoingHome : Behaviour
{
    public LevelController? Level;
    public SceneObject? Door;
    public float Speed;
    public bool AtDoor;

    protected override void OnEnable()
    {
        AtDoor = false;
        Speed = 0.04f;
        Level = FindWithTag(Tags.Player)?.GetComponent<LevelController>();
        Door = Level?.Door;
    }

    protected override void Update()
    {
        if (Level is null)
        {
            return;
        }

        if (Level.ChickenList.Count == 0)
        {
            Level.EnterDoor = false;
            return;
        }

        if (Door is null)
        {
            Door = Level.Door;
            return;
        }

        // A step per frame, as the walk has always been.
        var target = AtDoor ? Door.Transform.Position : Level.Transform.Position;
        var p = Transform.Position;
        var next = Motion.MoveTowards(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y - 0.3f), Speed);
        Transform.Position = new Vector3(next.X, next.Y, 0f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Enabled || Level is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Player))
        {
            AtDoor = true;
        }

        if (obj.CompareTag(Tags.Door) && Level.ChickenList.Remove(SceneObject))
        {
            Level.ChainIndex++;
            if (Store.GetInt(Keys.Sound) != 1)
            {
                // The chick is destroyed below; the audio system sees its ding through.
                GetComponent<AudioSource>()?.PlayDetached();
            }

            if (Store.GetInt(Keys.Sound) != 1 && Level.PointsTemplate is not null)
            {
                Runtime.Instantiate(Level.PointsTemplate, Level.Transform.Position, Quaternion.Identity);
            }

            // The running score stops at its largest value rather than wrap round.
            if (Level.ChicksHome < int.MaxValue)
            {
                Level.ChicksHome++;
            }
            Destroy(SceneObject);
        }
    }
}
