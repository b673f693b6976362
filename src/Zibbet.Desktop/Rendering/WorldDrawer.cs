using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Rendering;
using EngineColor = Zibbet.Engine.Mathematics.Color;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Draws the render world's sprites through a camera as textured quads, back to front, inside
/// the camera's viewport. Each quad goes through the object's full world matrix, so mirrors,
/// half turns and spins about y all show as they should; through a camera that faces the
/// world square on (the usual case) only the parts of it that reach the screen are worked out.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    private readonly ArtPipeline? _art;
    private readonly QuadBatch _batch = new();
    private SpriteMesh? _mesh;
    private bool _meshTried;

    public WorldDrawer(ArtPipeline? art) => _art = art;

    /// <summary>Draws through one vertex buffer a frame where the GL allows (off: Raylib's own calls, sprite by sprite).</summary>
    public bool UseMesh { get; init; } = true;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    private bool _boxed;

    /// <summary>Draws the world's sprites through the camera, now.</summary>
    public void Draw(RenderWorld world, Camera camera, int width, int height)
    {
        Prepare(world, camera, width, height);
        Submit();
    }

    /// <summary>The CPU's part of drawing: the draw list, the corners, the vertex data. <see cref="Submit"/> hands it to the GPU.</summary>
    public void Prepare(RenderWorld world, Camera camera, int width, int height)
    {
        var view = camera.GetView(width, height);
        int vx = (int)MathF.Round(view.ViewportX);
        int vy = (int)MathF.Round(view.ViewportY);
        int vw = (int)MathF.Round(view.ViewportWidth);
        int vh = (int)MathF.Round(view.ViewportHeight);
        if (!_meshTried)
        {
            _meshTried = true;
            _mesh = UseMesh ? SpriteMesh.TryCreate() : null;
        }

        var items = world.BuildDrawList();
        bool boxed = vw < width || vh < height;
        if (boxed && camera.BandShade > 0f)
        {
            // The scenery goes on across the bars, dimmed, drawn first: the view is drawn over it.
            float shade = Math.Clamp(camera.BandShade, 0f, 1f);
            Raylib.DrawRectangle(0, 0, width, height, ToRaylib(Shaded(camera.BandBackground, shade)));
            Draw(items, camera.GetBandView(width, height).WorldToScreen, shade, bandsOnly: true);
            Flush();
        }

        Raylib.DrawRectangle(vx, vy, vw, vh, ToRaylib(camera.Background));
        _boxed = boxed;
        if (boxed)
        {
            // Whatever reaches past the viewport is cut, leaving the bars clean.
            Raylib.BeginScissorMode(vx, vy, vw, vh);
        }

        DrawnLastFrame = Draw(items, view.WorldToScreen, 1f, bandsOnly: false);
    }

    // Queues the sprites through one view, every one or only the scenery marked for the bars; returns how many.
    private int Draw(ReadOnlySpan<SpriteDrawItem> items, Matrix4x4 toScreen, float shade, bool bandsOnly)
    {
        var mesh = _mesh;
        var flat = FlatView.TryFrom(toScreen);
        var lastColor = new EngineColor(-1f, -1f, -1f, -1f);
        Color tint = default;
        Sprite? lastSprite = null;
        SpriteTexture? texture = null;
        var size = Vector2.Zero;
        var pivot = Vector2.Zero;
        int drawn = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (bandsOnly && !item.Renderer.InBands)
            {
                continue;
            }

            // Runs of the same picture are common (tiles, a flock): look it up once per run.
            var sprite = item.Sprite;
            if (sprite != lastSprite)
            {
                if (sprite.Texture is null && _art is not null)
                {
                    _art.Load(sprite);
                }

                lastSprite = sprite;
                texture = sprite.Texture as SpriteTexture;
                size = sprite.Size;
                pivot = sprite.Pivot;
            }

            if (texture is null)
            {
                continue;
            }

            // Most sprites share a tint with the one before.
            var color = item.Color;
            if (color != lastColor)
            {
                tint = ToRaylib(shade < 1f ? Shaded(color, shade) : color);
                lastColor = color;
            }

            if (flat is { } f)
            {
                var c = SpriteCorners.Compute(size, pivot, item.World, f, item.FlipX, item.FlipY);
                if (mesh is not null)
                {
                    mesh.Add(c.BottomLeft, c.BottomRight, c.TopRight, c.TopLeft, texture.Texture.Id, tint);
                }
                else
                {
                    _batch.Add(c.BottomLeft, c.BottomRight, c.TopRight, c.TopLeft, texture.Texture, tint);
                }
            }
            else
            {
                mesh?.Flush();
                var quad = SpriteQuad.Compute(size, pivot, item.World * toScreen, item.FlipX, item.FlipY);
                _batch.Add(quad, texture.Texture, tint);
            }

            drawn++;
        }

        return drawn;
    }

    private void Flush()
    {
        _mesh?.Flush();
        _batch.Finish();
    }

    private static EngineColor Shaded(EngineColor c, float shade) => new(c.R * shade, c.G * shade, c.B * shade, c.A);

    /// <summary>Sends what <see cref="Prepare"/> made to the GPU.</summary>
    public void Submit()
    {
        Flush();
        if (_boxed)
        {
            Raylib.EndScissorMode();
            _boxed = false;
        }
    }

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
    }

    public static Color ToRaylib(EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
