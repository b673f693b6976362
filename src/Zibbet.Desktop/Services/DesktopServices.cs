using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Services;
using Zibbet.Game.Meta;

namespace Zibbet.Desktop.Services;

/// <summary>Puts the desktop's honest stand-ins for the phone's services into a runtime.</summary>
internal static class DesktopServices
{
    public const string ConfigFileName = "services.json";

    /// <summary>
    /// House adverts, the consent dialog, analytics.jsonl, the manifest update check, the review dialog
    /// and the sandbox egg-pack store, all keeping their files in <paramref name="dataFolder"/>.
    /// </summary>
    public static ServiceSet Install(Runtime runtime, string dataFolder, string version, bool noAds, ServiceFaults? faults)
    {
        var services = runtime.GetOrAddModule<ServiceSet>();
        services.AdsSwitchedOff = noAds;
        if (faults is not null)
        {
            services.Faults.TryApply(faults.ToString(), out _);
        }

        services.Ads = runtime.AddModule(new HouseAdNetwork());
        services.Consent = new DesktopConsent(runtime);
        services.Analytics = runtime.AddModule(new JsonLinesAnalytics(dataFolder));
        services.Updates = new ManifestUpdates(runtime, UpdateManifest(runtime), version, GameLinks.Web);
        services.Review = new DesktopReview(runtime, GameLinks.StorePage);
        services.Purchases = new SandboxStore(runtime, dataFolder, LocalPrices.FromEnvironment());
        if (services.Faults.ToString() is { Length: > 0 } forced)
        {
            runtime.Log.Warning($"Services forced to fail: {forced} (F9 opens the fault console)");
        }

        return services;
    }

    // content/services.json: {"updateManifest": "https://... or a file"}; empty means no update check.
    private static string? UpdateManifest(Runtime runtime)
    {
        var folder = ContentFolder.Find(".") is { } content ? content : null;
        var path = folder is null ? null : Path.Combine(folder, ConfigFileName);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(GuardedFiles.ReadBytes(path, 64 * 1024));
            return doc.RootElement.TryGetProperty("updateManifest", out var m) ? m.GetString() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"{path} could not be read, so there is no update check: {e.Message}");
            return null;
        }
    }
}
