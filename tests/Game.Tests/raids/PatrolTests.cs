/*
 * Covers the two parts of a guarded territory: the zone that brings or removes a patrol by the
 * players' distance from its border, and the state that gives each patroller a point to stand at,
 * facing the player. Zone builds the first and Patroller the second, with the territory handed
 * over directly so that no flock is needed. The territory is centred on the origin, so a player at
 * Radius + d stands d metres outside the border. Tests place the leader, run frames and read
 * flockInstance, or seekTarget, hasNoticedPlayer, atTarget and growls.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Wildlife;

namespace Skarnveld.Game.Tests.Raids;

public sealed class PatrolTests
{
    /// <summary>
    /// Shared by both builders and the expected positions, which are written as Radius plus or
    /// minus a distance from the border.
    /// </summary>
    private const float Radius = 50f;

    /// <summary>A territory of radius 50 at the origin guarded by the Ridge Pack, brought at 40 m and sent away at 80 m from its border.</summary>
    private static PatrollingStrangerZone Zone(float boxHalfX = float.PositiveInfinity)
    {
        // The default infinite half width puts no limit on x; a finite one holds spawn points
        // between -boxHalfX and boxHalfX.
        var go = new GameObject("Territory");
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, Radius);
        var zone = go.AddComponent<PatrollingStrangerZone>();
        zone.territoryTrigger = sphere;
        zone.flockTemplate = TemplateRegistry.Current.Template(RaidTemplates.PatrolOf("Ridge Pack"));
        (zone.spawnWhenPlayerCloserThan, zone.despawnWhenPlayerFartherThan, zone.spawnDistanceFromEdge) = (40f, 80f, 6f);
        (zone.spawnMinX, zone.spawnMaxX) = (-boxHalfX, boxHalfX);
        return zone;
    }

    /// <summary>A situation -> whether patrollers are out after it.</summary>
    public static TheoryData<string, bool> ZoneRows => new()
    {
        { "in the first seconds after the load", false },
        { "a player exactly at the spawn distance", false },
        { "a player just inside the spawn distance", true },
        { "a player inside the territory", true },
        { "a joiner's game", false },
        { "nearest by flat distance, though higher", true },
        { "the player walked off past the removal distance", false },
        { "the player walked off, short of the removal distance", true },
    };

    [Theory]
    [MemberData(nameof(ZoneRows))]
    public void The_territory_brings_its_patrollers_for_a_near_player_and_sends_them_away_when_all_are_far(string situation, bool out_)
    {
        using var game = RaidRig.Game();
        var zone = Zone();
        // Rows not named here put the player 39.9 m from the border, just inside the 40 m limit,
        // so only the situation itself can keep the patrol away.
        var at = situation switch
        {
            "a player exactly at the spawn distance" => new Vector3(Radius + 40f, 0f, 0f),
            "a player inside the territory" => new Vector3(10f, 0f, 0f),
            "nearest by flat distance, though higher" => new Vector3(Radius + 30f, 100f, 0f),
            _ => new Vector3(Radius + 39.9f, 0f, 0f),
        };
        var wolf = RaidRig.Leader(at);
        if (situation.StartsWith("nearest", StringComparison.Ordinal))
        {
            // Nearer in a straight line, but farther over the ground, and farther than the spawn distance.
            NetworkController.AddPlayer(GrazerRig.Wolf(new Vector3(0f, 0f, Radius + 45f)));
        }

        if (situation == "a joiner's game")
        {
            GlobalState.DoNetworking = true;
        }

        if (situation.StartsWith("in the first", StringComparison.Ordinal))
        {
            // Stops within the start-up wait, so no patrol may come although the player is near
            // enough.
            game.RunFor(4.5f);
        }
        else
        {
            game.RunFor(PatrollingStrangerZone.StartUpWait + 1f);
        }

        if (situation.StartsWith("the player walked off", StringComparison.Ordinal))
        {
            // Without this check, a patrol that never came would pass for one that was sent away.
            Assert.True(zone.flockInstance != null);
            game.RunUntil(() => zone.flockInstance!.HasFinishedSpawning(), "the patrol spawned", 3f);
            // Both spots lie beyond the 40 m that brings a patrol, but only 80.5 is past the 80 m
            // that removes it. The gap keeps a player near one limit from making the patrol come
            // and go.
            wolf.Transform.Position = new Vector3(Radius + (situation.Contains("past", StringComparison.Ordinal) ? 80.5f : 79.5f), 0f, 0f);
            game.Step(2);
        }

        // The switch is static, so it is put back before the assertions, where a failure would end
        // the test.
        GlobalState.DoNetworking = false;
        Assert.Equal(out_, zone.flockInstance != null);
        if (out_ && situation.StartsWith("nearest", StringComparison.Ordinal))
        {
            // The patrol must stand on the leader's side; had the other wolf been chosen, x would
            // be near 0.
            Assert.True(zone.flockInstance!.Transform.Position.x > Radius - 10f);
        }
    }

    [Fact]
    public void The_spawn_point_is_held_in_the_box_and_each_member_is_given_the_territory_once_the_flock_has_spawned()
    {
        using var game = RaidRig.Game();
        var zone = Zone(boxHalfX: 20f);
        _ = RaidRig.Leader(new Vector3(Radius + 10f, 0f, 0f));
        // One frame lets the new components start before the zone is asked for a point.
        game.Step(1);
        // Towards this player the border lies at x = 50, far outside the box, so x is cut to 20
        // while y and z stay 0.
        Assert.Equal(new Vector3(20f, 0f, 0f), zone.SpawnPoint(new Vector3(Radius + 10f, 0f, 0f)));
        game.RunFor(PatrollingStrangerZone.StartUpWait + 0.5f);
        var flock = zone.flockInstance!;
        game.RunUntil(flock.HasFinishedSpawning, "the patrol spawned", 3f);
        // The zone passes the territory on only after the flock has finished, so it gets one more
        // frame to do so.
        game.Step(1);
        Assert.InRange(flock.Members.Count, 3, 5);
        Assert.All(flock.Members, m =>
        {
            var state = m.GetComponent<PatrollingStrangerFSM>()!.patrolTerritoryState!;
            // Members must share the zone's own collider, not merely one of equal size.
            Assert.Same(zone.territoryTrigger, state.territoryDefiner);
            Assert.Equal((Radius, -20f, 20f), (state.territoryRadius, state.minX, state.maxX));
        });
    }

    private static PatrolTerritoryState Patroller(Vector3 at, float boxHalfX = float.PositiveInfinity)
    {
        var go = TemplateRegistry.Current.Spawn(RaidTemplates.Patroller, at, Quaternion.Identity);
        // With this off, the patroller needs no ground beneath it.
        go.GetComponent<Skarnveld.Game.Creatures.CreatureMover>()!.constrainToGround = false;
        var state = go.GetComponent<PatrolTerritoryState>()!;
        var sphere = new GameObject("Territory").AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, Radius);
        // Only x is boxed; the infinite z limits leave that axis free.
        go.GetComponent<PatrollingStrangerFSM>()!.SetTerritoryDefiners(sphere, -boxHalfX, boxHalfX, float.NegativeInfinity, float.PositiveInfinity);
        (state.noticePlayerAtDistanceFromBorder, state.loseInterestAtDistanceFromBorder) = (15f, 20f);
        (state.passiveDistanceFromBorder, state.alertDistanceFromBorder) = (8f, 2f);
        // Removes the random offset, so the points are exact: 8 m inside the border (x = 42) when
        // passive and 2 m inside (x = 48) when alert.
        state.maxSeekTargetOffset = Vector3.Zero;
        return state;
    }

    [Fact]
    public void A_noticed_player_stays_noticed_until_past_the_farther_distance_and_the_patrol_stands_closer_to_the_border()
    {
        using var game = RaidRig.Game();
        var wolf = RaidRig.Leader(new Vector3(Radius + 16f, 0f, 0f));
        var state = Patroller(new Vector3(30f, 0f, 0f));
        (float At, bool Noticed, float PointX)[] walk =
        [
            (16f, false, Radius - 8f), (14f, true, Radius - 2f), (18f, true, Radius - 2f), (19.9f, true, Radius - 2f), (20.5f, false, Radius - 8f), (16f, false, Radius - 8f),
        ];
        // Noticing starts within 15 m and ends past 20 m. At 18 and 19.9 the player stays noticed,
        // while the final 16, in the same band, stays unnoticed because 20.5 ended it.
        foreach (var (distance, noticed, pointX) in walk)
        {
            wolf.Transform.Position = new Vector3(Radius + distance, 0f, 0f);
            game.Step(1);
            Assert.Equal(noticed, state.hasNoticedPlayer);
            Assert.Equal(pointX, state.seekTarget!.Position.x, 2);
        }
    }

    [Fact]
    public void A_player_circling_slowly_moves_the_patrol_point_only_in_steps_of_the_least_move()
    {
        using var game = RaidRig.Game();
        var wolf = RaidRig.Leader(new Vector3(Radius + 30f, 0f, 0f));
        var state = Patroller(new Vector3(30f, 0f, 0f));
        state.minSeekTargetMoveDistance = 4f;
        game.Step(1);
        var last = state.seekTarget!.Position;
        var moves = 0;
        // Half a degree on the 42 m circle shifts the ideal point by about 0.37 m, so some eleven
        // frames pass before it is 4 m from the current one.
        for (var angle = 0f; angle <= 45f; angle += 0.5f)
        {
            wolf.Transform.Position = Quaternion.Euler(0f, angle, 0f) * new Vector3(Radius + 30f, 0f, 0f);
            game.Step(1);
            var now = state.seekTarget.Position;
            if (now != last)
            {
                // The hundredth allows for rounding in the positions.
                Assert.True(HelperDistance(now, last) >= 4f - 0.01f, "moved only " + HelperDistance(now, last));
                (last, moves) = (now, moves + 1);
            }
        }

        // 45 degrees of a 42 m circle is 33 m: about eight steps of 4 m.
        Assert.InRange(moves, 6, 9);
    }

    [Fact]
    public void The_offset_is_turned_to_face_the_player_and_the_point_clamped_to_the_box()
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Leader(new Vector3(0f, 0f, Radius + 30f));
        var state = Patroller(new Vector3(0f, 0f, 30f), boxHalfX: 3f);
        state.maxSeekTargetOffset = new Vector3(10f, 0f, 0f);
        for (var seed = 0; seed < 20; seed++)
        {
            // Another seed each round gives other offsets, so the clamp is tried with twenty
            // draws.
            GameRandom.Seed(seed);
            // Moves the old point far away, so the least-move rule cannot keep it and a new one is
            // chosen each round.
            state.seekTarget!.Position = new Vector3(0f, 0f, -100f);
            game.Step(1);
            var p = state.seekTarget.Position;

            // Facing the player (north), the sideways offset runs along x, held in the box; nothing moves it in z.
            Assert.InRange(p.x, -3f, 3f);
            Assert.Equal(Radius - 8f, p.z, 2);
        }
    }

    [Fact]
    public void A_patroller_arrives_at_its_point_or_takes_a_bump_into_another_near_it_as_arrival()
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Leader(new Vector3(Radius + 30f, 0f, 0f));
        // Starts 2.5 m short of its point at x = 42, so with an arrival distance of 0.5 m one
        // frame cannot bring it there.
        var state = Patroller(new Vector3(Radius - 8f - 2.5f, 0f, 0f));
        (state.arrivalDistance, state.minSeekTargetMoveDistance) = (0.5f, 1f);
        game.Step(1);
        Assert.False(state.atTarget);
        var other = TemplateRegistry.Current.Spawn(RaidTemplates.Patroller, new Vector3(Radius - 8f - 3f, 0f, 0f), Quaternion.Identity);
        var bump = new Collision(other.GetComponent<Collider>()!, [], Vector3.Zero);
        // The message is sent directly, so the result does not hang on the physics producing a
        // contact.
        state.GameObject.SendMessage("OnCollisionStay", bump);
        Assert.True(state.atTarget);

        // A bump far from its point is no arrival.
        state.atTarget = false;
        // The new point is some 56 m away. No frame runs before the bump, so the state cannot
        // choose a nearer point first.
        state.seekTarget!.Position = new Vector3(0f, 0f, 40f);
        state.GameObject.SendMessage("OnCollisionStay", bump);
        Assert.False(state.atTarget);
    }

    [Theory]
    [InlineData(0f, 0f, 14f, true)]
    [InlineData(0.5f, 0.5f, 14f, false)]
    [InlineData(0f, 0f, 30f, false)]
    public void Facing_a_noticed_player_it_growls_when_a_fresh_draw_is_within_the_frame(float min, float max, float playerFromBorder, bool growls)
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Leader(new Vector3(Radius + playerFromBorder, 0f, 0f));
        var state = Patroller(new Vector3(Radius - 2f, 0f, 0f));
        (state.minTimeBetweenGrowls, state.maxTimeBetweenGrowls) = (min, max);
        state.arrivalDistance = 2f;
        // No ideal point is 100 m away, so the target stays where the next line puts it, under the
        // patroller, which counts as arrived.
        state.minSeekTargetMoveDistance = 100f;
        state.seekTarget!.Position = state.Transform.Position;
        game.RunFor(3f);
        Assert.True(state.atTarget);
        Assert.Equal(growls, state.growls > 0);
    }

    /// <summary>
    /// Flat distance, leaving height out, since the patrol points are compared over the ground.
    /// </summary>
    private static float HelperDistance(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).Magnitude;
}
