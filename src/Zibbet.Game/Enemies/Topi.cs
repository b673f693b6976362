using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Enemies;

/// <summary>Zibbet's winter hat: once the hero is dead it slides straight down in its parent's space, and keeps falling.</summary>
public sealed class Topi : Behaviour
{
    public bool dead;

    /// <summary>Local units per second.</summary>
    public float speed = 200f;

    protected override void Update()
    {
        if (dead)
        {
            Transform.LocalPosition -= new Vector3(0f, 1f, 0f) * (speed * Time.Delta);
        }
    }
}
