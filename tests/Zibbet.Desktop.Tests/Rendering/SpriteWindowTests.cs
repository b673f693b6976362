/*
 * Judges the sprite demo from outside, by the exit codes, output and screenshot of two runs that
 * SpriteDemoRuns makes once for both tests. The first test finds the two heroes in the screenshot
 * from the scene's constants and compares their outline pixels, straight and mirrored. The second
 * reads the cache counts out of the verbose art line that each run prints.
 */
using System.Text.RegularExpressions;
using Zibbet.Desktop.Demos;
using Zibbet.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Zibbet.Desktop.Tests.Rendering;

public sealed class SpriteWindowTests : IClassFixture<SpriteDemoRuns>
{
    // The art's one outline colour, #3b2414; the meadow has nothing that dark and that brown.
    private static readonly (int R, int G, int B) Outline = (0x3b, 0x24, 0x14);
    /// <summary>
    /// Limit on the summed differences of the three channels, so softened edge pixels still count.
    /// A pixel of (70, 50, 30) differs from the outline by 11 + 14 + 10 = 35 and is ink.
    /// </summary>
    private const int OutlineReach = 60;
    /// <summary>
    /// Sideways play in pixels: centres are rounded to whole pixels, which can set the two heroes
    /// slightly out of step.
    /// </summary>
    private const int MaxShift = 2;

    private readonly SpriteDemoRuns _runs;

    public SpriteWindowTests(SpriteDemoRuns runs) => _runs = runs;

    [Fact]
    public void The_mirrored_hero_is_the_right_facing_hero_seen_in_a_mirror()
    {
        Assert.True(_runs.First.ExitCode == 0, _runs.First.Error + _runs.First.Output);
        var image = RaylibApi.LoadImage(_runs.Screenshot);
        try
        {
            Assert.True(image.Width > 0, "the screenshot could not be read");
            var (vx, vy, vw, vh) = Camera.Letterbox(image.Width, image.Height, SpriteDemoScene.ViewAspect);
            // Pixels per world unit: the letterboxed height shows twice the half height. Centre
            // below subtracts p.Y because world y grows upwards and image rows grow downwards.
            float ppu = vh / (2f * SpriteDemoScene.ViewHalfHeight);
            int half = (int)(0.6f * ppu);
            (int X, int Y) Centre(System.Numerics.Vector3 p) =>
                ((int)MathF.Round(vx + (vw / 2f) + (p.X * ppu)), (int)MathF.Round(vy + (vh / 2f) - (p.Y * ppu)));
            var right = Centre(SpriteDemoScene.HeroRight);
            var left = Centre(SpriteDemoScene.HeroLeft);

            bool Ink(int x, int y)
            {
                var c = RaylibApi.GetImageColor(image, x, y);
                return Math.Abs(c.R - Outline.R) + Math.Abs(c.G - Outline.G) + Math.Abs(c.B - Outline.B) < OutlineReach;
            }

            // How well the left hero's outline matches the right one's, column for column, mirrored or not.
            double Overlap(bool mirrored)
            {
                double best = 0;
                for (int shift = -MaxShift; shift <= MaxShift; shift++)
                {
                    // Score is shared ink over ink in either hero: 300 shared out of 400 gives
                    // 0.75. Bare background adds to neither count, so it cannot raise the match.
                    int both = 0, either = 0;
                    for (int dy = -half; dy <= half; dy++)
                    {
                        for (int dx = -half; dx <= half; dx++)
                        {
                            bool a = Ink(right.X + dx, right.Y + dy);
                            // Mirrored, the column 10 to the right of one centre is held against
                            // the column 10 to the left of the other.
                            bool b = Ink(left.X + (mirrored ? -dx : dx) + shift, left.Y + dy);
                            both += a && b ? 1 : 0;
                            either += a || b ? 1 : 0;
                        }
                    }

                    // With no ink at all the score is 0; dividing 0 by 0 would give NaN, which
                    // Math.Max would then keep.
                    best = Math.Max(best, either == 0 ? 0 : (double)both / either);
                }

                return best;
            }

            double mirroredMatch = Overlap(mirrored: true);
            double straightMatch = Overlap(mirrored: false);
            Assert.True(mirroredMatch > 0.6, $"the heroes' outlines hardly match even mirrored ({mirroredMatch:0.00}); is a hero drawn there at all?");
            // A high mirrored score alone proves little for a nearly symmetrical figure, so it
            // must also lead clearly: 0.65 against 0.50 fails.
            Assert.True(mirroredMatch > straightMatch + 0.2, $"the left hero looks like the right one unmirrored (mirrored {mirroredMatch:0.00}, as is {straightMatch:0.00})");
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            RaylibApi.UnloadImage(image);
        }
    }

    [Fact]
    public void The_second_start_takes_every_picture_from_the_raster_cache()
    {
        Assert.True(_runs.Second.ExitCode == 0, _runs.Second.Error + _runs.Second.Output);
        var first = ArtLine(_runs.First.Output);
        var second = ArtLine(_runs.Second.Output);

        // Pictures are drawn as they first show (and read back if they were let go and show again),
        // so the two runs may differ by a frame of an animation; what matters is that the second
        // one draws nothing anew.
        Assert.True(first.Rasterised > 0, $"the cold start should rasterise: {first}");
        Assert.Equal(0, second.Rasterised);
        Assert.InRange(second.Hits, first.Rasterised - 2, first.Rasterised + 2);
    }

    private static (int Hits, int Rasterised) ArtLine(string output)
    {
        // Only the last two numbers are captured, so group 1 is the cache hits and group 2 the
        // pictures rasterised.
        var m = Regex.Match(output, @"Art: \d+ sprites at \d+ px per unit, (\d+) from the raster cache, (\d+) rasterised");
        Assert.True(m.Success, "no art line in the output:\n" + output);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }
}
