using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Zibbet.Engine.Physics;

/// <summary>Two colliders touching during one step, A being the one with the lower id.</summary>
internal struct ContactPair
{
    public const int MaxPoints = 2;

    /// <summary>Both ids and the kind, so that a pair sorts next to its other kind.</summary>
    public long Key;
    public Collider A;
    public Collider B;
    public bool IsTrigger;

    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
    /// <summary>-1 while a resting pair waits to take last step's points.</summary>
    public int PointCount;

    /// <summary>Aether's contact, valid only until the first hook of the step runs.</summary>
    public Contact? Source;

    public static long MakeKey(int idA, int idB, bool trigger) =>
        ((long)idA << 32) | ((long)(uint)idB << 1) | (trigger ? 1L : 0L);
}
