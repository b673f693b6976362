using Raylib_cs;
using Zibbet.Desktop.Rendering;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Ui;

/// <summary>
/// Turns an image's sprite object into a texture and source rectangle: an engine sprite through
/// the texture the art pipeline gave it, a boxed Texture2D as it is, anything else through a
/// resolver added with <see cref="Add"/>.
/// </summary>
internal static class UiSprites
{
    public delegate bool Resolver(object sprite, out Texture2D texture, out Rectangle source);

    private static readonly List<Resolver> Resolvers = new();

    /// <summary>Asked for a sprite that has no texture yet; the art pipeline makes it.</summary>
    public static Action<Sprite>? Wanted { get; set; }

    /// <summary>Asked for a sprite drawn bigger than its texture, with the screen pixels per unit it is drawn at; the art pipeline makes it finer.</summary>
    public static Action<Sprite, float>? TooCoarse { get; set; }

    public static void Add(Resolver resolver)
    {
        lock (Resolvers)
        {
            Resolvers.Add(resolver);
        }
    }

    /// <summary>The sprite's size in its own pixels, for images that keep their aspect.</summary>
    public static System.Numerics.Vector2 SizeOf(object sprite) => sprite switch
    {
        Sprite s => s.PixelSize,
        _ => TryResolve(sprite, out _, out var source) ? new System.Numerics.Vector2(source.Width, source.Height) : System.Numerics.Vector2.Zero,
    };

    public static bool TryResolve(object? sprite, out Texture2D texture, out Rectangle source)
    {
        switch (sprite)
        {
            case null:
                break;
            case Sprite engineSprite:
                if (engineSprite.Texture is null)
                {
                    Wanted?.Invoke(engineSprite);
                }

                if (SpriteTexture.TryGet(engineSprite, out texture))
                {
                    source = new Rectangle(0, 0, texture.Width, texture.Height);
                    return texture.Id != 0;
                }

                break;
            case Texture2D t:
                texture = t;
                source = new Rectangle(0, 0, t.Width, t.Height);
                return t.Id != 0;
            default:
                for (int i = 0; i < Resolvers.Count; i++)
                {
                    if (Resolvers[i](sprite, out texture, out source))
                    {
                        return true;
                    }
                }

                break;
        }

        texture = default;
        source = default;
        return false;
    }
}
