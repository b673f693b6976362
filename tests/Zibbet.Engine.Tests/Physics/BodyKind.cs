namespace Zibbet.Engine.Tests.Physics;

/// <summary>Which body a test object gets.</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}
