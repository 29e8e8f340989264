/*
 * Puts the mate's states through their paces in a MateRig, a hosted scene with a player wolf at
 * the origin, the mate beside it and fakes behind the den, the carry and the missions. A typical
 * test sets the fields of one state, enters it with ChangeState, lets time pass and then reads the
 * state, the mover's last order or the animator. Time passes in two ways: rig.Host runs the whole
 * scene with the mate choosing for itself, while Step disables the mate and updates a single state
 * by hand. Follow enters the follow state and updates it once without running a frame, so
 * positions set beforehand still hold when the order is read.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>The mate's states as they play: following, its own hunt, the hunt, guarding, the rests, the emotes and the mark.</summary>
public sealed class MateStateTests
{
    /// <summary>
    /// The rig spawns the mate through the template registry, so these checks read the finished
    /// creature and not the template's data. A state missing from the template shows up here as a
    /// null field, before a test that enters it fails less clearly.
    /// </summary>
    [Fact]
    public void The_template_is_a_mate_with_every_state_and_a_store_of_one_meal()
    {
        using var rig = new MateRig();
        var mate = rig.Mate;
        Assert.Equal(MateTemplate.Tag, mate.GameObject.Tag);
        Assert.Null(mate.GetComponent<Engine.Networking.NetworkView>());
        Assert.Equal(1f, rig.Body.maxExtraFood);
        Assert.All(
            new StateBase?[]
            {
                mate.howlState, mate.wagState, mate.grinState, mate.matePlayBowState, mate.matePeeState, mate.huntElkState, mate.guardCarcassState,
                mate.fakeHuntState, mate.mateRestState, mate.followPlayerState, mate.mateRestWithPlayerState, mate.guardPupState, mate.feedPupState,
                mate.wagWithPupsState, mate.playBowWithPupsState, mate.eatCarcassState, mate.idleState, mate.deadState,
            },
            Assert.NotNull);
    }

    /// <summary>
    /// Nothing is read from the rig here; it supplies the running host in which the manager object
    /// and its director are created. The two templates are matched by name.
    /// </summary>
    [Fact]
    public void The_game_levels_director_makes_the_mate_from_the_template()
    {
        using var rig = new MateRig();
        var director = Game.Content.Levels.LevelServices.AddDirector(new GameObject("MissionManager"));
        Assert.NotNull(director.mateTemplate);
        Assert.Equal(MateTemplate.Name, director.mateTemplate!.Name);
    }

    /// <summary>The player's speed and the mate's place relative to the player -> how the mate moves.</summary>
    public static TheoryData<string, float, Vector3, float, float> Following => new()
    {
        { "a standing player is walked up to and stopped short of", 0f, new Vector3(10f, 0f, 0f), 2f, 2.5f },
        { "a trotting player left close behind is matched", 4f, new Vector3(2.2f, 0f, -1.5f), 4f, 0f },
        { "a little farther back the mate adds speed", 4f, new Vector3(2.2f, 0f, -6f), 5.5f, 0f },
        { "far behind it runs flat out", 4f, new Vector3(2.2f, 0f, -30f), 11f, 0f },
    };

    /// <summary>
    /// In the rows with a trotting player only the gap behind changes: at speed 4, a mate 1.5 back
    /// is ordered to move at 4, one 6 back at 5.5 and one 30 back at 11. The arrival distance is
    /// 2.5 for the standing player and 0 for the moving one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Following))]
    public void The_mate_keeps_up_with_the_player(string because, float playerSpeed, Vector3 at, float speed, float arrival)
    {
        using var rig = new MateRig();
        Follow(rig, at, playerSpeed);

        // No frame runs after Follow, so this is the order left by entering the state and updating
        // it once. Both comparisons allow 0.001 for rounding.
        var order = rig.Mate.creatureMover!.LastOrder;
        Assert.True(MathF.Abs(speed - order.MaxSpeed) < 1e-3f, because + ": " + order);
        Assert.True(MathF.Abs(arrival - order.ArrivalDistance) < 1e-3f, because + ": " + order);
        // Avoidance is off beside a standing player, so that the mate can come close. Otherwise
        // the boid must hold the value the follow state keeps in originalAvoidPlayer.
        Assert.Equal(playerSpeed == 0f ? false : rig.Mate.followPlayerState!.originalAvoidPlayer, rig.Mate.boid!.avoidPlayer);
    }

    /// <summary>
    /// At 2.3 to the side and 0.5 ahead of a player trotting at 4, the mate is already where it
    /// should be. It is therefore ordered to stand, although the player's speed is not zero, and to
    /// look along the player's forward.
    /// </summary>
    [Fact]
    public void Inside_its_box_the_mate_holds_its_place_facing_the_players_way()
    {
        using var rig = new MateRig();
        Follow(rig, new Vector3(2.3f, 0f, 0.5f), 4f);

        var order = rig.Mate.creatureMover!.LastOrder;
        Assert.Equal(0f, order.MaxSpeed);
        Assert.Equal(rig.Player.Transform.Forward, order.DirectionOfInterest);
    }

    [Fact]
    public void The_mate_notices_the_players_turn_and_side_only_after_their_delays()
    {
        using var rig = new MateRig();
        // The mate is put exactly on its left-hand place, 2.2 to the side and 0.4 ahead, so the
        // seek target must equal the position passed in.
        Follow(rig, new Vector3(-2.2f, 0f, 0.4f), 4f);
        var follow = rig.Mate.followPlayerState!;
        Assert.True(follow.onLeftSide);
        Assert.Equal(new Vector3(-2.2f, 0f, 0.4f), follow.seekTarget!.Position);

        // The player turns right round and the mate is moved to x = 2.2 between frames. By the old
        // facing that is the right-hand side, so onLeftSide staying true one second later shows
        // that the side is held back as well as the rotation.
        rig.Player.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        rig.Mate.Transform.Position = new Vector3(2.2f, 0f, 0f);
        rig.Host.RunFor(1f);
        Assert.True(follow.onLeftSide);
        Assert.Equal(Quaternion.Identity, follow.perceivedPlayerRotation);

        // That makes 2.1 seconds since the turn. The perceived rotation was still the old one
        // after 1 second and must be the new one now, so its delay has to end between the two.
        rig.Host.RunFor(1.1f);
        Assert.Equal(rig.Player.Transform.Rotation, follow.perceivedPlayerRotation);
    }

    /// <summary>Where an enemy stands -> whether the following mate freezes.</summary>
    public static TheoryData<string, Vector3, bool> Enemies => new()
    {
        { "a bear near both the mate and the player freezes the mate", new Vector3(5f, 0f, 10f), true },
        { "a bear near the mate but far from the player does not", new Vector3(25f, 0f, 0f), false },
    };

    /// <summary>
    /// Nearness to the mate alone must not freeze it. With the limit at 20, the bear at (25, 0, 0)
    /// is about 19.7 from the mate's place at (8, 0, -10) but 25 from the player at the origin, so
    /// the mate keeps moving. The other bear is about 11.2 from the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(Enemies))]
    public void A_bear_near_both_wolves_freezes_the_mate(string because, Vector3 bear, bool frozen)
    {
        using var rig = new MateRig();
        rig.Mate.followPlayerState!.minDistanceFromGrizzlies = 20f;
        _ = CreatureRig.Spawn(CreatureType.Grizzly, bear, name: "Bear");
        // Gives the new bear a frame in the scene before the follow state looks for enemies, since
        // Follow itself runs none. The rig has set the mate's sense intervals to zero, so no
        // sensing interval has to be waited out.
        rig.Host.Step();
        Follow(rig, new Vector3(8f, 0f, -10f), 4f);

        Assert.True(frozen == (rig.Mate.creatureMover!.LastOrder.MaxSpeed == 0f), because);
    }

    [Fact]
    public void Leaving_the_follow_while_the_player_stands_puts_the_avoidance_back()
    {
        using var rig = new MateRig();
        // Avoidance is switched on while the mate is idle, so the follow state finds a known true
        // on entry. It then turns avoidance off for the standing player, and leaving must bring
        // the true back rather than keep the false.
        rig.Mate.ChangeState(rig.Mate.idleState);
        rig.Mate.boid!.avoidPlayer = true;
        Follow(rig, new Vector3(10f, 0f, 0f), 0f);
        Assert.False(rig.Mate.boid.avoidPlayer);

        rig.Mate.ChangeState(rig.Mate.idleState);

        Assert.True(rig.Mate.boid.avoidPlayer);
    }

    [Fact]
    public void A_hunt_of_its_own_heals_and_feeds_the_mate_when_its_time_is_up()
    {
        using var rig = new MateRig();
        rig.AtDen();
        var fake = rig.Mate.fakeHuntState!;
        (fake.duration, fake.extraFoodGained) = (1f, 0.5f);
        // Health starts well below full so that the healing can be seen. The hunt lasts 1 second:
        // after 0.9 it is unfinished, and after 1.1 health is 100 and the extra food equals the
        // 0.5 set as the gain.
        rig.Body.health = 30f;
        rig.Mate.ChangeState(fake);
        Step(rig, fake, 0.9f);
        Assert.False(fake.IsFinished());

        Step(rig, fake, 0.2f);

        Assert.True(fake.IsFinished());
        Assert.Equal((100f, 0.5f), (rig.Body.health, rig.Body.ExtraFood));
    }

    [Fact]
    public void At_the_hunting_grounds_a_player_calls_the_mate_off_before_it_has_eaten()
    {
        using var rig = new MateRig();
        rig.AtDen();
        rig.Den.huntingGrounds = new GameObject("Hunting Grounds").Transform;
        // The grounds are put where the mate already stands, so it arrives at once. With a
        // duration of 60 seconds, the hunt cannot end by time within this test, which leaves the
        // player's distance as the cause.
        rig.Den.huntingGrounds.Position = rig.Mate.Transform.Position;
        var fake = rig.Mate.fakeHuntState!;
        (fake.duration, fake.cancelIfPlayerAtDistance) = (60f, 5f);
        rig.Player.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Mate.ChangeState(fake);
        Step(rig, fake, 0.1f);
        Assert.True(fake.atHuntingGrounds);
        Assert.False(fake.IsFinished());

        rig.Player.Transform.Position = rig.Mate.Transform.Position + new Vector3(0f, 0f, 4f);

        // No update runs between moving the player and this check, so IsFinished must measure the
        // distance when asked: 4 is within the cancelling distance of 5. The food flag confirms
        // that the hunt ended without its meal.
        Assert.True(fake.IsFinished());
        Assert.False(fake.fakeFoodEaten);
    }

    /// <summary>Whether the prey defends -> the bite the mate starts beside it and when its damage lands.</summary>
    public static TheoryData<string, bool, string, float> Bites => new()
    {
        { "a defending elk is bitten in place", true, "Bite", 0.3f },
        { "a fleeing elk is bitten on the run", false, "Lunge_forward_bite", 0.4f },
    };

    [Theory]
    [MemberData(nameof(Bites))]
    public void The_mate_bites_its_prey(string because, bool defending, string clip, float delay)
    {
        using var rig = new MateRig();
        var go = new GameObject("Elk");
        go.Transform.Position = rig.Mate.Transform.Position + new Vector3(0f, 0f, 1f);
        (go.AddComponent<Physiology>().maxHealth, go.GetComponent<Physiology>()!.health) = (100f, 100f);
        // Physiology is already on the object at this point, so it is there when Prey's Awake runs
        // and sets the creature up as an elk.
        var elk = go.AddComponent<Prey>();
        elk.defending = defending;
        var hunt = rig.Mate.huntElkState!;
        hunt.SetTarget(elk);
        rig.Mate.ChangeState(hunt);
        // One update by hand, with no frame run, is enough to start the bite on an elk one unit
        // away. The damage timer therefore still holds its full starting value and can be compared
        // exactly.
        hunt.ExecuteUpdate();
        Assert.True(hunt.waitingToDoDamage, because);
        Assert.Equal(delay, hunt.damageTimer);
        Assert.Equal(clip, rig.Mate.creatureAnimator!.overridingAnimationName);
        // A bite on the run starts the chasing attack's own delay at its full length, while a bite
        // in place leaves that timer run out.
        Assert.True(defending ? hunt.chasingAttackTimer <= 0f : hunt.chasingAttackTimer == hunt.chasingAttackDelay, because);
    }

    /// <summary>What happens to the carcass or the mate -> whether the guard is over.</summary>
    public static TheoryData<string, Action<MateRig, Carcass>, bool> Guards => new()
    {
        { "a fresh guard at full health goes on", (r, c) => { }, false },
        { "its time up ends it", (r, c) => r.Mate.guardCarcassState!.timer = 0f, true },
        { "a drop in health ends it", (r, c) => r.Body.health = 99f, true },
        { "a vanishing carcass ends it", (r, c) => c.vanishing = true, true },
        { "a carcass gone ends it", (r, c) => EngineObject.DestroyImmediate(c.GameObject), true },
    };

    /// <summary>
    /// Each action changes one thing after the guard has begun, and IsFinished is asked without an
    /// update in between, so it has to judge by the values of that moment. Health of 99 is enough
    /// to end the guard: the smallest loss counts, not a threshold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guards))]
    public void A_guard_over_a_carcass_ends_with_its_time_the_mates_health_or_the_carcass(string because, Action<MateRig, Carcass> act, bool over)
    {
        using var rig = new MateRig();
        var carcass = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkCow, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<Carcass>()!;
        // The carcass is handed over before the state is entered, so the guard has its object from
        // the start. Entering sets the timer to 10, which the first row leaves running.
        rig.Mate.guardCarcassState!.SetCarcass(carcass);
        rig.Mate.ChangeState(rig.Mate.guardCarcassState);
        Assert.Equal(10f, rig.Mate.guardCarcassState.timer);

        act(rig, carcass);

        Assert.True(over == rig.Mate.guardCarcassState.IsFinished(), because);
    }

    /// <summary>The mate's distance from the den's drop point -> where its walk ends.</summary>
    public static TheoryData<float, float> Arrivals => new()
    {
        { 20f, 4f },
        { 4.5f, 3.5f },
        { 1f, 0.5f },
    };

    /// <summary>
    /// The rows fit a stop one unit nearer than the present distance, held between 0.5 and 4: from
    /// 20 away the walk ends at 4, from 4.5 at 3.5, and from 1 at 0.5 instead of 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_den_rest_stops_short_of_the_den_and_never_walks_into_it(float distance, float arrival)
    {
        using var rig = new MateRig();
        rig.AtDen();
        rig.Den.dropTarget!.Position = rig.Mate.Transform.Position + new Vector3(0f, 0f, distance);

        rig.Mate.ChangeState(rig.Mate.mateRestState);

        Assert.Equal(arrival, rig.Mate.mateRestState!.arrivalDistance, 3);
        // The resting mate looks against the drop point's forward, give or take the state's angle
        // variance. The extra 0.01 degrees absorbs rounding.
        Assert.InRange(Vector3.Angle(rig.Mate.mateRestState.lookDirection, -rig.Den.dropTarget.Forward), 0f, rig.Mate.mateRestState.angleVariance + 0.01f);
    }

    [Fact]
    public void Beside_the_player_the_mate_sits_lies_and_gets_up_each_after_its_delay()
    {
        using var rig = new MateRig();
        var rest = rig.Mate.mateRestWithPlayerState!;
        (rest.minDelay, rest.maxDelay) = (0.5f, 0.5f);
        // PlayerRest.State is static and belongs to no rig, so its value outlives this scene. The
        // test steps it through the player's rest and ends on None, which is also what finishes
        // the state.
        PlayerRest.State = PlayerRest.RestState.Sit;
        rig.Mate.ChangeState(rest);
        Step(rig, rest, 0.3f);
        Assert.True(rest.sitting && rest.animationDelayed);

        // Lying down within the delay: the sit is never played, only the lie-down.
        PlayerRest.State = PlayerRest.RestState.LayingDown;
        Step(rig, rest, 0.3f);
        Assert.NotEqual(rest.sitAnimationName, rig.Mate.creatureAnimator!.overridingAnimationName);
        // Lying down began a delay of its own. After the first 0.3 seconds the clip was not yet
        // due; now 0.6 have passed, more than the 0.5 set, and it plays.
        Step(rig, rest, 0.3f);
        Assert.Equal(rest.layDownAnimationName, rig.Mate.creatureAnimator.overridingAnimationName);

        PlayerRest.State = PlayerRest.RestState.WakeStand;
        Step(rig, rest, 0.6f);
        Assert.Equal(rest.wakeAnimationName, rig.Mate.creatureAnimator.overridingAnimationName);
        Assert.False(rest.IsFinished());

        PlayerRest.State = PlayerRest.RestState.None;
        Assert.True(rest.IsFinished());
    }

    /// <summary>The wag's repeats -> how many wags play before it is finished.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void An_emote_waits_its_delay_then_plays_out(int repeats)
    {
        using var rig = new MateRig();
        var wag = rig.Mate.wagState!;
        (wag.minDelay, wag.maxDelay, wag.repeats) = (0.3f, 0.3f, repeats);
        rig.Mate.ChangeState(wag);
        // With no repeats the emote is over as soon as it is entered; with one or two it must
        // still be running.
        Assert.True((repeats == 0) == wag.IsFinished());
        Step(rig, wag, 0.2f);
        Assert.Equal(0, wag.repeatsStarted);

        var seconds = 0f;
        // The limit of 20 seconds turns a wag that never ends into a failed assertion below
        // instead of a test that hangs.
        while (!wag.IsFinished() && seconds < 20f)
        {
            Step(rig, wag, 0.1f);
            seconds += 0.1f;
        }

        Assert.Equal(repeats, wag.repeatsStarted);
        Assert.True(wag.IsFinished());
        // Two wags must take about two clip lengths, which shows that the second waits for the
        // first to play out. The 0.2 allows for counting in steps of 0.1. Lower counts are not
        // timed.
        Assert.True(repeats < 2 || seconds >= 2f * rig.Mate.creatureAnimator!.GetAnimationLength(wag.animationName) - 0.2f);
    }

    [Fact]
    public void A_howl_plays_its_clip_and_sound_once_and_leaving_it_stops_the_clip()
    {
        using var rig = new MateRig();
        var howl = rig.Mate.howlState!;
        (howl.minDelay, howl.maxDelay) = (0.2f, 0.2f);
        rig.Mate.ChangeState(howl);
        // Passes the 0.2 second delay, so the howl has begun. The sound count must be exactly 1
        // although the state was updated in many frames.
        Step(rig, howl, 0.3f);
        Assert.True(howl.startedHowling);
        Assert.True(rig.Mate.creatureAnimator!.IsPlayingAnimation("Howl"));
        Assert.Equal(1, rig.Mate.creatureAnimator.mouthAudio!.OneShotCount);

        rig.Mate.ChangeState(rig.Mate.followPlayerState);

        Assert.Null(rig.Mate.creatureAnimator.overridingAnimationName);
    }

    /// <summary>The marking clip's length -> whether the spray shows.</summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.3f, false)]
    public void A_mark_lands_after_its_delay_and_runs_on_after_the_state_is_left(float clipLength, bool spray)
    {
        using var rig = new MateRig();
        var marking = new GameObject("Mark Territory").AddComponent<FakeMarking>();
        var pee = rig.Mate.matePeeState!;
        // A clip made for the test replaces the usual one, so the row decides how long the marking
        // lasts.
        pee.animationName = "Test Mark";
        rig.Mate.creatureAnimator!.animationComponent!.AddClip(new Engine.Animation.AnimationClip("Test Mark", clipLength));
        var start = Time.GameTime;
        rig.Mate.ChangeState(pee);
        // Leaves the marking state in the same frame it was entered. What follows must therefore
        // run on without the state being current.
        rig.Mate.ChangeState(rig.Mate.followPlayerState);

        rig.Host.RunUntil(() => marking.pees.Count > 0, "the mark is registered");
        Assert.InRange(Time.GameTime - start, 0.5f, 1.55f);
        var mark = Assert.Single(marking.pees);
        Assert.Equal(rig.Mate.Transform.Position + (rig.Mate.Transform.Up * MatePeeState.MarkHeight), mark.Position);
        Assert.False(mark.IsPlayer);
        var marked = Time.GameTime;

        rig.Host.RunFor(0.3f);
        // Neither row shows a spray this early. The 3 second mark is spraying 0.5 seconds after it
        // lands and has stopped by 1.1, while the 0.3 second mark ends before a spray would begin.
        Assert.Null(pee.peeParticles);
        if (spray)
        {
            rig.Host.RunFor(0.2f);
            Assert.True(pee.peeParticles is { Emitting: true });
            rig.Host.RunFor(0.6f);
            Assert.True(pee.peeParticles is { Emitting: false });
        }

        rig.Host.RunUntil(() => !pee.isPeeing, "the mark ends");
        // The clip's length is counted from the moment the mark lands, not from entering the
        // state. At the end both the reference and the emitter in the scene must be gone.
        Assert.InRange(Time.GameTime - marked, clipLength - 0.05f, clipLength + 0.1f);
        Assert.Null(pee.peeParticles);
        Assert.Empty(GameObject.FindObjectsOfType<ParticleEmitter>());
    }

    /// <summary>
    /// Speed and place are set before the state is entered, so entry already sees them. Passing
    /// through idle makes it a fresh entry even when the mate was following, and the single update
    /// gives the order that the tests read.
    /// </summary>
    private static void Follow(MateRig rig, Vector3 at, float playerSpeed)
    {
        rig.Player.creatureMover!.speed = playerSpeed;
        rig.Mate.Transform.Position = at;
        rig.Mate.ChangeState(rig.Mate.idleState);
        rig.Mate.ChangeState(rig.Mate.followPlayerState);
        rig.Mate.followPlayerState!.ExecuteUpdate();
    }

    /// <summary>Runs the state alone (the mate's own choice held off) for that long.</summary>
    private static void Step(MateRig rig, StateBase state, float seconds)
    {
        // The mate stays disabled after the call, so repeated calls carry on with the same state.
        // A caller must have entered the state with ChangeState first.
        rig.Mate.Enabled = false;
        // The small margin keeps rounding in the running sum from adding a frame: 0.3 seconds at
        // the rig's 0.02 is 15 steps, not 16. The host steps first, so the state's update sees the
        // new frame's time.
        for (var t = 0f; t < seconds - 1e-4f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            state.ExecuteUpdate();
        }
    }

    /// <summary>An elk that stands its ground or flees, as the test says.</summary>
    private sealed class Prey : CreatureFSM
    {
        public bool defending;

        public override bool IsDefending() => defending;

        /// <summary>
        /// Left empty so that the elk makes no choices of its own while the mate attacks it.
        /// </summary>
        public override void UpdateAlive(bool socialEncounterOn)
        {
        }

        protected override void Awake()
        {
            base.Awake();
            Init(CreatureType.Elk);
        }
    }
}
