/*
 * Checks that terrain chunk meshes carry the right ground paint, from a splat map or from a
 * painting callback. Splat makes a map with known weights, Heights puts it on a terrain, and
 * TerrainChunkMesh.Samples turns that into per-sample tables which Build reads for one chunk.
 * FlatHeights stands in where no splat map is wanted.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class TerrainChunkMeshTests : IDisposable
{
    private const int Resolution = 33;
    private const int Layers = 5;

    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>Every step's grid vertices carry the splat weights of the sample under them, mud as what the four leave.</summary>
    [Theory]
    [InlineData(1, 0, 0, 32, 32)]
    [InlineData(2, 0, 0, 32, 32)]
    [InlineData(8, 0, 0, 32, 32)]
    [InlineData(4, 8, 16, 24, 32)]
    public void The_ground_vertices_carry_the_splat_weights_of_their_samples(int step, int x0, int z0, int x1, int z1)
    {
        var splat = Splat();
        var heights = Heights(splat, Resolution);
        // Samples covers the whole height grid once; Build then picks from these tables by chunk
        // bounds and step.
        var (normals, weights) = TerrainChunkMesh.Samples(heights);

        var mesh = TerrainChunkMesh.Build(heights, normals, weights, x0, z0, x1, z1, step);

        var checkedVertices = 0;
        for (var j = 0; j < mesh.GridRows; j++)
        {
            for (var i = 0; i < mesh.GridColumns; i++)
            {
                var p = mesh.Positions[(j * mesh.GridColumns) + i];
                // Turns a vertex position back into a sample index. Mesh z runs opposite to
                // terrain z, hence the minus sign on the next line.
                var sx = (int)MathF.Round((p.X - heights.Origin.x) / heights.Spacing);
                var sz = (int)MathF.Round((-p.Z - heights.Origin.z) / heights.Spacing);
                var w = mesh.Weights[(j * mesh.GridColumns) + i];
                // Four layers are stored as bytes and the fifth is what they leave of 1.
                float[] got = [w.r / 255f, w.g / 255f, w.b / 255f, w.a / 255f, 1f - ((w.r + w.g + w.b + w.a) / 255f)];
                for (var l = 0; l < Layers; l++)
                {
                    // Rounding may put each stored channel off by half a step, and the fifth layer
                    // collects all four errors, up to 2/255; 2.5 leaves a little room.
                    Assert.True(MathF.Abs(got[l] - splat[sx, sz, l]) <= 2.5f / 255f, $"layer {l} at sample ({sx}, {sz}): {got[l]} drawn, {splat[sx, sz, l]} in the map");
                }

                checkedVertices++;
            }
        }

        // Cells are divided by the step, rounded up, plus one closing vertex. For step 4 over
        // samples 8 to 24 that is 19 / 4 + 1 = 5 a side, 25 in all. It also stops an empty grid
        // from passing.
        Assert.Equal(((x1 - x0 + step - 1) / step + 1) * ((z1 - z0 + step - 1) / step + 1), checkedVertices);
    }

    [Fact]
    public void A_splat_map_coarser_than_the_heights_is_read_texel_by_texel()
    {
        // 17 texels over 33 height samples: every other sample lands on a texel of its own.
        var splat = Splat(17);
        var heights = Heights(splat, Resolution);

        for (var x = 0; x < Resolution; x += 2)
        {
            // Height sample x = 10 reads texel 5, and z = 12 reads texel 6.
            Assert.Equal(splat[x / 2, 6, 1], heights.SplatAt(x, 12, 1), 4);
        }
    }

    [Fact]
    public void A_grid_without_a_splat_map_is_painted_by_height_and_slope()
    {
        var heights = new FlatHeights();
        // The callback ignores height and slope and returns one odd colour, so finding it at each
        // sample shows the weights came from the callback.
        var (_, weights) = TerrainChunkMesh.Samples(heights, (h, up) => new Color32(9, 8, 7, 6));

        Assert.All(weights, w => Assert.Equal(new Color32(9, 8, 7, 6), w));
    }

    /// <summary>A map whose weights differ from texel to texel and layer to layer, summing to 1.</summary>
    private static float[,,] Splat(int texels = Resolution)
    {
        var splat = new float[texels, texels, Layers];
        for (var x = 0; x < texels; x++)
        {
            for (var z = 0; z < texels; z++)
            {
                // Each layer has its own formula, and x and z are treated differently, so swapped
                // layers or axes show up. At (0, 0) the values 1, 2, 0, 0, 0 become 1/3, 2/3, 0,
                // 0, 0.
                float[] raw = [1f + MathF.Sin(x * 0.7f), 1f + MathF.Cos(z * 0.5f), (x * z) % 5 * 0.3f, x > z ? 1.5f : 0f, (x + z) % 3 * 0.4f];
                var sum = raw.Sum();
                for (var l = 0; l < Layers; l++)
                {
                    splat[x, z, l] = raw[l] / sum;
                }
            }
        }

        return splat;
    }

    private static TerrainHeights Heights(float[,,] splat, int resolution)
    {
        // An origin away from zero makes a forgotten offset visible in the sample lookup.
        var go = new GameObject("Terrain", new Vector3(-100f, 0f, 40f));
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        // At resolution 33 there are 32 cells over 320 m, so samples stand 10 m apart.
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(320f, 50f, 320f) };
        // The alphamap size is set first so that the whole splat array fits when it is written.
        data.SetAlphamapResolution(splat.GetLength(0), splat.GetLength(1), Layers);
        data.SetAlphamaps(0, 0, splat);
        terrain.TerrainData = data;
        return new TerrainHeights(terrain);
    }

    private sealed class FlatHeights : IHeightSource
    {
        public int SamplesX => 5;

        public int SamplesZ => 5;

        public float Spacing => 2f;

        public Vector3 Origin => Vector3.Zero;

        public float HeightAt(int x, int z) => 0f;
    }
}
