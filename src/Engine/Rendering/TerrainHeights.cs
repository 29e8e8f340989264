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
}
