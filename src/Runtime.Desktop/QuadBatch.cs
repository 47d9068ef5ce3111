using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Collects a frame's quads in managed memory and hands them to the GPU in one upload per flush, one draw
/// call per run of quads sharing a texture, through raylib's default shader. rlgl's immediate mode costs a
/// native call per vertex attribute; here a quad is four struct writes. Corners arrive in window units
/// and are stored in clip space, so the shader's matrix is the identity.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads one flush can hold: the index buffer is 16-bit, four corners a quad.</summary>
    public const int MaxQuads = 16384;

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int LocPosition = (int)ShaderLocationIndex.VertexPosition, LocTexCoord = (int)ShaderLocationIndex.VertexTexcoord01,
        LocColor = (int)ShaderLocationIndex.VertexColor, LocMvp = (int)ShaderLocationIndex.MatrixMvp,
        LocColorDiffuse = (int)ShaderLocationIndex.ColorDiffuse, LocTexture = (int)ShaderLocationIndex.MapAlbedo;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public uint Rgba;
    }

    private readonly record struct Run(uint Texture, bool Additive, int FirstQuad, int Quads);

    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private readonly List<Run> _runs = new();
    private int _quads, _flushed;
    private uint _vao, _vbo, _ebo;
    private float _toClipX = 1, _toClipY = 1;

    /// <summary>Starts a frame in a window of this size (window units, as the corners come).</summary>
    public void Begin(float windowWidth, float windowHeight)
    {
        _toClipX = 2f / Math.Max(1f, windowWidth);
        _toClipY = 2f / Math.Max(1f, windowHeight);
        _quads = _flushed = 0;
        _runs.Clear();
    }

    /// <summary>Adds a quad, corners in drawing order with their texture coordinates, in window units.</summary>
    public void Add(uint texture, uint rgba, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3,
        bool additive = false)
    {
        if (_quads == MaxQuads) Flush();
        if (_runs.Count == 0 || _runs[^1].Texture != texture || _runs[^1].Additive != additive)
            _runs.Add(new Run(texture, additive, _quads, 1));
        else
            _runs[^1] = _runs[^1] with { Quads = _runs[^1].Quads + 1 };
        var v = _quads * 4;
        Put(ref _vertices[v], p0, t0, rgba);
        Put(ref _vertices[v + 1], p1, t1, rgba);
        Put(ref _vertices[v + 2], p2, t2, rgba);
        Put(ref _vertices[v + 3], p3, t3, rgba);
        _quads++;
    }

    private void Put(ref Vertex v, Vector2 p, Vector2 t, uint rgba)
    {
        v.X = p.X * _toClipX - 1f;
        v.Y = 1f - p.Y * _toClipY;
        v.U = t.X; v.V = t.Y;
        v.Rgba = rgba;
    }

    /// <summary>Draws what was added since the last flush: before a clip changes, and at the end of the frame.</summary>
    public void Flush()
    {
        if (_quads == _flushed) return;
        if (_vao == 0) CreateBuffers();
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.DrawRenderBatchActive(); // whatever raylib queued goes first
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[LocMvp], Matrix4x4.Identity);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[LocColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[LocTexture], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = &_vertices[_flushed * 4])
            Rlgl.UpdateVertexBuffer(_vbo, data, (_quads - _flushed) * 4 * sizeof(Vertex), _flushed * 4 * sizeof(Vertex));
        Rlgl.ActiveTextureSlot(0);
        var additive = false;
        foreach (var run in _runs)
        {
            if (run.Additive != additive)
            {
                // Changing the blend mode makes rlgl draw its own (empty) batch: bind ours again after it.
                additive = run.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.EnableShader(shader);
                Rlgl.EnableVertexArray(_vao);
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
        }
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _runs.Clear();
        // A full batch starts again at the buffer's start; otherwise later quads append behind these.
        _flushed = _quads == MaxQuads ? 0 : _quads;
        if (_quads == MaxQuads) _quads = 0;
    }

    private void CreateBuffers()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        var locs = Rlgl.GetShaderLocsDefault();
        Attribute(locs[LocPosition], 2, GlFloat, false, 0);
        Attribute(locs[LocTexCoord], 2, GlFloat, false, 8);
        Attribute(locs[LocColor], 4, GlUnsignedByte, true, 16);
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var i = q * 6; var v = (ushort)(q * 4);
            indices[i] = v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
