using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Zibbet.Engine.Core;
using Zibbet.Engine.Files;
using Zibbet.Engine.Services;

namespace Zibbet.Services.Local;

/// <summary>
/// Analytics on the desktop: events appended as JSON lines to analytics.jsonl in the data folder,
/// never sent anywhere. Nothing is written until collection is enabled (which the game does only
/// with the player's consent). At <see cref="Cap"/> bytes the file is kept as analytics.jsonl.1
/// and a fresh one starts. A session starts when collection comes on, and again after a quiet
/// spell longer than the session timeout.
/// </summary>
internal sealed class JsonLinesAnalytics : EngineModule, IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>256 KB: thousands of events, and small beside the log.</summary>
    public const long DefaultCap = 256 * 1024;

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);
    private ServiceSet? _services;
    private string _userId = string.Empty;
    private TimeSpan _timeout = TimeSpan.FromMinutes(30);
    private DateTime _lastEvent;
    private bool _sessionDue;
    private int _session;
    private bool _faultTold;

    public JsonLinesAnalytics(string dataFolder, long cap = DefaultCap)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        Cap = cap;
    }

    public string Path { get; }

    public long Cap { get; }

    public bool CollectionEnabled { get; private set; }

    public void CheckDependencies(Action<AnalyticsStatus> done)
    {
        var services = Services();
        services.Post(() => done(services.Faults.Analytics == AnalyticsFault.Unavailable ? AnalyticsStatus.UnavailableOther : AnalyticsStatus.Available));
    }

    public void SetCollectionEnabled(bool enabled)
    {
        if (enabled && !CollectionEnabled)
        {
            _sessionDue = true;
        }

        CollectionEnabled = enabled;
    }

    public void SetUserProperty(string name, string value) => _properties[name] = value;

    public void SetUserId(string id) => _userId = id;

    public void SetSessionTimeout(TimeSpan timeout) => _timeout = timeout;

    public void LogEvent(string name, string textParameter, string text, string numberParameter, long number)
    {
        if (!CollectionEnabled)
        {
            return;
        }

        var now = Runtime.Device.Now;
        if (_sessionDue || now - _lastEvent > _timeout)
        {
            StartSession(now);
        }

        Write(name, now, json =>
        {
            json.WriteString(textParameter, text);
            json.WriteNumber(numberParameter, number);
        });
    }

    /// <summary>A session that began this frame is written once the frame's set-up (the user id) is done.</summary>
    protected override void EndFrame()
    {
        if (_sessionDue && CollectionEnabled)
        {
            StartSession(Runtime.Device.Now);
        }
    }

    private void StartSession(DateTime now)
    {
        _sessionDue = false;
        _session++;
        Write(AnalyticsNames.EventSessionStart, now, json =>
        {
            foreach (var (k, v) in _properties)
            {
                json.WriteString(k, v);
            }
        });
    }

    private void Write(string name, DateTime now, Action<Utf8JsonWriter> parameters)
    {
        _lastEvent = now;
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteString("user", _userId);
            json.WriteNumber("session", _session);
            json.WriteStartObject("params");
            parameters(json);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        _buffer.Write("\n"u8);
        try
        {
            if (File.Exists(Path) && new FileInfo(Path).Length + _buffer.WrittenCount > Cap)
            {
                File.Move(Path, Path + ".1", overwrite: true);
            }

            using var file = GuardedFiles.OpenWrite(Path, FileMode.Append);
            file.Write(_buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_faultTold)
            {
                _faultTold = true;
                Runtime.Log.Warning($"Analytics are not written: {e.Message}");
            }
        }
    }

    private ServiceSet Services() => _services ??= Runtime.GetOrAddModule<ServiceSet>();
}
