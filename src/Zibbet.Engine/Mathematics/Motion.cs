using System.Numerics;

namespace Zibbet.Engine.Mathematics;

/// <summary>Small helpers for moving things by hand.</summary>
public static class Motion
{
    /// <summary>A step from <paramref name="from"/> toward <paramref name="to"/> of at most <paramref name="maxStep"/>, landing on it when nearer.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }
}
