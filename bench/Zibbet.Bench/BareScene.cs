using System.Numerics;
using Raylib_cs;
using Zibbet.Desktop.Rendering;
using Zibbet.Engine.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Zibbet.Bench;

/// <summary>
/// The fair baseline for drawing sprites: what a good hand-written game on bare Raylib would do.
/// It keeps each sprite's position, turn (degrees about z) and scale in plain arrays, already in
/// draw order, and each frame places every one through the camera with one DrawTexturePro.
/// </summary>
internal sealed class BareScene
{
    private readonly Texture2D[] _textures;
    private readonly Vector2[] _sizes;
    private readonly Vector2[] _positions;
    private readonly float[] _turns;
    private readonly Vector2[] _scales;
    private readonly RaylibColor[] _tints;

    private BareScene(int count)
    {
        _textures = new Texture2D[count];
        _sizes = new Vector2[count];
        _positions = new Vector2[count];
        _turns = new float[count];
        _scales = new Vector2[count];
        _tints = new RaylibColor[count];
    }

    /// <summary>The render world's sprites as such a game would hold them (all the art has its pivot at the centre).</summary>
    public static BareScene From(RenderWorld world)
    {
        var items = world.BuildDrawList();
        var scene = new BareScene(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            SpriteTexture.TryGet(r.Sprite, out scene._textures[i]);
            scene._sizes[i] = r.Sprite!.Size;
            var t = r.Transform;
            scene._positions[i] = new Vector2(t.Position.X, t.Position.Y);
            scene._turns[i] = t.LocalEulerAngles.Z;
            scene._scales[i] = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            scene._tints[i] = WorldDrawer.ToRaylib(r.Color);
        }

        return scene;
    }

    public void Draw(Camera camera, int width, int height)
    {
        var view = camera.GetView(width, height);
        float ppu = view.PixelsPerUnit;
        float cx = view.ViewportX + (view.ViewportWidth / 2f);
        float cy = view.ViewportY + (view.ViewportHeight / 2f);
        var eye = camera.Transform.Position;
        Raylib.DrawRectangle((int)view.ViewportX, (int)view.ViewportY, (int)view.ViewportWidth, (int)view.ViewportHeight, WorldDrawer.ToRaylib(camera.Background));
        for (int i = 0; i < _positions.Length; i++)
        {
            var tex = _textures[i];
            var p = _positions[i];
            var s = _scales[i];
            float w = _sizes[i].X * MathF.Abs(s.X) * ppu;
            float h = _sizes[i].Y * MathF.Abs(s.Y) * ppu;
            var source = new Rectangle(0f, 0f, s.X < 0f ? -tex.Width : tex.Width, s.Y < 0f ? -tex.Height : tex.Height);
            var dest = new Rectangle(cx + ((p.X - eye.X) * ppu), cy - ((p.Y - eye.Y) * ppu), w, h);
            Raylib.DrawTexturePro(tex, source, dest, new Vector2(w / 2f, h / 2f), -_turns[i], _tints[i]);
        }
    }
}
