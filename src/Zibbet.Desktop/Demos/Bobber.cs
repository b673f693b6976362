using System.Collections;
using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;

namespace Zibbet.Desktop.Demos;

/// <summary>Hops up and down in a timed routine, to show routines and game time at work.</summary>
internal sealed class Bobber : Behaviour
{
    public float Height { get; set; } = 1.5f;

    protected override void Start() => StartRoutine(Hop());

    private IEnumerator Hop()
    {
        var baseY = Transform.LocalPosition.Y;
        while (true)
        {
            for (float t = 0f; t < 1f; t += Time.Delta * 1.6f)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, baseY + (Height * 4f * t * (1f - t)), p.Z);
                yield return null;
            }

            yield return Wait.Seconds(0.25f);
        }
    }
}
