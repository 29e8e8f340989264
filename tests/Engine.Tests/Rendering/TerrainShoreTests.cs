using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NVector3 = System.Numerics.Vector3;

namespace Skarnveld.Engine.Tests.Rendering;

/// <summary>The ground cut finer where a lake's water line crosses it, so the shore bends with the ground.</summary>
public sealed class TerrainShoreTests
{
    private const float Level = 5f;

    /// <summary>Cells the water line crosses have triangles a cut's size; cells far from it keep the grid's.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_cells_the_water_line_crosses_are_cut_finer_and_the_rest_keep_the_grid(int step)
    {
        var heights = new Hills();
        var (normals, weights) = TerrainChunkMesh.Samples(heights);

        var mesh = TerrainChunkMesh.Build(heights, normals, weights, 0, 0, 16, 16, step, heights.Levels(everywhere: true));
        var plain = TerrainChunkMesh.Build(heights, normals, weights, 0, 0, 16, 16, step);

        Assert.True(mesh.ShoreCells > 0, "no cell of a slope running under the lake was cut");
        Assert.Equal(0, plain.ShoreCells);
        var cell = heights.Spacing * step;
        int shore = 0, dry = 0;
        foreach (var (a, b, c) in Ground(mesh))
        {
            var low = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
            var high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
            var longest = MathF.Max(Flat(a, b), MathF.Max(Flat(b, c), Flat(c, a)));
            if (low < Level && high > Level)
            {
                shore++;
                Assert.True(longest <= (cell / TerrainChunkMesh.ShoreCuts * MathF.Sqrt(2f)) + 1e-3f, $"a triangle across the water line at ({a.X:F1}, {-a.Z:F1}) is {longest:F2} m long");
            }
            else if (low > Level + 3f)
            {
                dry++;
                Assert.True(longest >= cell - 1e-3f, $"a triangle far above the water at ({a.X:F1}, {-a.Z:F1}) was cut to {longest:F2} m");
            }
        }

        Assert.True(shore > 0 && dry > 0, $"the fixture has {shore} shore and {dry} dry triangles");
    }

    /// <summary>
    /// A chunk made without the shared table of normals (the finest step, made when the camera comes near)
    /// works each sample's normal out from the heights: the same vertices and normals, the shore's cut ones too.
    /// </summary>
    [Fact]
    public void A_chunk_made_without_the_normals_table_matches_one_made_with_it()
    {
        var heights = new Hills();
        var (normals, weights) = TerrainChunkMesh.Samples(heights);
        var levels = heights.Levels(everywhere: true);

        var shared = TerrainChunkMesh.Build(heights, normals, weights, 0, 0, 16, 16, 1, levels);
        var own = TerrainChunkMesh.Build(heights, null, weights, 0, 0, 16, 16, 1, levels);

        Assert.True(shared.ShoreCells > 0);
        Assert.Equal(shared.Positions, own.Positions);
        Assert.Equal(shared.Normals, own.Normals);
    }

    /// <summary>
    /// Where cut cells meet coarse ones, another chunk, or the edge of the water's reach, every vertex lies on
    /// every triangle it touches: no crack opens between the finer and the coarser ground.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_cut_ground_meets_its_neighbours_without_cracks(int step, bool everywhere)
    {
        var heights = new Hills();
        var (normals, weights) = TerrainChunkMesh.Samples(heights);
        var levels = heights.Levels(everywhere);

        // Two chunks side by side, the water line running across the seam between them.
        List<(NVector3 A, NVector3 B, NVector3 C)> triangles =
        [
            .. Ground(TerrainChunkMesh.Build(heights, normals, weights, 0, 0, 8, 16, step, levels)),
            .. Ground(TerrainChunkMesh.Build(heights, normals, weights, 8, 0, 16, 16, step, levels)),
        ];

        var area = 0f;
        foreach (var (a, b, c) in triangles)
        {
            area += MathF.Abs(Cross(a, b, c)) * 0.5f;
        }

        var side = 16 * heights.Spacing;
        Assert.Equal(side * side, area, 1);
        var corners = triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToList();
        foreach (var p in corners)
        {
            foreach (var (a, b, c) in triangles)
            {
                if (HeightOn(a, b, c, p) is { } h)
                {
                    Assert.True(MathF.Abs(h - p.Y) < 1e-3f, $"the ground at ({p.X:F2}, {-p.Z:F2}) is {p.Y:F3} m at a vertex but {h:F3} m on a triangle beside it");
                }
            }
        }
    }

    /// <summary>The cut ground passes through every sample of the height map and keeps a plain slope plain.</summary>
    [Fact]
    public void The_cut_ground_keeps_the_samples_heights_and_a_straight_slope_straight()
    {
        var hills = new Hills();
        var (normals, weights) = TerrainChunkMesh.Samples(hills);
        var mesh = TerrainChunkMesh.Build(hills, normals, weights, 0, 0, 16, 16, 1, hills.Levels(everywhere: true));
        foreach (var p in mesh.Positions.Take(mesh.GridColumns * mesh.GridRows))
        {
            var sx = (int)MathF.Round(p.X / hills.Spacing);
            var sz = (int)MathF.Round(-p.Z / hills.Spacing);
            Assert.Equal(hills.HeightAt(sx, sz), p.Y, 4);
        }

        for (var x = 0; x < hills.SamplesX; x++)
        {
            for (var z = 0; z < hills.SamplesZ; z++)
            {
                Assert.Equal(hills.HeightAt(x, z), TerrainChunkMesh.SmoothHeightAt(hills, x, z), 4);
            }
        }

        var slope = new Slope();
        var (slopeNormals, slopeWeights) = TerrainChunkMesh.Samples(slope);
        var cut = TerrainChunkMesh.Build(slope, slopeNormals, slopeWeights, 0, 0, 16, 16, 1, slope.Levels());
        Assert.True(cut.ShoreCells > 0);
        foreach (var (a, b, c) in Ground(cut))
        {
            foreach (var p in new[] { a, b, c })
            {
                Assert.Equal(Slope.At(p.X / slope.Spacing, -p.Z / slope.Spacing), p.Y, 3);
            }
        }
    }

    [Fact]
    public void Each_vertex_knows_its_height_above_the_water_beside_it()
    {
        var heights = new Hills();
        var (normals, weights) = TerrainChunkMesh.Samples(heights);
        var levels = heights.Levels(everywhere: false);

        var mesh = TerrainChunkMesh.Build(heights, normals, weights, 0, 0, 16, 16, 1, levels);

        int wet = 0, dry = 0;
        for (var v = 0; v < mesh.GridColumns * mesh.GridRows; v++)
        {
            var p = mesh.Positions[v];
            var level = levels[((int)MathF.Round(-p.Z / heights.Spacing) * heights.SamplesX) + (int)MathF.Round(p.X / heights.Spacing)];
            if (float.IsNaN(level))
            {
                Assert.Equal(TerrainChunkMesh.NoWater, mesh.AboveWater[v]);
                dry++;
            }
            else
            {
                Assert.Equal(p.Y - level, mesh.AboveWater[v], 4);
                wet++;
            }
        }

        Assert.True(wet > 0 && dry > 0);
        for (var v = mesh.Positions.Length - 1; v >= (mesh.GridColumns * mesh.GridRows) + (2 * (mesh.GridColumns + mesh.GridRows)); v--)
        {
            Assert.Equal(mesh.Positions[v].Y - Level, mesh.AboveWater[v], 4);
        }
    }

    /// <summary>The ground triangles, skirts left out (they hang below the chunk's edge).</summary>
    private static IEnumerable<(NVector3 A, NVector3 B, NVector3 C)> Ground(TerrainChunkMesh mesh)
    {
        var grid = mesh.GridColumns * mesh.GridRows;
        var skirts = grid + (2 * (mesh.GridColumns + mesh.GridRows));
        bool IsSkirt(int i) => i >= grid && i < skirts;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            if (!IsSkirt(a) && !IsSkirt(b) && !IsSkirt(c))
            {
                yield return (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);
            }
        }
    }

    private static float Flat(NVector3 a, NVector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

    private static float Cross(NVector3 a, NVector3 b, NVector3 c) => ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));

    /// <summary>The triangle's height over a point seen from above, or null when the point lies outside it.</summary>
    private static float? HeightOn(NVector3 a, NVector3 b, NVector3 c, NVector3 p)
    {
        var area = Cross(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
        {
            return null;
        }

        var wa = Cross(p, b, c) / area;
        var wb = Cross(a, p, c) / area;
        var wc = Cross(a, b, p) / area;
        const float edge = -1e-5f;
        return wa < edge || wb < edge || wc < edge ? null : (wa * a.Y) + (wb * b.Y) + (wc * c.Y);
    }

    /// <summary>A bumpy slope that runs down under a lake's level across the middle of a 17 x 17 grid, 4 m apart.</summary>
    private sealed class Hills : IHeightSource
    {
        public int SamplesX => 17;

        public int SamplesZ => 17;

        public float Spacing => 4f;

        public Vector3 Origin => Vector3.Zero;

        public float HeightAt(int x, int z) => 9f - (x * 0.5f) + (MathF.Sin(z * 0.9f) * 1.3f) + (MathF.Cos((x + z) * 1.7f) * 0.6f);

        /// <summary>The lake's level over every sample, or over the lower half of the grid only (its reach ends mid-slope).</summary>
        public float[] Levels(bool everywhere)
        {
            var levels = new float[SamplesX * SamplesZ];
            for (var z = 0; z < SamplesZ; z++)
            {
                for (var x = 0; x < SamplesX; x++)
                {
                    levels[(z * SamplesX) + x] = everywhere || z < 9 ? Level : float.NaN;
                }
            }

            return levels;
        }
    }

    /// <summary>A plain slope down under the lake.</summary>
    private sealed class Slope : IHeightSource
    {
        public int SamplesX => 17;

        public int SamplesZ => 17;

        public float Spacing => 4f;

        public Vector3 Origin => Vector3.Zero;

        public static float At(float x, float z) => 9f - (x * 0.6f) + (z * 0.2f);

        public float HeightAt(int x, int z) => At(x, z);

        public float[] Levels() => Enumerable.Repeat(Level, SamplesX * SamplesZ).ToArray();
    }
}
