/*
 * Moves a camera over the hills strip in small steps and long jumps, and checks after one frame
 * that the layers span the view without gaps.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Rendering;
using Zibbet.Game.Levels;

namespace Zibbet.Game.Tests.Levels;

public class HillsStripTests
{
    [Fact]
    public void The_hills_cover_the_view_wherever_the_camera_goes_and_however_far_it_jumps()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        var cameraObj = rt.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.AddComponent<Camera>();
        var strip = HillsStrip.Build(rt);
        // Half the width of a 16:9 view as tall as the map: for ten rows, 10 * 16 / 9 / 2 is about
        // 8.89.
        float half = LevelMap.Rows * 16f / 9f / 2f;

        void Check(float x)
        {
            cameraObj.Transform.Position = new Vector3(x, 0f, -10f);
            rt.RunFrames(1);
            // Sorted because the layers may change their left-to-right order.
            var edges = strip.Layers.Select(t => t.Position.X).OrderBy(v => v).ToArray();
            float w = strip.BackGroundSize;
            Assert.True(edges[0] - (w / 2f) <= x - half && x + half <= edges[^1] + (w / 2f), $"camera at {x} sees past the hills at {string.Join(", ", edges)}");
            // Centres one width apart mean that neighbours meet without gap or overlap.
            Assert.All(edges.Zip(edges.Skip(1)), p => Assert.Equal(w, p.Second - p.First, 2));
        }

        for (float x = 0f; x < 60f; x += 0.4f)
        {
            Check(x);
        }

        for (float x = 60f; x > -60f; x -= 0.7f)
        {
            Check(x);
        }

        // Jumps of about 100 and then 75 units, each with a single frame to catch up.
        Check(40f);
        Check(-35f);
    }
}
