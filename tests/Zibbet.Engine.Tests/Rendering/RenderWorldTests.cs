/*
 * Checks which sprites the render world lists for drawing, in what order and with what data. Tests
 * place renderers with Add, change them through the runtime, then build the draw list, often
 * through Order, which turns it into a string of names with the first drawn first. Several tests
 * build the list once, disturb it and build again, since the world keeps it between builds. The
 * last test holds off building until the end, to see that destroyed renderers are let go without
 * it.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Shared by the renderers that Add makes, since these tests tell them apart by object name.
    /// </summary>
    private static readonly Sprite Tile = new("tile", 100f, 100f);

    /// <summary>
    /// A larger z is farther away and so drawn earlier among equal sorting orders. The renderer is
    /// live on return, and callers may still move it before the next build.
    /// </summary>
    private static SpriteRenderer Add(Runtime r, string name, float z, int order = 0)
    {
        var obj = r.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = Tile;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Builds the list afresh on each call, so a change made just before is expected to show
    /// without running a frame.
    /// </summary>
    private static string Order(Runtime rt)
    {
        var list = rt.GetModule<RenderWorld>()!.BuildDrawList();
        var names = new List<string>();
        foreach (var item in list)
        {
            names.Add(item.Renderer.Name);
        }

        return string.Join(" ", names);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farthest_first_then_oldest_first()
    {
        var rt = TestWorld.WithScene(r =>
        {
            Add(r, "front", -1f);
            Add(r, "back", 5f);
            Add(r, "ui-ish", 50f, order: 2);
            Add(r, "under", -50f, order: -1);
            Add(r, "tie1", 0f);
            Add(r, "tie2", 0f);
        });

        // Sorting order outranks depth: "under" is the nearest at -50 yet comes first with order
        // -1, and "ui-ish" is the farthest at 50 yet comes last with order 2. Between them depth
        // falls from 5 through 0 to -1, and the two at 0 keep their order of creation.
        Assert.Equal("under back tie1 tie2 front ui-ish", Order(rt));
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_with_a_sprite_and_some_alpha_are_drawn()
    {
        var rt = TestWorld.WithScene(r =>
        {
            Add(r, "a", 3f);
            Add(r, "b", 2f);
            Add(r, "c", 1f);
            Add(r, "d", 0f);
        });
        var a = rt.Find("a")!;
        var b = rt.Find("b")!.GetComponent<SpriteRenderer>()!;
        var c = rt.Find("c")!.GetComponent<SpriteRenderer>()!;

        a.SetActive(false);
        b.Enabled = false;
        c.Color = Color.White.WithAlpha(0f);
        // Three different switches hide a, b and c: the object, the component and the colour's
        // alpha.
        Assert.Equal("d", Order(rt));

        a.SetActive(true);
        b.Enabled = true;
        c.Sprite = null;
        Assert.Equal("a b d", Order(rt));

        rt.Destroy(rt.Find("d"));
        // Runs a frame after Destroy, so the removal has been carried out when the list is read.
        rt.RunFrames(1);
        Assert.Equal("a b", Order(rt));
    }

    [Fact]
    public void A_copy_of_a_sprite_object_is_drawn_as_well_as_the_original()
    {
        var rt = TestWorld.WithScene(r => Add(r, "hero", 0f));
        var copy = rt.Instantiate(rt.Find("hero")!);
        // Order reports names, so the copy needs its own; at z = 1 it is farther than the hero and
        // comes first.
        copy.Name = "copy";
        copy.Transform.Position = new Vector3(0f, 0f, 1f);

        Assert.Equal("copy hero", Order(rt));
    }

    // A few sprites changing depth are slotted in one by one, many at once take a full sort;
    // either way the list comes out in order, each renderer once.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(200)]
    public void The_order_follows_sprites_that_change_depth_between_frames(int moved)
    {
        const int count = 300;
        var rt = TestWorld.WithScene(r =>
        {
            for (int i = 0; i < count; i++)
            {
                Add(r, "s" + i, i * 0.01f);
            }
        });
        var world = rt.GetModule<RenderWorld>()!;
        // Gives the world a sorted list to start from, so the moves below test updating it rather
        // than a first build.
        world.BuildDrawList();

        // Seeded by the case's own number, so a failure can be repeated. The same sprite may be
        // picked more than once, so fewer than this many may really move.
        var rng = new System.Random(moved);
        var all = rt.FindComponents<SpriteRenderer>();
        for (int i = 0; i < moved; i++)
        {
            all[rng.Next(count)].Transform.Position = new Vector3(0f, 0f, (float)(rng.NextDouble() * 10.0 - 5.0));
        }

        // Off and on again in one frame must not list it twice.
        all[7].Enabled = false;
        all[7].Enabled = true;

        var list = world.BuildDrawList();
        Assert.Equal(count, list.Length);
        var seen = new HashSet<SpriteRenderer>();
        for (int i = 0; i < list.Length; i++)
        {
            Assert.True(seen.Add(list[i].Renderer), $"{list[i].Renderer.Name} listed twice");
            if (i > 0)
            {
                // The sorting orders are equal here, so depth alone decides and must never rise
                // along the list; equal depths are allowed.
                Assert.True(list[i - 1].Depth >= list[i].Depth, $"{list[i - 1].Renderer.Name} at {list[i - 1].Depth} drawn before {list[i].Renderer.Name} at {list[i].Depth}");
            }
        }
    }

    // Renderers leaving and arriving in one frame shift the slots the list keeps them in; each
    // one drawn must still carry its own world matrix, in order.
    [Fact]
    public void Each_listed_sprite_keeps_its_own_matrix_as_others_come_and_go()
    {
        var rt = TestWorld.WithScene(r =>
        {
            for (int i = 0; i < 12; i++)
            {
                Add(r, "s" + i, i);
            }
        });
        var world = rt.GetModule<RenderWorld>()!;
        world.BuildDrawList();

        rt.Find("s0")!.GetComponent<SpriteRenderer>()!.Enabled = false;
        rt.Destroy(rt.Find("s5"));
        rt.Find("s9")!.SetActive(false);
        // The frame completes the destruction of s5 before a newcomer arrives, so the next build
        // meets departures, an arrival and a move together.
        rt.RunFrames(1);
        Add(rt, "late", 4.5f).Transform.Position = new Vector3(7f, 0f, 4.5f);
        rt.Find("s3")!.Transform.Position = new Vector3(3f, 0f, 20f);

        var list = world.BuildDrawList();
        // Of s0 to s11, placed at z equal to their number, s0, s5 and s9 are gone. s3 now leads
        // from z = 20, and "late" at 4.5 falls between s6 and s4.
        Assert.Equal("s3 s11 s10 s8 s7 s6 late s4 s2 s1", string.Join(" ", list.ToArray().Select(d => d.Renderer.Name)));
        foreach (var item in list)
        {
            Assert.Equal(item.Renderer.Transform.LocalToWorldMatrix, item.World);
            Assert.Same(item.Renderer.Sprite, item.Sprite);
        }
    }

    // Found by the monkey: the list dropped departed renderers only when drawing, so a headless run (a level
    // played over and over, the solver) kept every sprite that ever lived, with its object, and grew for ever.
    [Fact]
    public void A_run_that_never_draws_lets_go_of_destroyed_sprites()
    {
        var rt = TestWorld.WithScene(r => Add(r, "kept", 0f));
        for (int round = 0; round < 40; round++)
        {
            var batch = new List<SpriteRenderer>();
            for (int i = 0; i < 100; i++)
            {
                batch.Add(Add(rt, "passing", i));
            }

            // A frame with the batch alive, then one after destroying it, takes each sprite
            // through a whole life without a draw.
            rt.RunFrames(1);
            foreach (var sr in batch)
            {
                rt.Destroy(sr.SceneObject);
            }

            rt.RunFrames(1);
        }

        // Must be read before Order, whose build could itself clear out departed renderers. 4000
        // sprites have passed through, so 400 leaves room for clearing in batches but not for
        // keeping them all, and at least the kept one must remain.
        Assert.InRange(rt.GetModule<RenderWorld>()!.ListedCount, 1, 400);
        Assert.Equal("kept", Order(rt));
    }
}
