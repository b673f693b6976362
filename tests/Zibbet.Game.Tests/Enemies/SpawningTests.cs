/*
 * Times the waves of squirrels that come out of holes, and checks which holes are used. A wave
 * begins after a start delay once the hero has touched the ground, and shows a warning head before
 * each squirrel. Watch steps the level and notes when heads and squirrels first appear, and the
 * tests compare those times with the schedule. Replacements asked for through SpawnSingle run
 * beside the wave, so tests that count them alone stop the wave first. SquirrelWaves sits on the
 * hero object and keeps the current section and its list of holes.
 */
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Game.Enemies;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Enemies;

public class SpawningTests
{
    /// <summary>
    /// Seconds from the start of the level to the start of the wave; the wave's own times are
    /// counted from there.
    /// </summary>
    private const float StartDelay = 3.5f;

    // The hero and the holes far apart, so the wave's timing is all that matters.
    private static string Holes(int count)
    {
        // Holes sit at indexes 6, 8 and 10, and the loop blanks those from count upwards. A count
        // of 1 clears 8 and 10, and a count of 3 clears nothing.
        var row = ".Z....O.O.O...D.C.".ToCharArray();
        for (int i = count; i < 3; i++)
        {
            row[6 + (2 * i)] = '.';
        }

        return $"""
        title: holes
        map:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        {new string(row)}
        ==================
        """;
    }

    /// <summary>Runs a level frame by frame, noting when warning heads and squirrels first appear.</summary>
    private static (List<float> Heads, List<float> Squirrels) Watch(LevelRun run, float seconds, float from = 0f)
    {
        // The clock is a running sum of frame times, so paused frames count too. It starts at
        // from, which must match the time the caller has already run, and seconds is the end on
        // that same clock, not a length.
        var heads = new List<float>();
        var squirrels = new List<float>();
        var seen = new HashSet<SceneObject>();
        float t = from;
        for (; t < seconds; t += run.Runtime.Options.FrameTime)
        {
            run.Runtime.RunFrames(1);
            foreach (var root in run.Runtime.Roots)
            {
                // Adding to seen is part of the condition, so an object is timed at its first
                // sighting and ignored in later frames.
                if (root.Name == "presqu" && seen.Add(root))
                {
                    heads.Add(t);
                }
                else if (root.Name == "squirrel" && seen.Add(root))
                {
                    squirrels.Add(t);
                }
            }
        }

        return (heads, squirrels);
    }

    /// <summary>
    /// The head for the next hole appears as the squirrel before it comes out. With two holes and
    /// the 3.5 delay added, heads show at 6.5 and 7.5 and squirrels at 7.5 and 10.5.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3f }, new[] { 4f })]
    [InlineData(2, new[] { 3f, 4f }, new[] { 4f, 7f })]
    [InlineData(3, new[] { 3f, 4f, 7f }, new[] { 4f, 7f, 10f })]
    public void A_wave_lets_one_squirrel_out_of_each_hole_three_seconds_apart(int holes, float[] headTimes, float[] squirrelTimes)
    {
        using var run = LevelRun.Map(Holes(holes));
        var (heads, squirrels) = Watch(run, StartDelay + 11f);
        Assert.Equal(headTimes.Select(t => t + StartDelay), heads.Select(t => MathF.Round(t, 1)));
        Assert.Equal(squirrelTimes.Select(t => t + StartDelay), squirrels.Select(t => MathF.Round(t, 1)));
    }

    [Fact]
    public void The_wave_waits_for_the_hero_to_first_touch_the_ground()
    {
        using var run = LevelRun.Map(Holes(1));
        var body = run.HeroObject.GetComponent<RigidBody>()!;
        float gravity = body.GravityScale;
        // Without gravity the lifted hero hangs in the air for the whole five seconds and cannot
        // land.
        body.GravityScale = 0f;
        run.HeroObject.Transform.Position += new System.Numerics.Vector3(0f, 2f, 0f);
        run.Runtime.RunFrames(1);
        run.HeroObject.GetComponent<SquirrelWaves>()!.CurrentScene = null;
        run.Run(5f);
        body.GravityScale = gravity;
        var (heads, _) = Watch(run, 11f, from: 5f);
        Assert.Single(heads);
        // The start delay ran out while the hero hung there, so just the wave's own 3 seconds
        // remain. The extra 0.8 leaves room for the fall.
        Assert.InRange(heads[0], 5f + 3f, 5f + 3.8f);
    }

    [Fact]
    public void A_pause_holds_the_start_delay_and_the_wave()
    {
        using var run = LevelRun.Map(Holes(2));
        run.Run(2f);
        // The pause falls 2 seconds into the 3.5 second delay, leaving 1.5 to go. Every expected
        // time moves by the 3 seconds paused, which puts the first head at 9.5 instead of 6.5.
        run.Runtime.Time.Scale = 0f;
        run.Run(3f);
        run.Runtime.Time.Scale = 1f;
        var (heads, squirrels) = Watch(run, StartDelay + 3f + 8f, from: 5f);
        Assert.Equal(new[] { StartDelay + 3f + 3f, StartDelay + 3f + 4f }, heads.Select(t => MathF.Round(t, 1)));
        Assert.Equal(new[] { StartDelay + 3f + 4f, StartDelay + 3f + 7f }, squirrels.Select(t => MathF.Round(t, 1)));
    }

    [Fact]
    public void A_list_that_grows_during_the_wave_ends_it_at_the_first_hole_without_a_slot()
    {
        using var run = LevelRun.Map(Holes(1));
        run.Run(StartDelay + 0.2f);
        var section = run.HeroObject.GetComponent<SquirrelWaves>()!.CurrentScene!;
        // The wave was started for one hole; these two make the list longer than the wave planned
        // for.
        foreach (var x in new[] { 0f, 2f })
        {
            var hole = run.Runtime.CreateObject("whole", section.Transform);
            hole.Tag = "whole";
            hole.Transform.Position = new System.Numerics.Vector3(x, -3.5f, 1f);
        }

        // A replacement refreshes the list between the wave's first head and its first squirrel.
        var spawner = run.HeroObject.GetComponent<SquirrelWaves>()!;
        spawner.SpawnSingle();
        var (_, squirrels) = Watch(run, 15f, from: StartDelay + 0.2f);
        Assert.DoesNotContain(run.Runtime.Log.Recent(), l => l.Level == Zibbet.Engine.Logging.LogLevel.Error);
        // One squirrel is the wave's and one is the replacement; the two added holes must not
        // prolong the wave.
        Assert.Equal(2, squirrels.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_replacement_never_comes_from_the_last_hole_in_the_list(int holes)
    {
        using var run = LevelRun.Map(Holes(holes));
        run.Run(StartDelay + 0.5f);
        var spawner = run.HeroObject.GetComponent<SquirrelWaves>()!;
        // Stops the wave, so the four squirrels counted below can come from SpawnSingle alone. The
        // run before it gave the spawner time to fill Holes.
        spawner.StopAllRoutines();
        var first = spawner.Holes[0].Transform.Position;
        for (int i = 0; i < 4; i++)
        {
            spawner.SpawnSingle();
        }

        // Where each comes out: they jostle apart straight after.
        var cameOut = new Dictionary<SceneObject, float>();
        // That is 252 frames, or 4.2 seconds at 60 frames a second. TryAdd keeps the first X seen
        // for each squirrel and ignores later ones.
        for (int frame = 0; frame < 4.2f * 60; frame++)
        {
            run.Runtime.RunFrames(1);
            foreach (var s in run.Runtime.FindAllWithTag("enemy"))
            {
                cameOut.TryAdd(s, s.Transform.Position.X);
            }
        }

        Assert.Equal(4, cameOut.Count);
        // Two holes are 2 units apart, so a margin of 0.3 tells them apart. With a single hole,
        // that one has to serve although it is also the last.
        Assert.All(cameOut.Values, x => Assert.InRange(x, first.X - 0.3f, first.X + 0.3f));
    }

    private const string TwoFloors = """
        title: floors
        section: 1-18 1-6
        map:
        ..................
        ..................
        ..................
        ..........O.......
        ..C...############
        ..................
        ..................
        ..................
        .Z...O.......D....
        ==================
        """;

    /// <summary>
    /// The lower hole is at x -3.5 and the upper one at 1.5. The run ends 0.2 seconds after the
    /// first squirrel is due at 7.5, so it is still within 0.8 of its hole.
    /// </summary>
    [Theory]
    [InlineData(false, -3.5f)]
    [InlineData(true, 1.5f)]
    public void Squirrels_come_out_of_the_holes_of_the_section_the_hero_stands_on(bool upstairs, float holeX)
    {
        using var run = LevelRun.Map(TwoFloors);
        if (upstairs)
        {
            // Moved before the first frame runs, so the hero first lands on the upper floor.
            run.HeroObject.Transform.Position = new System.Numerics.Vector3(6f, 1.7f, 0f);
        }

        run.Run(StartDelay + 4.2f);
        var squirrel = Assert.Single(run.Runtime.FindAllWithTag("enemy"));
        Assert.InRange(squirrel.Transform.Position.X, holeX - 0.8f, holeX + 0.8f);
        Assert.Equal(upstairs ? "Section 2" : "Section", run.HeroObject.GetComponent<SquirrelWaves>()!.CurrentScene!.Name);
    }
}
