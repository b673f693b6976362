using System.Text;

namespace Zibbet.Desktop.Tests.Fuzzing;

/// <summary>
/// Makes damaged files from good ones, from a seed: flipped bits, bytes a reader may trip on, numbers pushed past
/// their range, lines cut, doubled and swapped, a chunk repeated, a file cut short, and now and then plain noise.
/// </summary>
internal sealed class FileMutator
{
    // Bytes with a meaning to one reader or another: separators, quotes, escapes, signs, a BOM's first byte, broken UTF-8.
    private static readonly byte[] Telling = "\0\n\r\t :\"\\{}[],-=.#|^$*eE+/u0123456789"u8.ToArray()
        .Concat(new byte[] { 0x7F, 0x80, 0xBF, 0xC0, 0xC3, 0xE2, 0xED, 0xEF, 0xF0, 0xF4, 0xF8, 0xFF }).ToArray();

    private static readonly string[] Words =
    {
        "-1", "0", "-0", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1e309", "-1e309", "NaN",
        "Infinity", "0x10", "1.5", "\"\"", "null", "true", "[]", "{}", "\\u0000", "\\ud800", "\"\\uDC00\"", "\uFFFD",
        "\u00e9", "\U0001F600", "\t", "end", "map:", "frames 2000000000", "store int A 1", "format", "9.9.9.9.9",
    };

    private readonly Random _random;

    public FileMutator(int seed) => _random = new Random(seed);

    /// <summary>The longest input made: a mutation that would grow past it is cut back to it.</summary>
    public int MaxLength { get; init; } = 256 * 1024;

    /// <summary>One new input from one of <paramref name="seeds"/>: one to a few mutations, or noise.</summary>
    public byte[] Next(IReadOnlyList<byte[]> seeds)
    {
        if (_random.Next(50) == 0)
        {
            var noise = new byte[_random.Next(0, 512)];
            _random.NextBytes(noise);
            return noise;
        }

        var bytes = new List<byte>(seeds[_random.Next(seeds.Count)]);
        int rounds = 1 + (_random.Next(4) == 0 ? _random.Next(8) : 0);
        for (int i = 0; i < rounds; i++)
        {
            Mutate(bytes, seeds);
        }

        if (bytes.Count > MaxLength)
        {
            bytes.RemoveRange(MaxLength, bytes.Count - MaxLength);
        }

        return bytes.ToArray();
    }

    private void Mutate(List<byte> b, IReadOnlyList<byte[]> seeds)
    {
        int at = b.Count == 0 ? 0 : _random.Next(b.Count);
        switch (_random.Next(11))
        {
            case 0 when b.Count > 0:
                b[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when b.Count > 0:
                b[at] = Telling[_random.Next(Telling.Length)];
                break;
            case 2:
                b.InsertRange(at, Encoding.UTF8.GetBytes(Words[_random.Next(Words.Length)]));
                break;
            case 3:
                ReplaceNumber(b, at);
                break;
            case 4 when b.Count > 0:
                b.RemoveRange(at, Math.Min(b.Count - at, 1 + _random.Next(64)));
                break;
            case 5:
                // Cut short, as a write stopped halfway would leave it.
                b.RemoveRange(at, b.Count - at);
                break;
            case 6:
                DoubleLine(b, at);
                break;
            case 7:
                SwapLines(b);
                break;
            case 8 when b.Count > 0:
                // A chunk repeated many times: long lines, deep nesting, huge counts.
                int length = Math.Min(b.Count - at, 1 + _random.Next(16));
                var chunk = b.GetRange(at, length);
                int times = 1 + _random.Next(_random.Next(2) == 0 ? 8 : 4096);
                for (int i = 0; i < times && b.Count < MaxLength; i++)
                {
                    b.InsertRange(at, chunk);
                }

                break;
            case 9:
                // A piece of another good file spliced in.
                var other = seeds[_random.Next(seeds.Count)];
                if (other.Length > 0)
                {
                    int from = _random.Next(other.Length);
                    b.InsertRange(at, other.AsSpan(from, Math.Min(other.Length - from, 1 + _random.Next(200))).ToArray());
                }

                break;
            default:
                b.Insert(at, (byte)_random.Next(256));
                break;
        }
    }

    // The digits around a place, replaced by a word that tests a range.
    private void ReplaceNumber(List<byte> b, int at)
    {
        int start = at;
        while (start < b.Count && !IsDigit(b[start]))
        {
            start++;
        }

        if (start == b.Count)
        {
            return;
        }

        int end = start;
        while (end < b.Count && (IsDigit(b[end]) || b[end] == '.'))
        {
            end++;
        }

        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.UTF8.GetBytes(Words[_random.Next(12)]));
    }

    private void DoubleLine(List<byte> b, int at)
    {
        var (start, end) = LineAround(b, at);
        var line = b.GetRange(start, end - start);
        int times = 1 + _random.Next(3);
        for (int i = 0; i < times; i++)
        {
            b.InsertRange(start, line);
        }
    }

    private void SwapLines(List<byte> b)
    {
        if (b.Count < 2)
        {
            return;
        }

        var first = LineAround(b, _random.Next(b.Count));
        var second = LineAround(b, _random.Next(b.Count));
        if (first.Start == second.Start)
        {
            return;
        }

        if (first.Start > second.Start)
        {
            (first, second) = (second, first);
        }

        var a = b.GetRange(first.Start, first.End - first.Start);
        var c = b.GetRange(second.Start, second.End - second.Start);
        b.RemoveRange(second.Start, c.Count);
        b.InsertRange(second.Start, a);
        b.RemoveRange(first.Start, a.Count);
        b.InsertRange(first.Start, c);
    }

    // The line holding the byte at <at>, with its newline.
    private static (int Start, int End) LineAround(List<byte> b, int at)
    {
        int start = Math.Min(at, b.Count);
        while (start > 0 && b[start - 1] != '\n')
        {
            start--;
        }

        int end = Math.Min(at, b.Count);
        while (end < b.Count && b[end] != '\n')
        {
            end++;
        }

        return (start, Math.Min(end + 1, b.Count));
    }

    private static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';
}
