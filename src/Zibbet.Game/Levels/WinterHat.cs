using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Levels;

/// <summary>Zibbet's winter hat: once the hero is dead it slides straight down in its parent's space, and keeps falling.</summary>
public sealed class WinterHat : Behaviour
{
    public bool Dead;

    /// <summary>Local units per second.</summary>
    public float Speed = 200f;

    protected override void Update()
    {
        if (Dead)
        {
            Transform.LocalPosition -= new Vector3(0f, 1f, 0f) * (Speed * Time.Delta);
        }
    }
}
