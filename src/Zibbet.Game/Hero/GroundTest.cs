using System.Numerics;
using Zibbet.Engine.Physics;

namespace Zibbet.Game.Hero;

/// <summary>
/// Whether a hero's feet stand on ground: a floor under a thin box along the feet, whose top lies
/// at the feet. The box is nearly as wide as the feet, so the last sliver of a ledge still holds
/// him up for a jump; the side of a wall or a ledge he is pressed into reaches far above his feet,
/// so it never counts, however deep the walk has pushed him into it.
/// </summary>
public sealed class GroundTest
{
    // The top of a floor the feet rest on: the contact skin between them, and a hair to spare.
    private const float TopAboveFeet = 0.03f;

    private readonly List<Collider> _hits = new();

    public bool Stands(PhysicsWorld physics, Vector2 feet, Vector2 size, int groundLayers)
    {
        _hits.Clear();
        physics.OverlapBox(feet, size, _hits, groundLayers);
        float highest = feet.Y + TopAboveFeet;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!_hits[i].IsTrigger && _hits[i].Bounds.Max.Y <= highest)
            {
                _hits.Clear();
                return true;
            }
        }

        _hits.Clear();
        return false;
    }
}
