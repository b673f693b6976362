using Zibbet.Engine.Core;
using Zibbet.Engine.Mathematics;

namespace Zibbet.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad through its object's full world matrix, tinted by <see cref="Color"/>.
/// Higher <see cref="SortingOrder"/> draws on top; within one order the farther (larger z) draws behind.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    /// <summary>Shows the picture mirrored left to right, without touching the transform.</summary>
    public bool FlipX { get; set; }

    /// <summary>Shows the picture upside down.</summary>
    public bool FlipY { get; set; }

    /// <summary>Scenery: drawn in the bars around a letterboxed view too (see <see cref="Camera.BandShade"/>).</summary>
    public bool InBands { get; set; }

    /// <summary>Enabled on an active object, so the render world draws it.</summary>
    internal bool Registered { get; set; }

    /// <summary>In the render world's draw order (it leaves that lazily, at the next build).</summary>
    internal bool Listed { get; set; }

    /// <summary>Ties in the draw order go to the older renderer first.</summary>
    internal long Serial { get; set; }

    /// <summary>Picks the sprite of that name from the library (a stand-in when there is no such art).</summary>
    public void SetSprite(string name) => Sprite = Runtime.GetOrAddModule<SpriteLibrary>().Get(name);

    /// <summary>The picture's corners in world space, as drawn now.</summary>
    public SpriteQuad GetWorldQuad() =>
        Sprite is null ? default : SpriteQuad.Compute(Sprite, Transform.LocalToWorldMatrix, FlipX, FlipY);

    protected override void OnEnable() => Runtime.GetOrAddModule<RenderWorld>().AddRenderer(this);

    protected override void OnDisable() => Runtime.GetModule<RenderWorld>()?.RemoveRenderer(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Registered = false;
        Listed = false;
        Serial = 0;
    }
}
