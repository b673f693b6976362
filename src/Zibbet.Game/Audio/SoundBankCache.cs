using Zibbet.Engine.Audio;

namespace Zibbet.Game.Audio;

/// <summary>
/// The synthesised samples, built once per process: they never change, so every runtime may
/// share the arrays. Each runtime wraps them in clips of its own.
/// </summary>
public static class SoundBankCache
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Bank = new(SoundBank.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Fresh clip objects over the shared samples, keyed by name.</summary>
    public static Dictionary<string, AudioClip> NewClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, clip) in Bank.Value)
        {
            clips[name] = new AudioClip(name, clip.SampleRate, clip.Samples);
        }

        return clips;
    }
}
