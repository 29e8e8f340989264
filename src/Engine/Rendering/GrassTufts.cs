using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Plants the grass of one square patch of ground: every grass layer on a jittered grid fixed to the world
/// (so neighbouring patches meet without seams and a patch planted again comes out the same), kept by the
/// layer's splat weight and the slope, stood on the ground, and sorted by rank so that any share of the
/// patch's tufts is a prefix of the list.
/// </summary>
public static class GrassTufts
{
    /// <summary>Metres of water over the ground that grass still stands in: a wet shore, never open water.</summary>
    public const float MaxWaterDepth = 0.03f;

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the tufts of the patch [x, x + size) x [z, z + size) in world
    /// metres; answers how many. <paramref name="waters"/> are the surfaces of the lakes and rivers (each a box whose
    /// centre's height is the water's top): no tuft grows where one stands more than <see cref="MaxWaterDepth"/> over the ground.
    /// </summary>
    public static int Plant(IHeightSource heights, IReadOnlyList<GrassDetailLayer> layers, float x, float z, float size, List<GrassTuft> into, IReadOnlyList<Bounds>? waters = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (heights.SamplesX < 2 || heights.SamplesZ < 2 || size <= 0f || heights.Spacing <= 0f)
        {
            return 0;
        }

        for (var l = 0; l < layers.Count; l++)
        {
            var layer = layers[l];
            if (layer.TuftsPerSquareMetre <= 0f || layer.MaxHeight <= 0f)
            {
                continue;
            }

            var spacing = 1f / MathF.Sqrt(layer.TuftsPerSquareMetre);
            var i0 = (int)MathF.Floor(x / spacing);
            var j0 = (int)MathF.Floor(z / spacing);
            var i1 = (int)MathF.Ceiling((x + size) / spacing);
            var j1 = (int)MathF.Ceiling((z + size) / spacing);
            for (var j = j0; j < j1; j++)
            {
                for (var i = i0; i < i1; i++)
                {
                    var px = (i + Random01(i, j, l, 0)) * spacing;
                    var pz = (j + Random01(i, j, l, 1)) * spacing;
                    if (px < x || px >= x + size || pz < z || pz >= z + size)
                    {
                        continue;
                    }

                    if (!Ground(heights, layer, px, pz, out var height, out var weight, out var upness) || upness < layer.MinUpness)
                    {
                        continue;
                    }

                    if (waters is not null && UnderWater(waters, px, pz, height))
                    {
                        continue;
                    }

                    var keep = Mathf.Clamp01((weight - layer.MinWeight) / MathF.Max(1e-3f, 1f - layer.MinWeight));
                    if (Random01(i, j, l, 2) >= keep)
                    {
                        continue;
                    }

                    // Grass thins and shortens toward the edge of its layer.
                    var tall = Mathf.Lerp(layer.MinHeight, layer.MaxHeight, Random01(i, j, l, 3)) * (0.65f + (0.35f * keep));
                    into.Add(new GrassTuft(new Vector3(px, height, pz), tall, Random01(i, j, l, 4), Random01(i, j, l, 5), l));
                }
            }
        }

        into.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        return into.Count;
    }

    /// <summary>True where one of the water surfaces covers the point and stands more than <see cref="MaxWaterDepth"/> over the ground's height there.</summary>
    public static bool UnderWater(IReadOnlyList<Bounds> waters, float x, float z, float ground)
    {
        ArgumentNullException.ThrowIfNull(waters);
        for (var w = 0; w < waters.Count; w++)
        {
            var water = waters[w];
            var min = water.Min;
            var max = water.Max;
            if (x >= min.x && x <= max.x && z >= min.z && z <= max.z && water.Center.y - ground > MaxWaterDepth)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many of a patch's tufts a share draws: the prefix of the rank-sorted list.</summary>
    public static int DrawnCount(int tufts, float share) => share <= 0f ? 0 : share >= 1f ? tufts : Math.Min(tufts, (int)MathF.Ceiling(tufts * share));

    /// <summary>The bilinear ground height, the layer's weight and the ground's upness at a world point; false off the grid.</summary>
    private static bool Ground(IHeightSource heights, GrassDetailLayer layer, float px, float pz, out float height, out float weight, out float upness)
    {
        height = weight = upness = 0f;
        var fx = (px - heights.Origin.x) / heights.Spacing;
        var fz = (pz - heights.Origin.z) / heights.Spacing;
        var cellsX = heights.SamplesX - 1;
        var cellsZ = heights.SamplesZ - 1;
        if (fx < 0f || fz < 0f || fx > cellsX || fz > cellsZ)
        {
            return false;
        }

        var ix = Math.Min((int)fx, cellsX - 1);
        var iz = Math.Min((int)fz, cellsZ - 1);
        float u = fx - ix, v = fz - iz;
        var h00 = heights.HeightAt(ix, iz);
        var h10 = heights.HeightAt(ix + 1, iz);
        var h01 = heights.HeightAt(ix, iz + 1);
        var h11 = heights.HeightAt(ix + 1, iz + 1);
        height = heights.Origin.y + Bilinear(h00, h10, h01, h11, u, v);
        var dx = ((h10 - h00) * (1f - v)) + ((h11 - h01) * v);
        var dz = ((h01 - h00) * (1f - u)) + ((h11 - h10) * u);
        upness = 1f / MathF.Sqrt(1f + (((dx * dx) + (dz * dz)) / (heights.Spacing * heights.Spacing)));
        if (heights.SplatLayers > 0)
        {
            if (layer.SplatLayer < 0 || layer.SplatLayer >= heights.SplatLayers)
            {
                return true;
            }

            weight = Bilinear(
                heights.SplatAt(ix, iz, layer.SplatLayer),
                heights.SplatAt(ix + 1, iz, layer.SplatLayer),
                heights.SplatAt(ix, iz + 1, layer.SplatLayer),
                heights.SplatAt(ix + 1, iz + 1, layer.SplatLayer),
                u,
                v);
        }
        else
        {
            // A grid without a splat map is painted grass (the first layer) wherever it is not steep.
            weight = layer.SplatLayer == 0 ? 1f : 0f;
        }

        return true;
    }

    private static float Bilinear(float a00, float a10, float a01, float a11, float u, float v) =>
        (a00 * (1f - u) * (1f - v)) + (a10 * u * (1f - v)) + (a01 * (1f - u) * v) + (a11 * u * v);

    /// <summary>A fixed random number in [0, 1) for a grid cell, layer and purpose.</summary>
    private static float Random01(int i, int j, int layer, int purpose)
    {
        unchecked
        {
            var h = (uint)((i * 73856093) ^ (j * 19349663) ^ (layer * 83492791) ^ (purpose * 2654435761u));
            h ^= h >> 16;
            h *= 0x7feb352d;
            h ^= h >> 15;
            h *= 0x846ca68b;
            h ^= h >> 16;
            return (h >> 8) / 16777216f;
        }
    }
}
