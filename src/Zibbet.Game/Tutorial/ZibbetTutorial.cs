using System.Collections;
using System.Numerics;
using Zibbet.Engine.Animation;
using Zibbet.Engine.Audio;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;
using Zibbet.Game.State;

namespace Zibbet.Game.Tutorial;

/// <summary>
/// The guided tutorial's hero: a small walker of its own (right, left, jump) and the lessons it
/// leads the player through, one hint, arrow and button at a time (the lessons are in the other half).
/// </summary>
public sealed partial class ZibbetTutorial : Behaviour
{
    /// <summary>Walking speed in units per second when the scene gives none worth having.</summary>
    public const float DefaultSpeed = 4f;

    public const float JumpSpeed = 8f;

    public float Speed;

    /// <summary>0 shield up, 1 shield hit, 2 thunder, 3 thorn laid, 4 go home, 5 chick caught.</summary>
    public AudioClip?[] sounds = new AudioClip?[6];

    public SceneObject? moveText;
    public SceneObject? pickChirp;
    public SceneObject? jumpText;
    public SceneObject? FloweringPotPickup;
    public SceneObject? JumpToHit;
    public SceneObject? dropText;
    public SceneObject? congrats;
    public SceneObject? arrowDown;
    public SceneObject? rightArrowDown;
    public SceneObject? leftArrowDown;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? jumpButton;
    public SceneObject? Buttons;
    public Image? imaged;
    public SceneObject? ShieldButton;
    public SceneObject? ThunderButton;
    public SceneObject? KantaButton;
    public SceneObject? GotoHomeButton;
    public SceneObject? Shield;
    public SceneObject? Thunder;
    public SceneObject? Home;
    public SceneObject? squiry;
    public SceneObject[] squireay = Array.Empty<SceneObject>();
    public SceneObject? gamla;
    public Template? squiryPrefab;
    public Template? KantaPrefab;
    public float translation;
    public bool right = true;
    public bool left;
    public bool first = true;
    public bool firstMove = true;
    public bool disable;

    private Animator? _anim;
    private RigidBody? _body;
    private AudioSource? _voice;
    private Routine? _opening;

    public void TurnRight()
    {
        if (disable)
        {
            return;
        }

        // One physics step's worth, whatever the frame rate is at the press: the walk is the same on every screen.
        translation = Time.FixedDelta * Speed;
        if (!right)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = MathF.Abs(s.X) };
            right = true;
            left = false;
        }
    }

    public void TurnLeft()
    {
        if (disable)
        {
            return;
        }

        translation = Time.FixedDelta * Speed;
        if (!left)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -MathF.Abs(s.X) };
            left = true;
            right = false;
        }
    }

    public void PointerUp() => translation = 0f;

    /// <summary>Throws the pot if the hero holds it, and hops; there is no ground test, so it hops in the air too.</summary>
    public void jump()
    {
        throughGamla();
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

        Hide(squiry, gamla, rightButton, Buttons, leftButton, jumpButton, Home, dropText);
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
        _anim?.SetBool("idle", translation == 0f);
        if (translation != 0f)
        {
            Transform.Translate(Transform.LocalScale.X < 0f ? -translation : translation, 0f, 0f);
        }
    }

    private IEnumerator OpeningHints()
    {
        yield return Wait.Seconds(0.5f);
        Show(moveText);
        yield return Wait.Seconds(1f);
        Show(rightButton, Buttons, rightArrowDown);
        Hint(rightButton);
    }

    // The movement buttons come with the hint image glowing behind the one to press, and a pulse on it.
    private void Hint(SceneObject? button)
    {
        if (imaged is not null)
        {
            imaged.Enabled = true;
            if (imaged.GetComponent<RectTransform>() is { } glow && button?.GetComponent<RectTransform>() is { } under)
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
        if (_voice is not null && sound < sounds.Length && sounds[sound] is { } clip)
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
