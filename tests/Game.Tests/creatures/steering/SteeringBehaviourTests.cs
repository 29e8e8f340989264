/*
 * Checks the steering rules that need no obstacle sensing: alignment, cohesion, separation, flee
 * and walking in a direction. The tests place boids or plain transforms under a headless host,
 * gather boids into a flock with the rig, and compare the returned vector with one worked out by
 * hand. The flock rules take the flock, the boid being steered and a distance that decides which
 * mates count, and they return zero when no mate does.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures.Steering;
using static Skarnveld.Game.Tests.Creatures.Steering.SteeringRig;

namespace Skarnveld.Game.Tests.Creatures.Steering;

public sealed class SteeringBehaviourTests
{
    /// <summary>
    /// The limit is inclusive: at 4 m the mate exactly 4 m away still counts, and +x and +z average
    /// to the diagonal. Self faces −z, so counting it would cancel the northern mate and leave only
    /// +x.
    /// </summary>
    [Fact]
    public void Alignment_follows_the_heading_of_the_mates_within_the_limit()
    {
        using var host = new HeadlessHost();
        var self = Boid(Vector3.Zero, 180f);
        var east = Boid(new Vector3(3f, 0f, 0f), 90f);
        var north = Boid(new Vector3(0f, 0f, 4f), 0f);
        var far = Boid(new Vector3(0f, 0f, -30f), 270f);
        var flock = Flock(self, east, north, far);
        var alignment = new SteeringAlignment();

        Approx(new Vector3(1f, 0f, 1f).Normalized, alignment.CalculateForce(flock, self, 4f), "the two near mates, not self and not the far one");
        Approx(new Vector3(1f, 0f, 0f), alignment.CalculateForce(flock, self, 3.5f), "only the mate at 3 m");
        Approx(Vector3.Zero, alignment.CalculateForce(flock, self, 1f), "nobody near");
        Approx(Vector3.Zero, alignment.CalculateForce(Flock(self), self, 100f), "alone");
    }

    /// <summary>
    /// The force is the offset to the centre divided by the maximised distance: the centre of 0 and
    /// 12 is 6 m away, so 6 / 3 = 2 and 6 / 12 = 0.5. The limit of 20 m keeps out the boid at −100.
    /// </summary>
    [Fact]
    public void Cohesion_pulls_to_the_centre_with_self_included_and_is_not_clamped()
    {
        using var host = new HeadlessHost();
        var self = Boid(Vector3.Zero);
        var mate = Boid(new Vector3(12f, 0f, 0f));
        var far = Boid(new Vector3(-100f, 0f, 0f));
        var cohesion = new SteeringCohesion();
        var flock = Flock(self, mate, far);

        // The centre of self and the near mate is 6 m away: twice the 3 m at which the pull reaches 1.
        Approx(new Vector3(2f, 0f, 0f), cohesion.CalculateForce(flock, self, 20f, 3f), "beyond the maximised distance");
        Approx(new Vector3(0.5f, 0f, 0f), cohesion.CalculateForce(flock, self, 20f, 12f), "within it");
        Approx(Vector3.Zero, cohesion.CalculateForce(Flock(self), self, 20f, 3f), "a lone member's centre is itself");
        // Self is not in this flock and the mate is 12 m away, so there is nobody to average and
        // the result must still be a plain zero.
        Approx(Vector3.Zero, cohesion.CalculateForce(Flock(mate), self, 5f, 3f), "no member within the limit");
    }

    /// <summary>
    /// A single mate pushes with 4 minus its distance, so 3 m gives 1 and 3.5 m gives 0.5. Several
    /// pushes add up before the cap, which shortens the sum to 1 and keeps its direction.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3> Separations => new()
    {
        // Mates around self at the origin; the zeroed distance is 4 m.
        { "one mate 3 m east: a push west of 1 m, under the cap", [new Vector3(3f, 0f, 0f)], new Vector3(-1f, 0f, 0f) },
        { "one mate 3.5 m east: half a metre of push", [new Vector3(3.5f, 0f, 0f)], new Vector3(-0.5f, 0f, 0f) },
        { "two close mates: capped at length 1", [new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)], new Vector3(-1f, 0f, -1f).Normalized },
        { "at the zeroed distance: nothing", [new Vector3(4f, 0f, 0f)], Vector3.Zero },
        { "on top of self: no direction, nothing", [Vector3.Zero], Vector3.Zero },
        { "beyond: nothing", [new Vector3(0f, 0f, 9f)], Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Separations))]
    public void Separation_pushes_away_from_close_mates_never_harder_than_1(string what, Vector3[] mates, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var self = Boid(Vector3.Zero);
        var flock = Flock([self, .. mates.Select(at => Boid(at))]);

        Approx(expected, new SteeringSeparation().CalculateForce(flock, self, 4f), what);
    }

    /// <summary>
    /// From (−6, 0, 8) to the origin is (6, 0, −8), 10 m long, which gives (0.6, 0, −0.8). Flee
    /// returns a unit vector, while walking keeps the length of 3.
    /// </summary>
    [Fact]
    public void Flee_runs_straight_away_and_walking_keeps_the_direction_as_given()
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var enemy = new GameObject("Enemy").Transform;
        enemy.Position = new Vector3(-6f, 0f, 8f);

        Approx(new Vector3(0.6f, 0f, -0.8f), new SteeringFlee().CalculateForce(enemy, self), "away from the enemy");
        enemy.Position = Vector3.Zero;
        Approx(Vector3.Zero, new SteeringFlee().CalculateForce(enemy, self), "an enemy on the same spot");
        Assert.Equal(new Vector3(0f, 0f, 3f), new SteeringWalkInDirection().CalculateForce(new Vector3(0f, 0f, 3f)));
    }

    /// <summary>
    /// Alive, this mate would give all three rules a force: it faces +x, stands 1 m off and is
    /// inside the 10 m distance. Zero therefore means that it was skipped.
    /// </summary>
    [Fact]
    public void Members_destroyed_since_the_flock_last_looked_are_passed_over()
    {
        using var host = new HeadlessHost();
        var self = Boid(Vector3.Zero);
        var gone = Boid(new Vector3(1f, 0f, 0f), 90f);
        var flock = Flock(self, gone);
        EngineObject.Destroy(gone.GameObject);
        host.Step();

        Approx(Vector3.Zero, new SteeringAlignment().CalculateForce(flock, self, 10f), "alignment");
        Approx(Vector3.Zero, new SteeringCohesion().CalculateForce(flock, self, 10f, 1f), "cohesion");
        Approx(Vector3.Zero, new SteeringSeparation().CalculateForce(flock, self, 10f), "separation");
    }
}
