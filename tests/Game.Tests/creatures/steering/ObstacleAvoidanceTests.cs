/*
 * Checks the force that steers a boid away from trees, large obstacles and player wolves. A test
 * opens a headless host, builds a scene with the steering rig, steps the host if there is a
 * terrain, and asks for the force through Force. Some state outlives a call: previousSteeringForce
 * feeds the smoothing, and the last seen obstacle point and normal, set by the forward ray, a
 * collision or RecordObstacle, can shape later forces.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using static Skarnveld.Game.Tests.Creatures.Steering.SteeringRig;

namespace Skarnveld.Game.Tests.Creatures.Steering;

public sealed class ObstacleAvoidanceTests
{
    private const float Range = 10f;
    /// <summary>
    /// A tree passed at this distance or wider gives no push. At Minimal or closer the push is
    /// full, and halfway between the two it is half.
    /// </summary>
    private const float Optimal = 2f;
    private const float Minimal = 1f;

    /// <summary>A damping that makes the force take its target value at once (frame time × damping ≥ 1).</summary>
    private const float Instant = 1000f;

    private static Vector3 Force(Boid boid, float damping = Instant, bool avoidPlayer = false, Transform? exception = null, float range = Range) =>
        boid.AvoidObstacles.CalculateForce(boid.Transform, range, Optimal, Minimal, damping, avoidPlayer, exception);

    /// <summary>
    /// The remembered force is set by hand and the empty terrain makes the target zero. A call
    /// removes 0.02 × 5 = 0.1 of what is left and stores the result, so the second call starts from
    /// 0.9 and gives 0.81.
    /// </summary>
    [Fact]
    public void With_nothing_in_range_the_force_dies_away_at_the_damping_rate()
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f);
        var boid = Boid(new Vector3(50f, 0f, 50f));
        host.Step();
        boid.AvoidObstacles.previousSteeringForce = new Vector3(1f, 0f, 0f);

        // 0.02 s at 5 per second: a tenth of the way to zero each time.
        Approx(new Vector3(0.9f, 0f, 0f), Force(boid, damping: 5f), "one evaluation");
        Approx(new Vector3(0.81f, 0f, 0f), Force(boid, damping: 5f), "two");
    }

    /// <summary>
    /// With Instant damping a smoothed result would have overwritten the memory with zero. The
    /// untouched 0.5 shows that a missing terrain ends the calculation before the smoothing.
    /// </summary>
    [Fact]
    public void Without_a_terrain_there_is_no_force_and_the_memory_is_left()
    {
        using var host = new HeadlessHost();
        var boid = Boid(Vector3.Zero);
        boid.AvoidObstacles.previousSteeringForce = new Vector3(0.5f, 0f, 0f);

        Assert.Equal(Vector3.Zero, Force(boid));
        Assert.Equal(new Vector3(0.5f, 0f, 0f), boid.AvoidObstacles.previousSteeringForce);
    }

    /// <summary>
    /// The length is (1 − distance / 10) times the passing factor. At 5 m ahead and 1.5 m aside the
    /// distance is √27.25 ≈ 5.220, so 0.478 × 0.5 = 0.239. A tree level with the body or behind it
    /// gives nothing, however close.
    /// </summary>
    public static TheoryData<string, float, float, float> Pushes => new()
    {
        // A tree ahead (metres along the forward line, metres to the side), and the push's length before smoothing.
        { "on the line, 2 m ahead", 2f, 0f, 0.8f },
        { "on the line, 5 m ahead", 5f, 0f, 0.5f },
        { "passed at the minimal distance, √26 m away", 5f, 1f, 0.4901f },
        { "passed halfway between minimal and optimal, √27.25 m away", 5f, 1.5f, 0.2390f },
        { "passed at the optimal distance", 5f, 2f, 0f },
        { "beyond the range", 12f, 0f, 0f },
        { "behind the body", -3f, 0f, 0f },
        { "beside the body", 0f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_push_fades_with_distance_and_with_passing_distance(string what, float ahead, float aside, float length)
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f, (50f + aside, 50f + ahead));
        var boid = Boid(new Vector3(50f, 0f, 50f));
        host.Step();

        var force = Force(boid);

        Assert.True(MathF.Abs(force.Magnitude - length) < 1e-3f, $"{what}: {force.ToString("F3")}");
        // A zero force has no direction to compare.
        if (length > 0f)
        {
            Approx(new Vector3(-aside, 0f, -ahead).Normalized * length, force, what + ": away from the tree");
        }
    }

    /// <summary>
    /// The tree on the line is 6 m away and gives 1 − 0.6 = 0.4. The other is nearer, √29 ≈ 5.39 m,
    /// but lies 5 m to the side, wider than Optimal, so it does not count.
    /// </summary>
    [Fact]
    public void The_nearest_threatening_point_wins_and_the_last_seen_obstacle_pushes_along_its_normal()
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f, (50f, 56f), (55f, 52f));
        var boid = Boid(new Vector3(50f, 0f, 50f));
        host.Step();
        Approx(new Vector3(0f, 0f, -0.4f), Force(boid), "the tree on the line; the nearer one is passed too wide");

        // At 3 m this point beats the tree at 6 m and gives 1 − 0.3 = 0.7. Its normal lies across
        // the boid's way, which tells a push along the normal from a push away from the point.
        boid.AvoidObstacles.RecordObstacle(new Vector3(50f, 0f, 53f), new Vector3(-1f, 0f, 0f));
        Approx(new Vector3(-0.7f, 0f, 0f), Force(boid), "the wall seen 3 m ahead, pushing along its normal");
    }

    /// <summary>
    /// The box is 2 m deep around z = 55, so its near face is at z = 54. The call with the
    /// exception comes first, while the recorded point is still zero; after the other call it no
    /// longer is.
    /// </summary>
    [Fact]
    public void The_forward_ray_records_large_obstacles_but_never_the_object_of_interest()
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f);
        var herd = new GameObject("Herd").Transform;
        var prey = Obstacle(new Vector3(50f, 0f, 55f), new Vector3(2f, 2f, 2f), parent: herd, name: "Prey");
        var boid = Boid(new Vector3(50f, 0f, 50f));
        host.Step();

        _ = Force(boid, exception: prey.Transform);
        Assert.Equal(Vector3.Zero, boid.AvoidObstacles.lastSeenLargeObstaclePoint);

        _ = Force(boid);
        Approx(new Vector3(50f, 0f, 54f), boid.AvoidObstacles.lastSeenLargeObstaclePoint, "the face ahead");
        Approx(new Vector3(0f, 0f, -1f), boid.AvoidObstacles.lastSeenLargeObstacleNormal, "its normal");
    }

    /// <summary>
    /// The messages are sent by hand, so no physics world is needed. The wall is on the obstacle
    /// layer and the log is not: the log must neither record a point nor empty the cache.
    /// </summary>
    [Fact]
    public void Touching_an_obstacle_sets_the_last_seen_point_and_letting_go_empties_the_wall_cache()
    {
        using var host = new HeadlessHost();
        var boid = Boid(Vector3.Zero);
        var wall = Obstacle(new Vector3(0f, 0f, 2f), Vector3.One);
        var log = new GameObject("Log");
        var wallCollider = wall.GetComponent<Collider>()!;
        var logCollider = log.AddComponent<BoxCollider>();
        var self = boid.GameObject.AddComponent<CapsuleCollider>();
        ContactPoint Contact(Collider other, float x) => new(new Vector3(x, 0f, 1.5f), new Vector3(0f, 0f, -1f), 0f, self, other);
        boid.AvoidObstacles.wallCache.Add(new Vector3(1f, 0f, 1f));

        boid.GameObject.SendMessage(PhysicsMessages.OnCollisionStay, new Collision(logCollider, [Contact(logCollider, 9f)], Vector3.Zero));
        Assert.Equal(Vector3.Zero, boid.AvoidObstacles.lastSeenLargeObstaclePoint);

        boid.GameObject.SendMessage(PhysicsMessages.OnCollisionEnter, new Collision(wallCollider, [Contact(wallCollider, -0.2f), Contact(wallCollider, 0.3f)], Vector3.Zero));
        Approx(new Vector3(0.3f, 0f, 1.5f), boid.AvoidObstacles.lastSeenLargeObstaclePoint, "the last contact wins");

        boid.GameObject.SendMessage(PhysicsMessages.OnCollisionExit, new Collision(logCollider, [], Vector3.Zero));
        Assert.Single(boid.AvoidObstacles.wallCache);
        boid.GameObject.SendMessage(PhysicsMessages.OnCollisionExit, new Collision(wallCollider, [], Vector3.Zero));
        Assert.Empty(boid.AvoidObstacles.wallCache);
    }

    /// <summary>
    /// Here a physics world makes the contacts. The wall's near face is at z = 2.5 and the
    /// capsule's radius is 0.5, so they touch after about 2 m, half a second at 4 m/s.
    /// </summary>
    [Fact]
    public void A_body_walking_into_a_wall_records_where_it_touched_and_forgets_the_cache_when_it_backs_off()
    {
        using var host = new HeadlessHost();
        _ = PhysicsWorld.Install(host.Runtime);
        _ = Obstacle(new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 1f), name: "Wall");
        var boid = Boid(new Vector3(0f, 1f, 0f));
        var capsule = boid.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        var body = boid.GameObject.AddComponent<Rigidbody>();
        // The scene has no floor, so gravity would pull the body down while it walks.
        body.UseGravity = false;
        body.FreezeRotation = true;
        boid.AvoidObstacles.wallCache.Add(Vector3.One);

        body.Velocity = new Vector3(0f, 0f, 4f);
        host.RunUntil(() => boid.AvoidObstacles.lastSeenLargeObstaclePoint != Vector3.Zero, "the body reaches the wall", 3f);
        Assert.InRange(boid.AvoidObstacles.lastSeenLargeObstaclePoint.z, 2f, 3f);

        body.Velocity = new Vector3(0f, 0f, -4f);
        host.RunUntil(() => boid.AvoidObstacles.wallCache.Count == 0, "the touch ends", 3f);
    }

    /// <summary>
    /// The wolf stands 3 m ahead, so it gives 1 − 0.3 = 0.7 when it counts.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.7f)]
    public void Player_wolves_are_obstacles_only_to_creatures_told_to_avoid_them(bool avoidPlayer, float length)
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f);
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(50f, 0f, 53f), name: "Ash");
        NetworkController.GetPlayers().Add(wolf);
        var boid = Boid(new Vector3(50f, 0f, 50f));
        host.Step();

        Assert.Equal(length, Force(boid, avoidPlayer: avoidPlayer).Magnitude, 3);
    }
}
