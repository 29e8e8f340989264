/*
 * Tests the navigation grid that divides the terrain into 20 m cells and lists the trees and
 * tagged obstacles in each. Boids share one static grid, which is built when a boid and a terrain
 * are both present. When a boid evaluates its avoidance force, it is counted in the cell it stands
 * in; tree colliders exist under the "MissionManager" object while a cell's count is above zero.
 * Tests therefore move a boid, evaluate and step before counting colliders.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Steering;
using static Skarnveld.Game.Tests.Creatures.Steering.SteeringRig;

namespace Skarnveld.Game.Tests.Creatures.Steering;

public sealed class NavGridTests
{
    /// <summary>A 100 m terrain with two trees in cell (2, 1) and one in (0, 0), a tagged rock in (4, 4), and the level's "MissionManager".</summary>
    private static GameObject NewLevel(HeadlessHost host)
    {
        GameObject holder = null!;
        host.Build(() =>
        {
            // The tuples are x and z in metres: (45, 25) and (50, 30) divided by 20 both give cell
            // (2, 1), and (5, 5) gives (0, 0). The rock at (85, 90) falls in (4, 4).
            _ = Terrain(100f, (45f, 25f), (50f, 30f), (5f, 5f));
            _ = Obstacle(new Vector3(85f, 0f, 90f), new Vector3(3f, 3f, 3f), tagged: true, name: "Rock");
            holder = new GameObject("MissionManager");
        });
        return holder;
    }

    /// <summary>
    /// The force is thrown away; the call is made for its side effect of moving the boid's count
    /// from its old cell to the current one.
    /// </summary>
    private static void Evaluate(Boid boid) =>
        _ = boid.AvoidObstacles.CalculateForce(boid.Transform, 20f, 2f, 1f, 0.5f, false, null);

    /// <summary>
    /// The order matters: the new position takes effect on the counts in the evaluation, and the
    /// step lets collider changes settle before they are counted.
    /// </summary>
    private static void MoveAndEvaluate(HeadlessHost host, Boid boid, Vector3 to)
    {
        boid.Transform.Position = to;
        Evaluate(boid);
        host.Step();
    }

    private static int TreeColliders(GameObject holder) =>
        holder.Transform.Children.Count(c => c.Name == NavGrid.TreeColliderName);

    [Fact]
    public void The_grid_is_built_once_from_the_terrain_trees_and_the_tagged_obstacles()
    {
        using var host = new HeadlessHost();
        _ = NewLevel(host);
        var first = Boid(new Vector3(70f, 0f, 70f));
        host.Step();
        var grid = NavGrid.Current!;
        _ = Boid(new Vector3(10f, 0f, 70f));
        host.Step();

        Assert.Same(grid, NavGrid.Current);
        // 100 m makes five cells of 20 m, and one more takes a point exactly on the far edge,
        // where 100 / 20 = 5.
        Assert.Equal((6, 6), (grid.Width, grid.Length));
        var cells = SteeringAvoidObstacles.navMesh!;
        Assert.True(cells[2, 1].trees!.SequenceEqual([new Vector3(45f, 0f, 25f), new Vector3(50f, 0f, 30f)], Near.Instance));
        Assert.True(cells[0, 0].trees!.SequenceEqual([new Vector3(5f, 0f, 5f)], Near.Instance));
        // The tagged rock is kept in the same list as the trees, by its position.
        Assert.True(cells[4, 4].trees!.SequenceEqual([new Vector3(85f, 0f, 90f)], Near.Instance));
        // A cell with nothing in it has no list at all, so readers must allow for null.
        Assert.Null(cells[3, 3].trees);
        Evaluate(first);
        Assert.Equal(new Vector2(3f, 3f), first.AvoidObstacles.lastNavCoord);
    }

    [Fact]
    public void A_boid_that_starts_before_the_terrain_builds_the_grid_once_the_terrain_is_there()
    {
        using var host = new HeadlessHost();
        var boid = Boid(new Vector3(48f, 0f, 28f));
        boid.avoidStrangerTerritories = true;
        host.Step(3);
        // Without a terrain there is no grid, and the force must come out as zero instead of
        // failing.
        Assert.Null(NavGrid.Current);
        Assert.Equal(Vector3.Zero, boid.AvoidObstacles.CalculateForce(boid.Transform, 20f, 2f, 1f, 0.5f, false, null));

        _ = Terrain(100f, (45f, 25f));
        host.Step();

        Assert.NotNull(NavGrid.Current);
        Assert.Single(NavGrid.Current!.CellAt(new Vector2(2f, 1f))!.trees!);
        // The territory option adds its layer to the masks of both behaviours, avoidance and seek,
        // even though the boid started before the terrain.
        Assert.Equal(LayerMask.GetMask("Obstacles", "SC Stranger Territories"), boid.AvoidObstacles.largeObstacleLayerMask.Value);
        Assert.Equal(LayerMask.GetMask("Obstacles", "SC Stranger Territories"), boid.Seek.obstaclesMask.Value);
    }

    /// <summary>
    /// Dividing by 20 and cutting the fraction turns −5 into 0 and −25 into −1, where rounding down
    /// would give −1 and −2. Coordinates are not held to the grid's size: 250 gives 12. The height
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(19.9f, 20f, 0, 1)]
    [InlineData(45f, 99f, 2, 4)]
    [InlineData(-5f, -25f, 0, -1)]
    [InlineData(250f, 10f, 12, 0)]
    public void Cell_coordinates_are_whole_parts_towards_zero(float x, float z, int cx, int cz)
    {
        using var host = new HeadlessHost();
        var avoid = new SteeringAvoidObstacles();

        Assert.Equal(new Vector2(cx, cz), avoid.NavCoordFromWorldPosition(new Vector3(x, 7f, z)));
        Assert.Equal(new Rect(cx * 20f, cz * 20f, 20f, 20f), avoid.NavBoundsFromWorldPosition(new Vector3(x, 7f, z)));
    }

    [Fact]
    public void Tree_colliders_stand_while_a_creature_is_in_their_cell()
    {
        using var host = new HeadlessHost();
        var holder = NewLevel(host);
        var first = Boid(new Vector3(70f, 0f, 70f));
        var second = Boid(new Vector3(70f, 0f, 70f));
        host.Step();
        var treeCell = new Vector3(48f, 0f, 28f);

        MoveAndEvaluate(host, first, treeCell);
        Assert.Equal(2, TreeColliders(holder));
        var capsule = holder.Transform.Children.First().GameObject.GetComponent<CapsuleCollider>()!;
        Assert.Equal((1, 10f, 0.3f), (capsule.Direction, capsule.Height, capsule.Radius));
        Assert.Equal(new Vector3(45f, 3f, 25f), capsule.Transform.Position);

        // The second boid raises the count to 2 but must not create a second set of colliders.
        MoveAndEvaluate(host, second, treeCell);
        Assert.Equal(2, TreeColliders(holder));
        Assert.Equal(2, NavGrid.Current!.CellAt(new Vector2(2f, 1f))!.useCount);

        // One boid is still in the cell, so the colliders must stay.
        MoveAndEvaluate(host, first, new Vector3(70f, 0f, 70f));
        Assert.Equal(2, TreeColliders(holder));

        // 500 / 20 = 25 lies outside the grid, so there is no new cell to count in, yet the old
        // cell must still be released.
        MoveAndEvaluate(host, second, new Vector3(500f, 0f, 500f));
        Assert.Equal(0, TreeColliders(holder));
        Assert.Equal(0, NavGrid.Current!.CellAt(new Vector2(2f, 1f))!.useCount);
        Assert.Null(NavGrid.Current!.CellAt(new Vector2(25f, 25f)));
    }

    [Fact]
    public void The_last_creature_dying_in_a_cell_takes_its_colliders_and_the_next_one_gets_one_set()
    {
        using var host = new HeadlessHost();
        var holder = NewLevel(host);
        var elk = Boid(new Vector3(48f, 0f, 28f));
        var flock = Flock(elk);
        host.Step();
        Evaluate(elk);
        host.Step();
        Assert.Equal(2, TreeColliders(holder));

        elk.Death();
        // A second death and a later evaluation must change nothing: the count stays at 0, neither
        // falling below it nor rising again.
        elk.Death();
        Evaluate(elk);
        host.Step();

        Assert.Equal(0, TreeColliders(holder));
        Assert.Equal(0, NavGrid.Current!.CellAt(new Vector2(2f, 1f))!.useCount);
        Assert.Empty(flock.Members);

        var hare = Boid(new Vector3(48f, 0f, 28f));
        host.Step();
        Evaluate(hare);
        host.Step();
        // Two colliders, one for each tree, show that no old set was left behind and only one new
        // set was made.
        Assert.Equal(2, TreeColliders(holder));
    }

    /// <summary>
    /// Cell (0, 0) is also the value of an unset Vector2, so a boid that starts there would be
    /// missed if entering were noticed only as a change of coordinate.
    /// </summary>
    [Fact]
    public void A_creature_starting_in_the_corner_cell_is_counted_there()
    {
        using var host = new HeadlessHost();
        var holder = NewLevel(host);
        var corner = Boid(new Vector3(8f, 0f, 8f));
        var away = Boid(new Vector3(70f, 0f, 70f));
        host.Step();

        Evaluate(corner);
        Evaluate(away);
        host.Step();

        Assert.Equal(1, TreeColliders(holder));
        Assert.Equal(1, NavGrid.Current!.CellAt(Vector2.Zero)!.useCount);
    }

    [Fact]
    public void A_new_terrain_rebuilds_the_grid_and_takes_the_old_colliders_away()
    {
        using var host = new HeadlessHost();
        var holder = NewLevel(host);
        var boid = Boid(new Vector3(48f, 0f, 28f));
        host.Step();
        Evaluate(boid);
        host.Step();
        var old = NavGrid.Current!;
        Assert.Equal(2, TreeColliders(holder));

        EngineObject.Destroy(Skarnveld.Game.World.TerrainUtility.ActiveTerrain!.GameObject);
        // The destroyed terrain has to be gone before the new one is created.
        host.Step();
        _ = Terrain(200f, (48f, 28f));
        Evaluate(boid);
        host.Step();

        Assert.NotSame(old, NavGrid.Current);
        // 200 / 20 + 1 = 11 cells a side. The new tree at (48, 28) is again in cell (2, 1), where
        // the boid has stayed, so it is counted afresh there and the two old colliders give way to
        // one.
        Assert.Equal((11, 11), (NavGrid.Current!.Width, NavGrid.Current.Length));
        Assert.Equal(1, TreeColliders(holder));
        Assert.Equal(1, NavGrid.Current.CellAt(new Vector2(2f, 1f))!.useCount);
    }

    /// <summary>Points equal to within the engine's tolerance (tree points go through fractions of the terrain).</summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public static readonly Near Instance = new();

        /// <summary>
        /// The engine's == allows a small difference, which exact equality would not.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => a == b;

        /// <summary>
        /// Points that count as equal may differ slightly in their numbers, so only a constant hash
        /// is sure to agree for them; SequenceEqual uses Equals alone.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
