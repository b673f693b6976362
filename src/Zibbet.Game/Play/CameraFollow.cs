using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Input;
using Zibbet.Engine.Rendering;

namespace Zibbet.Game.Play;

/// <summary>The level camera: follows the hero sideways; the back key pauses, twice leaves for the level menu.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? playerPos;
    public float smoothness = 0.15f;
    public Vector3 Velocity;
    public bool quit;
    public SceneObject? image;

    protected override void Update()
    {
        if (Input.BackReleased && !quit)
        {
            image = PauseOverlay.Find(Runtime) ?? image;
            Time.Scale = 0f;
            image?.SetActive(true);
            quit = true;
        }
        else if (Input.BackReleased && quit)
        {
            Scenes.Load("Levelmenu");
        }

        if (Input.PointerReleased && quit)
        {
            Time.Scale = 1.1f;
            image?.SetActive(false);
            quit = false;
        }

        Follow(Transform, playerPos, smoothness, ref Velocity, Time.Delta);
    }

    internal static void Follow(Transform camera, Transform? target, float smoothness, ref Vector3 velocity, float dt)
    {
        if (target is null)
        {
            return;
        }

        var goal = new Vector3(target.Position.X, 0f, -10f);
        camera.Position = SmoothDamp.Move(camera.Position, goal, ref velocity, smoothness, dt);
    }
}
