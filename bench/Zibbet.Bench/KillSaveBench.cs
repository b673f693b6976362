using System.Diagnostics;
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.Logging;

namespace Zibbet.Bench;

/// <summary>
/// Kill -9 while saving: a child process plays the game writing progress (levels won, egg packs and lives bought;
/// see <see cref="SaveChild"/>) and is killed with SIGKILL at a random moment; the game is started again on what it
/// left, and the progress file must be whole and hold every state confirmed before the kill (a purchase paid in the
/// journal counts as confirmed: the next start credits it). ZIBBET_KILL_TRIALS trials (300 by default).
/// </summary>
internal sealed class KillSaveBench : IBenchmark
{
    private const int Steps = 10;

    public string Name => "kill -9 while saving: progress and the purchase journal after a SIGKILL";

    public void Run(Report report)
    {
        int trials = int.TryParse(Environment.GetEnvironmentVariable("ZIBBET_KILL_TRIALS"), out var t) ? t : 300;
        int seed = Environment.TickCount & 0xFFFF;
        var levels = ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found; run from the repository");
        Console.WriteLine($"  seed {seed}, {trials} trials of {Steps} steps");

        // Once without a kill: the states the run goes through, in order, and how long it takes.
        var reference = Directory.CreateTempSubdirectory("zibbet-kill-ref-").FullName;
        var clock = Stopwatch.StartNew();
        var (states, errors, finished) = Child(reference, seed, killAfter: null);
        double runMs = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(reference, recursive: true);
        if (!finished || errors.Count > 0)
        {
            Console.WriteLine($"  the run without a kill did not finish cleanly: {string.Join("; ", errors)}");
            report.Figure("kill -9: run without a kill finished", 0, "", atMost: -1);
            return;
        }

        Console.WriteLine($"  a run without a kill: {states.Count} saved states in {runMs:0} ms");
        var random = new Random(seed);
        int corrupt = 0, lost = 0, errorsLogged = 0, mid = 0, afterFirst = 0, handedOver = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            var data = Directory.CreateTempSubdirectory("zibbet-kill-").FullName;
            try
            {
                var (confirmed, childErrors, _) = Child(data, seed, TimeSpan.FromMilliseconds(random.NextDouble() * runMs));
                errorsLogged += childErrors.Count;
                afterFirst += confirmed.Count > 1 ? 1 : 0;
                var (whole, state, startErrors, again) = Restart(data, levels);
                handedOver += again ? 1 : 0;
                errorsLogged += startErrors.Count;
                if (!whole)
                {
                    corrupt++;
                    Console.WriteLine($"  trial {trial} (seed {seed}): the progress file was not whole after the kill: {string.Join("; ", startErrors)}");
                    continue;
                }

                // The restart holds the last state confirmed, or one the run reached after it that got to the disk unannounced.
                int at = confirmed.Count == 0 ? 0 : states.IndexOf(confirmed[^1]);
                int found = states.IndexOf(state, Math.Max(0, at));
                bool fresh = confirmed.Count == 0 && !states.Contains(state);
                if (found < 0 && !fresh)
                {
                    lost++;
                    Console.WriteLine($"  trial {trial} (seed {seed}): after the kill \"{state}\", but \"{(confirmed.Count > 0 ? confirmed[^1] : "nothing")}\" was confirmed");
                }
                else if (found > at)
                {
                    mid++;
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        report.Figure("kill -9: trials", trials, "");
        report.Figure("kill -9: trials killed after a step had saved", afterFirst, "");
        report.Figure("kill -9: trials where the disk was ahead of the last confirmation", mid, "");
        report.Figure("kill -9: payments killed before their eggs, credited at the restart", handedOver, "");
        report.Figure("kill -9: progress files not whole", corrupt, "", atMost: 0);
        report.Figure("kill -9: confirmed states lost", lost, "", atMost: 0);
        report.Figure("kill -9: errors logged (child and restart)", errorsLogged, "", atMost: 0);
        ShippedGame(report, random, Math.Max(1, trials / 5));
    }

    // The built game itself, killed while it plays a level headless (its first start writes progress, and so does
    // each life lost), then started again on what it left: it must start cleanly on a whole file.
    private static void ShippedGame(Report report, Random random, int trials)
    {
        var game = StartupBench.GameDll();
        if (game is null)
        {
            Console.WriteLine("  the built game (src/Zibbet.Desktop/bin) was not found; its kill trials skipped");
            return;
        }

        string[] play = ["--headless", "--level", "20", "--seconds", "300"];
        var data = Directory.CreateTempSubdirectory("zibbet-kill-game-").FullName;
        var clock = Stopwatch.StartNew();
        Game(game, [.. play, "--data-dir", data], null);
        double runMs = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(data, recursive: true);
        int bad = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            data = Directory.CreateTempSubdirectory("zibbet-kill-game-").FullName;
            try
            {
                Game(game, [.. play, "--data-dir", data], TimeSpan.FromMilliseconds(random.NextDouble() * runMs));
                var (code, output) = Game(game, ["--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", data], null);
                var store = new Zibbet.Engine.Settings.SettingsStore(Path.Combine(data, "progress.json"), new Log(), new Zibbet.Engine.Device.SystemClock());
                bool inRange = !store.HasKey("Lives") || (store.GetInt("Lives") >= 0 && store.GetInt("ClearedLevels") is >= 1 and <= 48);
                if (code != 0 || store.MovedAsidePath is not null || Directory.GetFiles(data, "*.unreadable-*").Length > 0 || !inRange)
                {
                    bad++;
                    Console.WriteLine($"  shipped game, trial {trial}: exit {code}, {output.ReplaceLineEndings(" ")}");
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        report.Figure($"kill -9 of the shipped game mid-level ({runMs:0} ms a run): trials", trials, "");
        report.Figure("kill -9 of the shipped game: restarts not clean on a whole file", bad, "", atMost: 0);
    }

    private static (int Code, string Output) Game(string dll, string[] args, TimeSpan? killAfter)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (killAfter is { } wait && !p.WaitForExit(wait))
        {
            p.Kill(entireProcessTree: false);
        }

        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>Runs the child, killed after <paramref name="killAfter"/> unless it is null; what it confirmed and the errors it logged.</summary>
    private static (List<string> States, List<string> Errors, bool Finished) Child(string data, int seed, TimeSpan? killAfter)
    {
        var self = Environment.ProcessPath!;
        var bench = typeof(KillSaveBench).Assembly.Location;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet Zibbet.Bench.dll" the child needs the dll named; started by its own launcher it does not
        // (whose name, "Zibbet.Bench", reads to Path as "Zibbet" with an extension).
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.Ordinal))
        {
            info.ArgumentList.Add(bench);
        }

        foreach (var a in new[] { SaveChild.Flag, data, seed.ToString(CultureInfo.InvariantCulture), Steps.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        var states = new List<string>();
        var errors = new List<string>();
        bool finished = false;
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) =>
        {
            lock (states)
            {
                if (e.Data is { } line)
                {
                    if (line.StartsWith("S ", StringComparison.Ordinal))
                    {
                        states.Add(line[2..]);
                    }
                    else if (line.StartsWith("E ", StringComparison.Ordinal))
                    {
                        errors.Add(line[2..]);
                    }
                    else if (line == "done")
                    {
                        finished = true;
                    }
                }
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data))
            {
                lock (states)
                {
                    errors.Add(e.Data);
                }
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (killAfter is { } wait && !p.WaitForExit(wait))
        {
            // SIGKILL: no handler, no flush, no save at quit.
            p.Kill(entireProcessTree: false);
        }

        p.WaitForExit();
        lock (states)
        {
            return (states.ToList(), errors.ToList(), finished);
        }
    }

    /// <summary>The next start: is the file whole, and what does the game hold once the journal has handed over what it kept?</summary>
    private static (bool Whole, string State, List<string> Errors, bool HandedOver) Restart(string data, string levels)
    {
        var errors = new List<string>();
        bool handedOver = false;
        using var rt = SaveChild.Start(data, levels);
        rt.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error)
            {
                errors.Add(line.Text);
            }

            handedOver |= line.Text.Contains("hands over payment", StringComparison.Ordinal);
        };
        bool whole = rt.Store.MovedAsidePath is null && !rt.Store.SavingDisabled;
        rt.Scenes.Load(Zibbet.Desktop.Demos.ServicesDemoScene.Name);
        rt.RunFrames(5);
        return (whole, SaveChild.State(rt.Store), errors, handedOver);
    }
}
