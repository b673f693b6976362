using System.Security.Cryptography;
using System.Text;
using Zibbet.Engine.Core;
using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;
using Zibbet.Solver;

namespace Zibbet.Server.Tests.Support;

/// <summary>Runs to send: the shipped proofs, copies of them changed in one place, and a little level of one's own with a proof the solver finds.</summary>
public static class TestRuns
{
    private static readonly Lazy<(string Level, string Proof)> Walk = new(MakeWalk);

    public static string LevelsFolder => ContentFolder.Find("levels") ?? throw new InvalidOperationException("content/levels not found");

    public static string Proof(string scene) => File.ReadAllText(Path.Combine(Proofs.Folder()!, scene + LevelReplays.Extension));

    /// <summary>The proof's own time, played here the way the server plays it.</summary>
    public static double ProofSeconds(string scene)
    {
        var outcome = Zibbet.Game.Startup.HeadlessPlayback.Play(ReplayText.Parse(Proof(scene)), LevelsFolder);
        return Math.Round(outcome.WinSeconds!.Value * 10f) / 10.0;
    }

    public static string Changed(string text, Action<Replay> change)
    {
        var replay = ReplayText.Parse(text);
        change(replay);
        return ReplayText.ToText(replay);
    }

    /// <summary>A one-screen walk past a chick to the door, and the proof that wins it.</summary>
    public static (string Level, string Proof) WalkLevel => Walk.Value;

    public static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static (string, string) MakeWalk()
    {
        var folder = Directory.CreateTempSubdirectory("zibbet-walk-").FullName;
        try
        {
            var rows = Enumerable.Repeat(new string('.', 18), 10).ToArray();
            rows[8] = "..Z.....C......D..";
            rows[9] = new string('=', 18);
            var level = "title: A Short Walk " + Guid.NewGuid().ToString("N")[..6] + "\nmap:\n" + string.Join("\n", rows) + "\n";
            var path = Path.Combine(folder, "walk.txt");
            File.WriteAllText(path, level);
            var answer = LevelChecker.Check(LevelsFolder, path, TimeSpan.FromSeconds(20), polish: 0);
            return (level, File.ReadAllText(answer.ProofPath ?? throw new InvalidOperationException("the solver found no win of the walk: " + answer.Words)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
