using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Pause;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Settings;

/// <summary>
/// Carries the desktop settings into the running game, across every scene: the volumes (the
/// music fading out while the window is in the background), the game speed, the bindings, and
/// the pause of a level when the window loses the focus.
/// </summary>
public sealed class SettingsKeeper : Behaviour
{
    /// <summary>How long the music takes to fade out when the window loses focus, and back in, in real seconds.</summary>
    public const float FocusFadeSeconds = 0.6f;

    private AudioSystem? _audio;
    private float _focusLevel = 1f;

    /// <summary>The one keeper, made on first use; the bindings are applied then.</summary>
    public static SettingsKeeper Ensure(Runtime rt)
    {
        var keeper = rt.FindComponent<SettingsKeeper>();
        if (keeper is null)
        {
            var obj = rt.CreateObject("Settings");
            rt.KeepAcrossScenes(obj);
            keeper = obj.AddComponent<SettingsKeeper>();
            Bindings.Apply(rt);

            // The window's close button asks first, wherever the player is.
            rt.Device.CloseRequested ??= () => QuitDialog.CloseButton(rt);
        }

        keeper.ApplyNow();
        return keeper;
    }

    /// <summary>Sets the volumes and the speed from the store at once (the settings call it on every change).</summary>
    public void ApplyNow()
    {
        _audio ??= Runtime.GetOrAddModule<AudioSystem>();
        _audio.MusicVolume = Prefs.MusicOn(Runtime) ? Prefs.MusicVolume(Runtime) / 100f * _focusLevel : 0f;
        _audio.EffectsVolume = Prefs.EffectsVolume(Runtime) / 100f;
        Time.SpeedFactor = Prefs.GameSpeed(Runtime) / 100f;
    }

    protected override void Update()
    {
        bool focused = !Input.GetKey(Key.Unfocused);
        float step = Time.RealDelta / FocusFadeSeconds;
        _focusLevel = Math.Clamp(_focusLevel + (focused ? step : -step), 0f, 1f);
        if (Input.GetKeyDown(Key.Unfocused))
        {
            PauseLevel(Runtime);
        }

        if (Input.GetKeyDown(Key.Pause) && !SettingsMenu.IsOpen(Runtime) && !PauseLevel(Runtime))
        {
            ResumeLevel(Runtime);
        }

        ApplyNow();
    }

    /// <summary>Plays on from a level's pause panel, as its "Play on" does; false when none is open.</summary>
    public static bool ResumeLevel(Runtime rt)
    {
        foreach (var pause in rt.FindComponents<PauseButton>())
        {
            if (pause.SceneObject.Name == PauseButton.ButtonName && pause.Image is { ActiveSelf: true })
            {
                pause.Unpause();

                // A pause the back key made is over too: the next back key pauses again rather than leaving.
                if (rt.FindComponent<IBackKeyState>() is { } camera)
                {
                    camera.Quit = false;
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Opens a level's pause panel, as its pause button does; nothing in a menu, in a level already
    /// paused, or once the level is won or lost (its dialog is up or on its way).
    /// </summary>
    public static bool PauseLevel(Runtime rt)
    {
        if (rt.Time.Scale == 0f || rt.FindComponent<LevelController>() is { WinStarted: true } || rt.FindComponent<HeroController>() is { DeathStarted: true })
        {
            return false;
        }

        foreach (var pause in rt.FindComponents<PauseButton>())
        {
            if (pause.SceneObject.Name == PauseButton.ButtonName && pause.Image is { ActiveSelf: false } && pause.SceneObject.ActiveInHierarchy)
            {
                pause.Pause();
                return true;
            }
        }

        return false;
    }
}
