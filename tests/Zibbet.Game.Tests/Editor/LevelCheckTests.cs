using Zibbet.Game.Editor;
using Zibbet.Game.Tests.Support;
using Zibbet.Solver;

namespace Zibbet.Game.Tests.Editor;

public sealed class LevelCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zibbet-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_one_screen_walk_to_the_door_is_winnable_with_every_chick_home_and_its_proof_written_beside_it()
    {
        var path = Write("walk", "..Z.....C......D..");

        var answer = Check(path, seconds: 10);

        Assert.Equal(CheckVerdict.Winnable, answer.Verdict);
        Assert.InRange(answer.PlaySeconds, 1, 10);
        Assert.Equal(Path.Combine(_folder, "walk.replay"), answer.ProofPath);
        Assert.StartsWith("winnable, every chick home, in ", answer.Words);
        Assert.Equal((true, "proven winnable, every chick home"), (MyLevels.List(_folder).Single().Proven, MyLevels.List(_folder).Single().Status));

        // The proof holds for the level it was found for, not for one changed since.
        File.AppendAllText(path, "\n");
        Assert.Equal((false, "changed since its proof: check it again"), (MyLevels.List(_folder).Single().Proven, MyLevels.List(_folder).Single().Status));
    }

    [Fact]
    public void A_chick_walled_in_gives_no_win_within_the_budget()
    {
        // The chick sits in a closed box of wall: nothing reaches it, so no search can win.
        var path = Write("boxed", "..Z....|C|.....D..", ".......|||........", "........|.........");

        var answer = Check(path, seconds: 1.5);

        Assert.Equal(CheckVerdict.NoWinFound, answer.Verdict);
        Assert.Equal("no win found within the budget", answer.Words);
        Assert.False(File.Exists(Path.Combine(_folder, "boxed.replay")));
    }

    [Fact]
    public void A_search_that_fails_is_an_answer_not_a_crash() =>
        Assert.Equal(CheckVerdict.Failed, new LevelCheck("x.txt", TimeSpan.FromSeconds(1), (_, _) => throw new IOException("disk gone")).Wait().Verdict);

    private CheckAnswer Check(string path, double seconds)
    {
        // Run as the editor runs it: on its own thread, the progress moving until the answer.
        var check = new LevelCheck(path, TimeSpan.FromSeconds(seconds), (file, budget) => LevelChecker.Check(LevelRun.LevelsFolder, file, budget, polish: 0));
        var answer = check.Wait();
        Assert.Equal(1f, check.Progress);
        return answer;
    }

    // A one-screen level: the rows given stand on the floor, bottom row first.
    private string Write(string name, params string[] rowsUp)
    {
        var rows = Enumerable.Repeat(new string('.', 18), 10).ToArray();
        rows[9] = new string('=', 18);
        for (int i = 0; i < rowsUp.Length; i++)
        {
            rows[8 - i] = rowsUp[i];
        }

        var path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, "map:\n" + string.Join("\n", rows) + "\n");
        return path;
    }
}
