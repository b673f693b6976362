using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;

namespace Zibbet.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up from the recipes of <see cref="ClipRecipes"/>:
/// no media files ship with it.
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
    public const string Music = "music";

    /// <summary>Loudest sample of any effect; the mixer's limiter takes care of several at once.</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>
    /// What the effects are levelled to, as <see cref="Loudness.Momentary"/> reads them: a louder one is
    /// turned down to it, so a long dense horn does not shout over a short chirp.
    /// </summary>
    public const float EffectLoudness = -14f;

    private static readonly string[] ClipNames = [.. ClipRecipes.All.Select(r => r.Name)];

    public static IReadOnlyList<string> Names => ClipNames;

    public static bool Contains(string name) => Array.IndexOf(ClipNames, name) >= 0;

    /// <summary>Builds every clip, keyed by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var clips = new Dictionary<string, AudioClip>(ClipNames.Length, StringComparer.Ordinal);
        foreach (var recipe in ClipRecipes.All)
        {
            clips[recipe.Name] = new AudioClip(recipe.Name, SampleRate, Render(recipe));
        }

        return clips;
    }

    /// <summary>Builds one clip; throws for a name not in <see cref="Names"/>.</summary>
    public static AudioClip BuildClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var recipe in ClipRecipes.All)
        {
            if (recipe.Name == name)
            {
                return new AudioClip(name, SampleRate, Render(recipe));
            }
        }

        throw new ArgumentException($"No sound called '{name}'.", nameof(name));
    }

    /// <summary>Plays a recipe's notes into a buffer, layer after layer, then filters and levels it.</summary>
    public static float[] Render(ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var buffer = new float[SampleBuffer.Samples(recipe.Seconds, SampleRate)];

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
                    voice.Render(buffer, SampleBuffer.Samples(note.Start, SampleRate), hold, SampleRate, recipe.Loop);
                }
            }
        }

        if (recipe.LowPass > 0f)
        {
            OnePoleFilter.LowPass(recipe.LowPass, SampleRate).Process(buffer);
        }

        if (recipe.HighPass > 0f)
        {
            OnePoleFilter.HighPass(recipe.HighPass, SampleRate).Process(buffer);
        }

        return recipe.Loop ? MasterLoop(buffer) : Master(buffer, recipe.Trim, recipe.Squash);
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
    private static float[] MasterLoop(float[] buffer)
    {
        SampleBuffer.RemoveDc(buffer);
        SampleBuffer.Normalize(buffer, 0.95f);
        SampleBuffer.SoftLimit(buffer, 0.65f);
        SampleBuffer.Normalize(buffer, 0.8f);
        return buffer;
    }
}
