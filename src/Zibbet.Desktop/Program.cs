using System.Reflection;
using Zibbet.Desktop.Host;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Files;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;
using Zibbet.Game.Core;
using Zibbet.Game.Levels;
using Zibbet.Game.Startup;

namespace Zibbet.Desktop;

internal static class Program
{
    /// <summary>
    /// The other codes are written as literals: 0 for success, 1 for a failure while starting or
    /// running.
    /// </summary>
    private const int ExitUsage = 2;
    private const int ExitAlreadyRunning = 3;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Say($"Zibbet: {error}. Try --help.");
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Zibbet {Version}");
            return 0;
        }

        if (!options.Headless && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("Zibbet: no display found (DISPLAY is not set); use --headless to run without a window.");
            return 1;
        }

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        }
        catch (IOException e)
        {
            Say($"Zibbet: {e.Message}.");
            return 1;
        }

        FileStream? folderLock;
        try
        {
            folderLock = DataFolder.TryLock(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Zibbet: cannot use the data folder {Quote.Escape(dataDir)}: {e.Message}");
            return 1;
        }

        if (folderLock is null)
        {
            Say($"Zibbet is already running with the data folder {Quote.Escape(dataDir)}; close that copy first, or start this one with --data-dir DIR.");
            return ExitAlreadyRunning;
        }

        using (folderLock)
        {
            return Run(options, dataDir);
        }
    }

    // Straight to the console, before or beside the log: outside text in it is escaped all the same.
    private static void Say(string line) => Console.Error.WriteLine(Quote.Line(line));

    /// <summary>
    /// Cuts off build metadata, so "1.2.0+abc" gives "1.2.0". A missing attribute short-circuits
    /// the whole chain, index included, and gives "0.0.0".
    /// </summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    private static int Run(HostOptions options, string dataDir)
    {
        // The whole log goes to a file in the data folder (opened only now the folder is ours); the console
        // shows a player only warnings and errors. The file is made first so it outlasts the runtime's last save.
        using var logFile = new LogFile(Path.Combine(dataDir, LogFile.FileName));
        var levels = ContentFolder.Find("levels");
        string? customLevel = null;
        if (options.LevelFile is { } file)
        {
            if (Directory.Exists(file))
            {
                Say($"Zibbet: {Quote.Escape(file)} is a folder; --level-file needs a level map file, such as content/levels/scene01.txt.");
                return ExitUsage;
            }

            if (GuardedFiles.ReadRefusal(file) is { } refused)
            {
                Say(File.Exists(file) || GuardedFiles.LinkTarget(file) is not null
                    ? $"Zibbet: the level file {Quote.Escape(file)} cannot be played: {refused}."
                    : $"Zibbet: the level file {Quote.Escape(file)} is not there.");
                return ExitUsage;
            }

            customLevel = Path.GetFullPath(file);
        }

        var replays = ReplayRuns.Open(options, levels, customLevel, out var replayError);
        if (replays is null)
        {
            Say($"Zibbet: {replayError}");
            return ExitUsage;
        }

        // A replay plays on the store it recorded, in memory: the player's own progress is not touched.
        using var runtime = new Runtime(new RuntimeOptions
        {
            SettingsPath = replays.Playback is null ? Path.Combine(dataDir, DataFolder.SettingsFileName) : null,
            EchoLogToConsole = true,
        });
        runtime.Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        logFile.Attach(runtime.Log, $"Zibbet {Version} started");

        try
        {
            if (options.ResetProgress)
            {
                if (!runtime.Store.EraseAll())
                {
                    Say($"Zibbet: progress was not erased, so the game did not start: {runtime.Store.SaveError}");
                    return 1;
                }

                // The answer to what the player asked for on the command line, not a diagnostic: always shown.
                runtime.Log.Info("Progress erased");
                if (!runtime.Log.EchoToConsole || runtime.Log.ConsoleLevel > Zibbet.Engine.Logging.LogLevel.Info)
                {
                    Console.WriteLine("Progress erased");
                }
            }

            runtime.Device.ReachabilityOverride = options.Online;
            runtime.Device.ReachabilityProbe = NetworkReachability.Probe;
            if (!options.Headless)
            {
                // A headless run starts no outside program: an address it would open is only logged.
                runtime.Device.UrlOpener = new XdgUrlOpener(runtime.Log);
                runtime.Device.ClipboardWriter = static text => Raylib_cs.Raylib.SetClipboardText(text);
            }
            runtime.GetOrAddModule<InputSystem>().TouchForced = options.Touch;

            // The phone's services, as honest desktop stand-ins keeping their files in the data folder.
            var faults = new Zibbet.Engine.Services.ServiceFaults();
            faults.TryApply(options.Services, out _);
            Zibbet.Services.Local.DesktopServices.Install(runtime, dataDir, Version, options.AdvertsOff, faults, options.AdvertsAsked, options.Server);

            GameCatalogue.Register(runtime.Scenes.Catalogue, levels);
            GameCatalogue.RegisterScreens(runtime.Scenes.Catalogue, levels);
            string start;
            bool levelRefused = false;
            if (customLevel is not null)
            {
                try
                {
                    LevelMapParser.ParseFile(customLevel);
                }
                catch (LevelFormatException e)
                {
                    // A window shows the mistake on a screen of its own; either way the run ends as a refusal.
                    levelRefused = true;
                    if (options.Headless)
                    {
                        runtime.Log.Error($"<color=red>Level not loaded</color> {e.Message}");
                        return ExitUsage;
                    }
                }

                GameCatalogue.RegisterCustomLevel(runtime.Scenes.Catalogue, customLevel);
                start = GameScenes.CustomLevelName;
            }
            else if (options.Level is { } level)
            {
                if (!runtime.Scenes.Catalogue.TryGet(level, out var entry) || level > GameScenes.LastLevel)
                {
                    Say($"Zibbet: there is no level {level} yet.");
                    return ExitUsage;
                }

                start = entry.Name;
            }
            else if (options.Edit)
            {
                start = Zibbet.Game.Editor.EditorScene.Name;
                Zibbet.Game.Editor.EditorScene.Prepare(runtime, options.EditFile is { } edit ? Path.GetFullPath(edit) : null);
            }
            else
            {
                start = options.Scene ?? GameScenes.FirstScene;
            }

            // The editor's Check runs the solver's search, which the game itself has not got.
            if (levels is not null)
            {
                runtime.GetOrAddModule<Zibbet.Game.Editor.EditorSession>().Search = (file, budget) => Zibbet.Solver.LevelChecker.Check(levels, file, budget);
            }

            using var parts = DesktopParts.Create();
            if (!options.Headless)
            {
                var host = new WindowHost(runtime, options, parts) { FrameTime = replays.FrameTime };
                int code = host.Run(() => replays.Begin(runtime, levels, customLevel, windowed: true, start));
                replays.Finish();
                return code != 0 ? code : levelRefused ? ExitUsage : replays.ExitCode;
            }

            parts.Attach(runtime, headless: true);

            // The first load and frame pay for compiling most of the game: their time shows what ReadyToRun saves.
            var firstLoad = System.Diagnostics.Stopwatch.StartNew();
            if (!replays.Begin(runtime, levels, customLevel, windowed: false, start))
            {
                return ExitUsage;
            }

            if (replays.Playback is not null)
            {
                replays.PlayHeadless(parts.BeginFrame);
                return replays.ExitCode;
            }

            int frames = options.Frames ?? (int)MathF.Ceiling(options.Seconds!.Value / runtime.Options.FrameTime);
            for (int i = 0; i < frames && !runtime.Device.QuitRequested; i++)
            {
                parts.BeginFrame();
                runtime.Tick(runtime.Options.FrameTime);
                if (i == 0)
                {
                    runtime.Log.Info(FormattableString.Invariant($"First scene loaded and run a frame in {firstLoad.Elapsed.TotalMilliseconds:0.0} ms"));
                }
            }

            replays.Finish();
            return 0;
        }
        catch (Exception e)
        {
            // Last line of defence: say what happened, keep the progress, leave quietly. Nothing here
            // may throw again, not even a console that has gone away; the store's save never throws.
            try
            {
                runtime.Log.Error($"Zibbet stopped after an unexpected fault: {e}");
            }
            catch (Exception)
            {
                // Nowhere left to say it.
            }

            runtime.Store.Save();
            return 1;
        }
    }
}
