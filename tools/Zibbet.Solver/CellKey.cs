namespace Zibbet.Solver;

/// <summary>
/// What makes two moments of a run different enough to keep both: where the hero stands (half a
/// unit either way), whether it is on the ground, which chicks are in the chain and which are home,
/// and the power-ups: the shield up, how many spent, and whether the door is known for go-home.
/// </summary>
internal readonly record struct CellKey(short X, short Y, bool Grounded, ushort Chain, ushort Home, bool Shield, byte Spent, bool Door)
{
    public const float Size = 0.5f;

    public static CellKey Of(LevelSim sim, int spent, bool powerUps) => new(
        (short)MathF.Floor(sim.X / Size),
        (short)MathF.Floor(sim.Y / Size),
        sim.Grounded,
        (ushort)sim.ChainMask(),
        (ushort)sim.HomeMask(),
        sim.ShieldUp,
        (byte)spent,
        powerUps && sim.DoorKnown);

    /// <summary>How far along the level is: a chick home counts twice a chick in the chain.</summary>
    public int Progress => (2 * System.Numerics.BitOperations.PopCount(Home)) + System.Numerics.BitOperations.PopCount((uint)(Chain & ~Home));
}
