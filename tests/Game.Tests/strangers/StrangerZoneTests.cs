/*
 * Checks the territory zone: when the player's wolf enters, it picks a stranger from one of two
 * packs, makes it at its mark and switches saving off, and when the wolf leaves or the zone goes,
 * it switches saving back on. StrangerRig builds the territory; tests either move the wolf's body
 * with WalkIn and WalkOut, or set triggerCreature and call DoInstantiate directly. Events hands
 * out each log entry once, so calling it and dropping the result clears what came before.
 * DialogsAsked reads the whole log each time, so its list grows over a test.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Missions.Zones;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Strangers;

/// <summary>
/// A territory on the zone rig's level: its trigger sphere, the arena with the stranger's mark, the exit
/// points, a territorial pack of two males and a dispersal pack of a male and a female, each made as a stranger
/// with its own mind and encounter states.
/// </summary>
internal sealed class StrangerRig : IDisposable
{
    public static readonly Vector3 Centre = new(300f, 3f, 300f);

    /// <summary>
    /// tune runs last inside the build, when the packs and exits are already set, so a test can
    /// override them.
    /// </summary>
    public StrangerRig(int level = 1, SVEpisode episode = SVEpisode.Ep1, Action<StrangerWolfTrigger>? tune = null)
    {
        Rig = new ZoneRig(level, build: _ =>
        {
            var stranger = Runtime.BuildTemplate(StrangerTemplate);
            // Both are males, so the territorial pack can only give Rowan or Birch; the dispersal
            // pack has one of each sex. With the player's wolf made male below, Sorrel is its only
            // candidate of the other sex.
            var territorial = NPCPackTests.Pack("Rowan:M Birch:M", social: stranger);
            territorial.Name = "Ridge Pack";
            var dispersal = NPCPackTests.Pack("Ash:M Sorrel:F", social: stranger);
            // Pack names each pack "Ridge Pack", so this one needs its own name for packName to
            // tell them apart.
            dispersal.Name = "Wanderers";
            var go = new GameObject("Territory", Centre) { Layer = Layers.ignoreRaycast };
            var sphere = go.AddComponent<SphereCollider>();
            (sphere.IsTrigger, sphere.Radius) = (true, 30f);
            // The rig hands the trigger neither the arena nor the mark. They are children under
            // the trigger's own name constants, and are in place before the trigger is added.
            var arena = Child(go, StrangerWolfTrigger.SocialArenaName, Vector3.Zero);
            arena.AddComponent<SocialController>();
            NPCPos = Child(arena, StrangerWolfTrigger.NPCPosName, new Vector3(0f, 0f, 4f)).Transform;
            Trigger = go.AddComponent<StrangerWolfTrigger>();
            (Trigger.npcPackTemplate, Trigger.dispersalPackTemplate) = (territorial, dispersal);
            Trigger.npcExitTarget = Child(go, "NPC Exit", new Vector3(20f, 0f, 20f)).Transform;
            Trigger.pcExitTarget = Child(go, "PC Exit", new Vector3(-20f, 0f, -20f)).Transform;
            tune?.Invoke(Trigger);
        });
        GlobalStated.CurrentEpisode = episode;
        Rig.Wolf.physiology!.sex = Sex.Male;
    }

    public ZoneRig Rig { get; }

    public HeadlessHost Host => Rig.Host;

    public StrangerWolfTrigger Trigger { get; private set; } = null!;

    public Transform NPCPos { get; private set; } = null!;

    public SocialController Arena => Trigger.socialController!;

    /// <summary>
    /// Looks like a plain pass-through, but the comparison is the engine's: a destroyed stranger
    /// counts as null and comes out as a real null, which Assert.Null needs.
    /// </summary>
    public GameObject? Stranger => Trigger.npcInstance != null ? Trigger.npcInstance : null;

    public string StrangerName => Stranger == null ? "-" : Stranger.GetComponent<Physiology>()!.ProperName;

    /// <summary>The mission events raised since the last call, in order.</summary>
    public List<string> Events()
    {
        const string Prefix = "FSM: RegisterEvent: ";
        var lines = Host.LogSink.Entries.Skip(_seen).Select(e => e.Message).ToList();
        // Moves past all the lines read, not just the events, so the next call starts at the first
        // new entry.
        _seen += lines.Count;
        return [.. lines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l[Prefix.Length..])];
    }

    private int _seen;

    /// <summary>The dialogs the alert panel was asked for, in order (its first line names each).</summary>
    public List<int> DialogsAsked() =>
        [.. Host.LogSink.Entries.Select(e => e.Message.Split(" : ")).Where(p => p.Length == 3 && p[1] == "44").Select(p => int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture))];

    public void WalkIn() => Rig.Move(Rig.WolfBody, Centre);

    public void WalkOut() => Rig.Move(Rig.WolfBody, ZoneRig.Far);

    /// <summary>A stranger as the game makes one: vital statistics, its mind, its idle and encounter states.</summary>
    public static GameObject StrangerTemplate()
    {
        var go = new GameObject("Test Stranger") { Tag = WolfWalker.SocialWolfTag };
        go.AddComponent<Physiology>();
        go.AddComponent<CreatureMover>();
        var idle = go.AddComponent<IdleState>();
        (idle.minDuration, idle.maxDuration) = (1f, 2f);
        go.AddComponent<SocialEncounterState>();
        // Bounds the walk to 5 seconds, within the 8 the walk-off test waits.
        go.AddComponent<LeaveSocialEncounterState>().maxDuration = 5f;
        go.AddComponent<StrangerFSM>();
        return go;
    }

    /// <summary>
    /// at is an offset from the parent: the mark at (0, 0, 4) in the arena stands at (300, 3, 304)
    /// in the world.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go;
    }

    public void Dispose() => Rig.Dispose();
}

public sealed class StrangerZoneTests
{
    /// <summary>
    /// The limits are exact: experience 10 is enough and 9 is not, and the draw has to be under
    /// 0.6, so 0.6 itself fails. Forcing overrides the mate, the experience and the draw, as the
    /// last two rows show.
    /// </summary>
    public static TheoryData<bool, int, float, bool, bool> Kinds => new()
    {
        // mated, highest experience (threshold 10), draw (chance 0.6), forced -> dispersal wolf
        { false, 10, 0.59f, false, true },
        { false, 9, 0.59f, false, false },
        { false, 10, 0.6f, false, false },
        { false, 10, 0f, false, true },
        { true, 50, 0f, false, false },
        { true, 0, 1f, true, true },
        { false, 0, 1f, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_stranger_is_a_dispersal_wolf_of_the_other_sex_only_when_the_wolf_is_free_experienced_and_lucky_or_it_is_forced(bool mated, int xp, float draw, bool forced, bool dispersal)
    {
        using var rig = new StrangerRig(tune: t => t.forceDispersal = forced);
        rig.Rig.Director.hasMate = mated;
        rig.Rig.Wolf.physiology!.experience = xp;
        // Takes the place of the random draw, so it must be queued before DoInstantiate.
        rig.Trigger.scriptedDraws.Enqueue(draw);
        rig.Trigger.triggerCreature = rig.Rig.Wolf.GameObject;

        rig.Trigger.DoInstantiate(true);

        Assert.Equal(dispersal, rig.Trigger.npcIsPotentialMate);
        // The dispersal pack must give Sorrel and never Ash, who shares the wolf's sex.
        Assert.Contains(rig.StrangerName, dispersal ? ["Sorrel"] : new[] { "Rowan", "Birch" });
        Assert.Equal(dispersal ? "Wanderers" : "Ridge Pack", rig.Stranger!.GetComponent<Physiology>()!.packName);
        Assert.Equal(dispersal, rig.Events().Contains(nameof(MissionEvent.DispersalMateEncountered)));
    }

    [Fact]
    public void Walking_in_asks_the_director_brings_the_stranger_to_its_mark_and_turns_saving_off()
    {
        using var rig = new StrangerRig(tune: t => t.forceDispersal = true);
        _ = rig.Events();
        rig.Host.RecordMessages();

        rig.WalkIn();

        Assert.Equal(
            [nameof(MissionEvent.StrangerWolfStarted), nameof(MissionEvent.StrangerWolfStarted), nameof(MissionEvent.DispersalMateEncountered), nameof(MissionEvent.DisableLoadSave)],
            rig.Events());
        Assert.Equal("Sorrel", rig.StrangerName);
        Assert.Equal(rig.NPCPos.Position, rig.Stranger!.Transform.Position);
        Assert.Same(rig.Trigger.GameObject, rig.Stranger.GetComponent<Physiology>()!.GetSWTrigger());
        Assert.Same(rig.Trigger.npcExitTarget, rig.Stranger.GetComponent<LeaveSocialEncounterState>()!.exitTarget);
        // The player's exit target is sent as a message to the wolf, while the stranger's is set
        // on its leave state. The cast to object makes this a comparison of references.
        Assert.Contains(rig.Host.Messages, m => m.Target == rig.Rig.Wolf.GameObject && m.MethodName == StrangerFSM.SetSocialEncounterExitTargetMessage && m.Argument == (object?)rig.Trigger.pcExitTarget);
        Assert.True(rig.Arena.Enabled);
        // False means saving is off: DisableLoadSave leads to false and EnableLoadSave back to
        // true.
        Assert.False(MissionFSM.GetLoadSaveLock());
    }

    [Fact]
    public void No_stranger_comes_during_an_encounter_for_a_non_player_or_while_saving_is_off()
    {
        using var rig = new StrangerRig();
        SocialEncounterFlag.Set(true);
        rig.WalkIn();
        Assert.Null(rig.Trigger.triggerCreature);
        SocialEncounterFlag.Set(false);
        rig.WalkOut();

        // Made inside the sphere with a body and a collider, so the trigger can notice it; it is
        // turned down for not being the player.
        var elk = new GameObject("Elk", StrangerRig.Centre);
        elk.AddComponent<Rigidbody>().IsKinematic = true;
        elk.AddComponent<SphereCollider>();
        rig.Host.Step(2);
        Assert.Null(rig.Trigger.triggerCreature);

        MissionFSM.RegisterEvent(MissionEvent.DisableLoadSave);
        // Drops the DisableLoadSave just raised, so an empty list below means the zone itself
        // raised nothing.
        _ = rig.Events();
        rig.WalkIn();
        // The zone remembers the wolf but goes no further while saving is off.
        Assert.Same(rig.Rig.Wolf.GameObject, rig.Trigger.triggerCreature);
        Assert.Empty(rig.Events());
        Assert.Null(rig.Stranger);
    }

    [Fact]
    public void A_refusal_changes_nothing_and_a_second_consent_brings_no_second_stranger()
    {
        using var rig = new StrangerRig(tune: t => t.forceDispersal = true);
        rig.Trigger.triggerCreature = rig.Rig.Wolf.GameObject;

        rig.Trigger.DoInstantiate(false);
        Assert.Null(rig.Stranger);
        Assert.True(rig.Trigger.canSpawnStranger);

        rig.Trigger.DoInstantiate(true);
        var first = rig.Stranger;
        _ = rig.Events();
        rig.Trigger.DoInstantiate(true);

        Assert.Same(first, rig.Stranger);
        Assert.Single(GameObject.FindObjectsOfType<StrangerFSM>());
        // The event is raised on each consent, although the stranger is made once.
        Assert.Equal([nameof(MissionEvent.DispersalMateEncountered)], rig.Events());

        // Once the stranger is gone, the zone waits for its mission zone to open it again.
        rig.Trigger.DestroyStranger();
        rig.Trigger.DoInstantiate(true);
        Assert.Null(rig.Stranger);
        rig.Trigger.EnableStranger();
        rig.Trigger.DoInstantiate(true);
        Assert.NotNull(rig.Stranger);
    }

    [Fact]
    public void Leaving_during_an_encounter_changes_nothing_and_leaving_after_closes_the_arena_but_keeps_the_stranger()
    {
        using var rig = new StrangerRig();
        rig.WalkIn();
        var stranger = rig.Stranger;
        var start = new GameObject("Start Trigger");
        rig.Trigger.RegisterCollider(start);
        // A second registration may not push out the first: start has to come back on when the
        // wolf leaves.
        rig.Trigger.RegisterCollider(new GameObject("Another"));
        start.SetActive(false);

        SocialEncounterFlag.Set(true);
        _ = rig.Events();
        rig.WalkOut();
        Assert.Empty(rig.Events());
        Assert.True(rig.Arena.Enabled);

        SocialEncounterFlag.Set(false);
        rig.WalkIn();
        _ = rig.Events();
        // Put away again right before leaving, so that only the exit can have switched it on.
        start.SetActive(false);
        rig.WalkOut();

        // With no encounter running, leaving gives saving back before it reports the end of the
        // meeting.
        Assert.Equal([nameof(MissionEvent.EnableLoadSave), nameof(MissionEvent.StrangerWolfEnded), nameof(MissionEvent.WalkaboutStarted)], rig.Events());
        Assert.False(rig.Arena.Enabled);
        Assert.True(start.ActiveSelf);
        Assert.Same(stranger, rig.Stranger);
    }

    public static TheoryData<int, SVEpisode, bool, int> Endings => new()
    {
        // level, episode, a mate was ever found -> dialog shown 4 s after an arena ending (-1: none)
        { 1, SVEpisode.Ep1, false, StrangerWolfTrigger.FirstDispersalDialog },
        { 3, SVEpisode.Ep1, false, StrangerWolfTrigger.FirstDispersalRadeDuderDialog },
        { 1, SVEpisode.Ep1, true, -1 },
        { 2, SVEpisode.Ep2, false, StrangerWolfTrigger.Ep2EncounterDialog },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_arena_ending_unfreezes_the_wolf_removes_the_stranger_and_gives_its_dialog_after_four_seconds(int level, SVEpisode episode, bool mateEver, int dialog)
    {
        using var rig = new StrangerRig(level, episode);
        StrangerWolfTrigger.SetFirstMateFound(mateEver);
        rig.Rig.Wolf.physiology!.experience = 20;
        rig.WalkIn();
        var stranger = rig.Stranger!;
        // No encounter is started here, so the flag is set by hand to show that EndEncounter
        // clears it.
        rig.Rig.Wolf.FrozenSocialEncounter = true;

        rig.Trigger.EndEncounter(true);
        Assert.False(rig.Rig.Wolf.FrozenSocialEncounter);
        // 3.8 and then 0.4 seconds lie on either side of the 4 second delay.
        rig.Host.RunFor(3.8f);
        Assert.Empty(rig.DialogsAsked());
        // Without a hint to wait for, the stranger goes at once.
        Assert.Equal(dialog >= 0, stranger != null);
        rig.Host.RunFor(0.4f);

        Assert.Equal(dialog < 0 ? [] : [dialog], rig.DialogsAsked());
        Assert.True(stranger == null);

        // The hint about dispersing wolves comes once per zone; the second episode's word after every meeting.
        rig.Trigger.EndEncounter(true);
        rig.Host.RunFor(4.5f);
        Assert.Equal(dialog < 0 ? [] : episode == SVEpisode.Ep2 ? [dialog, dialog] : [dialog], rig.DialogsAsked());
    }

    [Fact]
    public void A_wolf_that_dies_inside_or_a_zone_removed_around_it_gives_saving_back()
    {
        using var rig = new StrangerRig();
        rig.WalkIn();
        Assert.False(MissionFSM.GetLoadSaveLock());

        // The wolf disappears inside the sphere without walking out, and saving has to come back
        // all the same.
        rig.Rig.Wolf.GameObject.SetActive(false);
        rig.Host.Step(2);
        Assert.True(MissionFSM.GetLoadSaveLock());
        rig.Rig.Wolf.GameObject.SetActive(true);
        rig.WalkOut();

        rig.WalkIn();
        Assert.False(MissionFSM.GetLoadSaveLock());
        GameObject.Destroy(rig.Trigger.GameObject);
        rig.Host.Step(2);
        Assert.True(MissionFSM.GetLoadSaveLock());
    }

    [Fact]
    public void In_a_multiplayer_game_the_zone_removes_itself()
    {
        using var host = new HeadlessHost();
        // Set before the zone is made, so the zone finds a multiplayer game from its first frame.
        GlobalState.DoNetworking = true;
        var zone = new GameObject("Territory").AddComponent<StrangerWolfTrigger>();
        host.Step(2);
        Assert.True(zone == null);
    }

    [Fact]
    public void A_stranger_walks_off_and_is_gone_at_its_exit_or_lingers_and_is_gone_later()
    {
        using var rig = new StrangerRig();
        rig.WalkIn();
        var fsm = rig.Stranger!.GetComponent<StrangerFSM>()!;
        fsm.StartSocialEncounter();
        Assert.Same(fsm.socialEncounterState, fsm.CurrentState());

        fsm.EndSocialEncounter(walkAway: true);
        Assert.Same(fsm.leaveSocialEncounterState, fsm.CurrentState());
        rig.Host.RunUntil(() => fsm == null, "the stranger walked off", 8f);

        rig.Trigger.EnableStranger();
        rig.Trigger.DoInstantiate(true);
        var lingering = rig.Stranger!.GetComponent<StrangerFSM>()!;
        lingering.EndSocialEncounter(walkAway: false);
        Assert.Same(lingering.idleState, lingering.CurrentState());
        // 7.3 and then 0.4 seconds close in on the time a lingering stranger stays: it is there
        // after 7.3 and gone by 7.7.
        rig.Host.RunFor(7.3f);
        Assert.True(lingering != null);
        rig.Host.RunFor(0.4f);
        Assert.True(lingering == null);
    }

    [Fact]
    public void A_stranger_put_into_its_encounter_in_the_frame_it_comes_keeps_it()
    {
        // The arena's ring comes back on when the stranger is linked; a wolf standing in it starts at once.
        using var rig = new StrangerRig();
        rig.Trigger.triggerCreature = rig.Rig.Wolf.GameObject;
        rig.Trigger.DoInstantiate(true);
        var fsm = rig.Stranger!.GetComponent<StrangerFSM>()!;
        // Called before any step, so the stranger's first frames are still to come; they must not
        // put it back to idle.
        fsm.StartSocialEncounter();
        rig.Host.Step(2);
        Assert.Same(fsm.socialEncounterState, fsm.CurrentState());
    }

    [Fact]
    public void The_second_episodes_zone_is_placed_on_the_ground_ahead_of_the_wolf_and_removed_through_its_leave_handler()
    {
        using var rig = new StrangerRig(level: 2, episode: SVEpisode.Ep2);
        var wolf = rig.Rig.Wolf.Transform;
        // Turned 90 degrees the wolf faces along x, so the zone lands 5 ahead, at -95, with its
        // height taken from the ground and not from the wolf's 3.
        wolf.SetPositionAndRotation(new Vector3(-100f, 3f, -100f), Quaternion.Euler(0f, 90f, 0f));
        StrangerWolfController.strangerWolfTemplate = rig.Trigger.GameObject;

        var zone = StrangerWolfController.SpawnStranger(wolf)!;

        Assert.Same(zone, StrangerWolfController.ActiveSW);
        // Assigning null does not make a living zone forgotten; it reads as null only once the
        // zone is destroyed, as checked below.
        StrangerWolfController.ActiveSW = null;
        Assert.Same(zone, StrangerWolfController.ActiveSW);
        Assert.Equal(new Vector3(-95f, ZoneRig.GroundHeight, -100f).ToString(), zone.Transform.Position.ToString());
        var placed = zone.GetComponent<StrangerWolfTrigger>()!;
        Assert.True(placed.ep2Controller);
        // The wolf stands 5 from the centre, inside the radius of 30, so the zone picks it up
        // without a move.
        rig.Host.Step(3);
        Assert.Same(wolf.GameObject, placed.triggerCreature);

        StrangerWolfController.Destroy();
        rig.Host.Step();
        Assert.True(zone == null);
        Assert.Null(StrangerWolfController.ActiveSW);
        // Removing the zone with the wolf still inside has to leave saving switched on.
        Assert.True(MissionFSM.GetLoadSaveLock());
        Assert.True(rig.Host.LogSink.Contains("RegisterEvent: " + nameof(MissionEvent.EnableLoadSave), LogLevel.Info));
    }
}
