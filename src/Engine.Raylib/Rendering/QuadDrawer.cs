using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Camera-facing quads: particles, far trees, billboards and line ribbons. The quads between a
/// <see cref="Begin"/> and its <see cref="End"/> share a texture and go to the GPU in one draw.
/// Positions are in GPU space.
/// </summary>
/// <remarks>
/// PERF: the corners are written into one vertex buffer kept on the GPU and sent as a block, one
/// upload and one draw per batch, where the window library's immediate mode took three native calls a
/// corner (a thousand far trees cost twelve thousand calls a frame).
/// </remarks>
internal sealed unsafe class QuadDrawer : IDisposable
{
    /// <summary>Quads in one draw: four corners each, numbered by 16-bit indices.</summary>
    private const int Capacity = 8192;

    private RMesh _mesh;
    private bool _made;
    private Raylib_cs.Material _material;
    private NVector3* _positions;
    private NVector2* _uvs;
    private RColor* _colors;
    private int _count;
    private bool _open;

    /// <summary>Starts quads with a texture; a cutoff above zero discards pixels below that alpha (and costs more).</summary>
    public void Begin(DrawContext context, RTexture texture, float alphaCutoff)
    {
        End();
        Make();
        var program = alphaCutoff > 0f ? context.CutoutQuads : context.Quads;
        program.Set(program.AlphaCutoff, alphaCutoff);
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

        // Ribbons face the camera whichever way round their corners come.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _open = true;
    }

    public void End()
    {
        if (!_open)
        {
            return;
        }

        Flush();
        Rlgl.EnableBackfaceCulling();
        _open = false;
    }

    /// <summary>One quad from its bottom-left corner going round: bl, br, tr, tl; v runs 0 at the bottom to 1 at the top.</summary>
    public void Quad(NVector3 bl, NVector3 br, NVector3 tr, NVector3 tl, RColor bottom, RColor top)
    {
        if (_count == Capacity)
        {
            Flush();
        }

        var v = _count * 4;
        _positions[v] = bl;
        _positions[v + 1] = br;
        _positions[v + 2] = tr;
        _positions[v + 3] = tl;
        _uvs[v] = new NVector2(0f, 0f);
        _uvs[v + 1] = new NVector2(1f, 0f);
        _uvs[v + 2] = new NVector2(1f, 1f);
        _uvs[v + 3] = new NVector2(0f, 1f);
        _colors[v] = bottom;
        _colors[v + 1] = bottom;
        _colors[v + 2] = top;
        _colors[v + 3] = top;
        _count++;
    }

    /// <summary>A quad standing on a foot point, its right side along a direction.</summary>
    public void Standing(NVector3 foot, NVector3 right, NVector3 up, float width, float height, RColor color)
    {
        var half = right * (width * 0.5f);
        var top = up * height;
        Quad(foot - half, foot + half, foot + half + top, foot - half + top, color, color);
    }

    /// <summary>A quad centred on a point in the camera's plane.</summary>
    public void Centered(NVector3 center, NVector3 right, NVector3 up, float size, RColor color)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Quad(center - r - u, center + r - u, center + r + u, center - r + u, color, color);
    }

    /// <summary>A ribbon segment from a to b facing the eye, with widths and colours at each end.</summary>
    public void Segment(NVector3 eye, NVector3 a, NVector3 b, float widthA, float widthB, RColor colorA, RColor colorB)
    {
        var along = b - a;
        var side = NVector3.Cross(along, eye - a);
        var length = side.Length();
        if (length < 1e-6f)
        {
            return;
        }

        side /= length;
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        Quad(a - sa, a + sa, b + sb, b - sb, colorA, colorB);
    }

    public void Dispose()
    {
        if (!_made)
        {
            return;
        }

        Raylib_cs.Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _made = false;
    }

    /// <summary>The GPU buffer and its index list (two triangles a quad, as immediate mode cut them), made once.</summary>
    private void Make()
    {
        if (_made)
        {
            return;
        }

        _mesh = new RMesh(Capacity * 4, Capacity * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var indices = _mesh.IndicesAs<ushort>();
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            var k = q * 6;
            indices[k] = v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }

        Raylib_cs.Raylib.UploadMesh(ref _mesh, true);
        _positions = (NVector3*)_mesh.Vertices;
        _uvs = (NVector2*)_mesh.TexCoords;
        _colors = (RColor*)_mesh.Colors;
        if (_material.Maps == null)
        {
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
        }

        _made = true;
    }

    private void Flush()
    {
        if (_count == 0)
        {
            return;
        }

        var corners = _count * 4;
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 0, _positions, corners * sizeof(NVector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 1, _uvs, corners * sizeof(NVector2), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(_mesh, 3, _colors, corners * sizeof(RColor), 0);
        var draw = _mesh;
        draw.VertexCount = corners;
        draw.TriangleCount = _count * 2;
        Raylib_cs.Raylib.DrawMesh(draw, _material, NMatrix.Identity);
        _count = 0;
    }
}
