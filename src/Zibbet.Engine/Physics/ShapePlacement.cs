using System.Numerics;

namespace Zibbet.Engine.Physics;

/// <summary>
/// Turns scene transforms into Aether poses and shapes. A body's angle is the turn of its
/// object's x axis, or for a mirrored object (negative x scale) the turn of its reflected x
/// axis, so a character turning round by its scale keeps its pose and its shapes.
/// </summary>
internal static class ShapePlacement
{
    // A shape moved or resized by less than this in its body's frame is not rebuilt.
    private const float RebuildTolerance = 1e-5f;

    /// <summary>Where the collider's shape sits in its body's frame, and its world size.</summary>
    public static void Place(Collider c, out Vector2 center, out float angle, out Vector2 size)
    {
        var own = c.Transform;
        var m = own.LocalToWorldMatrix;
        var bodyTransform = c.Attached?.Transform ?? own;
        bool same = bodyTransform == own;
        var bm = same ? m : bodyTransform.LocalToWorldMatrix;

        // The offset goes through the full matrix, so mirrors (negative scale, half turns about x) flip it.
        var offset = c.Offset;
        float wx = (offset.X * m.M11) + (offset.Y * m.M21) + m.M41;
        float wy = (offset.X * m.M12) + (offset.Y * m.M22) + m.M42;
        Axis(bm, out float cos, out float sin);
        float dx = wx - bm.M41, dy = wy - bm.M42;
        center = new Vector2((dx * cos) + (dy * sin), (-dx * sin) + (dy * cos));
        angle = same ? 0f : Angle(m) - MathF.Atan2(sin, cos);
        var scale = own.LossyScale;
        size = c.ScaledSize(new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    /// <summary>A body's pose from its object's world matrix: the xy translation and the turn of its x axis.</summary>
    public static void Pose(in Matrix4x4 m, out Vector2 position, out float angle)
    {
        position = new Vector2(m.M41, m.M42);
        angle = Angle(m);
    }

    // A mirror is read as a flip of x, not as a half turn: turning round by the scale must not
    // turn the body (which would move its offset shapes and rebuild them at every turn).
    private static bool Mirrored(in Matrix4x4 m) => (m.M11 * m.M22) - (m.M12 * m.M21) < 0f;

    /// <summary>The axis a body's angle is read from: x, reflected for a mirrored object. Game code moving an object changes it.</summary>
    public static Vector2 PoseAxis(in Matrix4x4 m) => Mirrored(m) ? new Vector2(-m.M11, -m.M12) : new Vector2(m.M11, m.M12);

    private static float Angle(in Matrix4x4 m) =>
        Mirrored(m) ? MathF.Atan2(-m.M12, -m.M11) : MathF.Atan2(m.M12, m.M11);

    private static void Axis(in Matrix4x4 m, out float cos, out float sin)
    {
        float length = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        float sign = Mirrored(m) ? -1f : 1f;
        if (length > 0f)
        {
            cos = sign * m.M11 / length;
            sin = sign * m.M12 / length;
        }
        else
        {
            cos = 1f;
            sin = 0f;
        }
    }

    /// <summary>Apart by more than the rebuild tolerance (NaN counts as apart).</summary>
    public static bool Differs(Vector2 a, Vector2 b) => Differs(a.X, b.X) || Differs(a.Y, b.Y);

    public static bool Differs(float a, float b) => !(MathF.Abs(a - b) <= RebuildTolerance);
}
