namespace Zibbet.Engine.Services;

/// <summary>What the fault console makes of the game's server.</summary>
public enum OnlineFault
{
    None,

    /// <summary>Nothing answers: every request fails to connect.</summary>
    Down,

    /// <summary>Every answer comes five seconds late.</summary>
    Slow,

    /// <summary>The server answers 503 to everything.</summary>
    Refusing,

    /// <summary>The server answers 200 with bytes that are not what was asked for.</summary>
    Garbage,
}
