/*
 * Checks how a boid blends its steering behaviours into one direction. Each test sets up a small
 * scene, calls CalculateDirection with chosen weights and compares the two results, one without
 * and one with obstacle avoidance. Expected values are the weighted sum of the forces, brought to
 * length 1 unless the sum is zero. The avoidance tests also read the raw force that the avoidance
 * behaviour keeps from its last run.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using static Skarnveld.Game.Tests.Creatures.Steering.SteeringRig;

namespace Skarnveld.Game.Tests.Creatures.Steering;

public sealed class BoidDirectionTests
{
    /// <summary>
    /// A boid at the origin facing +z, a target 10 m east, a mate 2 m west facing +z. Every behaviour's force
    /// is plain here: seek east (1, 0, 0), flee west, alignment north, cohesion (−1, 0, 0) (the centre lies 1 m west, where the pull reaches 1), separation
    /// east at length 1 (the mate is 1 m inside its 3 m), walking as given.
    /// </summary>
    public static TheoryData<string, bool, SteeringParameters, Vector3, Vector3> Sums => new()
    {
        { "seek", false, new SteeringParameters { seekWeight = 2f }, Vector3.Zero, new Vector3(1f, 0f, 0f) },
        { "flee", false, new SteeringParameters { fleeWeight = 1f }, Vector3.Zero, new Vector3(-1f, 0f, 0f) },
        { "seek against flee: nothing", false, new SteeringParameters { seekWeight = 1f, fleeWeight = 1f }, Vector3.Zero, Vector3.Zero },
        { "walking keeps its length", false, new SteeringParameters { seekWeight = 1f, walkInDirectionWeight = 1f }, new Vector3(0f, 0f, 3f), new Vector3(1f, 0f, 3f).Normalized },
        { "weights scale", false, new SteeringParameters { seekWeight = 3f, walkInDirectionWeight = 1f }, new Vector3(0f, 0f, 3f), new Vector3(1f, 0f, 1f).Normalized },
        { "group weights without a flock", false, new SteeringParameters { alignmentWeight = 5f, cohesionWeight = 5f, separationWeight = 5f, seekWeight = 1f }, Vector3.Zero, new Vector3(1f, 0f, 0f) },
        { "alignment in a flock", true, new SteeringParameters { alignmentWeight = 1f, seekWeight = 1f }, Vector3.Zero, new Vector3(1f, 0f, 1f).Normalized },
        { "cohesion in a flock", true, new SteeringParameters { cohesionWeight = 4f }, Vector3.Zero, new Vector3(-1f, 0f, 0f) },
        { "cohesion against separation", true, new SteeringParameters { cohesionWeight = 1f, separationWeight = 1f }, Vector3.Zero, Vector3.Zero },
        { "all weights zero", true, new SteeringParameters(), new Vector3(0f, 0f, 3f), Vector3.Zero },
        { "negative weights switch off", true, new SteeringParameters { seekWeight = -1f, alignmentWeight = -1f, walkInDirectionWeight = 1f }, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 1f) },
    };

    /// <summary>
    /// In "weights scale", seek gives 3 × (1, 0, 0) and walking (0, 0, 3), so the sum (3, 0, 3)
    /// becomes (1, 0, 1) normalised. In "cohesion against separation", a pull of 1 west meets a
    /// push of 1 east, and the zero sum must stay zero. A negative weight counts as zero and does
    /// not reverse the force.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sums))]
    public void The_weighted_forces_sum_into_one_direction(string what, bool inFlock, SteeringParameters weights, Vector3 direction, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var boid = Boid(Vector3.Zero);
        // The mate stands 2 m away, inside this limit, so it counts as soon as the two share a
        // flock.
        boid.flockMateDistanceLimit = 5f;
        boid.cohesionMaximizedDistance = 1f;
        boid.separationZeroedDistance = 3f;
        // The mate is there in every case, so the cases without a flock show that nearness alone
        // adds no group force.
        var mate = Boid(new Vector3(-2f, 0f, 0f));
        if (inFlock)
        {
            _ = Flock(boid, mate);
        }

        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);

        boid.CalculateDirection(target, direction, weights, out var without, out var with);

        Approx(expected, without, what + " (without avoidance)");
        // Without a terrain there is nothing to avoid, so both results must agree.
        Approx(expected, with, what + " (no terrain: no avoidance)");
    }

    /// <summary>
    /// With a null target, seek and flee are left out despite their weights, and walking alone sets
    /// the direction.
    /// </summary>
    [Fact]
    public void Seek_and_flee_need_an_object_of_interest()
    {
        using var host = new HeadlessHost();
        var boid = Boid(Vector3.Zero);

        boid.CalculateDirection(null, new Vector3(0f, 0f, 1f), new SteeringParameters { seekWeight = 1f, fleeWeight = 1f, walkInDirectionWeight = 1f }, out var without, out _);

        Approx(new Vector3(0f, 0f, 1f), without, "only walking");
    }

    /// <summary>
    /// The boid walks east while the tree stands north of it, so the push shows that avoidance
    /// looks along the boid's facing and not along its walk. With weight 3 the sum is (1, 0, −1.8)
    /// before normalising; with weight 0 the result is plain walking, though the force has still
    /// been computed.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Avoidance_always_runs_and_is_scaled_by_its_weight(float weight)
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f, (50f, 54f));
        var boid = Boid(new Vector3(50f, 0f, 50f));
        boid.obstacleAvoidanceDamping = 1000f;
        boid.obstacleAvoidanceRange = 10f;
        // The boid needs this step to start and to get the grid that holds the tree; it must come
        // before the calculation.
        host.Step();
        var walk = new SteeringParameters { walkInDirectionWeight = 1f, avoidObstaclesWeight = weight };

        boid.CalculateDirection(null, new Vector3(1f, 0f, 0f), walk, out var without, out var with);

        // The tree 4 m ahead on the line pushes back at 1 − 4 / 10.
        Approx(new Vector3(0f, 0f, -0.6f), boid.AvoidObstacles.previousSteeringForce, "the force is computed whatever the weight");
        Approx(new Vector3(1f, 0f, 0f), without, "without avoidance");
        Approx(new Vector3(1f, 0f, -0.6f * weight).Normalized, with, "with avoidance");
    }

    /// <summary>
    /// A target 3 m ahead cuts the range short of the tree at 4 m, so there is no push. At 8 m the
    /// push is 1 − 4 / 8 = 0.5. At 30 m the boid's own 10 m range applies, which gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(8f, 0.5f)]
    [InlineData(30f, 0.6f)]
    public void Obstacles_beyond_the_object_of_interest_are_not_avoided(float targetAhead, float push)
    {
        using var host = new HeadlessHost();
        _ = Terrain(200f, (50f, 54f));
        var boid = Boid(new Vector3(50f, 0f, 50f));
        boid.obstacleAvoidanceDamping = 1000f;
        boid.obstacleAvoidanceRange = 10f;
        host.Step();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(50f, 0f, 50f + targetAhead);

        // Both directions are discarded, as the test reads the force before weighting and
        // blending.
        boid.CalculateDirection(target, Vector3.Zero, new SteeringParameters { seekWeight = 1f, avoidObstaclesWeight = 1f }, out _, out _);

        // The range is the smaller of the boid's 10 m and the distance to the target: the tree 4 m ahead pushes at 1 − 4 / range.
        Assert.Equal(push, boid.AvoidObstacles.previousSteeringForce.Magnitude, 3);
    }
}
