using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// A generated landscape as plain data: heights in metres and splat weights on one square grid indexed [x, z]
/// (the terrain's corner at the origin, x and z across), the water, trees, rocks, props and named places.
/// </summary>
public sealed class LandscapeData
{
    public LandscapeData(string name, float size, float heightRange, float[,] heights, float[,,] splat)
    {
        ArgumentNullException.ThrowIfNull(heights);
        ArgumentNullException.ThrowIfNull(splat);
        Name = name;
        Size = size;
        HeightRange = heightRange;
        Heights = heights;
        Splat = splat;
        Resolution = heights.GetLength(0);
    }

    public string Name { get; }

    /// <summary>Side of the square, metres.</summary>
    public float Size { get; }

    /// <summary>Greatest height the terrain holds, metres.</summary>
    public float HeightRange { get; }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    /// <summary>Metres between neighbouring samples.</summary>
    public float Spacing => Size / (Resolution - 1);

    /// <summary>Ground heights in metres, [x, z].</summary>
    public float[,] Heights { get; }

    /// <summary>Ground texture weights [x, z, layer] by <see cref="GroundLayer"/>; each texel's weights sum to 1.</summary>
    public float[,,] Splat { get; }

    public bool IsSnowy { get; init; }

    /// <summary>The ground is moorland: thin turf over rock (see <see cref="LandscapeRecipe.Moor"/>).</summary>
    public bool IsMoor { get; init; }

    /// <summary>Height in metres where the valley mist ends (see <see cref="MistDensity"/>).</summary>
    public float MistTop { get; init; }

    /// <summary>Metres below <see cref="MistTop"/> over which the mist thickens.</summary>
    public float MistDepth { get; init; } = 20f;

    /// <summary>The valley mist's density per metre where thickest; 0 where the landscape has none.</summary>
    public float MistDensity { get; init; }

    /// <summary>The fenced area the animals keep to: min corner (x, z) and max corner.</summary>
    public Vector2 PlayAreaMin { get; init; }

    public Vector2 PlayAreaMax { get; init; }

    public List<WaterBody> Water { get; } = [];

    /// <summary>The rivers' paths, from which their continuous surfaces are drawn (the reaches in <see cref="Water"/> come from them too).</summary>
    public List<PathFeature> Rivers { get; } = [];

    /// <summary>The lakes, whose surfaces follow their basins' shores.</summary>
    public List<LakeFeature> Lakes { get; } = [];

    public List<TreePlacement> Trees { get; } = [];

    public List<RockPlacement> Rocks { get; } = [];

    public List<PropPlacement> Props { get; } = [];

    public Dictionary<string, SpawnPoint> Spawns { get; } = new(StringComparer.Ordinal);

    /// <summary>Bilinear ground height at a ground point, metres; points outside clamp to the edge.</summary>
    public float HeightAt(float x, float z) => SampleBilinear(Heights, Resolution, Spacing, x, z);

    /// <summary>Slope in degrees at a ground point.</summary>
    public float SlopeAt(float x, float z)
    {
        var step = Spacing;
        var dx = (HeightAt(x + step, z) - HeightAt(x - step, z)) / (2f * step);
        var dz = (HeightAt(x, z + step) - HeightAt(x, z - step)) / (2f * step);
        return MathF.Atan(MathF.Sqrt((dx * dx) + (dz * dz))) * Mathf.Rad2Deg;
    }

    /// <summary>The weight of one ground texture at the sample nearest a ground point.</summary>
    public float WeightAt(GroundLayer layer, float x, float z)
    {
        var ix = Math.Clamp((int)MathF.Round(x / Spacing), 0, Resolution - 1);
        var iz = Math.Clamp((int)MathF.Round(z / Spacing), 0, Resolution - 1);
        return Splat[ix, iz, (int)layer];
    }

    /// <summary>The surface level of the water over a ground point, or null on dry land.</summary>
    public float? WaterLevelAt(float x, float z)
    {
        foreach (var water in Water)
        {
            if (water.Contains(x, z) && HeightAt(x, z) < water.Level)
            {
                return water.Level;
            }
        }

        return null;
    }

    /// <summary>A named place; throws when the landscape has none of that name.</summary>
    public SpawnPoint Spawn(string name) =>
        Spawns.TryGetValue(name, out var spawn) ? spawn : throw new KeyNotFoundException("No place named " + name + " in " + Name);

    internal static float SampleBilinear(float[,] grid, int resolution, float spacing, float x, float z)
    {
        var max = resolution - 1;
        var gx = Math.Clamp(x / spacing, 0f, max);
        var gz = Math.Clamp(z / spacing, 0f, max);
        var ix = Math.Min((int)gx, max - 1);
        var iz = Math.Min((int)gz, max - 1);
        var tx = gx - ix;
        var tz = gz - iz;
        var a = grid[ix, iz] + ((grid[ix + 1, iz] - grid[ix, iz]) * tx);
        var b = grid[ix, iz + 1] + ((grid[ix + 1, iz + 1] - grid[ix, iz + 1]) * tx);
        return a + ((b - a) * tz);
    }
}
