using System.Numerics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// A critically damped spring towards a target: smooth to start, never past the goal. The
/// follow camera eases with it.
/// </summary>
public static class SmoothDamp
{
    // Below this the spring would divide by almost nothing.
    private const float MinSmoothTime = 0.0001f;

    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="current"/> towards <paramref name="target"/>; reaches it in about <paramref name="smoothTime"/>.</summary>
    public static float Move(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / MathF.Max(MinSmoothTime, smoothTime);
        float x = omega * dt;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float d = current - target;
        float tmp = (velocity + (omega * d)) * dt;
        velocity = (velocity - (omega * tmp)) * e;
        float next = target + ((d + tmp) * e);
        if ((target - current) * (next - target) > 0f)
        {
            next = target;
            velocity = 0f;
        }

        return next;
    }

    /// <summary>The same spring on each axis at once, with the overshoot test on the whole vector.</summary>
    public static Vector3 Move(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / MathF.Max(MinSmoothTime, smoothTime);
        float x = omega * dt;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var d = current - target;
        var tmp = (velocity + (omega * d)) * dt;
        velocity = (velocity - (omega * tmp)) * e;
        var next = target + ((d + tmp) * e);
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }

        return next;
    }
}
