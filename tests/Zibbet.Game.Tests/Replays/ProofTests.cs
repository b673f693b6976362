using Zibbet.Engine.Replays;
using Zibbet.Game.Core;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Replays;

/// <summary>
/// Every proof under content/proofs still wins its level with every chick home, frame for frame
/// as the solver recorded it: a change to the rules or to a map that breaks one fails here, and
/// the solver makes a new one. A proof added for a new level is played as soon as its file is there.
/// </summary>
public class ProofTests
{
    public static string ProofsFolder => Proofs.Folder() ?? throw new InvalidOperationException("content/proofs not found");

    public static TheoryData<string> ProofFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ProofsFolder, "*" + LevelReplays.Extension).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ProofFiles))]
    public void A_stored_proof_wins_its_level_with_every_chick_home(string file)
    {
        var proof = ReplayText.Load(Path.Combine(ProofsFolder, file));

        // Named for what it proves, or the level select would show it for another level.
        Assert.Equal(Proofs.FileName(proof.SceneName, Proofs.IsCleared(proof)), file);

        var remake = $"; a new proof: dotnet run -c Release --project tools/Zibbet.Solver -- --scene {proof.SceneName}{(Proofs.IsCleared(proof) ? " --cleared" : "")}";
        var outcome = HeadlessPlayback.Play(proof, LevelRun.LevelsFolder);
        Assert.True(outcome.Matched, outcome.Difference + remake);
        Assert.True(outcome.Won, $"{file} plays to its end without a win{remake}");
        Assert.True(outcome.ChicksLeft == 0, $"{file} wins with {outcome.ChicksLeft} chicks left{remake}");
    }

    [Fact]
    public void Every_level_on_both_passes_the_bonus_level_and_the_first_coin_level_have_their_proofs()
    {
        var levels = Enumerable.Range(1, GameScenes.LastLevel).Select(GameScenes.LevelName).Append(GameScenes.BonusName).ToList();
        var wanted = levels.Select(s => Proofs.FileName(s, false))
            .Concat(levels.Select(s => Proofs.FileName(s, true)))
            .Append(Proofs.FileName(GameScenes.CoinLevelName(1), false));
        var missing = wanted.Where(f => !File.Exists(Path.Combine(ProofsFolder, f))).ToList();
        Assert.True(missing.Count == 0, "no proof " + string.Join(", ", missing));
    }
}
