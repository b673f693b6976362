/*
 * Checks how art is sized and looked up by name. SvgSize is fed SVG text directly, while the
 * library tests use a fresh runtime and ask its SpriteLibrary for pictures that do and do not
 * exist.
 */
using System.Text;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"120\" viewBox=\"0 0 120 120\"/>", 120f, 120f)]
    [InlineData("<?xml version=\"1.0\"?><!-- art --><svg viewBox=\"10,20 60,70\" width=\"600\" height=\"700\"></svg>", 60f, 70f)]
    [InlineData("<svg width=\"1920px\" height=\"1080px\"></svg>", 1920f, 1080f)]
    [InlineData("<svg viewBox=\"0 0 0 0\" width=\"50\" height=\"60\"></svg>", 50f, 60f)]
    [InlineData("<svg></svg>", 0f, 0f)]
    [InlineData("<html width=\"5\" height=\"5\"/>", 0f, 0f)]
    [InlineData("not xml at all", 0f, 0f)]
    public void The_size_comes_from_the_view_box_else_the_width_and_height(string svg, float width, float height)
    {
        // A usable view box wins: "10,20 60,70" gives 60 x 70 despite a width of 600. An all-zero
        // box falls back to width and height, 50 x 60.
        var size = SvgSize.Read(new MemoryStream(Encoding.UTF8.GetBytes(svg)));
        // A width of 0 in the data means no size is expected; a bare svg, another root element and
        // plain text must all give null rather than throw.
        if (width == 0f)
        {
            Assert.Null(size);
        }
        else
        {
            Assert.Equal((width, height), size);
        }
    }

    [Fact]
    public void The_art_folder_gives_sprites_their_world_size_without_rasterising()
    {
        using var rt = TestWorld.NewRuntime();
        var library = rt.GetOrAddModule<SpriteLibrary>();

        var hero = library.Get("zibbet_stand");
        Assert.False(hero.IsMissing);
        Assert.Equal(1.2f, hero.Size.X, 1e-5f);
        Assert.Equal(1.2f, hero.Size.Y, 1e-5f);
        Assert.Equal(19.2f, library.Get("bg_meadow").Size.X, 1e-4f);
        // Checked after the sizes were read, to show that reading them did not create a texture.
        Assert.Null(hero.Texture);
    }

    [Fact]
    public void Missing_art_gives_one_warning_and_the_same_stand_in_each_time()
    {
        using var rt = TestWorld.NewRuntime();
        var library = rt.GetOrAddModule<SpriteLibrary>();
        var made = new List<Sprite>();
        library.StandInMade += made.Add;

        var first = library.Get("no_such_picture");
        var again = library.Get("no_such_picture");

        Assert.True(first.IsMissing);
        Assert.Same(first, again);
        Assert.Single(made);
        Assert.Single(rt.Log.Recent(), l => l.Level == LogLevel.Warning && l.Text.Contains("no_such_picture"));
    }
}
