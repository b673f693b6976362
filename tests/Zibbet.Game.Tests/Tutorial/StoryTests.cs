/*
 * Plays the story scene frame by frame and checks its three captions, the pauses that hold them
 * and the return to the main menu. A caption that is up shows as a time scale of 0, so the tests
 * wait for that value and then answer with the Continue button, the Enter key or a direct call to
 * Mcontinue. RunUntil does the waiting one frame at a time, while Teller and Caption look their
 * objects up in the running scene on each call.
 */
using Zibbet.Engine.Input;
using Zibbet.Engine.Physics;
using Zibbet.Engine.UI;
using Zibbet.Game.Core;
using Zibbet.Game.Story;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Tutorial;

public class StoryTests
{
    [Fact]
    public void The_main_menu_opens_the_story_which_holds_still_on_each_of_its_three_captions_until_continue_and_ends_in_the_main_menu()
    {
        using var run = GameRun.Start(GameScenes.MainMenuName);
        run.Runtime.Find("Story")!.GetComponent<Button>()!.Click();
        run.Runtime.RunFrames(2);
        Assert.Equal(GameScenes.StoryName, run.Scene);
        var captions = new List<string>();
        // Three captions are expected, and the fourth round is there to see the scene change and
        // break. A fourth caption would be collected too and would fail the comparison after the
        // loop.
        for (int i = 0; i < 4 && run.Scene == GameScenes.StoryName; i++)
        {
            bool held = RunUntil(run, () => run.Runtime.Time.Scale == 0f || run.Scene != GameScenes.StoryName, 12f);
            Assert.True(held, "the story neither paused nor ended");
            if (run.Scene != GameScenes.StoryName)
            {
                break;
            }

            captions.Add(Caption(run).Value);

            // Held: nothing moves, however long the caption is read.
            var zibbet = run.Runtime.Find("Zibbet")!.Transform.Position;
            // Frames go on at time scale 0, and the positions are compared exactly, so even a
            // slight drift would fail.
            run.Run(2f);
            Assert.Equal(zibbet, run.Runtime.Find("Zibbet")!.Transform.Position);
            Assert.True(run.Runtime.Find("Caption") is { ActiveInHierarchy: true });

            // The click must take effect within the call: scale and caption are checked before
            // another frame runs.
            run.Runtime.Find("Continue")!.GetComponent<Button>()!.Click();
            Assert.Equal(1f, run.Runtime.Time.Scale);
            Assert.Equal("", Caption(run).Value);
            run.Runtime.RunFrames(1);
        }

        Assert.Equal(new[] { StoryScene.OpeningCaption, StoryChick.AttackCaption, StoryChick.ScatteredCaption }, captions);
        Assert.True(RunUntil(run, () => run.Scene == GameScenes.MainMenuName, 8f));
    }

    [Fact]
    public void Continue_clears_the_caption_and_restores_the_time_scale_even_with_no_caption_and_an_early_one_skips_the_opening_hold()
    {
        using var run = GameRun.Start(GameScenes.StoryName);
        var teller = Teller(run);
        teller.Mcontinue();
        Assert.Equal("", Caption(run).Value);
        // The run goes 0.2 s past the moment of the opening hold, so a scale still at 1 shows that
        // the early continue cancelled it.
        run.Run(StoryChick.OpeningSeconds + 0.2f);
        Assert.Equal(1f, run.Runtime.Time.Scale);

        run.Runtime.Time.Scale = 0f;
        teller.Mcontinue();
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.Equal("", Caption(run).Value);

        // On the desktop Space (or Enter) is continue, while the board is up.
        run.Runtime.Time.Scale = 0f;
        Caption(run).Value = "a caption";
        run.Runtime.RunFrames(1);
        run.Keys.Press(Key.Enter);
        run.Runtime.RunFrames(1);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.Equal("", Caption(run).Value);
    }

    [Fact]
    public void The_other_chicks_float_away_without_a_word_and_the_teller_tells_its_first_caption_once()
    {
        using var run = GameRun.Start(GameScenes.StoryName);
        RunUntil(run, () => run.Runtime.Time.Scale == 0f, 3f);
        Teller(run).Mcontinue();

        // The chick at the front is hit first: up it goes, and the story goes on.
        var front = run.Runtime.Find("peepli-run-3")!;
        // A chick that is hit is detached from its parent, which is the sign the test waits for.
        Assert.True(RunUntil(run, () => front.Transform.Parent is null, 3f));
        run.Runtime.RunFrames(1);
        // A gravity scale of -1 makes the body fall upwards.
        Assert.Equal(-1f, front.GetComponent<RigidBody>()!.GravityScale);
        Assert.Equal(1f, run.Runtime.Time.Scale);
        Assert.Equal("", Caption(run).Value);

        var teller = Teller(run);
        Assert.True(RunUntil(run, () => run.Runtime.Time.Scale == 0f, 2f));
        Assert.Equal(StoryChick.AttackCaption, Caption(run).Value);
        Assert.Equal(1, teller.Step);
        teller.Mcontinue();

        // The squirrel is put back onto the teller: a second knock, and no second caption.
        var squirrel = run.Runtime.FindWithTag("enemy")!;
        run.Runtime.RunFrames(2);
        // For one frame the squirrel stands 0.6 to the side and 0.3 above, then it is set right on
        // the teller, so it comes in from outside.
        squirrel.Transform.Position = teller.Transform.Position + new System.Numerics.Vector3(0.6f, 0.3f, 0f);
        run.Runtime.RunFrames(1);
        squirrel.Transform.Position = teller.Transform.Position;
        run.Run(0.3f);
        Assert.Equal("", Caption(run).Value);
        Assert.Equal(1f, run.Runtime.Time.Scale);
    }

    /// <summary>
    /// Single throws when no chick or more than one bears the teller's name, so a wrong cast fails
    /// here.
    /// </summary>
    private static StoryChick Teller(GameRun run) => run.Runtime.FindComponents<StoryChick>().Single(c => c.Name == StoryChick.Teller);

    private static Text Caption(GameRun run) => run.Runtime.FindComponent<StoryCaption>()!.Caption!;

    /// <summary>
    /// The limit counts frame time and not scaled game time, so it runs out even while the story is
    /// paused. A condition that already holds costs no frame, and the last check covers one that
    /// came true on the final frame.
    /// </summary>
    private static bool RunUntil(GameRun run, Func<bool> condition, float seconds)
    {
        for (float t = 0; t < seconds && !condition(); t += run.Runtime.Options.FrameTime)
        {
            run.Runtime.RunFrames(1);
        }

        return condition();
    }
}
