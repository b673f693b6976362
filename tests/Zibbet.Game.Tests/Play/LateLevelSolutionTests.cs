/*
 * Wins levels 36 to 48 and the bonus level by replaying scripted route strings, at several window
 * shapes on the first pass and once more on the second. A table property supplies level and route;
 * a theory starts a LevelRun, makes its settings in a callback, moves past the start and hands
 * over to LevelSolutionTests.PlayToTheWin, which replays the route and asserts the win. The passes
 * differ by one store entry, which changes the hero's speed, so each has its own table.
 */
using Xunit.Abstractions;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

/// <summary>The late levels, 36 to 48 and the bonus level, each won by a route a player could press, on both passes.</summary>
public class LateLevelSolutionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so what is written here belongs to
    /// that one case.
    /// </summary>
    private readonly ITestOutputHelper _output;

    public LateLevelSolutionTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A row is a level index and a route text, which passes through this class unread to
    /// Route.Play. Levels 36 to 48 and the bonus index make 14 rows. The distances and times in a
    /// row are tuned to one map at one hero speed, so a change to either can break a row.
    /// </summary>
    public static TheoryData<int, string> Routes => new()
    {
        { 36, "J w0.1 r0.15 g R-4.5 J w0.1 r0.1 g R-2.5 L-3.5 J w0.1 l0.3 g L-8.5 l0.2 g L2.5 g L1 g L-0.5 L-3 g R7.5 g L-0.5 w0.5 L-5 R-0.5" },
        { 37, "w1 R-6.5 g R-4.5 L-6 J w0.1 l0.3 g L-8.3 J w0.1 r0.35 g R-4.5 R-1.5 g R-0.5 R0.3 J w0.05 r0.3 g R4.5 R7.5 g R8.5 w1.3 L2.5" },
        { 38, "R-5.5 w4.5 J g R-3.3 R-0.5 w2.6 J w0.3 R5.5 R6.5 w1.2 R8.3 J w0.1 l0.3 g R6.4 J w0.15 r0.2 g R8.5 r0.2 g L-7.5 L-6.5 g R6.5 g R7.5" },
        { 39, "R-4.5 R-3 J w0.1 l0.25 g R-4.5 J w0.05 r0.3 g R-0.5 w1.7 J w0.25 l0.2 g R-1.5 J r0.5 g R3.6 L1.5 g R7.5" },
        { 40, "R-2.5 w1.4 R-1 g L-6.5 R4.5 R7.5" },
        { 41, "J w0.1 r0.25 g R-4.5 J w0.1 r0.15 g R-2.5 L-2.7 J w0.1 l0.3 g L-6.5 R-5.4 J r0.3 g R-1.5 J r0.3 g R2.7 J w0.1 r0.3 g R6.5 L4.5 g L3 g R6.5 L-0.5 w3 L-3.5 R-0.5" },
        { 42, "J w0.1 r0.25 g R-4.5 J w0.1 r0.2 g R-3.5 L-3.7 J w0.1 l0.4 g L-7.5 R-5.3 J r0.3 g R-1.4 J w0.25 r0.3 g R2.5 R3.6 J w0.1 r0.3 g R7.5 R8.3 g L6.5 w1.2 L3.4 R6.5" },
        { 43, "L4.4 w3.6 J l0.3 g L-4.5 L-7.8 g R-2.5 R0.5 w1.5 R3.5 L0.5" },
        { 44, "R-6.2 J w0.1 r0.2 g R-3.5 J w0.15 r0.2 g R-0.5 R0.6 J r0.3 g R4.5 R5.6 J w0.05 r0.2 g R7.5 w1.5 r0.4 g R-5.6 J r0.35 g R-1.5 g R-0.5 R0.6 J r0.3 g R5.6 J w0.05 r0.2 g R7.5" },
        { 45, "R-22.5 J w0.1 r0.15 g R-20.4 J w0.15 r0.25 g R-16.5 R-13 g L-19.5 R-12.8 J w0.2 r0.3 g R-8 J w0.1 r0.2 g R-5.5 R-1 R2 J w0.1 r0.2 g R6 g R8.5 g R9.3 J w0.1 r0.15 g R10.6 J w0.15 r0.25 g R15.5 R18 g L11.5 J w0.2 l0.3 g L-0.5" },
        { 46, "L4.4 w3.6 J l0.3 g L-4.5 L-6.6 L-7.8 g R-3.5 w0.5 R-1.5 w0.3 R0.5" },
        { 47, "R-4.5 J w0.05 r0.3 g R-0.5 w2.0 J w0.25 l0.2 g R-1.5 J r0.5 g R3.6 L1.5 g R7.5 w1.5 r0.8 w0.8 R7.5" },
        { 48, "J w0.1 r0.2 g R-22.5 J w0.1 r0.25 g R-20.5 R-19.4 J w0.25 r0.3 g R-14.5 R-13 g L-14.5 R-10.5 L-10.6 w1.1 J g R-2.5 R9.7 J w0.1 l0.2 g L7.6 J w0.1 l0.2 g L4.4 w2.8 J l0.3 g L-3.5 L-7.8 g R10 g R26.7 J w0.1 l0.2 g L24.3 J w0.1 l0.2 g L19.7 J w0.15 l0.3 g L15.3 g L12.5" },
        { LevelRun.BonusIndex, "R-31 J w0.1 r0.2 g R-27 J w0.1 r0.2 g R-23 J w0.1 r0.2 g R-19 R-14.5 g R-10 g R-9.5 J w0.1 r0.2 g R0.3 L-5.5 R0.3 J w0.2 r0.25 g R5 J w0.1 r0.2 g R9 J w0.1 r0.25 g R14 J w0.1 r0.25 g R18 R21 g R23 g R33.5" },
    };

    /// <summary>The second pass: the hero walks at 5.5 whatever the map says and squirrels run as fast, so every jump is held longer.</summary>
    public static TheoryData<int, string> SecondPassRoutes => new()
    {
        { 36, "J w0.1 r0.25 g R-4.5 J w0.1 r0.25 g R-2.5 L-3.7 J w0.1 l0.6 g L-8.5 l0.3 g L2.5 g L1 g L-0.5 L-3 g R7.5 g L-0.5 w0.5 L-5 R-0.5" },
        { 37, "w0.6 R-6.5 g R-4.5 R-2.7 J w0.1 r0.3 g R-0.5 L-1.7 J w0.1 l0.4 g L-4.5 R-1.5 g R0.3 J w0.05 r0.6 g R4.5 R7.5 g R8.5 L6.6 w0.2 L2.5" },
        { 38, "R-5.5 R-3.2 w3.9 J g L-4.5 R-0.5 w1.6 J w0.3 R5.5 R6.5 w1.2 R8.3 J w0.1 l0.5 g L-5.2 w0.5 r0.02 J g w1 L-6.4 J w0.15 l0.4 g L-8.5 l0.3 g R8.6 L7.2 g L6 R7.5" },
        { 39, "R-4.5 R-3 J w0.1 l0.4 g R-4.5 w1.2 J w0.05 r0.5 g R-0.5 w2 J w0.25 l0.3 g R-1.5 J r0.7 g R3.6 L1.5 g R7.5" },
        { 40, "R-2.5 w1.4 R-1 g L-6.5 R4.5 R7.5" },
        { 41, "J w0.1 r0.4 g R-4.5 J w0.1 r0.3 g R-2.5 L-2.7 J w0.1 l0.5 g L-6.5 R-5.4 J r0.5 g R-1.5 J r0.5 g R2.7 J w0.1 r0.5 g R6.5 L4.5 g L3 g R6.5 L-0.5 w3 L-3.5 R-0.5" },
        { 42, "J w0.1 r0.4 g R-4.5 J w0.1 r0.3 g R-3.5 L-3.7 J w0.1 l0.7 g L-7.5 R-5.3 J r0.5 g R-1.4 J w0.25 r0.6 g R2.5 R3.6 J w0.1 r0.5 g R7.5 R8.6 g L6.5 w1.2 L3.4 R6.5" },
        { 43, "L4.4 w3.6 J l0.5 g L-4.5 L-6.6 w0.8 L-7.8 g R-2.5 w0.6 R0.5 w1.5 R3.5 L0.5" },
        { 44, "R-6.2 J w0.1 r0.35 g R-3.5 J w0.15 r0.35 g R-0.5 R0.6 J r0.5 g R4.5 R5.6 J w0.05 r0.35 g R7.5 w1.5 r0.6 g R-5.6 J r0.6 g R-1.5 g R-0.5 R0.6 J r0.5 g R5.6 J w0.05 r0.35 g R7.5" },
        { 45, "R-22.5 J w0.1 r0.3 g R-20.4 J w0.15 r0.45 g R-16.5 R-13 g L-19.5 R-12.8 J w0.2 r0.5 g R-8 J w0.1 r0.35 g R-5.5 R-1 R2 J w0.1 r0.35 g R6 g R8.5 g R9.3 J w0.1 r0.3 g R10.6 J w0.15 r0.45 g R15.5 R18 g L11.5 J w0.2 l0.5 g L-0.5" },
        { 46, "L4.4 w3.6 J l0.5 g L-4.5 L-6.6 w0.8 L-7.8 g R-3.5 w0.5 R-1.5 w0.3 R0.5" },
        { 47, "R-4.5 J w0.05 r0.5 g R-0.5 w1.6 J w0.25 l0.3 g R-1.5 J r0.7 g R3.6 L1.5 g R7.5 w1.5 r1.4 R7.5" },
        { 48, "J w0.1 r0.4 g R-22.5 J w0.1 r0.4 g R-20.5 R-19.4 J w0.25 r0.6 g R-14.5 R-13 g L-14.5 R-10.5 L-10.6 w0.55 J g R-2.5 R9.7 J w0.1 l0.4 g L7.6 J w0.1 l0.4 g L4.4 w0.9 J l0.5 g L-3.5 L-7.8 g R10 g R26.7 J w0.1 l0.4 g L24.3 J w0.1 l0.4 g L19.7 J w0.15 l0.5 g L15.3 g L12.5" },
        { LevelRun.BonusIndex, "R-31 J w0.1 r0.3 g R-27 J w0.1 r0.35 g R-23 J w0.1 r0.35 g R-19 R-14.5 g R-10 g R-9.5 J w0.1 r0.4 g R0.3 L-5.5 R0.3 J w0.2 r0.6 g R5 J w0.1 r0.4 g R9 J w0.1 r0.45 g R14 J w0.1 r0.45 g R18 R21 g R23 g R33.5" },
    };

    /// <summary>
    /// Crosses the 14 routes with the three window shapes, giving 42 cases. The second-pass table
    /// is not crossed and stays at 14.
    /// </summary>
    public static TheoryData<int, string, int, int> RoutesAtWindowShapes() => LevelSolutionTests.AtWindowShapes(Routes);

    [Theory]
    [MemberData(nameof(RoutesAtWindowShapes))]
    public void The_level_can_be_won(int level, string route, int width, int height)
    {
        // The using disposes the run even when the win assertion throws.
        using var run = LevelRun.Level(level, rt =>
        {
            // The size is set in the callback, not on the started run, so the whole replay happens
            // at one shape.
            rt.Screen.Width = width;
            rt.Screen.Height = height;
        }).PastStart();
        LevelSolutionTests.PlayToTheWin(run, level, route, _output.WriteLine);
    }

    /// <summary>
    /// Uses the window size LevelRun sets up by itself; only the pass is varied here.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondPassRoutes))]
    public void The_level_can_be_won_on_the_second_pass(int level, string route)
    {
        // This stored 1 is what puts the level on its second pass. It has to be in place before
        // the hero's speed is read below.
        using var run = LevelRun.Level(level, rt => rt.Store.SetInt(Keys.FirstPassDone, 1)).PastStart();
        // Guards the setup: if the stored flag had no effect, the route would be played at the
        // wrong speed and fail later with a misleading message about chicks left behind. 5.5 has
        // an exact float value, so no tolerance is needed.
        Assert.Equal(5.5f, run.Hero.Speed);
        LevelSolutionTests.PlayToTheWin(run, level, route, _output.WriteLine);
    }
}
