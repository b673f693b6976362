using System.Numerics;

namespace Zibbet.Engine.Rendering;

/// <summary>One sprite to draw this frame, with its world matrix and the keys it was sorted by.</summary>
public readonly struct SpriteDrawItem
{
    public SpriteDrawItem(SpriteRenderer renderer, in Matrix4x4 world, int sortingOrder, float depth)
    {
        Renderer = renderer;
        World = world;
        SortingOrder = sortingOrder;
        Depth = depth;
    }

    public SpriteRenderer Renderer { get; }

    /// <summary>The object's local-to-world matrix as it stood when the list was built.</summary>
    public Matrix4x4 World { get; }

    public int SortingOrder { get; }

    /// <summary>World z: larger is farther.</summary>
    public float Depth { get; }
}
