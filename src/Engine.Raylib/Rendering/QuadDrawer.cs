using Raylib_cs;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Camera-facing quads through raylib's batched immediate mode: particles, far trees, billboards and
/// line ribbons. Quads sharing a texture go to the GPU in one draw. Positions are in GPU space.
/// </summary>
internal sealed class QuadDrawer
{
    private const int Quads = 0x0007;

    private bool _open;

    /// <summary>Starts quads with a texture; a cutoff above zero discards pixels below that alpha (and costs more).</summary>
    public void Begin(DrawContext context, RTexture texture, float alphaCutoff)
    {
        End();
        var program = alphaCutoff > 0f ? context.CutoutQuads : context.Quads;
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        program.Set(program.AlphaCutoff, alphaCutoff);
        // Ribbons face the camera whichever way round their corners come.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        _open = true;
    }

    public void End()
    {
        if (!_open)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _open = false;
    }

    /// <summary>One quad from its bottom-left corner going round: bl, br, tr, tl; v runs 0 at the bottom to 1 at the top.</summary>
    public static void Quad(NVector3 bl, NVector3 br, NVector3 tr, NVector3 tl, RColor bottom, RColor top)
    {
        Vertex(bl, 0f, 0f, bottom);
        Vertex(br, 1f, 0f, bottom);
        Vertex(tr, 1f, 1f, top);
        Vertex(tl, 0f, 1f, top);
    }

    /// <summary>A quad standing on a foot point, its right side along a direction.</summary>
    public static void Standing(NVector3 foot, NVector3 right, NVector3 up, float width, float height, RColor color)
    {
        var half = right * (width * 0.5f);
        var top = up * height;
        Quad(foot - half, foot + half, foot + half + top, foot - half + top, color, color);
    }

    /// <summary>A quad centred on a point in the camera's plane.</summary>
    public static void Centered(NVector3 center, NVector3 right, NVector3 up, float size, RColor color)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Quad(center - r - u, center + r - u, center + r + u, center - r + u, color, color);
    }

    /// <summary>A ribbon segment from a to b facing the eye, with widths and colours at each end.</summary>
    public static void Segment(NVector3 eye, NVector3 a, NVector3 b, float widthA, float widthB, RColor colorA, RColor colorB)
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

    private static void Vertex(NVector3 p, float u, float v, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
