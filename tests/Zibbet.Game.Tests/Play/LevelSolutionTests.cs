/*
 * Replays hand-written routes through real levels and asserts that each ends in a win. The
 * first-pass table is crossed with three window shapes by AtWindowShapes, while the second-pass
 * table is used as it stands after a flag is put in the store. Both theories end in PlayToTheWin,
 * which runs the route, waits a limited time for the win, logs the final state and builds a
 * failure message that says where the uncollected chicks are. Nothing is shared between cases
 * except the fixed list of window sizes.
 */
using Xunit.Abstractions;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Play;

/// <summary>
/// Levels won by routes a player could press, on the first pass at three window shapes and on the second
/// pass; every level, these and the rest, also has its solver-made proof (see ProofTests).
/// </summary>
public class LevelSolutionTests
{
    /// <summary>
    /// Receives the replay's progress and the closing line from PlayToTheWin, so a failed case can
    /// be followed step by step in its own test output.
    /// </summary>
    private readonly ITestOutputHelper _output;

    /// <summary>
    /// xUnit passes the helper in and constructs the class anew for each case, so the field is
    /// never shared between cases.
    /// </summary>
    public LevelSolutionTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// First-pass rows: levels 1 to 31, 36 to 48 and the bonus index, 45 in all. The route text is
    /// not checked here; a bad one shows up only when Route.Play runs it. Rows depend on the map,
    /// the hero's speed and the timing of whatever moves in the level, so after a change to any of
    /// those expect to retune rows. Rows 24, 25, 26, 31 and 40 have the same text in the
    /// second-pass table, so an edit to one of them may be wanted in both.
    /// </summary>
    public static TheoryData<int, string> Routes => new()
    {
        { 1, "R6.5" },
        { 2, "R-4.5 R-3.2 J r0.35 w0.4 R1 R6.5" },
        { 3, "J r0.2 g R-3 R0.2 g J r0.25 g r0.4 g R3.5 L2.6 J w0.2 l0.12 g J r0.3 g R5.5 R7.5" },
        { 4, "J r0.15 g R-5.5 R-4.3 J r0.25 g R-0.5 R0.7 J r0.3 g R4.5 R6.5 g R7.5" },
        { 5, "R-2.5 R-3.5 J w0.2 l0.15 g L-6.5 R-4.3 J r0.25 g R-1.5 L-8 l0.5 L7.5 w5 L3.5 L2.5 J w0.2 r0.15 g R4.5 R7.5" },
        { 6, "R-4.5 R-2.5 J w0.2 l0.15 g L-5.5 R-2 g R6 L2.4 J w0.2 r0.15 g R5.5 R7.5" },
        { 7, "J w0.2 r0.15 g R-5.5 J w0.3 r0.25 g R-2.5 L-3.7 J w0.2 l0.25 g L-7.5 R-5.5 g R3.3 J w0.2 r0.15 g L4.55 J w0.3 l0.25 g L2.5 R3.65 J w0.2 r0.3 g R7.5 L5.6 g R7.5" },
        { 8, "R-1.5 L-5 J w0.2 l0.15 g L-7.5 R-7 J w0.2 r0.2 g R-4.5 R-3.3 J r0.25 g J r0.25 g R2.5 R3.65 J w0.2 r0.25 g R6.5 R8.5 g L5.6 g R8 L2.5" },
        { 9, "J l0.35 g L3.4 L1.5 g L0.3 L-1.2 J l0.3 g L-3.6 L-5 g L-7.5" },
        { 10, "R-4.5 J r0.3 g L-2.7 J l0.3 g L-5.5 R-4.5 J r0.3 g R2.7 J r0.3 g R5.5 R8.3 g L7.2 R8.5" },
        { 11, "R5.5 R6.4 J w0.2 l0.1 g J w0.2 l0.15 g L2.3 J l0.45 g L-3.5 R-2.2 g R6.5 g R7.5" },
        { 12, "R4.6 J r0.3 g R6.4 J w0.2 l0.3 g L1.5 L-5.5 R3.9 g R8.5" },
        { 13, "w0.6 J g R3.2 J r0.5 g R8.3 L7.6 J l0.5 g L3 J l0.3 g L-2.6 w0.3 g L-4.5" },
        { 14, "R-2.5 R5.5 J r0.3 g J l0.3 g L4.4 w1.2 J l0.3 g L-3.5 L-7.6 g R-5.5" },
        { 15, "w1.1 J g L3.9 J w0.2 l0.15 g R2.6 J w0.15 r0.2 g R5.5 L4.2 J w0.15 l0.3 g L-2.6 J w0.15 l0.3 g L-7.7 g" },
        { 16, "R2.5 L-2 J w0.15 l0.1 g L-3.4 J w0.1 r0.25 g R1.4 J r0.4 g R4.5 P3 w0.5" },
        { 17, "R7.5 J l0.5 g L3.2 J w0.1 l0.3 g L-1.6 g L-2.5 L-4.6 g L-4.5 L-6.5" },
        { 18, "w3 R-4.6 R5.5 J r0.3 g J l0.3 g L4.4 w1.2 J l0.3 g L-3.5 L-7.6 g P1 R3.5" },
        { 19, "R-21.75 J r0.4 g R-17.25 J r0.5 g R-8.5 g R-7.25 J r0.7 g R2 J w0.1 r0.7 g R17.6 g L9 J w0.1 r0.5 g R12.5 J r0.2 g R15.5 J r0.2 g R25" },
        { 20, "R-16 J w0.1 r0.4 g R-10.5 J w0.1 r0.4 g R-6 J w0 r0.5 g R5.5 g R9.5 J w0.1 r0.4 g R23 g R26" },
        { 21, "L-11.5 g L-23.5 g R-23 J w0.1 r0.5 g R-19.5 J r0.3 g R-4 R0 w5 R11.5 g L10 R12 J r0.5 g R16.75 J w0.1 r0.3 g R25 g L23 g L20 J l0.3 g L0" },
        { 22, "R1.5 L-1.5 J l0.5 g L-7.5 R-6 J r0.6 g R2 J r0.5 g R7.5 L4 g R8.5" },
        { 23, "R-4.5 L-6.5 J r0.3 g R-2.5 R0 g R2.5 R6 J r0.2 g w3 R8.2 J w0.1 l0.3 g w1.4 J l0.2 g L-0.4 R3.5 J r0.3 g R8.8 r0.3 g L-8.5" },
        { 24, "w2.5 R7.5 J l0.5 g L3.5 J l0.4 g L-0.5 L-4.5 g L-7.6 g R-2.5 L-8.5" },
        { 25, "R-4.8 J r0.4 g J w0.1 r0.2 g R-1.5 R0.5 g R2.5 g L-1.8 J l0.6 g L-5.5 J l0.5 g L-8.5 l0.6 g L4.3 g R8.5" },
        { 26, "R3.5 L-0.5 J r0.5 g R8 g J l0.4 g L5.5 R8.8 r0.3 g L-8.5 R-8.2 g J r0.4 g R-5.5 R-2.5" },
        { 27, "R-4.5 L-6.5 J r0.3 g R-2.5 R-0.8 g J r0.3 g R2.5 R6 J r0.2 g w3 R8.2 J w0.1 l0.3 g w6.5 J l0.2 g L-0.5 R3.5 J r0.3 g R8.6 r0.3 g L-8.5" },
        { 28, "R7.5 L4.3 J l0.4 g L-1.5 L-5.5 g L-7.5 L-8.8 l0.3 g w0.9 L3.5 g L-3.5" },
        { 29, "R-19.8 J r0.4 g R-15.5 R-10 g R-6.5 J r0.4 g R-2.5 R-2 J r0.3 g R0.5 R3 g R12.5 J r0.3 g R15.5 R19 g R25.5" },
        { 30, "J l0.45 g L-5 g J l0.3 g L-8.5 R-8 g J r0.3 g R-3.5 g w1 R-3 g J r0.4 g R0.5 R3.5 R5.6 g J r0.3 g J w0.15 l0.3 g L3 g J l0.5 g L-3.5" },
        { 31, "J r0.3 g R-4.5 R-2.5 g L-3.5 R-2 L-4.5 R1.5 R0.6 g J r0.3 g R3.5 R6 g R8.5" },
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

    /// <summary>
    /// The second pass (after level 48, "Cleared" set): the hero walks at 5.5 whatever the map says and the
    /// squirrels run as fast, so jumps carry less far, every jump is held longer and enemies come round at
    /// other moments: routes of their own.
    /// </summary>
    public static TheoryData<int, string> SecondPassRoutes => new()
    {
        { 19, "R-21.25 J w0.1 r0.5 g R-16.5 J w0.1 r0.6 g R-8.5 g R-6.5 J r0.7 g R3 J r0.7 g R17.6 g L10 J r0.3 g R12.5 J w0.1 r0.5 g R15.5 J r0.4 g R25" },
        { 20, "R-14.5 J r0.6 g R-10 J w0.1 r0.6 g R-5.5 J r0.6 g R5.5 g R10.5 J r0.6 g R23 g R26" },
        { 21, "L-2.5 J w0.1 l0.3 g w4.5 L-11.5 g L-23.5 g R-22.5 J w0.1 r0.4 g R-19.25 J r0.6 g R-4 R0 w5 R11.5 g R13.5 J r0.6 g R17.25 J w0.1 r0.5 g R26 g w1 L19 J w0.1 l0.5 g L0" },
        { 22, "R1.5 L-3.25 J l0.6 g L-7.5 R-5.5 J r0.6 g R0 w1.75 R6 g R7.5 L4 g R8.5" },
        { 23, "R-4.5 L-6 J r0.5 g R-2.5 R0 g R2.5 R6 J r0.3 g R8.2 J w0.1 l0.4 g w3 J l0.5 g L-0.4 R3.5 J r0.5 g R8.8 r0.3 g L-8.5" },
        { 24, "w2.5 R7.5 J l0.5 g L3.5 J l0.4 g L-0.5 L-4.5 g L-7.6 g R-2.5 L-8.5" },
        { 25, "R-4.8 J r0.4 g J w0.1 r0.2 g R-1.5 R0.5 g R2.5 g L-1.8 J l0.6 g L-5.5 J l0.5 g L-8.5 l0.6 g L4.3 g R8.5" },
        { 26, "R3.5 L-0.5 J r0.5 g R8 g J l0.4 g L5.5 R8.8 r0.3 g L-8.5 R-8.2 g J r0.4 g R-5.5 R-2.5" },
        { 27, "R-4.5 L-6 J r0.5 g R-2.5 R-1.4 J r0.6 g R2.5 R6 J r0.3 g R8.2 J w0.1 l0.4 g w2.4 J l0.4 g L-0.5 R3.5 J r0.5 g R8.6 r0.4 g L-8.5" },
        { 28, "R7.5 L4.3 J l0.6 g L-1.5 L-5.5 g L-7.5 L-8.8 l0.4 g w3.3 L3.5 g L-3.5" },
        { 29, "R-19 J r0.6 g R-15.5 R-10 g R-6.3 J r0.6 g R-2.5 R-2 J r0.5 g R0.5 R3 g R11.8 J r0.5 g R15.5 R19 g R25.5" },
        { 30, "J l0.6 g L-5 g J l0.5 g L-8.5 R-8 g J r0.5 g R-3.5 g w1 R-3 g J r0.5 g R0.5 R3.5 R5.6 g J r0.5 g J w0.15 l0.5 g L3 g J l0.6 g L-3.5" },
        { 31, "J r0.3 g R-4.5 R-2.5 g L-3.5 R-2 L-4.5 R1.5 R0.6 g J r0.3 g R3.5 R6 g R8.5" },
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

    // 16:9, 4:3 and 21:9: the play area is the same at every window shape, and so is each route.
    private static readonly (int Width, int Height)[] Windows = { (1920, 1080), (1024, 768), (2560, 1080) };

    /// <summary>
    /// MemberData needs a public static member to name, so this wraps the crossing helper with the
    /// first-pass table. 45 routes at three shapes give 135 cases.
    /// </summary>
    public static TheoryData<int, string, int, int> RoutesAtWindowShapes() => AtWindowShapes(Routes);

    /// <summary>
    /// Turns each level and route into one row per window shape, keeping the order of the routes.
    /// Level 1 with "R6.5" becomes three neighbouring rows ending in 1920 and 1080, 1024 and 768,
    /// and 2560 and 1080. An empty table gives an empty result.
    /// </summary>
    private static TheoryData<int, string, int, int> AtWindowShapes(TheoryData<int, string> routes)
    {
        // The four type arguments must match the parameters of The_level_can_be_won in order and
        // type, since xUnit passes a row's values by position.
        var data = new TheoryData<int, string, int, int>();
        // Enumerating TheoryData yields untyped object arrays, not typed pairs, hence the casts
        // further down.
        foreach (var row in routes)
        {
            // The shapes are the inner loop, so the cases of one level stay together in the data.
            foreach (var (w, h) in Windows)
            {
                // Index 0 is the level and index 1 the route, in the order of the table's type
                // arguments. A row of another shape would throw here, before a test had started.
                data.Add((int)row[0], (string)row[1], w, h);
            }
        }

        return data;
    }

    /// <summary>
    /// Each case is a full playthrough of its own, so one shape failing while the other two pass
    /// points to layout or screen size and not to the route.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoutesAtWindowShapes))]
    public void The_level_can_be_won(int level, string route, int width, int height)
    {
        // The run is owned by this method and disposed when it ends, whether the win came or an
        // assertion threw. PastStart is chained on so that the route begins from a level already
        // under way.
        using var run = LevelRun.Level(level, rt =>
        {
            // Width and height go in together through the callback, before the route's first step,
            // so no part of the route is played at another size.
            rt.Screen.Width = width;
            rt.Screen.Height = height;
        }).PastStart();
        PlayToTheWin(run, level, route, _output.WriteLine);
    }

    [Theory]
    [MemberData(nameof(SecondPassRoutes))]
    public void The_level_can_be_won_on_the_second_pass(int level, string route)
    {
        // A stored 1 under FirstPassDone is the only difference in setup from the first pass. The
        // window size is left alone, so these 27 routes run once each.
        using var run = LevelRun.Level(level, rt => rt.Store.SetInt(Keys.FirstPassDone, 1)).PastStart();
        // Checks the precondition of the whole table before spending time on the route. Had the
        // flag been missed, the hero would keep another speed, and the failure would look like a
        // bad route instead of a bad setup.
        Assert.Equal(5.5f, run.Hero.Speed);
        PlayToTheWin(run, level, route, _output.WriteLine);
    }

    /// <summary>
    /// Plays one route to its end and demands a win. It expects a run that is already past the
    /// start, and leaves disposing it to the caller. The level number is used only in the failure
    /// message.
    /// </summary>
    private static void PlayToTheWin(LevelRun run, int level, string route, Action<string> log)
    {
        // The route must be finished before the wait begins, because the win is looked for only
        // after the last step.
        Route.Play(run, route, log);
        // The last step may leave the hero on his way with chicks still following, so the win gets
        // up to 12 more to arrive. RunUntil reports whether the condition came true, and false
        // here is the failure.
        bool won = run.RunUntil(() => run.Won, 12f);
        // Written before the assertion so that it appears for lost runs too. A chain count above
        // zero with chicks left suggests a route that collected them but did not bring them in.
        // The coordinates are padded to six places to line up.
        log($"end    hero {run.HeroPosition.X,6:0.00} {run.HeroPosition.Y,6:0.00} chain {run.Controller.ChickenList.Count} left {run.ChicksLeft} won {won}");
        // The message lists the objects tagged Chicken that are not in the hero's chain, with
        // positions to one decimal, which shows the part of the map the route missed. Arguments
        // are evaluated before the call, so this search runs on a win as well and must not fail
        // when no chick remains.
        Assert.True(won, $"level {level} was not won: {run.ChicksLeft} chicks left at "
            + string.Join(", ", run.Runtime.FindAllWithTag("Chicken").Where(c => !run.Controller.ChickenList.Contains(c)).Select(c => $"({c.Transform.Position.X:0.0}, {c.Transform.Position.Y:0.0})")));
    }
}
