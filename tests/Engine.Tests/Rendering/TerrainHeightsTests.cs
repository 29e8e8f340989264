/*
 * Checks that TerrainHeights reads a terrain's size, place and heights live. It is created before
 * the heightmap is edited, so the new height and version must come through the existing object.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class TerrainHeightsTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_level_terrain_is_drawn_from_its_heightmap_where_it_stands_and_rebuilt_when_it_changes()
    {
        var go = new GameObject("Terrain", new Vector3(-500f, 10f, -500f));
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        terrain.TerrainData = new TerrainData { HeightmapResolution = 33, Size = new Vector3(1000f, 200f, 1000f) };
        var heights = new TerrainHeights(terrain);
        var before = heights.Version;

        var block = new float[1, 1];
        block[0, 0] = 0.5f;
        terrain.TerrainData.SetHeights(4, 7, block);

        Assert.Equal(33, heights.SamplesX);
        // 33 samples enclose 32 cells, giving 31.25 m.
        Assert.Equal(1000f / 32f, heights.Spacing, 3);
        Assert.Equal(new Vector3(-500f, 10f, -500f), heights.Origin);
        // Half of the 200 m height range; the terrain's own y of 10 stays in Origin and is not
        // added here.
        Assert.Equal(100f, heights.HeightAt(4, 7), 3);
        Assert.NotEqual(before, heights.Version);
    }
}
