using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;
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
            for (int i = 0; i < 1500; i++)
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
        Assert.Equal(1500, runs.Sum(r => r.FrameCount));
        foreach (var replay in runs)
        {
            var outcome = HeadlessPlayback.Play(ReplayText.Parse(ReplayText.ToText(replay)), LevelRun.LevelsFolder);
            Assert.True(outcome.Matched, outcome.Difference);
            Assert.Equal(replay.FrameCount, outcome.Frames);
        }
    }

    // At one physics step a frame, a jump read in a frame lifts the hero in that frame's step; a
    // walk key is turned into a press by the keyboard controls' Update, after the step, so the hero
    // first moves a frame later.
    [Theory]
    [InlineData(190, Key.Space, 190)]
    [InlineData(230, Key.Left, 231)]
    public void A_replay_with_one_input_changed_is_caught_at_the_first_frame_it_changes(int frame, Key key, int differs)
    {
        Replay replay;
        using (var run = RecordedRun.Start("scene01"))
        {
            run.Frames(150, 0.02f);
            run.Hold(Key.Right, 30, 0.02f);
            run.Frames(40, 0.02f);
            run.Hold(Key.Right, 20, 0.02f);
            replay = run.Finish();
        }

        Assert.True(HeadlessPlayback.Play(replay, LevelRun.LevelsFolder).Matched);
        replay.Frame(frame - 1).Keys |= ReplayKeys.Bit(key);
        var outcome = HeadlessPlayback.Play(replay, LevelRun.LevelsFolder);
        Assert.False(outcome.Matched);
        Assert.StartsWith($"frame {differs} ", outcome.Difference);
        Assert.Contains("the hero is at", outcome.Difference);
    }

    [Fact]
    public void A_replay_is_refused_for_another_level_file_or_another_version()
    {
        Replay replay;
        using (var run = RecordedRun.Start("scene03"))
        {
            run.Frames(30);
            replay = run.Finish();
        }

        var folder = Directory.CreateTempSubdirectory("zibbet-levels-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(LevelRun.LevelsFolder, "*.txt"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }

            Assert.Null(LevelReplays.Refusal(replay, folder, null));
            File.AppendAllText(Path.Combine(folder, "scene03.txt"), "\n");
            var refused = HeadlessPlayback.Play(replay, folder);
            Assert.False(refused.Matched);
            Assert.Contains("recorded on another scene03.txt", refused.Difference);
            Assert.Equal(0, refused.Frames);

            replay.GameVersion = "0.0.1";
            Assert.Contains("recorded with Zibbet 0.0.1", LevelReplays.Refusal(replay, LevelRun.LevelsFolder, null));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The pause panel's "save replay": what was played up to the pause, as a file that plays back
    // to that frame; a second save in the same second keeps the first, and a folder that cannot be
    // made loses nothing and says so with a null.
    [Fact]
    public void Save_replay_writes_the_run_so_far_as_a_file_that_plays_back_to_that_frame()
    {
        var folder = Directory.CreateTempSubdirectory("zibbet-saved-").FullName;
        try
        {
            using var run = RecordedRun.Start("scene02");
            Assert.Null(LevelReplays.SaveRunSoFar(run.Runtime, folder));

            run.Frames(100);
            run.Hold(Key.Right, 40);
            var first = LevelReplays.SaveRunSoFar(run.Runtime, folder);
            run.Frames(25);
            var second = LevelReplays.SaveRunSoFar(run.Runtime, folder);

            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.NotEqual(first, second);
            Assert.StartsWith(Path.Combine(folder, "scene02-"), first);
            var saved = ReplayText.Load(first);
            Assert.Equal(140, saved.FrameCount);
            var outcome = HeadlessPlayback.Play(saved, LevelRun.LevelsFolder);
            Assert.True(outcome.Matched, outcome.Difference);
            Assert.Equal(140, outcome.Frames);
            Assert.Equal(165, ReplayText.Load(second).FrameCount);

            var blocked = Path.Combine(folder, "a-file");
            File.WriteAllText(blocked, "not a folder");
            Assert.Null(LevelReplays.SaveRunSoFar(run.Runtime, Path.Combine(blocked, "replays")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
