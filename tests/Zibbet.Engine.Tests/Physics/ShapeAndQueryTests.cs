/*
 * Checks overlap queries against the colliders of a small scene, and that changes to shapes and
 * materials reach the physics world. The tests place boxes or circles through PhysicsScene, then
 * probe points whose distance to an edge is known, expecting a hit on one side and a miss on the
 * other. Some query without running a step, so they also rely on queries seeing the current
 * transforms. The last test steps a touching pair and reads the velocity instead.
 */
using System.Numerics;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

public sealed class ShapeAndQueryTests
{
    /// <summary>
    /// Small against the shapes probed, so a probe can sit clearly inside or outside an edge.
    /// </summary>
    private const float ProbeRadius = 0.05f;

    [Theory]
    [InlineData(1 << 3)]
    [InlineData(1 << 5)]
    [InlineData((1 << 3) | (1 << 5))]
    [InlineData(1 << 7)]
    [InlineData(PhysicsWorld.AllLayers)]
    public void The_overlap_circle_honours_the_layer_mask(int mask)
    {
        using var scene = new PhysicsScene(gravity: false);
        scene.Box("A", new Vector2(0f, 0f), BodyKind.Static).Layer = 3;
        scene.Box("B", new Vector2(0.2f, 0f), BodyKind.Dynamic, trigger: true).Layer = 5;
        // Works out the answer from the mask bits alone: 1 << 3 leaves A, 1 << 5 leaves B, 1 << 7
        // leaves nobody. The names stay in alphabetical order, which the comparison below needs.
        var expected = new[] { ("A", 3), ("B", 5) }.Where(e => (mask & (1 << e.Item2)) != 0).Select(e => e.Item1).ToArray();

        // Both boxes cover the probe; the mask decides which may answer.
        var first = scene.World.OverlapCircle(new Vector2(0.1f, 0f), 0.1f, mask);
        // The list overload fills the list with what it finds and returns the count. B is a
        // trigger, so triggers must be reported too.
        var all = new List<Collider>();
        int found = scene.World.OverlapCircle(new Vector2(0.1f, 0f), 0.1f, all, mask);

        if (expected.Length == 0)
        {
            Assert.Null(first);
        }
        else
        {
            // With both layers asked for, either box may come first, so only membership is
            // checked.
            Assert.Contains(first?.Name, expected);
        }

        // The found names are sorted because the order in which the query lists them is not part
        // of the test.
        Assert.Equal(expected, all.Select(c => c.Name).Order());
        Assert.Equal(expected.Length, found);
    }

    /// <summary>
    /// The block's corner is at (0.5, 0.5). From 0.7 it is 0.2 x 1.414 = 0.283 away, inside the
    /// radius of 0.3; from 0.75 it is 0.354 away, outside it.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.75f, false)]
    public void The_overlap_circle_tests_the_exact_shape_not_its_box(float diagonal, bool hit)
    {
        using var scene = new PhysicsScene(gravity: false);
        scene.Box("Block", Vector2.Zero, BodyKind.Static);

        // Near the corner the two bounding boxes overlap; only the true distance decides.
        Assert.Equal(hit, scene.World.OverlapCircle(new Vector2(diagonal, diagonal), 0.3f) is not null);
    }

    // A unit block at the origin on layer 3; a box probe 0.2 wide reaches its side, its corner, or misses.
    [Theory]
    [InlineData(0.6f, 0f, PhysicsWorld.AllLayers, true)]
    [InlineData(0.62f, 0f, PhysicsWorld.AllLayers, false)]
    [InlineData(0.6f, 0.6f, PhysicsWorld.AllLayers, true)]
    [InlineData(0.6f, 0.62f, PhysicsWorld.AllLayers, false)]
    [InlineData(0f, 0f, 1 << 3, true)]
    [InlineData(0f, 0f, 1 << 4, false)]
    public void The_overlap_box_meets_a_shape_up_to_its_edge_on_the_layers_asked(float x, float y, int mask, bool hit)
    {
        using var scene = new PhysicsScene(gravity: false);
        scene.Box("Block", Vector2.Zero, BodyKind.Static).Layer = 3;
        // The probe reaches 0.1 from its centre. At 0.6 its edge lies on the block's edge at 0.5,
        // which counts as a hit; at 0.62 a gap of 0.02 remains.
        Assert.Equal(hit, scene.World.OverlapBox(new Vector2(x, y), new Vector2(0.2f, 0.2f), mask) is not null);
    }

    // A shape offset up by one, on objects turned or scaled in ways that mirror it, probed where it should be.
    [Theory]
    [InlineData(BodyKind.Static, 0f, 1f, 1f, 0f, 1f)]
    [InlineData(BodyKind.Static, 180f, 1f, 1f, 0f, -1f)]
    [InlineData(BodyKind.Static, 0f, -1f, 1f, 0f, 1f)]
    [InlineData(BodyKind.Static, 0f, 2f, 2f, 0f, 2f)]
    [InlineData(BodyKind.Dynamic, 180f, 1f, 1f, 0f, -1f)]
    [InlineData(BodyKind.Dynamic, 180f, -1f, 1f, 0f, -1f)]
    [InlineData(BodyKind.Kinematic, 0f, -1f, 1f, 0f, 1f)]
    [InlineData(BodyKind.Kinematic, 0f, 3f, 1f, 0f, 1f)]
    public void Offsets_follow_the_objects_mirror_and_scale(BodyKind body, float turnAboutX, float scaleX, float scaleY, float expectedX, float expectedY)
    {
        using var scene = new PhysicsScene(gravity: false);
        var obj = scene.Box("Crawler", Vector2.Zero, body, size: new Vector2(0.5f, 0.2f));
        obj.GetComponent<BoxCollider>()!.Offset = new Vector2(0f, 1f);
        // A half turn about x takes the offset (0, 1) to (0, -1). A negative x scale leaves it
        // alone, since the offset has no x part.
        obj.Transform.Rotation = Rotations.Euler(new Vector3(turnAboutX, 0f, 0f));
        obj.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // With gravity off, the step leaves a dynamic body at the origin, so the expected points
        // still hold.
        scene.Steps(1);

        var expected = new Vector2(expectedX, expectedY);
        Assert.NotNull(scene.World.OverlapCircle(expected, ProbeRadius));
        // The opposite point must be empty, or a shape on the wrong side would go unnoticed.
        Assert.Null(scene.World.OverlapCircle(-expected, ProbeRadius));

        // The width follows the absolute x scale: the edge is at 0.25 x |scale x|.
        float edge = 0.25f * MathF.Abs(scaleX);
        Assert.NotNull(scene.World.OverlapCircle(expected + new Vector2(edge - (2 * ProbeRadius), 0f), ProbeRadius));
        Assert.Null(scene.World.OverlapCircle(expected + new Vector2(edge + (2 * ProbeRadius), 0f), ProbeRadius));
    }

    /// <summary>
    /// No step runs in this test, so each query has to pick up the moved objects and the
    /// switched-off collider by itself.
    /// </summary>
    [Fact]
    public void Queries_see_where_game_code_put_objects_and_which_colliders_are_on()
    {
        using var scene = new PhysicsScene(gravity: false);
        var post = scene.Box("Post", Vector2.Zero, BodyKind.Static);
        var ball = scene.Runtime.CreateObject("Ball");
        var circle = ball.AddComponent<CircleCollider>();
        circle.Radius = 0.25f;
        ball.Transform.Position = new Vector3(10f, 0f, 0f);

        post.Transform.Position = new Vector3(4f, 0f, 0f);
        Assert.Equal("Post", scene.World.OverlapCircle(new Vector2(4f, 0f), ProbeRadius)?.Name);
        // The place the post has left must be empty as well, so a stale copy of the shape would
        // fail here.
        Assert.Null(scene.World.OverlapCircle(Vector2.Zero, ProbeRadius));
        Assert.Equal("Ball", scene.World.OverlapCircle(new Vector2(10.2f, 0f), ProbeRadius)?.Name);

        circle.Enabled = false;
        Assert.Null(scene.World.OverlapCircle(new Vector2(10.2f, 0f), ProbeRadius));
    }

    /// <summary>
    /// The floor's top and the crate's underside both lie at y = 0, so the crate starts out resting
    /// on the floor. Gravity stays on because friction needs the crate to press down.
    /// </summary>
    [Fact]
    public void A_new_material_applies_to_a_contact_already_touching()
    {
        using var scene = new PhysicsScene();
        scene.Box("Floor", new Vector2(0f, -0.5f), BodyKind.Static, size: new Vector2(100f, 1f));
        var crate = scene.Box("Crate", new Vector2(0f, 0.5f), BodyKind.Dynamic);
        var collider = crate.GetComponent<BoxCollider>()!;
        var body = crate.GetComponent<RigidBody>()!;
        collider.Material = new PhysicsMaterial(friction: 1f);
        scene.Steps(5);

        // The material changes while the two touch. If the standing contact kept the old friction,
        // the crate could lose speed over the next ten steps.
        collider.Material = new PhysicsMaterial(friction: 0f);
        body.Velocity = new Vector2(2f, 0f);
        scene.Steps(10);

        Assert.Equal(2f, body.Velocity.X, 2);
    }
}
