/*
 * Sweeps a ball through trees planted on flat ground and compares the distance travelled before it
 * touches a trunk with hand-worked values. xUnit builds a new instance for each case, so the
 * constructor's three trees are the starting point each time and a test may plant, fell or move
 * freely. Plant takes metres within the terrain, while the sweeps start in world space, so test
 * points are offset by Origin. The theory covers the geometry of one sweep, and the fact covers
 * changes made between sweeps.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Tests.Physics;

namespace Skarnveld.Engine.Tests.Terrain;

/// <summary>Sweeps against the trunks of a terrain's trees, which have no colliders.</summary>
public sealed class TreeTrunkTests : IDisposable
{
    private static readonly Vector3 Origin = new(100f, 0f, 200f);

    private readonly PhysicsScene _scene = new();
    private readonly Engine.Terrain.Terrain _terrain;

    public TreeTrunkTests()
    {
        // 100 m across; a thin birch and a broad pine, each 2 m tall at scale 1.
        _terrain = _scene.Ground(Origin, 3, new Vector3(100f, 10f, 100f), static (_, _) => 0f);
        // The order of these two adds matters: Plant's kind is an index into this list, so 0 is
        // the birch and 1 the pine.
        _terrain.TerrainData.TreePrototypes.Add(new TreePrototype { TrunkRadius = 0.2f, TrunkHeight = 2f });
        _terrain.TerrainData.TreePrototypes.Add(new TreePrototype { TrunkRadius = 0.5f, TrunkHeight = 2f });

        // Along the line x = 10 m: a birch 10 m in, a pine twice as big 30 m in, and a birch at 70 m in another cell.
        Plant(10f, 10f, 0, 1f);
        Plant(10f, 30f, 1, 2f);
        Plant(10f, 70f, 0, 1f);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Tree positions are stored as fractions of the terrain's size, so x = 10 m becomes 0.1. The
    /// divisor has to match the 100 m given to Ground.
    /// </summary>
    private void Plant(float x, float z, int kind, float scale) =>
        _terrain.TerrainData.AddTreeInstance(new TreeInstance(new Vector3(x / 100f, 0f, z / 100f), kind, scale, scale));

    /// <summary>
    /// A touch lies at the distance between centres, less trunk radius times scale, less ball
    /// radius. For the pine seen from z = 20 that is 10 - 0.5 * 2 - 0.3 = 8.7. Heights scale too:
    /// the pine reaches 4 m and the birch 2 m, so a ball at height 3 has its underside at 2.7 and
    /// clears only the birch.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, float?> SweepCases => new()
    {
        // because, from (metres into the terrain), direction, ball radius, length, distance to the first touch or none
        { "the nearest trunk stops the ball", new Vector3(10f, 1f, 0f), Vector3.Forward, 0.3f, 100f, 10f - 0.2f - 0.3f },
        { "a trunk behind the ball is not met", new Vector3(10f, 1f, 20f), Vector3.Forward, 0.3f, 100f, 10f - 1f - 0.3f },
        { "a scaled trunk is taller: the pine stops a ball the birch lets pass", new Vector3(10f, 3f, 0f), Vector3.Forward, 0.3f, 100f, 30f - 1f - 0.3f },
        { "over every top", new Vector3(10f, 5.5f, 0f), Vector3.Forward, 0.3f, 100f, null },
        { "beside the row", new Vector3(11.5f, 1f, 0f), Vector3.Forward, 0.3f, 100f, null },
        { "a ball that starts inside a trunk is not stopped by it", new Vector3(10f, 1f, 10f), Vector3.Back, 0.1f, 5f, null },
        { "too short to reach", new Vector3(10f, 1f, 0f), Vector3.Forward, 0.3f, 9f, null },
        { "across cells, backwards", new Vector3(10f, 1f, 90f), Vector3.Back, 0.3f, 100f, 20f - 0.2f - 0.3f },
    };

    [Theory]
    [MemberData(nameof(SweepCases))]
    public void A_ball_swept_through_the_trees_stops_at_the_first_trunk_it_touches(string because, Vector3 from, Vector3 direction, float radius, float length, float? expected)
    {
        var hit = _terrain.SphereCastTrunks(Origin + from, radius, direction, length, out var distance);
        Assert.True(expected.HasValue == hit, because);
        if (expected is { } want)
        {
            Assert.True(MathF.Abs(want - distance) < 0.01f, because + ": " + distance);
        }
    }

    [Fact]
    public void Trees_planted_or_felled_and_a_moved_terrain_are_seen_by_the_next_sweep()
    {
        // The start is a fixed world point taken before the terrain moves, so moving the terrain 5
        // m forward lengthens the expected distance from 39.5 to 44.5.
        var from = Origin + new Vector3(50f, 1f, 0f);
        Assert.False(_terrain.SphereCastTrunks(from, 0.3f, Vector3.Forward, 100f, out _));
        Plant(50f, 40f, 0, 1f);
        Assert.True(_terrain.SphereCastTrunks(from, 0.3f, Vector3.Forward, 100f, out var distance));
        Assert.Equal(40f - 0.5f, distance, 2);

        _terrain.Transform.Position = Origin + new Vector3(0f, 0f, 5f);
        Assert.True(_terrain.SphereCastTrunks(from, 0.3f, Vector3.Forward, 100f, out distance));
        Assert.Equal(45f - 0.5f, distance, 2);

        // The limit is a fraction: it removes the tree at 0.5 (50 m) and keeps the row at 0.1.
        _ = _terrain.TerrainData.RemoveTreeInstances(static t => t.Position.x > 0.3f);
        Assert.False(_terrain.SphereCastTrunks(from, 0.3f, Vector3.Forward, 100f, out _));
    }
}
