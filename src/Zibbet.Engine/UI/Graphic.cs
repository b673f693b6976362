using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.UI;

/// <summary>Something a canvas draws: a colour, an enabled switch (the behaviour's), and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointer events find the top-most enabled graphic with this set under the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? TintedBy { get; set; }
}
