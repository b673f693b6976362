using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>The 2D physics world of a runtime: bodies, colliders, the step and the contacts.</summary>
public sealed class PhysicsWorld : EngineModule
{
    public override int Order => PhysicsOrder;
}
