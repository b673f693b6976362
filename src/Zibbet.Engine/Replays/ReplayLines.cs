/*
 * Turns a byte stream into numbered text lines for the replay parser, one per call of `Next`,
 * stopping with a `ReplayFormatException` as soon as a limit or the encoding is broken. Bytes
 * gather in one reused buffer and are decoded into another, so the returned span holds good only
 * until the following call.
 */
using System.Globalization;
using System.Text;

namespace Zibbet.Engine.Replays;

/// <summary>Lines of at most <see cref="MaxLineLength"/> characters of UTF-8, counted, from at most <see cref="MaxFileBytes"/> bytes.</summary>
internal sealed class ReplayLines
{
    private const long MaxFileBytes = ReplayText.MaxFileBytes;
    private const int MaxLineLength = ReplayText.MaxLineLength;
    private const int MaxTextLength = ReplayText.MaxTextLength;
    private const string Magic = ReplayText.Magic;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Throws on malformed bytes, which would otherwise turn silently into replacement characters.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, true);

    private readonly Stream _stream;
    private readonly string _source;
    /// <summary>
    /// A UTF-16 character takes at most three bytes in UTF-8, so this only bounds memory; the exact
    /// length check follows decoding.
    /// </summary>
    private readonly byte[] _bytes = new byte[MaxLineLength * 3];
    private readonly char[] _chars = new char[MaxLineLength * 3];
    private long _total;

    public ReplayLines(Stream stream, string source)
    {
        _stream = new BufferedStream(stream, 64 * 1024);
        _source = source;
    }

    public int Number { get; private set; }

    /// <summary>The next line without its line end; false at the end of the file.</summary>
    public bool Next(out ReadOnlySpan<char> line)
    {
        int n = 0;
        int b;
        while ((b = _stream.ReadByte()) >= 0)
        {
            // Line ends count too, and the total runs across calls.
            if (++_total > MaxFileBytes)
            {
                throw new ReplayFormatException(_source, Number + 1, $"the file goes on past {MaxFileBytes.ToString("N0", Inv)} bytes; a replay is never that long");
            }

            if (b == '\n')
            {
                break;
            }

            if (n == _bytes.Length)
            {
                throw new ReplayFormatException(_source, Number + 1, $"the line is longer than {MaxLineLength.ToString("N0", Inv)} characters");
            }

            _bytes[n++] = (byte)b;
        }

        // A last line without a line end is still returned, and an empty line in the middle is not
        // taken for the end.
        if (b < 0 && n == 0)
        {
            line = default;
            return false;
        }

        Number++;
        // A byte order mark is skipped on the first line only.
        int from = Number == 1 && n >= 3 && _bytes[0] == 0xEF && _bytes[1] == 0xBB && _bytes[2] == 0xBF ? 3 : 0;
        if (n > from && _bytes[n - 1] == '\r')
        {
            n--;
        }

        int chars;
        try
        {
            chars = Strict.GetChars(_bytes, from, n - from, _chars, 0);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException(_source, Number, "this is not UTF-8 text");
        }

        if (chars > MaxLineLength)
        {
            throw new ReplayFormatException(_source, Number, $"the line is longer than {MaxLineLength.ToString("N0", Inv)} characters");
        }

        line = _chars.AsSpan(0, chars);
        return true;
    }
}
