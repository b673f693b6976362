/*
 * Checks that a replay survives being written as text and read back, and that damaged input is
 * refused with a message naming the file and line. Sample builds one replay whose text has a known
 * line layout, and SampleLines splits it so that the Damage helpers can cut, replace or add lines
 * by number. The Broken table pairs such damage with the expected message, while a seeded random
 * test damages single bytes or cuts the file short. Adding or removing a line in the sample shifts
 * the numbers the table relies on.
 */
using System.Numerics;
using System.Text;
using Zibbet.Engine.Input;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Settings;
using Zibbet.Engine.Timing;

namespace Zibbet.Engine.Tests.Replays;

public class ReplayTextTests
{
    // Line by line: 1 magic, 2 game, 3 scene, 4 content, 5 seed, 6 clock, 7 screen, 8 time, 9 touch,
    // 10 before, 11 and 12 store, 13 frames, 14 to 19 the five frames with a hash (17) after the third, 20 end.
    private static Replay Sample()
    {
        // Several values, such as 0.21000000000000002, come back changed if the writer drops
        // digits, so the exact comparison depends on full precision.
        var r = new Replay
        {
            GameVersion = "0.1.0",
            SceneName = "scene03",
            BuildIndex = 3,
            ContentName = "my level.txt",
            ContentSha256 = new string('a', 64),
            Seed = -5,
            Clock = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local),
            ScreenWidth = 1280,
            ScreenHeight = 720,
            PixelDensity = 2f,
            TimeBefore = new TimeState(12, 0.2, 0.21000000000000002, 0.004, 1.1f),
            TouchSeen = true,
        };
        r.InputBefore.Keys = ReplayKeys.Bit(Key.Right);
        r.InputBefore.Mouse = new Vector2(960f, 540.5f);
        r.FingersBefore.Add(new ReplayFinger(3, new Vector2(100f, 200f)));
        r.Store.Add(new StoredValue("Eggs", false, 50, string.Empty));
        // The text holds quotes, a line break, a backslash and a control character. It has to be
        // escaped onto a single line, or every later line number would shift.
        r.Store.Add(new StoredValue("sysString", true, 0, "a \"b\"\n\\ \u0001"));
        for (int i = 0; i < 5; i++)
        {
            // Step time, keys, mouse, wheel, pad, fingers and hero change at different frames, so
            // the text must carry both changed and repeated values.
            var f = new ReplayFrame
            {
                Delta = i < 3 ? 1f / 60f : 0.1f / 3f,
                Keys = i == 2 ? ReplayKeys.Bit(Key.Space) | ReplayKeys.Bit(Key.Left) : 0,
                Mouse = i < 2 ? new Vector2(960f, 540.5f) : new Vector2(10.25f, -3f),
                MouseHeld = i == 3,
                MouseTapped = i == 4,
                Wheel = i == 1 ? -1.5f : 0f,
                Pad = i == 4 ? 0.75f : 0f,
                FirstFinger = r.FingerCount,
                FingerCount = i == 3 ? 2 : 0,
                HasHero = i > 0,
                Hero = i > 0 ? new Vector2(-7.5f + (i * 0.1f), -3.8812345f) : default,
            };
            // Fingers go into a list shared by the whole replay, and a frame holds only a start
            // and a count. FirstFinger is therefore taken from the list's length above, before
            // these are added.
            for (int k = 0; k < f.FingerCount; k++)
            {
                r.AddFinger(new ReplayFinger(k, new Vector2(k * 50f, 7f)));
            }

            r.AddFrame(f);
            if (i == 2)
            {
                // The hash carries the number of frames so far, 3 after index 2. Its values
                // include a leading zero, the largest ulong and 0, which must all fill 16 hex
                // digits.
                r.AddHash(new ReplayHash(3, 0x0123456789abcdefUL, ulong.MaxValue, 0));
            }
        }

        return r;
    }

    private static string[] SampleLines() => ReplayText.ToText(Sample()).TrimEnd('\n').Split('\n');

    /// <summary>
    /// Compares the parts one by one, so that a failure shows which part was lost, and then the two
    /// texts as a whole.
    /// </summary>
    [Fact]
    public void A_replay_reads_back_exactly_as_it_was_written()
    {
        var r = Sample();
        var back = ReplayText.Parse(ReplayText.ToText(r));

        Assert.Equal((r.GameVersion, r.SceneName, r.BuildIndex, r.ContentName, r.ContentSha256, r.Seed, r.Clock), (back.GameVersion, back.SceneName, back.BuildIndex, back.ContentName, back.ContentSha256, back.Seed, back.Clock));
        Assert.Equal((r.ScreenWidth, r.ScreenHeight, r.PixelDensity, r.TimeBefore, r.TouchSeen), (back.ScreenWidth, back.ScreenHeight, back.PixelDensity, back.TimeBefore, back.TouchSeen));
        Assert.Equal(r.InputBefore, back.InputBefore);
        Assert.Equal(r.FingersBefore, back.FingersBefore);
        Assert.Equal(r.Store, back.Store);
        Assert.Equal(r.FrameCount, back.FrameCount);
        for (int i = 0; i < r.FrameCount; i++)
        {
            Assert.Equal(r.Frame(i), back.Frame(i));
        }

        // Frames only refer to fingers by position, so equal frames don't prove equal fingers and
        // these are compared on their own.
        Assert.Equal(Enumerable.Range(0, r.FingerCount).Select(r.Finger), Enumerable.Range(0, back.FingerCount).Select(back.Finger));
        Assert.Equal(r.Hash(0), Assert.Single(Enumerable.Range(0, back.HashCount).Select(back.Hash)));
        Assert.Equal(ReplayText.ToText(r), ReplayText.ToText(back));
    }

    public static TheoryData<Damage, string, int> Broken => new()
    {
        // What is done to the sample, the message's gist, and the line it names.
        { Cut(16), "the file ends after 3 of its 5 frames, without \"end\"", 16 },
        { Cut(4), "the file ends before \"seed NUMBER\"", 4 },
        { Cut(0), "the file is empty", 0 },
        { Line(1, "PK\u0003\u0004 zip"), "this is not a Zibbet replay", 1 },
        { Line(1, "zibbet-replay 2"), "format 2, from a newer copy of the game", 1 },
        { Line(3, "scene three scene03"), "the scene's build index should be a whole number", 3 },
        { Line(4, "content scene03.txt 1234"), "(64 hex digits)", 4 },
        { Line(8, "time 12 0.2 NaN 0 1"), "the real time should be a number", 8 },
        { Line(11, "store wide Eggs 50"), "a stored value is \"store int KEY NUMBER\"", 11 },
        { Line(12, "store text sysString \"open"), "a quoted text has no closing quote", 12 },
        { Line(13, "frames 9999999"), "the frame count should be a whole number from 0 to 216,000", 13 },
        { Line(14, "0.0166 Jump -"), "\"Jump\" is not a key this game knows", 14 },
        { Line(14, "-1 - -"), "the time step should be a number from 0", 14 },
        { Line(15, "= - 1,2 zz=1"), "\"zz=1\" is not part of a frame", 15 },
        { Line(15, "= - 1,2 " + "f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3 f=1,2,3"), "more than 10 fingers in one frame", 15 },
        { Line(15, "= - 1,2 f=1,2"), "a finger is f=ID,X,Y", 15 },
        { Line(17, "h 2 0123456789abcdef ffffffffffffffff 0000000000000000"), "the hash of frame 2 is not right after that frame", 17 },
        { Line(17, "h 3 0123456789abcdef ffff 0000000000000000"), "is not a hash (16 hex digits)", 17 },
        { Insert(20, "= - -"), "more frames than the 5 the file says it has", 20 },
        { Line(20, "ending"), "more frames than the 5 the file says it has", 20 },
        { Append("more"), "there is more after \"end\"", 21 },
        { Line(16, new string('=', 9000)), "the line is longer than 8,192 characters", 16 },
        { NotUtf8(15), "this is not UTF-8 text", 15 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_replay_is_refused_with_a_message_naming_its_line(Damage damage, string gist, int line)
    {
        var bytes = damage.Apply(SampleLines());
        // The name passed in only labels the messages here, as the bytes come from memory and no
        // such file is opened.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(new MemoryStream(bytes), "run.replay"));
        Assert.Contains(gist, e.Message);
        Assert.Equal(line, e.Line);
        // A fault without a line leaves the number out of the prefix, as with the empty file.
        Assert.StartsWith(line > 0 ? $"run.replay:{line}: " : "run.replay: ", e.Message);
    }

    [Fact]
    public void An_oversized_file_a_folder_or_no_file_at_all_is_refused_before_anything_is_read()
    {
        // The random name keeps parallel or repeated runs from meeting each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"zibbet-{Guid.NewGuid():N}.replay");
        try
        {
            // The inner block closes the file before Load opens it; an open handle could block the
            // read on Windows.
            using (var f = File.Create(path))
            {
                // One byte over the limit is the smallest size that must be refused.
                f.SetLength(ReplayText.MaxFileBytes + 1); // sparse: nothing is written
            }

            var e = Assert.Throws<ReplayFormatException>(() => ReplayText.Load(path));
            Assert.Contains("a replay is at most 33,554,432", e.Message);
            Assert.Contains("this is a folder", Assert.Throws<ReplayFormatException>(() => ReplayText.Load(Path.GetTempPath())).Message);
            Assert.Contains("there is no such file", Assert.Throws<ReplayFormatException>(() => ReplayText.Load(path + ".gone")).Message);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary file isn't left behind.
            File.Delete(path);
        }
    }

    // Whatever is done to a good file, reading it ends in a replay that writes out as it read, or in a format
    // fault that names the file and a line it has, never in anything else.
    [Fact]
    public void Damage_anywhere_gives_a_format_fault_or_a_replay_and_nothing_else()
    {
        var good = Encoding.UTF8.GetBytes(ReplayText.ToText(Sample()));
        // The fixed seed repeats the same sequence of damage within a given runtime, so a failing
        // round can be run again.
        var random = new Random(17);
        int refused = 0;
        int read = 0;
        for (int round = 0; round < 400; round++)
        {
            // Works on a copy, because later rounds start from the undamaged bytes.
            var bytes = (byte[])good.Clone();
            int at = random.Next(bytes.Length);
            // The rounds take turns: any byte value at one place, a cut that may leave nothing, or
            // one of 18 characters common in the format. The last kind is more likely to give a
            // file that still reads.
            switch (round % 3)
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes = bytes[..at];
                    break;
                default:
                    bytes[at] = (byte)"0123456789-=+.,e \n"[random.Next(18)];
                    break;
            }

            try
            {
                var text = ReplayText.ToText(ReplayReader.Read(new MemoryStream(bytes), "run.replay"));
                // The text is compared with its own second reading and not with the damaged bytes,
                // since a number may be spelled in more than one way.
                Assert.Equal(text, ReplayText.ToText(ReplayText.Parse(text)));
                read++;
            }
            catch (ReplayFormatException e)
            {
                int lines = bytes.Count(b => b == (byte)'\n') + (bytes.Length > 0 && bytes[^1] != (byte)'\n' ? 1 : 0);
                Assert.InRange(e.Line, 0, lines);
                Assert.StartsWith(e.Line > 0 ? $"run.replay:{e.Line}: " : "run.replay: ", e.Message);
                refused++;
            }
        }

        // Some damage leaves a file that still reads (a digit for a digit), most does not; both ends are reached.
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    /// <summary>What is done to the sample's lines to make the file that is read.</summary>
    public sealed record Damage(string Name, Func<string[], byte[]> Apply)
    {
        /// <summary>
        /// Replaces the text a record generates, which would print the delegate as well, with the
        /// plain description of the damage.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Keeps the first lines only; with 0 the file has no bytes at all.
    /// </summary>
    private static Damage Cut(int lines) => new($"cut to {lines} lines", l => Bytes(l.Take(lines)));

    /// <summary>
    /// Line numbers count from 1 and the index from 0, hence the subtraction.
    /// </summary>
    private static Damage Line(int number, string text) => new($"line {number} is {text}", l => Bytes(l.Select((x, i) => i == number - 1 ? text : x)));

    private static Damage Insert(int number, string text) => new($"line {number} inserted: {text}", l => Bytes(l.Take(number - 1).Append(text).Concat(l.Skip(number - 1))));

    private static Damage Append(string text) => new($"appended: {text}", l => Bytes(l.Append(text)));

    // A byte sequence no UTF-8 text holds, in place of a whole line.
    private static Damage NotUtf8(int number) => new($"line {number} is not UTF-8", l =>
        [.. Bytes(l.Take(number - 1)), 0xC3, 0x28, (byte)'\n', .. Encoding.UTF8.GetBytes(string.Join('\n', l.Skip(number)))]);

    /// <summary>
    /// Ends the last line with a break as well, so edited files keep the layout of a written one.
    /// An empty list gives zero bytes and not a lone line break, which would count as one line.
    /// </summary>
    private static byte[] Bytes(IEnumerable<string> lines)
    {
        var kept = lines.ToList();
        return Encoding.UTF8.GetBytes(kept.Count == 0 ? string.Empty : string.Join('\n', kept) + "\n");
    }
}
