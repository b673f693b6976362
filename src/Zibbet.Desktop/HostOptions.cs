/*
 * Turns the command-line arguments into one immutable record of run settings, or into null and a
 * message for the player. Parse walks the arguments once by index, replacing the record with a
 * changed copy for each option and stopping at the first mistake. Rules about combinations are
 * checked only after the loop, so the order in which options are typed does not matter to them.
 * WindowHost reads the result for its full-screen start, its stopping point and its screenshot,
 * and the advert properties are worked out from the parsed values on every read.
 */
using System.Globalization;

namespace Zibbet.Desktop;

/// <summary>The command line, parsed.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so an option added or changed there has to
    /// be changed here too. The closing quotes' indentation is cut from every line of the text.
    /// </summary>
    public const string Usage = """
        Usage: Zibbet [options]

          --level N           start in level N (1 to 48)
          --level-file FILE   play a level map of your own
          --scene NAME        start in the scene NAME
          --edit [FILE]       open the level editor (on FILE, a level map, if given)
          --data-dir DIR      keep progress and settings in DIR
          --reset-progress    erase all progress before starting
          --fullscreen        start full screen (F11 toggles; the last choice is kept)
          --touch             show the on-screen controls without waiting for a touch
          --headless          run without a window (needs --frames or --seconds)
          --frames N          stop after N frames
          --seconds S         stop after S seconds
          --screenshot FILE   save a PNG of the last frame (needs a window)
          --record FILE       record the first level played to FILE, a replay
          --replay FILE       play a replay back and check it goes as recorded
                              (with --headless: as fast as it goes, then say so)
          --ghost FILE        play the replay's level, with its run as a ghost beside you
          --server URL        the game's server for the world boards and shared levels
                              (over content/services.json's "server")
          --offline           behave as if there were no internet
          --online            behave as if there were internet
          --no-ads            no adverts this run (rewarded offers pay at once);
                              --replay and --headless runs have none unless
                              --services names ads (as "ads=none")
          --services LIST     force service failures, as "ads=nofill,iap=decline"
                              (net, ads, consent, analytics, update, review, iap, online;
                              F9 opens the same switches in the game)
          --verbose           print every log line, not only warnings and errors
          --version           print the version and exit
          --help              print this help and exit
        """;

    /// <summary>An hour at the 60 frames a second of a headless run: the most frames a replay holds.</summary>
    public const float MaxSeconds = Zibbet.Engine.Replays.Replay.MaxFrames / 60f;

    // Options that make no sense twice: each names one thing.
    private static readonly HashSet<string> Once = new(StringComparer.Ordinal)
    {
        "--level", "--level-file", "--scene", "--edit", "--data-dir", "--frames", "--seconds", "--screenshot",
        "--record", "--replay", "--ghost", "--services", "--online", "--offline", "--server",
    };

    /// <summary>
    /// Null when the option was not given; otherwise 1 or more, since Parse refuses the rest.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>
    /// Unlike Level and Scene, this may be combined with Replay or Ghost.
    /// </summary>
    public string? LevelFile { get; init; }

    public string? Scene { get; init; }

    /// <summary>Start in the level editor, on <see cref="EditFile"/> when one is given.</summary>
    public bool Edit { get; init; }

    /// <summary>
    /// Null both without --edit and with --edit alone, so Edit has to be read to tell the two
    /// apart.
    /// </summary>
    public string? EditFile { get; init; }

    public string? DataDir { get; init; }

    public bool ResetProgress { get; init; }

    /// <summary>
    /// WindowPlace.Restore goes full screen when either this or the stored setting says so; false
    /// therefore does not force a window.
    /// </summary>
    public bool Fullscreen { get; init; }

    /// <summary>The arrows, jump button and joystick show before the first finger touches the screen.</summary>
    public bool Touch { get; init; }

    /// <summary>
    /// Parse lets this through only with Frames, Seconds or Replay set, and never with Screenshot.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Parse never returns both this and Seconds. The window's loop still draws the frame that
    /// reaches the count, then stops.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Above 0 and at most MaxSeconds. The window's loop compares it with the sum of the frame
    /// times given to the runtime, which a replay may supply, not with the clock on the wall.
    /// </summary>
    public float? Seconds { get; init; }

    /// <summary>
    /// The window's loop writes it on the frame that reaches the Frames or Seconds limit, after
    /// drawing and before the buffers are swapped.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>The first level run is written here as a replay.</summary>
    public string? Record { get; init; }

    /// <summary>A replay to play back and check.</summary>
    public string? Replay { get; init; }

    /// <summary>The game's server (an http or https address), over the one services.json names.</summary>
    public string? Server { get; init; }

    /// <summary>A replay whose hero runs as a ghost beside the player's.</summary>
    public string? Ghost { get; init; }

    /// <summary>
    /// Three states: true for --online, false for --offline, null when neither was given.
    /// </summary>
    public bool? Online { get; init; }

    /// <summary>No adverts this run, whatever the setting says.</summary>
    public bool NoAds { get; init; }

    /// <summary>The service failures forced from the start, checked when parsed.</summary>
    public string? Services { get; init; }

    /// <summary>
    /// No adverts in this run: --no-ads, a replay (it checks the game against a recording, and nobody is
    /// there to close one), or a headless run whose --services does not name the adverts.
    /// </summary>
    public bool AdvertsOff => NoAds || Replay is not null || (Headless && !NamesAdverts(Services));

    /// <summary>The command line's --services names the adverts: this run has them, whatever the default.</summary>
    public bool AdvertsAsked => NamesAdverts(Services);

    /// <summary>
    /// Matches the start of each trimmed entry without regard to case: "iap=decline, Ads=nofill"
    /// gives "iap=decline" and "Ads=nofill", and the second matches. The value after the equals
    /// sign is not looked at, so "ads=none" names the adverts too. A null list becomes one empty
    /// entry, which does not match.
    /// </summary>
    private static bool NamesAdverts(string? services) =>
        (services ?? string.Empty).Split(',', StringSplitOptions.TrimEntries).Any(p => p.StartsWith("ads=", StringComparison.OrdinalIgnoreCase));

    /// <summary>Every log line goes to the console, not only warnings and errors (the log file has them all anyway).</summary>
    public bool Verbose { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>
    /// Parse only sets this flag and reads on, so a mistake elsewhere on the command line still
    /// returns null.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new HostOptions();
        // Holds only options listed in Once, because the test below adds an argument only after
        // finding it there.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // An index rather than a foreach, because options that take a value move it past that
        // value.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (Once.Contains(arg) && !seen.Add(arg))
            {
                // Keeping the last of two would quietly drop what the player typed first.
                error = $"{arg} is given twice; give it once";
                return null;
            }

            // Takes the following argument as the current option's value, or returns null and
            // leaves the index alone when there is none or it starts with two dashes. In "--edit
            // --touch" the file stays null and --touch is read on the next pass; "-5" has one dash
            // and counts as a value.
            string? Next()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's own index: with "--level" at 0 and "7" at 1 it returns "7"
                    // and leaves 1, so the loop goes on at 2.
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--version":
                    o = o with { ShowVersion = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--touch":
                    o = o with { Touch = true };
                    break;
                case "--reset-progress":
                    o = o with { ResetProgress = true };
                    break;
                case "--offline":
                    o = o with { Online = false };
                    break;
                case "--online":
                    o = o with { Online = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--no-ads":
                    o = o with { NoAds = true };
                    break;
                case "--services":
                    // Reads the list directly instead of through Next, so text starting with two
                    // dashes reaches the check below and gets its message.
                    if (i + 1 >= args.Count)
                    {
                        error = "--services needs a list such as \"ads=nofill,iap=decline\"";
                        return null;
                    }

                    // Applied to a throwaway object just to check the list; the text itself is
                    // what the record keeps.
                    if (!new Zibbet.Engine.Services.ServiceFaults().TryApply(args[i + 1], out var faultError))
                    {
                        error = "--services " + faultError;
                        return null;
                    }

                    o = o with { Services = args[++i] };
                    break;
                case "--edit":
                    o = o with { Edit = true, EditFile = Next() };
                    break;
                case "--level":
                    // Plain digits only: a sign, a space or a number too big for an int fails to
                    // parse, as does the null of a missing value. "0" parses and is refused by the
                    // second test.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
                    {
                        error = "--level needs a level number (1 or more)";
                        return null;
                    }

                    o = o with { Level = level };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of frames (1 or more)";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // Written as a negated comparison so that NaN, which compares false with
                    // everything, is refused along with zero and negatives. The invariant culture
                    // keeps "0.5" working whatever the system's decimal sign.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0f) || float.IsInfinity(seconds))
                    {
                        error = "--seconds needs a number of seconds above 0";
                        return null;
                    }

                    if (seconds > MaxSeconds)
                    {
                        error = string.Create(CultureInfo.InvariantCulture, $"--seconds is at most {MaxSeconds:0} (an hour, the longest run a replay holds)");
                        return null;
                    }

                    o = o with { Seconds = seconds };
                    break;
                case "--server":
                    var address = Next();
                    // A missing address is null, which fails to parse and ends the test before the
                    // scheme is read. Uri lowers the scheme's case, so capitals are accepted.
                    if (!Uri.TryCreate(address, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                    {
                        error = $"--server is a web address (http://... or https://...), not {Zibbet.Engine.Logging.Quote.Text(address ?? "", 60)}";
                        return null;
                    }

                    o = o with { Server = address };
                    break;
                case "--scene" or "--data-dir" or "--screenshot" or "--level-file" or "--record" or "--replay" or "--ghost":
                    var value = Next();
                    // A quoted blank value is refused like a missing one.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }

                    // The last arm stands for --level-file; an option added to the case label
                    // without an arm of its own would land there.
                    o = arg switch
                    {
                        "--scene" => o with { Scene = value },
                        "--data-dir" => o with { DataDir = value },
                        "--screenshot" => o with { Screenshot = value },
                        "--record" => o with { Record = value },
                        "--replay" => o with { Replay = value },
                        "--ghost" => o with { Ghost = value },
                        _ => o with { LevelFile = value },
                    };
                    break;
                default:
                    // Stray values end here too: in "--touch 5" nothing takes the "5".
                    error = $"unknown option {Zibbet.Engine.Logging.Quote.Text(arg, 60)}";
                    return null;
            }
        }

        if (o.Frames is not null && o.Seconds is not null)
        {
            error = "--frames and --seconds both say when to stop; give one of them";
            return null;
        }

        // Asks the set of options seen, since the record's single Online value holds only
        // whichever came last.
        if (seen.Contains("--online") && seen.Contains("--offline"))
        {
            error = "--online and --offline contradict each other; give one of them";
            return null;
        }

        // True when either file is given; with both, the message names --replay.
        if ((o.Replay ?? o.Ghost) is not null && (o.Level is not null || o.Scene is not null))
        {
            error = $"{(o.Replay is not null ? "--replay" : "--ghost")} plays the level its file names; leave out --level and --scene (a level file of your own is given with --level-file)";
            return null;
        }

        if (o.Replay is not null && (o.Record ?? o.Ghost) is not null)
        {
            error = "--replay plays a recording back; it cannot record one or run a ghost at the same time";
            return null;
        }

        // Nobody can close a run without a window, so it must be given an end; a replay counts as
        // one.
        if (o.Headless && o.Frames is null && o.Seconds is null && o.Replay is null)
        {
            error = "--headless needs --frames N or --seconds S (or --replay FILE)";
            return null;
        }

        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs a window; leave out --headless (use xvfb-run on a machine without a display)";
            return null;
        }

        return o;
    }
}
