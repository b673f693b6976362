/*
 * Checks which body a collider follows after the object tree changes, and that a copied object
 * gets physics parts of its own. Both tests let the scene step once before the change, so that an
 * arrangement already in the physics world has to be updated, then step on and compare positions.
 */
using System.Numerics;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

public sealed class AttachmentTests
{
    public enum Change
    {
        BodyAddedAfterCollider,
        MovedUnderBody,
        BodyDestroyed,
        MovedOutFromBody,
    }

    // Whether the collider ends up riding a falling body or staying put where it was.
    [Theory]
    [InlineData(Change.BodyAddedAfterCollider, true)]
    [InlineData(Change.MovedUnderBody, true)]
    [InlineData(Change.BodyDestroyed, false)]
    [InlineData(Change.MovedOutFromBody, false)]
    public void A_collider_moves_with_the_nearest_body_above_it(Change change, bool falls)
    {
        using var scene = new PhysicsScene();
        var holder = scene.Runtime.CreateObject("Holder");
        // The two changes that take a body away need the shape under the holder from the start;
        // the others begin with it on its own.
        var shape = scene.Runtime.CreateObject("Shape", change is Change.BodyDestroyed or Change.MovedOutFromBody ? holder.Transform : null);
        shape.AddComponent<CircleCollider>();
        if (change != Change.BodyAddedAfterCollider)
        {
            holder.AddComponent<RigidBody>();
        }

        scene.Steps(1);
        switch (change)
        {
            case Change.BodyAddedAfterCollider: shape.AddComponent<RigidBody>(); break;
            case Change.MovedUnderBody: shape.Transform.SetParent(holder.Transform); break;
            case Change.BodyDestroyed: scene.Runtime.Destroy(holder.GetComponent<RigidBody>()); break;
            case Change.MovedOutFromBody: shape.Transform.SetParent(null); break;
        }

        // One step lets the change take hold before the starting height is noted, so the drop
        // measured is that of the ten steps after it.
        scene.Steps(1);
        var start = shape.Transform.Position;
        scene.Steps(10);

        // A circle of radius 0.5 at the shape's origin: the query finds it wherever the physics world has it.
        var at = new Vector2(shape.Transform.Position.X, shape.Transform.Position.Y);
        Assert.Equal(falls, shape.Transform.Position.Y < start.Y - 0.1f);
        Assert.Equal("Shape", scene.World.OverlapCircle(at, 0.01f)?.Name);
    }

    [Fact]
    public void A_copy_of_a_live_object_gets_its_own_body_and_collider()
    {
        using var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -0.5f), BodyKind.Static, size: new Vector2(100f, 1f));
        var original = scene.Box("Crate", new Vector2(0f, 3f), BodyKind.Dynamic);
        scene.Steps(1);

        var copy = scene.Runtime.Instantiate(original, new Vector3(10f, 3f, 0f), Quaternion.Identity);
        copy.Name = "Copy";
        // Just the original is held in place: if the copy shared its body, it would hang at 3 as
        // well instead of landing.
        original.GetComponent<RigidBody>()!.IsKinematic = true;
        scene.Steps(100);

        Assert.True(original.Transform.Position.Y > 2.9f);
        // The floor is centred at -0.5 and 1 high, so its top is at 0; a centre at 0.5 is that of
        // a crate 1 high resting on it.
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.Contains("CollisionStay:Floor/Floor", copy.GetComponent<ContactProbe>()!.Heard);
        Assert.DoesNotContain(original.GetComponent<ContactProbe>()!.Heard, h => h.Contains("Floor"));
        Assert.Equal(2, scene.World.BodyCount);
        Assert.Equal(3, scene.World.ColliderCount);
    }
}
