using System.Text;

namespace Zibbet.Engine.Logging;

/// <summary>
/// The game's log. Lines keep their colour mark-up ("&lt;color=green&gt;Ad Closed&lt;/color&gt;")
/// so the on-screen log can show it; the console gets the plain text.
/// </summary>
public sealed class Log
{
    /// <summary>How many recent lines are kept for the on-screen log.</summary>
    public const int RecentCapacity = 256;

    private readonly LogLine[] _recent = new LogLine[RecentCapacity];
    private int _recentStart;
    private int _recentCount;
    private Func<double> _clock = static () => 0d;

    /// <summary>Write plain lines to standard output / error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The least level echoed to the console; lines below it still reach the on-screen log and every listener.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, after it is stored and before it is echoed (so a log file is never behind the console).</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Lines written since the start, newest last, up to <see cref="RecentCapacity"/>.</summary>
    public int RecentCount => _recentCount;

    internal void SetClock(Func<double> clock) => _clock = clock;

    public LogLine GetRecent(int index)
    {
        if ((uint)index >= (uint)_recentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _recent[(_recentStart + index) % RecentCapacity];
    }

    public IReadOnlyList<LogLine> Recent()
    {
        var lines = new LogLine[_recentCount];
        for (int i = 0; i < _recentCount; i++)
        {
            lines[i] = GetRecent(i);
        }

        return lines;
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Info(object? value) => Write(LogLevel.Info, value?.ToString() ?? "Null");

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        // The last guard for outside text that reached a message unquoted: no line may steer a terminal.
        text = Quote.Line(text);
        var line = new LogLine(level, text, _clock());
        if (_recentCount < RecentCapacity)
        {
            _recent[(_recentStart + _recentCount) % RecentCapacity] = line;
            _recentCount++;
        }
        else
        {
            _recent[_recentStart] = line;
            _recentStart = (_recentStart + 1) % RecentCapacity;
        }

        LineWritten?.Invoke(line);
        if (EchoToConsole && level >= ConsoleLevel)
        {
            var plain = StripMarkup(text);
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(plain);
            }
            else
            {
                Console.Error.WriteLine(level == LogLevel.Warning ? "warning: " + plain : "error: " + plain);
            }
        }
    }

    public void Clear()
    {
        _recentStart = 0;
        _recentCount = 0;
    }

    /// <summary>The text without &lt;color=...&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size=...&gt; tags.</summary>
    public static string StripMarkup(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        foreach (var span in MarkupParser.Parse(text))
        {
            sb.Append(text, span.Start, span.Length);
        }

        return sb.ToString();
    }
}
