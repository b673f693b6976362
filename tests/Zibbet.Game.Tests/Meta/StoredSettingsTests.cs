using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Core;
using Zibbet.Game.Progress;
using Zibbet.Game.Tests.Support;

namespace Zibbet.Game.Tests.Meta;

/// <summary>Settings as the store holds them: a hand-edited value is clamped on the way in, and the stored ones are in force whichever screen comes first.</summary>
public class StoredSettingsTests
{
    // A hand-edited file: the key, how the game reads the setting, what is stored, and what is read.
    public static TheoryData<string, Func<Runtime, int>, string, int> HandEdited => new()
    {
        { Keys.MusicVolume, Prefs.MusicVolume, "900", 100 },
        { Keys.MusicVolume, Prefs.MusicVolume, "-5", 0 },
        { Keys.EffectsVolume, Prefs.EffectsVolume, "loud", 100 },
        { Keys.EffectsVolume, Prefs.EffectsVolume, "99999999999", 100 },
        { Keys.GameSpeed, Prefs.GameSpeed, "3", 60 },
        { Keys.GameSpeed, Prefs.GameSpeed, "95", 100 },
        { Keys.GameSpeed, Prefs.GameSpeed, "70", 80 },
        { Keys.TouchControls, Prefs.TouchControls, "7", Prefs.TouchNever },
        { Keys.TouchControls, Prefs.TouchControls, "-1", Prefs.TouchAuto },
        { Keys.RunTimer, rt => Prefs.RunTimer(rt) ? 1 : 0, "12", 1 },
    };

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void A_hand_edited_value_out_of_range_is_clamped_when_read(string key, Func<Runtime, int> setting, string stored, int read)
    {
        using var run = GameRun.Start("MainMenu", rt => rt.Store.SetString(key, stored));
        var rt = run.Runtime;
        Assert.Equal(read, setting(rt));

        // A number put in by hand instead of text (the largest there is, for text that is no whole number) reads the same.
        rt.Store.SetInt(key, int.TryParse(stored, out var n) ? n : int.MaxValue);
        Assert.Equal(read, setting(rt));
    }

    [Fact]
    public void What_the_game_is_handed_is_clamped_too_the_speed_the_volumes_and_the_bindings()
    {
        using var run = GameRun.Start("MainMenu", rt =>
        {
            rt.Store.SetString(Keys.GameSpeed, "1");
            rt.Store.SetInt(Keys.MusicVolume, 4000);
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, 0), "Spacebar");
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, Bindings.PadSlot), "Q");
        });
        var rt = run.Runtime;
        Assert.Equal(0.6f, rt.Time.SpeedFactor);
        Assert.Equal(1f, rt.GetOrAddModule<AudioSystem>().MusicVolume);
        Assert.Equal((DeviceButton.Space, DeviceButton.PadA), (Bindings.Get(rt, GameAction.Jump, 0), Bindings.Get(rt, GameAction.Jump, Bindings.PadSlot)));
        Assert.Equal(Key.Space, rt.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.Space));
    }

    [Theory]
    [InlineData(GameScenes.StoryName)]
    [InlineData(GameScenes.LevelMenuName)]
    [InlineData(GameScenes.WaitName)]
    [InlineData(GameScenes.LoadingName)]
    [InlineData(GameScenes.TutorName)]
    public void Whichever_scene_a_run_starts_in_the_players_keys_and_speed_are_in_force(string scene)
    {
        using var run = GameRun.Start(scene, rt =>
        {
            rt.Store.SetString(Bindings.StoreKey(GameAction.Jump, 0), "J");
            rt.Store.SetString(Keys.GameSpeed, "80");
        });
        Assert.Equal(Key.Space, run.Runtime.GetOrAddModule<InputSystem>().Bindings.KeyOf(DeviceButton.J));
        Assert.Equal(0.8f, run.Runtime.Time.SpeedFactor);
    }
}
