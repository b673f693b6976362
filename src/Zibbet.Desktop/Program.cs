using System.Reflection;
using Zibbet.Desktop.Host;
using Zibbet.Game.Scenes;
using Zibbet.Engine.Core;
using Zibbet.Engine.Device;
using Zibbet.Engine.Input;
using Zibbet.Engine.Logging;
using Zibbet.Engine.Settings;

namespace Zibbet.Desktop;

internal static class Program
{
    private const int ExitUsage = 2;
    private const int ExitAlreadyRunning = 3;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Zibbet: {error}. Try --help.");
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

        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        FileStream? folderLock;
        try
        {
            folderLock = DataFolder.TryLock(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Zibbet: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        if (folderLock is null)
        {
            Console.Error.WriteLine($"Zibbet is already running with the data folder {dataDir}; close that copy first, or start this one with --data-dir DIR.");
            return ExitAlreadyRunning;
        }

        using (folderLock)
        {
            return Run(options, dataDir);
        }
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    private static int Run(HostOptions options, string dataDir)
    {
        // The whole log goes to a file in the data folder (opened only now the folder is ours); the console
        // shows a player only warnings and errors. The file is made first so it outlasts the runtime's last save.
        using var logFile = new LogFile(Path.Combine(dataDir, LogFile.FileName));
        var levels = ContentFolder.Find("levels");
        var customLevel = options.LevelFile is { } given && File.Exists(given) ? Path.GetFullPath(given) : null;
        var replays = ReplayRuns.Open(options, levels, customLevel, out var replayError);
        if (replays is null)
        {
            Console.Error.WriteLine($"Zibbet: {replayError}");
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
                    Console.Error.WriteLine($"Zibbet: progress was not erased, so the game did not start: {runtime.Store.SaveError}");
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
            runtime.Device.UrlOpener = new XdgUrlOpener(runtime.Log);
            if (!options.Headless)
            {
                runtime.Device.ClipboardWriter = static text => Raylib_cs.Raylib.SetClipboardText(text);
            }
            runtime.GetOrAddModule<InputSystem>().TouchForced = options.Touch;

            // The phone's services, as honest desktop stand-ins keeping their files in the data folder.
            var faults = new Zibbet.Engine.Services.ServiceFaults();
            faults.TryApply(options.Services, out _);
            Zibbet.Desktop.Services.DesktopServices.Install(runtime, dataDir, Version, options.AdvertsOff, faults, options.AdvertsAsked);

            GameScenes.Register(runtime.Scenes.Catalogue, levels);
            GameScenes.RegisterScreens(runtime.Scenes.Catalogue, levels);
            string start;
            if (options.LevelFile is { } file)
            {
                if (Directory.Exists(file))
                {
                    Console.Error.WriteLine($"Zibbet: {file} is a folder; --level-file needs a level map file, such as content/levels/scene01.txt.");
                    return ExitUsage;
                }

                if (!File.Exists(file))
                {
                    Console.Error.WriteLine($"Zibbet: the level file {file} is not there.");
                    return ExitUsage;
                }

                GameScenes.RegisterCustomLevel(runtime.Scenes.Catalogue, Path.GetFullPath(file));
                start = GameScenes.CustomLevelName;
            }
            else if (options.Level is { } level)
            {
                if (!runtime.Scenes.Catalogue.TryGet(level, out var entry) || level > GameScenes.LastLevel)
                {
                    Console.Error.WriteLine($"Zibbet: there is no level {level} yet.");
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
                return code != 0 ? code : replays.ExitCode;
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
