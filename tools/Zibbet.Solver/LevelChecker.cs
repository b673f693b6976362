using Zibbet.Engine.Replays;
using Zibbet.Game.Editor;

namespace Zibbet.Solver;

/// <summary>The solver as the level editor's Check uses it: one level file, one budget, the proof written beside the file.</summary>
public static class LevelChecker
{
    // Once a win is found, look on for a sooner one only briefly: the player is waiting.
    public const double EditorPolish = 2;

    public static CheckAnswer Check(string levelsFolder, string levelFile, TimeSpan budget, int? threads = null, double polish = EditorPolish)
    {
        var target = LevelTarget.File(levelsFolder, levelFile, seed: 1);
        // Leave a core to the game, which goes on running meanwhile.
        int n = threads ?? Math.Max(1, Environment.ProcessorCount - 1);
        var report = Solver.Solve(target, n, budget, 1, log: null, polish: polish);
        if (report.Proof is null)
        {
            return new CheckAnswer(CheckVerdict.NoWinFound);
        }

        var proof = MyLevels.ProofPath(levelFile);
        ReplayText.Save(report.Proof, proof);
        return new CheckAnswer(report.PowerUps == 0 ? CheckVerdict.Winnable : CheckVerdict.OnlyWithPowerUp, report.PlaySeconds, proof);
    }
}
