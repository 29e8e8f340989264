/*
 * Runs a host and its joiners side by side and checks that what the host does to a pup shows up on
 * the other machines. World builds the machines, HostPups makes the pups on the host, and Copy
 * finds the same pup on another machine by its view id. A test usually changes the host's pup
 * inside Do, steps the whole world ten times so that the messages arrive, and then reads the copy.
 * Naming rights, the dead pups' dialog and the pack's safe text follow the same path, with the
 * host deciding and the joiners listening.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The pups in a room: the host runs them and streams their state, weight, pick-up flag and carrier; every
/// player hangs a carried pup from the carrier's mouth; the host hands out who may name which pup.
/// </summary>
public sealed class PupNetworkTests
{
    private const string WolfTemplate = "Prefabs/PupTestWolf";

    [Fact]
    public void A_joiner_sees_the_host_s_pup_state_weight_and_pick_up_flag()
    {
        using var world = World();
        var pup = HostPups(world, 1)[0];
        world.Host.Do(() =>
        {
            pup.pickupLockTimer = 1000f;
            pup.ChangeState(pup.pounceState);
            pup.Weight = 7.5f;
            pup.beingPickedUpByPlayer = true;
        });

        world.Step(10);

        var copy = Copy(world.Joiners[0], pup);
        // The pup was never given a carrier, which the copy reports as -1. The whole tuple is
        // compared at once, so a failure shows the four values together.
        Assert.Equal((nameof(PounceState), 7.5f, true, -1), world.Joiners[0].Do(() => (PupsRig.State(copy), copy.Weight, copy.beingPickedUpByPlayer, copy.PickedUpByViewId)));
    }

    [Fact]
    public void The_pup_part_of_the_stream_is_the_state_weight_flag_and_carrier_in_that_order_and_reads_back()
    {
        using var world = World();
        var pup = HostPups(world, 1)[0];
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var carrier = wolves[0].GetComponent<NetworkView>()!.ViewId;
        // Writes the record through the pup's own Serialize without sending it, so the test can
        // read the same bytes twice: once value by value, once through Deserialize.
        var record = world.Host.Do(() =>
        {
            pup.Weight = 9.25f;
            pup.beingPickedUpByPlayer = true;
            pup.carrierViewId = carrier;
            pup.ChangeState(pup.begState);
            return StreamRecords.Write(pup.Serialize, world.Host.Player);
        });

        var read = StreamRecords.Reading(record, world.Host.Player);
        var state = read.ReadInt();
        // Tuple items are evaluated from left to right, so this line reads weight, flag and
        // carrier in stream order, after the state's number was taken above. HasMore being false
        // shows that nothing follows the carrier.
        Assert.Equal((9.25f, true, carrier, false), (read.ReadFloat(), read.ReadBool(), read.ReadInt(), read.HasMore));

        var copy = Copy(world.Joiners[0], pup);
        world.Joiners[0].Do(() =>
        {
            copy.Deserialize(StreamRecords.Reading(record, world.Host.Player));
            Assert.Equal((nameof(BegState), 9.25f, true, carrier), (PupsRig.State(copy), copy.Weight, copy.beingPickedUpByPlayer, copy.PickedUpByViewId));
            // The state travels as its index among the pup's StateBase components. Both machines
            // must therefore hold these components in the same order, or the copy would enter a
            // different state from the host's.
            Assert.Same(copy.GetComponents<StateBase>()[state], copy.begState);
        });
    }

    [Fact]
    public void A_carried_pup_hangs_from_its_carrier_on_every_machine_passes_between_carriers_and_is_put_down()
    {
        using var world = World();
        var pup = HostPups(world, 1)[0];
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var ids = wolves.Select(static w => w.GetComponent<NetworkView>()!.ViewId).ToArray();
        var joiner = world.Joiners[0];
        var copy = Copy(joiner, pup);
        world.Host.Do(() => pup.pickupLockTimer = 1000f);

        // Carried by the host's wolf, then straight into the joiner's wolf's mouth, then put down.
        foreach (var (carrier, hangsFrom) in new[] { (ids[0], ids[0]), (ids[1], ids[1]), (-1, 0) })
        {
            world.Host.Do(() => pup.carrierViewId = carrier == -1 ? 0 : carrier);
            world.Step(10);
            joiner.Do(() =>
            {
                Assert.Equal(carrier, copy.PickedUpByViewId);
                // The expected mouth is looked up among the joiner's own objects, because the
                // host's Transform for that wolf is another instance and Assert.Same would fail on
                // it.
                var expected = hangsFrom == 0 ? null : joiner.View(hangsFrom)!.GetComponent<WolfWalker>()!.Transform;
                Assert.Same(expected, copy.hangingFrom);
                Assert.Same(expected, copy.hangState!.hangFrom);
                Assert.Equal(hangsFrom != 0, copy.IsInState(copy.hangState) || copy.hangingFrom != null);
            });
        }
    }

    [Fact]
    public void A_carrier_with_no_object_is_kept_but_leaves_the_pup_where_it_hangs()
    {
        using var world = World();
        var pup = HostPups(world, 1)[0];
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var first = wolves[0].GetComponent<NetworkView>()!.ViewId;
        var joiner = world.Joiners[0];
        var copy = Copy(joiner, pup);
        world.Host.Do(() => (pup.pickupLockTimer, pup.carrierViewId) = (1000f, first));
        world.Step(10);
        var mouth = joiner.Do(() => copy.hangingFrom);
        Assert.NotNull(mouth);

        // No view has this id, so the joiner cannot find a mouth for it. The id is still stored,
        // while hangingFrom stays on the wolf that carried the pup before.
        world.Host.Do(() => pup.carrierViewId = 987654);
        world.Step(10);

        Assert.Equal((987654, mouth), joiner.Do(() => (copy.PickedUpByViewId, copy.hangingFrom)));
    }

    // Players 0, 1, 2 (the host, then the joiners): pups 0 to 3 go to players 0, 1, 2, 0.
    [Fact]
    public void Each_player_may_name_only_the_pups_given_to_them_and_a_late_joiner_hears_the_namers()
    {
        using var world = World(joiners: 2);
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        // The pups are shared out by turns over the players, so the expected arrays below hold
        // only with exactly three of them: pup 3 goes to player 3 % 3 = 0, the host.
        Assert.Equal(3, wolves.Count);
        var pups = HostPups(world, 4);
        world.Host.Do(PupManager.DistributeNamingAssignments);
        world.Step(10);

        Assert.Equal([true, false, false, true], Nameable(world.Host, pups));
        Assert.Equal([false, true, false, false], Nameable(world.Joiners[0], pups));
        Assert.Equal([false, false, true, false], Nameable(world.Joiners[1], pups));

        var late = world.Join();
        world.Step(10);
        // The latecomer joined after the pups were shared out and so may name none, but it must
        // still learn who the namers are.
        Assert.Equal([false, false, false, false], Nameable(late, pups));
        // Compared by id, as the latecomer has its own player objects.
        Assert.Equal(world.Joiners[1].Player.Id, late.Do(() => Copy(late, pups[2]).namer!.Id));
    }

    [Fact]
    public void The_host_names_the_pups_of_a_namer_who_left_and_of_pups_never_given_a_namer()
    {
        using var world = World(joiners: 1);
        _ = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var pups = HostPups(world, 4);
        world.Host.Do(PupManager.DistributeNamingAssignments);
        world.Step(10);
        // With two players the turns give pups 0 and 2 to the host and 1 and 3 to the joiner.
        Assert.Equal([true, false, true, false], Nameable(world.Host, pups));

        world.Leave(world.Joiners[0]);
        world.Step(10);
        // Once the joiner has left, its pups 1 and 3 fall to the host, which keeps its own two.
        Assert.Equal([true, true, true, true], Nameable(world.Host, pups));

        // Clearing the namer by hand sets up the second case, a pup that has none, without having
        // to skip the sharing out.
        world.Host.Do(() => pups[1].namer = null);
        Assert.True(world.Host.Do(() => pups[1].CanBeNamedByLocal()));
    }

    [Fact]
    public void A_namer_sent_by_a_joiner_is_refused_everywhere()
    {
        using var world = World(joiners: 2);
        var pup = HostPups(world, 1)[0];
        var forger = world.Joiners[0];
        // The joiner names itself as namer and sends the call straight to the other machines.
        // RpcTarget.Others leaves out the sender, so only the host and the second joiner are
        // checked below.
        forger.Do(() => Copy(forger, pup).GetComponent<NetworkView>()!.RPC(PupFSM.SetNamerCall, RpcTarget.Others, forger.Player));
        world.Step(10);

        foreach (var machine in new[] { world.Host, world.Joiners[1] })
        {
            Assert.Null(machine.Do(() => Copy(machine, pup).namer));
            Assert.Contains(machine.Log.Entries, static e => e.Message.Contains("namer not from the host", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_last_pup_dying_opens_the_dead_pups_dialog_on_the_host_and_on_every_joiner()
    {
        using var world = World(joiners: 2, episodeTwo: true);
        var pup = HostPups(world, 1)[0];
        // Taking the pup from the registry stands in for its death, and as it is the only one the
        // registry is then empty. The dialog opens after a delay, so the run lasts that delay plus
        // one second.
        world.Host.Do(() => PupManager.RemoveFromRegistry(pup));
        world.RunFor(1f + world.Host.Do(static () => Ep2MissionDialog.Main!.dialogDelay));

        foreach (var machine in world.Machines)
        {
            Assert.Equal("deadPups", machine.Do(static () => Ep2MissionDialog.Main!.openedDialog));
        }
    }

    [Fact]
    public void In_a_room_the_host_tells_of_the_pups_safe_with_the_pack_s_text_and_a_joiner_says_nothing()
    {
        using var world = World(joiners: 1, episodeTwo: true);
        foreach (var machine in world.Machines)
        {
            machine.Do(static () =>
            {
                new GameObject("Popup").AddComponent<PopupInfo>().waitForFlyBy = false;
                PupManager.Den = new GameObject("Drop Centre").Transform;
            });
        }

        _ = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        foreach (var machine in world.Machines)
        {
            machine.Do(static () =>
            {
                var players = PupManager.Players;
                // Moves the wolves to x = 30 and beyond on each machine, far from the den at the
                // origin, while the pup is put 0.5 from it.
                for (var i = 0; i < players.Count; i++)
                {
                    players[i].Transform.Position = new Vector3(30f + i, 0f, 0f);
                }
            });
        }

        var pup = HostPups(world, 1)[0];
        world.Host.Do(() => pup.Transform.Position = new Vector3(0.5f, 0f, 0f));
        world.Step(10);
        foreach (var machine in world.Machines)
        {
            // The update is called by hand on the joiner too, so its silence comes from its own
            // decision and not from a call it never got.
            machine.Do(PupManager.UpdatePupManager);
        }

        world.Step(3);

        Assert.Equal(PupManager.PupsSafeTextMultiplayer, world.Host.Do(static () => PopupInfo.instance!.message));
        // A message that was never set may be null, so it is turned into an empty string before
        // the comparison.
        Assert.Equal((0, string.Empty), world.Joiners[0].Do(static () => (PupManager.main!.pupsSafeNotices, PopupInfo.instance!.message ?? string.Empty)));
    }

    /// <summary>
    /// The setup runs once for each machine. With episodeTwo the level is built before
    /// FlyByFinished is called, since the dialog belongs to that level; the wolf template is
    /// registered on each machine so that SpawnWolves can use it by name.
    /// </summary>
    private static MultiMachineHost World(int joiners = 1, bool episodeTwo = false) => new(joiners, machine =>
    {
        GlobalState.DoNetworking = true;
        if (episodeTwo)
        {
            machine.Game.Build(static () =>
            {
                GlobalStated.CurrentEpisode = SVEpisode.Ep2;
                NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
                _ = new GameObject("GUI Hub").AddComponent<InGameGuiHub>();
                _ = new GameObject("Windows").AddComponent<WindowManager>();
                _ = LevelTerritoryMap.Build(null);
                _ = LevelEpisodeTwo.Build();
                _ = new GameObject(LevelServices.MissionManagerName).AddComponent<PupManager>();
            });
            machine.Do(static () => Ep2MissionDialog.FlyByFinished(true));
        }

        _ = CreatureRig.AddLevelServices();
        _ = new GameObject("Ground").AddComponent<GroundHeightManager>();
        NetworkWolfRig.RegisterWolf(machine.Runtime, WolfTemplate);
    });

    // The host makes the pups over the network, as the den search does; their frames keep still in the test.
    private static List<PupFSM> HostPups(MultiMachineHost world, int count)
    {
        var pups = world.Host.Do(() => Enumerable.Range(0, count).Select(i =>
        {
            var pup = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + PupTemplate.Name, new Vector3(i * 0.3f, 0f, 3f), Quaternion.Identity)!.GetComponent<PupFSM>()!;
            pup.creatureMover!.constrainToGround = false;
            return pup;
        }).ToList());
        // The steps give the joiners time to make their copies. Copy expects the view to be there
        // already and would fail on a null one.
        world.Step(10);
        return pups;
    }

    /// <summary>
    /// The view id is the same across the room, so this also works on the host, where it finds the
    /// host's own pup.
    /// </summary>
    private static PupFSM Copy(Machine machine, PupFSM hostPup) =>
        machine.View(hostPup.GetComponent<NetworkView>()!.ViewId)!.GetComponent<PupFSM>()!;

    /// <summary>
    /// The answers keep the order of the host's list, and each is asked of the machine's own copy,
    /// because CanBeNamedByLocal depends on who the local player is.
    /// </summary>
    private static bool[] Nameable(Machine machine, List<PupFSM> hostPups) =>
        machine.Do(() => hostPups.Select(p => Copy(machine, p).CanBeNamedByLocal()).ToArray());
}
