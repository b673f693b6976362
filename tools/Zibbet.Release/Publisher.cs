using System.Diagnostics;

namespace Zibbet.Release;

/// <summary>Runs dotnet publish of the game for one runtime, with the package's settings of the game's project.</summary>
internal static class Publisher
{
    // The solver's own program comes along with its library, built for this machine: a package wants only the library.
    private static readonly string[] NotShipped = ["Zibbet.Solver", "Zibbet.Solver.exe", "Zibbet.Solver.runtimeconfig.json", "Zibbet.Solver.deps.json"];

    /// <summary>Publishes into <paramref name="folder"/>; false (with dotnet's output in <paramref name="logFile"/>) when the build fails.</summary>
    public static bool Publish(string root, Platform platform, string buildFolder, string folder, string? icon, string logFile)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "publish", Path.Combine(root, "src", "Zibbet.Desktop", "Zibbet.Desktop.csproj"),
            "-c", "Release", "-r", platform.Rid, "--nologo",
            // A build folder of the release's own, so a package never mixes with the developer's builds.
            "--artifacts-path", buildFolder,
            "-o", folder,
            "-p:ZibbetPackage=true",
        })
        {
            start.ArgumentList.Add(a);
        }

        if (icon is not null)
        {
            start.ArgumentList.Add($"-p:ZibbetIcon={icon}");
        }

        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
        File.WriteAllText(logFile, output.Result + error.Result);
        if (process.ExitCode != 0)
        {
            return false;
        }

        foreach (var name in NotShipped)
        {
            File.Delete(Path.Combine(folder, name));
        }

        // The engine's API notes are for its developers, and the native libraries' debug symbols (Skia's
        // alone is 88 MB) for theirs; the game's own symbols stay, so a crash in the log names its lines.
        foreach (var file in Directory.GetFiles(folder, "*.xml").Concat(Directory.GetFiles(folder, "lib*.pdb")))
        {
            File.Delete(file);
        }

        return true;
    }

    /// <summary>The native libraries the platform needs that the published folder lacks.</summary>
    public static string[] MissingNatives(Platform platform, string folder) =>
        platform.NativeLibraries.Where(n => !File.Exists(Path.Combine(folder, n))).ToArray();
}
