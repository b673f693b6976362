using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Replays;

public class ReplayTests
{
    // Through the menus (whose hopping Zibbet has a physics body) into a level, at frame times from
    // 1/144 s to 1/20 s, dying and starting again with Space: each run is played back in a runtime of
    // its own, as a replay file is, and must go exactly as it went.
    [Fact]
    public void Runs_reached_through_the_menus_at_uneven_frame_times_play_back_the_same_on_their_own()
    {
        var dts = new Random(3);
        float Dt() => (float)(1.0 / (20 + (dts.NextDouble() * 124)));
        var runs = new List<Replay>();
        using (var run = RecordedRun.Start("MainMenu"))
        {
            run.Recorder.Finished += runs.Add;
            for (int i = 0; i < 150; i++)
            {
                run.Frames(1, Dt());
            }

            run.Runtime.Scenes.Load("scene10");
            for (int i = 0; i < 900; i++)
            {
                if (i % 97 == 40)
                {
                    run.Keys.Press(Key.Space);
                }
                else if (i % 97 == 42)
                {
                    run.Keys.Release(Key.Space);
                }

                run.Keys.SetKey(Key.Right, i % 180 is > 150 and < 170);
                run.Keys.SetKey(Key.Left, i % 180 is > 20 and < 90);
                run.Frames(1, Dt());
            }

            run.Recorder.Stop();
        }

        Assert.True(runs.Count >= 2, "the hero was meant to be caught and start again");
        Assert.Equal(900, runs.Sum(r => r.FrameCount));
        foreach (var replay in runs)
        {
            var outcome = LevelReplays.PlayHeadless(ReplayText.Parse(ReplayText.ToText(replay)), LevelRun.LevelsFolder);
            Assert.True(outcome.Matched, outcome.Difference);
            Assert.Equal(replay.FrameCount, outcome.Frames);
        }
    }
}
