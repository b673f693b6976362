using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Audio;

/// <summary>The click every button makes: on the object tagged "Audio", with its source holding the click.</summary>
public sealed class ClickSound : Behaviour
{
    public const string ClickTag = "Audio";

    public AudioSource[] Audios = Array.Empty<AudioSource>();

    private AudioSource? _source;
    private long _clickedFrame = -1;

    /// <summary>The scene's click object: tagged "Audio", its source holding the click.</summary>
    public static SceneObject Create(Runtime rt)
    {
        var click = rt.CreateObject("ClickSound");
        click.Tag = ClickTag;
        click.AddComponent<AudioSource>().Clip = rt.Sounds().Clip(SoundBank.ButtonClick);
        click.AddComponent<ClickSound>();
        return click;
    }

    /// <summary>Finds the click object of the scene and clicks; nothing when there is none.</summary>
    public static void Click(Runtime rt) => rt.FindWithTag(ClickTag)?.GetComponent<ClickSound>()?.OnButtonClickSound();

    /// <summary>
    /// Gathers the object's sources and plays the click on the first (a scene's buttons used to
    /// play it through a binding of their own, so a click was silent without one). One press
    /// clicks once, however many of its handlers ask for the click.
    /// </summary>
    public void OnButtonClickSound()
    {
        if (_clickedFrame == Time.Frame)
        {
            return;
        }

        _clickedFrame = Time.Frame;
        Audios = GetComponents<AudioSource>();
        if (Audios.Length > 0 && Audios[0].Clip is { } clip && Store.GetInt(Keys.Sound) != 1)
        {
            Audios[0].PlayOneShot(clip);
        }
    }

    /// <summary>The same button handler with the click in front of it, for buttons whose handler does not click itself.</summary>
    public static Action Clicking(Runtime rt, Action onClick) => () =>
    {
        Click(rt);
        onClick();
    };

    protected override void Start() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_source is not null)
        {
            bool on = Store.GetInt(Keys.Sound) != 1;
            if (_source.Enabled != on)
            {
                _source.Enabled = on;
            }
        }
    }
}
