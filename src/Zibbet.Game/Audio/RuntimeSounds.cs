using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Audio;

/// <summary>The runtime's sound as the game's components reach it: its library holds the game's clips.</summary>
public static class RuntimeSounds
{
    public static AudioSystem Sounds(this Runtime runtime)
    {
        var audio = runtime.GetOrAddModule<AudioSystem>();
        audio.ClipProvider ??= static () => SoundBankCache.NewClips().Values;
        return audio;
    }
}
