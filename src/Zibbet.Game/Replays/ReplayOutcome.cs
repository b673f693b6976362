namespace Zibbet.Game.Replays;

/// <summary>How a playback ended: whether every frame went as recorded (else the first difference), and how the level stood.</summary>
public sealed record ReplayOutcome(bool Matched, string? Difference, int Frames, double Seconds, bool Won, int ChicksLeft)
{
    /// <summary>The level won with no chick left anywhere, and every frame as recorded.</summary>
    public bool Proves => Matched && Won && ChicksLeft == 0;

    /// <summary>The level's own clock at the win, as a best time counts it (play from "Ready" gone); null without a win.</summary>
    public float? WinSeconds { get; init; }

    /// <summary>Eggs the door paid in the run.</summary>
    public int Eggs { get; init; }

    /// <summary>The level's chicks at its start, and the longest chain that came home at once.</summary>
    public int ChicksAtStart { get; init; }

    public int BestChain { get; init; }
}
