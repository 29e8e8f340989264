/*
 * Checks the creature state machine: updating, registration, recording bites, dying and building
 * the kill report handed to the mission director. Most tests call NewLevel for a level with a
 * detection registry, a director and one elk, then send messages or call the machine and step the
 * host. Bites gather in playersWhoBitThis, which the report later carries, so they have to be
 * recorded before death. Death takes the creature out of the registry at once, while the report
 * appears a step later.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureFSMTests
{
    /// <summary>
    /// Networking without a network view and a view without networking must both behave like plain
    /// offline play: the creature is simulated here, with one transition pass and one state update
    /// per step.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Offline_or_outside_a_room_the_creature_runs_its_transitions_and_then_its_state(bool networking, bool withView)
    {
        using var host = new HeadlessHost();
        // Set before the level is built, so the creature already wakes under this setting.
        GlobalState.DoNetworking = networking;
        var log = new List<string>();
        TestCreatureFSM elk = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            var go = CreatureRig.Build("Elk", log, withView);
            elk = go.GetComponent<TestCreatureFSM>()!;
        });

        host.Step(3);

        Assert.Equal(3, elk.aliveSteps);
        Assert.False(elk.lastSocialFlag);
        Assert.Equal(["A update", "A update", "A update"], log);
    }

    [Fact]
    public void A_dead_creature_keeps_running_its_machine_but_never_its_transitions()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var elk = NewLevel(host).Elk;
        // State B becomes the global state, which runs beside whatever state is current. Its log
        // therefore goes on after the move to the dead state and proves that the machine still
        // updates.
        var watcher = elk.State("B");
        watcher.log = log;
        elk.SetGlobalState(watcher);
        host.Step();
        var alive = elk.aliveSteps;

        elk.GameObject.SendMessage(CreatureFSM.DeathMessage);
        // Drops the updates logged while the elk was alive, so the four counted below all belong
        // to the steps after death.
        log.Clear();
        host.Step(4);

        Assert.Equal(alive, elk.aliveSteps);
        Assert.Equal(4, log.Count(l => l == "B update"));
        Assert.True(elk.IsInState(elk.deadState));
        Assert.Equal("Dead", elk.CurrentState()!.StateName());
    }

    [Fact]
    public void Init_binds_the_parts_and_lists_the_creature_under_its_kind()
    {
        using var host = new HeadlessHost();
        var (registry, elk, _) = NewLevel(host);

        Assert.Equal(
            (CreatureType.Elk, true, true, true, true),
            (elk.GetCreatureType(), elk.GetPhysiology() == elk.GetComponent<Physiology>(), elk.GetCreatureMover() == elk.GetComponent<CreatureMover>(), elk.boid == elk.GetComponent<Boid>(), elk.deadState == elk.GetComponent<DeadState>()));
        // The rig builds no animator and no voice chat, and the getters must answer null for such
        // optional parts.
        Assert.Null(elk.GetCreatureAnimator());
        Assert.Null(elk.GetVoiceChatController());
        Assert.Equal([elk.Transform], registry.GetCreatureTransformsInst(CreatureType.Elk));
        Assert.Same(elk, DetectionRegistry.GetCreatureFSM(elk.Transform));
        Assert.Empty(elk.playersWhoBitThis);
    }

    /// <summary>
    /// The limit is zero itself: 0.01 is still alive, while 0 and anything below it is dead.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0f, true)]
    [InlineData(-5f, true)]
    public void A_creature_is_dead_at_zero_health_or_below(float health, bool dead)
    {
        using var host = new HeadlessHost();
        var elk = NewLevel(host).Elk;
        elk.physiology!.health = health;

        Assert.Equal(dead, elk.IsDead());
    }

    [Fact]
    public void Bites_record_each_players_wolf_once_in_the_order_of_first_bite_and_never_other_biters()
    {
        using var host = new HeadlessHost();
        var (_, elk, _) = NewLevel(host);
        var ash = Wolf("Ash");
        var birch = Wolf("Birch");
        var stranger = Wolf("Stranger");
        // Only these two wolves are listed as players. The stranger is built in the same way but
        // left out, so being a wolf is not enough to be recorded.
        NetworkController.GetPlayers().AddRange([ash, birch]);
        var grizzly = CreatureRig.Spawn(CreatureType.Grizzly, name: "Grizzly");
        var unregistered = new GameObject("Rock");

        // Birch bites before Ash, and both bite twice, so the expected list is Birch, Ash: neither
        // sorted nor in the order of the player list. The grizzly is a creature but no player, and
        // the rock is no creature at all; both must pass without an entry.
        foreach (var biter in new[] { birch.Transform, grizzly.Transform, ash.Transform, birch.Transform, stranger.Transform, unregistered.Transform, ash.Transform })
        {
            elk.GameObject.SendMessage(CreatureFSM.OnBittenMessage, biter);
        }

        Assert.Equal([birch, ash], elk.playersWhoBitThis);
    }

    /// <summary>
    /// A bull's points are its maximum times the square of its starting health share: 500 x 0.8 x
    /// 0.8 = 320 for an elk, with 750 as the maximum for a moose. The cow rows do not follow that
    /// formula: 100 for the elk at 0.3 and 500 for the moose at 0.1. Wolves, pups, eagles and
    /// housecats report nothing, which joins to an empty string.
    /// </summary>
    public static TheoryData<CreatureType, Sex, float, string> Reports => new()
    {
        { CreatureType.Elk, Sex.Female, 0.3f, "CowElkKilled with players; ElkOrMooseDeath 100 with players" },
        { CreatureType.Elk, Sex.Male, 0.8f, "BullElkKilled with players; ElkOrMooseDeath 320 with players" },
        { CreatureType.Elk, Sex.Male, 1f, "BullElkKilled with players; ElkOrMooseDeath 500 with players" },
        // 0.92358 x 500 x 0.92358 is exactly 426.5 in single precision: halves go to the even neighbour.
        { CreatureType.Elk, Sex.Male, 0.92358f, "BullElkKilled with players; ElkOrMooseDeath 426 with players" },
        { CreatureType.Moose, Sex.Female, 0.1f, "CowMooseKilled with players; ElkOrMooseDeath 500 with players" },
        { CreatureType.Moose, Sex.Male, 1f, "BullMooseKilled with players; ElkOrMooseDeath 750 with players" },
        // 0.620215 x 750 x 0.620215 is exactly 288.5: 288, not 289.
        { CreatureType.Moose, Sex.Male, 0.620215f, "BullMooseKilled with players; ElkOrMooseDeath 288 with players" },
        { CreatureType.Moose, Sex.Male, 0f, "BullMooseKilled with players; ElkOrMooseDeath 0 with players" },
        { CreatureType.Hare, Sex.Male, 1f, "HareKilled with players; HareDeath" },
        { CreatureType.Grizzly, Sex.Female, 1f, "GrizzlyKilled with players; GrizzlyDeath" },
        { CreatureType.Cougar, Sex.Male, 1f, "CougarKilled with players; CougarDeath" },
        { CreatureType.Fox, Sex.Female, 1f, "FoxKilled with players; FoxDeath" },
        { CreatureType.Wolf, Sex.Male, 1f, "" },
        { CreatureType.Pup, Sex.Female, 1f, "" },
        { CreatureType.Eagle, Sex.Male, 1f, "" },
        { CreatureType.Housecat, Sex.Male, 1f, "" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_kill_report_depends_on_the_kind_and_the_sex_and_carries_the_biting_players(CreatureType kind, Sex sex, float startingHealth, string calls)
    {
        using var host = new HeadlessHost();
        NewLevel(host);
        var creature = CreatureRig.Spawn(kind, name: kind.ToString());
        creature.physiology!.sex = sex;
        creature.physiology.StartingHealthPercentage = startingHealth;

        var report = creature.BuildKillReport();

        Assert.Equal(calls, string.Join("; ", report));
        // The report holds the creature's own bite list, not a copy, so a later change to that
        // list would show in the report too. Entries may leave out the players or the creature,
        // and those are skipped.
        Assert.All(report.Where(c => c.Players != null), c => Assert.Same(creature.playersWhoBitThis, c.Players));
        Assert.All(report.Where(c => c.Creature != null), c => Assert.Same(creature.GameObject, c.Creature));
    }

    /// <summary>
    /// Whether a pup was killed matters only for a coyote that eats pups. The extra entry then
    /// follows the two usual ones, whose order does not change.
    /// </summary>
    [Theory]
    [InlineData(false, false, "CoyoteDeath; CoyoteKilled with players")]
    [InlineData(false, true, "CoyoteDeath; CoyoteKilled with players")]
    [InlineData(true, false, "CoyoteDeath; CoyoteKilled with players; PupKillerDefeatedInTime")]
    [InlineData(true, true, "CoyoteDeath; CoyoteKilled with players; PupKillerDefeatedTooLate")]
    public void A_pup_raiding_coyote_also_reports_whether_it_was_stopped_in_time(bool eatsPups, bool killedPup, string calls)
    {
        using var host = new HeadlessHost();
        NewLevel(host);
        CoyoteFSM coyote = null!;
        host.Build(() =>
        {
            // Put together by hand because the report under test belongs to CoyoteFSM, while the
            // rig's creatures carry a TestCreatureFSM.
            var go = new GameObject("Coyote");
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<CreatureMover>();
            coyote = go.AddComponent<CoyoteFSM>();
            coyote.eatPupState = go.AddComponent<EatPupState>();
        });

        // The coyote registers itself under its kind when it wakes.
        Assert.Equal(CreatureType.Coyote, coyote.GetCreatureType());
        coyote.eatsPups = eatsPups;
        coyote.eatPupState!.hasKilledPup = killedPup;

        Assert.Equal(calls, string.Join("; ", coyote.BuildKillReport()));
    }

    [Fact]
    public void Death_leaves_the_registry_and_the_flock_at_once_and_reports_one_frame_later()
    {
        using var host = new HeadlessHost();
        var (registry, elk, _) = NewLevel(host);
        var ash = Wolf("Ash");
        NetworkController.GetPlayers().Add(ash);
        // The bite has to come before death for Ash to appear among the players of the report.
        elk.OnBitten(ash.Transform);
        elk.physiology!.sex = Sex.Female;
        host.Step();

        elk.GameObject.SendMessage(CreatureFSM.DeathMessage);

        // These checks run before any step, so the change of state and the removal from both the
        // elk list and the list of all creatures happen within the message itself.
        Assert.True(elk.IsInState(elk.deadState));
        Assert.Empty(registry.GetCreatureTransformsInst(CreatureType.Elk));
        Assert.DoesNotContain(elk.Transform, registry.GetCreatureTransformsInst(CreatureType.All));
        Assert.Null(DetectionRegistry.GetCreatureFSM(elk.Transform));
        // The message reaches the boid itself too, and the machine tells it once more: it takes both.
        Assert.Equal(2, elk.boid!.DeathCount);
        // The report does not exist yet at this point; it takes the next step to appear.
        Assert.Null(elk.LastKillReport);

        host.Step();

        Assert.Equal("CowElkKilled with players; ElkOrMooseDeath 100 with players", string.Join("; ", elk.LastKillReport!));
        Assert.Equal([ash], elk.LastKillReport![0].Players!);
    }

    [Fact]
    public void A_level_without_a_mission_director_is_warned_about_and_hears_no_report()
    {
        using var host = new HeadlessHost();
        TestCreatureFSM hare = null!;
        // Same services as NewLevel but without a MissionFSM, the one part this test needs to be
        // absent.
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            hare = CreatureRig.Build("Hare", null).GetComponent<TestCreatureFSM>()!;
            hare.kind = CreatureType.Hare;
        });
        host.Step();

        hare.Death();
        // A report takes one step to appear, so after two steps a null means that none was made,
        // not that it is still on its way.
        host.Step(2);

        Assert.Null(hare.LastKillReport);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("FSM: no mission director", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_creature_takes_it_out_of_the_registry_and_its_flock()
    {
        using var host = new HeadlessHost();
        var (registry, elk, _) = NewLevel(host);
        // A second elk shows that only the destroyed creature leaves the lists, and that they are
        // not simply emptied.
        var other = CreatureRig.Spawn(CreatureType.Elk, name: "Other elk");
        // Taken before the destruction, because its count is read after the elk is gone.
        var boid = elk.boid!;

        EngineObject.Destroy(elk.GameObject);
        host.Step();

        Assert.Equal([other.Transform], registry.GetCreatureTransformsInst(CreatureType.Elk));
        Assert.Equal([other.Transform], registry.GetCreatureTransformsInst(CreatureType.All));
        // One notice and not the two of a death by message: no message goes round here, so the
        // boid hears only from the machine.
        Assert.Equal(1, boid.DeathCount);
    }

    /// <summary>
    /// Builds the shared level in one Build call: the services with the registry first, then the
    /// mission director that receives kill reports, then an elk without a log. Tests that need more
    /// creatures spawn them afterwards and find them in the same registry.
    /// </summary>
    internal static (DetectionRegistry Registry, TestCreatureFSM Elk, MissionFSM Director) NewLevel(HeadlessHost host)
    {
        DetectionRegistry registry = null!;
        TestCreatureFSM elk = null!;
        MissionFSM director = null!;
        host.Build(() =>
        {
            registry = CreatureRig.AddLevelServices();
            director = new GameObject("MissionManager").AddComponent<MissionFSM>();
            elk = CreatureRig.Build("Elk", null).GetComponent<TestCreatureFSM>()!;
        });
        return (registry, elk, director);
    }

    /// <summary>
    /// Makes a living wolf with the "Player" tag but does not add it to the network's players. A
    /// test that wants its bites recorded has to do that itself.
    /// </summary>
    private static WolfFSM Wolf(string name)
    {
        var go = new GameObject(name, Vector3.Zero) { Tag = "Player" };
        go.AddComponent<Physiology>().health = 100f;
        return go.AddComponent<WolfFSM>();
    }
}
