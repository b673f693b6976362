namespace Zibbet.Engine.Services;

public enum UpdateFault
{
    None,

    /// <summary>The check answers that a newer version is out.</summary>
    Available,

    /// <summary>The check fails.</summary>
    CheckFails,
}
