using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Audio;

namespace Zibbet.Desktop.Demos;

/// <summary>A scene to listen to the game's sounds: the level music looping, and each effect in turn over it.</summary>
internal static class SoundDemoScene
{
    public const string Name = "sound-demo";
    public const int BuildIndex = 3001;

    public static void Register(Runtime runtime)
    {
        if (!runtime.Scenes.Catalogue.TryGet(Name, out _))
        {
            runtime.Scenes.Catalogue.Add(Name, BuildIndex, Build);
        }
    }

    public static void Build(Runtime rt)
    {
        // The level music at the level's volume, so the balance heard here is the game's.
        MusicPlayer.Play(rt, MusicPieces.Meadow);

        var effects = rt.CreateObject("Effects");
        effects.AddComponent<AudioSource>();
        effects.AddComponent<SoundDemoPlayer>();
    }
}
