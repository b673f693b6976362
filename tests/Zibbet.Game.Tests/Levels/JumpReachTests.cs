using Zibbet.Engine.Physics;
using Zibbet.Game.Core;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Levels;

/// <summary>How high the hero really jumps, measured in a level: the numbers content/levels/README.md gives map makers.</summary>
public class JumpReachTests
{
    // The floor's top: row 9 of a map is the ground, y -5..-4.
    private const float FloorTop = -4f;

    // Column 9, where the ledge starts, begins at x 0.
    private const float LedgeEdge = 0f;

    /// <summary>A floor with a platform whose top is <paramref name="rise"/> rows above it, from column 9 to the right edge.</summary>
    private static string Ledge(int rise, float jump)
    {
        var rows = new char[10][];
        for (int r = 0; r < 10; r++)
        {
            rows[r] = new string('.', 18).ToCharArray();
        }

        // The chick and the door up out of the way, so nothing ends the level.
        "C.D.".CopyTo(0, rows[0], 1, 4);
        "#####".CopyTo(0, rows[1], 0, 5);
        rows[8][1] = 'Z';
        for (int c = 9; c < 18; c++)
        {
            rows[9 - rise][c] = '#';
        }

        rows[9] = new string('=', 18).ToCharArray();
        return $"title: ledge\njump: {jump}\nmap:\n" + string.Join("\n", rows.Select(r => new string(r))) + "\n";
    }

    private static float Feet(LevelRun run) => run.HeroPosition.Y + Tuning.HeroFeet;

    private static float VerticalSpeed(LevelRun run) => run.HeroObject.GetComponent<RigidBody>()!.Velocity.Y;

    [Theory]
    [InlineData(10f, 1.94)]
    [InlineData(12f, 2.82)]
    [InlineData(14f, 3.86)]
    public void A_jump_from_the_floor_lifts_the_feet_as_high_as_the_readme_says(float jump, double apex)
    {
        using var run = LevelRun.Map(Ledge(0, jump)).PastStart();
        Assert.True(run.RunUntil(() => run.Hero.IsGrounded && VerticalSpeed(run) == 0f, 2f));
        float rest = Feet(run);

        run.Jump();
        float top = rest;
        for (int frame = 0; frame < 120; frame++)
        {
            run.Runtime.RunFrames(1);
            top = MathF.Max(top, Feet(run));
        }

        Assert.Equal(apex, top - rest, 0.02);
    }

    [Theory]
    [InlineData(12f, 1, true)]
    [InlineData(12f, 2, true)]
    [InlineData(12f, 3, true)]
    [InlineData(12f, 4, false)]
    [InlineData(10f, 2, true)]
    [InlineData(10f, 3, false)]
    [InlineData(14f, 4, true)]
    [InlineData(14f, 5, false)]
    public void The_hero_lands_on_a_ledge_only_as_high_as_the_jump_reaches(float jump, int rise, bool reachable)
    {
        // One press of jump while walking at the ledge, taking off from half a unit to four units before it.
        // Running into the ledge's edge near the top of the jump carries the hero over it, so the reach is
        // a little more than the jump's height.
        var landings = new List<string>();
        foreach (float takeOff in new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f })
        {
            using var run = LevelRun.Map(Ledge(rise, jump)).PastStart();
            run.Hero.RightPress();
            Assert.True(run.RunUntil(() => run.HeroPosition.X >= LedgeEdge - (Tuning.HeroWidth / 2f) - takeOff - 0.01f, 3f));
            run.Jump();

            // Landed: standing and still. The feet brush the ledge's corner on the way up, so standing alone is not enough.
            run.Runtime.RunFrames(10);
            run.RunUntil(() => run.Hero.IsGrounded && VerticalSpeed(run) == 0f, 3f);
            run.Hero.PointerUp();
            run.Run(0.2f);
            landings.Add($"from {takeOff}: feet at {Feet(run) - FloorTop:0.00}");
            if (Feet(run) > FloorTop + rise - 0.1f)
            {
                Assert.True(reachable, $"the hero got onto a ledge {rise} rows up with jump {jump}, taking off {takeOff} before it");
                return;
            }
        }

        Assert.False(reachable, $"the hero never got onto a ledge {rise} rows up with jump {jump}: {string.Join(", ", landings)}");
    }
}
