using System.Globalization;
using System.Text;
using Zibbet.Engine.Files;

namespace Zibbet.Engine.Logging;

/// <summary>
/// Keeps every line of a log, as plain text, in a file of at most <see cref="Cap"/> bytes: at the cap the
/// file is kept as "name.1" (replacing the one before) and a fresh file starts. A run appends to the file
/// the last run left. A fault (a full disk, a folder that cannot be written) is told once, as a warning in
/// the log, and the file is given up; it never reaches the game.
/// </summary>
/// <remarks>
/// Each line is handed to the operating system as it is written, so the lines up to a crash of the game
/// (or a kill) are all in the file; a few lines a frame cost a few small writes. Nothing is done, and
/// nothing allocated, in a frame that logs nothing.
/// </remarks>
public sealed class LogFile : IDisposable
{
    public const string FileName = "zibbet.log";

    /// <summary>1 MB: many sessions of normal play, and still small enough to attach to a bug report.</summary>
    public const long DefaultCap = 1024 * 1024;

    /// <summary>The smallest cap taken; a smaller one is raised to this.</summary>
    public const long MinimumCap = 256;

    private const int BufferSize = 8192;
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private const int StampLength = 23;
    private const int WordLength = 7;

    // Stamp, space, level word, space, text, newline.
    private const int Overhead = StampLength + 1 + WordLength + 1 + 1;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly byte[] _buffer = new byte[BufferSize];
    private readonly Action<LogLine> _onLine;
    private readonly Func<DateTime> _now;
    private FileStream? _stream;
    private Log? _log;
    private int _buffered;
    private long _size;
    private string? _fault;
    private bool _faultTold;

    /// <summary>Opens (or creates) the file at <paramref name="path"/>; lines come once it is attached to a log.</summary>
    public LogFile(string path, long cap = DefaultCap, Func<DateTime>? now = null)
    {
        Path = path;
        Cap = Math.Max(cap, MinimumCap);
        _now = now ?? (static () => DateTime.Now);
        _onLine = OnLine;
        try
        {
            _stream = Open();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public string Path { get; }

    /// <summary>The most bytes the file grows to before it is kept as "name.1" and started afresh.</summary>
    public long Cap { get; }

    /// <summary>The file is still being written (no fault so far, not disposed).</summary>
    public bool Writing => _stream is not null;

    /// <summary>
    /// Writes <paramref name="log"/>'s lines from now on, after a heading line (when given) and the lines
    /// the log already holds, so nothing from start-up is missing.
    /// </summary>
    public void Attach(Log log, string? heading = null)
    {
        lock (_gate)
        {
            if (_log is not null)
            {
                _log.LineWritten -= _onLine;
            }

            _log = log;
            log.LineWritten += _onLine;
            try
            {
                if (_stream is not null)
                {
                    if (heading is not null)
                    {
                        Append("=======", heading);
                    }

                    for (int i = 0; i < log.RecentCount; i++)
                    {
                        var line = log.GetRecent(i);
                        Append(Word(line.Level), Log.StripMarkup(line.Text));
                    }

                    FlushBuffer();
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        TellFault();
    }

    /// <summary>Stops listening and closes the file.</summary>
    public void Dispose()
    {
        Log? log;
        lock (_gate)
        {
            log = _log;
            if (log is not null)
            {
                log.LineWritten -= _onLine;
            }

            try
            {
                if (_stream is not null)
                {
                    FlushBuffer();
                    _stream.Dispose();
                    _stream = null;
                }
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        TellFault();
        lock (_gate)
        {
            _log = null;
        }
    }

    private static string Word(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error  ",
        _ => "info   ",
    };

    private void OnLine(LogLine line)
    {
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                Append(Word(line.Level), Log.StripMarkup(line.Text));
                FlushBuffer();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        TellFault();
    }

    private void Append(string word, string text)
    {
        int textBytes = Utf8.GetByteCount(text);
        if (Overhead + textBytes > Cap)
        {
            text = Cut(text, (int)(Cap - Overhead));
            textBytes = Utf8.GetByteCount(text);
        }

        int lineBytes = Overhead + textBytes;
        if (_size > 0 && _size + lineBytes > Cap)
        {
            Rotate();
        }

        if (_buffered + Math.Min(lineBytes, BufferSize) > BufferSize)
        {
            FlushBuffer();
        }

        Span<char> stamp = stackalloc char[StampLength + 8];
        if (!_now().TryFormat(stamp, out int stampLength, StampFormat, CultureInfo.InvariantCulture) || stampLength != StampLength)
        {
            stamp.Slice(0, StampLength).Fill('?');
        }

        PutAscii(stamp.Slice(0, StampLength));
        PutAscii(" ");
        PutAscii(word);
        PutAscii(" ");
        if (lineBytes <= BufferSize)
        {
            _buffered += Utf8.GetBytes(text, _buffer.AsSpan(_buffered));
        }
        else
        {
            // A line longer than the buffer (a long stack trace) goes straight out.
            FlushBuffer();
            _stream!.Write(Utf8.GetBytes(text));
        }

        PutAscii("\n");
        _size += lineBytes;
    }

    private void PutAscii(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            _buffer[_buffered++] = (byte)text[i];
        }
    }

    // The longest start of the text that fits in maxBytes of UTF-8, not splitting a surrogate pair.
    private static string Cut(string text, int maxBytes)
    {
        int length = Math.Min(text.Length, Math.Max(0, maxBytes));
        int bytes = Utf8.GetByteCount(text.AsSpan(0, length));
        while (bytes > maxBytes)
        {
            // A UTF-16 unit is at most three bytes, so this never cuts more than it must.
            length -= ((bytes - maxBytes) + 2) / 3;
            bytes = Utf8.GetByteCount(text.AsSpan(0, length));
        }

        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }

        return text.Substring(0, length);
    }

    private void Rotate()
    {
        FlushBuffer();
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, Path + ".1", overwrite: true);
        _stream = Open();
    }

    private FileStream Open()
    {
        GuardedFiles.EnsureFolder(Path);

        // No buffer of the stream's own: a flush here is a write to the operating system. A link in the
        // log's place is refused, as every file the game writes: it would append wherever the link points.
        var stream = GuardedFiles.OpenWrite(Path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
        _size = stream.CanSeek ? stream.Length : 0;
        _buffered = 0;
        return stream;
    }

    private void FlushBuffer()
    {
        if (_buffered > 0)
        {
            int count = _buffered;
            _buffered = 0;
            _stream!.Write(_buffer, 0, count);
        }
    }

    private void Fail(Exception e)
    {
        _fault ??= e.Message;
        var stream = _stream;
        _stream = null;
        _buffered = 0;
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Already given up on; the fault that matters is told.
        }
    }

    // Outside the lock: the warning goes through the log, to the console and the screen.
    private void TellFault()
    {
        string? fault;
        Log? log;
        lock (_gate)
        {
            if (_fault is null || _faultTold || _log is null)
            {
                return;
            }

            _faultTold = true;
            fault = _fault;
            log = _log;
        }

        log.Warning($"The log file {Path} cannot be written ({fault}); the game goes on without it");
    }
}
