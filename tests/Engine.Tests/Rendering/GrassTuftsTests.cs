using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class GrassTuftsTests
{
    private static readonly Color Green = new(0.3f, 0.4f, 0.2f, 1f);

    private static GrassDetailLayer Meadow(float tufts = 4f) => new(0, Green, Green, 0.3f, 0.6f, tufts);

    /// <summary>Grass grows only where its layer lies thick and the ground is not steep, about as thick as asked.</summary>
    [Fact]
    public void Grass_grows_only_on_its_layer_and_on_gentle_ground()
    {
        // West of x = 32 the ground is the grass layer, east of it dirt; a cliff rises north of z = 48.
        var ground = new Ground(65, 1f, (x, z) => z > 48 ? (z - 48) * 3f : 0f, (x, z, layer) => (x < 32) == (layer == 0) ? 1f : 0f);
        var tufts = new List<GrassTuft>();

        var count = GrassTufts.Plant(ground, [Meadow()], 0f, 0f, 64f, tufts);

        Assert.Equal(count, tufts.Count);
        Assert.All(tufts, t => Assert.True(t.Position.x < 32.5f && t.Position.z < 48.5f, $"a tuft stands at {t.Position}"));
        var expected = 4f * 32f * 48f;
        Assert.InRange(count, expected * 0.8f, expected * 1.05f);
    }

    /// <summary>A shore running down into a lake: grass to the water's edge and in its first centimetres, none in open water, and none kept out where the lake does not reach.</summary>
    [Fact]
    public void No_grass_grows_in_water_deeper_than_a_wet_shore()
    {
        // The ground falls 0.1 m a metre eastwards and passes the lake's top (y = 0) at x = 32; the lake covers z < 40 only.
        var ground = new Ground(65, 1f, (x, z) => (32f - x) * 0.1f, (x, z, layer) => layer == 0 ? 1f : 0f);
        var lake = new Bounds(new Vector3(32f, 0f, 20f), new Vector3(64f, 0.5f, 40f));
        var tufts = new List<GrassTuft>();

        _ = GrassTufts.Plant(ground, [Meadow()], 0f, 0f, 64f, tufts, [lake]);

        var inLake = tufts.Where(t => t.Position.z < 40f).ToList();
        Assert.All(inLake, t => Assert.True(-t.Position.y <= GrassTufts.MaxWaterDepth + 1e-4f, $"a tuft stands {-t.Position.y:F3} m deep at {t.Position}"));
        Assert.Contains(inLake, t => t.Position.x is > 30f and < 32f);
        Assert.Contains(tufts, t => t.Position.z > 40f && t.Position.x > 40f);
    }

    /// <summary>A block planted as one patch or as four smaller ones grows the very same tufts, so patches meet without seams.</summary>
    [Fact]
    public void Neighbouring_patches_meet_without_seams()
    {
        var ground = new Ground(65, 1f, (x, z) => MathF.Sin(x * 0.2f) * 2f, (x, z, layer) => layer == 0 ? 0.6f + (0.4f * MathF.Sin(x + z)) : 0f);
        var whole = new List<GrassTuft>();
        _ = GrassTufts.Plant(ground, [Meadow()], 8f, 8f, 32f, whole);

        var parts = new List<GrassTuft>();
        var part = new List<GrassTuft>();
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(8f, 8f), (24f, 8f), (8f, 24f), (24f, 24f)])
        {
            _ = GrassTufts.Plant(ground, [Meadow()], x, z, 16f, part);
            parts.AddRange(part);
        }

        Assert.NotEmpty(whole);
        Assert.Equal(whole.Select(t => t.Position).OrderBy(p => p.x).ThenBy(p => p.z), parts.Select(t => t.Position).OrderBy(p => p.x).ThenBy(p => p.z));
    }

    /// <summary>Tufts stand on the ground between their layer's heights, sorted by rank so that any share is a prefix.</summary>
    [Fact]
    public void Tufts_stand_on_the_ground_sorted_by_rank()
    {
        var ground = new Ground(33, 2f, (x, z) => (0.1f * x) + (0.05f * z), (x, z, layer) => layer == 0 ? 1f : 0f) { Origin = new Vector3(-10f, 5f, 20f) };
        var tufts = new List<GrassTuft>();

        _ = GrassTufts.Plant(ground, [Meadow()], -10f, 20f, 64f, tufts);

        Assert.NotEmpty(tufts);
        for (var i = 0; i < tufts.Count; i++)
        {
            var t = tufts[i];
            Assert.Equal(5f + (0.05f * (t.Position.x + 10f)) + (0.025f * (t.Position.z - 20f)), t.Position.y, 0.001f);
            Assert.InRange(t.Height, 0.3f * 0.65f, 0.6f);
            Assert.InRange(t.Rank, 0f, 1f);
            if (i > 0)
            {
                Assert.True(tufts[i - 1].Rank <= t.Rank);
            }
        }
    }

    /// <summary>Layers that cannot grow give nothing: no such splat layer, no tufts asked for, and the other layers of a grid without a splat map.</summary>
    [Theory]
    [InlineData(5, 4f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(1, 4f, false)]
    public void Layers_that_cannot_grow_give_no_tufts(int splatLayer, float tuftsPerSquareMetre, bool splatMap)
    {
        var ground = new Ground(17, 1f, (x, z) => 0f, splatMap ? (x, z, layer) => 1f : null);
        var tufts = new List<GrassTuft>();

        var count = GrassTufts.Plant(ground, [new GrassDetailLayer(splatLayer, Green, Green, 0.3f, 0.5f, tuftsPerSquareMetre)], 0f, 0f, 16f, tufts);

        Assert.Equal(0, count);
    }

    /// <summary>A grid without a splat map grows its first layer wherever it is flat enough.</summary>
    [Fact]
    public void A_grid_without_a_splat_map_grows_its_first_layer()
    {
        var ground = new Ground(17, 1f, (x, z) => 0f, null);
        var tufts = new List<GrassTuft>();

        Assert.InRange(GrassTufts.Plant(ground, [Meadow(2f)], 0f, 0f, 16f, tufts), 400, 520);
    }

    [Theory]
    [InlineData(100, 0f, 0)]
    [InlineData(100, -1f, 0)]
    [InlineData(100, 0.25f, 25)]
    [InlineData(100, 0.001f, 1)]
    [InlineData(100, 1f, 100)]
    [InlineData(100, 3f, 100)]
    [InlineData(0, 0.5f, 0)]
    public void A_share_draws_a_prefix_of_the_tufts(int tufts, float share, int drawn) => Assert.Equal(drawn, GrassTufts.DrawnCount(tufts, share));

    /// <summary>A square grid with heights and splat weights from functions of the sample indices.</summary>
    private sealed class Ground(int samples, float spacing, Func<int, int, float> height, Func<int, int, int, float>? splat) : IHeightSource
    {
        public int SamplesX => samples;

        public int SamplesZ => samples;

        public float Spacing => spacing;

        public Vector3 Origin { get; init; }

        public int SplatLayers => splat is null ? 0 : 5;

        public float HeightAt(int x, int z) => height(x, z);

        public float SplatAt(int x, int z, int layer) => splat?.Invoke(x, z, layer) ?? 0f;
    }
}
