using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised from the recipes of <see cref="ClipRecipes"/> and the scores
/// of <see cref="MusicPieces"/>: no media files ship with it.
/// </summary>
public static class SoundBank
{
    /// <summary>The sounds are made at the rate the mixer plays at, so nothing is resampled.</summary>
    public const int SampleRate = AudioMixer.DefaultSampleRate;

    public const string Jump = "jump";
    public const string ChickCaught = "chick_caught";
    public const string ChickHome = "chick_home";
    public const string Egg = "egg";
    public const string SquirrelOut = "squirrel_out";
    public const string SquirrelDeath = "squirrel_death";
    public const string HeroDeath = "hero_death";
    public const string Shield = "shield";
    public const string ShieldBreak = "shield_break";
    public const string Thunder = "thunder";
    public const string Thorn = "thorn";
    public const string GoHome = "go_home";
    public const string PotThrow = "pot_throw";
    public const string PotBounce = "pot_bounce";
    public const string ButtonClick = "button_click";
    public const string Win = "win";
    public const string Fail = "fail";

    /// <summary>Loudest sample of any effect; the mixer's limiter takes care of several at once.</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>
    /// What the effects are levelled to, as <see cref="Loudness.Momentary"/> reads them: a louder one is
    /// turned down to it, so a long dense horn does not shout over a short chirp.
    /// </summary>
    public const float EffectLoudness = -18f;

    /// <summary>
    /// The level the effects together are held under in the mixer (RMS, 0..1): above any one effect,
    /// so only a pile of them (chicks home, an egg and the win at once) is turned down.
    /// </summary>
    public const float EffectsCeiling = 0.14f;

    /// <summary>What every piece of music is levelled to over its whole loop, in LUFS as the clip holds it.</summary>
    public const float MusicLoudness = -19.5f;

    /// <summary>The loudest sample a piece may hold, whatever its loudness asks.</summary>
    public const float MusicPeak = 0.9f;

    // The jingles and the big effects the music dips under.
    private static readonly string[] Ducking = [Win, Fail, HeroDeath, GoHome, Thunder];

    private static readonly string[] EffectNames = [.. ClipRecipes.All.Select(r => r.Name)];

    private static readonly string[] ClipNames = [.. EffectNames, .. MusicPieces.All.Select(p => p.Name)];

    /// <summary>Every sound: the effects, then the pieces of music.</summary>
    public static IReadOnlyList<string> Names => ClipNames;

    /// <summary>The effects alone.</summary>
    public static IReadOnlyList<string> Effects => EffectNames;

    public static bool Contains(string name) => Array.IndexOf(ClipNames, name) >= 0;

    /// <summary>The sound lowers the music while it plays.</summary>
    public static bool DucksMusic(string name) => Array.IndexOf(Ducking, name) >= 0;

    /// <summary>The piece of music of that name, or null for an effect.</summary>
    public static MusicPiece? Piece(string name) => MusicPieces.All.FirstOrDefault(p => p.Name == name);

    /// <summary>The rate a sound is made at: the mixer's for the effects, half that for the music.</summary>
    public static int RateOf(string name) => Piece(name) is null ? SampleRate : MusicPiece.SampleRate;

    /// <summary>How many samples the sound holds, known without making it.</summary>
    public static int SampleCount(string name) =>
        SampleBuffer.Samples(Piece(name) is { } piece ? piece.Seconds : Recipe(name).Seconds, RateOf(name));

    /// <summary>Builds every clip, keyed by name; the pieces on several threads at once.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var clips = new AudioClip[ClipNames.Length];
        Parallel.For(0, ClipNames.Length, i => clips[i] = BuildClip(ClipNames[i]));
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>Builds one clip; throws for a name not in <see cref="Names"/>.</summary>
    public static AudioClip BuildClip(string name) => new(name, RateOf(name), Samples(name)) { DucksMusic = DucksMusic(name) };

    /// <summary>Makes the samples of one sound; throws for a name not in <see cref="Names"/>.</summary>
    public static float[] Samples(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Piece(name) is { } piece ? Render(piece.Recipe(), MusicPiece.SampleRate) : Render(Recipe(name));
    }

    private static ClipRecipe Recipe(string name) =>
        ClipRecipes.All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"No sound called '{name}'.", nameof(name));

    /// <summary>Plays a recipe's notes into a buffer, layer after layer, then filters and levels it.</summary>
    public static float[] Render(ClipRecipe recipe, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var buffer = new float[SampleBuffer.Samples(recipe.Seconds, sampleRate)];

        // One voice for the whole clip: each render starts it from a clean state, and it keeps its scratch buffer.
        var voice = new Voice();
        foreach (var layer in recipe.Layers)
        {
            foreach (var note in layer.Notes)
            {
                foreach (var settings in layer.Voices)
                {
                    voice.Apply(settings);
                    voice.Pitch = note.Pitch ?? settings.Pitch;
                    voice.Seed = note.Seed ?? settings.Seed;
                    voice.Gain = settings.Gain * note.Level;
                    float hold = note.Hold ?? settings.Envelope.Decay;
                    voice.Render(buffer, SampleBuffer.Samples(note.Start, sampleRate), hold, sampleRate, recipe.Loop);
                }
            }
        }

        if (recipe.LowPass > 0f)
        {
            OnePoleFilter.LowPass(recipe.LowPass, sampleRate).Process(buffer);
        }

        if (recipe.HighPass > 0f)
        {
            OnePoleFilter.HighPass(recipe.HighPass, sampleRate).Process(buffer);
        }

        return recipe.Loop ? MasterLoop(buffer, sampleRate, recipe.Trim) : Master(buffer, recipe.Trim, recipe.Squash);
    }

    // Shared mastering: block DC, make sure both ends are silent, then set the level: up to the peak,
    // and down again to the common loudness (moved by trim, in dB) if that leaves it louder.
    private static float[] Master(float[] buffer, float trim, float squash)
    {
        var dcBlock = OnePoleFilter.HighPass(20f, SampleRate);
        dcBlock.Process(buffer);
        if (squash > 0f)
        {
            SampleBuffer.Normalize(buffer, 1f);
            SampleBuffer.SoftLimit(buffer, 1f - squash);
        }

        SampleBuffer.FadeIn(buffer, SampleBuffer.Samples(0.002f, SampleRate));
        SampleBuffer.FadeOut(buffer, SampleBuffer.Samples(0.005f, SampleRate));
        SampleBuffer.Normalize(buffer, EffectPeak);
        float over = Loudness.Momentary(buffer, SampleRate) - (EffectLoudness + trim);
        if (over > 0f)
        {
            SampleBuffer.Scale(buffer, MathF.Pow(10f, -over / 20f));
        }

        return buffer;
    }

    // A loop has no ends to fade, and a high-pass's state would not wrap: its DC comes off as an average.
    // Then the drums' peaks are rounded off and the whole levelled by loudness, so every piece sits
    // as loud as the others, under a peak that leaves the effects room.
    private static float[] MasterLoop(float[] buffer, int sampleRate, float trim)
    {
        SampleBuffer.RemoveDc(buffer);
        SampleBuffer.Normalize(buffer, 0.95f);
        SampleBuffer.SoftLimit(buffer, 0.65f);
        var meter = new LoudnessMeter(sampleRate);
        meter.Add(buffer);
        SampleBuffer.Scale(buffer, MathF.Pow(10f, (MusicLoudness + trim - meter.Integrated) / 20f));
        if (SampleBuffer.Peak(buffer) > MusicPeak)
        {
            SampleBuffer.Normalize(buffer, MusicPeak);
        }

        return buffer;
    }
}
