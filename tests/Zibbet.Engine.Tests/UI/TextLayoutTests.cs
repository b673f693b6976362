/*
 * Checks wrapping, alignment and colour markup by laying out short strings and reading back
 * TextLayout's runs. A run points into the source text by start and length and carries its x, y
 * and optional colour. The fixed character width of the headless measurer lets the expected
 * positions be worked out by hand.
 */
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

public class TextLayoutTests
{
    // The headless measurer makes every character half the font size wide: 10 units at size 20.
    [Theory]
    [InlineData("hello world again", 100f, true, TextAlignment.UpperLeft, new[] { "hello", "world", "again" }, new[] { 0f, 0f, 0f })]
    [InlineData("hello world", 200f, true, TextAlignment.UpperCenter, new[] { "hello world" }, new[] { 45f })]
    [InlineData("hi\nthere", 200f, true, TextAlignment.UpperRight, new[] { "hi", "there" }, new[] { 180f, 150f })]
    [InlineData("abcdefghijkl", 50f, true, TextAlignment.UpperLeft, new[] { "abcde", "fghij", "kl" }, new[] { 0f, 0f, 0f })]
    [InlineData("hello world again", 100f, false, TextAlignment.UpperLeft, new[] { "hello world again" }, new[] { 0f })]

    // A lone last word takes the one before it down; not when that would leave a word alone above, nor past a hard break.
    [InlineData("press a b or W.", 130f, true, TextAlignment.UpperLeft, new[] { "press a b", "or W." }, new[] { 0f, 0f })]
    [InlineData("press ab W.", 100f, true, TextAlignment.UpperLeft, new[] { "press ab", "W." }, new[] { 0f, 0f })]
    [InlineData("one two three\nfour", 200f, true, TextAlignment.UpperLeft, new[] { "one two three", "four" }, new[] { 0f, 0f })]
    public void LinesWrapAtSpacesAndAlign(string text, float width, bool wrap, TextAlignment alignment, string[] lines, float[] xs)
    {
        // For the lone word rule, "press a b or" is 120 wide and fits in 130, which would leave
        // "W." alone, so "or" moves down with it.
        var layout = new TextLayout();
        layout.Update(text, 20f, width, 200f, alignment, wrap, true, ApproximateTextMeasurer.Instance);

        Assert.Equal(lines, layout.Runs.Select(r => text.Substring(r.Start, r.Length).TrimEnd()));
        // Centred, "hello world" is 110 wide, giving (200 - 110) / 2 = 45. Right aligned, "there"
        // is 50 wide and starts at 150.
        Assert.Equal(xs, layout.Runs.Select(r => r.X));
        Assert.Equal(lines.Select((_, i) => i * 24f), layout.Runs.Select(r => r.Y));
    }

    [Theory]
    [InlineData(TextAlignment.MiddleLeft, 100f)]
    [InlineData(TextAlignment.LowerLeft, 176f)]
    public void BlocksSitInTheMiddleOrAtTheBottom(TextAlignment alignment, float secondLineY)
    {
        var layout = new TextLayout();
        layout.Update("one two", 20f, 40f, 200f, alignment, true, true, ApproximateTextMeasurer.Instance);

        Assert.Equal(2, layout.LineCount);
        // Two lines of 24 make a block 48 high in a box of 200. In the middle it starts at 76,
        // putting line two at 100; at the bottom it starts at 152, giving 176.
        Assert.Equal(secondLineY, layout.Runs[1].Y);
    }

    [Fact]
    public void MarkupColoursRunsAndIsNotDrawn()
    {
        const string text = "a <color=red>red word</color> b";
        var layout = new TextLayout();
        layout.Update(text, 20f, 1000f, 100f, TextAlignment.UpperLeft, true, true, ApproximateTextMeasurer.Instance);

        Assert.Equal(new[] { "a ", "red word", " b" }, layout.Runs.Select(r => text.Substring(r.Start, r.Length)));
        // Tags take no width: "a " ends at 20 and the 80 wide "red word" at 100.
        Assert.Equal(new[] { 0f, 20f, 100f }, layout.Runs.Select(r => r.X));
        Assert.NotNull(layout.Runs[1].Color);
        Assert.Null(layout.Runs[2].Color);

        // With markup turned off, the tags are plain text within a single run.
        layout.Update(text, 20f, 1000f, 100f, TextAlignment.UpperLeft, true, false, ApproximateTextMeasurer.Instance);
        Assert.Equal(text, text.Substring(layout.Runs.Single().Start, layout.Runs.Single().Length));
    }
}
