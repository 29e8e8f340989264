/*
 * Runs the build in a fixed order, because stages read what earlier ones left. HeightShaper fills
 * the height and wetness grids, GroundPainter derives the splat weights from them, and AddWater
 * adds the surfaces that spawn heights are then measured against. Props are set on the finished
 * ground before Planting adds trees and rocks. Ground points are Vector2 values whose y holds the
 * world's z.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Turns a recipe into a landscape: heights, splat map, water, named places, props, trees and rocks. The same
/// recipe (and seed) always gives the same landscape.
/// </summary>
public static class LandscapeGenerator
{
    public static LandscapeData Build(LandscapeRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (recipe.Resolution is < 17 or > 4097)
        {
            throw new ArgumentOutOfRangeException(nameof(recipe), "A landscape's resolution lies between 17 and 4097 samples.");
        }

        // One source is handed to the noise, then the trees, then the rocks, so an extra draw or a
        // changed order alters what comes after it.
        var random = new RandomSource(recipe.Seed);
        var noise = new ValueNoise(random);
        var n = recipe.Resolution;
        var heights = new float[n, n];
        var wetness = new float[n, n];
        new HeightShaper(recipe, noise).Shape(heights, wetness);
        var splat = GroundPainter.Paint(recipe, noise, heights, wetness);

        var inset = recipe.FenceInset;
        var land = new LandscapeData(recipe.Name, recipe.Size, recipe.HeightRange, heights, splat)
        {
            IsSnowy = recipe.Winter,
            IsMoor = recipe.Moor,
            MistTop = recipe.MistTop,
            MistDepth = recipe.MistDepth,
            MistDensity = recipe.MistDensity,
            PlayAreaMin = new Vector2(inset, inset),
            PlayAreaMax = new Vector2(recipe.Size - inset, recipe.Size - inset),
        };

        AddWater(recipe, land);
        foreach (var spawn in recipe.Spawns)
        {
            var ground = land.HeightAt(spawn.At.x, spawn.At.y);
            // Over water the surface counts as the ground: a bed at 38 m under a 43 m surface puts
            // a spawn with no AboveGround at 43 m. This needs AddWater to have run.
            var level = land.WaterLevelAt(spawn.At.x, spawn.At.y) ?? ground;
            land.Spawns[spawn.Name] = new SpawnPoint(spawn.Name, new Vector3(spawn.At.x, MathF.Max(ground, level) + spawn.AboveGround, spawn.At.y), spawn.Yaw, spawn.Pitch);
        }

        foreach (var prop in recipe.Props)
        {
            var at = new Vector3(prop.At.x, land.HeightAt(prop.At.x, prop.At.y), prop.At.y);
            // A fence run samples the ground at both ends so it can follow a slope; other kinds
            // end where they stand.
            var end = prop.Kind == PropKind.Fence ? new Vector3(prop.End.x, land.HeightAt(prop.End.x, prop.End.y), prop.End.y) : at;
            land.Props.Add(new PropPlacement(prop.Name, prop.Kind, at, prop.Yaw, prop.Size, end));
        }

        Planting.PlantTrees(recipe, noise, random, land, wetness);
        Planting.ScatterRocks(recipe, random, land, wetness);
        return land;
    }

    private static void AddWater(LandscapeRecipe recipe, LandscapeData land)
    {
        land.Rivers.AddRange(recipe.Rivers);
        land.Lakes.AddRange(recipe.Lakes);
        foreach (var lake in recipe.Lakes)
        {
            // Slightly wider than the diameter, as the shaper's noise can push the shore past
            // Radius. WaterLevelAt also compares heights, so dry bank inside the square is not
            // water.
            var side = lake.Radius * 2.3f;
            land.Water.Add(new WaterBody(lake.Name, lake.Centre, new Vector2(side, side), 0f, lake.Level, IsStill: true));
        }

        foreach (var river in recipe.Rivers)
        {
            var line = new Polyline(river.Points);
            var along = 0f;
            for (var i = 0; i < river.Points.Length - 1; i++)
            {
                var a = river.Points[i];
                var b = river.Points[i + 1];
                var length = Vector2.Distance(a, b);
                // The reach's midpoint as a share of the whole river. Reaches of 100 m and 300 m
                // give 0.125 and 0.625, so a fall from 80 m to 64 m sets them at 78 m and 70 m.
                var middle = line.Length > 0f ? (along + (length * 0.5f)) / line.Length : 0f;
                along += length;
                var yaw = MathF.Atan2(b.x - a.x, b.y - a.y) * Mathf.Rad2Deg;
                var level = Mathf.LerpUnclamped(river.StartLevel, river.EndLevel, middle);
                land.Water.Add(new WaterBody(
                    river.Name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    (a + b) * 0.5f,
                    new Vector2(river.Width + 5f, length + river.Width),
                    yaw,
                    level,
                    IsStill: false));
            }
        }
    }
}
