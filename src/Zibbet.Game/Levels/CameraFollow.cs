using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;
using Zibbet.Game.Chicks;
using Zibbet.Game.Core;
using Zibbet.Game.Hero;
using Zibbet.Game.Pause;
using Zibbet.Game.Settings;

namespace Zibbet.Game.Levels;

/// <summary>
/// The level camera: follows the hero sideways, and up wherever a jump would carry him out of
/// the top of the view; the back key pauses, twice leaves for the level menu.
/// </summary>
public sealed class CameraFollow : Behaviour, IBackKeyState
{
    /// <summary>How far below the view's top the hero's head is kept.</summary>
    public const float Headroom = 0.25f;

    public Transform? PlayerPos;
    public float Smoothness = 0.15f;
    public Vector3 Velocity;
    public bool Quit;
    public SceneObject? Image;

    bool IBackKeyState.Quit { get => Quit; set => Quit = value; }

    /// <summary>The hero, whom the camera rises to keep in view (on a one-screen level too); none: the camera stays level.</summary>
    public RigidBody? Climber;

    /// <summary>How far the climber's picture reaches above its origin.</summary>
    public float ClimberTop;

    private float _lastGoalX = float.NaN;
    private SettingsMenu? _settings;
    private bool _settingsLooked;
    private LevelController? _level;
    private HeroController? _hero;
    private CoinHero? _coinHero;

    protected override void Update()
    {
        // The panel's own "play on" took it away: the back key pauses again rather than leaving.
        if (Quit && Image is { ActiveSelf: false })
        {
            Quit = false;
        }

        // The settings over the pause panel take the back key and the clicks for themselves.
        if (!_settingsLooked)
        {
            _settingsLooked = true;
            _settings = SettingsMenu.Find(Runtime);
            _level = Runtime.FindComponent<LevelController>();
            _hero = Runtime.FindComponent<HeroController>();
            _coinHero = Runtime.FindComponent<CoinHero>();
        }

        // Once the level is won or lost the back key is its result dialog's (that dialog's own way back).
        bool settings = _settings is { IsOpenNow: true } || LevelOver();
        if (!settings && Input.BackReleased && !Quit)
        {
            Image = PauseButton.Overlay(Runtime) ?? Image;
            Time.Scale = 0f;
            Image?.SetActive(true);
            Quit = true;
        }
        else if (!settings && Input.BackReleased && Quit)
        {
            Scenes.Load("Levelmenu");
        }

        // A tap resumes, unless it was on one of the panel's buttons (that one does what it says) or on the settings.
        if (Input.PointerReleased && Quit && !settings && !OnPanelButton())
        {
            // The back key's pause resumes at the menus' pace, a tenth faster, as it always has.
            Time.Scale = 1.1f;
            Image?.SetActive(false);
            Quit = false;
        }

        Follow(this, PlayerPos, Smoothness, ref Velocity, ref _lastGoalX, ClimbGoal());
    }

    /// <summary>
    /// The camera's height that keeps the climber's head in view at the top of the jump he is
    /// making: his rise is foreseen from his speed, so the camera sets off as he leaves the
    /// ground rather than chasing him past the top. Never below the level's own height, 0.
    /// </summary>
    internal float ClimbGoal()
    {
        if (Climber is not { IsAlive: true } body || GetComponent<Camera>() is not { } cam)
        {
            return 0f;
        }

        float rise = 0f;
        float gravity = MathF.Abs(Physics.Gravity.Y * body.GravityScale);
        if (body.Velocity.Y > 0f && gravity > 0f && !body.IsKinematic)
        {
            rise = body.Velocity.Y * body.Velocity.Y / (2f * gravity);
        }

        float top = body.Transform.Position.Y + ClimberTop + rise;
        return MathF.Max(0f, top + Headroom - cam.OrthographicSize);
    }

    // Won, lost, or (a coin level) home with every coin: the hero's controllers are looked up once, with the settings.
    private bool LevelOver() =>
        _level is { IsAlive: true, WinStarted: true } || _hero is { IsAlive: true, DeathStarted: true } || _coinHero is { IsAlive: true, LockMovement: true };

    private bool OnPanelButton() =>
        Image is { ActiveInHierarchy: true } panel
        && Runtime.GetModule<UiSystem>()?.Raycast(Input.PointerPosition) is { } hit
        && hit.GetComponent<Button>() is not null
        && hit.Transform.IsChildOf(panel.Transform);

    /// <summary>
    /// One frame of the sideways follow. On a level wider than the screen the camera stops at
    /// the level's ends, and when the hero wraps from one end to the other it jumps along
    /// rather than sweeping across the whole level.
    /// </summary>
    internal static void Follow(Behaviour camera, Transform? target, float smoothness, ref Vector3 velocity, ref float lastGoalX, float goalY = 0f)
    {
        if (target is null)
        {
            return;
        }

        float goalX = target.Position.X;
        float halfView = 0f;
        if (camera.GetComponent<Camera>() is { } cam)
        {
            halfView = cam.OrthographicSize * cam.Aspect;
            if (camera.GetComponent<CameraBound>() is { LevelHalfWidth: > 0f } bound)
            {
                float reach = MathF.Max(0f, bound.LevelHalfWidth - halfView);
                goalX = Math.Clamp(goalX, -reach, reach);
            }
        }

        var t = camera.Transform;
        if (float.IsFinite(lastGoalX) && halfView > 0f && MathF.Abs(goalX - lastGoalX) > halfView)
        {
            t.Position += new Vector3(goalX - lastGoalX, 0f, 0f);
        }

        lastGoalX = goalX;
        var goal = new Vector3(goalX, goalY, -10f);
        t.Position = SmoothDamp.Move(t.Position, goal, ref velocity, smoothness, camera.Runtime.Time.Delta);
    }
}
