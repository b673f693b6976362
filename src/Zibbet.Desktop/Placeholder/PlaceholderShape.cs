using System.Numerics;
using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Desktop.Placeholder;

/// <summary>A flat coloured box or disc, drawn until the real sprites arrive.</summary>
internal sealed class PlaceholderShape : Behaviour
{
    public bool Circle { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;
}
