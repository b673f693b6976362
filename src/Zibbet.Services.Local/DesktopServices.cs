using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Services;
using Zibbet.Game.MainMenu;
using Zibbet.Game.Online;

namespace Zibbet.Services.Local;

/// <summary>Puts the desktop's honest stand-ins for the phone's services into a runtime.</summary>
internal static class DesktopServices
{
    public const string ConfigFileName = "services.json";

    /// <summary>
    /// House adverts, the consent dialog, analytics.jsonl, the manifest update check, the review dialog
    /// and the sandbox egg-pack store, all keeping their files in <paramref name="dataFolder"/>.
    /// </summary>
    /// <remarks>
    /// A desktop game keeps its adverts off until the player turns them on in the settings;
    /// <paramref name="advertsAsked"/> (the command line's --services naming them) has them on for the run.
    /// </remarks>
    public static ServiceSet Install(Runtime runtime, string dataFolder, string version, bool noAds, ServiceFaults? faults, bool advertsAsked = false, string? server = null)
    {
        var services = runtime.GetOrAddModule<ServiceSet>();
        services.AdsSwitchedOff = noAds;
        services.AdvertsOffByDefault = true;
        services.AdvertsAsked = advertsAsked;
        if (faults is not null)
        {
            services.Faults.TryApply(faults.ToString(), out _);
        }

        services.Ads = runtime.AddModule(new HouseAdNetwork());
        services.Consent = new DesktopConsent(runtime);
        services.Analytics = runtime.AddModule(new JsonLinesAnalytics(dataFolder));
        var config = ReadConfig(runtime);
        var links = GameLinks.Of(runtime);
        if (!string.IsNullOrWhiteSpace(config.ProjectPage))
        {
            links.ProjectPage = config.ProjectPage;
        }

        if (!string.IsNullOrWhiteSpace(config.ProjectPage) && !links.HasProjectPage)
        {
            runtime.Log.Warning($"{ConfigFileName}: \"projectPage\" is not a web page (http or https), so the menu leaves out share, rate and more games: {config.ProjectPage}");
        }

        services.Updates = new ManifestUpdates(runtime, config.UpdateManifest, version, links.ProjectPage);
        services.Review = new DesktopReview(runtime, links.ProjectPage);
        services.Purchases = new SandboxStore(runtime, dataFolder, LocalPrices.FromEnvironment());
        InstallOnline(runtime, services, dataFolder, server ?? config.Server);
        if (services.Faults.ToString() is { Length: > 0 } forced)
        {
            runtime.Log.Warning($"Services forced to fail: {forced} (F9 opens the fault console)");
        }

        return services;
    }

    // Online is there only with a server's address; without one nothing of it shows.
    private static void InstallOnline(Runtime runtime, ServiceSet services, string dataFolder, string? server)
    {
        if (string.IsNullOrWhiteSpace(server))
        {
            return;
        }

        if (!Uri.TryCreate(server.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            runtime.Log.Warning($"{ConfigFileName}: \"server\" is not a web address (http or https), so the game stays offline: {server}");
            return;
        }

        runtime.AddModule(new OnlineService(new OnlineClient(uri, fault: () => services.Faults.Online), dataFolder));
        runtime.Log.Info($"Online: the server is {uri}");
    }

    // content/services.json: {"updateManifest": "https://... or a file", "projectPage": "https://...", "server": "https://..."};
    // an empty update manifest means no update check, an empty project page no share, rate or more games,
    // an empty server no world boards or shared levels.
    private static (string? UpdateManifest, string? ProjectPage, string? Server) ReadConfig(Runtime runtime)
    {
        var folder = ContentFolder.Find(".") is { } content ? content : null;
        var path = folder is null ? null : Path.Combine(folder, ConfigFileName);
        if (path is null || !File.Exists(path))
        {
            return (null, null, null);
        }

        try
        {
            using var doc = JsonDocument.Parse(GuardedFiles.ReadBytes(path, 64 * 1024));
            return (Text(doc.RootElement, "updateManifest"), Text(doc.RootElement, "projectPage"), Text(doc.RootElement, "server"));
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"{path} could not be read, so there is no update check, no project page and no server: {e.Message}");
            return (null, null, null);
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) ? value.GetString() : null;
}
