using Zibbet.Engine.Core;

namespace Zibbet.Engine.Physics;

/// <summary>A shape on a scene object that takes part in contacts.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger { get; set; }
}
