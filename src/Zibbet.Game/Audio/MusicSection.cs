namespace Zibbet.Game.Audio;

/// <summary>
/// A stretch of a piece: its tune, its chords and how it is dressed. The tune is written in scale
/// steps ("1" the key note, "5'" the fifth an octave up, "3," a third an octave down, "4#" a step
/// raised, "-" a rest), each an eighth unless ":beats" follows ("1':2" is a half note); the chords
/// are the scale step each is built on, a bar each unless ":beats" follows.
/// </summary>
public sealed record MusicSection(string Tune, string Chords, MusicStyle Style)
{
    /// <summary>How long the section lasts, by its chords.</summary>
    public float Beats => ScoreWriter.ChordBeats(Chords);

    /// <summary>How long its tune lasts, rests included: the same, in a score without a slip.</summary>
    public float TuneBeats => ScoreWriter.TuneBeats(Tune);
}
