using Zibbet.Engine.Audio;
using Zibbet.Engine.Audio.Synth;
using Zibbet.Engine.Core;

namespace Zibbet.Desktop.Audio;

/// <summary>A scene to listen to the game's sounds: the music looping, and each effect in turn over it.</summary>
internal static class SoundDemoScene
{
    public const string Name = "sound-demo";
    public const int BuildIndex = 3001;

    // The music sits under the effects so both can be judged.
    private const float MusicVolume = 0.6f;

    public static void Register(Runtime runtime)
    {
        if (!runtime.Scenes.Catalogue.TryGet(Name, out _))
        {
            runtime.Scenes.Catalogue.Add(Name, BuildIndex, Build);
        }
    }

    public static void Build(Runtime rt)
    {
        var audio = rt.GetOrAddModule<AudioSystem>();
        var music = rt.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = audio.Clip(SoundBank.Music);
        music.Loop = true;
        music.Volume = MusicVolume;
        music.PlayOnEnable = true;

        var effects = rt.CreateObject("Effects");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<SoundDemoPlayer>();
    }
}
