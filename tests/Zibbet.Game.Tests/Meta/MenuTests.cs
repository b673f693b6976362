using Zibbet.Engine.UI;
using Zibbet.Game.Meta;
using Zibbet.Game.Scenes;
using Zibbet.Game.State;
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
        Assert.NotNull(LoadingScreen.instance);
        Assert.True(LoadingScreen.instance!.IsAlive);
        run.Runtime.Scenes.Load("Loading");
        run.Run(MenuScenes.StartUpSeconds + 0.2f);
        Assert.Single(run.Runtime.FindComponents<LoadingScreen>());
    }

    [Fact]
    public void A_first_start_writes_the_first_values_sends_the_first_play_to_the_tutorial_and_the_second_to_the_levels()
    {
        using var run = GameRun.Start("MainMenu");
        var store = run.Runtime.Store;
        Assert.Equal((50, 5, 1), (store.GetInt(Keys.Eggs), store.GetInt(Keys.Lives), store.GetInt(Keys.ClearedLevels)));
        Assert.Equal("50", run.Runtime.Find("Canvas/Eggs/Count")!.GetComponent<Text>()!.Value);
        Assert.Equal(1.1f, run.Runtime.Time.Scale);

        run.Find<Controller>().play();
        run.Run(0.1f);
        Assert.Equal("Tutor", run.Scene);
        Assert.True(store.HasKey(Keys.F));

        run.Runtime.Scenes.Load("MainMenu");
        run.Run(0.1f);
        run.Find<Controller>().play();
        Assert.NotNull(run.Runtime.Find("LevelCanvas"));
        Assert.Equal("MainMenu", run.Scene);
    }

    [Fact]
    public void A_store_that_has_been_played_is_never_reset()
    {
        using var run = GameRun.Start("MainMenu", rt =>
        {
            rt.Store.SetInt(Keys.ClearedLevels, 7);
            rt.Store.SetInt(Keys.Eggs, 3);
        });
        Assert.Equal((7, 3, 0), (run.Runtime.Store.GetInt(Keys.ClearedLevels), run.Runtime.Store.GetInt(Keys.Eggs), run.Runtime.Store.GetInt(Keys.Lives)));
        Assert.False(run.Find<Controller>().playButton!.Interactable);
    }

    [Fact]
    public void Escape_closes_an_open_dialog_without_quitting_and_quits_only_from_the_bare_menu()
    {
        using var run = GameRun.Start("MainMenu");
        var menu = run.Find<Controller>();
        menu.LevelCanvas!.SetActive(true);

        run.Keys.Press(Engine.Input.Key.Escape);
        run.Run(0.3f);
        Assert.False(menu.LevelCanvas.ActiveSelf);
        Assert.False(run.Runtime.Device.QuitRequested);
        Assert.Equal("MainMenu", run.Scene);

        run.Keys.Release(Engine.Input.Key.Escape);
        run.Run(0.1f);
        run.Keys.Press(Engine.Input.Key.Escape);
        run.Run(0.1f);
        Assert.True(run.Runtime.Device.QuitRequested);
    }

    [Fact]
    public void The_level_map_opens_on_level_one_and_its_left_arrow_leads_on_to_later_levels()
    {
        using var run = GameRun.Start("Levelmenu");
        run.Run(0.2f);
        var view = run.Runtime.Find("Canvas/LevelMap/Scroll")!.GetComponent<RectTransform>()!.GetCanvasRect()!.Value;
        float X(int level) => run.Runtime.FindComponents<Button>().First(b => b.SceneObject.Name == $"Level{level:00}")
            .GetComponent<RectTransform>()!.GetCanvasRect()!.Value.X;
        Assert.InRange(X(1), view.X, view.X + view.Width);
        Assert.True(X(20) < view.X, "level 20 should lie off to the left at first");

        var menu = run.Find<LevelMenu>();
        float before = X(1);
        menu.ScrollRight();
        run.Run(0.5f);
        menu.Up();
        Assert.True(X(1) > before, "the left arrow's scroll should slide the map right");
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
        var menu = run.Find<LevelMenu>();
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
            bool inside = rect.X >= view.X && rect.XMax <= view.XMax;
            bool outside = rect.XMax <= view.X || rect.X >= view.XMax;
            Assert.True(inside || outside, $"level {level} is cut by the view's edge");
            if (inside)
            {
                shown.Add(level);
            }
        }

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
        var list = run.Find<LevelMenu>().powersbtn!;
        Click(run, run.Runtime.Find("Canvas/LevelMap/Powers")!, 0.5f);
        Assert.True(list.ActiveSelf);

        Click(run, run.Runtime.Find(target)!, across);
        Assert.Equal(stays, list.ActiveSelf);
        Assert.Equal("Levelmenu", run.Scene);
    }

    private static void Click(GameRun run, Engine.Core.SceneObject target, float across)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect()!.Value;
        run.Keys.MousePosition = new System.Numerics.Vector2(rect.X + (rect.Width * across), rect.Y + (rect.Height * 0.3f));
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = true;
        run.Runtime.RunFrames(1);
        run.Keys.MouseHeld = false;
        run.Runtime.RunFrames(1);
    }

    [Fact]
    public void The_hand_button_says_what_it_does_while_the_pointer_is_over_it()
    {
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetInt(Keys.F, 1));
        var hand = run.Find<Controller>().Controls!.SceneObject;
        var caption = hand.GetComponent<Zibbet.Game.Ui.HoverCaption>()!;
        var tag = caption.text!.Transform.Parent!.SceneObject;
        Assert.False(tag.ActiveSelf);

        run.Keys.MousePosition = hand.GetComponent<RectTransform>()!.GetScreenRect()!.Value.Center;
        run.Runtime.RunFrames(2);
        Assert.True(tag.ActiveSelf);
        string before = caption.text.Value;
        run.Find<Controller>().ControlsHanded();
        run.Runtime.RunFrames(1);
        Assert.NotEqual(before, caption.text.Value);

        run.Keys.MousePosition = new System.Numerics.Vector2(5f, 700f);
        run.Runtime.RunFrames(2);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void The_hand_button_twice_is_where_it_started()
    {
        using var run = GameRun.Start("MainMenu");
        var menu = run.Find<Controller>();
        var before = menu.Controls!.Sprite;
        menu.ControlsHanded();
        Assert.Equal(1, run.Runtime.Store.GetInt(Keys.Right));
        Assert.Same(menu.Right, menu.Controls.Sprite);
        menu.ControlsHanded();
        Assert.Equal(0, run.Runtime.Store.GetInt(Keys.Right));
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
        using var run = GameRun.Start("Levelmenu", rt =>
        {
            FirstRun.SetInitialValues(rt);
            rt.Store.SetInt(Keys.ClearedLevels, cleared);
            if (firstWin)
            {
                rt.Store.SetInt(Keys.FirstWin, 1);
            }
        });
        var menu = run.Find<LevelMenu>();
        Assert.All(Enumerable.Range(1, 48), i => Assert.Equal(i <= open, menu.buttons[i]!.Interactable));
        Assert.Equal(open != 48, !menu.buttons[open]!.Transform.GetChild(1).SceneObject.ActiveSelf);
        run.Run(0.5f);
        Assert.True(menu.buttons[open]!.Transform.LocalScale.X > 1.01f, "the furthest level does not pulse");
    }

    [Fact]
    public void Winning_level_one_opens_level_two()
    {
        using var level = LevelRun.Level(1).PastStart();
        Route.Play(level, "R6.5");
        Assert.True(level.RunUntil(() => level.Won, 10f));
        Assert.Equal(2, LevelMenu.Reached(level.Runtime, 48));
    }

    [Fact]
    public void Paging_shows_twelve_at_a_time_and_never_reaches_below_the_first()
    {
        using var run = GameRun.Start("MainMenu", rt => { FirstRun.SetInitialValues(rt); rt.Store.SetInt(Keys.F, 1); });
        run.Find<Controller>().play();
        var menu = run.Find<LevelMenu>();
        int[] Shown() => Enumerable.Range(1, 48).Where(i => menu.buttons[i]!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(1, 12), Shown());
        menu.next();
        menu.next();
        menu.next();
        menu.next();
        Assert.Equal(Enumerable.Range(37, 12), Shown());
        Assert.False(menu.nextb!.Interactable);
        for (int i = 0; i < 6; i++)
        {
            menu.prew();
        }

        Assert.Equal(Enumerable.Range(1, 12), Shown());
        Assert.False(menu.prewb!.Interactable);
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
        Assert.Equal(1, LevelOrder.Next(run.Runtime));
        Assert.True(run.Runtime.Store.HasKey(Keys.Cleared));
    }
}
