using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Rendering;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Play;

/// <summary>The level camera: follows the hero sideways; the back key pauses, twice leaves for the level menu.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? playerPos;
    public float smoothness = 0.15f;
    public Vector3 Velocity;
    public bool quit;
    public SceneObject? image;

    private float _lastGoalX = float.NaN;
    private Meta.SettingsMenu? _settings;
    private bool _settingsLooked;
    private cat? _level;
    private PlayerCat? _hero;
    private PlayerMovement? _coinHero;

    protected override void Update()
    {
        // The panel's own "play on" took it away: the back key pauses again rather than leaving.
        if (quit && image is { ActiveSelf: false })
        {
            quit = false;
        }

        // The settings over the pause panel take the back key and the clicks for themselves.
        if (!_settingsLooked)
        {
            _settingsLooked = true;
            _settings = Meta.SettingsMenu.Find(Runtime);
            _level = Runtime.FindComponent<cat>();
            _hero = Runtime.FindComponent<PlayerCat>();
            _coinHero = Runtime.FindComponent<PlayerMovement>();
        }

        // Once the level is won or lost the back key is its result dialog's (that dialog's own way back).
        bool settings = _settings is { IsOpenNow: true } || LevelOver();
        if (!settings && Input.BackReleased && !quit)
        {
            image = Meta.HomeBAck.Overlay(Runtime) ?? image;
            Time.Scale = 0f;
            image?.SetActive(true);
            quit = true;
        }
        else if (!settings && Input.BackReleased && quit)
        {
            Scenes.Load("Levelmenu");
        }

        // A tap resumes, unless it was on one of the panel's buttons (that one does what it says) or on the settings.
        if (Input.PointerReleased && quit && !settings && !OnPanelButton())
        {
            Time.Scale = 1.1f;
            image?.SetActive(false);
            quit = false;
        }

        Follow(this, playerPos, smoothness, ref Velocity, ref _lastGoalX);
    }

    // Won, lost, or (a coin level) home with every coin: the hero's controllers are looked up once, with the settings.
    private bool LevelOver() =>
        _level is { IsAlive: true, wincortrig: true } || _hero is { IsAlive: true, deathcortrigger: true } || _coinHero is { IsAlive: true, LockMovement: true };

    private bool OnPanelButton() =>
        image is { ActiveInHierarchy: true } panel
        && Runtime.GetModule<UiSystem>()?.Raycast(Input.PointerPosition) is { } hit
        && hit.GetComponent<Button>() is not null
        && hit.Transform.IsChildOf(panel.Transform);

    /// <summary>
    /// One frame of the sideways follow. On a level wider than the screen the camera stops at
    /// the level's ends, and when the hero wraps from one end to the other it jumps along
    /// rather than sweeping across the whole level.
    /// </summary>
    internal static void Follow(Behaviour camera, Transform? target, float smoothness, ref Vector3 velocity, ref float lastGoalX)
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
            if (camera.GetComponent<CameraBound>() is { levelHalfWidth: > 0f } bound)
            {
                float reach = MathF.Max(0f, bound.levelHalfWidth - halfView);
                goalX = Math.Clamp(goalX, -reach, reach);
            }
        }

        var t = camera.Transform;
        if (float.IsFinite(lastGoalX) && halfView > 0f && MathF.Abs(goalX - lastGoalX) > halfView)
        {
            t.Position += new Vector3(goalX - lastGoalX, 0f, 0f);
        }

        lastGoalX = goalX;
        var goal = new Vector3(goalX, 0f, -10f);
        t.Position = SmoothDamp.Move(t.Position, goal, ref velocity, smoothness, camera.Runtime.Time.Delta);
    }
}
