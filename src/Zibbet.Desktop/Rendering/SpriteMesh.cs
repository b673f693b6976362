using System.Numerics;
using Raylib_cs;

namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Sprites as one vertex buffer a frame: every quad's corners, texture coordinates and tint go
/// into plain arrays, the arrays go to the GPU in one upload, and each run of one texture is
/// one draw call. Raylib's own immediate calls cost a trip into native code per corner; this
/// costs a few trips per texture, however many sprites there are.
/// </summary>
internal sealed unsafe class SpriteMesh : IDisposable
{
    // Sixteen-bit indices reach 65,536 corners: 16,384 quads per flush.
    private const int MaxQuads = 16384;

    // Where raylib's default shader takes its inputs.
    private const uint PositionAttribute = 0;
    private const uint TexcoordAttribute = 1;
    private const uint ColorAttribute = 3;

    private readonly Vector2[] _positions = new Vector2[MaxQuads * 4];
    private readonly Vector2[] _texcoords = new Vector2[MaxQuads * 4];
    private readonly uint[] _colors = new uint[MaxQuads * 4];
    private readonly (uint Texture, int First, int Count)[] _runs = new (uint, int, int)[MaxQuads];
    private int _quads;
    private int _runCount;
    private uint _vao;
    private uint _positionBuffer;
    private uint _texcoordBuffer;
    private uint _colorBuffer;
    private uint _indexBuffer;

    private SpriteMesh()
    {
    }

    /// <summary>A mesh on the GPU, or null where the GL has no vertex arrays (Raylib's own calls then draw).</summary>
    public static SpriteMesh? TryCreate()
    {
        var mesh = new SpriteMesh();
        mesh._vao = Rlgl.LoadVertexArray();
        if (mesh._vao == 0 || !Rlgl.EnableVertexArray(mesh._vao))
        {
            return null;
        }

        fixed (Vector2* p = mesh._positions)
        {
            mesh._positionBuffer = Rlgl.LoadVertexBuffer(p, mesh._positions.Length * sizeof(Vector2), true);
        }

        Rlgl.SetVertexAttribute(PositionAttribute, 2, 0x1406 /* GL_FLOAT */, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        fixed (Vector2* t = mesh._texcoords)
        {
            mesh._texcoordBuffer = Rlgl.LoadVertexBuffer(t, mesh._texcoords.Length * sizeof(Vector2), true);
        }

        Rlgl.SetVertexAttribute(TexcoordAttribute, 2, 0x1406 /* GL_FLOAT */, false, 0, 0);
        Rlgl.EnableVertexAttribute(TexcoordAttribute);
        fixed (uint* c = mesh._colors)
        {
            mesh._colorBuffer = Rlgl.LoadVertexBuffer(c, mesh._colors.Length * sizeof(uint), true);
        }

        Rlgl.SetVertexAttribute(ColorAttribute, 4, 0x1401 /* GL_UNSIGNED_BYTE */, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorAttribute);

        // Two triangles a quad, the same for every quad: written once.
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4;
            int i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        fixed (ushort* ix = indices)
        {
            mesh._indexBuffer = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return mesh;
    }

    /// <summary>A quad in screen pixels, each corner named after the corner of the picture it shows.</summary>
    public void Add(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, uint texture, Color tint)
    {
        if (_quads == MaxQuads)
        {
            Flush();
        }

        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture)
        {
            _runs[_runCount++] = (texture, _quads, 0);
        }

        _runs[_runCount - 1].Count++;
        int v = _quads * 4;
        _positions[v] = bottomLeft;
        _positions[v + 1] = bottomRight;
        _positions[v + 2] = topRight;
        _positions[v + 3] = topLeft;
        _texcoords[v] = new Vector2(0f, 1f);
        _texcoords[v + 1] = new Vector2(1f, 1f);
        _texcoords[v + 2] = new Vector2(1f, 0f);
        _texcoords[v + 3] = new Vector2(0f, 0f);
        uint rgba = tint.R | ((uint)tint.G << 8) | ((uint)tint.B << 16) | ((uint)tint.A << 24);
        _colors[v] = rgba;
        _colors[v + 1] = rgba;
        _colors[v + 2] = rgba;
        _colors[v + 3] = rgba;
        _quads++;
    }

    /// <summary>Draws what was added, in order, and empties the mesh.</summary>
    public void Flush()
    {
        if (_quads == 0)
        {
            return;
        }

        // Whatever Raylib holds goes first, so the order on screen is kept.
        Rlgl.DrawRenderBatchActive();
        int corners = _quads * 4;
        fixed (Vector2* p = _positions)
        {
            Rlgl.UpdateVertexBuffer(_positionBuffer, p, corners * sizeof(Vector2), 0);
        }

        fixed (Vector2* t = _texcoords)
        {
            Rlgl.UpdateVertexBuffer(_texcoordBuffer, t, corners * sizeof(Vector2), 0);
        }

        fixed (uint* c = _colors)
        {
            Rlgl.UpdateVertexBuffer(_colorBuffer, c, corners * sizeof(uint), 0);
        }

        uint shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);

        // The matrices raylib would use for its own 2D drawing.
        var mvp = Matrix4x4.Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);

        // A mirrored sprite winds the other way; both sides of every quad are drawn.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < _runCount; r++)
        {
            var (texture, first, count) = _runs[r];
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        _quads = 0;
        _runCount = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_texcoordBuffer);
        Rlgl.UnloadVertexBuffer(_colorBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
