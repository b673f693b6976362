namespace Zibbet.Engine.Services;

/// <summary>The answer to an update check: whether one is out, its version and where to get it.</summary>
public sealed record UpdateInfo(UpdateAvailability Availability, string? Version = null, string? DownloadPage = null);
