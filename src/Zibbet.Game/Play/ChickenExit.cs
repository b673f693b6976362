using System.Numerics;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;
using Zibbet.Game.State;

namespace Zibbet.Game.Play;

/// <summary>Walks a chick of the chain into the door and takes it out of the level.</summary>
public sealed class ChickenExit : Behaviour
{
    public cat? c;
    public SceneObject? door;
    public float speed;
    public bool doorbool;

    protected override void OnEnable()
    {
        doorbool = false;
        speed = 0.04f;
        c = FindWithTag("Player")?.GetComponent<cat>();
        door = c?.door;
    }

    protected override void Update()
    {
        if (c is null)
        {
            return;
        }

        if (c.ChickenList.Count == 0)
        {
            c.EnterDoor = false;
            return;
        }

        // The hero may have had no door yet in OnEnable, so it is asked again and the walk waits a
        // frame.
        if (door is null)
        {
            door = c.door;
            return;
        }

        // A step per frame, as the walk has always been.
        var target = doorbool ? door.Transform.Position : c.Transform.Position;
        // The step is not scaled by Delta: at 0.04 per update, one unit takes 25 updates at any
        // frame rate.
        var p = Transform.Position;
        var next = Motion.MoveTowards(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y - 0.3f), speed);
        Transform.Position = new Vector3(next.X, next.Y, 0f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Enabled || c is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (obj.CompareTag("Player"))
        {
            doorbool = true;
        }

        if (obj.CompareTag("Door") && c.ChickenList.Remove(SceneObject))
        {
            c.index++;
            if (Store.GetInt(Keys.Sound) != 1)
            {
                // The chick is destroyed below; the audio system sees its ding through.
                GetComponent<AudioSource>()?.PlayDetached();
            }

            if (Store.GetInt(Keys.Sound) != 1 && c.pointsF is not null)
            {
                Runtime.Instantiate(c.pointsF, c.Transform.Position, Quaternion.Identity);
            }

            // The running score stops at its largest value rather than wrap round.
            if (c.pointss < int.MaxValue)
            {
                c.pointss++;
            }
            Destroy(SceneObject);
        }
    }
}
