using Zibbet.Engine.Input;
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
}
