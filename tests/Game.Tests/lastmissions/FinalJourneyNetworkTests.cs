/*
 * Runs a host and one or more joiners as separate simulated machines and checks what each holds
 * once the calls between them have travelled. World gives the machines the same level and wolf
 * template, and Wolves, where a test needs it, puts one wolf per machine into the player lists. A
 * test then acts inside Do, which picks the machine whose scene and statics are used. RunFor has
 * to follow an action before another machine is read, because effects arrive only as simulated
 * time passes. Machines that join after an action show what a latecomer is told, and calls sent
 * from a joiner show what the host refuses.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.LastMissions;

/// <summary>
/// The final journey in a pup-raising game: the host runs it, the others follow its start, its hidden destination,
/// its completion and its window by buffered calls (late joiners too), and nothing of it is taken from a joiner.
/// </summary>
public sealed class FinalJourneyNetworkTests
{
    private const string WolfTemplate = "Prefabs/Test Journey Wolf";

    private static MultiMachineHost World(int joiners = 2) => new(joiners, prepare: static machine =>
    {
        machine.Runtime.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var go = CreatureRig.Build("Journey Wolf", null, networked: true);
            go.Tag = "Player";
            go.AddComponent<JourneyEndProbe>();
            return go;
        });
        // The networking flag and the game type are set before the level is built, so the mission
        // objects already find a networked pup-raising game when they are made. The compass calls
        // go into a list that nobody reads.
        machine.Game.Build(static () =>
        {
            GlobalState.DoNetworking = true;
            NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
            _ = JourneyRig.BuildLevel(1, []);
        });
    });

    // Each machine's own wolf at the place, every wolf in every machine's player list (the host's first).
    private static int[] Wolves(MultiMachineHost world, params Vector3[] at)
    {
        // ToArray makes the spawning happen once, here. Left lazy, each later walk over the ids
        // would instantiate another set of wolves. The ids keep the machines' order, so ids[1] is
        // the first joiner's wolf.
        var ids = world.Machines.Select((m, i) => m.Do(() =>
        {
            var go = m.Scene.Instantiate(WolfTemplate, at[i], Quaternion.Identity)!;
            go.GetComponent<Physiology>()!.ProperName = m.Name;
            return go.GetComponent<NetworkView>()!.ViewId;
        })).ToArray();
        // A wolf spawned on one machine appears on the others only after some simulated time.
        // AddPlayer below dereferences every view on every machine, so all of them must exist
        // first.
        world.RunUntil(() => world.Machines.All(m => ids.All(id => m.View(id) != null)), "every wolf everywhere");
        foreach (var m in world.Machines)
        {
            m.Do(() =>
            {
                foreach (var id in ids)
                {
                    NetworkController.AddPlayer(m.View(id)!.GetComponent<CreatureFSM>()!);
                }
            });
        }

        return ids;
    }

    private static FinalJourneyMission Journey(Machine m) => m.Do(static () => FinalJourneyMission.Main!);

    /// <summary>
    /// Reads the start's effects on one machine: the rendezvous trigger is active, the ranch entry
    /// is not, and the den is off the compass, which gives (true, false, true) once the journey is
    /// open. A ranch entry that Find does not return counts as closed too.
    /// </summary>
    private static (bool Opened, bool RanchOpen, bool DenCompass) Opened(Machine m) => m.Do(static () =>
    {
        var site = FinalJourneyMission.Rendezvous!;
        return (site.coll!.GameObject.ActiveSelf, GameObject.Find(RanchNames.CattleEntrySphere) is { ActiveSelf: true }, PupManager.Den!.GetComponent<MissionZone>()!.compassDisabled);
    });

    [Fact]
    public void The_hosts_start_opens_the_journey_on_every_machine_late_joiners_too_and_its_completion_follows_once()
    {
        using var world = World();
        world.Host.Do(static () => JourneyRig.OpenJourney());
        world.RunFor(1f);
        var late = world.Join();
        world.RunFor(1f);

        foreach (var m in world.Machines)
        {
            Assert.Equal((true, false, true), Opened(m));
            Assert.True(Journey(m).MissionIsActive);
        }

        // Four positions for four machines: the host, two joiners and the late one. Wolves indexes
        // the positions by machine, so a missing one would throw.
        _ = Wolves(world, JourneyRig.Out(1f), JourneyRig.Out(2f), JourneyRig.Out(3f), JourneyRig.Out(4f));
        world.Host.Do(() => Journey(world.Host).CompleteMission());
        world.RunFor(1f);
        // This machine arrives after both the start and the completion, so it has to catch up on
        // the two of them in order: a completion without a running journey is only logged.
        var later = world.Join();
        world.RunFor(1f);

        foreach (var m in world.Machines)
        {
            Assert.True(Journey(m).JourneyComplete, m.Name);
            // Counting the triumph's log line proves that no machine ran it twice, which the
            // completion flag alone could not show.
            Assert.Equal(1, m.Game.LogSink.Entries.Count(static e => e.Message == "FJ: thriumphGUICallback"));
        }

        _ = late;
        _ = later;
    }

    [Fact]
    public void A_start_a_hidden_destination_or_a_completion_sent_by_a_joiner_is_dropped()
    {
        using var world = World(joiners: 1);
        // The journey has to be under way here. Otherwise the host would ignore a completion
        // anyway, and the check that it is still incomplete would prove nothing.
        world.Host.Do(static () => JourneyRig.OpenJourney());
        world.RunFor(1f);
        var joiner = world.Joiners[0];
        joiner.Do(() =>
        {
            var view = Journey(joiner).GetComponent<NetworkView>()!;
            _ = view.RPC(nameof(FinalJourneyMission.CompleteMission), RpcTarget.Others);
            _ = view.RPC(nameof(FinalJourneyMission.StartJourneyInst), RpcTarget.Others);
            _ = view.RPC(nameof(FinalJourneyMission.DisableJourneyDestinationInst), RpcTarget.Others);
        });
        world.RunFor(1f);

        Assert.False(Journey(world.Host).JourneyComplete);
        foreach (var call in new[] { "CompleteMission", "StartJourneyInst", "DisableJourneyDestinationInst" })
        {
            // The expected line names both the call and the joiner's id, so each of the three
            // calls must have reached the host and been turned down there, not merely been lost on
            // the way.
            Assert.Contains(world.Host.Game.LogSink.Entries, e => e.Message.StartsWith("FJ: " + call + " from a player who is not the host is dropped from " + joiner.Player.Id, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The two distances lie on opposite sides of the circle in each case, so the result tells
    /// which one the host went by.
    /// </summary>
    public static TheoryData<string, float, float, bool> Howls => new()
    {
        // case, where the joiner's wolf stands on the host, where its call says it howled, summoned
        { "inside, the call says far off", 5f, 300f, true },
        { "far off, the call says inside", 300f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Howls))]
    public void A_joiners_howl_counts_where_its_wolf_stands_on_the_host(string name, float standsAt, float callSays, bool summoned)
    {
        _ = name;
        using var world = World(joiners: 1);
        var ids = Wolves(world, JourneyRig.Out(100f), JourneyRig.Out(standsAt));
        world.Host.Do(() =>
        {
            JourneyRig.OpenJourney();
            // The stage is set by hand to skip the arrivals, since a howl counts only at the howl
            // stage. The host's own wolf stands 100 metres out and cannot be the reason for a
            // summons.
            Journey(world.Host).dialogProgression = RendezvousDialogProgression.Howl;
        });
        world.RunFor(1f);
        var joiner = world.Joiners[0];
        joiner.Do(() =>
        {
            joiner.View(ids[1])!.Transform.Position = JourneyRig.Out(callSays);
            Journey(joiner).RegisterHowl(JourneyRig.Out(callSays));
        });
        world.RunFor(0.5f);

        Assert.Equal(summoned, Journey(world.Host).HavePupsBeenSummoned());
    }

    [Fact]
    public void The_first_arrival_is_announced_by_the_arriving_wolfs_machine_with_its_name_and_once()
    {
        using var world = World(joiners: 1);
        var ids = Wolves(world, JourneyRig.Out(300f), JourneyRig.Out(2f));
        world.Host.Do(static () => JourneyRig.OpenJourney());
        world.RunFor(1f);
        var joiner = world.Joiners[0];

        foreach (var m in world.Machines)
        {
            // Every machine runs the trigger, but only the joiner's wolf, 2 metres from the
            // centre, is inside. The host's wolf is 300 metres away, so the host has no arrival of
            // its own to announce.
            m.Do(() => FinalJourneyMission.RendezvousTriggered(FinalJourneyMission.Rendezvous!.GetComponent<MissionZone>()!.innerSphereCollider));
        }

        world.RunFor(1f);
        // A second notice under another name must change nothing: below, the host still has one
        // alert and still shows the first name.
        joiner.Do(() => Journey(joiner).GetComponent<NetworkView>()!.RPC(nameof(FinalJourneyMission.ShowOtherAtRendezvousDialog), RpcTarget.Others, "Impostor"));
        world.RunFor(1f);

        Assert.Equal([QuestAlert.RendezvousReached], JourneyRig.AlertsIn(world.Host.Game.LogSink).Where(static a => a == QuestAlert.RendezvousReached));
        Assert.Equal(joiner.Name, world.Host.Do(static () => Alert()!.playerName));
        Assert.True(Journey(joiner).hasSomeoneReachedRendezvous);
        // The arriving machine records the arrival but does not show itself the notice, which is
        // meant for the others.
        Assert.DoesNotContain(QuestAlert.RendezvousReached, JourneyRig.AlertsIn(joiner.Game.LogSink));
        _ = ids;
    }

    [Fact]
    public void The_window_state_travels_once_per_change_and_reaches_a_late_joiner()
    {
        using var world = World(joiners: 1);
        var joiner = world.Joiners[0];
        world.Host.Do(static () => Window().SetDisplaying(true, JourneyRig.Centre, 20f));
        world.RunFor(1f);
        Assert.Equal((true, JourneyRig.Centre.x, 20f), joiner.Do(static () => (Window().displaying, Window().center.x, Window().distance)));

        // The same state again sends nothing: what the joiner has changed since stays.
        joiner.Do(static () => Window().displaying = false);
        world.Host.Do(static () => Window().SetDisplaying(true, JourneyRig.Centre, 20f));
        world.RunFor(1f);
        Assert.False(joiner.Do(static () => Window().displaying));

        // The latecomer gets the host's state, shown at 20 metres, although the first joiner's own
        // copy is switched off by now.
        var late = world.Join();
        world.RunFor(1f);
        Assert.Equal((true, JourneyRig.Centre.x, 20f), late.Do(static () => (Window().displaying, Window().center.x, Window().distance)));

        late.Do(static () => Window().GetComponent<NetworkView>()!.RPC(nameof(RendezvousGUI.RemoteSetDisplaying), RpcTarget.Others, false, Vector3.Zero, -1f));
        world.RunFor(1f);
        Assert.True(world.Host.Do(static () => Window().displaying));
    }

    /// <summary>
    /// Searches the scene of the machine at hand, so it has to be called inside that machine's Do.
    /// </summary>
    private static RendezvousGUI Window() => GameObject.FindObjectOfType<RendezvousGUI>()!;

    private static QuestAlert? Alert() => GameObject.FindObjectOfType<QuestAlert>();
}
