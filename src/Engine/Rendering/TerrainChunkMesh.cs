using Skarnveld.Engine.Mathematics;
using NVector3 = System.Numerics.Vector3;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The vertex arrays of one terrain chunk at one detail step, ready for the GPU: positions and normals in
/// drawing space (z mirrored), and per vertex the first four splat weights as colour bytes (r grass,
/// g rock, b dirt, a snow; the fifth layer is what is left of 1), with skirts dropped round the edges.
/// </summary>
internal sealed class TerrainChunkMesh
{
    private TerrainChunkMesh(NVector3[] positions, NVector3[] normals, Color32[] weights, ushort[] indices, int gridColumns, int gridRows)
    {
        Positions = positions;
        Normals = normals;
        Weights = weights;
        Indices = indices;
        GridColumns = gridColumns;
        GridRows = gridRows;
    }

    public NVector3[] Positions { get; }

    public NVector3[] Normals { get; }

    public Color32[] Weights { get; }

    public ushort[] Indices { get; }

    /// <summary>Grid vertices along x; the grid's vertices come first, row by row, then the skirts'.</summary>
    public int GridColumns { get; }

    public int GridRows { get; }

    /// <summary>Per-sample normals and splat weights, shared by every chunk and detail step of a terrain.</summary>
    public static (Vector3[] Normals, Color32[] Weights) Samples(IHeightSource heights, Func<float, float, Color32>? paint = null)
    {
        var cellsX = heights.SamplesX - 1;
        var cellsZ = heights.SamplesZ - 1;
        var normals = new Vector3[heights.SamplesX * heights.SamplesZ];
        var weights = new Color32[normals.Length];
        var layers = heights.SplatLayers;
        for (var z = 0; z < heights.SamplesZ; z++)
        {
            for (var x = 0; x < heights.SamplesX; x++)
            {
                var hl = heights.HeightAt(Math.Max(0, x - 1), z);
                var hr = heights.HeightAt(Math.Min(cellsX, x + 1), z);
                var hd = heights.HeightAt(x, Math.Max(0, z - 1));
                var hu = heights.HeightAt(x, Math.Min(cellsZ, z + 1));
                var n = new Vector3((hl - hr) / (2f * heights.Spacing), 1f, (hd - hu) / (2f * heights.Spacing)).Normalized;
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
        }

        return (normals, weights);
    }

    /// <summary>The chunk of cells [x0, x1) x [z0, z1) with every step-th sample (and the last).</summary>
    public static TerrainChunkMesh Build(IHeightSource heights, Vector3[] normals, Color32[] weights, int x0, int z0, int x1, int z1, int step)
    {
        var xs = Ticks(x0, x1, step);
        var zs = Ticks(z0, z1, step);
        var gridCount = xs.Count * zs.Count;
        var skirtCount = 2 * (xs.Count + zs.Count);
        var positions = new NVector3[gridCount + skirtCount];
        var gpuNormals = new NVector3[positions.Length];
        var colors = new Color32[positions.Length];
        var indices = new List<ushort>(((xs.Count - 1) * (zs.Count - 1) * 6) + (skirtCount * 6));
        var origin = heights.Origin;
        var drop = (heights.Spacing * step) + 2f;

        for (var j = 0; j < zs.Count; j++)
        {
            for (var i = 0; i < xs.Count; i++)
            {
                int sx = xs[i], sz = zs[j];
                var world = origin + new Vector3(sx * heights.Spacing, heights.HeightAt(sx, sz), sz * heights.Spacing);
                var v = (j * xs.Count) + i;
                var n = normals[(sz * heights.SamplesX) + sx];
                positions[v] = new NVector3(world.x, world.y, -world.z);
                gpuNormals[v] = new NVector3(n.x, n.y, -n.z);
                colors[v] = weights[(sz * heights.SamplesX) + sx];
            }
        }

        for (var j = 0; j + 1 < zs.Count; j++)
        {
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                // Counter-clockwise on screen seen from above, as the GPU wants its fronts.
                var a = (ushort)((j * xs.Count) + i);
                var b = (ushort)(((j + 1) * xs.Count) + i);
                var c = (ushort)(((j + 1) * xs.Count) + i + 1);
                var d = (ushort)((j * xs.Count) + i + 1);
                indices.AddRange([a, c, b, a, d, c]);
            }
        }

        // Skirts: each edge vertex again, dropped, facing out of the chunk, where a gap to a coarser
        // neighbour would otherwise show the sky.
        var next = gridCount;
        void Skirt(Func<int, int> vertexAt, int count, NVector3 outward)
        {
            var start = next;
            for (var k = 0; k < count; k++)
            {
                var src = vertexAt(k);
                positions[next] = positions[src] - new NVector3(0f, drop, 0f);
                gpuNormals[next] = gpuNormals[src];
                colors[next] = colors[src];
                next++;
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

        var nx = xs.Count;
        var nz = zs.Count;
        Skirt(k => k, nx, new NVector3(0f, 0f, 1f));
        Skirt(k => ((nz - 1) * nx) + k, nx, new NVector3(0f, 0f, -1f));
        Skirt(k => k * nx, nz, new NVector3(-1f, 0f, 0f));
        Skirt(k => (k * nx) + nx - 1, nz, new NVector3(1f, 0f, 0f));
        return new TerrainChunkMesh(positions, gpuNormals, colors, [.. indices], nx, nz);
    }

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
