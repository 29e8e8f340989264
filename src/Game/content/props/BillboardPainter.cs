using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// Paints the far picture of a tree: its mesh seen from the side, flat-lit from above, on a transparent
/// background, with the foot of the trunk at the bottom middle. Rows run bottom to top.
/// </summary>
public static class BillboardPainter
{
    /// <summary>
    /// The picture's pixels (row by row from the bottom) and the metres it covers. With <paramref name="cutOut"/> (the
    /// foliage picture the mesh's cards are cut from, <see cref="FoliageAtlas.Width"/> by <see cref="FoliageAtlas.Height"/>,
    /// rows from the bottom) a card covers only what its cut leaves, as in the near tree, not its whole quad.
    /// </summary>
    public static (Color32[] Pixels, Vector2 Size) Paint(MeshData mesh, int width, int height, Color32[]? cutOut = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var uvs = cutOut is not null && mesh.Uvs.Length == mesh.Positions.Length ? mesh.Uvs : null;
        var bounds = mesh.Bounds;
        var metresWide = MathF.Max(MathF.Abs(bounds.Min.x), MathF.Abs(bounds.Max.x)) * 2f * 1.02f;
        var metresHigh = bounds.Max.y * 1.02f;
        var pixels = new Color32[width * height];
        var depth = new float[width * height];
        Array.Fill(depth, float.NegativeInfinity);
        var light = new Vector3(0.3f, 0.8f, -0.5f).Normalized;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            Color shade = mesh.Colors[mesh.Indices[t]];
            var lit = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(n, light)));
            var color = new Color(shade.r * lit, shade.g * lit, shade.b * lit, 1f);
            var cut = uvs is null ? null : new Cut(cutOut!, uvs[mesh.Indices[t]], uvs[mesh.Indices[t + 1]], uvs[mesh.Indices[t + 2]]);
            Fill(pixels, depth, width, height, Project(a, metresWide, metresHigh, width, height), Project(b, metresWide, metresHigh, width, height), Project(c, metresWide, metresHigh, width, height), color, cut);
        }

        return (pixels, new Vector2(metresWide, metresHigh));
    }

    private static Vector3 Project(Vector3 p, float wide, float high, int width, int height) =>
        new(((p.x / wide) + 0.5f) * width, (p.y / high) * height, -p.z);

    private static void Fill(Color32[] pixels, float[] depth, int width, int height, Vector3 a, Vector3 b, Vector3 c, Color32 color, Cut? cut)
    {
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.x, MathF.Min(b.x, c.x))));
        var maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.x, MathF.Max(b.x, c.x))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.y, MathF.Min(b.y, c.y))));
        var maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.y, MathF.Max(b.y, c.y))));
        var area = Edge(a, b, c.x, c.y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                if (cut is not null && !cut.Keeps(w0, w1, w2))
                {
                    continue;
                }

                var z = (a.z * w0) + (b.z * w1) + (c.z * w2);
                var i = (y * width) + x;
                if (z > depth[i])
                {
                    depth[i] = z;
                    pixels[i] = color;
                }
            }
        }
    }

    /// <summary>One triangle's corners in the cut-out picture: a point of the triangle is kept where the picture is solid.</summary>
    private sealed class Cut(Color32[] picture, Vector2 a, Vector2 b, Vector2 c)
    {
        public bool Keeps(float w0, float w1, float w2)
        {
            var u = (a.x * w0) + (b.x * w1) + (c.x * w2);
            var v = (a.y * w0) + (b.y * w1) + (c.y * w2);
            var x = Math.Clamp((int)(u * FoliageAtlas.Width), 0, FoliageAtlas.Width - 1);
            var y = Math.Clamp((int)(v * FoliageAtlas.Height), 0, FoliageAtlas.Height - 1);
            return picture[(y * FoliageAtlas.Width) + x].a >= 128;
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.x - a.x) * (y - a.y)) - ((b.y - a.y) * (x - a.x));
}
