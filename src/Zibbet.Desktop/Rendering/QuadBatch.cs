using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Feeds textured quads to Raylib. A quad that is a rectangle (any turn, mirror or squeeze,
/// but no shear) goes in one native call; anything else goes corner by corner through rlgl,
/// opening a run only when the texture changes and setting the tint only when it changes.
/// Each call crosses into native code, which is most of what a sprite costs.
/// </summary>
internal sealed class QuadBatch
{
    private const float RadToDeg = 180f / MathF.PI;

    // Edges closer to square than this (as a squared cosine) count as a rectangle.
    private const float SquareTolerance = 1e-6f;

    private uint _texture;
    private Color _tint;
    private bool _open;

    /// <summary>
    /// A quad in screen pixels. Raylib culls back faces and a mirrored picture winds the other
    /// way, so its corners go in the opposite order (the same two triangles either way).
    /// </summary>
    public void Add(in SpriteQuad quad, Texture2D texture, Color tint)
    {
        var u = quad.BottomRight - quad.BottomLeft;
        var v = quad.TopLeft - quad.BottomLeft;
        float uu = (u.X * u.X) + (u.Y * u.Y);
        float vv = (v.X * v.X) + (v.Y * v.Y);
        float uv = (u.X * v.X) + (u.Y * v.Y);
        if (uu > 0f && vv > 0f && uv * uv <= SquareTolerance * uu * vv)
        {
            Finish();

            // Right way round: the texture's top-left sits on the quad's top-left. Mirrored:
            // the texture is flipped upright and laid from the bottom-left up.
            bool upright = quad.Winding <= 0f;
            var anchor = upright ? quad.TopLeft : quad.BottomLeft;
            var source = new Rectangle(0f, 0f, texture.Width, upright ? texture.Height : -texture.Height);
            var dest = new Rectangle(anchor.X, anchor.Y, MathF.Sqrt(uu), MathF.Sqrt(vv));
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, MathF.Atan2(u.Y, u.X) * RadToDeg, tint);
            return;
        }

        AddCorners(quad, texture.Id, tint);
    }

    private void AddCorners(in SpriteQuad quad, uint texture, Color tint)
    {
        if (!_open || texture != _texture)
        {
            Finish();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            _texture = texture;
            _open = true;
            SetTint(tint);
        }
        else if (tint.R != _tint.R || tint.G != _tint.G || tint.B != _tint.B || tint.A != _tint.A)
        {
            SetTint(tint);
        }

        // On screen y grows downwards, so a picture the right way round winds negative.
        if (quad.Winding <= 0f)
        {
            Corner(quad.BottomLeft, 0f, 1f);
            Corner(quad.BottomRight, 1f, 1f);
            Corner(quad.TopRight, 1f, 0f);
            Corner(quad.TopLeft, 0f, 0f);
        }
        else
        {
            Corner(quad.BottomLeft, 0f, 1f);
            Corner(quad.TopLeft, 0f, 0f);
            Corner(quad.TopRight, 1f, 0f);
            Corner(quad.BottomRight, 1f, 1f);
        }
    }

    /// <summary>Closes the open run, if any; call before drawing anything else.</summary>
    public void Finish()
    {
        if (!_open)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
    }

    private void SetTint(Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        _tint = tint;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
