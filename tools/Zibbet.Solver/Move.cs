namespace Zibbet.Solver;

/// <summary>
/// A macro move as a player makes it: walk a distance, jump (from a run-up or standing, steering
/// in the air), wait, or press a key once. It is played closed-loop against the level (a walk
/// stops where it got to, a jump ends on landing) and leaves behind the keys it pressed.
/// </summary>
internal readonly record struct Move(MoveKind Kind, Pad Dir, float Distance, int RunFrames, int AirDelay, Pad AirDir, int AirFrames, Pad Key)
{
    // A walk longer than this, or a landing later than this, is given up.
    private const int MaxWalkFrames = 240;
    private const int MaxFallFrames = 180;

    public static Move Walk(Pad dir, float distance) => new(MoveKind.Walk, dir, distance, 0, 0, Pad.None, 0, Pad.None);

    public static Move Jump(Pad runDir, int runFrames, int airDelay, Pad airDir, int airFrames) =>
        new(MoveKind.Jump, runDir, 0f, runFrames, airDelay, airDir, airFrames, Pad.None);

    public static Move Wait(int frames) => new(MoveKind.Wait, Pad.None, 0f, frames, 0, Pad.None, 0, Pad.None);

    public static Move Press(Pad key) => new(MoveKind.Press, Pad.None, 0f, 0, 0, Pad.None, 0, key);

    /// <summary>Plays the move, adding each frame's keys to <paramref name="pads"/>; stops early at a win or a death.</summary>
    public void Play(LevelSim sim, List<Pad> pads)
    {
        switch (Kind)
        {
            case MoveKind.Walk:
                {
                    float travelled = 0f, lastX = sim.X;
                    int still = 0;
                    for (int f = 0; f < MaxWalkFrames && travelled < Distance && !Over(sim); f++)
                    {
                        Step(sim, pads, Dir);
                        float dx = MathF.Abs(sim.X - lastX);
                        lastX = sim.X;
                        if (dx < 3f)
                        {
                            // A jump of more than that is the screen's wrap, not a walk.
                            travelled += dx;
                        }

                        still = dx < 1e-4f ? still + 1 : 0;
                        if (still > 6)
                        {
                            break;
                        }
                    }

                    break;
                }

            case MoveKind.Jump:
                {
                    for (int f = 0; f < RunFrames && !Over(sim); f++)
                    {
                        Step(sim, pads, Dir);
                    }

                    Step(sim, pads, Dir | Pad.Jump);
                    int air = 0;
                    for (; air < AirDelay + AirFrames && !Over(sim); air++)
                    {
                        Step(sim, pads, air < AirDelay ? Dir : AirDir);
                    }

                    Land(sim, pads, air);
                    break;
                }

            case MoveKind.Wait:
                for (int f = 0; f < RunFrames && !Over(sim); f++)
                {
                    Step(sim, pads, Pad.None);
                }

                break;

            case MoveKind.Press:
                Step(sim, pads, Key);
                Step(sim, pads, Pad.None);
                break;
        }
    }

    public override string ToString() => Kind switch
    {
        MoveKind.Walk => $"walk {Dir} {Distance:0.00}",
        MoveKind.Jump => $"jump run {Dir}x{RunFrames} air {AirDelay}+{AirDir}x{AirFrames}",
        MoveKind.Wait => $"wait {RunFrames}",
        _ => $"press {Key}",
    };

    private static void Land(LevelSim sim, List<Pad> pads, int airborne)
    {
        for (int f = 0; f < MaxFallFrames && !Over(sim); f++)
        {
            if (sim.Grounded && airborne + f > 4 && sim.VelocityY <= 0.01f)
            {
                return;
            }

            Step(sim, pads, Pad.None);
        }
    }

    private static bool Over(LevelSim sim) => sim.Won || sim.Dead;

    private static void Step(LevelSim sim, List<Pad> pads, Pad pad)
    {
        sim.Step(pad);
        pads.Add(pad);
    }
}
