/*
 * Starts the game process twice from the constructor and keeps both results for the tests that
 * share this fixture. The order matters: the second run finds in the data folder what the first
 * one left there.
 */
using Zibbet.Desktop.Tests.Support;

namespace Zibbet.Desktop.Tests.Rendering;

/// <summary>The sprite demo started twice on one data folder: a cold start that rasterises, then a warm one.</summary>
public sealed class SpriteDemoRuns : IDisposable
{
    public SpriteDemoRuns()
    {
        Dir = Directory.CreateTempSubdirectory("zibbet-sprites-").FullName;
        Screenshot = Path.Combine(Dir, "sprite-demo.png");
        var data = Path.Combine(Dir, "data");
        // Only this run takes a screenshot; it lies beside the data folder, so Dispose removes
        // both together.
        First = GameProcess.Run(new[] { "--scene", "sprite-demo", "--seconds", "1.5", "--screenshot", Screenshot, "--data-dir", data, "--verbose" }, window: true);
        Second = GameProcess.Run(new[] { "--scene", "sprite-demo", "--frames", "2", "--data-dir", data, "--verbose" }, window: true);
    }

    public string Dir { get; }

    public string Screenshot { get; }

    internal GameProcess.Result First { get; }

    internal GameProcess.Result Second { get; }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
