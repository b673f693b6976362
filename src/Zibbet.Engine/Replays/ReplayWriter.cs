/*
 * Turns a replay into its text form in one forward pass. Save and ToText only supply the
 * destination; Write does the formatting for both. It emits the header, the input held before the
 * run, the stored values, then a line per frame with its hashes, and "end". Mouse position,
 * buttons and time step are written as changes from the frame before, so a frame line has its full
 * meaning only after the lines above it.
 */
using System.Globalization;
using System.Text;
using Zibbet.Engine.Files;

namespace Zibbet.Engine.Replays;

/// <summary>Writes a replay in the format <see cref="ReplayText"/> describes.</summary>
public static class ReplayWriter
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the replay to <paramref name="path"/> through a temporary file, so a failed write leaves no half file.</summary>
    public static void Save(Replay replay, string path)
    {
        var full = Path.GetFullPath(path);
        GuardedFiles.EnsureFolder(full);
        GuardedFiles.WriteAtomically(full, stream =>
        {
            // No byte order mark is written, so the magic word comes first in the file. Disposing
            // the writer flushes its text into the stream before the callback returns, while
            // leaveOpen keeps the stream itself usable by the caller.
            using var writer = new StreamWriter(stream, new UTF8Encoding(false), leaveOpen: true);
            Write(replay, writer);
        });
    }

    public static string ToText(Replay replay)
    {
        var writer = new StringWriter(Inv);
        Write(replay, writer);
        return writer.ToString();
    }

    public static void Write(Replay replay, TextWriter writer)
    {
        // Fixes the line ending so the text is the same on every platform. The setting stays on
        // the caller's writer afterwards.
        writer.NewLine = "\n";
        var line = new StringBuilder(128);
        writer.WriteLine($"{ReplayText.Magic} {Replay.Format}");
        writer.WriteLine($"game {Word(replay.GameVersion)}");
        writer.WriteLine($"scene {replay.BuildIndex.ToString(Inv)} {Word(replay.SceneName)}");
        writer.WriteLine(replay.ContentName is null ? "content -" : $"content {Word(replay.ContentName)} {replay.ContentSha256 ?? "-"}");
        writer.WriteLine($"seed {replay.Seed.ToString(Inv)}");
        writer.WriteLine($"clock {replay.Clock.Ticks.ToString(Inv)}");
        writer.WriteLine($"screen {replay.ScreenWidth.ToString(Inv)} {replay.ScreenHeight.ToString(Inv)} {F(replay.PixelDensity)}");
        var t = replay.TimeBefore;
        writer.WriteLine($"time {t.Frame.ToString(Inv)} {D(t.Now)} {D(t.RealNow)} {D(t.FixedAccumulator)} {F(t.Scale)}");
        writer.WriteLine($"touch {(replay.TouchSeen ? 1 : 0)}");

        line.Clear().Append("before ");
        ReplayKeys.Write(replay.InputBefore.Keys, line);
        line.Append(' ').Append(F(replay.InputBefore.Mouse.X)).Append(',').Append(F(replay.InputBefore.Mouse.Y));
        line.Append(' ').Append(MouseFlags(replay.InputBefore));
        foreach (var f in replay.FingersBefore)
        {
            AppendFinger(line, f);
        }

        writer.WriteLine(line.ToString());
        foreach (var v in replay.Store)
        {
            // Text values are quoted even when they hold a single plain word; keys only when they
            // need it.
            writer.WriteLine(v.IsString ? $"store text {Word(v.Key)} {QuoteWord(v.Text)}" : $"store int {Word(v.Key)} {v.Int.ToString(Inv)}");
        }

        writer.WriteLine($"frames {replay.FrameCount.ToString(Inv)}");
        // The first frame's pointer is compared with the input held before the run, so a mouse
        // that has not moved since then adds nothing to the line.
        var previous = replay.InputBefore;
        int hash = 0;
        for (int i = 0; i < replay.FrameCount; i++)
        {
            ref readonly var fr = ref replay.Frame(i);
            line.Clear();
            // Steps of 0.02, 0.02 and 0.03 give "0.02", "=" and "0.03". The first frame always
            // spells its step out, having no earlier frame to repeat.
            line.Append(i > 0 && fr.Delta.Equals(previous.Delta) ? "=" : F(fr.Delta)).Append(' ');
            ReplayKeys.Write(fr.Keys, line);
            line.Append(' ');
            if (fr.HasHero)
            {
                line.Append(F(fr.Hero.X)).Append(',').Append(F(fr.Hero.Y));
            }
            else
            {
                line.Append('-');
            }

            if (fr.Mouse != previous.Mouse)
            {
                line.Append(" m=").Append(F(fr.Mouse.X)).Append(',').Append(F(fr.Mouse.Y));
            }

            // Either flag changing writes both as one digit: a press that is held and tapped gives
            // b=3, the next frame still held gives b=1, and further held frames give nothing.
            if (fr.MouseHeld != previous.MouseHeld || fr.MouseTapped != previous.MouseTapped)
            {
                line.Append(" b=").Append(MouseFlags(fr));
            }

            // Wheel and pad are compared with zero, not with the frame before, so a steady value
            // is repeated on each line and a missing one means zero.
            if (fr.Wheel != 0f)
            {
                line.Append(" w=").Append(F(fr.Wheel));
            }

            if (fr.Pad != 0f)
            {
                line.Append(" p=").Append(F(fr.Pad));
            }

            for (int k = 0; k < fr.FingerCount; k++)
            {
                AppendFinger(line, replay.Finger(fr.FirstFinger + k));
            }

            writer.WriteLine(line.ToString());
            // A hash carries the number of frames recorded when it was taken, so one with Frame 60
            // follows the line of index 59. The cursor only moves forward, which needs hashes in
            // ascending frame order.
            while (hash < replay.HashCount && replay.Hash(hash).Frame == i + 1)
            {
                var h = replay.Hash(hash++);
                writer.WriteLine($"h {h.Frame.ToString(Inv)} {h.Bodies:x16} {h.Chain:x16} {h.Store:x16}");
            }

            previous = fr;
        }

        writer.WriteLine("end");
    }

    /// <summary>
    /// "R" gives text that parses back to the same value, and the invariant culture keeps the
    /// decimal point from becoming a comma, which separates coordinates here.
    /// </summary>
    private static string F(float v) => v.ToString("R", Inv);

    private static string D(double v) => v.ToString("R", Inv);

    /// <summary>
    /// An empty string or one with white space must be quoted, or it would vanish or split into
    /// several fields.
    /// </summary>
    private static string Word(string s) => s.Length == 0 || s.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) ? QuoteWord(s) : s;

    private static char MouseFlags(in ReplayFrame f) => (char)('0' + (f.MouseHeld ? 1 : 0) + (f.MouseTapped ? 2 : 0));

    private static void AppendFinger(StringBuilder line, in ReplayFinger f) =>
        line.Append(" f=").Append(f.Id.ToString(Inv)).Append(',').Append(F(f.Position.X)).Append(',').Append(F(f.Position.Y));

    private static string QuoteWord(string s)
    {
        var b = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"':
                    b.Append("\\\"");
                    break;
                case '\\':
                    b.Append("\\\\");
                    break;
                case '\n':
                    b.Append("\\n");
                    break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        b.Append("\\u").Append(((int)c).ToString("x4", Inv));
                    }
                    else
                    {
                        b.Append(c);
                    }

                    break;
            }
        }

        return b.Append('"').ToString();
    }
}
