using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Levels;

/// <summary>On an edge trigger: whatever walks off one side of the play area comes in at the other.</summary>
public sealed class ScreenWrap : Behaviour
{
    public Transform? NextState;
    public Transform? PreviousState;

    /// <summary>Told of each object this edge has just carried round to the other side.</summary>
    public event Action<SceneObject>? Wrapped;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only things that move by themselves wrap: floors, walls and the door stay where the map put them.
        if (other.AttachedRigidBody is not { } body)
        {
            return;
        }

        var entering = body.SceneObject;
        Log.Info($"{entering.Name} went off one edge of the screen and comes in at the other");
        var t = entering.Transform;
        var p = t.Position;
        if (Name == "Left" && NextState is not null)
        {
            t.Position = p with { X = NextState.Position.X - 1f };
        }
        else if (Name == "Right" && PreviousState is not null)
        {
            t.Position = p with { X = PreviousState.Position.X + 1f };
        }
        else
        {
            return;
        }

        Wrapped?.Invoke(entering);
    }
}
