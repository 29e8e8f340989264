/*
 * Checks the water that WaterSurfaces builds for rivers and lakes by its geometry, not against
 * stored meshes. A river has to be one connected strip and a lake has to fill its basin; both must
 * face up and cover sampled points of their bed. The helpers at the end read the index list three
 * entries at a time as triangles, and the coverage test works on the ground plane, ignoring
 * height. A last test reads the water level given to single ground samples near a lake and a
 * river.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Tests.Content;

public sealed class WaterSurfaceTests
{
    /// <summary>The levels' rivers, and made-up paths with a hairpin, a right angle and a short last reach.</summary>
    public static TheoryData<string, PathFeature> Rivers()
    {
        var data = new TheoryData<string, PathFeature>();
        foreach (var recipe in new[] { Landscapes.Title, Landscapes.RiraveriZadariru, Landscapes.VuzudiDezozSpring, Landscapes.RadeDuder, Landscapes.CattleRanch })
        {
            foreach (var river in recipe.Rivers)
            {
                data.Add(recipe.Name, river);
            }
        }

        data.Add("hairpin", new PathFeature("Bend", [new(0f, 0f), new(100f, 0f), new(100f, 30f), new(0f, 32f)], 10f, 20f, 12f, 2f));
        data.Add("right angle", new PathFeature("Corner", [new(0f, 0f), new(0f, 50f), new(60f, 50f)], 6f, 5f, 5f, 1f));
        // The made-up paths strain the joints between reaches. Here the last reach is about 1.8
        // long, from (40, 40) to (41, 41.5), while the river is 8 wide, so the strip turns within
        // less than its own width.
        data.Add("short reach", new PathFeature("Stub", [new(0f, 0f), new(40f, 40f), new(41f, 41.5f)], 8f, 3f, 2f, 1f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Rivers))]
    public void A_river_is_one_strip_covering_its_whole_path(string level, PathFeature river)
    {
        var surface = WaterSurfaces.River(river);

        Assert.True(Connected(surface), $"{level}: the strip of {river.Name} falls apart into pieces");
        AssertFacesUp(surface);

        // Every point of the channel, along each reach and across its width, lies under the surface.
        var half = river.Width * 0.5f;
        for (var i = 0; i + 1 < river.Points.Length; i++)
        {
            var a = river.Points[i];
            var b = river.Points[i + 1];
            var length = Vector2.Distance(a, b);
            var along = (b - a).Normalized;
            // The reach's direction turned by a quarter: a reach along (1, 0) gets the side (0,
            // -1). Its sign doesn't matter, since both banks are sampled.
            var side = new Vector2(along.y, -along.x);
            // Samples lie one unit apart from the reach's start. A fractional remainder at the end
            // is not sampled, so a reach 1.8 long is tested at 0 and 1. At a bend, the square ends
            // of both reaches are asked for, which makes the strip fill the outside of the corner.
            for (var s = 0f; s <= length; s += 1f)
            {
                foreach (var across in new[] { -half, 0f, half })
                {
                    var p = a + (along * s) + (side * across);
                    Assert.True(Covered(surface, p), $"{level}: {river.Name} leaves ground bare at ({p.x:F1}, {p.y:F1}), reach {i + 1}");
                }
            }
        }
    }

    [Fact]
    public void A_river_slopes_from_its_start_level_to_its_end_level()
    {
        var river = new PathFeature("Slope", [new(0f, 0f), new(0f, 80f), new(40f, 120f)], 8f, 30f, 10f, 2f);

        var surface = WaterSurfaces.River(river);

        Assert.Equal(30f, surface.Positions[0].y, 3);
        Assert.Equal(10f, surface.Positions[^1].y, 3);
        // Compares each vertex with the one three places back, which reads the strip as rows of
        // three across the river, stored from start to end. Level stretches pass, and the small
        // tolerance absorbs rounding.
        for (var i = 3; i < surface.Positions.Length; i++)
        {
            Assert.True(surface.Positions[i].y <= surface.Positions[i - 3].y + 1e-4f, "the surface climbs downstream");
        }
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Riraveri Zadariru")]
    [InlineData("Vuzudi Dezoz: Spring")]
    public void A_lake_covers_its_basin_out_to_the_shore(string name)
    {
        // The last arm takes any name not listed, so a new InlineData name needs its own arm, or
        // it would run on the spring landscape.
        var recipe = name switch
        {
            "Title" => Landscapes.Title,
            "Riraveri Zadariru" => Landscapes.RiraveriZadariru,
            _ => Landscapes.VuzudiDezozSpring,
        };
        var land = LandscapeGenerator.Build(recipe);
        // Without this, a recipe that yields no lakes would pass with the loop never entered.
        Assert.NotEmpty(land.Lakes);
        foreach (var lake in land.Lakes)
        {
            var surface = WaterSurfaces.Lake(lake, land);
            AssertFacesUp(surface);
            var reach = lake.Radius * 1.4f;
            for (var x = -reach; x <= reach; x += 3f)
            {
                for (var z = -reach; z <= reach; z += 3f)
                {
                    var p = lake.Centre + new Vector2(x, z);
                    // The grid is a square, so the distance test cuts its corners back to a circle
                    // of 1.4 radii. Ground must lie more than 0.05 below the lake's level to
                    // count, which keeps points right at the waterline, where rounding decides,
                    // out of the check.
                    var underwater = land.HeightAt(p.x, p.y) < lake.Level - 0.05f && Vector2.Distance(p, lake.Centre) < lake.Radius * 1.4f;
                    if (underwater && Reachable(land, lake, p))
                    {
                        Assert.True(Covered(surface, p), $"{name}: {lake.Name} leaves its bed bare at ({p.x:F1}, {p.y:F1})");
                    }
                }
            }
        }
    }

    /// <summary>The water level each ground sample lies beside: the lake's out past its shore, the river's as it runs down, none far off.</summary>
    [Theory]
    [InlineData(50f, 50f, 9f)]
    [InlineData(50f + 20f + 12f, 50f, 9f)]
    [InlineData(50f + 42f, 50f, float.NaN)]
    [InlineData(120f, 20f, 12f)]
    [InlineData(120f, 100f, 8f)]
    [InlineData(124f, 100f, 8f)]
    [InlineData(120f + 5f + WaterSurfaces.BankOverlap + WaterSurfaces.ShoreReach - 1f, 140f, 6f)]
    [InlineData(120f + 5f + WaterSurfaces.BankOverlap + WaterSurfaces.ShoreReach + 2f, 140f, float.NaN)]
    [InlineData(190f, 190f, float.NaN)]
    public void The_water_levels_reach_the_shores_and_no_further(float x, float z, float level)
    {
        const int resolution = 101;
        var land = new LandscapeData("Shores", 200f, 50f, new float[resolution, resolution], new float[resolution, resolution, 5]);
        land.Lakes.Add(new LakeFeature("Lake", new Vector2(50f, 50f), 20f, 9f, 3f));
        // The river falls from 12 at z 20 to 4 at z 180, which gives the expected levels: at z
        // 100, halfway, 12 - 8 × 0.5 = 8; at z 140, three quarters down, 12 - 8 × 0.75 = 6. The
        // lake's 9 is expected 12 units past its radius of 20, but no longer at 22 past it.
        land.Rivers.Add(new PathFeature("River", [new(120f, 20f), new(120f, 180f)], 10f, 12f, 4f, 2f));

        var levels = WaterSurfaces.Levels(land);

        // The levels come as one flat array, row after row: z picks the row, x the column, each
        // rounded to the nearest ground sample.
        var i = ((int)MathF.Round(z / land.Spacing) * resolution) + (int)MathF.Round(x / land.Spacing);
        // NaN stands for a sample with no water near. This overload takes two NaN values as equal,
        // which the == operator would not.
        Assert.Equal(level, levels[i], 3);
    }

    /// <summary>Whether the straight line from the lake's middle to a point stays under water (else it is another hollow).</summary>
    private static bool Reachable(LandscapeData land, LakeFeature lake, Vector2 p)
    {
        var distance = Vector2.Distance(lake.Centre, p);
        // Walks outwards in half-unit steps and stops at the first ground that rises more than
        // 0.05 above the lake. For the centre itself the distance is zero, so the loop is skipped,
        // nothing is divided by zero and the answer is true. The end point is left to the caller,
        // which has already found it under water.
        for (var r = 0f; r < distance; r += 0.5f)
        {
            var q = Vector2.Lerp(lake.Centre, p, r / distance);
            if (land.HeightAt(q.x, q.y) > lake.Level + 0.05f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes the cross product of two edges from the first corner; its y is positive when the
    /// corners are wound to face up. Corners (0,0,0), (0,0,1), (1,0,0) give y = 1, and swapping the
    /// last two gives -1. A triangle with no area on the ground plane gives 0 and fails too.
    /// </summary>
    private static void AssertFacesUp(WaterSurface surface)
    {
        var p = surface.Positions;
        for (var t = 0; t < surface.Indices.Length; t += 3)
        {
            var a = p[surface.Indices[t]];
            var up = Vector3.Cross(p[surface.Indices[t + 1]] - a, p[surface.Indices[t + 2]] - a).y;
            Assert.True(up > 0f, $"triangle {t / 3} faces down or is flat");
        }
    }

    /// <summary>True when every triangle is reached from the first through shared edges.</summary>
    private static bool Connected(WaterSurface surface)
    {
        var triangles = surface.Indices.Length / 3;
        var byEdge = new Dictionary<(int, int), List<int>>();
        for (var t = 0; t < triangles; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                int a = surface.Indices[(t * 3) + e], b = surface.Indices[(t * 3) + ((e + 1) % 3)];
                // Neighbouring triangles name their shared edge in opposite directions, so the
                // smaller index goes first: 4-7 and 7-4 both become (4, 7). Edges match by vertex
                // index, not position, so two pieces that merely touch with vertices of their own
                // count as separate.
                var key = (Math.Min(a, b), Math.Max(a, b));
                if (!byEdge.TryGetValue(key, out var list))
                {
                    byEdge[key] = list = [];
                }

                list.Add(t);
            }
        }

        var seen = new bool[triangles];
        var stack = new Stack<int>([0]);
        seen[0] = true;
        var count = 1;
        // Flood fill over the edge table, starting from triangle 0. What it fails to reach belongs
        // to another piece.
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            for (var e = 0; e < 3; e++)
            {
                int a = surface.Indices[(t * 3) + e], b = surface.Indices[(t * 3) + ((e + 1) % 3)];
                foreach (var n in byEdge[(Math.Min(a, b), Math.Max(a, b))])
                {
                    if (!seen[n])
                    {
                        // Marked when pushed, not when popped, so a triangle reached across two
                        // edges is counted once and the final count can be compared with the
                        // total.
                        seen[n] = true;
                        count++;
                        stack.Push(n);
                    }
                }
            }
        }

        return triangles > 0 && count == triangles;
    }

    /// <summary>
    /// Tries the triangles one by one and stops at the first that holds the point. Height plays no
    /// part: the surface has to lie over or under the point, not at its level.
    /// </summary>
    private static bool Covered(WaterSurface surface, Vector2 p)
    {
        var v = surface.Positions;
        for (var t = 0; t < surface.Indices.Length; t += 3)
        {
            if (Inside(p, Flat(v[surface.Indices[t]]), Flat(v[surface.Indices[t + 1]]), Flat(v[surface.Indices[t + 2]])))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Looks straight down: world z becomes the y of the flat point, so p.y in the tests above is a
    /// z coordinate.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.x, v.z);

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area of the triangle p, a, b: positive on one side of the line from a
        // to b, negative on the other. The slack is therefore measured in area, not distance.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.x - a.x) * (p.y - a.y)) - ((b.y - a.y) * (p.x - a.x));
        const float slack = 1e-3f;
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var negative = d1 < -slack || d2 < -slack || d3 < -slack;
        var positive = d1 > slack || d2 > slack || d3 > slack;
        // A point is outside only if it has edges on both sides, so either winding works. For
        // corners (0,0), (10,0), (0,10), point (2,3) gives 30, 50 and 20 and is inside; (2,-1)
        // starts with -10 and 90 and is outside. Points on an edge count as inside, which the bank
        // samples need. A triangle shrunk to one point would hold everything, so AssertFacesUp
        // runs before any coverage check.
        return !(negative && positive);
    }
}
