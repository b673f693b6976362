/*
 * Exercises the four power-ups through their on-screen menu, their number keys and direct calls,
 * and compares the stored counters with what happens in the level. Start loads one flat map with
 * the first run marked as done and lets a test set counters before the level loads, because the
 * buttons take their locked look from the counters at the start. A use should lower its counter by
 * one and may lock the button, while a refused use must leave the counter alone. The menu is the
 * object named L, or R when the right-handed setting is stored.
 */
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.UI;
using Zibbet.Game.Enemies;
using Zibbet.Game.Levels;
using Zibbet.Game.PowerUps;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class PowerUpTests
{
    private const string Field = """
        title: field
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..Z....C.......D.C
        ==================
        """;

    /// <summary>
    /// The test's own values are written after FirstRunDone, so they are the last word on a key
    /// that both might set.
    /// </summary>
    private static LevelRun Start(Action<Runtime>? store = null) => LevelRun.Map(Field, beforeLoad: rt =>
    {
        Assets.FirstRunDone(rt);
        store?.Invoke(rt);
    }).PastStart();

    private static PowerUpButtons Menu(LevelRun run) => run.Runtime.Find("L")!.GetComponent<PowerUpButtons>()!;

    private static Button ButtonOf(SceneObject? button) => button!.GetComponent<Button>()!;

    // The stored counter, its button and the button's locked picture.
    public static TheoryData<string, Func<PowerUpButtons, SceneObject?>, Func<PowerUpButtons, object?>> PowerUps => new()
    {
        { Keys.Shield, m => m.ShieldButton, m => m.ShieldButtonL },
        { Keys.Thunder, m => m.ThunderButton, m => m.ThunderButtonL },
        { Keys.GoToHome, m => m.GotoHomeButton, m => m.GotoHomeButtonL },
        { Keys.Thorn, m => m.ThornButton, m => m.ThornButtonL },
    };

    /// <summary>
    /// Each case empties one counter and leaves the other three as they were, then looks at the
    /// button belonging to the emptied one.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_at_nothing_is_locked_from_the_start_and_its_key_does_nothing(string counter, Func<PowerUpButtons, SceneObject?> buttonOf, Func<PowerUpButtons, object?> locked)
    {
        using var run = Start(rt => rt.Store.SetInt(counter, 0));
        var menu = Menu(run);
        var button = buttonOf(menu);
        Assert.False(ButtonOf(button).Interactable);
        Assert.Same(locked(menu), button!.GetComponent<Image>()!.Sprite);
        Assert.Equal("0", button.GetComponentInChildren<Text>()!.Value);

        // Pressing all four digits spares the table from saying which key belongs to which
        // counter. The release and the frames around it make each press a separate one.
        foreach (var key in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 })
        {
            run.Keys.Press(key);
            run.Runtime.RunFrames(2);
            run.Keys.Release(key);
            run.Runtime.RunFrames(2);
        }

        Assert.Equal(0, run.Runtime.Store.GetInt(counter));
        // EnableButtons turns buttons back on, yet it has to skip one whose counter is zero.
        menu.EnableButtons();
        Assert.False(ButtonOf(button).Interactable, "a spent power-up came back unlocked");
    }

    [Fact]
    public void The_last_shield_goes_up_and_locks_its_button_and_pressing_again_spends_nothing()
    {
        using var run = Start(rt => rt.Store.SetInt(Keys.Shield, 1));
        var menu = Menu(run);
        run.Keys.Press(Key.Digit1);
        run.Runtime.RunFrames(1);
        Assert.True(run.Hero.ShieldUp);
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.Shield));
        Assert.False(ButtonOf(menu.ShieldButton).Interactable);

        // With three in stock, an empty counter can no longer be what refuses the second shield.
        // Calling Shield directly also goes round the locked button, so the refusal has to come
        // from the method itself.
        run.Runtime.Store.SetInt(Keys.Shield, 3);
        menu.Shield();
        Assert.Equal(3, run.Runtime.Store.GetInt(Keys.Shield));
    }

    [Fact]
    public void Thunder_knocks_out_every_squirrel_and_nothing_else_with_a_short_flash()
    {
        using var run = Start();
        var squirrels = new List<SceneObject>();
        foreach (var x in new[] { -2f, 2f, 5f })
        {
            squirrels.Add(run.Runtime.Instantiate(DangerTemplates.Squirrel, new Vector3(x, -3.4f, 0f), Quaternion.Identity));
        }

        // Carries the same tag as the squirrels but has no Squirrel component, so a strike that
        // went by the tag alone would be noticed here.
        var cat = run.Runtime.CreateObject("cat enemy");
        cat.Tag = "enemy";
        run.Runtime.RunFrames(2);

        Menu(run).Thunder();
        Assert.All(squirrels, s => Assert.False(s.GetComponent<Squirrel>()!.Enabled));
        Assert.Equal(3, run.Runtime.Store.GetInt(Keys.SquirrelsKilled));
        // One use costs one, from 5 to 4, however many squirrels it hits; the kill count rises by
        // one for each of the three.
        Assert.Equal(4, run.Runtime.Store.GetInt(Keys.Thunder));
        Assert.True(cat.IsAlive);
        Assert.NotNull(run.Runtime.Find("ThunderFlash"));
        run.Run(0.65f);
        Assert.Null(run.Runtime.Find("ThunderFlash"));
    }

    [Fact]
    public void Go_home_spends_nothing_without_a_door_known_and_rests_a_second_after_a_use()
    {
        using var run = Start();
        var menu = Menu(run);
        // The controller has no door yet, so the call must neither cost anything nor start the
        // rest period.
        menu.GotoHome();
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.GoToHome));
        Assert.True(ButtonOf(menu.GotoHomeButton).Interactable);

        run.Controller.Door = run.Runtime.FindWithTag("Door");
        menu.GotoHome();
        Assert.Equal(4, run.Runtime.Store.GetInt(Keys.GoToHome));
        Assert.False(ButtonOf(menu.GotoHomeButton).Interactable);
        // The button is still resting at 0.9 seconds and back at 1.1, which brackets the
        // one-second rest from both sides.
        run.Run(0.9f);
        Assert.False(ButtonOf(menu.GotoHomeButton).Interactable);
        run.Run(0.2f);
        Assert.True(ButtonOf(menu.GotoHomeButton).Interactable);
    }

    [Fact]
    public void A_death_switches_the_shown_menu_off()
    {
        using var run = Start(rt => rt.Store.SetInt(Keys.RightHanded, 1));
        Assert.Null(run.Runtime.Find("L"));
        var menu = run.Runtime.Find("R")!.GetComponent<PowerUpButtons>()!;
        // Placed 0.9 to the right of the hero and mirrored to run left, so it soon runs into the
        // hero and kills.
        var sq = run.Runtime.Instantiate(DangerTemplates.Squirrel, run.HeroPosition + new Vector3(0.9f, 0.2f, 0f), Quaternion.Identity);
        sq.Transform.LocalScale = sq.Transform.LocalScale with { X = -1f };
        Assert.True(run.RunUntil(() => run.Hero.IsDead, 2f));
        Assert.False(ButtonOf(menu.ShieldButton).Interactable);
        Assert.False(ButtonOf(menu.ThornButton).Interactable);
        // Tries the keyboard as well, since a locked button alone would not show that the key is
        // refused too.
        run.Keys.Press(Key.Digit4);
        run.Runtime.RunFrames(1);
        Assert.Equal(5, run.Runtime.Store.GetInt(Keys.Thorn));
    }
}
