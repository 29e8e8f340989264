/*
 * Exercises the triggers that bring creatures into the world, from a player's entry to the flock's
 * removal, together with the area spawner and the flock that turns coyotes into pup raiders. Most
 * tests call Build, which returns a Zone holding an encounter rig, one trigger and the wolf's
 * collider, and then send the trigger its physics messages by hand. Random rolls are made
 * predictable by queueing numbers in scriptedDraws; a number still in the queue proves that no
 * roll took place. Outcomes are read from the trigger's fields, the director's state and the rig's
 * story, into which FlockRecorder writes through the log. The time of day, the winter level and
 * the networking flag are static, so tests that depend on them set them before the trigger acts.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>The creature triggers: the entry roll, the director's approval, the flock's creation and lifetime, leaving, rests and the area spawners.</summary>
public sealed class CreatureTriggerTests
{
    /// <summary>
    /// Keeps together what a test needs and owns the rig: disposing the zone disposes the rig.
    /// Enter and Exit send the messages physics would send, using the wolf's own collider unless
    /// another is given, so no body has to be moved.
    /// </summary>
    private sealed class Zone(EncounterRig rig, CreatureTrigger trigger, Collider wolf) : IDisposable
    {
        public EncounterRig Rig { get; } = rig;

        public CreatureTrigger Trigger { get; } = trigger;

        public Collider Wolf { get; } = wolf;

        public void Enter(Collider? c = null) => Trigger.SendMessage("OnTriggerEnter", c ?? Wolf);

        public void Exit(Collider? c = null) => Trigger.SendMessage("OnTriggerExit", c ?? Wolf);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Sets up a trigger of the given kind whose first roll will use the given draw. The default of
    /// 0 passes any chance above zero. The box reaches from z = -5 to 15, so the origin lies inside
    /// it.
    /// </summary>
    private static Zone Build(CreatureType type, float draw = 0f)
    {
        var r = new EncounterRig();
        r.Roam();
        var go = new GameObject("Zone") { Layer = LayerTable.IgnoreRaycast };
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(20f, 10f, 20f), true);
        var trigger = go.AddComponent<CreatureTrigger>();
        trigger.creatureType = type;
        // The template keeps the name "Herd" while its copies are called "Herd(Clone)"; tests use
        // this to tell the placed flock from the template.
        var herd = new GameObject("Herd");
        herd.AddComponent<Flock>();
        herd.AddComponent<FlockRecorder>();
        trigger.creatureFlockTemplate = herd;
        trigger.scriptedDraws.Enqueue(draw);
        r.Rig.Host.Step();
        // Building the rig can leave entries in the story, so it is cleared to let tests compare
        // only what they cause themselves.
        r.Story.Clear();
        return new Zone(r, trigger, r.Wolf.GetComponent<Collider>()!);
    }

    /// <summary>
    /// Valid only once the trigger has placed its flock; before that there is no instance to read.
    /// </summary>
    private static Flock Flock(Zone z) => z.Trigger.creatureFlockInstance!.GetComponent<Flock>()!;

    /// <summary>
    /// Puts a boid straight into the flock's member list, without the flock's own spawning, so a
    /// test controls exactly where the member stands.
    /// </summary>
    private static Boid Member(Flock flock, Vector3 at)
    {
        var go = new GameObject("Member");
        go.Transform.Position = at;
        var boid = go.AddComponent<Boid>();
        flock.Members.Add(boid);
        return boid;
    }

    /// <summary>Time of day, snowy terrain, the draw, then whether the director is asked (afternoon 0.5, dawn 0.6, dusk 0.8, night 0.1; snow 0.5).</summary>
    public static TheoryData<TimeOfDayManager.DayTime, bool, float, bool> Chances => new()
    {
        { TimeOfDayManager.DayTime.afternoon, true, 0.24f, true },
        { TimeOfDayManager.DayTime.afternoon, true, 0.25f, false },
        { TimeOfDayManager.DayTime.afternoon, false, 0.49f, true },
        { TimeOfDayManager.DayTime.dawn, false, 0.59f, true },
        { TimeOfDayManager.DayTime.dawn, true, 0.31f, false },
        { TimeOfDayManager.DayTime.dusk, true, 0.39f, true },
        { TimeOfDayManager.DayTime.midnight, false, 0.11f, false },
        { TimeOfDayManager.DayTime.midnight, false, 0.09f, true },
    };

    /// <summary>
    /// The time's chance is multiplied by the terrain's, and the draw must be strictly below the
    /// product. In an afternoon with snow that is 0.5 * 0.5 = 0.25, so 0.24 asks the director and
    /// 0.25 does not. Midnight uses the night chance. The player is listed as inside even when the
    /// roll fails, and lastRestResetFrame stays at -1 because no rest has happened.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chances))]
    public void The_first_player_in_rolls_the_time_of_days_chance_times_the_snows(TimeOfDayManager.DayTime time, bool snowy, float draw, bool asked)
    {
        using var z = Build(CreatureType.Hare, draw);
        var t = z.Trigger;
        (t.spawnProbabilityAfternoon, t.spawnProbabilityDawn, t.spawnProbabilityDusk, t.spawnProbabilityNight) = (0.5f, 0.6f, 0.8f, 0.1f);
        (t.spawnProbabilitySnow, t.spawnProbabilityNoSnow) = (0.5f, 1f);
        TimeOfDayManager.currentDayTime = time;
        // Terrain counts as snowy when this number equals the loaded level, and -99 is used as a
        // number that matches none.
        LandscapeQualityManager.WinterStandInLevel = snowy ? Levels.LoadedLevel : -99;
        z.Enter();
        Assert.Equal(asked, t.creaturesAreActive);
        Assert.Equal(asked, z.Rig.Walkabout.pickupInProgress);
        Assert.Single(t.playersInside);
        Assert.Equal(-1, t.lastRestResetFrame);
    }

    /// <summary>
    /// The first roll fails on 0.99 against a chance of at most 0.5. A draw of 0 is then queued,
    /// which would pass, so its still being there after the second wolf's entry shows that a second
    /// player doesn't roll. The stone has a collider but is no player, and the count stays at 2.
    /// </summary>
    [Fact]
    public void Only_the_first_player_inside_rolls_and_others_and_non_players_are_only_counted_or_ignored()
    {
        using var z = Build(CreatureType.Hare, 0.99f);
        z.Trigger.spawnProbabilityNoSnow = 0.5f;
        z.Enter();
        z.Trigger.scriptedDraws.Enqueue(0f);
        var second = DirectorRigWolf(z, "Second Wolf");
        z.Enter(second);
        Assert.False(z.Trigger.creaturesAreActive);
        Assert.Single(z.Trigger.scriptedDraws);
        Assert.Equal(2, z.Trigger.playersInside.Count);

        var stone = new GameObject("Stone").AddComponent<SphereCollider>();
        z.Enter(stone);
        Assert.Equal(2, z.Trigger.playersInside.Count);
    }

    /// <summary>
    /// Adds another wolf with a box collider of its own, which serves as the touching body in
    /// Enter.
    /// </summary>
    private static Collider DirectorRigWolf(Zone z, string name)
    {
        var wolf = Missions.DirectorRig.AddWolf(name, new Vector3(2f, 0f, 2f));
        return wolf.GameObject.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The draw of 0 would bring a hare offline, so only the networking flag explains the empty
    /// list. The flag is static and outlives the test, which is why it is put back at the end.
    /// </summary>
    [Fact]
    public void A_client_does_nothing_with_players_coming_and_going()
    {
        using var z = Build(CreatureType.Hare);
        GlobalState.DoNetworking = true;
        z.Enter();
        Assert.Empty(z.Trigger.playersInside);
        Assert.False(z.Trigger.creaturesAreActive);
        GlobalState.DoNetworking = false;
    }

    /// <summary>
    /// SetCollider is what makes this a pickup trigger. After one entry and exit, a new entry is
    /// ignored completely: the wolf isn't listed and the passing draw of 0 stays in the queue.
    /// </summary>
    [Fact]
    public void A_pickup_trigger_is_entered_only_once()
    {
        using var z = Build(CreatureType.Hare, 0.99f);
        z.Trigger.SetCollider(z.Wolf);
        Assert.True(z.Trigger.pickupTrigger);
        z.Enter();
        z.Exit();
        z.Trigger.scriptedDraws.Enqueue(0f);
        z.Enter();
        Assert.Empty(z.Trigger.playersInside);
        Assert.Single(z.Trigger.scriptedDraws);
    }

    /// <summary>Kind, then the director's state after the first player's roll and whether the flock came.</summary>
    public static TheoryData<CreatureType, string, bool> Approvals => new()
    {
        { CreatureType.Elk, ElkHuntingState.HuntingName, true },
        { CreatureType.Moose, ElkHuntingState.HuntingName, true },
        { CreatureType.Coyote, WalkaboutState.WalkaboutName, true },
        { CreatureType.Hare, WalkaboutState.WalkaboutName, true },
        { CreatureType.Grizzly, WalkaboutState.WalkaboutName, true },
        { CreatureType.Cougar, WalkaboutState.WalkaboutName, true },
        { CreatureType.Fox, WalkaboutState.WalkaboutName, true },
        { CreatureType.Wolf, WalkaboutState.WalkaboutName, false },
    };

    /// <summary>
    /// Elk and moose move the director into its hunting state and report their own hunt in the
    /// story; the other kinds leave it in walkabout. A wolf trigger gets no flock, although its
    /// draw of 0 would pass the roll.
    /// </summary>
    [Theory]
    [MemberData(nameof(Approvals))]
    public void Each_kind_asks_its_own_approval(CreatureType kind, string state, bool made)
    {
        using var z = Build(kind);
        z.Enter();
        Assert.Equal(state, z.Rig.Rig.State);
        Assert.Equal(made, z.Trigger.creaturesAreActive);
        if (kind is CreatureType.Elk or CreatureType.Moose)
        {
            Assert.Contains(kind == CreatureType.Elk ? "ElkHuntStarted" : "MooseHuntStarted", z.Rig.Story);
        }
    }

    /// <summary>
    /// DoInstantiate receives the director's answer, but a yes isn't enough: with the coyote cap at
    /// 0 nothing is placed. Once the cap is raised the first call places a flock and the second
    /// adds none. The search filters by name because the template carries a FlockRecorder too.
    /// </summary>
    [Fact]
    public void A_refusal_or_a_reached_cap_places_nothing_and_a_trigger_holds_one_flock()
    {
        using var z = Build(CreatureType.Coyote);
        z.Trigger.DoInstantiate(false);
        Assert.False(z.Trigger.creaturesAreActive);
        z.Rig.Director.maxCoyotesInTheWorld = 0;
        z.Trigger.DoInstantiate(true);
        Assert.False(z.Trigger.creaturesAreActive);
        z.Rig.Director.maxCoyotesInTheWorld = 10;
        z.Trigger.DoInstantiate(true);
        z.Trigger.DoInstantiate(true);
        Assert.Single(GameObject.FindObjectsOfType<FlockRecorder>(), f => f.Name == "Herd(Clone)");
    }

    /// <summary>
    /// Without an offset the flock appears at the trigger, z = 5. With 12 it appears at z = 12, not
    /// 17, because the offset is measured from the triggering creature and not from the trigger.
    /// The story also fixes the order: the flock hears that it is a pup killer before it is told to
    /// spawn.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f, 5f, "Herd spawn")]
    [InlineData(12f, true, 0f, 12f, "Herd pup killer, Herd spawn")]
    public void The_flock_comes_at_the_trigger_or_ahead_of_the_player_with_its_timers(float ahead, bool pupKiller, float x, float z, string story)
    {
        using var zone = Build(CreatureType.Hare);
        var t = zone.Trigger;
        t.spawnAheadOffset = ahead;
        t.triggerCreature = zone.Wolf.GameObject;
        if (pupKiller)
        {
            // The false passed here is not the pup-killer flag itself: after this call the flock
            // is still told true.
            t.SetPupKiller(false);
        }

        t.InstantiateCreature(true);
        Assert.Equal(new Vector3(x, 0f, z), t.creatureFlockInstance!.Transform.Position);
        Assert.Equal(story, string.Join(", ", zone.Rig.Story));
        Assert.True(t.IsInvoking(CreatureTrigger.CheckProximityMessage));
        Assert.True(t.IsInvoking(CreatureTrigger.TimedDestroyScentTrailsMessage));
        Assert.Equal(60f, t.scentTrailTimer);
    }

    /// <summary>
    /// One member at 20 is near enough to keep the flock and its repeating check. Moved to 500, the
    /// same check resets the trigger, forgets its player and ends the pickup at once. The flock's
    /// object and the music only follow in the next steps, hence the three steps before those are
    /// read.
    /// </summary>
    [Fact]
    public void A_member_near_a_player_keeps_the_flock_and_without_one_the_trigger_resets_and_cancels_once_for_its_player()
    {
        using var z = Build(CreatureType.Hare);
        z.Rig.Rig.PlayNow(MissionFSM.Freeplay);
        z.Enter();
        var flock = Flock(z);
        var member = Member(flock, new Vector3(0f, 0f, 20f));
        z.Trigger.CheckProximity();
        Assert.True(z.Trigger.creaturesAreActive);
        Assert.True(z.Trigger.IsInvoking(CreatureTrigger.CheckProximityMessage));

        member.Transform.Position = new Vector3(0f, 0f, 500f);
        z.Trigger.CheckProximity();
        Assert.False(z.Trigger.creaturesAreActive);
        Assert.Null(z.Trigger.triggerCreature);
        Assert.False(z.Rig.Walkabout.pickupInProgress);
        z.Rig.Rig.Host.Step(3);
        Assert.Null(z.Trigger.creatureFlockInstance);
        Assert.Equal(MissionFSM.CurrentExplorationMusic, z.Rig.Rig.Track);
    }

    /// <summary>
    /// The member stands at 200, too far to count as near. The camera looks along +z and sees it,
    /// so the flock stays; turned by 180 degrees it no longer does, and the next check lets the
    /// flock go.
    /// </summary>
    [Fact]
    public void Offline_a_member_on_screen_keeps_the_flock_however_far()
    {
        using var z = Build(CreatureType.Hare);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        z.Enter();
        _ = Member(Flock(z), new Vector3(0f, 0f, 200f));
        z.Trigger.CheckProximity();
        Assert.True(z.Trigger.creaturesAreActive);
        cam.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        z.Trigger.CheckProximity();
        Assert.False(z.Trigger.creaturesAreActive);
    }

    /// <summary>
    /// The wolf is recorded as the player with the pickup before entering, so the cancellation
    /// concerns its own encounter. Clearing the story just before the check means that the single
    /// entry comes from that check. The zone object is looked for a step later, once its
    /// destruction has taken effect.
    /// </summary>
    [Fact]
    public void A_pickup_trigger_whose_flock_is_gone_resets_removes_itself_and_cancels_once()
    {
        using var z = Build(CreatureType.Coyote);
        z.Rig.Walkabout.playerWithPickup = z.Wolf.Transform;
        z.Trigger.SetCollider(z.Wolf);
        z.Enter();
        EngineObject.Destroy(z.Trigger.creatureFlockInstance);
        z.Rig.Rig.Host.Step();
        z.Rig.Story.Clear();
        z.Trigger.CheckProximity();
        Assert.Equal(["PickupFinished"], z.Rig.Story);
        z.Rig.Rig.Host.Step();
        Assert.Null(GameObject.Find("Zone"));
    }

    [Fact]
    public void The_last_player_out_of_a_pickup_ends_its_encounter_at_once_and_the_flock_is_checked_later()
    {
        using var z = Build(CreatureType.Fox);
        z.Rig.Walkabout.playerWithPickup = z.Wolf.Transform;
        z.Trigger.SetCollider(z.Wolf);
        z.Enter();
        // Drops the check scheduled when the flock came, so one found after the exit must have
        // been scheduled by the exit. The encounter itself ends within the Exit call, without a
        // step.
        z.Trigger.CancelInvoke();
        z.Exit();
        Assert.False(z.Rig.Walkabout.pickupInProgress);
        Assert.True(z.Trigger.IsInvoking(CreatureTrigger.CheckProximityMessage));
        Assert.Empty(z.Trigger.playersInside);
    }

    /// <summary>
    /// A destroyed wolf sends no exit message, so the trigger has to notice the loss in its own
    /// updates. Earlier scheduled checks are cancelled first, which means the one found at the end
    /// was started by this departure.
    /// </summary>
    [Fact]
    public void A_wolf_gone_from_inside_the_zone_counts_as_leaving()
    {
        using var z = Build(CreatureType.Hare);
        z.Enter();
        z.Trigger.CancelInvoke();
        EngineObject.Destroy(z.Wolf.GameObject);
        z.Rig.Rig.Host.Step(2);
        Assert.Empty(z.Trigger.playersInside);
        Assert.True(z.Trigger.IsInvoking(CreatureTrigger.CheckProximityMessage));
    }

    /// <summary>
    /// A rest clears the active creatures and stores the current frame. A stay message five frames
    /// later leaves the queued draw untouched; at exactly ten frames it uses the draw and places
    /// the flock again. The resting wolf ends up listed once, not twice.
    /// </summary>
    [Fact]
    public void A_rest_resets_the_trigger_and_a_player_resting_inside_rolls_again_ten_frames_on()
    {
        using var z = Build(CreatureType.Hare);
        z.Enter();
        Assert.True(z.Trigger.creaturesAreActive);
        z.Trigger.ResetAfterRest();
        z.Trigger.CancelPickUp();
        Assert.False(z.Trigger.creaturesAreActive);
        Assert.False(z.Rig.Walkabout.pickupInProgress);
        var rest = z.Trigger.lastRestResetFrame;
        Assert.Equal(Time.FrameCount, rest);

        z.Trigger.scriptedDraws.Enqueue(0f);
        z.Rig.Rig.Host.Step(5);
        z.Trigger.SendMessage("OnTriggerStay", z.Wolf);
        Assert.Single(z.Trigger.scriptedDraws);
        // Steps only the frames still missing up to the tenth, so the next message arrives exactly
        // on the boundary.
        z.Rig.Rig.Host.Step(rest + 10 - Time.FrameCount);
        Assert.Equal(rest + 10, Time.FrameCount);
        z.Trigger.SendMessage("OnTriggerStay", z.Wolf);
        Assert.Empty(z.Trigger.scriptedDraws);
        Assert.True(z.Trigger.creaturesAreActive);
        Assert.Single(z.Trigger.playersInside);
    }

    /// <summary>
    /// The countdown starts at 60 seconds when the flock comes. The trails are still there after 59
    /// seconds and gone after 60.2. They are registered before the wolf enters, so they exist when
    /// the countdown begins.
    /// </summary>
    [Fact]
    public void The_scent_trails_go_a_minute_after_the_flock_came()
    {
        using var z = Build(CreatureType.Elk);
        var trails = new GameObject("Trails");
        z.Trigger.RegisterScentTrails(trails);
        z.Enter();

        // A member grazing near the wolf keeps the herd; the lifetime checks cancel the delayed removal, the countdown goes on.
        _ = Member(Flock(z), new Vector3(0f, 0f, 10f));
        z.Rig.Rig.Host.RunFor(59f);
        Assert.NotNull(GameObject.Find("Trails"));
        z.Rig.Rig.Host.RunFor(1.2f);
        Assert.Null(GameObject.Find("Trails"));
    }

    /// <summary>Chance without rain, snowy terrain allowed, snow-free allowed, night allowed, midnight now, a hunt running, then whether a hare is placed.</summary>
    public static TheoryData<float, bool, bool, bool, bool, bool, bool> SpawnerRules => new()
    {
        { 1f, true, true, false, false, false, true },
        { 0f, true, true, false, false, false, false },
        { 1f, true, false, false, false, false, false },
        { 1f, false, true, false, false, false, true },
        { 1f, true, true, false, true, false, false },
        { 1f, true, true, true, true, false, true },
        { 1f, true, true, true, false, true, false },
    };

    /// <summary>
    /// The terrain is snow-free in all rows, so spawnOutsideWinter decides and switching off
    /// spawnAtWinter changes nothing. Midnight needs spawnAtNight, and a running hunt blocks
    /// placing even when everything else allows it. The check timer is refilled to about 10 whether
    /// or not a hare was placed, so a refused check waits just as long.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpawnerRules))]
    public void An_area_spawner_places_near_a_player_in_it_under_its_rules(float sunny, bool winter, bool outsideWinter, bool night, bool midnight, bool hunt, bool placed)
    {
        using var z = Build(CreatureType.Elk);
        LandscapeQualityManager.WinterStandInLevel = -99;
        TimeOfDayManager.currentDayTime = midnight ? TimeOfDayManager.DayTime.midnight : TimeOfDayManager.DayTime.afternoon;
        if (hunt)
        {
            z.Rig.Rig.Enter(z.Rig.Director.elkOrMooseHunting);
        }

        var hareTemplate = new GameObject("Hare");
        var spawner = new GameObject("Spawner").AddComponent<AreaSpawner>();
        spawner.spawnTemplate = hareTemplate;
        (spawner.probabilitySunny, spawner.probabilityRain) = (sunny, 1f);
        (spawner.spawnAtWinter, spawner.spawnOutsideWinter, spawner.spawnAtNight) = (winter, outsideWinter, night);
        (spawner.checkInterval, spawner.spawnDistance, spawner.maxSpawnAngle, spawner.spawnHeight) = (10f, 25f, 40f, 0.5f);
        // The stay message only marks that a player is inside; the placing happens in the update
        // run by the next step, which also clears the mark.
        spawner.SendMessage("OnTriggerStay", z.Wolf);
        z.Rig.Rig.Host.Step();
        var hares = GameObject.FindObjectsOfType<Transform>().Where(t => t.Name == "Hare(Clone)").ToList();
        Assert.Equal(placed, hares.Count == 1);
        Assert.Equal(10f, spawner.checkTimer, 1);
        Assert.False(spawner.triggeredSinceLastUpdate);
        if (placed)
        {
            var at = hares[0].Position;
            // The hare must stand 25 away on the ground plane, 0.5 up, and within 40 degrees of
            // the wolf's facing direction; the extra 0.01 absorbs rounding.
            Assert.Equal(25f, HelperFunctions.FlatDistance(at, z.Wolf.Transform.Position), 2);
            Assert.Equal(0.5f, at.y, 2);
            Assert.True(HelperFunctions.FlatAngle(at - z.Wolf.Transform.Position, z.Wolf.Transform.Forward) <= 40.01f);
        }

        // Until the next check it only forgets the touch.
        spawner.SendMessage("OnTriggerStay", z.Wolf);
        z.Rig.Rig.Host.Step();
        Assert.Equal(placed ? 1 : 0, GameObject.FindObjectsOfType<Transform>().Count(t => t.Name == "Hare(Clone)"));
    }
}

/// <summary>A flock's side of its trigger: writes "SetPupKiller" and "SpawnFlock" into the story.</summary>
public sealed class FlockRecorder : Behaviour
{
    /// <summary>
    /// Removes the suffix given to copies, so the story reads "Herd spawn" for a placed flock.
    /// </summary>
    private string Bare => Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// Writes to the log with the prefix the rig's story is collected by, so the order of calls on
    /// the flock can be checked next to the director's own entries.
    /// </summary>
    public void SetPupKiller(bool k) => Engine.Diagnostics.Log.Info(HandshakeRecorder.Prefix + Bare + (k ? " pup killer" : " not pup killer"));

    public void SpawnFlock() => Engine.Diagnostics.Log.Info(HandshakeRecorder.Prefix + Bare + " spawn");
}

/// <summary>A pup-killer trigger's flock makes raiders of the members it spawns.</summary>
public sealed class PupRaiderFlockTests
{
    /// <summary>
    /// SetPupKiller has to come before InstantiateCreature, since the flock is told while it is
    /// being created. Equal minimum and maximum numbers fix the pack at two coyotes. They need not
    /// appear at once, so the host runs until the flock reports that spawning has finished, and
    /// only then is eatsPups read from the members.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_pup_killer_triggers_flock_spawns_pup_raiders(bool pupKiller, bool raiders)
    {
        using var r = new EncounterRig();
        var coyote = new GameObject("Coyote");
        coyote.AddComponent<Boid>();
        coyote.AddComponent<CoyoteFSM>();
        var go = new GameObject("Pack");
        var flock = go.AddComponent<Flock>();
        flock.memberGroups = [new FlockMemberGroup { memberTemplate = coyote, minNumber = 2, maxNumber = 2 }];
        go.AddComponent<PupRaiderFlock>();
        var trigger = new GameObject("Zone").AddComponent<CreatureTrigger>();
        (trigger.creatureType, trigger.creatureFlockTemplate) = (CreatureType.Coyote, go);
        if (pupKiller)
        {
            trigger.SetPupKiller(false);
        }

        Skarnveld.Game.Player.Controller.WolfWalker.singleton = r.Wolf.GetComponent<Skarnveld.Game.Player.Controller.WolfWalker>();
        trigger.InstantiateCreature(true);
        r.Rig.Host.RunUntil(() => trigger.creatureFlockInstance!.GetComponent<Flock>()!.hasFinishedSpawning, "the pack spawns", 5f);
        var members = trigger.creatureFlockInstance!.GetComponent<Flock>()!.Members.Select(m => m.GetComponent<CoyoteFSM>()!).ToList();
        Assert.Equal(2, members.Count);
        Assert.All(members, m => Assert.Equal(raiders, m.eatsPups));
    }
}
