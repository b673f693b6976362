/*
 * Checks how AudioSystem's music and effects volumes combine with the volume of each source, by
 * reading the calls that a recording backend has logged. The order of the steps matters, because
 * the expected lines follow it one by one. Sources are set up in the scene, played, and then the
 * group volumes, mute and enabled state are changed.
 */
using Zibbet.Engine.Audio;
using Zibbet.Engine.Tests.Support;

namespace Zibbet.Engine.Tests.Audio;

public class VolumeGroupTests
{
    private static readonly AudioClip Tune = new("tune", 100, new float[1000]);
    private static readonly AudioClip Beep = new("beep", 100, new float[500]);

    [Fact]
    public void Music_and_effects_follow_their_own_volume_and_a_change_reaches_what_is_playing()
    {
        AudioSource music = null!;
        AudioSource effects = null!;
        var rt = TestWorld.WithScene(r =>
        {
            music = r.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = Tune;
            music.Loop = true;
            music.Volume = 0.5f;
            music.IsMusic = true;
            effects = r.CreateObject("Effects").AddComponent<AudioSource>();
            effects.Clip = Beep;
        });
        var audio = rt.GetOrAddModule<AudioSystem>();
        var backend = (RecordingAudioBackend)audio.Backend;
        audio.MusicVolume = 0.4f;
        audio.EffectsVolume = 0.5f;

        music.Play();
        effects.Play();
        effects.PlayOneShot(Beep, 0.5f);
        audio.MusicVolume = 0.8f;
        audio.EffectsVolume = 0f;
        music.Mute = true;
        music.Mute = false;

        // Each level is source volume times group volume: 0.5 * 0.4 = 0.2 for the tune, and 0.5 *
        // 0.5 = 0.25 for the one-shot. The beep's volume line comes twice because two voices of
        // that source are playing.
        Assert.Equal(
            new[]
            {
                "play tune 0.2 loop", "play beep 0.5", "play beep 0.25",
                "volume tune 0.4", "volume beep 0", "volume beep 0", "volume tune 0", "volume tune 0.4",
            },
            backend.Lines());

        // A disabled source no longer hears of the volumes; enabled again it plays at the volume of now.
        backend.Clear();
        effects.Enabled = false;
        audio.EffectsVolume = 1f;
        effects.Enabled = true;
        effects.Play();
        // Disabling stops both beeps, and the change to 1 made meanwhile adds no volume line.
        Assert.Equal(new[] { "stop beep", "stop beep", "play beep 1" }, backend.Lines());
    }
}
