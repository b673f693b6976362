using System.Numerics;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

public class TurningTests
{
    // A character turns round by negating its x scale. Its feet collider sits below its centre;
    // turning must neither end its contact with the floor nor move the shape.
    [Fact]
    public void Turning_round_by_the_scale_keeps_the_floor_contact_and_the_shape()
    {
        using var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -1f), BodyKind.Static, size: new Vector2(10f, 1f));
        var hero = scene.Box("Hero", new Vector2(0f, 0.05f), BodyKind.Dynamic, size: new Vector2(0.6f, 0.8f));
        hero.GetComponent<BoxCollider>()!.Offset = new Vector2(0f, -0.05f);
        scene.Steps(40);
        var probe = hero.GetComponent<ContactProbe>()!;
        Assert.Equal(1, probe.Count("CollisionEnter:Floor/Floor"));
        float y = hero.Transform.Position.Y;

        for (int turn = 0; turn < 6; turn++)
        {
            var s = hero.Transform.LocalScale;
            hero.Transform.LocalScale = s with { X = -s.X };
            scene.Steps(5);
        }

        Assert.Equal(1, probe.Count("CollisionEnter:Floor/Floor"));
        Assert.Equal(0, probe.Count("CollisionExit:Floor/Floor"));
        Assert.Equal(y, hero.Transform.Position.Y, 3);
        Assert.NotNull(scene.World.OverlapCircle(new Vector2(0f, -0.45f), 0.02f, 1 << hero.Layer));
    }
}
