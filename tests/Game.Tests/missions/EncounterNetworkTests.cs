/*
 * Runs a host and its joiners side by side, each with its own runtime, log and mission director,
 * and checks where encounter events arrive. Every machine is prepared alike before wolves are
 * spawned, code is run on a chosen machine through Do, and the world is then stepped so that calls
 * can travel. Arrival is judged by counting event lines in each machine's own log.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The encounter director in a multiplayer game: events reach the right machine, forged ones are dropped, joiners never roll.</summary>
public sealed class EncounterNetworkTests
{
    private const string WolfTemplate = "Prefabs/EncounterTestWolf";

    /// <summary>
    /// Runs inside the machine's own context, since the networking switch, mixer and director are
    /// set for that machine. The wolf template is registered on each machine under the same name,
    /// so that a wolf spawned over the network can be built there.
    /// </summary>
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        _ = AudioMixer.Install(machine.Runtime, new NullAudioBackend());
        NetworkWolfRig.RegisterWolf(machine.Runtime, WolfTemplate);
        machine.Game.Build(() => _ = LevelServices.AddDirector(new GameObject(LevelServices.MissionManagerName)));
    });

    private static List<CreatureFSM> SpawnWolves(MultiMachineHost world) => NetworkWolfRig.SpawnWolves(world, WolfTemplate);

    /// <summary>
    /// The hub writes one such line for each event it registers, so the count tells how often this
    /// machine raised the event.
    /// </summary>
    private static int Events(Machine m, MissionEvent e) => m.Log.Entries.Count(x => x.Message == "FSM: RegisterEvent: " + e.ToString());

    /// <summary>
    /// The wolves come in machine order, host first, so wolves[1] belongs to the first joiner.
    /// Comparing all three counts at once shows both that the owner raised the event and that
    /// nobody else did.
    /// </summary>
    [Fact]
    public void An_encounter_event_is_raised_on_the_machine_of_the_wolf_it_concerns()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var wolves = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        ash.Do(() => WalkaboutState.Main!.SendPickupMissionEvent(wolves[1].Transform, MissionEvent.PickupChaseStarted));
        world.Step(5);
        Assert.Equal((0, 1, 0), (Events(ash, MissionEvent.PickupChaseStarted), Events(birch, MissionEvent.PickupChaseStarted), Events(cedar, MissionEvent.PickupChaseStarted)));

        // The host's own wolf: raised here, with no call.
        ash.Do(() => WalkaboutState.Main!.SendPickupMissionEvent(wolves[0].Transform, MissionEvent.EagleStarted));
        world.Step(5);
        Assert.Equal((1, 0, 0), (Events(ash, MissionEvent.EagleStarted), Events(birch, MissionEvent.EagleStarted), Events(cedar, MissionEvent.EagleStarted)));
    }

    /// <summary>
    /// Two separate rules are tested: the sender must be the host, and the number must be one that
    /// an encounter may send. The joiner's call breaks the first and the host's SuspendMission
    /// breaks the second.
    /// </summary>
    [Fact]
    public void A_joiners_forged_event_and_the_hosts_other_numbers_are_dropped()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        _ = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);

        // A joiner tries to kill everyone's wolf through the encounter event.
        birch.Do(() => WalkaboutState.Main!.NetworkView!.RPC(WalkaboutState.RemoteSendPickupMissionEventCall, RpcTarget.Others, (int)MissionEvent.PlayerWolfDied));
        ash.Do(() => WalkaboutState.Main!.NetworkView!.RPC(WalkaboutState.RemoteSendPickupMissionEventCall, RpcTarget.Others, (int)MissionEvent.SuspendMission));
        world.Step(10);
        // Counts cannot be negative, so a sum of 0 means that neither the other joiner nor the
        // host raised the death.
        Assert.Equal(0, Events(cedar, MissionEvent.PlayerWolfDied) + Events(ash, MissionEvent.PlayerWolfDied));
        Assert.Equal(0, Events(cedar, MissionEvent.SuspendMission));
        // The two warnings differ in wording, so the log shows which rule dropped which call.
        Assert.Contains(cedar.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("FSM: an encounter event not from the host dropped", StringComparison.Ordinal));
        Assert.Contains(cedar.Log.Entries, e => e.Message.StartsWith("FSM: an encounter event of an unexpected number dropped from ", StringComparison.Ordinal)
            && e.Message.EndsWith(": " + ((int)MissionEvent.SuspendMission).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // An allowed event sent the same way gets through exactly once, which shows that the calls
        // above were dropped by the rules and not lost on the way.
        ash.Do(() => WalkaboutState.Main!.NetworkView!.RPC(WalkaboutState.RemoteSendPickupMissionEventCall, RpcTarget.Others, (int)MissionEvent.PickupFinished));
        world.Step(10);
        Assert.Equal(1, Events(cedar, MissionEvent.PickupFinished));
    }

    /// <summary>
    /// Everything is set up for a carcass: an interval of 0.01 s, a draw that would hit and a
    /// template. The draw is still queued after 20 steps because the joiner's director stays in the
    /// network client state, so the walkabout's update does not run.
    /// </summary>
    [Fact]
    public void A_joiners_director_never_rolls()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        _ = SpawnWolves(world);
        var birch = world.Joiners[0];
        birch.Do(() =>
        {
            var w = WalkaboutState.Main!;
            w.pickupGenerationIntervalInSeconds = 0.01f;
            w.scriptedRolls.Enqueue(1);
            w.carcassMissionTemplate = new GameObject("C");
        });
        world.Step(20);
        Assert.Equal(NetworkClientState.StateTitle, birch.Do(() => MissionFSM.main!.currentState!.StateName()));
        Assert.Equal(1, birch.Do(() => WalkaboutState.Main!.scriptedRolls.Count));
    }
}
