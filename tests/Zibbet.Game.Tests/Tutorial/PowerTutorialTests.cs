/*
 * Presses power-up keys in the power-up tutorial and checks the stored counters, the buttons and
 * the effect in the level. Start runs a small map and the last test loads level nine; both store
 * their counts before the scene loads. Menu then takes the PowerUpTutorial from the object named
 * "L", and Press sends the keys. In the theories the counter's name is at once the store key, the
 * choice of button in ButtonFor and the choice of effect to check.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Enemies;
using Zibbet.Game.PowerUps;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;
using Zibbet.Game.Tutorial;

namespace Zibbet.Game.Tests.Tutorial;

public class PowerTutorialTests
{
    /// <summary>
    /// The tests look for a squirrel, a door and the tutorial's menu here, so the map has to keep
    /// supplying them. The hero starts 13 columns left of the door, so ending at the door's x can
    /// only come from a real move.
    /// </summary>
    private const string Field = """
        title: field
        powers: tutorial
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..Z....C...S...D.C
        ==================
        """;

    /// <summary>
    /// Each counter with the key that spends it. The shield is left out because its key spends
    /// nothing; it has a test of its own.
    /// </summary>
    public static TheoryData<string, Key> Spent => new()
    {
        { Keys.Thunder, Key.Digit2 },
        { Keys.GoToHome, Key.Digit3 },
        { Keys.Thorn, Key.Digit4 },
    };

    /// <summary>
    /// The test's own store action comes after FirstRunDone, so its count is the last one written.
    /// PastStart then runs until the start sequence lets go of the hero.
    /// </summary>
    private static LevelRun Start(Action<Runtime>? store = null) => LevelRun.Map(Field, beforeLoad: rt =>
    {
        Assets.FirstRunDone(rt);
        store?.Invoke(rt);
    }).PastStart();

    private static PowerUpTutorial Menu(LevelRun run) => run.Runtime.Find("L")!.GetComponent<PowerUpTutorial>()!;

    private static Button ButtonOf(SceneObject? button) => button!.GetComponent<Button>()!;

    /// <summary>
    /// The frame after the release lets the game see the key up, so two calls in a row count as two
    /// presses.
    /// </summary>
    private static void Press(LevelRun run, Key key)
    {
        run.Keys.Press(key);
        run.Runtime.RunFrames(1);
        run.Keys.Release(key);
        run.Runtime.RunFrames(1);
    }

    /// <summary>
    /// Any name other than the first two gets the thorn button, so a new counter needs its own arm.
    /// </summary>
    private static SceneObject? ButtonFor(PowerUpTutorial menu, string counter) => counter switch
    {
        Keys.Thunder => menu.ThunderButton,
        Keys.GoToHome => menu.GotoHomeButton,
        _ => menu.ThornButton,
    };

    [Theory]
    [MemberData(nameof(Spent))]
    public void The_last_one_works_spends_its_counter_to_nothing_and_switches_its_button_off(string counter, Key key)
    {
        using var run = Start(rt => rt.Store.SetInt(counter, 1));
        var menu = Menu(run);
        // Found before the press, so the check afterwards is on this same squirrel.
        var squirrel = run.Runtime.FindComponent<Squirrel>()!;
        var door = run.Runtime.FindWithTag("Door")!;
        Assert.True(ButtonOf(ButtonFor(menu, counter)).Interactable);

        Press(run, key);
        Assert.Equal(0, run.Runtime.Store.GetInt(counter));
        Assert.False(ButtonOf(ButtonFor(menu, counter)).Interactable);
        switch (counter)
        {
            case Keys.Thunder:
                Assert.False(squirrel.Enabled);
                break;
            case Keys.GoToHome:
                // Even before the hero has been to the door, home is where the door is.
                Assert.Equal(door.Transform.Position.X, run.HeroPosition.X, 3);
                break;
            default:
                Assert.NotNull(run.Runtime.FindWithTag("kanta"));
                break;
        }

        // Calls the menu directly, past the key and the switched-off button: the count must stay
        // at 0 and not drop to -1.
        menu.Thunder();
        menu.GotoHome();
        menu.PlaceThorn();
        Assert.Equal(0, run.Runtime.Store.GetInt(counter));
    }

    [Theory]
    [MemberData(nameof(Spent))]
    public void One_already_at_nothing_looks_ready_but_gives_nothing_and_is_switched_off_at_the_press(string counter, Key key)
    {
        using var run = Start(rt => rt.Store.SetInt(counter, 0));
        var menu = Menu(run);
        var x = run.HeroPosition.X;
        Assert.True(ButtonOf(ButtonFor(menu, counter)).Interactable);

        Press(run, key);
        // The first press switches the button off; the second shows that a further try changes
        // nothing either.
        Press(run, key);
        Assert.Equal(0, run.Runtime.Store.GetInt(counter));
        Assert.False(ButtonOf(ButtonFor(menu, counter)).Interactable);
        if (counter == Keys.Thunder)
        {
            Assert.True(run.Runtime.FindComponent<Squirrel>()!.Enabled);
        }
        else if (counter == Keys.GoToHome)
        {
            Assert.Equal(x, run.HeroPosition.X, 3);
        }
        else
        {
            Assert.Null(run.Runtime.FindWithTag("kanta"));
        }
    }

    [Fact]
    public void The_shield_only_shows_what_it_is_spending_nothing_and_raising_no_shield()
    {
        using var run = Start();
        var menu = Menu(run);
        Assert.True(TutorRun.Shown(menu.Hint));
        Press(run, Key.Digit1);
        // The run starts with 5 shields when the test stores no count, so 5 means none was spent.
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Shield));
        Assert.False(run.Hero.ShieldUp);
        Assert.True(TutorRun.Shown(menu.ShieldCard));
        Assert.False(TutorRun.Shown(menu.Hint));
        // The extra 0.1 s takes the run safely past the moment the card is due to go.
        run.Run(PowerUpTutorial.ShieldCardSeconds + 0.1f);
        Assert.False(TutorRun.Shown(menu.ShieldCard));
    }

    [Fact]
    public void Level_nine_carries_the_power_up_tutorial_with_no_counts_and_nothing_locked_at_the_start()
    {
        using var run = LevelRun.Level(9, rt =>
        {
            Assets.FirstRunDone(rt);
            // With a thunder count of 0 the button must still start out usable, which shows that
            // the menu does not lock by count at the start.
            rt.Store.SetInt(Keys.Thunder, 0);
        }).PastStart();
        var menu = Menu(run);
        Assert.Null(run.Runtime.Find("L")!.GetComponent<PowerUpButtons>());
        Assert.True(ButtonOf(menu.ThunderButton).Interactable);
        foreach (var button in new[] { menu.ShieldButton, menu.ThunderButton, menu.GotoHomeButton, menu.ThornButton })
        {
            Assert.False(button!.Transform.Find("Badge")!.SceneObject.ActiveSelf);
        }

        // A death switches them off as it does the levels' buttons.
        run.Controller.DisableButton();
        Assert.False(ButtonOf(menu.ThornButton).Interactable);
        // The count staying at 5 shows that the key is refused along with the button.
        Press(run, Key.Digit4);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Thorn));
    }
}
