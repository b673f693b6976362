namespace Zibbet.Game.Audio;

/// <summary>
/// One of the game's tunes as a score: its tempo, its key (the key note as a MIDI number and the
/// scale's steps in semitones) and its sections in the order they play. The piece is a loop: the
/// last section leads back into the first.
/// </summary>
public sealed record MusicPiece(string Name, float Tempo, int Tonic, IReadOnlyList<int> Scale, IReadOnlyList<MusicSection> Sections)
{
    public const int BeatsPerBar = 4;

    /// <summary>The music is made at half the mixer's rate: it has nothing above 8 kHz, and a minute of it takes half the memory.</summary>
    public const int SampleRate = SoundBank.SampleRate / 2;

    /// <summary>A second voice in thirds under the tune all through, as later levels add.</summary>
    public bool Thirds { get; init; }

    public float Beats => Sections.Sum(s => s.Beats);

    public float Seconds => Beats * 60f / Tempo;

    /// <summary>The piece as a looping recipe: the score written out note by note.</summary>
    public ClipRecipe Recipe() => new(Name, Seconds, ScoreWriter.Layers(this)) { Loop = true };
}
