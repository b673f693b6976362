using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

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

    /// <summary>The largest manifest read; the real one is under a hundred bytes.</summary>
    public const int MaxManifestBytes = 64 * 1024;

    private readonly Runtime _runtime;
    private readonly ServiceSet _services;
    private readonly string? _manifest;
    private readonly Version _current;
    private readonly string _fallbackPage;

    public ManifestUpdates(Runtime runtime, string? manifest, string currentVersion, string fallbackPage)
    {
        _runtime = runtime;
        _services = runtime.GetOrAddModule<ServiceSet>();
        _manifest = string.IsNullOrWhiteSpace(manifest) ? null : manifest.Trim();
        _current = Version.TryParse(currentVersion, out var v) ? v : new Version(0, 0);
        _fallbackPage = fallbackPage;
    }

    public ServiceRequest<UpdateInfo> RequestUpdateInfo()
    {
        var request = new ServiceRequest<UpdateInfo>();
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
                // Whatever fails off the main thread must still answer the request, or the check waits for ever unexplained.
                info = ReadManifest(await Fetch(manifest).ConfigureAwait(false), _current, _fallbackPage);
            }
            catch (Exception e)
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
            if (info.Availability != UpdateAvailability.UpdateAvailable)
            {
                request.Complete(false);
                return;
            }

            var page = info.DownloadPage ?? _fallbackPage;
            if (string.IsNullOrEmpty(page))
            {
                _runtime.Log.Info($"Zibbet {info.Version} is out; no download page is set to open");
                request.Complete(false);
                return;
            }

            _runtime.Log.Info($"Zibbet {info.Version} is out: opening its download page");
            request.Complete(_runtime.Device.OpenUrl(page));
        });
        return request;
    }

    /// <summary>What a manifest's text says against <paramref name="current"/>; anything else than a manifest is a <see cref="FormatException"/> saying why.</summary>
    internal static UpdateInfo ReadManifest(string text, Version current, string fallbackPage)
    {
        // The reader's own faults come in many types (a version of one part is an ArgumentException, a huge one an
        // OverflowException); they all mean the same thing to the player, so they leave here as one.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"it is not JSON ({e.Message})");
        }

        using (doc)
        {
            try
            {
                return Read(doc.RootElement, current, fallbackPage);
            }
            catch (InvalidOperationException)
            {
                // A name holding an escaped lone surrogate trips the property look-up itself.
                throw new FormatException("it holds a name that is not valid text");
            }
        }
    }

    private static UpdateInfo Read(JsonElement root, Version current, string fallbackPage)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it is not a JSON object");
        }

        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.String)
        {
            throw new FormatException("it has no \"version\" text");
        }

        var versionText = Text(v, "version");
        if (!Version.TryParse(versionText, out var version))
        {
            throw new FormatException($"\"{Clip(versionText)}\" is not a version like 0.2.0");
        }

        string? page = null;
        if (root.TryGetProperty("page", out var p))
        {
            page = p.ValueKind == JsonValueKind.String ? Text(p, "page") : throw new FormatException("its \"page\" is not text");
        }

        return version > current
            ? new UpdateInfo(UpdateAvailability.UpdateAvailable, version.ToString(), page ?? fallbackPage)
            : new UpdateInfo(UpdateAvailability.UpdateNotAvailable, version.ToString(), page);
    }

    // An escaped lone surrogate is valid JSON but no text.
    private static string Text(JsonElement e, string name)
    {
        try
        {
            return e.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"its \"{name}\" is not valid text");
        }
    }

    private static string Clip(string? s) => Quote.Escape(s, 40);

    internal static async Task<string> Fetch(string manifest)
    {
        if (Uri.TryCreate(manifest, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            // A manifest is a line of JSON: an address that answers with megabytes is not one.
            using var http = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxManifestBytes };
            return await http.GetStringAsync(uri).ConfigureAwait(false);
        }

        var path = uri is { IsFile: true } ? uri.LocalPath : manifest;
        if (GuardedFiles.ReadRefusal(path) is { } refused)
        {
            throw new IOException(refused);
        }

        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 4096, useAsync: true);
        var bytes = new byte[MaxManifestBytes + 1];
        int count = 0, read;
        while (count < bytes.Length && (read = await file.ReadAsync(bytes.AsMemory(count)).ConfigureAwait(false)) > 0)
        {
            count += read;
        }

        if (count > MaxManifestBytes)
        {
            throw new FormatException($"it is larger than the {MaxManifestBytes / 1024} KB a manifest may be");
        }

        return new StreamReader(new MemoryStream(bytes, 0, count), detectEncodingFromByteOrderMarks: true).ReadToEnd();
    }

    private static Version Next(Version v) => new(v.Major, v.Minor + 1, 0);
}
