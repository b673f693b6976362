using System.Numerics;
using Zibbet.Engine.Core;

namespace Zibbet.Game.MainMenu;

/// <summary>
/// The menu's endless meadow: a few sections side by side, the one left far behind the walker
/// moved on ahead of the last. Nothing in them changes, so they are reused rather than copied.
/// </summary>
public sealed class MenuGround : Behaviour
{
    public Transform? Walker;
    public float SectionWidth = 18f;

    /// <summary>Left to right.</summary>
    public Transform[] Sections = Array.Empty<Transform>();

    private int _first;

    protected override void Update()
    {
        if (Walker is null || Sections.Length < 2)
        {
            return;
        }

        var oldest = Sections[_first];
        if (Walker.Position.X - oldest.Position.X < 1.5f * SectionWidth)
        {
            return;
        }

        var newest = Sections[(_first + Sections.Length - 1) % Sections.Length];
        var p = oldest.Position;
        oldest.Position = new Vector3(newest.Position.X + SectionWidth, p.Y, p.Z);
        _first = (_first + 1) % Sections.Length;
    }
}
