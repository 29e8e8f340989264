/*
 * Checks the generated landscapes as data: heights, ground weights, water, trees, rocks, props and
 * spawns. Most tests take a recipe's name and go through Build, which generates a landscape once
 * and then hands the same object to later tests. Those tests must therefore only read what they
 * get. The repeatability test calls the generator directly, and the grass test also puts the land
 * on a terrain object inside a game host.
 */
using System.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Content;

public sealed class LandscapeTests(ITestOutputHelper output)
{
    public static TheoryData<string> RecipeNames => new() { "Title", "Riraveri Zadariru", "Vuzudi Dezoz: Winter", "Vuzudi Dezoz: Spring", "Rade Duder", "Cattle Ranch" };

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; an instance field
    /// would start empty each time and the landscapes would be built over and over.
    /// </summary>
    private static readonly Dictionary<string, LandscapeData> Built = [];

    /// <summary>
    /// A name without its own arm, "Cattle Ranch" among them, falls through to the ranch. A new
    /// landscape therefore needs an arm here as well as an entry in RecipeNames.
    /// </summary>
    private static LandscapeRecipe Recipe(string name) => name switch
    {
        "Title" => Landscapes.Title,
        "Riraveri Zadariru" => Landscapes.RiraveriZadariru,
        "Vuzudi Dezoz: Winter" => Landscapes.VuzudiDezozWinter,
        "Vuzudi Dezoz: Spring" => Landscapes.VuzudiDezozSpring,
        "Rade Duder" => Landscapes.RadeDuder,
        _ => Landscapes.CattleRanch,
    };

    private LandscapeData Build(string name)
    {
        // The lock is held through the build as well as the lookup, so a second caller waits and
        // then finds the finished landscape instead of building it again.
        lock (Built)
        {
            if (!Built.TryGetValue(name, out var land))
            {
                var clock = Stopwatch.StartNew();
                land = LandscapeGenerator.Build(Recipe(name));
                // Written only when the landscape is really built, so the timing shows up in the
                // output of whichever test asked for it first.
                output.WriteLine($"{name}: built in {clock.Elapsed.TotalMilliseconds:F0} ms, {land.Trees.Count} trees, {land.Rocks.Count} rocks, {land.Water.Count} water bodies");
                Built[name] = land;
            }

            return land;
        }
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Landscape_has_its_size_heights_in_range_and_splat_weights_that_sum_to_one(string name)
    {
        var land = Build(name);
        var recipe = Recipe(name);
        Assert.InRange(land.Size, 1000f, 2000f);
        Assert.Equal(recipe.Resolution, land.Heights.GetLength(0));
        Assert.Equal(recipe.Resolution, land.Heights.GetLength(1));
        Assert.Equal(5, land.Splat.GetLength(2));
        // Starting from the opposite extremes lets the first sample set both bounds.
        float low = float.MaxValue, high = float.MinValue;
        for (var x = 0; x < land.Resolution; x++)
        {
            for (var z = 0; z < land.Resolution; z++)
            {
                low = MathF.Min(low, land.Heights[x, z]);
                high = MathF.Max(high, land.Heights[x, z]);
                var sum = 0f;
                for (var l = 0; l < 5; l++)
                {
                    Assert.InRange(land.Splat[x, z, l], 0f, 1f);
                    sum += land.Splat[x, z, l];
                }

                // The weights are floats, so their sum may miss one by a rounding error; a
                // thousandth either way is allowed.
                Assert.InRange(sum, 0.999f, 1.001f);
            }
        }

        Assert.True(low >= 0f && high <= land.HeightRange, $"heights {low}..{high}");
        // The range check alone would pass on flat land, so the highest and lowest samples must
        // also lie more than 60 apart.
        Assert.True(high - low > 60f, "mountains should rise well above the valley floor");
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Named_places_stand_on_dry_ground_inside_the_fence(string name)
    {
        var land = Build(name);
        Assert.Contains(Landscapes.CamStartPos, land.Spawns.Keys);
        foreach (var spawn in land.Spawns.Values)
        {
            var p = spawn.Position;
            // The play area's corners are two-dimensional: their y holds the world's z. The
            // comparisons are strict, so a spawn exactly on the fence line fails.
            Assert.True(p.x > land.PlayAreaMin.x && p.x < land.PlayAreaMax.x && p.z > land.PlayAreaMin.y && p.z < land.PlayAreaMax.y, spawn.Name + " outside the fence");
            Assert.True(p.y >= land.HeightAt(p.x, p.z), spawn.Name + " under the ground");
            // The camera start and the map centre need only be inside the fence and not under the
            // ground; they may hang over water or a steep slope. Other spawns must be dry, which
            // WaterLevelAt reports as null, and on a slope under 25.
            if (spawn.Name != Landscapes.CamStartPos && spawn.Name != Landscapes.MapCenter)
            {
                Assert.Null(land.WaterLevelAt(p.x, p.z));
                Assert.True(land.SlopeAt(p.x, p.z) < 25f, spawn.Name + " on a cliff");
            }
        }

        // The title landscape is excused from having a spawn for the player's wolf.
        if (name != "Title")
        {
            Assert.Contains(Landscapes.WolfPlayerSpawn, land.Spawns.Keys);
        }
    }

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Water_lies_over_carved_ground_and_no_tree_stands_in_it(string name)
    {
        var land = Build(name);
        Assert.NotEmpty(land.Water);
        foreach (var water in land.Water)
        {
            // Centre is a plan position, so its y is passed as z. With a level of 20, the ground
            // in the middle must lie below 19.5.
            Assert.True(land.HeightAt(water.Centre.x, water.Centre.y) < water.Level - 0.5f, water.Name + " has no basin under its middle");
        }

        Assert.NotEmpty(land.Trees);
        Assert.InRange(land.Trees.Count, 200, 6000);
        foreach (var tree in land.Trees)
        {
            Assert.Null(land.WaterLevelAt(tree.Position.x, tree.Position.z));
            // Compared to two decimal places, so a tree may be off the ground by a rounding error
            // but neither float nor sink.
            Assert.Equal(land.HeightAt(tree.Position.x, tree.Position.z), tree.Position.y, 2);
        }
    }

    [Fact]
    public void Winter_valley_is_snowy_and_spring_valley_green_on_the_same_land()
    {
        var winter = Build("Vuzudi Dezoz: Winter");
        var spring = Build("Vuzudi Dezoz: Spring");
        Assert.True(winter.IsSnowy);
        Assert.False(spring.IsSnowy);
        var spawn = winter.Spawn(Landscapes.WolfPlayerSpawn).Position;
        Assert.True(winter.WeightAt(GroundLayer.Snow, spawn.x, spawn.z) > 0.6f);
        Assert.True(spring.WeightAt(GroundLayer.Grass, spawn.x, spawn.z) > 0.3f);
        // Exact equality is meant: the season may change the ground's cover but not its shape, so
        // both lands must give the same height at this point.
        Assert.Equal(winter.HeightAt(700f, 700f), spring.HeightAt(700f, 700f));
        Assert.Contains("DenMarker-BisonPeak", winter.Spawns.Keys);
    }

    /// <summary>The green valleys grow grass on their meadows round the wolf's first spawn; under the winter snow none grows.</summary>
    [Theory]
    [InlineData("Riraveri Zadariru", true)]
    [InlineData("Vuzudi Dezoz: Spring", true)]
    [InlineData("Vuzudi Dezoz: Winter", false)]
    public void Green_valleys_grow_grass_and_the_snow_none(string name, bool grows)
    {
        var land = Build(name);
        using var host = new Skarnveld.Engine.Testing.GameHost();
        var terrain = new Skarnveld.Engine.Core.GameObject("Terrain");
        Skarnveld.Game.Content.Levels.LevelLooks.AddTerrain(terrain, land);
        var renderer = terrain.GetComponent<Skarnveld.Engine.Rendering.TerrainRenderer>()!;
        var spawn = land.Spawn(Landscapes.WolfPlayerSpawn).Position;
        var tufts = new List<Skarnveld.Engine.Rendering.GrassTuft>();

        // The patch starts 20 short of the spawn on both axes and is 40 wide, so the spawn is in
        // its middle and it covers 40 x 40 = 1,600 square metres. More than 1,600 tufts means over
        // one to the square metre.
        var count = Skarnveld.Engine.Rendering.GrassTufts.Plant(renderer.Heights!, renderer.GrassLayers, spawn.x - 20f, spawn.z - 20f, 40f, tufts);

        if (grows)
        {
            Assert.True(count > 1600, $"{count} tufts on 1,600 square metres of meadow");
            Assert.All(tufts, t => Assert.Equal(land.HeightAt(t.Position.x, t.Position.z), t.Position.y, 1));
        }
        else
        {
            // No tufts could also mean a bare patch, so the winter land must have no grass layers
            // at all.
            Assert.Empty(renderer.GrassLayers);
            Assert.Equal(0, count);
        }
    }

    /// <summary>
    /// Each valley has its own ground, plants and air, measured inside the fence: the share of the ground that
    /// is bare rock, loose stones and boulders per square kilometre, the share of living trees that are
    /// conifers, and the mist on the valley floor.
    /// </summary>
    [Theory]
    [InlineData("Riraveri Zadariru", 0.05f, 0.25f, 0f, 300f, 0.5f, 0.75f, false)]
    [InlineData("Vuzudi Dezoz: Spring", 0.05f, 0.25f, 0f, 300f, 0.9f, 1f, false)]
    [InlineData("Rade Duder", 0.3f, 1f, 600f, float.MaxValue, 0.85f, 0.99f, true)]
    public void Each_valley_has_its_own_rock_trees_and_air(string name, float rockLow, float rockHigh, float stonesLow, float stonesHigh, float coniferLow, float coniferHigh, bool misty)
    {
        var land = Build(name);
        var min = land.PlayAreaMin;
        var max = land.PlayAreaMax;
        float rock = 0f;
        var samples = 0;
        // Samples the rock weight on a grid with steps of 10; the sum divided by the number of
        // samples is the mean weight, taken as the rocky share of the ground.
        for (var x = min.x; x < max.x; x += 10f)
        {
            for (var z = min.y; z < max.y; z += 10f)
            {
                rock += land.WeightAt(GroundLayer.Rock, x, z);
                samples++;
            }
        }

        bool Inside(Vector3 p) => p.x > min.x && p.z > min.y && p.x < max.x && p.z < max.y;
        // Dividing by 1e6 turns square metres into square kilometres. A play area of 1,000 by 800
        // gives 0.8, so 240 stones inside it count as 300 to the square kilometre.
        var area = (max.x - min.x) * (max.y - min.y) / 1e6f;
        var stones = land.Rocks.Count(r => Inside(r.Position)) / area;
        var living = land.Trees.Where(t => t.Species != TreeSpecies.DeadPine).ToArray();
        // Dead pines are already left out, and a living tree that isn't an aspen counts as a
        // conifer: 25 aspens among 100 living trees give 0.75. The cast keeps the division from
        // dropping the fraction.
        var conifers = living.Count(t => t.Species != TreeSpecies.Aspen) / (float)living.Length;
        output.WriteLine($"{name}: rock {rock / samples:F3}, stones {stones:F0} a km2, conifers {conifers:F2}");

        Assert.InRange(rock / samples, rockLow, rockHigh);
        Assert.InRange(stones, stonesLow, stonesHigh);
        Assert.InRange(conifers, coniferLow, coniferHigh);
        var floor = land.Spawn(Landscapes.WolfPlayerSpawn).Position;
        // Mist counts only when it has some density and its top is more than 5 above the wolf's
        // spawn. A valley expected to be clear passes if either condition fails.
        Assert.Equal(misty, land.MistDensity > 0f && land.MistTop > floor.y + 5f);
    }

    /// <summary>The crags rise from bare rock as piles of tall boulders, with no tree growing out of them.</summary>
    [Fact]
    public void Crags_are_tall_boulders_on_bare_rock_clear_of_trees()
    {
        var land = Build("Rade Duder");
        Assert.NotEmpty(Landscapes.RadeDuder.Outcrops);
        foreach (var crag in Landscapes.RadeDuder.Outcrops)
        {
            // Distance is measured in plan, ignoring height. A boulder is tall when it exceeds six
            // tenths of the crag's Amount: for an Amount of 10, above 6.
            var tall = land.Rocks.Count(r => Vector2.Distance(new Vector2(r.Position.x, r.Position.z), crag.Centre) < crag.Radius && r.Size.y > crag.Amount * 0.6f);
            Assert.True(tall >= 3, $"{tall} tall boulders in the crag at {crag.Centre}");
            Assert.True(land.WeightAt(GroundLayer.Rock, crag.Centre.x, crag.Centre.y) > 0.8f, $"bare rock under the crag at {crag.Centre}");
            Assert.DoesNotContain(land.Trees, t => Vector2.Distance(new Vector2(t.Position.x, t.Position.z), crag.Centre) < crag.Radius);
        }
    }

    /// <summary>
    /// Calls the generator directly, since Build would return one cached object twice and the
    /// comparison would prove nothing. The third recipe is a copy that differs only in its seed, so
    /// the shared title recipe stays unchanged.
    /// </summary>
    [Fact]
    public void Same_recipe_gives_the_same_landscape_and_another_seed_another()
    {
        var a = LandscapeGenerator.Build(Landscapes.Title);
        var b = LandscapeGenerator.Build(Landscapes.Title);
        var c = LandscapeGenerator.Build(Landscapes.Title with { Seed = 99 });
        Assert.Equal(Hash(a), Hash(b));
        Assert.NotEqual(Hash(a), Hash(c));
    }

    [Fact]
    public void Ranch_has_a_fenced_pasture_a_barn_and_a_house_on_level_ground()
    {
        var land = Build("Cattle Ranch");
        Assert.Contains(land.Props, p => p.Kind == PropKind.Barn);
        Assert.Contains(land.Props, p => p.Kind == PropKind.House);
        Assert.True(land.Props.Count(p => p.Kind == PropKind.Fence) >= 4);
        // Single makes the test fail on a second barn, which the Contains check above would let
        // through.
        var barn = land.Props.Single(p => p.Kind == PropKind.Barn);
        Assert.True(land.SlopeAt(barn.Position.x, barn.Position.z) < 4f, "the barn stands on levelled ground");
    }

    /// <summary>
    /// Folds the heights and trees in order, so the same trees in another sequence give another
    /// hash. Rocks enter by their number alone. HashCode is seeded afresh for each process, so
    /// results can be compared within one run but not stored as expected values.
    /// </summary>
    private static int Hash(LandscapeData land)
    {
        var hash = new HashCode();
        foreach (var h in land.Heights)
        {
            hash.Add(h);
        }

        foreach (var t in land.Trees)
        {
            hash.Add(t);
        }

        hash.Add(land.Rocks.Count);
        return hash.ToHashCode();
    }
}
