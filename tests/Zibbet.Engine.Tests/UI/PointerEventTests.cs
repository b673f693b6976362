/*
 * Checks how UiSystem turns pointer states into enter, down, up, click, exit and drag events, and
 * which object receives them. Tests place elements with UiFixture, submit an id, a screen point
 * and a held flag through Frame or Swipe, and mostly compare a shared event list as an exact
 * sequence. Pointer 0 acts as the mouse, which hovers unpressed and stays over its target after a
 * release, while the other ids act as fingers, which exit when lifted. Positions are canvas units
 * from the centre, converted by the fixture's Screen.
 */
using System.Numerics;
using Zibbet.Engine.UI;

namespace Zibbet.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The buttons made by TwoButtons are 300 wide, so A spans x -350 to -50 and B 50 to 350, with
    /// a gap of 100 between them.
    /// </summary>
    private static readonly Vector2 Left = new(-200, 0);
    private static readonly Vector2 Right = new(200, 0);

    // Two arrow buttons side by side, each recording what it is told, the way touch controls use them.
    private static (UiFixture Ui, List<string> Events, Button A, Button B, int[] Clicks) TwoButtons(int width = 1920, int height = 1080)
    {
        var ui = new UiFixture(width, height);
        var events = new List<string>();
        // An array because the tuple is returned before any click happens: the listeners and the
        // test share this one object, whereas plain ints would be copied out as zeros.
        var clicks = new int[2];
        var a = ui.Button("A", Left, new Vector2(300, 200));
        var b = ui.Button("B", Right, new Vector2(300, 200));
        a.SceneObject.AddComponent<EventLog>().Events = events;
        b.SceneObject.AddComponent<EventLog>().Events = events;
        a.OnClick.AddListener(() => clicks[0]++);
        b.OnClick.AddListener(() => clicks[1]++);
        // Ownership of the fixture passes to the caller, which has to dispose it; the tests do so
        // through a discard-like using variable.
        return (ui, events, a, b, clicks);
    }

    [Theory]
    [InlineData(1, 1920, 1080, "exit B")]
    [InlineData(3, 1280, 720, "exit B")]
    [InlineData(0, 1280, 720, null)] // the mouse stays over B after letting go
    public void HoldingOnOneButtonAndSlidingOntoTheOtherSwapsThemWithoutAClick(int pointer, int width, int height, string? tail)
    {
        var (ui, events, a, b, clicks) = TwoButtons(width, height);
        using var _ = ui;
        ui.Frame((pointer, ui.Screen(Left), true));
        Assert.True(a.IsPressed);
        // Moves 50 units a frame: -150, -100, -50, then 0 in the gap, then 50 and on to 200. The
        // stop in the gap is why A is left before B is entered.
        for (int i = 1; i <= 8; i++)
        {
            ui.Frame((pointer, ui.Screen(Vector2.Lerp(Left, Right, i / 8f)), true));
        }

        ui.Frame((pointer, ui.Screen(Right), false));

        // B gets an up without ever getting a down, because the release goes to the button under
        // the pointer. A gets only an exit, yet must no longer count as pressed.
        var expected = new List<string> { "enter A", "down A", "exit A", "enter B", "up B" };
        if (tail is not null)
        {
            expected.Add(tail);
        }

        Assert.Equal(expected, events);
        Assert.Equal(new[] { 0, 0 }, clicks);
        Assert.False(a.IsPressed);
        Assert.False(b.IsPressed);
    }

    /// <summary>
    /// The offsets start at A's centre, and A reaches 150 sideways and 100 up or down. So (120, 60)
    /// is still on A, (400, 0) is the centre of B, and (0, 300) is above both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)] // press and release in place
    [InlineData(120f, 60f, 1)] // moved about but let go on it
    [InlineData(400f, 0f, 0)] // let go on the other button
    [InlineData(0f, 300f, 0)] // let go on nothing
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton(float dx, float dy, int expectedClicks)
    {
        var (ui, events, _, _, clicks) = TwoButtons();
        using var _u = ui;
        var end = Left + new Vector2(dx, dy);
        ui.Frame((0, ui.Screen(Left), false));
        ui.Frame((0, ui.Screen(Left), true));
        ui.Frame((0, ui.Screen(end), true));
        ui.Frame((0, ui.Screen(end), false));

        Assert.Equal(expectedClicks, clicks[0]);
        Assert.Equal(0, clicks[1]);
        // The EventLog handler and the OnClick listener are separate routes and must agree on the
        // count.
        Assert.Equal(expectedClicks, events.Count(e => e == "click A"));
    }

    /// <summary>
    /// Each entry takes the button out of raycasting by another route: its object, its own group,
    /// its parent's group or its image. The parent entry needs the button to sit in a holder of its
    /// own; placed straight on the canvas, it would block the element behind as well.
    /// </summary>
    public static TheoryData<string, Action<Button>> HiddenWays => new()
    {
        { "object inactive", b => b.SceneObject.SetActive(false) },
        { "group alpha 0", b => b.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f },
        { "group not blocking", b => b.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "parent group not blocking", b => b.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "image disabled", b => b.GetComponent<Image>()!.Enabled = false },
        { "image not a target", b => b.GetComponent<Image>()!.RaycastTarget = false },
    };

    [Theory]
    [MemberData(nameof(HiddenWays))]
    public void AHiddenButtonGetsNothingAndThePointerReachesWhatIsBehind(string how, Action<Button> hide)
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        // Made before the holder and larger than the button, so it lies underneath and covers the
        // same point.
        var back = ui.Element("Back", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600));
        back.AddComponent<EventLog>().Events = events;
        var holder = ui.Runtime.CreateObject("Holder", ui.CanvasObject.Transform);
        var button = ui.Button("Front", Vector2.Zero, parent: holder);
        button.SceneObject.AddComponent<EventLog>().Events = events;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        hide(button);

        ui.Frame((0, ui.Screen(Vector2.Zero), true));
        ui.Frame((0, ui.Screen(Vector2.Zero), false));

        // Passes the case name as the message, since a delegate says nothing useful in a failure
        // report.
        Assert.True(clicks == 0, how);
        Assert.DoesNotContain(events, e => e.EndsWith("Front", StringComparison.Ordinal));
        Assert.Equal(new[] { "enter Back", "down Back", "up Back", "click Back" }, events);
    }

    /// <summary>
    /// These entries leave the button visible and hit by the pointer but unable to act. As in
    /// HiddenWays, the parent entry relies on the holder the test creates.
    /// </summary>
    public static TheoryData<string, Action<Button>> LockedWays => new()
    {
        { "button not interactable", b => b.Interactable = false },
        { "group not interactable", b => b.SceneObject.AddComponent<CanvasGroup>().Interactable = false },
        { "parent group not interactable", b => b.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>().Interactable = false },
        { "button disabled", b => b.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(LockedWays))]
    public void ALockedButtonDoesNotClickAndLooksGreyed(string how, Action<Button> lockIt)
    {
        using var ui = new UiFixture();
        var holder = ui.Runtime.CreateObject("Holder", ui.CanvasObject.Transform);
        var button = ui.Button("Locked", Vector2.Zero, parent: holder);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        lockIt(button);

        ui.Frame((0, ui.Screen(Vector2.Zero), true));
        ui.Frame((0, ui.Screen(Vector2.Zero), false));
        // A click made from code must respect the lock too, not just one made by the pointer.
        button.Click();

        Assert.True(clicks == 0, how);
        Assert.False(button.IsPressed);
        // Single also proves that the locked button's image is still drawn, and drawn once.
        var drawn = ui.Ui.BuildDrawList().Commands.Single(c => c.Source == button.GetComponent<Image>());
        Assert.Equal(button.DisabledColor, drawn.Color);
    }

    [Fact]
    public void TheTopMostTargetGetsThePointer()
    {
        using var ui = new UiFixture();
        // First spans x -200 to 200 and Later -100 to 300, so both cover the centre. Child spans
        // -200 to -100 inside First, and its own centre at -150 lies outside Later, so that probe
        // compares a child with its parent only.
        var first = ui.Element("First", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var later = ui.Element("Later", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 400));
        var child = ui.Element("Child", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(100, 100), first);
        var centre = ui.Screen(Vector2.Zero);

        Assert.Same(later, ui.Ui.Raycast(centre));
        Assert.Same(child, ui.Ui.Raycast(ui.Screen(new Vector2(-150, 0))));

        // Only the sibling order changes here, not the geometry, so the new result comes from draw
        // order alone.
        later.Transform.SetAsFirstSibling();
        Assert.Same(first, ui.Ui.Raycast(centre));

        // A canvas made earlier but sorted higher is on top of the first one.
        var overlay = ui.Runtime.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortingOrder = 5;
        overlay.Transform.SetAsFirstSibling();
        var cover = ui.Element("Cover", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), overlay);
        Assert.Same(cover, ui.Ui.Raycast(centre));
        // Sorting the overlay below the first canvas uncovers First again, although Cover still
        // lies on the centre.
        overlay.GetComponent<Canvas>()!.SortingOrder = -1;
        Assert.Same(first, ui.Ui.Raycast(centre));
    }

    [Fact]
    public void EventsBubbleToTheNearestParentWithAHandler()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        // Without an image the panel is not hit itself; it can get events only through its child.
        var panel = ui.Element("Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600), image: false);
        panel.AddComponent<EventLog>().Events = events;
        var icon = ui.Element("Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), panel);

        ui.Frame((1, ui.Screen(Vector2.Zero), true));
        ui.Frame((1, ui.Screen(Vector2.Zero), false));

        Assert.Same(icon, ui.Ui.Raycast(ui.Screen(Vector2.Zero)));
        // EventLog writes the name of its own object, so the names show that the handler ran on
        // Panel although the raycast hit Icon.
        Assert.Equal(new[] { "enter Panel", "down Panel", "up Panel", "click Panel", "exit Panel" }, events);
    }

    [Fact]
    public void EachFingerIsTrackedOnItsOwn()
    {
        var (ui, events, a, b, clicks) = TwoButtons();
        using var _ = ui;
        ui.Frame((1, ui.Screen(Left), true));
        // A held finger has to be submitted again in each frame. Leaving finger 1 out here would
        // lift it, as the empty frame below does to finger 2.
        ui.Frame((1, ui.Screen(Left), true), (2, ui.Screen(Right), true));
        Assert.True(a.IsPressed && b.IsPressed);

        ui.Frame((1, ui.Screen(Left), false), (2, ui.Screen(Right), true));
        Assert.False(a.IsPressed);
        Assert.True(b.IsPressed);

        // Finger 2 vanishes without a release frame: it is let go where it was.
        ui.Frame();
        Assert.False(b.IsPressed);
        // The implied release counts as a full click, just like the explicit one.
        Assert.Equal(new[] { 1, 1 }, clicks);
        Assert.Equal(new[] { "enter A", "down A", "enter B", "down B", "up A", "click A", "exit A", "up B", "click B", "exit B" }, events);
    }

    [Fact]
    public void TheMouseHoversWithNoButtonDown()
    {
        var (ui, events, a, _, _) = TwoButtons();
        using var _u = ui;
        ui.Frame((0, ui.Screen(Left), false));
        // Ten units along is still on A, so no second enter may appear. The last position, 400 up,
        // is beyond the buttons' half height of 100.
        ui.Frame((0, ui.Screen(Left + new Vector2(10, 0)), false));
        ui.Frame((0, ui.Screen(Right), false));
        ui.Frame((0, ui.Screen(new Vector2(0, 400)), false));

        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B" }, events);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void DraggingOffAButtonInsideADraggableParentHandsThePressToTheDrag()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        var strip = ui.Element("Strip", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 300));
        strip.AddComponent<DragLog>().Events = events;
        var button = ui.Button("Level", Vector2.Zero, parent: strip);
        button.SceneObject.AddComponent<EventLog>().Events = events;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A short wobble stays a press; a longer move becomes the strip's drag.
        ui.Swipe(ui.Screen(Vector2.Zero), ui.Screen(new Vector2(-60, 0)), steps: 4);

        // The swipe ends at -60, still on the 200 wide button, so the missing click is due to the
        // drag and not to leaving the button. Level gets its up right after the drag begins, while
        // the finger is still down.
        Assert.Equal(0, clicks);
        Assert.Equal(
            new[] { "enter Level", "down Level", "begindrag Strip", "up Level", "drag Strip", "drag Strip", "drag Strip", "drag Strip", "enddrag Strip", "exit Level" },
            events);
    }

    [Fact]
    public void ADraggedElementGetsItsReleaseWhereverTheFingerEnds()
    {
        using var ui = new UiFixture();
        var events = new List<string>();
        var pad = ui.Element("Pad", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        pad.AddComponent<EventLog>().Events = events;
        // Both logs sit on one object and share one list, which makes the order between press and
        // drag events visible.
        pad.AddComponent<DragLog>().Events = events;

        ui.Swipe(ui.Screen(Vector2.Zero), ui.Screen(new Vector2(600, 0)), steps: 3);

        // The first step is 200 units, past the pad's half width of 150, so the exit comes before
        // the drag begins. The pad handles the drag itself, so its up is held back until the
        // finger lifts, and arrives before enddrag.
        Assert.Equal(new[] { "enter Pad", "down Pad", "exit Pad", "begindrag Pad", "drag Pad", "drag Pad", "drag Pad", "up Pad", "enddrag Pad" }, events);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiFixture();
        var button = ui.Button("B", Vector2.Zero);
        int clicks = 0;
        // The throwing listener is added first, so the count below can rise only if the later one
        // still runs.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        ui.Frame((0, ui.Screen(Vector2.Zero), true));
        ui.Frame((0, ui.Screen(Vector2.Zero), false));

        Assert.Equal(1, clicks);
        Assert.Contains(ui.Runtime.Log.Recent(), l => l.Text.Contains("boom", StringComparison.Ordinal));
    }
}
