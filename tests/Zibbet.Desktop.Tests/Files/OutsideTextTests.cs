/*
 * Sends one string of control characters through each route by which outside text reaches a
 * message, and checks that it comes out escaped. MessagePaths names the routes, and MessageFrom
 * provokes an error on the chosen one and returns its text, from an exception, an out parameter or
 * a log. The last tests pin down the two escapers themselves: Quote.Escape for text quoted inside
 * a message and Quote.Line for a whole log line.
 */
using Zibbet.Engine.Device;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Replays;
using Zibbet.Engine.Settings;
using Zibbet.Game.Levels;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Files;

/// <summary>Text from files and the command line that reaches a message: it may say anything, but never steer the terminal.</summary>
public sealed class OutsideTextTests : IDisposable
{
    // Sets the window's title and rings the bell: what a hostile level header tried.
    private const string Hostile = "\u001b]0;pwned\u0007";

    // The same in a JSON file, where control characters may only stand escaped.
    private const string JsonEscaped = "\\u001b]0;pwned\\u0007";

    private readonly string _dir = Directory.CreateTempSubdirectory("zibbet-outside-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each name needs its own case in MessageFrom. Only "log" is meant for the default branch, and
    /// a name without a case would quietly test the log again.
    /// </summary>
    public static TheoryData<string> MessagePaths => new() { "level", "replay", "progress", "journal", "manifest", "command line", "log" };

    [Theory]
    [MemberData(nameof(MessagePaths))]
    public void Control_characters_from_outside_are_shown_escaped_in_every_message(string path)
    {
        var message = MessageFrom(path);

        Assert.DoesNotContain('\u001b', message);
        Assert.DoesNotContain('\u0007', message);
        Assert.Contains("\\u001B]0;pwned\\u0007", message, StringComparison.Ordinal);
    }

    private string MessageFrom(string path)
    {
        switch (path)
        {
            case "level":
                return Assert.Throws<LevelFormatException>(() => LevelMapParser.Parse($"title: x\n{Hostile}: x\nmap:\n", "hostile.txt")).Message;
            case "replay":
                return Assert.Throws<ReplayFormatException>(() => ReplayText.Parse($"zibbet-replay 1\ngame 0.1.0\nscene {Hostile}\n", "hostile.replay")).Message;
            case "progress":
                var file = Path.Combine(_dir, "progress.json");
                // The doubled braces are literal ones. The file holds a string where an int
                // belongs, so the warning has to name the key.
                File.WriteAllText(file, $"{{\"ints\":{{\"{JsonEscaped}\":\"x\"}}}}");
                var log = new Log();
                // The constructor does the reading and logs what it finds, so the store itself is
                // not needed.
                _ = new SettingsStore(file, log, new ManualClock(DateTime.UnixEpoch));
                return string.Join("\n", log.Recent().Select(l => l.Text));
            case "journal":
                var folder = Directory.CreateDirectory(Path.Combine(_dir, Hostile)).FullName;
                // A folder stands where the journal file should be, so opening it fails and the
                // message carries the path with the control characters in it.
                Directory.CreateDirectory(Path.Combine(folder, TransactionJournal.FileName));
                var journalLog = new Log();
                _ = new TransactionJournal(Path.Combine(folder, TransactionJournal.FileName), journalLog);
                return Assert.Single(journalLog.Recent()).Text;
            case "manifest":
                // The text is no version number, which makes the reader quote it in its exception.
                return Assert.Throws<FormatException>(() => ManifestUpdates.ReadManifest($"{{\"version\": \"{JsonEscaped}\"}}", new Version(0, 1, 0), "https://zibbet.example.org/")).Message;
            case "command line":
                Assert.Null(HostOptions.Parse([$"--{Hostile}"], out var error));
                return error!;
            default:
                // Whatever a message forgot to quote, the log itself escapes.
                var plain = new Log();
                plain.Warning($"said {Hostile} plainly");
                return plain.Recent()[0].Text;
        }
    }

    /// <summary>
    /// Tab and line break are escaped here too, since quoted text must stay on one line; U+202E is
    /// included because it reverses the direction of the text after it.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("tab\tand\nline", "tab\\u0009and\\u000Aline")]
    [InlineData("C1 \u009b and DEL \u007f", "C1 \\u009B and DEL \\u007F")]
    [InlineData("turned \u202e around", "turned \\u202E around")]
    public void Quoting_escapes_what_a_terminal_acts_on_and_keeps_the_rest(string text, string shown) =>
        Assert.Equal(shown, Quote.Escape(text));

    /// <summary>
    /// Half a pair is not valid text and is shown by its code, while the two chars of a whole pair
    /// must be recognised together and left as they are.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_escaped_and_a_whole_pair_kept() =>
        Assert.Equal("lone \\uD800 surrogate, whole \ud83d\udc24 pair", Quote.Escape("lone " + (char)0xD800 + " surrogate, whole \ud83d\udc24 pair"));

    /// <summary>
    /// Unlike Escape, Line lets line breaks and tabs through, but not a carriage return, which
    /// would let later text overwrite the start of the line.
    /// </summary>
    [Fact]
    public void A_log_line_keeps_its_line_breaks_and_tabs() =>
        Assert.Equal("first\n\tsecond \\u000D", Quote.Line("first\n\tsecond \r"));
}
