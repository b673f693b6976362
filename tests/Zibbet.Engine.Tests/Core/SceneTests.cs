/*
 * Checks that scene loads by name, by index and in the background take effect as frames run, and
 * that unknown scenes are refused. Every test starts from ThreeScenes, whose marker objects reveal
 * which scene is really present.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Returns with MainMenu already active, as the frame run here carries out the load. The
    /// indexes have a gap, 1 then 49, so an index cannot be mistaken for a position in the list.
    /// </summary>
    private static Runtime ThreeScenes()
    {
        var rt = TestWorld.NewRuntime();
        rt.Scenes.Catalogue.Add("MainMenu", 0, r => r.CreateObject("menu"));
        rt.Scenes.Catalogue.Add("scene01", 1, r => r.CreateObject("level1"));
        rt.Scenes.Catalogue.Add("Levelmenu", 49, r => r.CreateObject("select"));
        rt.Scenes.Load("MainMenu");
        rt.RunFrames(1);
        return rt;
    }

    [Theory]
    [InlineData("scene01", 1, "level1")]
    [InlineData("Levelmenu", 49, "select")]
    public void A_load_by_name_or_index_happens_at_the_start_of_the_next_frame(string name, int index, string marker)
    {
        foreach (var byName in new[] { true, false })
        {
            var rt = ThreeScenes();
            Assert.True(byName ? rt.Scenes.Load(name) : rt.Scenes.Load(index));
            Assert.Equal("MainMenu", rt.Scenes.Active.Name);
            rt.RunFrames(1);
            Assert.Equal(name, rt.Scenes.Active.Name);
            Assert.Equal(index, rt.Scenes.Active.BuildIndex);
            Assert.Equal(1, rt.Scenes.LoadedCount);
            Assert.NotNull(rt.Find(marker));
            Assert.Null(rt.Find("menu"));
        }
    }

    /// <summary>
    /// The first row differs from a real name in case alone, so names must match exactly. The null
    /// name sends the second row through the index overload.
    /// </summary>
    [Theory]
    [InlineData("mainmenu", -1)]
    [InlineData(null, 7)]
    public void A_scene_not_in_the_catalogue_is_an_error_and_the_active_scene_stays(string? name, int index)
    {
        var rt = ThreeScenes();
        Assert.False(name is null ? rt.Scenes.Load(index) : rt.Scenes.Load(name));
        Assert.Null(rt.Scenes.LoadInBackground(index));
        rt.RunFrames(2);

        Assert.Equal("MainMenu", rt.Scenes.Active.Name);
        Assert.NotNull(rt.Find("menu"));
        Assert.Contains(rt.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("not in the build list", StringComparison.Ordinal));
    }

    [Fact]
    public void A_background_load_reports_progress_then_done()
    {
        var rt = ThreeScenes();
        var op = rt.Scenes.LoadInBackground(1)!;
        var seen = new List<float> { op.Progress };
        // The cap of ten samples lets a load that never finishes fail the test instead of hanging
        // it.
        while (!op.IsDone && seen.Count < 10)
        {
            rt.RunFrames(1);
            seen.Add(op.Progress);
        }

        Assert.True(op.IsDone);
        Assert.Equal("scene01", rt.Scenes.Active.Name);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        Assert.Contains(0.9f, seen);
        // A sequence equal to its sorted self never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }
}
