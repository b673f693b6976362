/*
 * Checks which contact callbacks two touching objects receive, in what order and on which step.
 * The tests place boxes in a PhysicsScene, step it, and compare what the ContactProbe on either
 * side has heard. A contact is expected to give one Enter on the step that finds it, a Stay on
 * each later step while it lasts, and one Exit. Between steps the tests move, remove or
 * reconfigure one side to see how a running contact ends, changes kind or carries on.
 */
using System.Numerics;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// The kind of entry a pairing should produce. One trigger side is enough to make it Trigger,
    /// and two solid sides need at least one dynamic body to give Collision.
    /// </summary>
    public enum Heard
    {
        Nothing,
        Trigger,
        Collision,
    }

    /// <summary>
    /// Ways to take one side out of a contact. The two Destroy cases act a step later than the
    /// others, which shows in the expected history.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DisableRigidBody,
        DestroyRigidBody,
    }

    // Every pairing of trigger/solid and dynamic/kinematic/static, without gravity, the two boxes overlapping.
    [Theory]
    [InlineData(true, BodyKind.Dynamic, true, BodyKind.Dynamic, Heard.Trigger)]
    [InlineData(true, BodyKind.Dynamic, true, BodyKind.Kinematic, Heard.Trigger)]
    [InlineData(true, BodyKind.Dynamic, true, BodyKind.Static, Heard.Trigger)]
    [InlineData(true, BodyKind.Dynamic, false, BodyKind.Dynamic, Heard.Trigger)]
    [InlineData(true, BodyKind.Dynamic, false, BodyKind.Kinematic, Heard.Trigger)]
    [InlineData(true, BodyKind.Dynamic, false, BodyKind.Static, Heard.Trigger)]
    [InlineData(true, BodyKind.Kinematic, true, BodyKind.Kinematic, Heard.Trigger)]
    [InlineData(true, BodyKind.Kinematic, true, BodyKind.Static, Heard.Trigger)]
    [InlineData(true, BodyKind.Kinematic, false, BodyKind.Dynamic, Heard.Trigger)]
    [InlineData(true, BodyKind.Kinematic, false, BodyKind.Kinematic, Heard.Trigger)]
    [InlineData(true, BodyKind.Kinematic, false, BodyKind.Static, Heard.Trigger)]
    [InlineData(true, BodyKind.Static, true, BodyKind.Static, Heard.Nothing)]
    [InlineData(true, BodyKind.Static, false, BodyKind.Dynamic, Heard.Trigger)]
    [InlineData(true, BodyKind.Static, false, BodyKind.Kinematic, Heard.Trigger)]
    [InlineData(true, BodyKind.Static, false, BodyKind.Static, Heard.Nothing)]
    [InlineData(false, BodyKind.Dynamic, false, BodyKind.Dynamic, Heard.Collision)]
    [InlineData(false, BodyKind.Dynamic, false, BodyKind.Kinematic, Heard.Collision)]
    [InlineData(false, BodyKind.Dynamic, false, BodyKind.Static, Heard.Collision)]
    [InlineData(false, BodyKind.Kinematic, false, BodyKind.Kinematic, Heard.Nothing)]
    [InlineData(false, BodyKind.Kinematic, false, BodyKind.Static, Heard.Nothing)]
    [InlineData(false, BodyKind.Static, false, BodyKind.Static, Heard.Nothing)]
    public void Each_pairing_tells_both_sides_once_then_every_step(bool triggerA, BodyKind bodyA, bool triggerB, BodyKind bodyB, Heard expected)
    {
        using var scene = new PhysicsScene(gravity: false);
        var a = scene.Box("A", new Vector2(0f, 0f), bodyA, triggerA).GetComponent<ContactProbe>()!;
        // Unit boxes 0.9 apart overlap by 0.1, so the pair touches from the first step.
        var b = scene.Box("B", new Vector2(0f, 0.9f), bodyB, triggerB).GetComponent<ContactProbe>()!;

        scene.Steps(3);

        // Builds the full history for the three steps: one Enter and two Stays, or nothing. In a
        // collision entry both names are the same, because no box here hangs under another
        // object's body.
        string[] ExpectedFor(string other) => expected switch
        {
            Heard.Trigger => [$"TriggerEnter:{other}", $"TriggerStay:{other}", $"TriggerStay:{other}"],
            Heard.Collision => [$"CollisionEnter:{other}/{other}", $"CollisionStay:{other}/{other}", $"CollisionStay:{other}/{other}"],
            _ => [],
        };

        Assert.Equal(ExpectedFor("B"), a.Heard);
        Assert.Equal(ExpectedFor("A"), b.Heard);
    }

    /// <summary>
    /// The case that does not ignore the pair is the control: it shows that these two boxes would
    /// touch, so silence in the other case comes from the layers.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Ignored_layer_pairs_make_no_contact(bool ignore, bool touches)
    {
        using var scene = new PhysicsScene(gravity: false);
        scene.Box("A", Vector2.Zero, BodyKind.Dynamic).Layer = 8;
        var b = scene.Box("B", new Vector2(0.5f, 0f), BodyKind.Kinematic, trigger: true);
        b.Layer = 9;
        scene.World.IgnoreLayerCollision(8, 9, ignore);

        scene.Steps(1);

        Assert.Equal(touches, b.GetComponent<ContactProbe>()!.Heard.Count > 0);
        // The pair is set as (8, 9) and asked for as (9, 8), so the setting must hold in either
        // order.
        Assert.Equal(ignore, scene.World.IsLayerCollisionIgnored(9, 8));
    }

    [Fact]
    public void Separation_ends_the_contact_once()
    {
        using var scene = new PhysicsScene(gravity: false);
        var mover = scene.Box("Mover", new Vector2(0f, 0f), BodyKind.Dynamic, trigger: true);
        var wall = scene.Box("Wall", new Vector2(0.5f, 0f), BodyKind.Static).GetComponent<ContactProbe>()!;

        scene.Steps(2);
        // Moving the transform ends the overlap without any exit call; the next step has to notice
        // it. Of the three steps that follow, the first gives the Exit and the other two must add
        // nothing.
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Steps(3);

        Assert.Equal(["TriggerEnter:Mover", "TriggerStay:Mover", "TriggerExit:Mover"], wall.Heard);
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableRigidBody)]
    [InlineData(Removal.DestroyRigidBody)]
    public void Removing_a_side_ends_its_contacts(Removal removal)
    {
        using var scene = new PhysicsScene(gravity: false);
        var leaver = scene.Box("Leaver", new Vector2(0f, 0f), BodyKind.Kinematic, trigger: true);
        var stayer = scene.Box("Stayer", new Vector2(0.5f, 0f), BodyKind.Static).GetComponent<ContactProbe>()!;
        // The probe is fetched before the removal, since its object may be inactive or destroyed
        // afterwards; its list can still be read then.
        var ownSide = leaver.GetComponent<ContactProbe>()!;
        // One step gives both sides their Enter, so there is a running contact to end.
        scene.Steps(1);

        switch (removal)
        {
            case Removal.DisableCollider: leaver.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: leaver.SetActive(false); break;
            case Removal.DestroyObject: scene.Runtime.Destroy(leaver); break;
            case Removal.DisableRigidBody: leaver.GetComponent<RigidBody>()!.Enabled = false; break;
            case Removal.DestroyRigidBody: scene.Runtime.Destroy(leaver.GetComponent<RigidBody>()); break;
        }

        scene.Steps(3);

        // Destruction takes effect at the end of the frame, after that frame's step. Without its
        // kinematic body the trigger is static, and static-static pairs make no contact.
        bool deferred = removal is Removal.DestroyObject or Removal.DestroyRigidBody;
        // With immediate removal, step 2 already gives the Exit. With destruction, step 2 still
        // finds the pair and gives a Stay, and step 3 gives the Exit. The steps left over must
        // stay silent.
        Assert.Equal(deferred ? ["TriggerEnter:Leaver", "TriggerStay:Leaver", "TriggerExit:Leaver"] : ["TriggerEnter:Leaver", "TriggerExit:Leaver"], stayer.Heard);

        // Behaviours still live on the leaving side hear the end too; dormant or destroyed ones do not.
        bool ownSideLive = removal is Removal.DisableCollider or Removal.DisableRigidBody or Removal.DestroyRigidBody;
        // Only the exits are compared, since the entries before them differ with the kind of
        // removal; the list also shows that the Exit came just once.
        Assert.Equal(ownSideLive ? ["TriggerExit:Stayer"] : [], ownSide.Heard.Where(h => h.StartsWith("TriggerExit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_teleported_kinematic_trigger_enters_and_leaves_a_static_trigger()
    {
        using var scene = new PhysicsScene();
        // Both sides are triggers and the door has no body, so the chick's kinematic body alone
        // makes this pair count. Gravity is on, but it does not move a kinematic body.
        var chick = scene.Box("Chick", new Vector2(-5f, 0f), BodyKind.Kinematic, trigger: true);
        var door = scene.Box("Door", new Vector2(0f, 0f), BodyKind.Static, trigger: true).GetComponent<ContactProbe>()!;
        scene.Steps(2);
        Assert.Empty(door.Heard);

        // A jump from -5 to 0.2 lands inside the door without crossing its edge in a step, and the
        // overlap alone must give the Enter.
        chick.Transform.Position = new Vector3(0.2f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(["TriggerEnter:Chick"], door.Heard);

        // Left alone for a long while it must not fall asleep and go quiet.
        scene.Steps(200);
        // One Stay for each of the 200 steps, with none skipped.
        Assert.Equal(200, door.Count("TriggerStay:Chick"));
        Assert.Equal(new Vector3(0.2f, 0f, 0f), chick.Transform.Position);

        chick.Transform.Position = new Vector3(-5f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal("TriggerExit:Chick", door.Heard[^1]);
    }

    [Fact]
    public void A_parent_holding_the_body_hears_its_child_colliders_contacts()
    {
        using var scene = new PhysicsScene();
        var hero = scene.Runtime.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        // The hero has a body and a probe but no collider of its own, so whatever this probe hears
        // comes through the feet.
        var heroProbe = hero.AddComponent<ContactProbe>();
        hero.AddComponent<RigidBody>();
        var feet = scene.Runtime.CreateObject("Feet", hero.Transform);
        // The feet reach down to 1 - 0.5 - 0.1 = 0.4 and the floor's top is at 0.3. The hero
        // therefore drops 0.1 and rests at 0.9, with contact points near 0.3, which is where the
        // ranges below come from.
        feet.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var feetProbe = feet.AddComponent<ContactProbe>();
        feet.AddComponent<BoxCollider>().Size = new Vector2(1f, 0.2f);
        var floor = scene.Box("Floor", new Vector2(0f, 0f), BodyKind.Static, size: new Vector2(10f, 0.6f)).GetComponent<ContactProbe>()!;

        // The drop takes about 0.14 s, so most of these 0.6 s are spent at rest, and the last
        // entry is a Stay.
        scene.Steps(30);

        // The same contact is told to the object with the body and to the child with the collider,
        // and both see the floor under the same names.
        Assert.Equal("CollisionEnter:Floor/Floor", heroProbe.Heard[0]);
        Assert.Equal("CollisionEnter:Floor/Floor", feetProbe.Heard[0]);

        // The floor is told about the child's collider and the object that holds its body.
        Assert.Equal("CollisionEnter:Feet/Hero", floor.Heard[0]);
        Assert.Equal("CollisionStay:Feet/Hero", floor.Heard[^1]);

        // Each side's normal points away from the other side.
        Assert.NotEmpty(heroProbe.LastPoints);
        Assert.All(heroProbe.LastPoints, p => Assert.True(p.Normal.Y > 0.99f));
        Assert.All(floor.LastPoints, p => Assert.True(p.Normal.Y < -0.99f));
        Assert.All(heroProbe.LastPoints, p => Assert.InRange(p.Point.Y, 0.25f, 0.35f));

        // Resting on the floor, the hero's transform was carried back from the body.
        Assert.InRange(hero.Transform.Position.Y, 0.85f, 0.95f);
    }

    [Theory]
    [InlineData(false, "CollisionExit:Ball/Ball", "TriggerEnter:Ball")]
    [InlineData(true, "TriggerExit:Ball", "CollisionEnter:Ball/Ball")]
    public void Flipping_the_trigger_switch_while_touching_ends_one_kind_and_begins_the_other(bool startAsTrigger, string exit, string enter)
    {
        using var scene = new PhysicsScene(gravity: false);
        // The boxes overlap by only 0.05, enough to touch whether the ball starts as a trigger or
        // solid.
        var ball = scene.Box("Ball", new Vector2(0f, 0.95f), BodyKind.Dynamic, startAsTrigger);
        var floor = scene.Box("Floor", new Vector2(0f, 0f), BodyKind.Static).GetComponent<ContactProbe>()!;
        scene.Steps(2);
        // Drops the Enter and Stay of the first kind, so that only the step after the flip is
        // compared.
        floor.Heard.Clear();

        ball.GetComponent<BoxCollider>()!.IsTrigger = !startAsTrigger;
        scene.Steps(1);

        // Both entries must come from that one step, with the old kind ended before the new one
        // begins.
        Assert.Equal([exit, enter], floor.Heard);
    }

    [Fact]
    public void Switching_a_body_between_kinematic_and_dynamic_keeps_its_trigger_contact()
    {
        using var scene = new PhysicsScene(gravity: false);
        var chick = scene.Box("Chick", new Vector2(0f, 0f), BodyKind.Kinematic, trigger: true);
        var bush = scene.Box("Bush", new Vector2(0.5f, 0f), BodyKind.Static, trigger: true).GetComponent<ContactProbe>()!;
        scene.Steps(1);

        var body = chick.GetComponent<RigidBody>()!;
        // The door-like bush is static, so the pair stays valid with the chick dynamic or
        // kinematic, and the overlap does not change.
        body.IsKinematic = false;
        scene.Steps(1);
        body.IsKinematic = true;
        scene.Steps(1);

        // Three steps give one unbroken contact; an Exit and a second Enter here would mean that
        // changing the body type had rebuilt it.
        Assert.Equal(["TriggerEnter:Chick", "TriggerStay:Chick", "TriggerStay:Chick"], bush.Heard);
    }
}
