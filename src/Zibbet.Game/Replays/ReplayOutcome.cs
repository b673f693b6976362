namespace Zibbet.Game.Replays;

/// <summary>How a playback ended: whether every frame went as recorded (else the first difference), and how the level stood.</summary>
public sealed record ReplayOutcome(bool Matched, string? Difference, int Frames, double Seconds, bool Won, int ChicksLeft)
{
    /// <summary>The level won with no chick left anywhere, and every frame as recorded.</summary>
    public bool Proves => Matched && Won && ChicksLeft == 0;
}
