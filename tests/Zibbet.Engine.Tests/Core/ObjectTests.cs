/*
 * Checks object lifetime, lookup, copying, survival across scene loads and transform arithmetic
 * against a running engine. The tests build objects in a scene callback or straight on a runtime,
 * act on them, then advance frames by hand, because destruction and scene loads take effect as
 * frames run. Killer and Panel are probe behaviours: the engine drives their Update and Start, and
 * the tests read back what they recorded. The transform tests need no frames, since positions and
 * angles can be read straight after a change.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Core;

public class ObjectTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_after_a_delay()
    {
        var rt = TestWorld.WithScene(r =>
        {
            r.CreateObject("now").AddComponent<Killer>();
            r.CreateObject("later");
            r.CreateObject("victim").Transform.SetParent(null);
        });
        var victim = rt.Find("victim")!;
        var later = rt.Find("later")!;
        var killer = rt.Find("now")!.GetComponent<Killer>()!;

        // Killer.Update returns early while Target is null, so setting it here puts the destroy
        // call inside the single frame run below.
        killer.Target = victim;
        // The delay is counted across the runs below: one frame of 1/60 s plus 0.45 s is about
        // 0.47 s, still short of 0.5 s, and the further 0.1 s passes it.
        rt.Destroy(later, 0.5f);
        rt.RunFrames(1);
        Assert.True(killer.SawAliveInSameFrame);
        Assert.False(victim.IsAlive);
        Assert.Null(rt.Find("victim"));

        rt.RunFor(0.45f);
        Assert.True(later.IsAlive);
        rt.RunFor(0.1f);
        Assert.False(later.IsAlive);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_their_components()
    {
        var journal = new List<string>();
        var rt = TestWorld.WithScene(r =>
        {
            var parent = r.CreateObject("parent");
            var child = r.CreateObject("child", parent.Transform);
            var rec = child.AddComponent<Recorder>();
            // The journal is a list owned by the test, so it can be read after the recorder and
            // its object are gone.
            rec.Journal = journal;
        });
        var child = rt.Find("child")!;
        rt.Destroy(rt.Find("parent"));
        rt.RunFrames(1);

        Assert.False(child.IsAlive);
        // The pattern is false both for null and for a dead component, so the check holds
        // whichever of the two GetComponent gives for a destroyed object.
        Assert.False(child.GetComponent<Recorder>() is { IsAlive: true });
        // Whatever was journalled before the destroy is skipped by TakeLast(2); what counts is
        // that disabling comes before destroying.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal.TakeLast(2));
    }

    [Fact]
    public void Find_and_tags_see_active_objects_only()
    {
        var rt = TestWorld.WithScene(r =>
        {
            // Three objects carry the tag, in three states: active, inactive itself, and active
            // but under an inactive parent. Just the first counts as active, hence the single hit
            // below.
            var a = r.CreateObject("chick");
            a.Tag = "Chicken";
            var b = r.CreateObject("chick");
            b.Tag = "Chicken";
            b.SetActive(false);
            var c = r.CreateObject("holder");
            var d = r.CreateObject("inner", c.Transform);
            d.Tag = "Chicken";
            c.SetActive(false);
        });

        Assert.Single(rt.FindAllWithTag("Chicken"));
        Assert.NotNull(rt.FindWithTag("Chicken"));
        Assert.Null(rt.Find("inner"));
        Assert.Null(rt.Find("holder"));
        // Find skips the inactive holder, so it is fetched from Roots, which lists inactive
        // objects too. Transform.Find likewise reaches a child under an inactive parent.
        var holder = rt.Roots.Single(o => o.Name == "holder");
        Assert.NotNull(holder.Transform.Find("inner"));
        holder.SetActive(true);
        // Activating the holder brings back "inner" but not the second "chick", which was switched
        // off itself: 1 + 1 = 2.
        Assert.Equal(2, rt.FindAllWithTag("Chicken").Length);
        Assert.Equal("inner", rt.Find("holder/inner")?.Name);
    }

    [Fact]
    public void A_copy_of_a_live_tree_points_at_its_own_parts()
    {
        var rt = TestWorld.WithScene(r =>
        {
            var dialog = r.CreateObject("Dialog");
            var button = r.CreateObject("Button", dialog.Transform);
            var outside = r.CreateObject("Outside");
            // The fields cover the reference cases a copy must tell apart: inside the tree, to the
            // component itself, outside the tree, a list mixing both, a list of plain values, and
            // a delegate bound to the component.
            var panel = dialog.AddComponent<Panel>();
            panel.Button = button;
            panel.Self = panel;
            panel.Outside = outside;
            panel.Items = new List<SceneObject> { button, outside };
            panel.Scores = new List<int> { 1, 2 };
            panel.Clicked = panel.OnClicked;
        });
        var original = rt.Find("Dialog")!;
        var copy = rt.Instantiate(original, new Vector3(3, 0, 0), Quaternion.Identity);
        var o = original.GetComponent<Panel>()!;
        var c = copy.GetComponent<Panel>()!;

        Assert.NotSame(o, c);
        // A reference into the copied tree is redirected to the matching part of the copy, while
        // one to an object outside the tree stays shared.
        Assert.Same(copy.Transform.Find("Button")!.SceneObject, c.Button);
        Assert.Same(c, c.Self);
        Assert.Same(o.Outside, c.Outside);
        Assert.Same(c.Button, c.Items[0]);
        // Lists must be separate instances, otherwise a change to the copy's scores would show up
        // in the original.
        Assert.NotSame(o.Scores, c.Scores);
        // Scratch has an initialiser, yet it is null on the copy: a field marked NotCopied ends up
        // empty, not holding the original's object.
        Assert.Null(c.Scratch);
        // The delegate was bound to the original's OnClicked. Calling it through the copy must
        // raise the copy's count and leave the original at 0.
        c.Clicked!();
        Assert.Equal(1, c.Clicks);
        Assert.Equal(0, o.Clicks);
        Assert.Equal(3f, copy.Transform.Position.X, 4);
        rt.RunFrames(1);
        Assert.True(c.HasStarted);
    }

    [Fact]
    public void Objects_kept_across_scene_loads_survive_and_the_rest_go()
    {
        var rt = TestWorld.NewRuntime();
        rt.Scenes.Catalogue.Add("A", 0, r =>
        {
            var keeper = r.CreateObject("DataManager");
            r.CreateObject("child", keeper.Transform);
            r.KeepAcrossScenes(keeper);
            r.CreateObject("Level");
        });
        rt.Scenes.Catalogue.Add("B", 1, r => r.CreateObject("Menu"));
        rt.Scenes.Load("A");
        rt.RunFrames(1);
        // The reference is taken before the second load, because afterwards Find could not return
        // the object whose death is to be checked.
        var level = rt.Find("Level")!;

        rt.Scenes.Load(1);
        rt.RunFrames(1);
        // The keep call named just the parent, so finding the child by its path shows that the
        // whole subtree came along.
        Assert.NotNull(rt.Find("DataManager/child"));
        Assert.NotNull(rt.Find("Menu"));
        Assert.False(level.IsAlive);
    }

    /// <summary>
    /// Each row acts on a new root object, so the expected vector is its final world position.
    /// Angles are in degrees: a quarter turn about z carries own x (1, 0, 0) to (0, 1, 0). In the
    /// last row the offset from the pivot, (2, 0, 0) - (1, 0, 0) = (1, 0, 0), turns into (0, 1, 0),
    /// and adding the pivot gives (1, 1, 0).
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> Moves => new()
    {
        // Own-axis moves follow the rotation, never the scale: a mirrored hero does not walk backwards.
        { "mirrored, own x", t => { t.LocalScale = new Vector3(-1, 1, 1); t.Translate(1, 0, 0); }, new Vector3(1, 0, 0) },
        { "turned 90 about z, own x", t => { t.Rotate(0, 0, 90); t.Translate(1, 0, 0); }, new Vector3(0, 1, 0) },
        { "turned 90 about z, world x", t => { t.Rotate(0, 0, 90); t.Translate(1, 0, 0, Space.World); }, new Vector3(1, 0, 0) },
        { "half turn about x, own y", t => { t.Rotate(180, 0, 0); t.Translate(0, 1, 0); }, new Vector3(0, -1, 0) },
        { "about a point", t => { t.Position = new Vector3(2, 0, 0); t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitZ, 90); }, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_and_turns(string name, Action<Transform> move, Vector3 expected)
    {
        var rt = TestWorld.NewRuntime();
        var t = rt.CreateObject(name).Transform;
        move(t);
        Assert.True(Vector3.Distance(expected, t.Position) < 1e-4f, $"{name}: {t.Position}");
    }

    /// <summary>
    /// Rotations are compared, not angles, because different angle triples can describe one
    /// rotation. A quaternion and its negative also turn alike, hence the absolute value. A dot
    /// product of 0.9999 is the cosine of half the angle between the two, so they may differ by
    /// about 1.6 degrees.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(180, 0, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(350, 10, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void World_values_go_through_parents_and_reparenting_keeps_the_world_pose()
    {
        var rt = TestWorld.NewRuntime();
        var parent = rt.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.Rotate(0, 0, 90);
        var child = rt.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then translation: local (1, 0, 0) times 2 is (2, 0, 0), turned 90
        // degrees about z is (0, 2, 0), and moved by the parent is (10, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), child.Position) < 1e-4f);
        Assert.Equal(90f, child.EulerAngles.Z, 3);

        // Detaching must leave the child where it stands in the world, so the parent's scale moves
        // into the child's own local scale, and the child goes to the end of the root list.
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), child.Position) < 1e-4f);
        Assert.Equal(new Vector3(2, 2, 1), child.LocalScale);
        Assert.Equal(rt.Roots.Count - 1, child.GetSiblingIndex());
    }

    /// <summary>
    /// Destroys its target from inside Update and reads IsAlive straight after, which records
    /// whether destruction waits for the end of the frame. Clearing Target makes it act once per
    /// assignment.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public SceneObject? Target { get; set; }

        public bool SawAliveInSameFrame { get; private set; }

        protected override void Update()
        {
            if (Target is null)
            {
                return;
            }

            Destroy(Target);
            SawAliveInSameFrame = Target.IsAlive;
            Target = null;
        }
    }

    /// <summary>
    /// Component with a field for each kind of reference the copy test looks at. Clicks and
    /// HasStarted tell which instance a delegate ran on and whether the engine called Start.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public SceneObject? Button;
        public Panel? Self;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public List<int> Scores = new();
        public Action? Clicked;

        [NotCopied]
        public object? Scratch = new();

        public int Clicks { get; private set; }

        public bool HasStarted { get; private set; }

        public void OnClicked() => Clicks++;

        protected override void Start() => HasStarted = true;
    }
}
