using System.Globalization;

namespace Zibbet.Game.Editor;

/// <summary>A check's answer: the verdict, how long the win found takes to play, and where its proof was written.</summary>
public sealed record CheckAnswer(CheckVerdict Verdict, double PlaySeconds = 0, string? ProofPath = null, string? Problem = null)
{
    public string Words => Verdict switch
    {
        CheckVerdict.Winnable => string.Create(CultureInfo.InvariantCulture, $"winnable, every chick home, in {PlaySeconds:0.0} s of play"),
        CheckVerdict.OnlyWithPowerUp => string.Create(CultureInfo.InvariantCulture, $"winnable only with a power-up ({PlaySeconds:0.0} s of play)"),
        CheckVerdict.NoWinFound => "no win found within the budget",
        _ => "the check could not run: " + Problem,
    };
}
