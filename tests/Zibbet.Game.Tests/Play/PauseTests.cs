using Zibbet.Engine.Input;
using Zibbet.Game.Meta;
using Zibbet.Game.Scenes;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

public class PauseTests
{
    private static void Tap(LevelRun run, Action<bool> set)
    {
        set(true);
        run.Runtime.RunFrames(2);
        set(false);
        run.Runtime.RunFrames(2);
    }

    [Fact]
    public void The_back_key_pauses_and_a_tap_resumes_a_little_faster()
    {
        using var run = LevelRun.Level(1).PastStart();
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.NotNull(run.Runtime.Find("ImagePaused"));
        float x = run.HeroPosition.X;
        run.Hero.rightPress();
        run.Run(0.5f);
        Assert.Equal(x, run.HeroPosition.X, 3);

        Tap(run, down => run.Keys.MouseHeld = down);
        Assert.Equal(1.1f, run.Runtime.Time.Scale);
        Assert.Null(run.Runtime.Find("ImagePaused"));
        run.Run(0.2f);
        Assert.True(run.HeroPosition.X > x);
    }

    [Fact]
    public void The_back_key_twice_leaves_for_the_level_menu()
    {
        using var run = LevelRun.Level(1, rt => rt.Scenes.Catalogue.Add("Levelmenu", 49, r => r.CreateObject("LevelSelect")));
        run.PastStart();
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal("Levelmenu", run.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void The_pause_button_holds_the_game_and_its_dialogs_still_until_play_goes_on()
    {
        using var run = LevelRun.Level(3).PastStart();
        var pause = run.Runtime.Find(HomeBAck.ButtonName)!.GetComponent<HomeBAck>()!;
        Assert.Equal("LEVEL : 3", pause.Level!.Value);

        // The win dialog growing in, then the pause: neither it nor the hero moves while paused.
        var win = run.Controller.win!;
        win.SetActive(true);
        var board = win.Transform.Find("Panel")!;
        run.Run(0.1f);
        float x = run.HeroPosition.X;
        pause.pause();
        float grown = board.LocalScale.X;
        run.Hero.rightPress();
        run.Run(1f);
        Assert.True(pause.image!.ActiveSelf);
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.Equal((grown, x), (board.LocalScale.X, run.HeroPosition.X));

        pause.unpause();
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.False(pause.image.ActiveSelf);
        run.Run(0.4f);
        Assert.Equal(1f, board.LocalScale.X);
    }

    // The pause panel's way out, and where it leads.
    [Theory]
    [InlineData(true, "scene03")]
    [InlineData(false, "MainMenu")]
    public void The_pause_panel_starts_the_level_again_or_leaves_for_the_main_menu(bool replay, string scene)
    {
        using var run = LevelRun.Level(3, rt => rt.Scenes.Catalogue.Add(GameScenes.MainMenuName, 0, r => r.CreateObject("Menu"))).PastStart();
        var pause = run.Runtime.Find(HomeBAck.ButtonName)!.GetComponent<HomeBAck>()!;
        var hero = run.HeroObject;
        pause.pause();
        if (replay)
        {
            pause.Replay();
        }
        else
        {
            pause.iPhonnLevelBack();
        }

        run.Runtime.RunFrames(2);
        Assert.False(hero.IsAlive);
        Assert.Equal(scene, run.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_coin_level_pauses_under_its_own_panel_though_its_nest_is_called_home_too()
    {
        var map = File.ReadAllText(Path.Combine(LevelRun.LevelsFolder, GameScenes.CoinLevelName(1) + ".txt"));
        using var run = LevelRun.Map(map, GameScenes.FirstCoinLevelIndex, GameScenes.CoinLevelName(1));
        run.Run(0.5f);
        Tap(run, down => run.Keys.SetKey(Key.Escape, down));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        Assert.NotNull(run.Runtime.Find(HomeBAck.OverlayName));
        Assert.Same(HomeBAck.Overlay(run.Runtime), run.Runtime.Find(HomeBAck.OverlayName));
    }
}
