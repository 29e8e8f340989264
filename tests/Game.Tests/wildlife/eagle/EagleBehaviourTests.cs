/*
 * Checks the eagle that hunts pups, from its choice of pup through approach, wandering, landing
 * and seizure to its escape, and the turning and flight arithmetic beneath. EagleRig supplies the
 * level, eagle, pups and wolves; a pup must exist before the eagle, which picks its target as it
 * is spawned and departs at once if it finds none. Tests enter a phase by writing the eagle's
 * flags and timers, step the game, and read back flags, position, log and messages. Several
 * changes of phase hang on the nearest defender's distance, so wolves are placed at measured
 * distances.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using static Skarnveld.Game.Wildlife.Eagle.EagleBehavour;

namespace Skarnveld.Game.Tests.Wildlife.Eagle;

public sealed class EagleBehaviourTests
{
    /// <summary>
    /// Length of one stepped frame in seconds: an expected speed times Dt is the move a single Step
    /// must give, and 50 steps make one second.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// Searches the whole log of this game, so a false answer means the event was not logged at any
    /// time up to the call.
    /// </summary>
    private static bool Raised(Engine.Testing.GameHost game, MissionEvent e) => game.LogSink.Contains("FSM: RegisterEvent: " + e);

    /// <summary>
    /// Each word is one pup and chosen is its index, -1 for none. The limit is exclusive: "beyond"
    /// puts the first pup at exactly 999 m and it is not taken. In "far unmanaged" the manager
    /// counts one pup, so the search ends before the second, nearer one.
    /// </summary>
    [Theory]
    [InlineData("near far", 0)]
    [InlineData("far near", 1)]
    [InlineData("dead near", 1)]
    [InlineData("far unmanaged", 0)]
    [InlineData("far far", 0)]
    [InlineData("beyond beyond", -1)]
    [InlineData("gone near", 1)]
    public void The_eagle_goes_for_the_nearest_living_pup_it_may_reach_first_of_equals_winning(string pups, int chosen)
    {
        using var game = EagleRig.Game();
        var made = new List<PupFSM>();
        var i = 0;
        foreach (var kind in pups.Split(' '))
        {
            // Pups stand along +x from the eagle at the origin: near 20 m, far 40 m, beyond 999 m.
            var distance = kind switch { "near" or "dead" or "gone" or "unmanaged" => 20f, "beyond" => 999f + i, _ => 40f };
            // The millimetre in z keeps pups off the same spot without breaking the tie in "far
            // far": 1600 + 0.000001 rounds to 1600 in single precision.
            var pup = EagleRig.Pup(new Vector3(distance, 0f, i * 0.001f), listed: kind != "unmanaged");
            if (kind == "dead")
            {
                // The dead pup keeps its object and its place, so its state is what has to rule it
                // out.
                var dead = pup.GameObject.AddComponent<DeadState>();
                pup.deadState = dead;
                pup.SetCurrentState(dead);
            }

            if (kind == "gone")
            {
                EngineObject.Destroy(pup.GameObject);
            }

            made.Add(pup);
            i++;
        }

        // A tagged pup the pup manager does not list shortens the search by the manager's count: the pups after
        // the manager's count are never looked at.
        game.Step();
        // The step above completes any destruction; the eagle then chooses while it is spawned, so
        // no further frame is needed before the check.
        var eagle = EagleRig.Eagle(new Vector3(0f, 0f, 0f));

        Assert.Equal(chosen < 0 ? null : made[chosen].Transform, eagle.puppy);
    }

    [Fact]
    public void Of_two_pups_at_the_same_distance_the_one_found_first_is_chosen()
    {
        using var game = EagleRig.Game();
        var first = EagleRig.Pup(new Vector3(10f, 0f, 0f));
        _ = EagleRig.Pup(new Vector3(-10f, 0f, 0f));

        var eagle = EagleRig.Eagle(Vector3.Zero);

        Assert.Equal(first.Transform, eagle.puppy);
        Assert.Equal(eagle.Transform, first.aggressor);
    }

    /// <summary>
    /// NaN leaves that animal out. "Far" is straight above the eagle, so height must count:
    /// measured on the ground plane alone it would be at 0 m and win the first case. Equal
    /// distances, 10 against 10, stay with the wolf.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, float.NaN, "Near")]
    [InlineData(12f, 10f, float.NaN, "Far")]
    [InlineData(10f, 12f, 9f, "Mate")]
    [InlineData(10f, 12f, 10f, "Near")]
    [InlineData(float.NaN, float.NaN, 30f, "Mate")]
    [InlineData(float.NaN, float.NaN, float.NaN, null)]
    public void The_nearest_defender_is_the_nearest_player_wolf_unless_the_mate_is_strictly_nearer(float near, float far, float mate, string? expected)
    {
        using var game = EagleRig.Game();
        _ = EagleRig.Pup(new Vector3(0f, 0f, 50f));
        if (!float.IsNaN(near))
        {
            _ = EagleRig.Wolf(new Vector3(near, 0f, 0f), "Near");
            _ = EagleRig.Wolf(new Vector3(0f, far, 0f), "Far");
        }

        if (!float.IsNaN(mate))
        {
            _ = EagleRig.Mate(new Vector3(0f, 0f, -mate));
        }

        var eagle = EagleRig.Eagle(Vector3.Zero);

        var defender = eagle.GetClosestPlayerOrMate();
        Assert.Equal(expected, defender != null ? defender.Name : null);
    }

    // Phase x defender distance -> the phase flags after one frame. The pup sits at the origin on flat ground.
    [Theory]
    [InlineData("approach far", 200f, "approach")]
    [InlineData("approach far", 15f, "wander")]
    [InlineData("approach far", 15.1f, "approach")]
    [InlineData("circle", 200f, "approach")]
    [InlineData("spiral", 200f, "approach")]
    [InlineData("wandering", 14f, "wander")]
    [InlineData("wander over", 14f, "escaped")]
    [InlineData("wander over", 16f, "approach")]
    [InlineData("landed", 4f, "landed")]
    [InlineData("landed", 3f, "escaped")]
    [InlineData("landed late near", 200f, "catched")]
    [InlineData("landed late far", 200f, "landed")]
    public void Each_phase_moves_on_by_the_distance_of_the_nearest_defender(string phase, float defender, string next)
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(Vector3.Zero);
        // The start place selects the branch: 30 m out the eagle flies level, 8 m out at height 20
        // it circles down, 5 m out at height 5 it spirals. On the ground 1.2 m is close enough to
        // seize and 2.5 m is not.
        var start = phase switch
        {
            "approach far" => new Vector3(-30f, 20f, 0f),
            "circle" => new Vector3(-8f, 20f, 0f),
            "spiral" => new Vector3(-5f, 5f, 0f),
            "wandering" or "wander over" => new Vector3(-8f, 12f, 0f),
            "landed late near" => new Vector3(-1.2f, 0f, 0f),
            _ => new Vector3(-2.5f, 0f, 0f),
        };
        var eagle = EagleRig.Eagle(start);
        // The wolf is at the eagle's own height, so defender is the exact distance between them:
        // 15 m still makes an approaching eagle wander and 15.1 m does not; a landed one stays at
        // 4 m and flees at 3 m.
        var wolf = EagleRig.Wolf(start + new Vector3(0f, 0f, -defender));
        (eagle.wander, eagle.wanderTime) = phase switch { "wandering" => (true, 5f), "wander over" => (true, 20f), _ => (false, 0f) };
        eagle.landed = phase.StartsWith("landed", StringComparison.Ordinal);
        // Starting the timer at delay_kill_time puts the hops behind the eagle, so this one frame
        // already tries for the pup.
        eagle.attackTime = phase.StartsWith("landed late", StringComparison.Ordinal) ? eagle.delay_kill_time : 0f;

        game.Step();

        var flags = eagle.escaped ? "escaped" : eagle.catched ? "catched" : eagle.wander ? "wander" : eagle.landed ? "landed" : "approach";
        Assert.Equal(next, flags);
        var moved = eagle.Transform.Position - start;
        switch (phase)
        {
            case "approach far" when next == "approach":
                Assert.Equal(0f, moved.y, 3);
                Assert.Equal(eagle.fly_speed * Dt, moved.Magnitude, 3);
                break;
            case "circle":
                Assert.Equal(-eagle.fly_speed * Dt, moved.y, 3);
                break;
            case "spiral":
                // The spiral sinks at 1.6 times fly_speed. Its ground track is longer than that
                // because a sideways share is added to the forward one.
                Assert.Equal(-1.6f * eagle.fly_speed * Dt, moved.y, 3);
                Assert.True(new Vector2(moved.x, moved.z).Magnitude > 1.6f * eagle.fly_speed * Dt, "the spiral steps sideways too");
                break;
            case "wandering":
                Assert.Equal(5f + Dt, eagle.wanderTime, 4);
                Assert.Equal(2f * eagle.fly_speed * Dt, moved.y, 3);
                break;
            case "wander over" when next == "approach":
                Assert.Equal(0f, eagle.wanderTime);
                break;
            case "landed" when next == "landed":
                Assert.Equal(Dt, eagle.attackTime, 4);
                break;
            case "landed late near":
                Assert.Equal(pup.Transform.Position, eagle.Transform.Position);
                Assert.Equal(Vector3.Zero, eagle.velocity);
                break;
            case "landed late far":
                Assert.Equal(eagle.attackSpeed * Dt, moved.Magnitude, 3);
                break;
        }

        // Giving up clears the link at both ends, and the wolf that came too close becomes the
        // chaser.
        if (next == "escaped")
        {
            Assert.Equal(wolf.Transform, eagle.chaser);
            Assert.Null(eagle.puppy);
            Assert.Null(pup.aggressor);
        }
    }

    [Fact]
    public void A_landed_eagle_never_wanders_again_and_reaches_for_the_pup_only_after_its_hops()
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(-1f, 0f, 0f));
        eagle.landed = true;
        // 10 m is inside the 15 m that turns an approaching eagle to wandering but outside the 3 m
        // that drives a landed one off, so the hops must run undisturbed.
        _ = EagleRig.Wolf(new Vector3(-1f, 0f, -10f));

        game.RunFor(eagle.delay_kill_time - 0.1f);
        Assert.False(eagle.wander || eagle.catched || eagle.escaped);
        game.RunUntil(() => eagle.catched, "the eagle seizes the pup after its hops", 5f);
        Assert.True(eagle.attackTime >= eagle.delay_kill_time);
        Assert.True(Vector3.Distance(eagle.Transform.Position, pup.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_seized_pup_hangs_from_the_eagle_which_carries_it_off_after_its_pause_and_leaves_with_it_far_away()
    {
        using var game = EagleRig.Game();
        game.RecordMessages();
        var director = EagleRig.Director();
        var pup = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(Vector3.Zero);
        // At 2 m this wolf would drive off a landed eagle that has seized nothing; here catched is
        // already set, so the pick-up goes on.
        var wolf = EagleRig.Wolf(new Vector3(0f, 0f, -2f));
        (eagle.landed, eagle.catched) = (true, true);

        game.Step();
        Assert.True(eagle.pickedUp);
        Assert.Equal(eagle.Transform, pup.hangingFrom);

        // Nothing chases it once the pup hangs from it, and it waits out its pause.
        game.RunFor(1.9f);
        // The two runs bracket the pause: still waiting after 1.9 s, flying after 0.2 s more.
        Assert.False(eagle.enableToFly || eagle.escaped);
        Assert.Equal(Vector3.Zero, eagle.Transform.Position);
        game.RunFor(0.2f);
        Assert.True(eagle.enableToFly);
        game.Step(5);
        Assert.True(eagle.Transform.Position.y > 0f, "it climbs away");

        // Far from the wolf it leaves the world; the pup dies with it and no pup was saved.
        wolf.Transform.Position = eagle.Transform.Position + new Vector3(0f, 0f, -eagle.disappearDistance);
        var sound = eagle.Transform.Find(SoundObjectName);
        Assert.NotNull(sound);
        game.Step(2);

        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(eagle == null);
        Assert.True(sound == null);
        Assert.False(director.PickupInProgress || director.EagleExists);
        Assert.False(Raised(game, MissionEvent.PupKillerDefeatedInTime));
        Assert.Contains(game.Messages, m => m.MethodName == PupFSM.EagleDeathMessage);
    }

    [Fact]
    public void An_eagle_that_leaves_without_a_pup_clears_the_flags_and_counts_the_pup_saved()
    {
        using var game = EagleRig.Game();
        game.RecordMessages();
        var director = EagleRig.Director();
        _ = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(0f, 10f, 0f));
        _ = EagleRig.Wolf(new Vector3(0f, 10f, -600f));
        eagle.escaped = true;
        eagle.puppy = null;

        game.Step(2);

        Assert.True(eagle == null);
        Assert.False(director.PickupInProgress || director.EagleExists);
        Assert.True(Raised(game, MissionEvent.PupKillerDefeatedInTime));
        Assert.DoesNotContain(game.Messages, m => m.MethodName == PupFSM.EagleDeathMessage);
    }

    /// <summary>
    /// Both cases have the same wolf about 40 m off, so the notice depends on how the pup was lost:
    /// one hanging from something else raises it, a destroyed one does not.
    /// </summary>
    [Theory]
    [InlineData("destroyed", false)]
    [InlineData("carried", true)]
    public void A_pup_gone_or_already_carried_when_the_eagle_reaches_it_sends_the_eagle_away(string what, bool notice)
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(-1f, 0f, 0f));
        _ = EagleRig.Wolf(new Vector3(0f, 0f, -40f));
        eagle.landed = true;
        if (what == "destroyed")
        {
            EngineObject.Destroy(pup.GameObject);
            game.Step();
        }
        else
        {
            pup.hangingFrom = new GameObject("Someone's mouth").Transform;
            eagle.catched = true;
        }

        game.Step();

        Assert.True(eagle.escaped);
        Assert.False(eagle.catched || eagle.pickedUp);
        // The notice comes only after NotifyDelay; looking sooner would let the false case pass
        // without proof.
        game.RunFor(NotifyDelay + 0.1f);
        Assert.Equal(notice, Raised(game, MissionEvent.EagleChased));
    }

    // The pup manager counts a pup without its state machine as safe: so the eagle's pup reaches safety here.
    [Theory]
    [InlineData(10f, true)]
    [InlineData(30f, false)]
    public void A_pup_that_reaches_safety_sends_the_eagle_off_with_a_notice_only_when_a_defender_is_near(float defender, bool notice)
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(-20f, 10f, 0f));
        _ = EagleRig.Wolf(new Vector3(-20f, 10f, -defender));
        // Without this reference the eagle's pup counts as safe, and that wins over the wander
        // rule: a wolf at 10 m would otherwise send the eagle wandering.
        eagle.puppyFSM = null;

        game.Step();
        Assert.True(eagle.escaped);
        Assert.Null(eagle.puppy);
        game.RunFor(NotifyDelay + 0.1f);

        Assert.Equal(notice, Raised(game, MissionEvent.EagleChased));
        _ = pup;
    }

    [Fact]
    public void An_eagle_that_finds_no_pup_departs_at_once_and_gives_the_easy_eagle_back()
    {
        using var game = EagleRig.Game();
        // Spent first, so that the false answer below shows the eagle giving it back.
        WalkaboutState.SpendEasyDifficultyEagle();
        _ = EagleRig.Wolf(new Vector3(0f, 0f, 50f));

        var eagle = EagleRig.Eagle(new Vector3(0f, 10f, 0f));

        Assert.True(eagle.escaped);
        Assert.Null(eagle.puppy);
        Assert.False(WalkaboutState.HasSpentEasyDifficultyEagle());
        var start = eagle.Transform.Position;
        game.Step();
        Assert.True(eagle.Transform.Position.y > start.y, "it flies off, climbing");
    }

    [Fact]
    public void A_social_encounter_pauses_the_eagle_completely()
    {
        using var game = EagleRig.Game();
        _ = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(-30f, 20f, 0f));
        var on = true;
        // The lambda reads the local variable at every call, so flipping it ends the pause without
        // touching the eagle.
        eagle.socialEncounterOn = () => on;
        var start = eagle.Transform.Position;

        game.Step(20);
        Assert.Equal(start, eagle.Transform.Position);
        on = false;
        game.Step();
        Assert.NotEqual(start, eagle.Transform.Position);
    }

    /// <summary>
    /// x and z are the target's offset. To, Up and Run want atan(z) whatever x is, so z = 1 gives
    /// 45 degrees; From wants the negative. Circle, SpiralIn and Strafe want the bearing atan2(x,
    /// z): (-5, 0) gives -90 and (0, -5) gives 180. A null direction is treated as To.
    /// </summary>
    [Theory]
    [InlineData(Directions.To, 5f, 0f, 0f)]
    [InlineData(Directions.To, -5f, 0f, 0f)]
    [InlineData(Directions.To, 0f, 1f, 45f)]
    [InlineData(Directions.To, 3f, -1f, -45f)]
    [InlineData(Directions.From, -5f, 0f, 0f)]
    [InlineData(Directions.From, 0f, 1f, -45f)]
    [InlineData(Directions.Up, 0f, 1f, 45f)]
    [InlineData(Directions.Run, 2f, 1f, 45f)]
    [InlineData(Directions.Circle, 0f, 5f, 0f)]
    [InlineData(Directions.Circle, -5f, 0f, -90f)]
    [InlineData(Directions.SpiralIn, 5f, 0f, 90f)]
    [InlineData(Directions.Strafe, 0f, -5f, 180f)]
    public void The_wanted_turn_goes_by_the_sideways_offset_toward_or_away_and_by_the_bearing_when_circling(Directions direction, float x, float z, float degrees)
    {
        Assert.Equal(degrees, WantedTurn(direction, x, z), 3);
        Assert.Equal(WantedTurn(Directions.To, x, z), WantedTurn(null, x, z));
    }

    /// <summary>
    /// The target 10 m along z wants atan(10) = 84.289 degrees. At 120 degrees a second one frame
    /// allows 120 x 0.02 = 2.4; a rate of zero lifts the limit and the whole turn is made at once.
    /// </summary>
    [Theory]
    [InlineData(120f, 2.4f)]
    [InlineData(0f, 84.289f)]
    public void The_turn_is_clamped_by_the_turn_rate_unless_the_rate_is_zero(float rate, float turned)
    {
        using var game = EagleRig.Game();
        _ = EagleRig.Pup(new Vector3(0f, 0f, 200f));
        var eagle = EagleRig.Eagle(new Vector3(0f, 10f, 0f));
        game.Step();
        eagle.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Quaternion.Identity);
        eagle.rotate_speed = rate;

        var wanted = eagle.Rotate(Directions.To, new Vector3(0f, 10f, 10f), rate);

        // Rotate returns the full turn wanted, not the part that was made.
        Assert.Equal(84.289f, wanted, 2);
        Assert.Equal(turned, eagle.Transform.EulerAngles.y, 2);
    }

    // One step at speed 1 from a body facing +z (travelling along -x) toward a target that wants no turn:
    // the movement in metres per speed-second, x then height then z.
    [Theory]
    [InlineData(Directions.To, null, 5f, 0f, -1f, 0f, 0f)]
    [InlineData(Directions.SpiralIn, Directions.Down, 0f, 10f, -1f, -1f, 0.2f)]
    [InlineData(Directions.SpiralOut, Directions.Up, 0f, 10f, -1f, 2f, -0.2f)]
    [InlineData(Directions.Circle, Directions.Down, 0f, 10f, -1f, -1f, 0f)]
    [InlineData(Directions.From, Directions.Up, -5f, 0f, -1f, 2f, 0f)]
    [InlineData(Directions.Strafe, Directions.Run, 0f, 10f, -1f, -100f, 0.5f)]
    [InlineData(Directions.Strafe, Directions.Run, 0f, 2f, -1f, -100f, 0f)]
    public void The_flight_step_moves_along_the_travel_axis_with_its_sideways_share_and_its_climb(Directions direction, Directions? vertical, float tx, float tz, float dx, float dy, float dz)
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(new Vector3(0f, 0f, 300f));
        var eagle = EagleRig.Eagle(new Vector3(0f, 2f, 0f));
        game.Step();
        eagle.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var target = new Vector3(tx, 2f, tz);
        pup.Transform.Position = target;
        eagle.puppy = pup.Transform;

        // SpiralIn closes on the target by a 0.2 share, SpiralOut backs off by as much, and Strafe
        // closes by 0.5 at 10 m but not at all at 2 m. Down sinks at the given speed and Up climbs
        // at twice it.
        eagle.Fly(target, direction, 0f, 1f, vertical);

        var moved = eagle.Transform.Position - new Vector3(0f, 2f, 0f);
        Assert.Equal(dx * Dt, moved.x, 4);
        Assert.Equal(dz * Dt, moved.z, 4);

        // A hop starts from the ground under the eagle: the 2 m above it are gone.
        Assert.Equal(dy < -10f ? -2f : dy * Dt, moved.y, 4);
        // Velocity is the real move over the frame, so a hop that drops 2 m in 0.02 s reads -100.
        Assert.Equal(moved.x / Dt, eagle.velocity.x, 3);
        Assert.Equal(moved.y / Dt, eagle.velocity.y, 3);
    }

    [Fact]
    public void Flying_straight_the_eagle_keeps_its_height_above_a_sloping_ground()
    {
        using var game = EagleRig.Game();
        _ = SmallAnimalRig.Slab(new Vector3(0f, 5f, 0f), Quaternion.Euler(0f, 0f, -20f), "Slope", size: 100f);
        _ = EagleRig.Pup(new Vector3(-300f, 0f, 0f));
        var eagle = EagleRig.Eagle(new Vector3(0f, 25f, 0f));
        game.Step();
        _ = Engine.Physics.Physics.Raycast(eagle.Transform.Position, Vector3.Down, out var before, 100f);
        var height = eagle.Transform.Position.y - before.Point.y;

        game.Step(50);

        _ = Engine.Physics.Physics.Raycast(eagle.Transform.Position, Vector3.Down, out var after, 100f);
        // These two checks give the last one its meaning: turned by -20 degrees, the ground rises
        // 0.364 m for each metre flown along -x, so 3 m of flight changes it by about 1.1 m.
        Assert.True(eagle.Transform.Position.x < -3f, "it flew along the slope");
        Assert.True(Math.Abs(after.Point.y - before.Point.y) > 0.5f, "the ground under it rose or fell");
        Assert.Equal(height, eagle.Transform.Position.y - after.Point.y, 2);
    }
}
