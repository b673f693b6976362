using System.Numerics;
using Raylib_cs;
using Zibbet.Engine.UI;
using EngineColor = Zibbet.Engine.Mathematics.Color;

namespace Zibbet.Desktop.Ui;

/// <summary>Replays the UI draw list with Raylib: quads, fills, text runs and nested scissor clips.</summary>
internal sealed unsafe class UiRenderer
{
    private const int Triangles = 0x0004;

    // How far past its texture's width a sprite may be drawn before it is made finer.
    private const float CoarseAfter = 1.15f;

    // The radial sweep's corner angles, clockwise from the top, in turns.
    private static readonly float[] Corners = { 0.125f, 0.375f, 0.625f, 0.875f };

    private readonly Stack<UiRect> _clips = new();
    /// <summary>
    /// Rim points of the radial fan: the start, up to four corners and the end, so at most six
    /// slots are used.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];

    public void Draw(UiDrawList list, Font font)
    {
        _clips.Clear();
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            switch (cmd.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(cmd);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd, font);
                    break;
                case UiDrawKind.PushClip:
                    // Raylib holds one scissor rectangle, not a stack, so each entry is already
                    // cut down by the one below it. A child can therefore only narrow its parent,
                    // and a pop restores the outer clip from the top entry alone.
                    var clip = _clips.Count > 0 ? _clips.Peek().Intersect(cmd.Clip) : cmd.Clip;
                    _clips.Push(clip);
                    Scissor(clip);
                    break;
                case UiDrawKind.PopClip:
                    if (_clips.Count > 0)
                    {
                        _clips.Pop();
                    }

                    if (_clips.Count > 0)
                    {
                        Scissor(_clips.Peek());
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // A push left without its pop would otherwise go on clipping whatever is drawn after the
        // list.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }
    }

    /// <summary>
    /// Channels above 1 saturate instead of wrapping in the byte cast: 1.2 gives 306, clamped to
    /// 255.
    /// </summary>
    public static Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private static void Scissor(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void DrawImage(in UiDrawCommand cmd)
    {
        float fill = cmd.FillAmount;
        if (fill <= 0f || cmd.Size.X <= 0f || cmd.Size.Y <= 0f)
        {
            return;
        }

        var tint = ToRaylib(cmd.Color);
        bool textured = UiSprites.TryResolve(cmd.Sprite, out var texture, out var source);

        // Drawn well past its texture's pixels, a sprite would be a blur: it is made finer for next frame.
        if (textured && cmd.Sprite is Engine.Rendering.Sprite sprite && cmd.Size.X > texture.Width * CoarseAfter && sprite.Size.X > 0f)
        {
            UiSprites.TooCoarse?.Invoke(sprite, cmd.Size.X / sprite.Size.X);
        }
        if (fill < 1f && cmd.FillMethod == ImageFillMethod.Radial360)
        {
            DrawRadial(cmd, fill, tint, textured, texture, source);
            return;
        }

        // A horizontal fill shows the left part of the picture, unstretched.
        var dest = new Rectangle(cmd.Origin.X, cmd.Origin.Y, cmd.Size.X * fill, cmd.Size.Y);
        if (textured)
        {
            var src = new Rectangle(source.X, source.Y, source.Width * fill, source.Height);
            Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, cmd.Rotation, tint);
        }
        else
        {
            Raylib.DrawRectanglePro(dest, Vector2.Zero, cmd.Rotation, tint);
        }
    }

    // A fan from the centre over the part of the rectangle swept clockwise from the top.
    private void DrawRadial(in UiDrawCommand cmd, float fill, Color tint, bool textured, Texture2D texture, Rectangle source)
    {
        int n = 0;
        _fan[n++] = Ray(0f);
        // Fill 0.5 passes the corners at 0.125 and 0.375, giving four rim points and three
        // triangles. The strict comparison keeps a fill that ends exactly on a corner from adding
        // that point twice.
        for (int i = 0; i < Corners.Length && Corners[i] < fill; i++)
        {
            _fan[n++] = Ray(Corners[i]);
        }

        _fan[n++] = Ray(fill);

        float rad = cmd.Rotation * (MathF.PI / 180f);
        // The rectangle's rotated edge vectors: a unit-square point lands at origin + ax·u + ay·v,
        // so the turn pivots on the origin corner, as it does for the quads.
        var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * cmd.Size.X;
        var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * cmd.Size.Y;
        float tw = textured ? texture.Width : 1f;
        float th = textured ? texture.Height : 1f;

        // The texture after Begin: a change of draw mode starts a batch entry on the default texture.
        Rlgl.CheckRenderBatchLimit((n - 1) * 3);
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            // Counter-clockwise on screen, the way Raylib's triangles face.
            Vertex(cmd.Origin, ax, ay, centre, textured, source, tw, th);
            Vertex(cmd.Origin, ax, ay, _fan[i + 1], textured, source, tw, th);
            Vertex(cmd.Origin, ax, ay, _fan[i], textured, source, tw, th);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 origin, Vector2 ax, Vector2 ay, Vector2 uv, bool textured, Rectangle source, float tw, float th)
    {
        if (textured)
        {
            // Texels become 0 to 1 coordinates: source x 32, width 16, in a 128-wide texture puts
            // u 0.5 at 40 / 128 = 0.3125.
            Rlgl.TexCoord2f((source.X + (uv.X * source.Width)) / tw, (source.Y + (uv.Y * source.Height)) / th);
        }
        else
        {
            // Raylib's default texture is a single white pixel, so the tint shows unchanged.
            Rlgl.TexCoord2f(0f, 0f);
        }

        var p = origin + (ax * uv.X) + (ay * uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Where a ray from the centre at this many turns clockwise from the top meets the unit square (y down).
    private static Vector2 Ray(float turns)
    {
        float a = turns * MathF.Tau;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // Stretches the direction until its longer component reaches 0.5, the square's edge. At
        // 0.125 turns both are about 0.707 long, which gives the top right corner (1, 0).
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + (dir * t);
    }

    private static void DrawText(in UiDrawCommand cmd, Font font)
    {
        var layout = cmd.Text;
        if (layout?.Text is null || layout.Runs.Count == 0)
        {
            return;
        }

        float size = layout.FontSize * cmd.Scale;
        if (size < 1f)
        {
            return;
        }

        // Glyphs sit a little below the top of their line box, which is taller than the font size.
        float lead = (RaylibTextMeasurer.LineSpacing - 1f) * 0.5f * size;
        bool rotated = cmd.Rotation != 0f;
        var baseAt = cmd.Origin;
        if (rotated)
        {
            Rlgl.PushMatrix();
            // Points are rotated first and then moved to the origin; in the other order the text
            // would swing around the screen's corner. The matrix now carries the origin, so baseAt
            // drops to zero.
            Rlgl.Translatef(cmd.Origin.X, cmd.Origin.Y, 0f);
            Rlgl.Rotatef(cmd.Rotation, 0f, 0f, 1f);
            baseAt = Vector2.Zero;
        }

        var runs = layout.Runs;
        // Pinned so the garbage collector cannot move the array while native code reads it; each
        // run is a slice starting at run.Start.
        fixed (int* codepoints = layout.Codepoints)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                // A run's own colour still fades with the command: alpha 0.8 under 0.5 draws at
                // 0.4.
                var colour = run.Color is { } c ? c.WithAlpha(c.A * cmd.Color.A) : cmd.Color;
                var at = baseAt + new Vector2(run.X * cmd.Scale, (run.Y * cmd.Scale) + lead);
                if (!rotated)
                {
                    // Whole pixels keep upright glyphs sharp; under rotation, rounding local
                    // positions would not line up with screen pixels.
                    at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                }

                Raylib.DrawTextCodepoints(font, codepoints + run.Start, run.Length, at, size, 0f, ToRaylib(colour));
            }
        }

        if (rotated)
        {
            // Without this pop, later commands would inherit the rotation.
            Rlgl.PopMatrix();
        }
    }
}
