/*
 * Checks what a bite does to a grizzly or cougar: whether it flees for good or defends itself,
 * which mission events are logged, and which notice each player reads. Bites are sent as messages
 * to the animal, and events are counted from the log, so the tests cover the whole path from
 * message to event. Most tests run in one offline game. The last two run a host and a joiner,
 * where every machine holds its own copies and only view ids are passed between them. The water
 * test stands apart and checks that leaving a river or lake takes precedence over a nearby wolf.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>A player's wolf for the bite tests: nothing but its kind, its vital statistics and its network view.</summary>
internal sealed class BitingWolfFSM : CreatureFSM
{
    /// <summary>
    /// Left empty so the wolf does nothing of its own accord and stays where a test has put it.
    /// </summary>
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
    }
}

public sealed class PredatorBiteTests
{
    private const string BiterTemplate = "Prefabs/Test Biting Wolf";

    /// <summary>
    /// Goes through SendMessage and not a direct call, so the animal's components receive the bite
    /// as they would in play. The argument is the biter's Transform, from which the receiver has to
    /// find the wolf.
    /// </summary>
    private static void Bite(CreatureFSM animal, CreatureFSM biter) =>
        animal.GameObject.SendMessage(CreatureFSM.OnBittenMessage, biter.Transform);

    /// <summary>
    /// Compares the whole log text, so a change in the wording of the RegisterEvent message would
    /// make every count 0. Tests that expect 0 would then still pass, while those that expect 1
    /// would fail.
    /// </summary>
    private static int Events(MemoryLogSink log, MissionEvent et) =>
        log.Entries.Count(e => e.Message == "FSM: RegisterEvent: " + et);

    /// <summary>
    /// Sets up the objects the pop-up needs before a notice can be read from PopupInfo.instance.
    /// flyByDone is static, so it is set here for each game or machine that calls this method.
    /// </summary>
    private static void Notices()
    {
        new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
        _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
        new GameObject("Pop up info").AddComponent<PopupInfo>();
        WolfCamera.flyByDone = true;
    }

    [Fact]
    public void A_raider_is_chased_away_by_exactly_its_third_bite_and_not_at_all_when_it_had_three_before_raiding()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        var late = PredatorRig.Grizzly(new Vector3(30f, 0f, 0f));
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 2f));
        game.Step(1);
        // EatPups makes the bear a raider. The limits set next would chase off a non-raider at its
        // first bite, so the two unchased bites at the start show that a raider goes by its bite
        // count instead.
        bear.EatPups();
        (bear.escapeFromCarcassHealthLimit, bear.escapeFromCarcassProbabilityOnBite) = (1000f, 1f);
        var chased = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Bite(bear, wolf);
            chased.Add(bear.hasBeenChasedAway);
        }

        Assert.Equal([false, false, true, true], chased);
        Assert.True(bear.escapeState!.IsDisappearingForGood());
        // The fourth bite falls on a bear already chased away and must not raise either event a
        // second time.
        Assert.Equal(1, Events(game.LogSink, MissionEvent.GrizzlyChased));
        Assert.Equal(1, Events(game.LogSink, MissionEvent.PupKillerDefeatedInTime));

        (late.escapeFromCarcassHealthLimit, late.escapeFromCarcassProbabilityOnBite) = (-1f, 0f);
        // With a health limit of -1 and a chance of 0, these three bites cannot chase the bear
        // away, but they still count.
        for (var i = 0; i < 3; i++)
        {
            Bite(late, wolf);
        }

        late.EatPups();
        // The count is carried into the raid, so these are bites 4 to 7. The third bite never
        // falls within the raid, and the bear is therefore never chased.
        for (var i = 0; i < 4; i++)
        {
            Bite(late, wolf);
        }

        Assert.False(late.hasBeenChasedAway);
        Assert.Equal(7, late.bites);
    }

    /// <summary>Health, the chance per bite -> chased away by one bite.</summary>
    [Theory]
    [InlineData(20f, 0f, true)]
    [InlineData(80f, 0f, false)]
    [InlineData(80f, 1f, true)]
    public void A_bite_chases_a_non_raider_when_it_is_weak_or_by_chance_and_otherwise_turns_it_on_the_biter(float health, float chance, bool chasedAway)
    {
        using var game = PredatorRig.Game();
        var cat = PredatorRig.Cougar();
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, -2f));
        game.Step(1);
        // The health limit is 30. At health 20 the cat flees even with a chance of 0; at 80 the
        // chance alone decides, so 0 makes it defend itself and 1 makes it flee.
        cat.ChangeState(cat.eatCarcassState);
        (cat.physiology!.health, cat.escapeFromCarcassHealthLimit, cat.escapeFromCarcassProbabilityOnBite) = (health, 30f, chance);
        Bite(cat, wolf);
        Assert.Equal(chasedAway, cat.hasBeenChasedAway);
        Assert.Equal(chasedAway ? 1 : 0, Events(game.LogSink, MissionEvent.CougarChased));
        // The pup killer events belong to raiders, so a cat disturbed at a carcass raises neither,
        // whichever way it reacts.
        Assert.Equal(0, Events(game.LogSink, MissionEvent.PupKillerDefeatedInTime) + Events(game.LogSink, MissionEvent.PupKillerDefeatedTooLate));
        Assert.Equal(!chasedAway, cat.IsDefending());
        if (!chasedAway)
        {
            Assert.Same(wolf, cat.grizzlyDefenceState!.attackTarget);
        }
    }

    [Fact]
    public void A_chased_animal_bitten_again_neither_defends_nor_raises_events_again_and_flees_at_the_next_wolf()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1.5f));
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 60f));
        game.Step(1);
        (bear.escapeFromCarcassHealthLimit, bear.hungry) = (1000f, true);
        // The bear is given both a meal 1.5 metres away and a wolf 60 metres away, so each later
        // choice between eating and fleeing depends on the wolf's distance.
        bear.noticeState!.SetTarget(carcass.Transform);
        bear.noticeState.SetTarget(wolf.Transform);
        Bite(bear, wolf);
        // The second bite is the one under test: the event count must stay at 1 and the bear must
        // not turn to defend itself.
        Bite(bear, wolf);
        Assert.Equal(1, Events(game.LogSink, MissionEvent.GrizzlyChased));
        Assert.False(bear.IsDefending());

        // With the wolf far off it goes on with its meal.
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.True(bear.IsInState(bear.eatCarcassState));

        // One metre inside the distance at which escaping starts, so the same two calls that led
        // to eating must now lead to flight.
        wolf.Transform.Position = new Vector3(0f, 0f, bear.startEscapingDistance - 1f);
        game.Step(1);
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.True(bear.IsEscapingForGood());
    }

    [Fact]
    public void Offline_the_chase_away_notice_shows_after_two_seconds_and_the_raider_tells_whether_it_came_too_late()
    {
        using var game = PredatorRig.Game();
        Notices();
        var cat = PredatorRig.Cougar();
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 2f));
        game.Step(1);
        cat.EatPups();
        // One bite is enough here, and hasKilledPup decides between the two events: with the pup
        // already dead the defeat counts as too late.
        cat.bitesNeededToScareAway = 1;
        cat.eatPupState!.hasKilledPup = true;
        Bite(cat, wolf);
        // The notice is looked for at about 1.5 and 2.5 seconds after the bite, on either side of
        // its two-second delay.
        game.RunFor(1.5f);
        Assert.NotEqual(CougarFSM.ChasedText, PopupInfo.instance!.message);
        game.RunFor(1f);
        Assert.Equal(CougarFSM.ChasedText, PopupInfo.instance.message);
        Assert.True(PopupInfo.instance.IsShowing);
        Assert.Equal(1, Events(game.LogSink, MissionEvent.PupKillerDefeatedTooLate));
        Assert.Equal(0, Events(game.LogSink, MissionEvent.PupKillerDefeatedInTime));
    }

    [Theory]
    [InlineData(PredatorTemplates.Grizzly, "river")]
    [InlineData(PredatorTemplates.Cougar, "lake")]
    [InlineData(PredatorTemplates.Grizzly, "plain box")]
    public void A_grizzly_or_cougar_in_a_river_or_lake_walks_out_and_is_not_turned_back_until_out(string template, string water)
    {
        using var game = PredatorRig.Game();
        WaterBodyTrigger box = null!;
        // The box is listed as a river, as a lake or as neither. The plain box is the control: the
        // same trigger in the same place must not send the animal into the leaving state.
        WaterRig.Manager(game, m =>
        {
            box = WaterRig.Stretch(0f, 50f);
            if (water == "river")
            {
                m.riverTriggers.Add(box);
            }
            else if (water == "lake")
            {
                m.lakeTriggers.Add(box);
            }
        });

        var animal = SmallAnimalRig.Spawn<PredatorFSM>(template, new Vector3(3f, 0f, 50f));
        game.Step(3);
        var leave = animal.GetComponent<LeaveWaterBodyState>()!;
        Assert.Equal(water != "plain box", animal.IsInState(leave));
        if (water == "plain box")
        {
            return;
        }

        // The animal starts at x = 3 and must head almost straight along +x to get out.
        Assert.True(leave.direction.x > 0.9f);
        // A wolf three metres away must not draw the animal out of the leaving state while it is
        // still in the water.
        _ = GrazerRig.Wolf(new Vector3(3f, 0f, 53f));
        game.Step(2);
        Assert.True(animal.IsInState(leave));
    }

    /// <summary>
    /// Runs for each machine before play, giving host and joiner the same level objects and
    /// notices. The biter template is registered on each as well, because a machine needs it under
    /// the same name to build its copy of a wolf.
    /// </summary>
    private static void Prepare(Machine machine)
    {
        GlobalState.DoNetworking = true;
        var level = new GameObject("Level");
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        level.AddComponent<GroundHeightManager>();
        Notices();
        machine.Runtime.Resources.RegisterTemplate(BiterTemplate, static () =>
        {
            var go = new GameObject("Biting Wolf") { Tag = "Player" };
            var view = go.AddComponent<NetworkView>();
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<CreatureMover>();
            view.Observed = go.AddComponent<BitingWolfFSM>();
            return go;
        });
    }

    [Fact]
    public void On_a_host_with_a_joiner_the_biter_sees_its_own_text_the_others_its_wolfs_name_and_both_raise_the_events()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        // Only the view id leaves the delegate. The object belongs to the host's scene, and the
        // joiner must look up its own copy by that id.
        var bearId = host.Do(() =>
        {
            var go = host.Scene.Instantiate(TemplateRegistry.Prefabs + PredatorTemplates.Grizzly, Vector3.Zero, Quaternion.Identity)!;
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            go.GetComponent<GrizzlyFSM>()!.escapeFromCarcassHealthLimit = 1000f;
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        var hostWolfId = host.Do(() => host.Scene.Instantiate(BiterTemplate, new Vector3(0f, 0f, 40f), Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        var joinerWolfId = joiner.Do(() =>
        {
            var go = joiner.Scene.Instantiate(BiterTemplate, new Vector3(0f, 0f, 2f), Quaternion.Identity)!;
            go.GetComponent<Physiology>()!.ProperName = "Sorrel";
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        // The wolves and the bear were created on different machines, so nothing may be looked up
        // until all three copies exist on both.
        world.RunUntil(() => world.Machines.All(m => m.View(bearId) != null && m.View(hostWolfId) != null && m.View(joinerWolfId) != null), "every copy");
        world.Step(3);
        foreach (var m in world.Machines)
        {
            m.Do(() =>
            {
                // Both wolves are entered as players on both machines, so that either one can
                // match the biter to a player and a name.
                NetworkController.AddPlayer(m.View(hostWolfId)!.GetComponent<CreatureFSM>()!);
                NetworkController.AddPlayer(m.View(joinerWolfId)!.GetComponent<CreatureFSM>()!);
                // The limit set at the spawn changed the host's object alone. Here every copy gets
                // it, so the bite chases the bear away whichever machine judges it.
                m.View(bearId)!.GetComponent<GrizzlyFSM>()!.escapeFromCarcassHealthLimit = 1000f;
            });
        }

        // The bite happens on the joiner, against its copy of the bear, so the host can learn of
        // it only over the network.
        joiner.Do(() => Bite(joiner.View(bearId)!.GetComponent<GrizzlyFSM>()!, joiner.View(joinerWolfId)!.GetComponent<CreatureFSM>()!));
        world.Step(6);

        // The same chase gives two texts: the biter's machine shows the plain one, and the host
        // puts the wolf's name in front of its own.
        Assert.Equal(GrizzlyFSM.ChasedText, joiner.Do(() => PopupInfo.instance!.message));
        Assert.Equal("Sorrel" + GrizzlyFSM.ChasedOthersText, host.Do(() => PopupInfo.instance!.message));
        foreach (var m in world.Machines)
        {
            Assert.Equal(1, Events(m.Log, MissionEvent.GrizzlyChased));
            var copy = m.Do(() => m.View(bearId)!.GetComponent<GrizzlyFSM>()!);
            Assert.True(m.Do(() => copy.hasBeenChasedAway));
        }

        // The host's biter list names the joiner's wolf.
        Assert.Equal([joinerWolfId], host.Do(() => host.View(bearId)!.GetComponent<GrizzlyFSM>()!.playersWhoBitThis.Select(p => p.GetComponent<NetworkView>()!.ViewId).ToList()));
    }

    [Fact]
    public void A_chase_away_notice_from_a_joiner_or_naming_no_player_is_dropped()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        var catId = host.Do(() => host.Scene.Instantiate(TemplateRegistry.Prefabs + PredatorTemplates.Cougar, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.RunUntil(() => joiner.View(catId) != null, "the joiner's copy");
        var joinerPlayer = joiner.Player.Id;

        // The joiner names a real player, itself, so the sender is the only ground for dropping
        // this call.
        joiner.Do(() => joiner.View(catId)!.RPC(PredatorFSM.RemoteNotifyChaseAwayCall, RpcTarget.All, joinerPlayer));
        // Here the sender is right but 999 matches no player, so the name check has to drop it.
        host.Do(() => host.View(catId)!.RPC(PredatorFSM.RemoteNotifyChaseAwayCall, RpcTarget.All, 999));
        world.Step(6);

        foreach (var m in world.Machines)
        {
            // A message that is still null shows that no notice ever reached the pop-up on either
            // machine.
            Assert.Null(m.Do(() => PopupInfo.instance!.message));
        }

        // Each refusal is looked for on the machine receiving the other's call: the host refuses
        // the joiner's call, and the joiner refuses the unknown player.
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("not from the host dropped", StringComparison.Ordinal));
        Assert.Contains(joiner.Log.Entries, e => e.Message.Contains("names no player in the room", StringComparison.Ordinal));
    }
}
