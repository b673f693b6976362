using Zibbet.Engine.Core;

namespace Zibbet.Game.Enemies;

/// <summary>Spins its object about its own y axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 70f;

    protected override void Update() => Transform.Rotate(0f, RotationSpeed * Time.Delta, 0f);
}
