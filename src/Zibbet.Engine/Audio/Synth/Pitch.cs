namespace Zibbet.Engine.Audio.Synth;

/// <summary>Note numbers to hertz (MIDI numbering: 60 is middle C, 69 is A 440).</summary>
public static class Pitch
{
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>The frequency ratio of an interval in semitones.</summary>
    public static float Ratio(float semitones) => MathF.Pow(2f, semitones / 12f);
}
