/*
 * Drives the start-up screen, the main menu, the level map and the dialogs over them as a player
 * would, with keys, pointer clicks and button calls. A run starts in a named scene, its store is
 * filled beforehand where progress matters, and frames are run after an input so that the screens
 * can react. The outcome is read from the scene, the store, the focused button or the positions on
 * the canvas. Progress values decide much of what shows: which levels are open, whether Play leads
 * to the tutorial, and whether the coin level is offered.
 */
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.LevelSelect;
using Zibbet.Game.Levels;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;
using Zibbet.Game.Settings;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

public class MenuTests
{
    [Fact]
    public void The_game_starts_in_loading_and_goes_on_to_the_main_menu()
    {
        using var run = GameRun.Start(GameScenes.FirstScene);
        Assert.Equal("Loading", run.Scene);
        run.Run(MenuScenes.StartUpSeconds + 0.2f);
        Assert.Equal("MainMenu", run.Scene);
        // The loading screen outlives the scene that made it. Loading that scene a second time
        // must therefore reuse it, and two of them would fail the single check below.
        Assert.True(LoadingScreen.Of(run.Runtime) is { IsAlive: true });
        run.Runtime.Scenes.Load("Loading");
        run.Run(MenuScenes.StartUpSeconds + 0.2f);
        Assert.Single(run.Runtime.FindComponents<LoadingScreen>());
    }

    [Fact]
    public void A_first_start_writes_the_first_values_sends_the_first_play_to_the_tutorial_and_the_second_to_the_levels()
    {
        using var run = GameRun.Start("MainMenu");
        var store = run.Runtime.Store;
        // The run began with an empty store, so these values are the ones the menu itself wrote on
        // opening.
        Assert.Equal((50, 5, 1), (store.GetInt(Keys.Eggs), store.GetInt(Keys.Lives), store.GetInt(Keys.ClearedLevels)));
        Assert.Equal("50", run.Runtime.Find("Canvas/Eggs/Count")!.GetComponent<Text>()!.Value);
        Assert.Equal(1.1f, run.Runtime.Time.Scale);

        run.Find<MainMenuScreen>().Play();
        run.Run(0.1f);
        Assert.Equal("Tutor", run.Scene);
        Assert.True(store.HasKey(Keys.TutorialStarted));

        // The tutorial flag was stored by the first Play, so the second one opens the level canvas
        // within the main menu and the scene stays the same.
        run.Runtime.Scenes.Load("MainMenu");
        run.Run(0.1f);
        run.Find<MainMenuScreen>().Play();
        Assert.NotNull(run.Runtime.Find("LevelCanvas"));
        Assert.Equal("MainMenu", run.Scene);
    }

    [Fact]
    public void A_store_that_has_been_played_is_never_reset()
    {
        // Only two values are stored, and the lives are left out on purpose. They must read 0: if
        // the first values had been written over a played store, they would read 5.
        using var run = GameRun.Start("MainMenu", rt =>
        {
            rt.Store.SetInt(Keys.ClearedLevels, 7);
            rt.Store.SetInt(Keys.Eggs, 3);
        });
        Assert.Equal((7, 3, 0), (run.Runtime.Store.GetInt(Keys.ClearedLevels), run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives)));
        Assert.True(run.Find<MainMenuScreen>().PlayButton!.Interactable);
    }

    // What the player does on the main menu, step by step; whether "Leave Zibbet?" is then up, and whether the game has quit.
    [Theory]
    [InlineData("esc", true, false)]
    [InlineData("esc esc", false, true)]
    [InlineData("esc enter", false, true)]
    [InlineData("esc stay", false, false)]
    [InlineData("esc right enter", false, false)]
    [InlineData("esc right left enter", false, true)]
    [InlineData("esc stay esc", true, false)]
    [InlineData("plank", true, false)]
    [InlineData("plank leave", false, true)]
    [InlineData("close", true, false)]
    [InlineData("close close", false, true)]
    [InlineData("canvas esc", false, false)]
    [InlineData("held", false, false)]
    public void The_main_menu_asks_before_the_game_leaves(string steps, bool asking, bool quits)
    {
        using var run = GameRun.Start("MainMenu", Assets.FirstRunDone);
        var menu = run.Find<MainMenuScreen>();
        // Sends a game key down and up with a frame after each, so the press and the release are
        // seen separately.
        void Tap(Engine.Input.Key key)
        {
            run.Keys.Press(key);
            run.Runtime.RunFrames(1);
            run.Keys.Release(key);
            run.Runtime.RunFrames(1);
        }

        // Sends a device button, which passes through the key bindings before the game sees it,
        // unlike the game keys of Tap.
        void Push(Engine.Input.DeviceButton button)
        {
            run.Keys.SetDevice(button, true);
            run.Runtime.RunFrames(1);
            run.Keys.SetDevice(button, false);
            run.Runtime.RunFrames(1);
        }

        // Looks a button up in the dialog that is open now. The steps have to be in an order that
        // has the dialog up before stay or leave.
        Button On(string name) => run.Runtime.Find(QuitDialog.ObjectName + "/Dialog/Panel/" + name)!.GetComponent<Button>()!;
        // The dialog opens with its leaving answer chosen, so Enter at once quits. One step right
        // reaches the answer that stays, and a step back left makes Enter quit again. A second
        // Escape, or a second close of the window, also counts as leaving.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "esc": Tap(Engine.Input.Key.Escape); break;
                case "enter": Tap(Engine.Input.Key.Enter); break;
                case "right": Push(Engine.Input.DeviceButton.Right); break;
                case "left": Push(Engine.Input.DeviceButton.Left); break;
                case "stay": On("Stay").Click(); break;
                case "leave": On("Leave").Click(); break;
                case "plank": run.Runtime.Find("Canvas/Quit")!.GetComponent<Button>()!.Click(); break;
                case "close": run.Runtime.Device.RequestClose(); break;
                // With the level canvas open, Escape closes that canvas and asks nothing. The last
                // assertion relies on this, as it wants the canvas shut at the end of every row.
                case "canvas": menu.LevelCanvas!.SetActive(true); break;
                case "held":
                    // Escape went down on the screen before (the editor leaves on the press) and comes up here.
                    run.Keys.Press(Engine.Input.Key.Escape);
                    run.Runtime.RunFrames(1);
                    // The menu is loaded anew while the key is still down, so it sees a held key
                    // and a release but no press of its own, and must not ask.
                    run.Runtime.Scenes.Load("MainMenu");
                    run.Runtime.RunFrames(2);
                    run.Keys.Release(Engine.Input.Key.Escape);
                    run.Runtime.RunFrames(1);
                    break;
            }

            // One more frame after each step lets clicks and close requests, which run no frame
            // themselves, take effect.
            run.Runtime.RunFrames(1);
        }

        Assert.Equal(quits, run.Runtime.Device.QuitRequested);
        // Once the game has quit it no longer matters whether the dialog object is still there, so
        // it is only looked for while the game goes on.
        Assert.Equal(asking, !quits && run.Runtime.FindComponent<QuitDialog>() is not null);
        Assert.False(run.Find<MainMenuScreen>().LevelCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_keys_steer_the_menu_to_play_and_then_the_level_canvas_over_it_alone()
    {
        // The tutorial is marked as started, or Play would lead to the tutorial and not to the
        // level canvas.
        using var run = GameRun.Start("MainMenu", rt => { FirstRun.SetInitialValues(rt); rt.Store.SetInt(Keys.TutorialStarted, 1); });
        var menu = run.Find<MainMenuScreen>();
        var menuKeys = menu.GetComponent<Zibbet.Game.Ui.KeyFocus>()!;
        void Push(Engine.Input.DeviceButton button)
        {
            run.Keys.SetDevice(button, true);
            run.Runtime.RunFrames(1);
            run.Keys.SetDevice(button, false);
            run.Runtime.RunFrames(1);
        }

        // Nothing has the focus until a direction is pressed, and the first press lands on Play
        // instead of moving on from it.
        Assert.Null(menuKeys.Focused);
        Push(Engine.Input.DeviceButton.Right);
        Assert.Same(menu.PlayButton, menuKeys.Focused);
        Push(Engine.Input.DeviceButton.Space);
        Assert.True(menu.LevelCanvas!.ActiveSelf);

        // The menu and the canvas each have their own focus. With the canvas open, Down moves the
        // canvas's focus to Level01 while the menu's stays on Play, so one press does not steer
        // both.
        var canvasKeys = menu.LevelCanvas.GetComponent<Zibbet.Game.Ui.KeyFocus>()!;
        Push(Engine.Input.DeviceButton.Down);
        Assert.Same(menu.PlayButton, menuKeys.Focused);
        Assert.Equal("Level01", canvasKeys.Focused!.SceneObject.Name);
        Push(Engine.Input.DeviceButton.Space);
        run.Run(0.2f);
        Assert.Equal("scene01", run.Scene);
    }

    [Fact]
    public void The_window_closing_in_a_level_asks_over_the_paused_level_and_stay_leaves_it_paused()
    {
        using var run = GameRun.Start("scene02", Assets.FirstRunDone);
        // The start lock is run out first, so the close request reaches a level that is being
        // played.
        run.Run(LevelRun.StartLock);
        run.Runtime.Device.RequestClose();
        run.Runtime.RunFrames(1);
        Assert.NotNull(run.Runtime.FindComponent<QuitDialog>());
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.True(PauseButton.Overlay(run.Runtime)!.ActiveSelf);

        run.Runtime.FindComponent<QuitDialog>()!.StayButton!.Click();
        run.Runtime.RunFrames(2);
        Assert.Null(run.Runtime.FindComponent<QuitDialog>());
        Assert.False(run.Runtime.Device.QuitRequested);
        // Staying closes the question only. The time scale is still 0 and the level is the same,
        // so the player resumes from the pause panel himself.
        Assert.Equal((0f, "scene02"), (run.Runtime.Time.Scale, run.Scene));
    }

    [Fact]
    public void The_level_map_opens_on_level_one_and_its_left_arrow_leads_on_to_later_levels()
    {
        using var run = GameRun.Start("Levelmenu");
        run.Run(0.2f);
        // The view and the buttons are both measured in canvas coordinates, which is what makes
        // their X values comparable.
        var view = run.Runtime.Find("Canvas/LevelMap/Scroll")!.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
        // Finds a level's button by its two-digit name, such as Level01, and gives the left edge
        // of its rectangle.
        float X(int level) => run.Runtime.FindComponents<Button>().First(b => b.SceneObject.Name == $"Level{level:00}")
            .GetComponent<RectTransform>()!.GetCanvasRect()!.Value.X;
        Assert.InRange(X(1), view.X, view.X + view.Width);
        // Later levels lie further to the left. Moving on to them therefore slides the map right,
        // and the X of level 1 grows.
        Assert.True(X(20) < view.X, "level 20 should lie off to the left at first");

        var menu = run.Find<LevelSelectScreen>();
        float before = X(1);
        // The scroll starts with this call and is let go with Up, so the half second between them
        // is the time the arrow is held.
        menu.ScrollRight();
        run.Run(0.5f);
        menu.Up();
        Assert.True(X(1) > before, "the left arrow's scroll should slide the map right");
    }

    // The project page configured; whether share, rate and more games are on the menu, and open it.
    [Theory]
    [InlineData("", false)]
    [InlineData("not a page", false)]
    [InlineData("market://details?id=org.example.zibbet", false)]
    [InlineData("https://zibbet.example.org/", true)]
    public void Share_rate_and_more_games_show_only_with_a_project_page_and_open_it(string page, bool shown)
    {
        var opened = new List<Uri>();
        // The page is set while the run is being prepared, since the menu decides on its buttons
        // from it. Only the https address brings them up: an empty text, a text that is no address
        // and a market address leave all three out.
        using var run = GameRun.Start("MainMenu", rt =>
        {
            GameLinks.Of(rt).ProjectPage = page;
            rt.Device.UrlOpener = new Opener(opened);
        });
        string[] links = ["Share", "Rate", "MoreGames"];
        Assert.All(links, name => Assert.Equal(shown, run.Runtime.Find(name) is not null));
        if (shown)
        {
            run.Runtime.Find("Rate")!.GetComponent<Button>()!.Click();
            run.Runtime.Find("MoreGames")!.GetComponent<Button>()!.Click();
            // Two buttons were clicked, so two openings of the same page are expected, in a list
            // that holds nothing else.
            Assert.Equal([new Uri(page), new Uri(page)], opened);
        }
    }

    /// <summary>
    /// Notes each address and reports success, so the clicks can be checked without starting a
    /// browser.
    /// </summary>
    private sealed class Opener(List<Uri> opened) : Engine.Device.IUrlOpener
    {
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }

    // Levels won, the first pass over or not; whether the coin level's plank is on the map, and where.
    [Theory]
    [InlineData(11, false, false, 0f)]
    [InlineData(12, false, true, -230f)]
    [InlineData(48, true, true, -640f)]
    public void The_coin_level_has_a_plank_on_the_map_once_level_twelve_is_won(int cleared, bool firstPassOver, bool shown, float x)
    {
        // The first values are written before the progress, which would otherwise be overwritten
        // with a cleared count of 1.
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, cleared);
            if (firstPassOver)
            {
                rt.Store.SetInt(Keys.FirstPassDone, 1);
            }
        });
        var plank = run.Runtime.Find("Canvas/LevelMap/CoinLevel");
        // The pattern takes a missing plank and an inactive one alike as not shown.
        Assert.Equal(shown, plank is { ActiveSelf: true });
        if (plank is not null)
        {
            // The plank's place depends on progress: it hangs at -230 when level 12 has just been
            // won and at -640 when the first pass is over.
            Assert.Equal(x, plank.GetComponent<RectTransform>()!.AnchoredPosition.X);
            plank.GetComponent<Button>()!.Click();
            run.Run(0.2f);
            // A click on the plank goes straight to the coin level's own scene, outside the
            // numbered levels.
            Assert.Equal("coins01", run.Scene);
        }
    }

    [Fact]
    public void The_keys_reach_the_coin_level_on_the_map_and_its_next_comes_back_to_the_map()
    {
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, 12);
        });
        var keys = run.Find<Zibbet.Game.Ui.KeyFocus>();
        void Push(Engine.Input.DeviceButton button)
        {
            run.Keys.SetDevice(button, true);
            run.Runtime.RunFrames(1);
            run.Keys.SetDevice(button, false);
            run.Runtime.RunFrames(1);
        }

        // Twelve levels are won, so 13 is the furthest open one, and the first press puts the
        // focus there rather than on level 1.
        Push(Engine.Input.DeviceButton.Down);
        Assert.Equal("Level13", keys.Focused!.SceneObject.Name);
        // Goes down until the plank has the focus, with at most four presses. If it is not
        // reached, Enter opens something else and the scene check fails.
        for (int i = 0; i < 4 && keys.Focused!.SceneObject.Name != "CoinLevel"; i++)
        {
            Push(Engine.Input.DeviceButton.Down);
        }

        run.Keys.Press(Engine.Input.Key.Enter);
        run.Runtime.RunFrames(1);
        run.Keys.Release(Engine.Input.Key.Enter);
        run.Run(0.2f);
        Assert.Equal("coins01", run.Scene);

        // The coin level has no following level of its own, so its next button returns to the map.
        run.Find<Zibbet.Game.Levels.CoinLevelHud>().NextLevel();
        run.Runtime.RunFrames(2);
        Assert.Equal("Levelmenu", run.Scene);
    }

    // Quick clicks on the map's left arrow (down and up in one frame), then the whole levels in view:
    // a page is six, so the last level of one page is the first of the next, and the map stops at level 48.
    [Theory]
    [InlineData(0, 1, 6)]
    [InlineData(1, 6, 7)]
    [InlineData(3, 18, 7)]
    [InlineData(9, 42, 7)]
    public void A_click_on_the_maps_arrow_moves_it_a_page_and_the_views_edges_never_cut_a_level(int clicks, int first, int count)
    {
        using var run = GameRun.Start("Levelmenu");
        run.Run(0.2f);
        var menu = run.Find<LevelSelectScreen>();
        // Each click moves six levels on, so one click shows 6 to 12 and three show 18 to 24. Nine
        // would begin at 54, but the map stops where 48 is the last, which is 42 to 48. The half
        // second lets the slide finish before the next click.
        for (int i = 0; i < clicks; i++)
        {
            menu.ScrollRight();
            menu.Up();
            run.Run(0.5f);
        }

        var view = run.Runtime.Find("Canvas/LevelMap/Scroll")!.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
        var shown = new List<int>();
        for (int level = 1; level <= 48; level++)
        {
            var rect = run.Runtime.FindComponents<Button>().First(b => b.SceneObject.Name == $"Level{level:00}").GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
            // A level counts as whole when both its edges are within the view, and as hidden when
            // it lies entirely beyond one side. Touching the edge is allowed in both cases, so
            // only a button that straddles it is neither.
            bool inside = rect.X >= view.X && rect.XMax <= view.XMax;
            bool outside = rect.XMax <= view.X || rect.X >= view.XMax;
            Assert.True(inside || outside, $"level {level} is cut by the view's edge");
            if (inside)
            {
                shown.Add(level);
            }
        }

        // The levels are gathered in rising order, so this comparison also fails on a gap in the
        // middle of the view.
        Assert.Equal(Enumerable.Range(first, count), shown);
    }

    // Where the second click goes once the power-up list is open: off it it closes the list; on the list it leaves it open.
    [Theory]
    [InlineData("Canvas/LevelMap/Back", 0.5f, false)]
    [InlineData("Canvas/LevelMap/TitleBoard", 0.5f, false)]
    [InlineData("Canvas/LevelMap/PowerDropdown/PowerList", 0.5f, true)]
    public void The_power_up_list_closes_on_a_click_anywhere_off_it(string target, float across, bool stays)
    {
        using var run = GameRun.Start("Levelmenu");
        run.Run(0.2f);
        var list = run.Find<LevelSelectScreen>().PowersButton!;
        // The first click opens the list, and the second one, made elsewhere, is the one under
        // test.
        Click(run, run.Runtime.Find("Canvas/LevelMap/Powers")!, 0.5f);
        Assert.True(list.ActiveSelf);

        Click(run, run.Runtime.Find(target)!, across);
        Assert.Equal(stays, list.ActiveSelf);
        // One row clicks on Back while the list is open. The scene must not change, so that click
        // closes the list and does not also press what lies beneath.
        Assert.Equal("Levelmenu", run.Scene);
    }

    /// <summary>
    /// Clicks with the pointer instead of calling the button, so whatever lies on top at that point
    /// gets the click. The point is given as a share of the target's width, at 0.3 of its height,
    /// in screen coordinates as the mouse uses them.
    /// </summary>
    private static void Click(GameRun run, Engine.Core.SceneObject target, float across)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect()!.Value;
        run.Keys.MousePosition = new System.Numerics.Vector2(rect.X + (rect.Width * across), rect.Y + (rect.Height * 0.3f));
        // The pointer rests a frame on the target before the press, and the press and the release
        // get a frame each, so that hover, down and up arrive in order.
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = true;
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = false;
        run.Runtime.RunFrames(1);
    }

    [Fact]
    public void The_hand_button_says_what_it_does_while_the_pointer_is_over_it()
    {
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetInt(Keys.TutorialStarted, 1));
        var hand = run.Find<MainMenuScreen>().Controls!.SceneObject;
        var caption = hand.GetComponent<Zibbet.Game.Ui.HoverCaption>()!;
        // The caption's text sits inside a tag object, and it is this parent that is shown and
        // hidden.
        var tag = caption.Text!.Transform.Parent!.SceneObject;
        Assert.False(tag.ActiveSelf);

        run.Keys.MousePosition = hand.GetComponent<RectTransform>()!.GetScreenRect()!.Value.Center;
        run.Runtime.RunFrames(2);
        Assert.True(tag.ActiveSelf);
        string before = caption.Text.Value;
        // The setting changes while the pointer stays where it is, so the wording has to follow
        // the setting and not wait for the pointer to come back.
        run.Find<MainMenuScreen>().ControlsHanded();
        run.Runtime.RunFrames(1);
        Assert.NotEqual(before, caption.Text.Value);

        // Moves the pointer to a point off the button, which must hide the tag again.
        run.Keys.MousePosition = new System.Numerics.Vector2(5f, 700f);
        run.Runtime.RunFrames(2);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void The_hand_button_twice_is_where_it_started()
    {
        using var run = GameRun.Start("MainMenu");
        var menu = run.Find<MainMenuScreen>();
        // The sprite is kept by reference, and the last check wants that very object back, not one
        // that merely looks like it.
        var before = menu.Controls!.Sprite;
        menu.ControlsHanded();
        // The stored value goes from 0 to 1 and back to 0, in step with the picture.
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.RightHanded));
        Assert.Same(menu.Right, menu.Controls.Sprite);
        menu.ControlsHanded();
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.RightHanded));
        Assert.Same(before, menu.Controls.Sprite);
    }

    // Stored counter, whether level 1's win is marked, levels open, the one pulsing.
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(5, false, 6)]
    [InlineData(48, false, 48)]
    [InlineData(0, false, 1)]
    [InlineData(-3, true, 2)]
    [InlineData(200, false, 48)]
    public void Levels_open_up_to_the_one_after_the_highest_won_and_that_one_pulses(int cleared, bool firstWin, int open)
    {
        // A counter of 5 opens level 6. A counter of 1 is also what a new game starts with, so it
        // opens level 2 only when the first win is marked. Values below 1 are treated as 1, so -3
        // with the mark opens 2, and anything from 48 up stops at 48.
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, cleared);
            if (firstWin)
            {
                rt.Store.SetInt(Keys.FirstWin, 1);
            }
        });
        var menu = run.Find<LevelSelectScreen>();
        // The buttons are indexed by level number, so the range starts at 1 and index 0 is not
        // looked at.
        Assert.All(Enumerable.Range(1, 48), i => Assert.Equal(i <= open, menu.Buttons[i]!.Interactable));
        Assert.Equal(open != 48, !menu.Buttons[open]!.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The pulse is a change of scale over time, so it needs half a second before the button
        // has grown past 1.01.
        run.Run(0.5f);
        Assert.True(menu.Buttons[open]!.Transform.LocalScale.X > 1.01f, "the furthest level does not pulse");
    }

    [Fact]
    public void Winning_level_one_opens_level_two()
    {
        // This plays a real win where the rows above only set the stored values. A new game's
        // counter already reads 1, so reaching level 2 shows that the win itself was recorded.
        using var level = LevelRun.Level(1).PastStart();
        Route.Play(level, "R6.5");
        Assert.True(level.RunUntil(() => level.Won, 10f));
        Assert.Equal(2, LevelSelectScreen.Reached(level.Runtime, 48));
    }

    // Presses of next (+) and previous (-) from the canvas as it opens, and the first level then shown.
    [Theory]
    [InlineData("", 1)]
    [InlineData("+", 13)]
    [InlineData("++", 25)]
    [InlineData("+++", 37)]
    [InlineData("++++", 37)]
    [InlineData("+-", 1)]
    [InlineData("+++-", 25)]
    [InlineData("-", 1)]
    [InlineData("+--", 1)]
    public void Paging_shows_twelve_at_a_time_from_the_first_press_and_never_leaves_the_levels(string presses, int first)
    {
        // With the tutorial marked as started, Play opens the level canvas, whose level select
        // screen is then looked up after a frame.
        using var run = GameRun.Start("MainMenu", rt => { FirstRun.SetInitialValues(rt); rt.Store.SetInt(Keys.TutorialStarted, 1); });
        run.Find<MainMenuScreen>().Play();
        run.Runtime.RunFrames(1);
        var menu = run.Find<LevelSelectScreen>();
        // Reads the buttons afresh at each call, so it gives the levels on show after the presses
        // and not those at the start.
        int[] Shown() => Enumerable.Range(1, 48).Where(i => menu.Buttons[i]!.SceneObject.ActiveSelf).ToArray();
        foreach (char press in presses)
        {
            if (press == '+')
            {
                menu.Next();
            }
            else
            {
                menu.Previous();
            }
        }

        // The pages begin at 1, 13, 25 and 37. A fourth next stays at 37, since 37 to 48 is the
        // last dozen, and a previous too many stays at 1.
        Assert.Equal(Enumerable.Range(first, 12), Shown());
        // The arrows are disabled at the ends only: previous on the page from 1, next on the page
        // from 37.
        Assert.Equal(first > 1, menu.PreviousButton!.Interactable);
        Assert.Equal(first < 37, menu.NextButton!.Interactable);
    }

    [Fact]
    public void The_next_level_after_the_last_is_the_first_and_the_game_is_then_cleared()
    {
        using var run = GameRun.Start("MainMenu");
        // The real level 48 once its map exists; a stand-in before that.
        if (!run.Runtime.Scenes.Catalogue.TryGet(48, out _))
        {
            run.Runtime.Scenes.Catalogue.Add("scene48", 48, rt => rt.CreateObject("Level48"));
        }

        run.Runtime.Scenes.Load(48);
        run.Run(0.1f);
        // The level after 48 wraps round to 1. The mark for a finished first pass is looked for
        // once that answer has been given.
        Assert.Equal(1, LevelOrder.Next(run.Runtime));
        Assert.True(run.Runtime.Store.HasKey(Keys.FirstPassDone));
    }
}
