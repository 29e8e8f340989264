using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// A landscape's ground as the engine's terrain reads it: its heights as fractions of its height range, its splat
/// map, its trees. A function of the landscape alone, so the level a game opens with has it made ahead with its
/// landscape; each game gets a terrain of its own.
/// </summary>
internal static class LandscapeTerrainData
{
    // The terrains made ahead by landscape: the next build of that landscape takes its own.
    private static readonly MadeAhead<LandscapeData, TerrainData> _ahead = new();

    /// <summary>Starts making this landscape's terrain on the pool, for the level a game opens with (its warm-up).</summary>
    public static void MakeAhead(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        _ahead.Start(land, Make);
    }

    /// <summary>A terrain of this landscape: the one made ahead when there is one, else made now.</summary>
    public static TerrainData Of(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        return _ahead.Take(land, Make);
    }

    private static TerrainData Make(LandscapeData land)
    {
        var data = new TerrainData
        {
            HeightmapResolution = land.Resolution,
            Size = new Vector3(land.Size, land.HeightRange, land.Size),
        };
        var n = land.Resolution;
        var fractions = new float[n, n];
        var inverse = 1f / land.HeightRange;
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                fractions[x, z] = land.Heights[x, z] * inverse;
            }
        }

        data.SetHeights(0, 0, fractions);
        data.SetAlphamapResolution(n, n, land.Splat.GetLength(2));
        data.SetAlphamaps(0, 0, land.Splat);
        foreach (var species in Enum.GetValues<TreeSpecies>())
        {
            data.TreePrototypes.Add(new TreePrototype { TrunkRadius = species == TreeSpecies.Aspen ? 0.2f : 0.3f, BendFactor = 0.3f });
        }

        var size = land.Size;
        data.TreeInstances = [.. land.Trees.Select(t => new TreeInstance(new Vector3(t.Position.x / size, t.Position.y / land.HeightRange, t.Position.z / size), (int)t.Species, t.Scale, t.Scale) { Rotation = t.Yaw * Mathf.Deg2Rad })];
        return data;
    }
}
