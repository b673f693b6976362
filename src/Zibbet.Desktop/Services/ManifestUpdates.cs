/*
 * Answers update questions with ServiceRequest objects that are returned at once and finished
 * later through callbacks given to ServiceSet.Post. RequestUpdateInfo tries the fault console's
 * setting first, then the absence of a manifest, and only then starts a worker that runs Fetch and
 * Read. StartUpdate takes the UpdateInfo such a check produced and opens its page. The fields are
 * readonly, so the worker shares no changing state with the caller.
 */
using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Desktop.Services;

/// <summary>
/// The update check on the desktop: reads an update manifest ({"version": "0.2.0", "page": "https://..."})
/// from the configured address (http, https) or file, off the main thread, and compares its version with
/// this copy's. With none configured there is never an update. Getting the update opens its download
/// page through the safe opener; the game plays on.
/// </summary>
internal sealed class ManifestUpdates : IUpdateService
{
    /// <summary>A manifest that takes longer than this is taken as no answer.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private readonly string? _manifest;
    private readonly Version _current;
    private readonly string _fallbackPage;

    public ManifestUpdates(Runtime runtime, string? manifest, string currentVersion, string fallbackPage)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
        // Blank and missing addresses both become null, the one value RequestUpdateInfo tests for
        // "not configured".
        _manifest = string.IsNullOrWhiteSpace(manifest) ? null : manifest.Trim();
        // A version that does not parse counts as 0.0, so a manifest offering 0.1.0 would then be
        // newer.
        _current = Version.TryParse(currentVersion, out var v) ? v : new Version(0, 0);
        _fallbackPage = fallbackPage;
    }

    public ServiceRequest<UpdateInfo> RequestUpdateInfo()
    {
        var request = new ServiceRequest<UpdateInfo>();
        // A forced outcome comes before the manifest test, so it works with no manifest configured
        // and touches neither network nor disk.
        switch (_services.Faults.Update)
        {
            case UpdateFault.Available:
                _services.Post(() => request.Complete(new UpdateInfo(UpdateAvailability.UpdateAvailable, Next(_current).ToString(), _fallbackPage)));
                return request;
            case UpdateFault.CheckFails:
                _services.Post(() => request.Fail(new ServiceError(1, "The update check failed (fault console)")));
                return request;
        }

        if (_manifest is null)
        {
            _services.Post(() => request.Complete(new UpdateInfo(UpdateAvailability.UpdateNotAvailable)));
            return request;
        }

        var manifest = _manifest;
        _ = Task.Run(async () =>
        {
            UpdateInfo? info = null;
            string? problem = null;
            try
            {
                // Only the worker writes info and problem, and it does so before posting, so the
                // callback sees their final values.
                info = Read(await Fetch(manifest).ConfigureAwait(false));
            }
            catch (Exception e) when (e is IOException or HttpRequestException or TaskCanceledException or JsonException or FormatException or UnauthorizedAccessException or KeyNotFoundException or InvalidOperationException)
            {
                problem = e.Message;
            }

            _services.Post(() =>
            {
                if (info is null)
                {
                    _runtime.Log.Warning($"The update manifest {manifest} could not be read: {problem}");
                    request.Fail(new ServiceError(2, problem ?? "unreadable"));
                }
                else
                {
                    request.Complete(info);
                }
            });
        });
        return request;
    }

    public ServiceRequest<bool> StartUpdate(UpdateInfo info, bool immediate)
    {
        var request = new ServiceRequest<bool>();
        _services.Post(() =>
        {
            // Without an available update the answer is false and no page is opened.
            if (info.Availability != UpdateAvailability.UpdateAvailable)
            {
                request.Complete(false);
                return;
            }

            _runtime.Log.Info($"Zibbet {info.Version} is out: opening its download page");
            request.Complete(_runtime.Device.OpenUrl(info.DownloadPage ?? _fallbackPage));
        });
        return request;
    }

    private UpdateInfo Read(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        var version = Version.Parse(root.GetProperty("version").GetString() ?? string.Empty);
        var page = root.TryGetProperty("page", out var p) ? p.GetString() : null;
        // Equal versions are no update. Version ranks a missing part below zero: with 0.2 running,
        // 0.2.0 counts as newer, but not the other way round.
        return version > _current
            ? new UpdateInfo(UpdateAvailability.UpdateAvailable, version.ToString(), page ?? _fallbackPage)
            : new UpdateInfo(UpdateAvailability.UpdateNotAvailable, version.ToString(), page);
    }

    private static async Task<string> Fetch(string manifest)
    {
        if (Uri.TryCreate(manifest, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var http = new HttpClient { Timeout = Timeout };
            return await http.GetStringAsync(uri).ConfigureAwait(false);
        }

        // A relative path leaves uri null, so the text itself is used as the path; a file: address
        // is turned into a local path first.
        var path = uri is { IsFile: true } ? uri.LocalPath : manifest;
        return await File.ReadAllTextAsync(path).ConfigureAwait(false);
    }

    /// <summary>
    /// Always above the running version, as the forced update needs: 0.1.3 gives 0.2.0.
    /// </summary>
    private static Version Next(Version v) => new(v.Major, v.Minor + 1, 0);
}
