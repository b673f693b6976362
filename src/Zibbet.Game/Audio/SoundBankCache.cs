using Zibbet.Engine.Audio;

namespace Zibbet.Game.Audio;

/// <summary>
/// The synthesised samples, made at most once per process and only when first heard: they never
/// change, so every runtime may share the arrays. Each runtime wraps them in clips of its own, which
/// know their length at once and ask for the samples when a device is to play them.
/// </summary>
public static class SoundBankCache
{
    private static readonly Dictionary<string, Lazy<float[]>> Made = SoundBank.Names.ToDictionary(
        n => n, n => new Lazy<float[]>(() => SoundBank.Samples(n), LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    /// <summary>Fresh clip objects over the shared samples, keyed by name; nothing is synthesised yet.</summary>
    public static Dictionary<string, AudioClip> NewClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, made) in Made)
        {
            // A sound made already (for an earlier runtime) is ready at once; the others when first heard.
            var clip = made.IsValueCreated
                ? new AudioClip(name, SoundBank.RateOf(name), made.Value)
                : new AudioClip(name, SoundBank.RateOf(name), SoundBank.SampleCount(name), () => made.Value);
            clip.DucksMusic = SoundBank.DucksMusic(name);
            clips[name] = clip;
        }

        return clips;
    }
}
