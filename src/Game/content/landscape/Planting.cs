using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Scatters trees and rocks over a shaped landscape on jittered grids: forests where the noise and the recipe's
/// forests say, none in water, clearings, on cliffs or by the props; rocks mostly on the steep ground.
/// </summary>
internal static class Planting
{
    /// <summary>Metres kept free of trees around props, flats and named places.</summary>
    private const float KeepClear = 9f;

    public static void PlantTrees(LandscapeRecipe recipe, ValueNoise noise, RandomSource random, LandscapeData land, float[,] wetness)
    {
        var cells = (int)(recipe.Size / recipe.TreeSpacing);
        for (var cx = 0; cx < cells; cx++)
        {
            for (var cz = 0; cz < cells; cz++)
            {
                // Draw every number whether the spot is kept or not, so one change to a rule moves no other tree.
                var x = (cx + random.Range(0.1f, 0.9f)) * recipe.TreeSpacing;
                var z = (cz + random.Range(0.1f, 0.9f)) * recipe.TreeSpacing;
                var roll = random.Value;
                var kindRoll = random.Value;
                var scale = random.Range(0.75f, 1.35f);
                var yaw = random.Range(0f, 360f);

                var density = TreeDensity(recipe, noise, land, wetness, x, z);
                if (roll >= density)
                {
                    continue;
                }

                var h = land.HeightAt(x, z);
                var wet = Wetness(land, wetness, x, z);
                var species = kindRoll < recipe.DeadTreeShare ? TreeSpecies.DeadPine
                    : h > recipe.SnowLine - 70f || kindRoll > 0.62f ? TreeSpecies.Spruce
                    : wet > 0.05f || kindRoll < 0.16f ? TreeSpecies.Aspen
                    : TreeSpecies.Pine;
                land.Trees.Add(new TreePlacement(new Vector3(x, h, z), species, scale, yaw));
            }
        }
    }

    public static void ScatterRocks(LandscapeRecipe recipe, RandomSource random, LandscapeData land, float[,] wetness)
    {
        const float cell = 26f;
        var cells = (int)(recipe.Size / cell);
        for (var cx = 0; cx < cells; cx++)
        {
            for (var cz = 0; cz < cells; cz++)
            {
                var x = (cx + random.Range(0.1f, 0.9f)) * cell;
                var z = (cz + random.Range(0.1f, 0.9f)) * cell;
                var roll = random.Value;
                var size = random.Range(0.6f, 1f);
                var flatness = random.Range(0.45f, 0.8f);
                var yaw = random.Range(0f, 360f);

                var rock = land.WeightAt(GroundLayer.Rock, x, z);
                var chance = 0.03f + (rock * 0.55f);
                if (roll >= chance || Wetness(land, wetness, x, z) > 0.7f || NearKeptClear(recipe, land, x, z))
                {
                    continue;
                }

                var width = size * (0.8f + (rock * 3.2f));
                land.Rocks.Add(new RockPlacement(
                    new Vector3(x, land.HeightAt(x, z) - (width * 0.15f), z),
                    new Vector3(width, width * flatness, width * 0.85f),
                    yaw));
            }
        }
    }

    private static float TreeDensity(LandscapeRecipe recipe, ValueNoise noise, LandscapeData land, float[,] wetness, float x, float z)
    {
        var patchiness = noise.Fractal(x - 503f, z + 211f, 280f, 3);
        var density = recipe.TreeDensity * Mathf.SmoothStep(0f, 1f, (patchiness + 0.2f) / 0.45f) * 1.7f;
        var here = new Vector2(x, z);
        foreach (var forest in recipe.Forests)
        {
            var d = Vector2.Distance(forest.Centre, here);
            if (d < forest.Radius)
            {
                density = MathF.Max(density, forest.Amount * (1f - Mathf.SmoothStep(0f, 1f, (d - (forest.Radius * 0.6f)) / (forest.Radius * 0.4f))));
            }
        }

        foreach (var clearing in recipe.Clearings)
        {
            var d = Vector2.Distance(clearing.Centre, here);
            if (d < clearing.Radius)
            {
                density *= 1f - (clearing.Amount * (1f - Mathf.SmoothStep(0f, 1f, (d - (clearing.Radius * 0.7f)) / (clearing.Radius * 0.3f))));
            }
        }

        if (density <= 0f || Wetness(land, wetness, x, z) > 0.35f || NearKeptClear(recipe, land, x, z))
        {
            return 0f;
        }

        var slope = land.SlopeAt(x, z);
        var h = land.HeightAt(x, z);
        density *= 1f - Mathf.SmoothStep(0f, 1f, (slope - 26f) / 12f);
        density *= 1f - Mathf.SmoothStep(0f, 1f, (h - recipe.SnowLine - 20f) / 60f);
        return density;
    }

    private static float Wetness(LandscapeData land, float[,] wetness, float x, float z) =>
        LandscapeData.SampleBilinear(wetness, land.Resolution, land.Spacing, x, z);

    private static bool NearKeptClear(LandscapeRecipe recipe, LandscapeData land, float x, float z)
    {
        var here = new Vector2(x, z);
        foreach (var flat in recipe.Flats)
        {
            if (Vector2.Distance(flat.Centre, here) < flat.Radius * 0.8f)
            {
                return true;
            }
        }

        foreach (var prop in recipe.Props)
        {
            var reach = KeepClear + (MathF.Max(prop.Size.x, prop.Size.z) * 0.5f);
            var d = prop.Kind == PropKind.Fence ? DistanceToSegment(here, prop.At, prop.End) : Vector2.Distance(prop.At, here);
            if (d < reach)
            {
                return true;
            }
        }

        foreach (var spawn in land.Spawns.Values)
        {
            if (Vector2.Distance(new Vector2(spawn.Position.x, spawn.Position.z), here) < KeepClear)
            {
                return true;
            }
        }

        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = Vector2.Dot(ab, ab);
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
