/*
 * Verifies the back-to-front order of everything drawn while the hero runs to and fro with a chain
 * of chicks behind him. Each object's name is looked up in a table of roles, and within a frame
 * the role index may stay the same or rise, but never fall.
 */
using Zibbet.Engine.Rendering;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class DrawOrderTests
{
    // Roles back to front; the scenery seen only round the view shares its place with the backdrop or the tiles.
    private static readonly string[][] Back_to_front =
    {
        new[] { "Background", "BackgroundBeyond", "SkyAbove" },
        new[] { "tile", "GroundBeyond", "EarthBelow" },
        new[] { "whole" }, new[] { "Door" }, new[] { "Chick" }, new[] { "Zibbet" }, new[] { "Points" },
    };

    [Fact]
    public void Each_role_keeps_its_place_in_the_picture_while_the_chain_flies_about()
    {
        using var run = LevelRun.Level(8).PastStart();
        var hero = run.HeroObject;
        foreach (var chick in run.Runtime.FindAllWithTag("Chicken"))
        {
            // Putting the hero on each chick in turn makes it join the chain without playing the
            // level.
            hero.Transform.Position = chick.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
            run.Runtime.RunFrames(3);
        }

        // With too short a chain the order check would prove little.
        Assert.True(run.Controller.ChickenList.Count >= 4);
        var world = run.Runtime.GetModule<RenderWorld>()!;
        for (int frame = 0; frame < 180; frame++)
        {
            // Left at frame 0, right at 20, left again at 40, so the chain keeps crossing itself.
            if (frame % 40 == 0)
            {
                run.Hero.LeftPress();
            }
            else if (frame % 40 == 20)
            {
                run.Hero.RightPress();
            }

            run.Runtime.RunFrames(1);
            int last = 0;
            foreach (var item in world.BuildDrawList())
            {
                // The index is the depth: tile gives 1 and Chick 4, so a tile drawn after a chick
                // fails. A name missing from the table gives -1 and needs a role of its own.
                int rank = Array.FindIndex(Back_to_front, role => role.Contains(item.Renderer.SceneObject.Name));
                Assert.True(rank >= 0, $"no role for {item.Renderer.SceneObject.Name}");
                Assert.True(rank >= last, $"frame {frame}: {item.Renderer.SceneObject.Name} drawn over {Back_to_front[last][0]}");
                last = rank;
            }
        }
    }
}
