using Skarnveld.Engine.Mathematics;
using NVector3 = System.Numerics.Vector3;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The vertex arrays of one terrain chunk at one detail step, ready for the GPU: positions and normals in
/// drawing space (z mirrored), and per vertex the first four splat weights as colour bytes (r grass,
/// g rock, b dirt, a snow; the fifth layer is what is left of 1), with skirts dropped round the edges.
/// Where a lake or river's surface crosses a cell, the cell is cut into <see cref="ShoreCuts"/> x
/// <see cref="ShoreCuts"/> smaller squares whose heights follow a smooth curve through the samples, so the
/// water line bends with the ground instead of running straight across the coarse triangles. Each vertex also
/// carries its height above the water line there, for the wet ground along the shore.
/// </summary>
internal sealed class TerrainChunkMesh
{
    /// <summary>Squares a shore cell is cut into along each side.</summary>
    public const int ShoreCuts = 3;

    /// <summary>Metres above its highest corner or below its lowest that the water may lie and still have a cell cut finer.</summary>
    public const float ShoreMargin = 0.2f;

    /// <summary>Height above the water given to ground with no water near.</summary>
    public const float NoWater = 1000f;

    private TerrainChunkMesh(NVector3[] positions, NVector3[] normals, Color32[] weights, float[] aboveWater, ushort[] indices, int gridColumns, int gridRows, int shoreCells)
    {
        Positions = positions;
        Normals = normals;
        Weights = weights;
        AboveWater = aboveWater;
        Indices = indices;
        GridColumns = gridColumns;
        GridRows = gridRows;
        ShoreCells = shoreCells;
    }

    public NVector3[] Positions { get; }

    public NVector3[] Normals { get; }

    public Color32[] Weights { get; }

    /// <summary>Per vertex, metres above the water line of the lake or river beside it (negative under water; <see cref="NoWater"/> far from any).</summary>
    public float[] AboveWater { get; }

    public ushort[] Indices { get; }

    /// <summary>Cells cut finer along the water line.</summary>
    public int ShoreCells { get; }

    /// <summary>Grid vertices along x; the grid's vertices come first, row by row, then the skirts'.</summary>
    public int GridColumns { get; }

    public int GridRows { get; }

    /// <summary>Per-sample normals and splat weights, shared by every chunk and detail step of a terrain.</summary>
    public static (Vector3[] Normals, Color32[] Weights) Samples(IHeightSource heights, Func<float, float, Color32>? paint = null)
    {
        var normals = new Vector3[heights.SamplesX * heights.SamplesZ];
        var weights = new Color32[normals.Length];
        var layers = heights.SplatLayers;

        // PERF: the ground's first draw waits for these; its rows go on every core (a sample reads the heights
        // and the weights round it, and writes only its own place).
        _ = Parallel.For(0, heights.SamplesZ, z =>
        {
            for (var x = 0; x < heights.SamplesX; x++)
            {
                var n = SampleNormal(heights, x, z);
                var i = (z * heights.SamplesX) + x;
                normals[i] = n;
                if (layers > 0)
                {
                    weights[i] = new Color32(Weight(heights, x, z, 0, layers), Weight(heights, x, z, 1, layers), Weight(heights, x, z, 2, layers), Weight(heights, x, z, 3, layers));
                }
                else
                {
                    weights[i] = paint != null ? paint(heights.HeightAt(x, z), n.y) : new Color32(255, 0, 0, 0);
                }
            }
        });

        return (normals, weights);
    }

    /// <summary>
    /// The chunk of cells [x0, x1) x [z0, z1) with every step-th sample (and the last). <paramref name="waterLevels"/>
    /// holds per sample (row by row along x) the level of the water over or beside it, NaN where there is none;
    /// with <paramref name="cutShore"/>, cells the water line crosses are cut finer. Without
    /// <paramref name="normals"/>, each sample's normal is worked out from the heights as it is needed.
    /// </summary>
    public static TerrainChunkMesh Build(IHeightSource heights, Vector3[]? normals, Color32[] weights, int x0, int z0, int x1, int z1, int step, float[]? waterLevels = null, bool cutShore = true)
    {
        var xs = Ticks(x0, x1, step);
        var zs = Ticks(z0, z1, step);
        var nx = xs.Count;
        var nz = zs.Count;
        var gridCount = nx * nz;
        var skirtCount = 2 * (nx + nz);
        var samplesX = heights.SamplesX;

        // Which cells the water line crosses, and at what level.
        var cellLevels = new float[(nx - 1) * (nz - 1)];
        var shoreCells = 0;
        for (var j = 0; j + 1 < nz; j++)
        {
            for (var i = 0; i + 1 < nx; i++)
            {
                var level = waterLevels is null || !cutShore ? float.NaN : ShoreLevel(heights, waterLevels, xs[i], zs[j], xs[i + 1], zs[j + 1]);
                cellLevels[(j * (nx - 1)) + i] = level;
                shoreCells += float.IsNaN(level) ? 0 : 1;
            }
        }

        // Each shore cell adds the inner vertices of its finer grid (its corners are the grid's own).
        const int cutVertices = ((ShoreCuts + 1) * (ShoreCuts + 1)) - 4;
        var count = gridCount + skirtCount + (shoreCells * cutVertices);
        if (count > ushort.MaxValue)
        {
            throw new InvalidOperationException("a terrain chunk of " + count + " vertices is too many for 16-bit indices");
        }

        var positions = new NVector3[count];
        var gpuNormals = new NVector3[count];
        var colors = new Color32[count];
        var above = new float[count];
        var indices = new List<ushort>(((nx - 1) * (nz - 1) * 6) + (shoreCells * ShoreCuts * ShoreCuts * 6) + (skirtCount * 6));
        var origin = heights.Origin;
        var drop = (heights.Spacing * step) + 2f;

        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                int sx = xs[i], sz = zs[j];
                var h = heights.HeightAt(sx, sz);
                var world = origin + new Vector3(sx * heights.Spacing, h, sz * heights.Spacing);
                var v = (j * nx) + i;
                var sample = (sz * samplesX) + sx;
                var n = NormalAt(heights, normals, sx, sz);
                positions[v] = new NVector3(world.x, world.y, -world.z);
                gpuNormals[v] = new NVector3(n.x, n.y, -n.z);
                colors[v] = weights[sample];
                var level = waterLevels is null ? float.NaN : waterLevels[sample];
                above[v] = float.IsNaN(level) ? NoWater : h - level;
            }
        }

        var next = gridCount + skirtCount;
        Span<int> cut = stackalloc int[(ShoreCuts + 1) * (ShoreCuts + 1)];
        for (var j = 0; j + 1 < nz; j++)
        {
            for (var i = 0; i + 1 < nx; i++)
            {
                var a = (ushort)((j * nx) + i);
                var b = (ushort)(((j + 1) * nx) + i);
                var c = (ushort)(((j + 1) * nx) + i + 1);
                var d = (ushort)((j * nx) + i + 1);
                var level = cellLevels[(j * (nx - 1)) + i];
                if (float.IsNaN(level))
                {
                    // Counter-clockwise on screen seen from above, as the GPU wants its fronts.
                    indices.AddRange([a, c, b, a, d, c]);
                    continue;
                }

                // An edge stays straight unless the cell across it, in this chunk, is cut finer too: then the
                // coarse triangles beside it (or the next chunk, of whatever step) meet it without a crack.
                var edges = new CutEdges(
                    South: j > 0 && !float.IsNaN(cellLevels[((j - 1) * (nx - 1)) + i]),
                    North: j + 2 < nz && !float.IsNaN(cellLevels[((j + 1) * (nx - 1)) + i]),
                    West: i > 0 && !float.IsNaN(cellLevels[(j * (nx - 1)) + i - 1]),
                    East: i + 2 < nx && !float.IsNaN(cellLevels[(j * (nx - 1)) + i + 1]));
                next = CutCell(heights, normals, weights, xs[i], zs[j], xs[i + 1], zs[j + 1], level, edges, (a, d, b, c), cut, positions, gpuNormals, colors, above, next);
                for (var q = 0; q < ShoreCuts; q++)
                {
                    for (var p = 0; p < ShoreCuts; p++)
                    {
                        var sa = (ushort)cut[(q * (ShoreCuts + 1)) + p];
                        var sb = (ushort)cut[((q + 1) * (ShoreCuts + 1)) + p];
                        var sc = (ushort)cut[((q + 1) * (ShoreCuts + 1)) + p + 1];
                        var sd = (ushort)cut[(q * (ShoreCuts + 1)) + p + 1];
                        indices.AddRange([sa, sc, sb, sa, sd, sc]);
                    }
                }
            }
        }

        // Skirts: each edge vertex again, dropped, facing out of the chunk, where a gap to a coarser
        // neighbour would otherwise show the sky.
        var skirt = gridCount;
        void Skirt(Func<int, int> vertexAt, int count, NVector3 outward)
        {
            var start = skirt;
            for (var k = 0; k < count; k++)
            {
                var src = vertexAt(k);
                positions[skirt] = positions[src] - new NVector3(0f, drop, 0f);
                gpuNormals[skirt] = gpuNormals[src];
                colors[skirt] = colors[src];
                above[skirt] = above[src];
                skirt++;
            }

            for (var k = 0; k + 1 < count; k++)
            {
                var top0 = (ushort)vertexAt(k);
                var top1 = (ushort)vertexAt(k + 1);
                var low0 = (ushort)(start + k);
                var low1 = (ushort)(start + k + 1);

                // The GPU's fronts are counter-clockwise: pick the winding whose face looks outward.
                var face = NVector3.Cross(positions[low0] - positions[top0], positions[low1] - positions[top0]);
                if (NVector3.Dot(face, outward) > 0f)
                {
                    indices.AddRange([top0, low0, low1, top0, low1, top1]);
                }
                else
                {
                    indices.AddRange([top0, low1, low0, top0, top1, low1]);
                }
            }
        }

        Skirt(k => k, nx, new NVector3(0f, 0f, 1f));
        Skirt(k => ((nz - 1) * nx) + k, nx, new NVector3(0f, 0f, -1f));
        Skirt(k => k * nx, nz, new NVector3(-1f, 0f, 0f));
        Skirt(k => (k * nx) + nx - 1, nz, new NVector3(1f, 0f, 0f));
        return new TerrainChunkMesh(positions, gpuNormals, colors, above, [.. indices], nx, nz, shoreCells);
    }

    /// <summary>The ground's normal at a sample, from the heights either side of it (clamped at the grid's edges).</summary>
    public static Vector3 SampleNormal(IHeightSource heights, int x, int z)
    {
        var hl = heights.HeightAt(Math.Max(0, x - 1), z);
        var hr = heights.HeightAt(Math.Min(heights.SamplesX - 1, x + 1), z);
        var hd = heights.HeightAt(x, Math.Max(0, z - 1));
        var hu = heights.HeightAt(x, Math.Min(heights.SamplesZ - 1, z + 1));
        return new Vector3((hl - hr) / (2f * heights.Spacing), 1f, (hd - hu) / (2f * heights.Spacing)).Normalized;
    }

    /// <summary>
    /// The ground's height at a point between samples (in sample units) on the smooth curve the shore cells
    /// follow: a Catmull-Rom patch through the 4 x 4 samples round it, which passes through every sample and
    /// keeps a straight slope straight.
    /// </summary>
    public static float SmoothHeightAt(IHeightSource heights, float fx, float fz)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var lastX = heights.SamplesX - 1;
        var lastZ = heights.SamplesZ - 1;
        var ix = Math.Clamp((int)MathF.Floor(fx), 0, lastX - 1);
        var iz = Math.Clamp((int)MathF.Floor(fz), 0, lastZ - 1);
        Span<float> wx = stackalloc float[4];
        Span<float> wz = stackalloc float[4];
        CatmullRom(fx - ix, wx);
        CatmullRom(fz - iz, wz);
        var sum = 0f;
        for (var r = 0; r < 4; r++)
        {
            if (wz[r] == 0f)
            {
                continue;
            }

            var row = 0f;
            for (var k = 0; k < 4; k++)
            {
                if (wx[k] != 0f)
                {
                    row += wx[k] * Extended(heights, ix - 1 + k, iz - 1 + r);
                }
            }

            sum += wz[r] * row;
        }

        return sum;
    }

    /// <summary>The level of the water the cell's corners lie beside, when its line may cross the cell; NaN otherwise.</summary>
    /// <summary>A sample's normal from <paramref name="normals"/> when given, else worked out from the heights.</summary>
    private static Vector3 NormalAt(IHeightSource heights, Vector3[]? normals, int sx, int sz) =>
        normals != null ? normals[(sz * heights.SamplesX) + sx] : SampleNormal(heights, sx, sz);

    private static float ShoreLevel(IHeightSource heights, float[] waterLevels, int sx0, int sz0, int sx1, int sz1)
    {
        var samplesX = heights.SamplesX;
        var level = MathF.Max(
            MathF.Max(Defined(waterLevels[(sz0 * samplesX) + sx0]), Defined(waterLevels[(sz0 * samplesX) + sx1])),
            MathF.Max(Defined(waterLevels[(sz1 * samplesX) + sx0]), Defined(waterLevels[(sz1 * samplesX) + sx1])));
        if (level == float.MinValue)
        {
            return float.NaN;
        }

        float h00 = heights.HeightAt(sx0, sz0), h10 = heights.HeightAt(sx1, sz0);
        float h01 = heights.HeightAt(sx0, sz1), h11 = heights.HeightAt(sx1, sz1);
        var low = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        var high = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        return level >= low - ShoreMargin && level <= high + ShoreMargin ? level : float.NaN;
    }

    private static float Defined(float level) => float.IsNaN(level) ? float.MinValue : level;

    /// <summary>
    /// Fills one shore cell's finer grid (its vertex indices into <paramref name="cut"/>, row by row along x) and
    /// answers the next free vertex. The corners are the chunk's grid vertices; a straight edge keeps its points on
    /// the line between its corners, every other point lies on the smooth curve.
    /// </summary>
    private static int CutCell(
        IHeightSource heights, Vector3[]? normals, Color32[] weights, int sx0, int sz0, int sx1, int sz1, float level, CutEdges edges,
        (ushort A, ushort D, ushort B, ushort C) corners, Span<int> cut, NVector3[] positions, NVector3[] gpuNormals, Color32[] colors, float[] above, int next)
    {
        var samplesX = heights.SamplesX;
        int s00 = (sz0 * samplesX) + sx0, s10 = (sz0 * samplesX) + sx1, s01 = (sz1 * samplesX) + sx0, s11 = (sz1 * samplesX) + sx1;
        float h00 = heights.HeightAt(sx0, sz0), h10 = heights.HeightAt(sx1, sz0);
        float h01 = heights.HeightAt(sx0, sz1), h11 = heights.HeightAt(sx1, sz1);
        var origin = heights.Origin;
        const int side = ShoreCuts + 1;
        for (var q = 0; q <= ShoreCuts; q++)
        {
            for (var p = 0; p <= ShoreCuts; p++)
            {
                var slot = (q * side) + p;
                var westOrEast = p == 0 || p == ShoreCuts;
                var southOrNorth = q == 0 || q == ShoreCuts;
                if (westOrEast && southOrNorth)
                {
                    cut[slot] = q == 0 ? (p == 0 ? corners.A : corners.D) : (p == 0 ? corners.B : corners.C);
                    continue;
                }

                var u = p / (float)ShoreCuts;
                var v = q / (float)ShoreCuts;
                var fx = sx0 + (u * (sx1 - sx0));
                var fz = sz0 + (v * (sz1 - sz0));
                var straight = (p == 0 && !edges.West) || (p == ShoreCuts && !edges.East) || (q == 0 && !edges.South) || (q == ShoreCuts && !edges.North);
                var h = straight ? Bilinear(h00, h10, h01, h11, u, v) : SmoothHeightAt(heights, fx, fz);
                positions[next] = new NVector3(origin.x + (fx * heights.Spacing), origin.y + h, -(origin.z + (fz * heights.Spacing)));
                var n = Bilinear(NormalAt(heights, normals, sx0, sz0), NormalAt(heights, normals, sx1, sz0), NormalAt(heights, normals, sx0, sz1), NormalAt(heights, normals, sx1, sz1), u, v).Normalized;
                gpuNormals[next] = new NVector3(n.x, n.y, -n.z);
                colors[next] = Bilinear(weights[s00], weights[s10], weights[s01], weights[s11], u, v);
                above[next] = h - level;
                cut[slot] = next;
                next++;
            }
        }

        return next;
    }

    private static float Bilinear(float a, float b, float c, float d, float u, float v) =>
        (a * (1f - u) * (1f - v)) + (b * u * (1f - v)) + (c * (1f - u) * v) + (d * u * v);

    private static Vector3 Bilinear(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) =>
        (a * ((1f - u) * (1f - v))) + (b * (u * (1f - v))) + (c * ((1f - u) * v)) + (d * (u * v));

    private static Color32 Bilinear(Color32 a, Color32 b, Color32 c, Color32 d, float u, float v)
    {
        static byte Mix(byte a, byte b, byte c, byte d, float u, float v) =>
            (byte)Math.Clamp((int)(Bilinear(a, b, c, d, u, v) + 0.5f), 0, 255);
        return new Color32(Mix(a.r, b.r, c.r, d.r, u, v), Mix(a.g, b.g, c.g, d.g, u, v), Mix(a.b, b.b, c.b, d.b, u, v), Mix(a.a, b.a, c.a, d.a, u, v));
    }

    /// <summary>A sample's height; past the grid's edge the slope goes on as it was, so the last cells stay as smooth as the rest.</summary>
    private static float Extended(IHeightSource heights, int sx, int sz)
    {
        var lastX = heights.SamplesX - 1;
        var lastZ = heights.SamplesZ - 1;
        if (sz < 0)
        {
            return (2f * Extended(heights, sx, 0)) - Extended(heights, sx, 1);
        }

        if (sz > lastZ)
        {
            return (2f * Extended(heights, sx, lastZ)) - Extended(heights, sx, lastZ - 1);
        }

        if (sx < 0)
        {
            return (2f * heights.HeightAt(0, sz)) - heights.HeightAt(1, sz);
        }

        return sx > lastX ? (2f * heights.HeightAt(lastX, sz)) - heights.HeightAt(lastX - 1, sz) : heights.HeightAt(sx, sz);
    }

    /// <summary>The Catmull-Rom weights of the four samples round a fraction t in [0, 1) of the middle span.</summary>
    private static void CatmullRom(float t, Span<float> w)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        w[0] = 0.5f * (-t3 + (2f * t2) - t);
        w[1] = 0.5f * ((3f * t3) - (5f * t2) + 2f);
        w[2] = 0.5f * ((-3f * t3) + (4f * t2) + t);
        w[3] = 0.5f * (t3 - t2);
    }

    /// <summary>Which edges of a shore cell border another shore cell of the chunk, and so may bend.</summary>
    private readonly record struct CutEdges(bool South, bool North, bool West, bool East);

    private static byte Weight(IHeightSource heights, int x, int z, int layer, int layers) =>
        layer < layers ? (byte)Math.Clamp((int)((heights.SplatAt(x, z, layer) * 255f) + 0.5f), 0, 255) : (byte)0;

    private static List<int> Ticks(int from, int to, int step)
    {
        var ticks = new List<int>();
        for (var t = from; t < to; t += step)
        {
            ticks.Add(t);
        }

        ticks.Add(to);
        return ticks;
    }
}
