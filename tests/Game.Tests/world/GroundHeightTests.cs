/*
 * Checks how the ground service finds the ground below or along a direction, and what it answers
 * when there is none. NewGround builds flat slabs, an obstacle and the service inside a headless
 * host; the tests then use the static queries, which go through the current instance, or call
 * RaycastGround on the manager to see the raw hit. A ray starts a little behind the given point,
 * so that a point slightly sunk into the ground still finds the surface. The last tests cover a
 * level with no service and the removal of the service.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class GroundHeightTests
{
    /// <summary>
    /// A 1 m slab of ground whose top is at height 0 over x, z in -50..50, on "Scape"; a pillar on
    /// "Obstacles" stands at x 3 to block tilted rays that do not ignore it; a hole is cut at x, z 20..30
    /// (no ground there at all).
    /// </summary>
    private static GroundHeightManager NewGround(HeadlessHost host, int retries = 0, float retryOffset = 0f, float startOffset = 0f)
    {
        GroundHeightManager manager = null!;
        // The slabs cover x -50..20 and 30..50 over the full depth, and x 20..30 only for z
        // -50..-5 and 5..50. That leaves the opening at x 20..30, z -5..5, where the tests cast at
        // x 25, z 0.
        host.Build(() =>
        {
            Slab(new Vector3(-15f, -0.5f, 0f), new Vector3(70f, 1f, 100f));
            Slab(new Vector3(25f, -0.5f, -27.5f), new Vector3(10f, 1f, 45f));
            Slab(new Vector3(25f, -0.5f, 27.5f), new Vector3(10f, 1f, 45f));
            Slab(new Vector3(40f, -0.5f, 0f), new Vector3(20f, 1f, 100f));
            var pillar = new GameObject("Pillar") { Layer = LayerTable.Obstacles };
            pillar.Transform.Position = new Vector3(3f, 2f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 0.5f);
            manager = new GameObject("Ground").AddComponent<GroundHeightManager>();
            // Only the ground layer is in the mask, which is what lets a ray pass through the
            // pillar.
            manager.layerMask = LayerMask.GetMask("Scape");
            manager.numberOfRetries = retries;
            manager.retryYOffset = retryOffset;
            manager.rayStartYOffset = startOffset;
        });
        return manager;
    }

    /// <summary>
    /// The position is the slab's centre, so a 1 m slab centred at y -0.5 has its top at 0.
    /// </summary>
    private static void Slab(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Ground slab") { Layer = LayerTable.Scape };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The ray is pulled back 1 m against its direction. A start at -0.5 becomes 0.5, above the
    /// surface, and hits; a start at -1.5 becomes -0.5, inside the slab, and misses. The ray from
    /// (0, 5, 0) along (1, -1, 0) would meet the pillar at x 3, height 2, if the mask included it.
    /// A zero direction counts as a miss.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3?> Casts => new()
    {
        // What, start, direction, the ground point expected (none: a miss).
        { "from above", new Vector3(0f, 10f, 0f), Vector3.Down, new Vector3(0f, 0f, 0f) },
        { "half a metre sunk in", new Vector3(1f, -0.5f, 1f), Vector3.Down, new Vector3(1f, 0f, 1f) },
        { "long direction", new Vector3(1f, -0.5f, 1f), Vector3.Down * 5f, new Vector3(1f, 0f, 1f) },
        { "tilted, past the obstacle", new Vector3(0f, 5f, 5f), new Vector3(1f, -1f, 0f), new Vector3(5f, 0f, 5f) },
        { "tilted through the obstacle", new Vector3(0f, 5f, 0f), new Vector3(1f, -1f, 0f), new Vector3(5f, 0f, 0f) },
        { "over the hole", new Vector3(25f, 3f, 0f), Vector3.Down, null },
        { "sunk more than the pull-back", new Vector3(0f, -1.5f, 0f), Vector3.Down, null },
        { "no direction", new Vector3(0f, 3f, 0f), Vector3.Zero, null },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Every_query_shares_one_cast_and_one_miss_rule(string what, Vector3 start, Vector3 direction, Vector3? expected)
    {
        using var host = new HeadlessHost();
        _ = NewGround(host);

        GroundHeightManager.GetGroundPointInfo(start, direction, out var height, out var point, out var normal, out var collider);

        // On a miss the answer is the start itself with an upward normal. Flat ground gives the
        // same normal, so only the collider tells a hit from a miss.
        if (expected is { } ground)
        {
            Assert.True(collider != null, what);
            Assert.Equal(ground.x, point.x, 3);
            Assert.Equal(ground.y, point.y, 3);
            Assert.Equal(ground.z, point.z, 3);
            Assert.Equal(ground.y, height, 3);
            Assert.Equal(Vector3.Up, normal);
        }
        else
        {
            Assert.True(collider == null, what);
            Assert.Equal(start, point);
            Assert.Equal(start.y, height);
            Assert.Equal(Vector3.Up, normal);
        }

        // The single-value queries must agree exactly with the full one, on a miss as well, since
        // callers may use either.
        Assert.Equal(height, GroundHeightManager.GetGroundHeight(start, direction));
        Assert.Equal(point, GroundHeightManager.GetGroundPoint(start, direction));
        Assert.Equal(normal, GroundHeightManager.GetGroundNormal(start, direction));
        // The overloads without a direction are the downward cast, so they are compared only in
        // the rows that point straight down.
        if (direction == Vector3.Down)
        {
            GroundHeightManager.GetGroundPointInfo(start, out var downHeight, out var downPoint, out _, out var downCollider);
            Assert.Equal(height, downHeight);
            Assert.Equal(point, downPoint);
            Assert.True(downCollider == collider);
            Assert.Equal(height, GroundHeightManager.GetGroundHeight(start));
            Assert.Equal(point, GroundHeightManager.GetGroundPoint(start));
            Assert.Equal(normal, GroundHeightManager.GetGroundNormal(start));
        }
    }

    /// <summary>
    /// The fourth value is the height at which the last ray starts: -15, plus the 1 m pull-back,
    /// plus the start offset, plus the retry offset for each retry. Two retries of 10 m give -15 +
    /// 1 + 20 = 6, above the roof's top at 0, so the hit is 6 m away. One retry reaches only -4 and
    /// misses. With five retries allowed the distance is still 6, because casting stops at the
    /// first hit.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, -14f, false)]
    [InlineData(1, 10f, 0f, -4f, false)]
    [InlineData(2, 10f, 0f, 6f, true)]
    [InlineData(1, 10f, 10f, 6f, true)]
    [InlineData(5, 10f, 0f, 6f, true)]
    public void Retries_start_further_back_each_time_up_to_the_limit(int retries, float retryOffset, float startOffset, float hitDistance, bool hits)
    {
        using var host = new HeadlessHost();

        // 15 m under a patch of ground over the hole: the ground above, nothing beneath.
        var manager = NewGround(host, retries, retryOffset, startOffset);
        var start = new Vector3(25f, -15f, 0f);
        var roof = new GameObject("Roof") { Layer = LayerTable.Scape };
        roof.Transform.Position = new Vector3(25f, -0.5f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);

        // Called on the manager because the static queries do not give out the distance, which
        // shows from which retry the hit came.
        var hit = manager.RaycastGround(start, Vector3.Down, 0, out var record);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(0f, record.Point.y, 3);
            Assert.Equal(hitDistance, record.Distance, 3);
        }
        else
        {
            Assert.True(record.Collider == null);
        }
    }

    [Fact]
    public void A_level_without_a_ground_service_answers_the_start_and_says_so_once_per_level()
    {
        using var host = new HeadlessHost();
        // Announces the error to the host beforehand, as this test causes it on purpose.
        host.ExpectError("GH: ");
        host.Runtime.Levels.Register(1, "One", static () => { });
        host.Runtime.Levels.Register(2, "Two", static () => { });
        host.Runtime.LoadLevelNow(1);
        host.Step();
        var start = new Vector3(4f, 7f, 9f);

        GroundHeightManager.GetGroundPointInfo(start, out var height, out var point, out var normal, out var collider);
        // One more query in the same frame and another after a step: neither may add a second
        // message within the level.
        _ = GroundHeightManager.GetGroundHeight(start);
        host.Step();
        _ = GroundHeightManager.GetGroundNormal(start);

        Assert.Equal((7f, start, Vector3.Up), (height, point, normal));
        Assert.True(collider == null);
        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("GH: ", StringComparison.Ordinal));

        Levels.Load(2);
        host.Step();
        _ = GroundHeightManager.GetGroundPoint(start);
        // The total covers both levels, so 2 means one new message after the change of level.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message.StartsWith("GH: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_service_of_a_level_goes_with_it()
    {
        using var host = new HeadlessHost();
        var manager = NewGround(host);
        Assert.Same(manager, GroundHeightManager.instance);

        EngineObject.Destroy(manager.GameObject);
        // The destroyed object goes with the next step, and only then is the static instance
        // expected to be cleared.
        host.Step();

        Assert.Null(GroundHeightManager.instance);
    }
}
