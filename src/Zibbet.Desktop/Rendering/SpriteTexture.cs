using Raylib_cs;

namespace Zibbet.Desktop.Rendering;

/// <summary>The GPU side of a sprite: a Raylib texture with straight (not premultiplied) alpha.</summary>
internal sealed class SpriteTexture
{
    public SpriteTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    /// <summary>The texture behind an engine sprite, if the host has made one.</summary>
    public static bool TryGet(object? sprite, out Texture2D texture)
    {
        if (sprite is Engine.Rendering.Sprite { Texture: SpriteTexture t })
        {
            texture = t.Texture;
            return true;
        }

        texture = default;
        return false;
    }
}
