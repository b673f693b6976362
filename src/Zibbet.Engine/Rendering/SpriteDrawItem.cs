using System.Numerics;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// One sprite to draw this frame: its world matrix, what it shows and the keys it was sorted by,
/// all as they stood when the list was built, so drawing need not go back to the renderer.
/// </summary>
public readonly struct SpriteDrawItem
{
    // The matrices stay in the render world's array, one per renderer, rather than being copied about.
    private readonly Matrix4x4[] _worlds;
    private readonly int _slot;

    internal SpriteDrawItem(SpriteRenderer renderer, Matrix4x4[] worlds, int slot, int sortingOrder, float depth)
    {
        Renderer = renderer;
        _worlds = worlds;
        _slot = slot;
        SortingOrder = sortingOrder;
        Depth = depth;
        Sprite = renderer.Sprite!;
        Color = renderer.Color;
        FlipX = renderer.FlipX;
        FlipY = renderer.FlipY;
    }

    public SpriteRenderer Renderer { get; }

    /// <summary>The object's local-to-world matrix as it stood when the list was built.</summary>
    public ref readonly Matrix4x4 World => ref _worlds[_slot];

    public Sprite Sprite { get; }

    public Color Color { get; }

    public bool FlipX { get; }

    public bool FlipY { get; }

    public int SortingOrder { get; }

    /// <summary>World z: larger is farther.</summary>
    public float Depth { get; }
}
