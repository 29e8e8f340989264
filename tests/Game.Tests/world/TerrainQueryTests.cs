/*
 * Checks how the active terrain is found and how splat weights are read from its alphamap.
 * NewTerrain makes a terrain of a chosen size, map and place, and Paint fills the map with weights
 * that tell the cells apart. A SplatMapManager is then added and a frame run, because it picks up
 * the terrain as frames pass and its static getters answer from what it found. The snow tests load
 * their level through SeasonTests.LoadLevel, since the snow sum depends on the season as well as
 * on the map.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class TerrainQueryTests
{
    /// <summary>
    /// The position is the terrain's low corner, not its middle: sample points are measured from
    /// it. The resolution has to be set before Paint, which sizes its array by it.
    /// </summary>
    private static Terrain NewTerrain(string name, Vector3 size, int mapWidth, int mapHeight, int layers, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var data = new TerrainData { Size = size };
        data.SetAlphamapResolution(mapWidth, mapHeight, layers);
        var terrain = go.AddComponent<Terrain>();
        terrain.TerrainData = data;
        return terrain;
    }

    /// <summary>Every texel's layer 1 weight tells its cell (x × 0.1 + z × 0.01), and layers 2 and 3 hold snow.</summary>
    private static void Paint(TerrainData data)
    {
        // Layer 0 stays at zero. The map needs at least four layers, or writing index 3 throws.
        // Cell (7, 1) gets 0.7 + 0.01 = 0.71 in layer 1.
        var map = new float[data.AlphamapWidth, data.AlphamapHeight, data.AlphamapLayers];
        for (var x = 0; x < data.AlphamapWidth; x++)
        {
            for (var z = 0; z < data.AlphamapHeight; z++)
            {
                map[x, z, 1] = (x * 0.1f) + (z * 0.01f);
                map[x, z, 2] = 0.25f;
                map[x, z, 3] = 0.5f;
            }
        }

        data.SetAlphamaps(0, 0, map);
    }

    [Fact]
    public void The_active_terrain_is_cached_and_found_again_once_destroyed()
    {
        using var host = new HeadlessHost();
        Assert.Null(TerrainUtility.ActiveTerrain);

        var first = NewTerrain("First", new Vector3(100f, 10f, 100f), 4, 4, 1);
        var second = NewTerrain("Second", new Vector3(100f, 10f, 100f), 4, 4, 1);
        Assert.Same(first, TerrainUtility.ActiveTerrain);
        // Assigning another terrain while the first still lives does not displace it. Only after
        // the first is destroyed and a frame has run does the getter answer with the second.
        TerrainUtility.ActiveTerrain = second;
        Assert.Same(first, TerrainUtility.ActiveTerrain);

        EngineObject.Destroy(first.GameObject);
        host.Step();

        Assert.Same(second, TerrainUtility.ActiveTerrain);
    }

    /// <summary>
    /// The cell is the offset from the corner divided by the cell size, cut to a whole number and
    /// held inside the map. 80 m along x gives 80 / 25 = 3.2, cell 3, weight 0.3; 60 m along z
    /// gives 60 / 50 = 1.2, cell 1, weight 0.01. The far edge gives 8 and 2, held to 7 and 1, so
    /// 0.71. A NaN x counts as cell 0.
    /// </summary>
    public static TheoryData<string, Vector3, float> Samples => new()
    {
        // A 200 m by 100 m terrain at (1000, 0, 500) with a map of 8 by 2 texels: cells are 25 m along x, 50 m along z.
        { "first cell", new Vector3(1001f, 0f, 501f), 0f },
        { "x by the width", new Vector3(1000f + 80f, 0f, 501f), 0.3f },
        { "z by the height", new Vector3(1001f, 0f, 500f + 60f), 0.01f },
        { "far corner", new Vector3(1199f, 0f, 599f), 0.71f },
        { "the far edge itself", new Vector3(1200f, 0f, 600f), 0.71f },
        { "off the map before", new Vector3(900f, 0f, 400f), 0f },
        { "off the map beyond", new Vector3(5000f, 0f, 560f), 0.71f },
        { "not a number", new Vector3(float.NaN, 0f, 560f), 0.01f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Layer_weights_come_from_the_cell_under_the_point(string what, Vector3 at, float expected)
    {
        using var host = new HeadlessHost();
        var terrain = NewTerrain("Land", new Vector3(200f, 10f, 100f), 8, 2, 4, new Vector3(1000f, 0f, 500f));
        Paint(terrain.TerrainData);
        _ = new GameObject("Splat").AddComponent<SplatMapManager>();
        host.Step();

        // The weights are float sums, hence the tolerance; Assert.True is used so that a failure
        // prints the name of the sample.
        Assert.True(MathF.Abs(expected - SplatMapManager.GetSplatValue(at, 1)) < 1e-5f, what);
        // A layer the map does not have reads as 0 instead of throwing. For four layers
        // GetNumberOfSplats answers 3, the highest layer index.
        Assert.Equal(0f, SplatMapManager.GetSplatValue(at, 7));
        Assert.Equal(3, SplatMapManager.GetNumberOfSplats());
    }

    /// <summary>
    /// Each texel holds 0.25 + 0.5 = 0.75 of snow, which floats carry exactly, so the comparison
    /// needs no tolerance. The same painted map gives 0 in spring and on levels 1 and 3: the season
    /// gates the sum.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0.75f)]
    [InlineData(2, true, 0f)]
    [InlineData(1, false, 0f)]
    [InlineData(3, false, 0f)]
    public void Snow_sums_the_snow_layers_only_while_the_world_is_snowy(int level, bool spring, float expected)
    {
        using var host = new HeadlessHost();
        SeasonTests.LoadLevel(host, level, withManager: true, spring);
        Paint(NewTerrain("Land", new Vector3(100f, 10f, 100f), 4, 4, 4).TerrainData);
        new GameObject("Splat").AddComponent<SplatMapManager>().snowSplatIndicesMobile = [2, 3];
        host.Step();

        Assert.Equal(expected, SplatMapManager.GetCombinedSnowSplatValue(new Vector3(10f, 0f, 10f)));
    }

    [Fact]
    public void Nothing_is_sampled_before_a_terrain_and_a_new_terrain_is_read_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        SeasonTests.LoadLevel(host, 2);
        var sampler = new GameObject("Splat").AddComponent<SplatMapManager>();
        sampler.snowSplatIndicesMobile = [3];
        host.Step();
        var point = new Vector3(10f, 0f, 10f);
        Assert.Equal(0f, SplatMapManager.GetCombinedSnowSplatValue(point));
        Assert.Equal(-1, SplatMapManager.GetNumberOfSplats());

        var winter = NewTerrain("Winter", new Vector3(100f, 10f, 100f), 4, 4, 4);
        Paint(winter.TerrainData);
        host.Step();
        Assert.Equal(0.5f, SplatMapManager.GetCombinedSnowSplatValue(point));

        EngineObject.Destroy(winter.GameObject);
        var spring = NewTerrain("Spring", new Vector3(100f, 10f, 100f), 4, 4, 4);
        var thaw = new float[4, 4, 4];
        // The point (10, 10) lies in cell (0, 0), as the cells are 25 m wide, so this one texel is
        // enough.
        thaw[0, 0, 3] = 0.2f;
        spring.TerrainData.SetAlphamaps(0, 0, thaw);
        // The frame after the winter terrain is destroyed reads 0, even though the spring terrain
        // already exists; the manager takes that one up a frame later. Both steps are needed.
        host.Step();
        Assert.Equal(0f, SplatMapManager.GetCombinedSnowSplatValue(point));
        host.Step();
        Assert.Same(spring, sampler.terrainInspected);
        Assert.Equal(0.2f, SplatMapManager.GetCombinedSnowSplatValue(point));
    }
}
