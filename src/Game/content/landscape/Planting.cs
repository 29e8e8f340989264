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
                // Among the living, broadleaves take the share the conifers leave them, and about four times
                // that on wet ground; spruce the upper part of the roll and everything near the snow line.
                var broadleaf = 1f - recipe.ConiferShare;
                var living = (kindRoll - recipe.DeadTreeShare) / MathF.Max(0.01f, 1f - recipe.DeadTreeShare);
                var species = kindRoll < recipe.DeadTreeShare ? TreeSpecies.DeadPine
                    : h > recipe.SnowLine - 70f ? TreeSpecies.Spruce
                    : living < broadleaf || (wet > 0.05f && living < MathF.Min(0.62f, broadleaf * 4f)) ? TreeSpecies.Aspen
                    : living > 0.62f ? TreeSpecies.Spruce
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

        // After the scattered rocks, so a recipe's crags and scree move none of them.
        foreach (var crag in recipe.Outcrops)
        {
            PileCrag(crag, random, land);
        }

        if (recipe.Scree > 0f)
        {
            ScatterScree(recipe, random, land, wetness);
        }
    }

    /// <summary>
    /// A crag: a few tall boulders leaning together at its middle, lower ones round them out to its edge,
    /// sunk a third into the ground so they read as rock coming up through it rather than stones set on it.
    /// </summary>
    private static void PileCrag(CircleFeature crag, RandomSource random, LandscapeData land)
    {
        var count = 4 + (int)(crag.Radius / 3f);
        for (var i = 0; i < count; i++)
        {
            // The first three make the crag's core.
            var core = i < 3;
            var reach = random.Range(0f, core ? 0.2f : 1f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var lean = random.Range(core ? 0.8f : 0.55f, 1f);
            var yaw = random.Range(0f, 360f);
            var spread = MathF.Sqrt(reach) * crag.Radius * 0.85f;
            var x = crag.Centre.x + (MathF.Sin(angle) * spread);
            var z = crag.Centre.y + (MathF.Cos(angle) * spread);

            // Tallest near the middle, a third of that at the edge.
            var height = crag.Amount * lean * (1f - (0.65f * reach));
            var width = MathF.Max(1.2f, height * random.Range(0.7f, 1.1f));
            land.Rocks.Add(new RockPlacement(
                new Vector3(x, land.HeightAt(x, z) - (height * 0.3f), z),
                new Vector3(width, height * 1.3f, width * 0.8f),
                yaw));
        }
    }

    /// <summary>
    /// Loose stones, small and flat, over the rocky ground of the play area and thickest round the crags.
    /// PERF: every stone is drawn (and casts) in its rock chunk's mesh, so the cells are wide and the odds low.
    /// </summary>
    private static void ScatterScree(LandscapeRecipe recipe, RandomSource random, LandscapeData land, float[,] wetness)
    {
        const float cell = 12f;
        var cells = (int)(recipe.Size / cell);
        for (var cx = 0; cx < cells; cx++)
        {
            for (var cz = 0; cz < cells; cz++)
            {
                var x = (cx + random.Range(0.1f, 0.9f)) * cell;
                var z = (cz + random.Range(0.1f, 0.9f)) * cell;
                var roll = random.Value;
                var size = random.Range(0.3f, 1.1f);
                var flatness = random.Range(0.35f, 0.65f);
                var yaw = random.Range(0f, 360f);
                if (x < land.PlayAreaMin.x || z < land.PlayAreaMin.y || x > land.PlayAreaMax.x || z > land.PlayAreaMax.y)
                {
                    continue;
                }

                var rock = land.WeightAt(GroundLayer.Rock, x, z);
                var chance = recipe.Scree * 0.25f * Mathf.SmoothStep(0f, 1f, (rock - 0.25f) / 0.5f);
                foreach (var crag in recipe.Outcrops)
                {
                    var d = Vector2.Distance(crag.Centre, new Vector2(x, z));
                    chance = MathF.Max(chance, recipe.Scree * 0.9f * (1f - Mathf.SmoothStep(0f, 1f, (d - (crag.Radius * 0.8f)) / (crag.Radius * 1.4f))));
                }

                if (roll >= chance || Wetness(land, wetness, x, z) > 0.5f || NearKeptClear(recipe, land, x, z))
                {
                    continue;
                }

                land.Rocks.Add(new RockPlacement(
                    new Vector3(x, land.HeightAt(x, z) - (size * 0.1f), z),
                    new Vector3(size, size * flatness, size * 0.8f),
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

        foreach (var crag in recipe.Outcrops)
        {
            if (Vector2.Distance(crag.Centre, here) < crag.Radius * 1.3f)
            {
                return 0f;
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
