/*
 * Runs the real game on the ui-demo scene, has it save a screenshot, and judges the picture by
 * pixel statistics instead of comparing it with a stored one. The checks narrow down: exit code
 * and file, then size, then colours over the whole picture, then brightness and edges in the band
 * that holds the title.
 */
using Raylib_cs;
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.UI;

public class UiDemoScreenshotTests
{
    [Fact]
    public void TheUiDemoSceneShowsReadableText()
    {
        var dir = Directory.CreateTempSubdirectory("zibbet-ui-");
        try
        {
            var shot = Path.Combine(dir.FullName, "ui-demo.png");
            var run = GameProcess.Run(
                new[] { "--scene", "ui-demo", "--seconds", "1.5", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") }, window: true);
            var (code, output) = (run.ExitCode, run.Output + run.Error);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);

            // The image lives in native memory the garbage collector does not free, hence the
            // inner try and its UnloadImage.
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(image.Width >= 640 && image.Height >= 360, $"{image.Width} x {image.Height}");

                // The whole picture has more than a couple of colours.
                var colours = new HashSet<int>();
                // Every seventh pixel each way is about one in 49, plenty for counting colours.
                for (int y = 0; y < image.Height; y += 7)
                {
                    for (int x = 0; x < image.Width; x += 7)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R << 16) | (c.G << 8) | c.B);
                    }
                }

                Assert.True(colours.Count > 8, $"only {colours.Count} colours: blank?");

                // The title band: light strokes on the dark backdrop, with many sharp edges along each row.
                int top = image.Height * 2 / 100;
                // At 1280 x 720 the band is rows 14 to 99 and columns 384 to 895: 86 rows of 512,
                // or 44032 pixels.
                int bottom = image.Height * 14 / 100;
                int left = image.Width * 30 / 100;
                int right = image.Width * 70 / 100;
                int bright = 0;
                int dark = 0;
                int edges = 0;
                int total = 0;
                for (int y = top; y < bottom; y++)
                {
                    // Reset for each row, so its first pixel is not compared with the end of the
                    // row above.
                    int previous = -1;
                    for (int x = left; x < right; x++)
                    {
                        int luma = Luma(Raylib.GetImageColor(image, x, y));
                        total++;
                        // Values from 90 to 200, such as smoothed glyph edges, count as neither
                        // bright nor dark.
                        bright += luma > 200 ? 1 : 0;
                        dark += luma < 90 ? 1 : 0;
                        if (previous >= 0 && Math.Abs(luma - previous) > 90)
                        {
                            edges++;
                        }

                        previous = luma;
                    }
                }

                // For 44032 pixels, bright must lie between 880 and 22016: fewer means no text,
                // more means a filled band.
                Assert.True(bright > total / 50 && bright < total / 2, $"bright {bright} of {total}");
                Assert.True(dark > total / 3, $"dark {dark} of {total}");
                // A plain bright bar gives two edges a row, 172 over 86 rows, and fails; letters
                // give many more.
                Assert.True(edges > 300, $"only {edges} sharp edges in the title band");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The weights add up to 1000, so the result stays within 0 to 255. Pure green gives 149.
    /// </summary>
    private static int Luma(Color c) => ((299 * c.R) + (587 * c.G) + (114 * c.B)) / 1000;
}
