namespace Zibbet.Engine.UI;

/// <summary>
/// A picture on a canvas, or a plain coloured rectangle when it has no sprite. The sprite is
/// any object the host can turn into a texture (the desktop resolves the engine's sprites);
/// the engine only passes it through to the draw list.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture, or null for a flat rectangle of <see cref="Graphic.Color"/>.</summary>
    public object? Sprite { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>How much of the image shows, 0..1 (clamped); 1 is the whole image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rectangle keeping its aspect (needs the host to know sprite sizes).</summary>
    public bool PreserveAspect { get; set; }
}
