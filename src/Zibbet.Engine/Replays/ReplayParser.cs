/*
 * Builds a `Replay` from the lines of a replay file, in one forward pass. `Run` reads the header
 * lines in a fixed order, then any number of `store` lines up to `frames COUNT`, and hands over to
 * `ReadFrames` for the frames, their hashes and the closing `end`. Each piece of text goes through
 * a small checked reader such as `Int`, `Float` or `Text`, and a bad one ends the parse with a
 * `ReplayFormatException` naming the line last read. Frames are stored as changes, so each is
 * decoded from the one before it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Replays;

internal sealed class ReplayParser
{
    private const long MaxFileBytes = ReplayText.MaxFileBytes;
    private const int MaxLineLength = ReplayText.MaxLineLength;
    private const int MaxTextLength = ReplayText.MaxTextLength;
    private const string Magic = ReplayText.Magic;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly ReplayLines _lines;
    private readonly string _source;
    /// <summary>
    /// Filled in place as lines are read, so a parser is good for one `Run`.
    /// </summary>
    private readonly Replay _replay = new(1);

    public ReplayParser(ReplayLines lines, string source)
    {
        _lines = lines;
        _source = source;
    }

    /// <summary>
    /// Returns only after the whole file is accepted; a fault leaves by exception, so a half-filled
    /// replay never reaches the caller.
    /// </summary>
    public Replay Run()
    {
        var r = _replay;
        var (first, magic) = NextLine(Magic);
        // `NumberStyles.None` takes digits alone, so a sign or an extra space before the format
        // number is refused.
        if (first != Magic || !int.TryParse(magic, NumberStyles.None, Inv, out int format))
        {
            throw Fault($"this is not a Zibbet replay (it should start with \"{Magic} {Replay.Format}\")");
        }

        // Checked before any other header, since another format may lay out the following lines
        // differently.
        if (format != Replay.Format)
        {
            throw Fault(format > Replay.Format
                ? $"this replay is format {format}, from a newer copy of the game; this copy reads format {Replay.Format}"
                : $"this replay is format {format}, which this copy of the game no longer reads");
        }

        r.GameVersion = Text(Header("game", "game VERSION"));
        var scene = Header("scene", "scene INDEX NAME");
        int space = scene.IndexOf(' ');
        // -1 means no space at all, 0 an empty index. Only the first space divides: "3 Main Hall"
        // gives index 3 and the name "Main Hall".
        if (space <= 0)
        {
            throw Fault($"expected \"scene INDEX NAME\", found \"{Clip(scene)}\"");
        }

        r.BuildIndex = Int(scene[..space], "the scene's build index", 0, int.MaxValue);
        r.SceneName = Text(scene[(space + 1)..]);
        var content = Header("content", "content NAME SHA256, or content -");
        if (content != "-")
        {
            // The name may be quoted with spaces in it; the hash is the last word.
            space = content.LastIndexOf(' ');
            var sha = space < 0 ? content : content[(space + 1)..];
            if (space <= 0 || sha.Length != 64 || !sha.All(Uri.IsHexDigit))
            {
                throw Fault($"expected \"content NAME SHA256\" (64 hex digits), found \"{Clip(content)}\"");
            }

            r.ContentName = Text(content[..space]);
            r.ContentSha256 = sha.ToLowerInvariant();
        }

        r.Seed = Int(Header("seed", "seed NUMBER"), "the seed", int.MinValue, int.MaxValue);
        // The range is that of `DateTime` itself, so a bad number becomes a fault with a line
        // number instead of an exception from the constructor below.
        long ticks = Long(Header("clock", "clock TICKS"), "the clock", DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        r.Clock = new DateTime(ticks, DateTimeKind.Local);
        var screen = Fields(Header("screen", "screen WIDTH HEIGHT DENSITY"), 3, "screen WIDTH HEIGHT DENSITY");
        r.ScreenWidth = Int(screen[0], "the screen's width", 1, 65536);
        r.ScreenHeight = Int(screen[1], "the screen's height", 1, 65536);
        r.PixelDensity = Float(screen[2], "the pixel density", 0.01f, 100f);
        var time = Fields(Header("time", "time FRAME NOW REALNOW ACCUMULATOR SCALE"), 5, "time FRAME NOW REALNOW ACCUMULATOR SCALE");
        // Arguments are evaluated left to right, so the first bad field is the one reported.
        r.TimeBefore = new TimeState(
            Long(time[0], "the frame count", 0, long.MaxValue),
            Double(time[1], "the game time"),
            Double(time[2], "the real time"),
            Double(time[3], "the physics time left over"),
            Float(time[4], "the time scale", 0f, 100f));
        r.TouchSeen = Int(Header("touch", "touch 0 or 1"), "the touch flag", 0, 1) == 1;

        // The -3 asks for at least three fields; whatever follows them must be fingers.
        var before = Fields(Header("before", "before KEYS X,Y BUTTONS [f=ID,X,Y ...]"), -3, "before KEYS X,Y BUTTONS");
        // The time step stays 0 here, as this is the state before the first frame and not a frame
        // itself.
        r.InputBefore = default;
        r.InputBefore.Keys = Keys(before[0]);
        r.InputBefore.Mouse = Point(before[1], "the mouse");
        Buttons(before[2], ref r.InputBefore);
        for (int i = 3; i < before.Length; i++)
        {
            // The prefix is checked here because `Finger` cuts off two characters without looking
            // at them.
            if (!before[i].StartsWith("f=", StringComparison.Ordinal) || r.FingersBefore.Count >= Replay.MaxFingersPerFrame)
            {
                throw Fault($"\"{Clip(before[i])}\" is not a finger (f=ID,X,Y), or one too many");
            }

            r.FingersBefore.Add(Finger(before[i]));
        }

        int frames;
        while (true)
        {
            var (word, rest) = NextLine("store ... or frames COUNT");
            if (word == "frames")
            {
                // Zero is allowed; the next line must then be `end`, since a frame would be one
                // too many and a hash has no frame to belong to.
                frames = Int(rest, "the frame count", 0, Replay.MaxFrames);
                break;
            }

            if (word != "store")
            {
                throw Fault($"expected \"store\" or \"frames COUNT\", found \"{Clip(word)}\"");
            }

            if (r.Store.Count >= Replay.MaxStoredValues)
            {
                throw Fault($"more than {Replay.MaxStoredValues} stored values");
            }

            r.Store.Add(Stored(rest));
        }

        ReadFrames(frames);
        return r;
    }

    /// <summary>
    /// Reads up to `end` and holds the file to its announced count, so a file cut short or with
    /// frames missing is refused and not played in part.
    /// </summary>
    private void ReadFrames(int expected)
    {
        var r = _replay;
        // The first frame inherits the mouse and its buttons from the input before the recording,
        // just as later frames inherit them from their predecessor.
        var previous = r.InputBefore;
        while (true)
        {
            if (!_lines.Next(out var line))
            {
                throw new ReplayFormatException(_source, _lines.Number, $"the file ends after {r.FrameCount.ToString("N0", Inv)} of its {expected.ToString("N0", Inv)} frames, without \"end\" (is it cut short?)");
            }

            if (line is "end")
            {
                if (r.FrameCount != expected)
                {
                    throw Fault($"\"end\" after {r.FrameCount.ToString("N0", Inv)} frames, but the file says it has {expected.ToString("N0", Inv)}");
                }

                // A blank line after `end` passes. `Next` has already moved the line number on, so
                // the fault points at the extra text.
                if (_lines.Next(out var after) && !after.IsWhiteSpace())
                {
                    throw Fault("there is more after \"end\"");
                }

                return;
            }

            // Tested before the frame count, because the hash of the last frame comes when the
            // count is already reached and would otherwise be refused as a frame too many.
            if (line.StartsWith("h "))
            {
                Hash(line[2..].ToString());
                continue;
            }

            if (r.FrameCount >= expected)
            {
                throw Fault($"more frames than the {expected.ToString("N0", Inv)} the file says it has");
            }

            // The span is copied to a string, and the finished frame becomes the base for the next
            // one.
            previous = Frame(line.ToString(), previous);
        }
    }

    /// <summary>
    /// Time step, keys and hero are given on every line, though "=" repeats the step; the rest is
    /// optional. After "0.016 Right 3,4 m=10,20 b=1", the line "= - -" keeps the step 0.016, the
    /// mouse at (10, 20) and the button held, but has no keys and no hero.
    /// </summary>
    private ReplayFrame Frame(string line, in ReplayFrame previous)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3)
        {
            throw Fault($"a frame is \"TIMESTEP KEYS HERO\" and what changed; found \"{Clip(line)}\"");
        }

        var f = previous;
        // Wheel, pad and fingers belong to a single frame and start empty. Mouse position and
        // buttons carry over, so after "b=3" a later frame must say "b=1" for the tap to end.
        f.Wheel = 0f;
        f.Pad = 0f;
        f.FingerCount = 0;
        // Taken before any finger of this line is added, so the frame's fingers are the
        // `FingerCount` entries from here on.
        f.FirstFinger = _replay.FingerCount;
        if (parts[0] == "=")
        {
            // The frame before would be `InputBefore`, whose step is 0, so "=" would quietly give
            // a step nobody recorded.
            if (_replay.FrameCount == 0)
            {
                throw Fault("the first frame cannot repeat the time step of the one before it (\"=\")");
            }
        }
        else
        {
            f.Delta = Float(parts[0], "the time step", 0f, 10f);
        }

        f.Keys = Keys(parts[1]);
        f.HasHero = parts[2] != "-";
        f.Hero = f.HasHero ? Point(parts[2], "the hero") : default;
        // The optional parts may come in any order. A repeated `m=`, `b=`, `w=` or `p=` overrides
        // the earlier one, while each `f=` adds a finger.
        for (int i = 3; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.StartsWith("m=", StringComparison.Ordinal))
            {
                f.Mouse = Point(p[2..], "the mouse");
            }
            else if (p.StartsWith("b=", StringComparison.Ordinal))
            {
                Buttons(p[2..], ref f);
            }
            else if (p.StartsWith("w=", StringComparison.Ordinal))
            {
                f.Wheel = Float(p[2..], "the wheel", -1000f, 1000f);
            }
            else if (p.StartsWith("p=", StringComparison.Ordinal))
            {
                f.Pad = Float(p[2..], "the pad", -1f, 1f);
            }
            else if (p.StartsWith("f=", StringComparison.Ordinal))
            {
                if (f.FingerCount >= Replay.MaxFingersPerFrame)
                {
                    throw Fault($"more than {Replay.MaxFingersPerFrame} fingers in one frame");
                }

                _replay.AddFinger(Finger(p));
                f.FingerCount++;
            }
            else
            {
                throw Fault($"\"{Clip(p)}\" is not part of a frame (m=X,Y b=BUTTONS w=WHEEL p=PAD f=ID,X,Y)");
            }
        }

        // Added last, once the whole line has been checked, since `FrameCount` decides which frame
        // a following hash may name.
        _replay.AddFrame(f);
        return f;
    }

    private void Hash(string rest)
    {
        var p = Fields(rest, 4, "h FRAME BODIES CHAIN STORE");
        int frame = Int(p[0], "the hash's frame", 1, _replay.FrameCount);
        // A hash must name the frame just read, and only once: after frame 60, "h 60 ..." is
        // taken, but a second one or "h 59 ..." is refused. `ReplayPlayer` walks the hashes with a
        // single index and would stay stuck on one out of order.
        if (frame != _replay.FrameCount || (_replay.HashCount > 0 && _replay.Hash(_replay.HashCount - 1).Frame >= frame))
        {
            throw Fault($"the hash of frame {frame} is not right after that frame");
        }

        _replay.AddHash(new ReplayHash(frame, Hex(p[1]), Hex(p[2]), Hex(p[3])));
    }

    /// <summary>
    /// Splits "int coins 5" into the kind "int", the key "coins" and the value "5". The key and
    /// value are split before the kind is judged, so a lone "int" is reported as lacking them.
    /// </summary>
    private StoredValue Stored(string rest)
    {
        int space = rest.IndexOf(' ');
        var kind = space < 0 ? rest : rest[..space];
        var (key, value) = KeyAndValue(space < 0 ? string.Empty : rest[(space + 1)..]);
        return kind switch
        {
            "int" => new StoredValue(key, false, Int(value, $"the value of \"{Clip(key)}\"", int.MinValue, int.MaxValue), string.Empty),
            "text" => new StoredValue(key, true, 0, Text(value)),
            _ => throw Fault($"a stored value is \"store int KEY NUMBER\" or \"store text KEY \\\"TEXT\\\"\", not \"{Clip(kind)}\""),
        };
    }

    /// <summary>
    /// Leaves the value raw, because only the kind tells `Stored` whether to read it as a number or
    /// a text.
    /// </summary>
    private (string Key, string Value) KeyAndValue(string s)
    {
        string key;
        int end;
        if (s.StartsWith('"'))
        {
            // For `"my key" 5` the closing quote is at 7, so `end` becomes 8, the space before the
            // value.
            end = ClosingQuote(s);
            key = Text(s[..(end + 1)]);
            end++;
        }
        else
        {
            end = s.IndexOf(' ');
            if (end < 0)
            {
                throw Fault("a stored value needs a key and a value");
            }

            key = s[..end];
        }

        // Catches an empty key and a quoted key with nothing after it; in that case `end` equals
        // the length, and the order of the tests keeps `s[end]` within bounds.
        if (key.Length == 0 || end >= s.Length || s[end] != ' ')
        {
            throw Fault("a stored value needs a key and a value");
        }

        return (key, s[(end + 1)..]);
    }

    /// <summary>
    /// Expects `s` to start with a quote. The character after a backslash is skipped, so in
    /// `"a\"b"` the quote at 3 is passed over and 5 is returned.
    /// </summary>
    private int ClosingQuote(string s)
    {
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i] == '\\')
            {
                i++;
            }
            else if (s[i] == '"')
            {
                return i;
            }
        }

        throw Fault("a quoted text has no closing quote");
    }

    // A bare word as it is, or a quoted text with its escapes undone.
    private string Text(string s)
    {
        // Unquoted text may hold spaces, and a backslash in it stays a plain character.
        if (!s.StartsWith('"'))
        {
            if (s.Length > MaxTextLength)
            {
                throw Fault($"a text longer than {MaxTextLength} characters");
            }

            return s;
        }

        if (ClosingQuote(s) != s.Length - 1)
        {
            throw Fault("there is something after the quoted text");
        }

        var b = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c != '\\')
            {
                b.Append(c);
                continue;
            }

            // Cannot run past the text: the last character is known to be an unescaped quote, so a
            // backslash inside the loop has a character after it before that quote.
            char e = s[++i];
            switch (e)
            {
                case '"' or '\\':
                    b.Append(e);
                    break;
                case 'n':
                    b.Append('\n');
                    break;
                case 'u' when i + 4 <= s.Length - 2 && int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, Inv, out int code):
                    b.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw Fault($"\"\\{e}\" is not an escape this file knows (\\\" \\\\ \\n \\uXXXX)");
            }
        }

        if (b.Length > MaxTextLength)
        {
            throw Fault($"a text longer than {MaxTextLength} characters");
        }

        return b.ToString();
    }

    /// <summary>
    /// Takes the next line whatever it is, so the calls in `Run` must follow the order of the file.
    /// </summary>
    private string Header(string word, string expected)
    {
        var (w, rest) = NextLine(expected);
        if (w != word)
        {
            throw Fault($"expected \"{expected}\", found \"{Clip(w)}\"");
        }

        return rest;
    }

    private (string Word, string Remainder) NextLine(string expected)
    {
        if (!_lines.Next(out var line))
        {
            throw new ReplayFormatException(_source, _lines.Number, $"the file ends before \"{expected}\" (is it cut short?)");
        }

        var s = line.ToString();
        int space = s.IndexOf(' ');
        // Splits at the first space only; later spaces stay in the remainder, which is empty when
        // the line is a single word.
        return space < 0 ? (s, string.Empty) : (s[..space], s[(space + 1)..]);
    }

    // Exactly n space-separated fields, or at least -n when n is negative.
    private string[] Fields(string s, int n, string expected)
    {
        // Runs of spaces count as one, so no field is ever empty.
        var parts = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (n >= 0 ? parts.Length != n : parts.Length < -n)
        {
            throw Fault($"expected \"{expected}\", found \"{Clip(s)}\"");
        }

        return parts;
    }

    private ulong Keys(string s) =>
        ReplayKeys.TryParse(s, out var mask, out var bad) ? mask : throw Fault($"\"{Clip(bad ?? s)}\" is not a key this game knows");

    private void Buttons(string s, ref ReplayFrame f)
    {
        if (s.Length != 1 || s[0] < '0' || s[0] > '3')
        {
            throw Fault($"the mouse buttons are 0 to 3, not \"{Clip(s)}\"");
        }

        // Bit 1 is held and bit 2 is tapped: "1" is held alone, "2" tapped alone, "3" both.
        f.MouseHeld = ((s[0] - '0') & 1) != 0;
        f.MouseTapped = ((s[0] - '0') & 2) != 0;
    }

    /// <summary>
    /// "f=2,100,50" is finger 2 at (100, 50).
    /// </summary>
    private ReplayFinger Finger(string s)
    {
        var p = s[2..].Split(',');
        if (p.Length != 3)
        {
            throw Fault($"a finger is f=ID,X,Y, not \"{Clip(s)}\"");
        }

        return new ReplayFinger(Int(p[0], "a finger's id", 0, 1_000_000), new Vector2(Float(p[1], "a finger's x"), Float(p[2], "a finger's y")));
    }

    private Vector2 Point(string s, string what)
    {
        // The first comma divides, so in "1,2,3" the second part is "2,3", which `Float` refuses
        // because its style allows no thousands separators.
        int comma = s.IndexOf(',');
        if (comma < 0)
        {
            throw Fault($"{what} is X,Y, not \"{Clip(s)}\"");
        }

        return new Vector2(Float(s[..comma], what), Float(s[(comma + 1)..], what));
    }

    /// <summary>
    /// Both bounds are inclusive. The invariant culture keeps the result the same on every machine,
    /// and text too large for an `int` fails to parse and ends in the same fault.
    /// </summary>
    private int Int(string s, string what, int min, int max) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) && v >= min && v <= max
            ? v
            : throw Fault($"{what} should be a whole number from {min.ToString("N0", Inv)} to {max.ToString("N0", Inv)}, not \"{Clip(s)}\"");

    private long Long(string s, string what, long min, long max) =>
        long.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out long v) && v >= min && v <= max
            ? v
            : throw Fault($"{what} should be a whole number from {min.ToString("N0", Inv)} to {max.ToString("N0", Inv)}, not \"{Clip(s)}\"");

    /// <summary>
    /// "NaN" and "Infinity" do parse as numbers, so they are turned away by the finite check.
    /// Positions use the default range of a million either way.
    /// </summary>
    private float Float(string s, string what, float min = -1e6f, float max = 1e6f) =>
        float.TryParse(s, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) && v >= min && v <= max
            ? v
            : throw Fault($"{what} should be a number from {min.ToString(Inv)} to {max.ToString(Inv)}, not \"{Clip(s)}\"");

    private double Double(string s, string what) =>
        double.TryParse(s, NumberStyles.Float, Inv, out double v) && double.IsFinite(v) && Math.Abs(v) < 1e12
            ? v
            : throw Fault($"{what} should be a number, not \"{Clip(s)}\"");

    /// <summary>
    /// Exactly 16 digits, leading zeros included, fill the 64 bits, so the value cannot overflow.
    /// </summary>
    private ulong Hex(string s) =>
        s.Length == 16 && ulong.TryParse(s, NumberStyles.AllowHexSpecifier, Inv, out ulong v) ? v : throw Fault($"\"{Clip(s)}\" is not a hash (16 hex digits)");

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in `?:` and `switch`
    /// expressions. The line number is that of the last line read, so check a line before reading
    /// the next.
    /// </summary>
    private ReplayFormatException Fault(string problem) => new(_source, _lines.Number, problem);

    private static string Clip(string s) => Quote.Escape(s, 40);
}
