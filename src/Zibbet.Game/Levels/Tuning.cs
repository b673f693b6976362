namespace Zibbet.Game.Levels;

/// <summary>How a level feels: sizes and physics of the hero and the chicks, in world units.</summary>
public static class Tuning
{
    /// <summary>Heavier than the world's gravity, so jumps are snappy rather than floaty.</summary>
    public const float HeroGravityScale = 2.5f;

    public const float HeroWidth = 0.7f;
    public const float HeroHeight = 0.95f;

    /// <summary>The hero's sprite is 1.2 units square with its feet on the bottom edge.</summary>
    public const float HeroFeet = -0.6f;

    public const float GroundTestRadius = 0.18f;

    public const float ChickRadius = 0.27f;
    public const float ChickFeet = -0.3f;

    public const float DoorHeight = 1.8f;

    public const float CameraSmoothness = 0.15f;
}
