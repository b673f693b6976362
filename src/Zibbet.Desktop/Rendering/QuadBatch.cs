using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Feeds textured quads to rlgl, opening a run of quads only when the texture changes and
/// setting the tint only when it changes: each rlgl call crosses into native code, and a
/// sprite should cost no more of them than its four corners.
/// </summary>
internal sealed class QuadBatch
{
    private uint _texture;
    private Color _tint;
    private bool _open;

    /// <summary>
    /// A quad in screen pixels. Raylib culls back faces and a mirrored picture winds the other
    /// way, so its corners go in the opposite order (the same two triangles either way).
    /// </summary>
    public void Add(in SpriteQuad quad, uint texture, Color tint)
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
