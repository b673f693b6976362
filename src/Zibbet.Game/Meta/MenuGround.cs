using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.Meta;

/// <summary>
/// The menu's endless meadow: a few sections side by side, the one left far behind the walker
/// moved on ahead of the last. Nothing in them changes, so they are reused rather than copied.
/// </summary>
public sealed class MenuGround : Behaviour
{
    public Transform? walker;
    public float sectionWidth = 18f;

    /// <summary>Left to right.</summary>
    public Transform[] sections = Array.Empty<Transform>();

    private int _first;

    protected override void Update()
    {
        if (walker is null || sections.Length < 2)
        {
            return;
        }

        var oldest = sections[_first];
        if (walker.Position.X - oldest.Position.X < 1.5f * sectionWidth)
        {
            return;
        }

        var newest = sections[(_first + sections.Length - 1) % sections.Length];
        var p = oldest.Position;
        oldest.Position = new Vector3(newest.Position.X + sectionWidth, p.Y, p.Z);
        _first = (_first + 1) % sections.Length;
    }
}
