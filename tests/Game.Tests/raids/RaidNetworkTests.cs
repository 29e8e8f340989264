/*
 * Runs raid scenes on a simulated host and one joiner, and checks that what the host makes or
 * announces reaches both while the joiner's forged notice and coat are refused. MultiMachineHost
 * takes Prepare to set up the machines, and code meant for one machine runs inside its Do. Objects
 * are passed between machines as view ids, which View turns into that machine's own copy. Each
 * test makes its objects, runs the world until the copies exist, then acts and compares pop-ups,
 * coats and log entries.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Wildlife;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Raids;

public sealed class RaidNetworkTests
{
    private const string BiterTemplate = "Prefabs/Test Raid Biter";

    /// <summary>
    /// Counts in a single machine's log and compares the whole message, so an event whose name only
    /// begins the same way is not counted.
    /// </summary>
    private static int Events(MemoryLogSink log, MissionEvent et) => log.Entries.Count(e => e.Message == "FSM: RegisterEvent: " + et);

    private static void Prepare(Machine machine)
    {
        GlobalState.DoNetworking = true;
        var level = new GameObject("Level");
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        level.AddComponent<GroundHeightManager>();
        new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
        _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
        new GameObject("Pop up info").AddComponent<PopupInfo>();
        WolfCamera.flyByDone = true;
        // The template is registered on each machine, since a machine may have to build a biter
        // for itself or as the copy of another's.
        machine.Runtime.Resources.RegisterTemplate(BiterTemplate, static () =>
        {
            var go = new GameObject("Raid Biter") { Tag = "Player" };
            var view = go.AddComponent<NetworkView>();
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<CreatureMover>();
            view.Observed = go.AddComponent<BitingWolfFSM>();
            return go;
        });
    }

    /// <summary>
    /// Returns the view id and not the object, because the object belongs to the machine that made
    /// it and the others have to look up their own copy.
    /// </summary>
    private static int Make(Machine m, string template, Vector3 at) =>
        m.Do(() => m.Scene.Instantiate(template, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);

    /// <summary>
    /// The two notices that must be dropped come before the real one: "nothing shown" is checked as
    /// a null message, which can no longer hold once a notice has appeared.
    /// </summary>
    [Fact]
    public void The_scaring_bite_shows_the_biter_its_text_the_others_its_wolfs_name_and_a_notice_from_a_joiner_or_naming_no_player_is_dropped()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        var killerId = Make(host, TemplateRegistry.Prefabs + RaidTemplates.PupKiller, Vector3.Zero);
        var hostWolf = Make(host, BiterTemplate, new Vector3(0f, 0f, 40f));
        var joinerWolf = joiner.Do(() =>
        {
            var go = joiner.Scene.Instantiate(BiterTemplate, new Vector3(0f, 0f, 2f), Quaternion.Identity)!;
            // The name is set on the joiner's copy alone, so the host's text at the end also
            // proves that the name crossed the network.
            go.GetComponent<Physiology>()!.ProperName = "Sorrel";
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        // The loop below uses all three views on both machines without a null check, so every copy
        // must have arrived first.
        world.RunUntil(() => world.Machines.All(m => m.View(killerId) != null && m.View(hostWolf) != null && m.View(joinerWolf) != null), "every copy");
        foreach (var m in world.Machines)
        {
            m.Do(() =>
            {
                // Player lists and bite limits belong to each machine and are set on both, with
                // the host's wolf first in each list. With a limit of 1, the single bite below is
                // enough.
                NetworkController.AddPlayer(m.View(hostWolf)!.GetComponent<CreatureFSM>()!);
                NetworkController.AddPlayer(m.View(joinerWolf)!.GetComponent<CreatureFSM>()!);
                m.View(killerId)!.GetComponent<PupKillerStrangerFSM>()!.bitesNeededToScareAway = 1;
            });
        }

        // A forged notice first: the joiner's is dropped everywhere.
        joiner.Do(() => joiner.View(killerId)!.RPC(PupKillerStrangerFSM.RemoteNotifyChaseAwayCall, RpcTarget.All, joiner.Player.Id));
        world.Step(6);
        // The pop-up is read inside Do, so that the static instance is the one of the machine
        // being checked.
        Assert.All(world.Machines, m => Assert.Null(m.Do(() => PopupInfo.instance!.message)));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("not from the host dropped", StringComparison.Ordinal));

        // The host's notice naming nobody in the room shows nothing either.
        host.Do(() => host.View(killerId)!.RPC(PupKillerStrangerFSM.RemoteNotifyChaseAwayCall, RpcTarget.All, 999));
        world.Step(6);
        Assert.All(world.Machines, m => Assert.Null(m.Do(() => PopupInfo.instance!.message)));
        // The call does come from the host this time, so the joiner accepts its sender and rejects
        // it only for the player id 999.
        Assert.Contains(joiner.Log.Entries, e => e.Message.Contains("names no player in the room", StringComparison.Ordinal));

        // The bite is delivered to the joiner's copy of the killer, with the joiner's own wolf as
        // the biter. The joiner must then read the biter's text and the host the one that begins
        // with the wolf's name.
        joiner.Do(() => joiner.View(killerId)!.GameObject.SendMessage(CreatureFSM.OnBittenMessage, joiner.View(joinerWolf)!.Transform));
        world.Step(6);
        Assert.Equal(PupKillerStrangerFSM.ChasedAwayText, joiner.Do(() => PopupInfo.instance!.message));
        Assert.Equal("Sorrel" + PupKillerStrangerFSM.ChasedAwayOthersText, host.Do(() => PopupInfo.instance!.message));
        // One bite must register the event once on each machine, not once in total.
        Assert.All(world.Machines, m => Assert.Equal(1, Events(m.Log, MissionEvent.PupKillerStrangerChased)));
    }

    [Fact]
    public void In_a_multiplayer_session_the_raiding_eagle_is_made_over_the_network_and_raises_its_event()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var host = world.Host;
        var eagle = host.Do(() =>
        {
            _ = RaidRig.Den();
            var wolf = host.Scene.Instantiate(BiterTemplate, new Vector3(0f, 0f, -10f), Quaternion.Identity)!.GetComponent<CreatureFSM>()!;
            NetworkController.AddPlayer(wolf);
            var mission = LevelRaids.Tune(new GameObject("Defend Den").AddComponent<DefendDenMission>());
            mission.StartAttack(DefendDenState.EagleRaid);
            // The id is read in the same Do as the attack, so the eagle has to exist as soon as
            // StartAttack returns.
            return mission.raidEagle!.GetComponent<NetworkView>()!.ViewId;
        });
        // The joiner never starts a raid itself, so a view with this id can only be the host's
        // eagle.
        world.RunUntil(() => world.Joiners[0].View(eagle) != null, "the joiner's eagle");
        Assert.Equal(1, Events(host.Log, MissionEvent.EagleStarted));
        Assert.True(host.Log.Contains("MIS: Spawning eagle"));
    }

    [Fact]
    public void A_patrollers_coat_comes_from_the_host_to_every_copy_and_a_joiners_coat_is_refused()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        var id = host.Do(() =>
        {
            var pack = StrangerTemplates.PackTemplate("Ridge Pack")!;
            var member = pack.packMembers[2];
            var wolf = member.InstantiateNPC(new GameObject("At").Transform, NPCWolfType.Patrolling)!;
            Assert.NotNull(wolf.GetComponent<PatrollingStrangerFSM>());
            return wolf.GetComponent<NetworkView>()!.ViewId;
        });
        world.RunUntil(() => joiner.View(id) != null, "the joiner's patroller");
        // The copy's arrival does not yet prove that its coat is set, so a few more frames run
        // before the comparison.
        world.Step(3);
        // Looks up the given machine's own copy, so it has to be called inside that machine's Do.
        WolfPelts_ Coat(Machine m) => m.View(id)!.GameObject.GetComponentInChildren<WolfPelts_>()!;
        // The expected coat is read from the pack table at the index used for the spawn, not from
        // the host's wolf, so a wrong coat on both machines would still fail.
        var member = StrangerTemplates.Packs["Ridge Pack"][2];
        Assert.Equal((member.Package, member.Pelt), joiner.Do(() => (Coat(joiner).packageIndex, Coat(joiner).peltIndexInPackage)));

        joiner.Do(() => joiner.View(id)!.RPC(NPCWolfDefinition.RemoteSetNPCWolfPeltCall, RpcTarget.Others, 0, 3, new Vector3(0.2f, 0.2f, 0.2f)));
        world.Step(3);
        // The host is checked because the forged call went to everyone but its sender.
        Assert.Equal((member.Package, member.Pelt), host.Do(() => (Coat(host).packageIndex, Coat(host).peltIndexInPackage)));
        Assert.True(host.Log.Contains("did not come from the host", LogLevel.Warning));
    }
}
