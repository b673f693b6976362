/*
 * Checks what a first run writes to the progress store, that later scenes leave it alone, and that
 * the reset tool clears it. Each test builds a bare Runtime with small scenes of its own, whose
 * set-up calls FirstRun.Ensure or adds ProgressReset. It then loads a scene and runs two frames so
 * the work is done before the store, the log and the CounterMirror are read.
 */
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Tests.State;

public class FirstRunTests
{
    [Fact]
    public void A_level_started_on_a_fresh_install_writes_exactly_the_eight_first_run_keys()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Catalogue.Add("Empty", 0, r => FirstRun.Ensure(r));
        rt.Scenes.Load(0);
        rt.RunFrames(2);

        var expected = new Dictionary<string, int>
        {
            ["ClearedLevels"] = 1,
            ["Eggs"] = 50,
            ["ads"] = 0,
            ["Lives"] = 5,
            ["Shield"] = 5,
            ["Thunder"] = 5,
            ["GoToHome"] = 5,
            ["kanta"] = 5,
        };
        // Both key lists are sorted and compared whole, so a ninth key fails the test as surely as
        // a missing one.
        Assert.Equal(expected.Keys.OrderBy(k => k, StringComparer.Ordinal), rt.Store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.All(expected, kv => Assert.Equal(kv.Value, rt.Store.GetInt(kv.Key)));
        Assert.Single(rt.Log.Recent(), l => l.Text == "This");
        Assert.Equal(50, CounterMirror.Of(rt)!.Eggs);
    }

    [Fact]
    public void The_first_run_values_are_written_once_and_the_mirror_is_made_once()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Scenes.Catalogue.Add("A", 0, r => FirstRun.Ensure(r));
        rt.Scenes.Catalogue.Add("B", 1, r => FirstRun.Ensure(r));
        rt.Scenes.Load(0);
        rt.RunFrames(2);
        // Any number other than the starting 50 will do: if the second scene wrote the first-run
        // values again, the 7 would be lost.
        rt.Store.SetInt(Keys.Eggs, 7);
        var mirror = CounterMirror.Of(rt);

        rt.Scenes.Load(1);
        rt.RunFrames(2);
        Assert.Equal(7, rt.Store.GetInt(Keys.Eggs));
        Assert.Same(mirror, CounterMirror.Of(rt));
        Assert.Single(rt.FindComponents<CounterMirror>());
        Assert.Equal(7, mirror!.Eggs);

        // "This" marks the first run alone: the second scene finds the progress there.
        Assert.Single(rt.Log.Recent(), l => l.Text == "This");
    }

    [Fact]
    public void A_scene_with_the_reset_tool_erases_progress_so_the_next_start_is_a_first_run()
    {
        var dir = Directory.CreateTempSubdirectory("zibbet-reset-").FullName;
        try
        {
            var path = Path.Combine(dir, "progress.json");
            // This runtime must be disposed before the next one opens the same file, so that the
            // check reads what was really saved.
            using (var rt = new Runtime(new RuntimeOptions { SettingsPath = path, Seed = 1 }))
            {
                rt.Scenes.Catalogue.Add("Level", 0, r => FirstRun.Ensure(r));
                rt.Scenes.Catalogue.Add("Reset", 1, r => r.CreateObject("tool").AddComponent<ProgressReset>());
                rt.Scenes.Load(0);
                rt.RunFrames(2);
                Assert.True(rt.Store.HasKey(Keys.ClearedLevels));
                rt.Scenes.Load(1);
                rt.RunFrames(2);
            }

            using var after = new Runtime(new RuntimeOptions { SettingsPath = path, Seed = 1 });
            Assert.Empty(after.Store.Keys);
        }
        finally
        {
            // The second runtime is disposed at the end of the try block, before the folder with
            // its file is deleted.
            Directory.Delete(dir, true);
        }
    }
}
