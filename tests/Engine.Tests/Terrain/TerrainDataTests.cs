/*
 * Checks the terrain's data and the component that places it in the world: heights, normals, splat
 * weights, trees and the list of active terrains. Most height tests share one small map whose
 * heights come from a formula, so the expected values can be worked out by hand and compared with
 * samples, blocks and physics rays. Blocks are indexed x first, then z; reads past the border
 * repeat the edge, while writes drop what falls outside. The PhysicsScene supplies the host and
 * its log, and is disposed after each test.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Tests.Physics;
using PhysicsQuery = Skarnveld.Engine.Physics.Physics;

namespace Skarnveld.Engine.Tests.Terrain;

public sealed class TerrainDataTests : IDisposable
{
    /// <summary>
    /// Away from zero on all three axes, so mixing up world and local positions changes the
    /// results.
    /// </summary>
    private static readonly Vector3 Origin = new(100f, 50f, -20f);

    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Height in metres of sample (x, z) of the 3 x 3 test map: a tilt plus a bump in the middle.</summary>
    private static float Known(int x, int z) => (10f * x) + (20f * z) + (x == 1 && z == 1 ? 5f : 0f);

    /// <summary>
    /// Three samples over 10 m stand 5 m apart, and the full height is 100 m. Both numbers are
    /// built into the expected values below.
    /// </summary>
    private Engine.Terrain.Terrain KnownTerrain() => _scene.Ground(Origin, 3, new Vector3(10f, 100f, 10f), Known);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    public void Ground_height_is_exact_at_the_grid_points(int x, int z)
    {
        var terrain = KnownTerrain();
        Assert.Equal(Known(x, z), terrain.TerrainData.GetHeight(x, z), 3);
        // The world height of 999 must not matter: only x and z choose the sample, and the result
        // is measured from the terrain's base, not from world zero.
        Assert.Equal(Known(x, z), terrain.SampleHeight(Origin + new Vector3(x * 5f, 999f, z * 5f)), 3);
        // This one takes fractions of the terrain's size, so sample 1 of 0 to 2 lies at 0.5.
        Assert.Equal(Known(x, z), terrain.TerrainData.GetInterpolatedHeight(x * 0.5f, z * 0.5f), 3);
    }

    /// <summary>
    /// In the middle of the first cell the corners 0, 10, 20 and 35 average to 16.25. At (1, 4) the
    /// weights are 0.2 and 0.8: the tilt gives 18, and the bump adds 5 x 0.16 = 0.8. Off the map
    /// the nearest edge counts, so (12, 20) gives the corner's 60.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 5f)]
    [InlineData(2.5f, 2.5f, 16.25f)]
    [InlineData(7.5f, 7.5f, 46.25f)]
    [InlineData(1f, 4f, 18f + (5f * 0.2f * 0.8f))]
    [InlineData(-3f, -3f, 0f)]
    [InlineData(12f, 20f, 60f)]
    public void Ground_height_is_bilinear_between_grid_points_and_clamped_off_the_edge(float x, float z, float expected)
    {
        var terrain = KnownTerrain();
        Assert.Equal(expected, terrain.SampleHeight(Origin + new Vector3(x, 0f, z)), 3);
    }

    [Fact]
    public void A_ground_ray_meets_the_same_surface_the_height_samples_describe()
    {
        var terrain = KnownTerrain();
        var above = Origin + new Vector3(3.3f, 200f, 6.1f);

        Assert.True(PhysicsQuery.Raycast(above, Vector3.Down, out var hit));
        // The hit is in world space while SampleHeight leaves out the terrain's own height, so
        // Origin.y is added.
        Assert.Equal(Origin.y + terrain.SampleHeight(above), hit.Point.y, 3);
        Assert.True((hit.Normal - terrain.SampleNormal(above)).Magnitude < 1e-4f);

        // Starts 5 m outside the map, beside it, and comes down onto it at a slant, so the ray has
        // to find the surface after crossing the border.
        var slanted = Origin + new Vector3(-5f, 40f, 9f);
        Assert.True(PhysicsQuery.Raycast(slanted, new Vector3(1f, -1f, -0.5f), out hit));
        Assert.Equal(Origin.y + terrain.SampleHeight(hit.Point), hit.Point.y, 2);

        // A ray from below passes through the ground. The next one comes down 50 m along x, far
        // past the map's 10 m, where the clamped height samples have no surface to hit.
        Assert.False(PhysicsQuery.Raycast(Origin + new Vector3(5f, -10f, 5f), Vector3.Up, out _));
        Assert.False(PhysicsQuery.Raycast(Origin + new Vector3(50f, 200f, 5f), Vector3.Down, out _));
    }

    [Fact]
    public void The_normal_of_a_plane_slope_leans_away_from_the_rise()
    {
        var rise = MathF.Tan(30f * Mathf.Deg2Rad);
        // Five samples over 40 m stand 10 m apart, so each step in x rises by 10 times the tangent
        // of 30 degrees.
        var terrain = _scene.Ground(Vector3.Zero, 5, new Vector3(40f, 100f, 40f), (x, _) => x * 10f * rise);

        var normal = terrain.SampleNormal(new Vector3(13f, 0f, 27f));
        // The unit normal of a 30 degree slope is (-sin 30, cos 30, 0): it leans towards negative
        // x because the ground rises towards positive x.
        Assert.Equal(-0.5f, normal.x, 4);
        Assert.Equal(MathF.Cos(30f * Mathf.Deg2Rad), normal.y, 4);
        Assert.Equal(0f, normal.z, 4);
        Assert.Equal(30f, terrain.TerrainData.GetSteepness(0.3f, 0.6f), 2);
    }

    [Fact]
    public void Height_blocks_are_indexed_x_then_z_read_clamped_and_written_clipped()
    {
        var data = KnownTerrain().TerrainData;
        // Three samples each way from (1, 1) reach to 3, one past the last, so the outer ones
        // repeat the edge: block[2, 2] holds sample (2, 2). Block values are fractions of the full
        // height, hence the division by 100.
        var block = data.GetHeights(1, 1, 3, 3);
        Assert.Equal(Known(1, 1) / 100f, block[0, 0], 5);
        Assert.Equal(Known(2, 1) / 100f, block[1, 0], 5);
        Assert.Equal(Known(1, 2) / 100f, block[0, 1], 5);
        Assert.Equal(Known(2, 2) / 100f, block[2, 2], 5);

        var version = data.HeightsVersion;
        // Only the first value lands on the map, at its far corner. Its 1.5 is cut to 1, which is
        // 100 m.
        data.SetHeights(2, 2, new float[,] { { 1.5f, 0.3f }, { 0.7f, 0.7f } });
        Assert.Equal(100f, data.GetHeight(2, 2), 3);
        Assert.Equal(100f, data.MaxHeight, 3);
        // The version has to grow with each change of the heights, so that a reader holding an
        // older number can tell.
        Assert.True(data.HeightsVersion > version);
        Assert.Equal(Known(1, 2), data.GetHeight(1, 2), 3);

        // From before the map's first column: only the block's second row lands, a height that is not a
        // number as 0.
        data.SetHeights(-1, 0, new float[,] { { 0.9f, 0.9f }, { 0.05f, float.NaN } });
        // 0.05 of 100 m. The first row, with its 0.9, lies at x = -1 and must not slide onto the
        // map.
        Assert.Equal(5f, data.GetHeight(0, 0), 3);
        Assert.Equal(0f, data.GetHeight(0, 1), 3);
        Assert.Equal(Known(1, 0), data.GetHeight(1, 0), 3);
        Assert.True(_scene.Host.LogSink.Contains("1 heights were not numbers", Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_size_that_is_not_finite_and_positive_is_refused()
    {
        var data = new TerrainData { Size = new Vector3(500f, 100f, 500f) };
        // Each bad size is refused as a whole and the earlier one stays; the valid parts of the
        // vector are not taken over.
        data.Size = new Vector3(-1f, 100f, 500f);
        data.Size = new Vector3(float.NaN, 100f, 500f);
        Assert.Equal(new Vector3(500f, 100f, 500f), data.Size);
        Assert.True(_scene.Host.LogSink.Contains("refused the size", Diagnostics.LogLevel.Warning));
    }

    /// <summary>A 4 x 4 splat map of three layers whose weights tell the texel apart: layer 0 = x / 10, layer 1 = z / 10, layer 2 = 0.9.</summary>
    private static TerrainData Splatted()
    {
        // The three weights of a texel add up to 0.9 or more, up to 1.5 at the far corner, so
        // reading them back unchanged also shows that they are not scaled to a sum of 1.
        var data = new TerrainData { Size = new Vector3(1000f, 200f, 1000f) };
        data.SetAlphamapResolution(4, 4, 3);
        var map = new float[4, 4, 3];
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                map[x, z, 0] = x / 10f;
                map[x, z, 1] = z / 10f;
                map[x, z, 2] = 0.9f;
            }
        }

        data.SetAlphamaps(0, 0, map);
        return data;
    }

    [Fact]
    public void Splat_weights_read_back_as_written_with_reads_past_the_border_clamped()
    {
        var data = Splatted();
        Assert.Equal((4, 4, 3), (data.AlphamapWidth, data.AlphamapHeight, data.AlphamapLayers));

        var all = data.GetAlphamaps(0, 0, 4, 4);
        Assert.Equal(0.3f, all[3, 1, 0], 5);
        Assert.Equal(0.1f, all[3, 1, 1], 5);
        Assert.Equal(0.9f, all[2, 2, 2], 5);

        // Covers x from -2 to 0 and z from 2 to 6. All three columns repeat x = 0, and the rows
        // from z = 3 on repeat z = 3, so edge[1, 4, 1] is 0.3.
        var edge = data.GetAlphamaps(-2, 2, 3, 5);
        Assert.Equal([3, 5, 3], new[] { edge.GetLength(0), edge.GetLength(1), edge.GetLength(2) });
        Assert.Equal(0f, edge[0, 0, 0], 5);
        Assert.Equal(0f, edge[2, 0, 0], 5);
        Assert.Equal(0.2f, edge[1, 0, 1], 5);
        Assert.Equal(0.3f, edge[1, 4, 1], 5);
    }

    [Fact]
    public void A_splat_block_written_across_the_border_keeps_what_lands_on_the_map_and_clamps_its_weights()
    {
        var data = new TerrainData();
        // A new map starts with the first layer at 1 and the others at 0, which is what untouched
        // texels give below.
        data.SetAlphamapResolution(4, 4, 2);

        // Three wide from x = -1, two deep from z = 3, three layers: only texels (0, 3) and (1, 3) and
        // the first two layers land.
        var block = new float[3, 2, 3];
        // Values that must not arrive are put at x = -1, at z = 4 and in the third layer. The
        // others test the clamp: NaN and -0.5 become 0, and 1.5 becomes 1.
        block[0, 0, 0] = 0.5f;
        block[1, 0, 0] = float.NaN;
        block[1, 0, 1] = 0.25f;
        block[2, 0, 0] = -0.5f;
        block[2, 0, 1] = 1.5f;
        block[1, 1, 0] = 0.75f;
        block[1, 0, 2] = 0.9f;
        data.SetAlphamaps(-1, 3, block);

        // One layer only, at the far corner: the second layer is left as it was.
        data.SetAlphamaps(3, 3, new float[,,] { { { 0.4f } }, { { 0.6f } } });

        var all = data.GetAlphamaps(0, 0, 4, 4);
        Assert.Equal((0f, 0.25f), (all[0, 3, 0], all[0, 3, 1]));
        Assert.Equal((0f, 1f), (all[1, 3, 0], all[1, 3, 1]));
        Assert.Equal((1f, 0f), (all[2, 3, 0], all[2, 3, 1]));
        Assert.Equal((0.4f, 0f), (all[3, 3, 0], all[3, 3, 1]));
        Assert.Equal((1f, 0f), (all[0, 2, 0], all[0, 2, 1]));
        Assert.Equal((1f, 0f), (all[1, 0, 0], all[1, 0, 1]));
    }

    /// <summary>
    /// Four texels over 1000 m are 250 m each, and the position is rounded down: 260 / 250 gives
    /// texel 1 and 740 / 250 gives texel 2. Exactly 1000 would be texel 4 and is held at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(999.9f, 999.9f, 0.3f, 0.3f)]
    [InlineData(1000f, 1000f, 0.3f, 0.3f)]
    [InlineData(-50f, 600f, 0f, 0.2f)]
    [InlineData(5000f, -1f, 0.3f, 0f)]
    [InlineData(260f, 740f, 0.1f, 0.2f)]
    public void Splat_sampling_by_world_position_takes_the_texel_under_it_and_clamps_at_the_borders(float x, float z, float layer0, float layer1)
    {
        var go = new GameObject("land");
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        terrain.TerrainData = Splatted();

        Assert.Equal(layer0, terrain.SampleAlphamap(new Vector3(x, 0f, z), 0), 5);
        Assert.Equal(layer1, terrain.SampleAlphamap(new Vector3(x, 0f, z), 1), 5);
        // Layers run from 0 to 2, so asking for layer 3 gives 0 instead of throwing, as does a
        // position that is not a number.
        Assert.Equal(0f, terrain.SampleAlphamap(new Vector3(x, 0f, z), 3));
        Assert.Equal(0f, terrain.SampleAlphamap(new Vector3(float.NaN, 0f, z), 0));
    }

    [Fact]
    public void Trees_stand_at_their_fraction_of_the_terrain_and_can_be_added_and_removed()
    {
        var go = new GameObject("land");
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        terrain.TerrainData = new TerrainData { Size = new Vector3(1000f, 200f, 1000f) };
        var data = terrain.TerrainData;
        data.TreePrototypes.Add(new TreePrototype());
        data.TreePrototypes.Add(new TreePrototype());

        data.AddTreeInstance(new TreeInstance(new Vector3(0.5f, 0f, 0.25f), 1, 1.2f, 0.8f));
        data.AddTreeInstance(new TreeInstance(new Vector3(0.1f, 0f, 0.9f), 0));
        var tree = data.GetTreeInstance(0);
        // Tree positions are fractions of the terrain's size: 0.5 and 0.25 of 1000 m.
        Assert.Equal(new Vector3(500f, 0f, 250f), terrain.TreeWorldPosition(tree));
        Assert.Equal((1, 1.2f, 0.8f), (tree.PrototypeIndex, tree.WidthScale, tree.HeightScale));
        Assert.Equal(Color.White, tree.Color);

        var version = data.TreesVersion;
        // The later trees move down by one, so the tree that had index 1 is now found at 0 and an
        // index kept from before points elsewhere.
        data.RemoveTreeInstance(0);
        Assert.Equal(1, data.TreeInstanceCount);
        Assert.Equal(0, data.GetTreeInstance(0).PrototypeIndex);
        // Assigning the list replaces all trees. Two of the three use prototype 1, and the removal
        // returns that number.
        data.TreeInstances = [new TreeInstance(Vector3.One, 1), new TreeInstance(Vector3.Zero, 1), new TreeInstance(Vector3.Zero, 0)];
        Assert.Equal(2, data.RemoveTreeInstances(t => t.PrototypeIndex == 1));
        Assert.Single(data.TreeInstances);
        Assert.True(data.TreesVersion > version);
    }

    [Fact]
    public void The_active_terrain_is_the_first_active_one_and_none_once_it_is_gone()
    {
        Assert.Null(Engine.Terrain.Terrain.ActiveTerrain);
        var winter = new GameObject("winter").AddComponent<Engine.Terrain.Terrain>();
        var spring = new GameObject("spring").AddComponent<Engine.Terrain.Terrain>();
        Assert.Same(winter, Engine.Terrain.Terrain.ActiveTerrain);

        // Deactivating the object takes its terrain out of the active ones, and the next one moves
        // up.
        winter.GameObject.SetActive(false);
        Assert.Same(spring, Engine.Terrain.Terrain.ActiveTerrain);
        EngineObject.DestroyImmediate(spring.GameObject);
        // The first terrain still exists but is inactive, so it does not count until it is
        // switched on again.
        Assert.Null(Engine.Terrain.Terrain.ActiveTerrain);
        winter.GameObject.SetActive(true);
        Assert.Equal([winter], Engine.Terrain.Terrain.ActiveTerrains);
    }

    [Fact]
    public void Draw_settings_are_kept_for_the_renderer_and_a_flush_is_counted()
    {
        var terrain = new GameObject("land").AddComponent<Engine.Terrain.Terrain>();
        terrain.TreeDistance = 300f;
        terrain.DetailObjectDensity = 0.25f;
        terrain.HeightmapMaximumLOD = 2;
        // The flush leaves the settings as they are and raises FlushCount from 0 to 1.
        terrain.Flush();
        Assert.Equal((300f, 0.25f, 2, 1), (terrain.TreeDistance, terrain.DetailObjectDensity, terrain.HeightmapMaximumLOD, terrain.FlushCount));
    }
}
