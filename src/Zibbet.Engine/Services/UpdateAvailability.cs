namespace Zibbet.Engine.Services;

/// <summary>Whether a newer version of the game is out; the values are the store's own.</summary>
public enum UpdateAvailability
{
    Unknown = 0,
    UpdateNotAvailable = 1,
    UpdateAvailable = 2,
    DeveloperTriggeredUpdateInProgress = 3,
}
