using Zibbet.Engine.Replays;
using Zibbet.Game.Replays;
using Zibbet.Game.Startup;

namespace Zibbet.Solver;

/// <summary>A win made into a proof: the winning keys played once more with the recorder on, then played back from the text as the tests will.</summary>
internal static class Proof
{
    // After the winning frame the run goes on until the win dialog shows, for at most this long.
    private const int MaxAfterWin = 180;

    public static Replay Make(LevelTarget target, Pad[] pads)
    {
        using var sim = LevelSim.Start(target);
        sim.Play(pads);
        for (int f = 0; f < MaxAfterWin && !WinShown(sim); f++)
        {
            sim.Step(Pad.None);
        }

        sim.Recorder.Stop();
        var replay = sim.Recorder.Last ?? throw new InvalidOperationException("the recorder kept nothing");
        var played = HeadlessPlayback.Play(ReplayText.Parse(ReplayText.ToText(replay)), target.LevelsFolder, target.CustomLevel);
        if (!played.Proves)
        {
            throw new InvalidOperationException($"the proof of {target.Name} does not play back as a win: {played.Difference ?? $"won {played.Won}, {played.ChicksLeft} chicks left"}");
        }

        return replay;
    }

    private static bool WinShown(LevelSim sim) =>
        sim.Runtime.Find("Win") is { ActiveSelf: true } || (sim.Coins && sim.Won);
}
