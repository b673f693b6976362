using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The guided tutorial's hero: a small walker of its own (right, left, jump) and the lessons it
/// leads the player through, one hint, arrow and button at a time (the lessons are in the other half).
/// </summary>
public sealed partial class TutorialHero : Behaviour
{
    /// <summary>Walking speed in units per second when the scene gives none worth having.</summary>
    public const float DefaultSpeed = 4f;

    public const float JumpSpeed = 8f;

    public float Speed;

    /// <summary>0 shield up, 1 shield hit, 2 thunder, 3 thorn laid, 4 go home, 5 chick caught.</summary>
    public AudioClip?[] Sounds = new AudioClip?[6];

    public SceneObject? MoveText;
    public SceneObject? PickChirp;
    public SceneObject? JumpText;
    public SceneObject? FloweringPotPickup;
    public SceneObject? JumpToHit;
    public SceneObject? DropText;
    public SceneObject? Congrats;
    public SceneObject? ArrowDown;
    public SceneObject? RightArrowDown;
    public SceneObject? LeftArrowDown;
    public SceneObject? LeftButton;
    public SceneObject? RightButton;
    public SceneObject? JumpButton;
    public SceneObject? Buttons;
    public Image? Backdrop;
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? ThornButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? Shield;
    public SceneObject? Thunder;
    public SceneObject? Home;
    public SceneObject? Squirrel;
    public SceneObject[] Squirrels = Array.Empty<SceneObject>();
    public SceneObject? Pot;
    public Template? SquirrelTemplate;
    public Template? ThornTemplate;
    public float Translation;
    public bool Right = true;
    public bool Left;
    public bool First = true;
    public bool FirstMove = true;
    public bool Disable;

    private Animator? _anim;
    private RigidBody? _body;
    private AudioSource? _voice;
    private Routine? _opening;

    public void TurnRight()
    {
        if (Disable)
        {
            return;
        }

        // One physics step's worth, whatever the frame rate is at the press: the walk is the same on every screen.
        Translation = Time.FixedDelta * Speed;
        if (!Right)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) };
            Right = true;
            Left = false;
        }
    }

    public void TurnLeft()
    {
        if (Disable)
        {
            return;
        }

        Translation = Time.FixedDelta * Speed;
        if (!Left)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -MathF.Abs(s.X) };
            Left = true;
            Right = false;
        }
    }

    public void PointerUp() => Translation = 0f;

    /// <summary>Throws the pot if the hero holds it, and hops; there is no ground test, so it hops in the air too.</summary>
    public void Jump()
    {
        ThrowPot();
        _anim?.SetTrigger("jumpt");
        if (_body is not null)
        {
            _body.Velocity = new Vector2(0f, JumpSpeed);
        }
    }

    /// <summary>Starts the opening hints over, for a scene that binds it; the tutorial's own screen does not.</summary>
    public void MoveLeftRight(SceneObject? moveText)
    {
        _ = moveText;
        StopRoutine(_opening);
        _opening = StartRoutine(OpeningHints());
    }

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _body = GetComponent<RigidBody>();
        _voice = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Speed < 1f)
        {
            Speed = DefaultSpeed;
        }

        // The menu runs a little fast; the tutorial goes at the pace of the levels.
        Time.Scale = 1f;
        if (_voice is not null)
        {
            _voice.Volume = Store.GetInt(Keys.Sound) == 1 ? 0f : 1f;
        }

        Hide(Squirrel, Pot, RightButton, Buttons, LeftButton, JumpButton, Home, DropText);
        _opening = StartRoutine(OpeningHints());
    }

    protected override void Update()
    {
        // On the release, so the held key does not reach the menu, where holding it quits.
        if (Input.BackReleased)
        {
            Scenes.Load("MainMenu");
        }

        FinishOnKey();
    }

    protected override void FixedUpdate()
    {
        _anim?.SetBool("idle", Translation == 0f);
        if (Translation != 0f)
        {
            Transform.Translate(Transform.LocalScale.X < 0f ? -Translation : Translation, 0f, 0f);
        }
    }

    private IEnumerator OpeningHints()
    {
        yield return Wait.Seconds(0.5f);
        Show(MoveText);
        yield return Wait.Seconds(1f);
        Show(RightButton, Buttons, RightArrowDown);
        Hint(RightButton);
    }

    // The movement buttons come with the hint image glowing behind the one to press, and a pulse on it.
    private void Hint(SceneObject? button)
    {
        if (Backdrop is not null)
        {
            Backdrop.Enabled = true;
            if (Backdrop.GetComponent<RectTransform>() is { } glow && button?.GetComponent<RectTransform>() is { } under)
            {
                glow.AnchorMin = under.AnchorMin;
                glow.AnchorMax = under.AnchorMax;
                glow.AnchoredPosition = under.AnchoredPosition;
            }
        }

        if (button?.GetComponent<Animator>() is { } pulse)
        {
            pulse.Enabled = true;
        }
    }

    private void Play(int sound)
    {
        if (_voice is not null && sound < Sounds.Length && Sounds[sound] is { } clip)
        {
            _voice.PlayOneShot(clip);
        }
    }

    private static bool Shown(SceneObject? obj) => obj is { IsAlive: true, ActiveSelf: true };

    private static void Show(params SceneObject?[] objects)
    {
        foreach (var obj in objects)
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(true);
            }
        }
    }

    private static void Hide(params SceneObject?[] objects)
    {
        foreach (var obj in objects)
        {
            if (obj is { IsAlive: true })
            {
                obj.SetActive(false);
            }
        }
    }
}
