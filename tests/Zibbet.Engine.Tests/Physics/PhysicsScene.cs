using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Physics;

namespace Zibbet.Engine.Tests.Physics;

/// <summary>A headless runtime whose frames are exactly one physics step each, and helpers to fill it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(bool gravity = true)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        World = Runtime.GetOrAddModule<PhysicsWorld>();
        if (!gravity)
        {
            World.Gravity = Vector2.Zero;
        }
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    /// <summary>An object with a probe, a box collider and, unless static, a rigid body.</summary>
    public SceneObject Box(string name, Vector2 at, BodyKind body, bool trigger = false, Vector2? size = null, Transform? parent = null)
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<ContactProbe>();
        if (body != BodyKind.Static)
        {
            obj.AddComponent<RigidBody>().IsKinematic = body == BodyKind.Kinematic;
        }

        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public void Steps(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Runtime.Tick(Step);
        }
    }

    public void Dispose() => Runtime.Dispose();
}
