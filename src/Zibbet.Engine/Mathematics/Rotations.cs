using System.Numerics;

namespace Zibbet.Engine.Mathematics;

/// <summary>Euler angles in degrees, applied z first, then x, then y (about the world axes).</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion AxisAngle(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DegToRad);

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;

        float r12 = 2f * (yz - wx);
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(2f * (xz + wy), 1f - (2f * (xx + yy)));
            z = MathF.Atan2(2f * (xy + wz), 1f - (2f * (xx + zz)));
        }
        else
        {
            // Looking straight up or down: z folds into y.
            x = r12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            y = MathF.Atan2(-(2f * (xz - wy)), 1f - (2f * (yy + zz)));
            z = 0f;
        }

        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>An angle in degrees brought into 0..360.</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        // Rounding can land exactly on 360.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed difference b - a in -180..180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Wrap(b - a);
        return d > 180f ? d - 360f : d;
    }
}
