using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.Rendering;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Feeds textured quads to Raylib corner by corner through rlgl, opening a run only when the
/// texture changes and setting the tint only when it changes. Four corners cost less than one
/// DrawTexturePro, which would want the quad as a rectangle and an angle (a square root each
/// side and an arctangent) only to turn it back into the same four corners.
/// </summary>
internal sealed class QuadBatch
{
    private uint _texture;
    private Color _tint;
    private bool _open;

    /// <summary>A quad in screen pixels, as the general path works it out.</summary>
    public void Add(in SpriteQuad quad, Texture2D texture, Color tint) =>
        Add(
            new Vector2(quad.BottomLeft.X, quad.BottomLeft.Y),
            new Vector2(quad.BottomRight.X, quad.BottomRight.Y),
            new Vector2(quad.TopRight.X, quad.TopRight.Y),
            new Vector2(quad.TopLeft.X, quad.TopLeft.Y),
            texture,
            tint);

    /// <summary>
    /// A quad in screen pixels, each corner named after the corner of the picture it shows.
    /// Raylib culls back faces and a mirrored picture winds the other way, so its corners go in
    /// the opposite order (the same two triangles either way).
    /// </summary>
    public void Add(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Texture2D texture, Color tint)
    {
        if (!_open || texture.Id != _texture)
        {
            Finish();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            _texture = texture.Id;
            _open = true;
            SetTint(tint);
        }
        else if (tint.R != _tint.R || tint.G != _tint.G || tint.B != _tint.B || tint.A != _tint.A)
        {
            SetTint(tint);
        }

        // On screen y grows downwards, so a picture the right way round winds negative.
        var u = bottomRight - bottomLeft;
        var v = topRight - bottomLeft;
        Corner(bottomLeft, 0f, 1f);
        if ((u.X * v.Y) - (u.Y * v.X) <= 0f)
        {
            Corner(bottomRight, 1f, 1f);
            Corner(topRight, 1f, 0f);
            Corner(topLeft, 0f, 0f);
        }
        else
        {
            Corner(topLeft, 0f, 0f);
            Corner(topRight, 1f, 0f);
            Corner(bottomRight, 1f, 1f);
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

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
