namespace Zibbet.Game.Core;

/// <summary>How a level feels: sizes and physics of the hero and the chicks, in world units.</summary>
public static class Tuning
{
    /// <summary>Heavier than the world's gravity, so jumps are snappy rather than floaty.</summary>
    public const float HeroGravityScale = 2.5f;

    public const float HeroWidth = 0.7f;
    public const float HeroHeight = 0.95f;

    /// <summary>The hero's sprite is 1.2 units square with its feet on the bottom edge.</summary>
    public const float HeroFeet = -0.6f;

    public const float HeroPicture = 1.2f;

    /// <summary>
    /// The hero's ground test: a thin box as wide as the feet, reaching a hair below and above
    /// them, so the hero jumps from wherever he stands, to the last sliver of a ledge. Only a
    /// floor whose top lies at the feet counts (see GroundTest), so the side of a wall he presses
    /// against is no ground.
    /// </summary>
    public static readonly System.Numerics.Vector2 GroundTest = new(HeroWidth, 2f * GroundTestReach);

    /// <summary>How far below (and above) the feet the ground test reaches.</summary>
    public const float GroundTestReach = 0.05f;

    public const float ChickRadius = 0.27f;
    public const float ChickFeet = -0.3f;

    public const float DoorHeight = 1.8f;

    public const float CameraSmoothness = 0.15f;

    /// <summary>A little wider than the ground check's fixed circle, so the side of a platform is no ground to hop up.</summary>
    public const float SquirrelWidth = 1.04f;

    /// <summary>Nearly the whole picture: with its fixed radius the ground check then stays inside the body above, so a ceiling never counts as ground.</summary>
    public const float SquirrelHeight = 0.9f;

    /// <summary>The squirrel's sprite is 1.1 by 1 units with its feet on the bottom edge.</summary>
    public const float SquirrelFeet = -0.5f;

    /// <summary>The squirrel's ground check has a fixed radius; this is how far below its feet it reaches.</summary>
    public const float SquirrelCheckRadius = 0.5f;
    public const float SquirrelCheckReach = 0.13f;

    public const float SquirrelGravityScale = 1.5f;

    /// <summary>A hop of a little over a unit: it clears a chick, and a column of hop zones is a ladder.</summary>
    public const float SquirrelHop = 6f;

    /// <summary>Speed of squirrels in levels past the speed table, before the game is cleared.</summary>
    public const float SquirrelSpeed = 3f;

    public const float SquirrelTurnMin = 1.5f;
    public const float SquirrelTurnMax = 4f;

    /// <summary>How far the warning head rises out of its hole.</summary>
    public const float HeadRise = 0.15f;

    /// <summary>A thrown pot's box: narrow enough that it leaves the hero's hands without touching it.</summary>
    public const float PotWidth = 0.28f;
    public const float PotHeight = 0.5f;
}
