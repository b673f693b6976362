/*
 * Checks the list of draw commands that the UI builds from its canvases, elements, toast and
 * on-screen log. Each test sets up elements through a UiFixture, calls BuildDrawList and reads the
 * commands, whose order is the painting order: later ones lie on top. State changes show up only
 * in a list built after them, so tests that change something build again before they compare.
 * Sizes are given in canvas units and come out in window pixels, where a 1280 x 720 window makes
 * one unit 2/3 of a pixel.
 */
using System.Numerics;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Mathematics;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

public class DrawListTests
{
    [Theory]
    [InlineData(1f, 1f, 0.25f, 0.8f)]
    [InlineData(0.5f, 1f, 0.25f, 0.4f)]
    [InlineData(0.5f, 0.5f, 1f, 0.2f)]
    [InlineData(1f, 0.3f, 0f, 0.24f)]
    public void FillAmountAndGroupAlphasReachWhatIsDrawn(float outerAlpha, float innerAlpha, float fill, float drawnAlpha)
    {
        // The drawn alpha is the image's own 0.8 times both group alphas: with 0.5 and 0.5 it is
        // 0.8 * 0.5 * 0.5 = 0.2. Red, green and blue are not faded along with it.
        using var ui = new UiFixture(1280, 720);
        var outer = ui.Element("Outer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600), image: false);
        outer.AddComponent<CanvasGroup>().Alpha = outerAlpha;
        var inner = ui.Element("Inner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300), outer, image: false);
        inner.AddComponent<CanvasGroup>().Alpha = innerAlpha;
        var bar = ui.Element("Bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60), inner, image: false);
        var image = bar.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);
        image.FillAmount = fill;

        // Single also demands that the image has a command at fill 0, where the filled part is 0
        // wide.
        var cmd = ui.Ui.BuildDrawList().Commands.Single(c => c.Source == image);

        Assert.Equal(UiDrawKind.Image, cmd.Kind);
        Assert.Equal(drawnAlpha, cmd.Color.A, 4);
        Assert.Equal(0.5f, cmd.Color.G, 4);
        Assert.Equal(fill, cmd.FillAmount);
        // 300 units become 200 pixels. Rect keeps the full width and FilledRect takes the share
        // from the left edge, 50 pixels at a fill of 0.25.
        Assert.Equal(200f, cmd.Rect.Width, 3);
        Assert.Equal(200f * fill, cmd.FilledRect.Width, 3);
        Assert.Equal(cmd.Rect.X, cmd.FilledRect.X);
    }

    [Fact]
    public void ElementsAreListedParentsFirstInSiblingOrderAndCanvasesBySortingOrder()
    {
        using var ui = new UiFixture();
        var top = ui.Runtime.CreateObject("Top");
        top.AddComponent<Canvas>().SortingOrder = 1;
        // Being first among its siblings would put this canvas underneath if hierarchy order
        // decided; its sorting order has to win and list OnTop last.
        top.Transform.SetAsFirstSibling();
        ui.Element("OnTop", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), top);
        var panel = ui.Element("Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        ui.Element("PanelChild", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), panel);
        ui.Element("Sibling", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        var names = ui.Ui.BuildDrawList().Commands.Select(c => c.Source!.Name).ToArray();

        Assert.Equal(new[] { "Panel", "PanelChild", "Sibling", "OnTop" }, names);
    }

    [Fact]
    public void ButtonStatesTintTheirImage()
    {
        using var ui = new UiFixture();
        var button = ui.Button("B", Vector2.Zero);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(0.5f, 1f, 1f);
        // Builds a new list on each call, so every comparison sees the button's state at that
        // moment.
        Color Drawn() => ui.Ui.BuildDrawList().Commands.Single(c => c.Source == image).Color;

        Assert.Equal(image.Color, Drawn());
        ui.Frame((1, ui.Screen(Vector2.Zero), true));
        Assert.Equal(image.Color * button.PressedColor, Drawn());
        // The release comes before the button is disabled, so that the last check sees the
        // disabled tint and not a press still held.
        ui.Frame((1, ui.Screen(Vector2.Zero), false));
        button.Interactable = false;
        Assert.Equal(image.Color * button.DisabledColor, Drawn());
    }

    [Fact]
    public void TextIsLaidOutOnceUntilItChanges()
    {
        using var ui = new UiFixture();
        var obj = ui.Element("Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100), image: false);
        var text = obj.AddComponent<Text>();
        text.Value = "Play <color=red>now</color>";
        text.FontSize = 40f;

        var cmd = ui.Ui.BuildDrawList().Commands.Single();
        // The number is copied before the two rebuilds, so a layout redone in the same text object
        // would show up as a different version.
        int version = cmd.Text!.Version;
        ui.Ui.BuildDrawList();
        ui.Ui.BuildDrawList();

        Assert.Equal(UiDrawKind.Text, cmd.Kind);
        Assert.Equal(version, cmd.Text.Version);
        // Runs point into the raw value with its tags left in: "now" starts at 16, after the 5
        // characters of "Play " and the 11 of the opening tag.
        Assert.Equal(new[] { "Play ", "now" }, cmd.Text.Runs.Select(r => text.Value.Substring(r.Start, r.Length)));
        Assert.Equal(MarkupParser.Parse("<color=red>x</color>")[0].Color, cmd.Text.Runs[1].Color);

        text.Value = "Stop";
        Assert.NotEqual(version, ui.Ui.BuildDrawList().Commands.Single().Text!.Version);
    }

    [Fact]
    public void AScrollViewClipsItsContentToItsViewport()
    {
        using var ui = new UiFixture(1280, 720);
        var view = ui.Element("View", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        // The content is three times as wide as the view and starts at its left edge, so it sticks
        // out on the right by 1200 units.
        var content = ui.Element("Content", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1800, 200), view);
        view.AddComponent<ScrollView>().Content = content.GetComponent<RectTransform>();
        ui.Element("After", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        var kinds = ui.Ui.BuildDrawList().Commands.Select(c => $"{c.Kind} {c.Source?.Name}");

        // The view's own image comes before the clip and After comes behind the pop, so only the
        // content is cut.
        Assert.Equal(new[] { "Image View", "PushClip View", "Image Content", "PopClip View", "Image After" }, kinds);
        // DrawList holds the list built just above; index 1 is its PushClip command.
        var clip = ui.Ui.DrawList.Commands[1].Clip;
        Assert.Equal(view.GetComponent<RectTransform>()!.GetScreenRect(), clip);

        // Outside the viewport, the content cannot be hit.
        Assert.Null(ui.Ui.Raycast(new Vector2(clip.XMax + 20, clip.Center.Y)));
        Assert.Same(content, ui.Ui.Raycast(clip.Center));
    }

    [Fact]
    public void ToastShowsOnTopAndFadesOutInRealTime()
    {
        using var ui = new UiFixture();
        ui.Button("Under", Vector2.Zero);
        // With game time stopped, the toast can fade and vanish only by real time.
        ui.Runtime.Time.Scale = 0f;
        Toast.Show(ui.Runtime, "Saved!", 1f);

        var list = ui.Ui.BuildDrawList();
        var last = list.Commands[^1];
        Assert.Equal(UiDrawKind.Text, last.Kind);
        Assert.Equal("Saved!", last.Text!.Text);
        Assert.Equal(1f, last.Color.A);

        // At 0.75 s of 1 s the toast must be partly faded. The range is wide so that the test does
        // not fix the exact fade curve.
        ui.Runtime.RunFor(0.75f);
        var fading = ui.Ui.BuildDrawList().Commands[^1];
        Assert.InRange(fading.Color.A, 0.3f, 0.7f);

        // This brings the total to 1.25 s, past the toast's end. The button has no text, so no
        // text command at all may remain.
        ui.Runtime.RunFor(0.5f);
        Assert.Null(ui.Ui.ToastMessage);
        Assert.DoesNotContain(ui.Ui.BuildDrawList().Commands, c => c.Kind == UiDrawKind.Text);
    }

    [Fact]
    public void OnScreenLogShowsRecentLinesWithTheirColours()
    {
        using var ui = new UiFixture();
        ui.Runtime.Log.Info("Ad <color=green>Closed</color>");
        ui.Runtime.Log.Error("Broken");
        // Lines logged while the log is hidden are kept but not drawn; toggling it must bring up
        // both of them, oldest first.
        Assert.DoesNotContain(ui.Ui.BuildDrawList().Commands, c => c.Kind == UiDrawKind.Text);

        ui.Ui.ToggleLog();
        var texts = ui.Ui.BuildDrawList().Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();

        Assert.Equal(new[] { "Ad <color=green>Closed</color>", "Broken" }, texts.Select(t => t.Text!.Text));
        var runs = texts[0].Text!.Runs;
        Assert.Equal(2, runs.Count);
        // "Ad " lies outside the tag and has no colour of its own, while "Closed" takes the tag's
        // green.
        Assert.Null(runs[0].Color);
        Assert.Equal(MarkupParser.Parse("<color=green>x</color>")[0].Color, runs[1].Color);
        // An error line differs from an info line in its base colour, without any markup.
        Assert.NotEqual(texts[0].Color, texts[1].Color);
    }

    [Fact]
    public void DialogsFindTheLastRootCanvasNamedCanvas()
    {
        using var ui = new UiFixture();
        var nested = ui.Runtime.CreateObject("Canvas", ui.CanvasObject.Transform);
        nested.AddComponent<Canvas>();
        var other = ui.Runtime.CreateObject("Hud");
        other.AddComponent<Canvas>();
        // The nested canvas has the right name but is not a root, and Hud is a root with another
        // name, so neither may be picked although both were made later.
        Assert.Same(ui.Canvas, ui.Ui.FindRootCanvas());

        var second = ui.Runtime.CreateObject("Canvas");
        var secondCanvas = second.AddComponent<Canvas>();
        Assert.Same(secondCanvas, ui.Ui.FindRootCanvas());

        ui.Runtime.Destroy(second);
        // A frame is run after Destroy so that the removal has taken effect before the lookup.
        ui.Runtime.RunFrames(1);
        Assert.Same(ui.Canvas, ui.Ui.FindRootCanvas());
    }
}
