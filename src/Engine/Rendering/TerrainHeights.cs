using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Lets the terrain renderer draw a level's <see cref="Engine.Terrain.Terrain"/>: its heightmap samples at the
/// terrain's position, rebuilt when the heights change. The grid is drawn with the x spacing on both axes.
/// </summary>
public sealed class TerrainHeights(Engine.Terrain.Terrain terrain) : IHeightSource
{
    public int SamplesX => terrain.TerrainData.HeightmapResolution;

    public int SamplesZ => terrain.TerrainData.HeightmapResolution;

    public float Spacing => terrain.TerrainData.HeightmapScale.x;

    public Vector3 Origin => terrain.Position;

    public int Version => terrain.TerrainData.HeightsVersion;

    public float HeightAt(int x, int z) => terrain.TerrainData.GetHeight(x, z);

    public int SplatLayers => terrain.TerrainData.AlphamapLayers;

    /// <summary>The splat texel under a height sample; the two grids need not have the same resolution.</summary>
    public float SplatAt(int x, int z, int layer)
    {
        var data = terrain.TerrainData;
        var last = Math.Max(1, data.HeightmapResolution - 1);
        var u = ((x / (float)last * (data.AlphamapWidth - 1)) + 0.5f) / data.AlphamapWidth;
        var v = ((z / (float)last * (data.AlphamapHeight - 1)) + 0.5f) / data.AlphamapHeight;
        return data.SampleAlphamap(u, v, layer);
    }
}
