/*
 * Checks how a director's experience, encounter music, states and statistics behave when several
 * simulated machines share one game. Prepare builds the level on a machine, and SpawnWolves then
 * returns the wolves in machine order, so wolves[0] is the host's and the later ones belong to the
 * joiners. Code for one machine runs inside Machine.Do, which is where static state such as
 * MissionFSM.main belongs to that machine. After a call that has to travel, world.Step must run
 * before the asserts read the result. One test leaves this set-up and uses the single-machine
 * DirectorRig to cover the offline case.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The director in a multiplayer game: experience and encounter music sent to the right machines, and what a joiner does.</summary>
public sealed class MissionNetworkTests
{
    /// <summary>
    /// Prepare registers the wolf under this name and SpawnWolves instantiates it by the same name,
    /// so the two must stay equal.
    /// </summary>
    private const string WolfTemplate = "Prefabs/DirectorTestWolf";

    // Every machine builds a level with its mission manager and music, and can spawn player wolves.
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        // Set before the level is built, so the director and the music are created with networking
        // already on.
        GlobalState.DoNetworking = true;
        _ = AudioMixer.Install(machine.Runtime, new NullAudioBackend());
        // Registered on each machine, because a wolf spawned on one machine is also built on the
        // others from its template name.
        NetworkWolfRig.RegisterWolf(machine.Runtime, WolfTemplate);
        machine.Game.Build(() =>
        {
            var go = new GameObject(LevelServices.MissionManagerName);
            _ = LevelServices.AddDirector(go);
            var music = new GameObject("MusicManager");
            music.Transform.SetParent(go.Transform, false);
            _ = music.AddComponent<MusicFSM>();
            // The 600 second clips outlast the few steps a test runs, and with no fades a change
            // of track is not spread over time. Both keep GetCurrentTrack steady enough to
            // compare.
            foreach (var name in DirectorRig.TrackNames)
            {
                MusicRig.Track(new MusicRig.TrackSpec(name, ClipSeconds: 600f, FadeIn: 0f, FadeOut: 0f)).Transform.SetParent(music.Transform, false);
            }
        });
    });

    /// <summary>
    /// Read inside Do, so the static main answers with the director of machine m and not with that
    /// of the machine used before.
    /// </summary>
    private static MissionFSM Director(Machine m) => m.Do(() => MissionFSM.main!);

    /// <summary>
    /// Director(m) enters Do again from inside Do, so calls for the same machine have to nest.
    /// </summary>
    private static string Track(Machine m) => m.Do(() => Director(m).music!.GetCurrentTrack());

    /// <summary>
    /// Answers "none" when the director has no current state, so a failed comparison shows a word
    /// instead of a null reference error.
    /// </summary>
    private static string State(Machine m) => m.Do(() => Director(m).currentState is { } s ? s.StateName() : "none");

    /// <summary>
    /// Reads the wolf on its owner's machine. The host's view of a joiner's wolf would not prove
    /// that the experience arrived.
    /// </summary>
    private static int Experience(Machine m) => m.Do(() => NetworkController.GetLocalPlayer()!.physiology!.Experience);

    private static List<CreatureFSM> SpawnWolves(MultiMachineHost world) => NetworkWolfRig.SpawnWolves(world, WolfTemplate);

    /// <summary>
    /// Puts the machines on one known track first, so that a later change, or the lack of one, can
    /// be told apart.
    /// </summary>
    private static void PlayEverywhere(MultiMachineHost world, string track)
    {
        foreach (var m in world.Machines)
        {
            m.Do(() => Director(m).music!.ChangeMusic(track, true));
        }

        world.Step(3);
    }

    /// <summary>
    /// The host hands out 40 points to its own wolf, the first joiner's wolf and a destroyed one.
    /// The second joiner's wolf is left off the list and must stay at 0.
    /// </summary>
    [Fact]
    public void The_host_sends_each_involved_wolf_its_experience_on_its_owners_machine_and_skips_the_gone()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var wolves = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        // The stray wolf is created and destroyed on the host, but its C# reference stays usable,
        // so the list below really holds a dead wolf and not a null.
        var gone = world.Host.Do(() =>
        {
            var stray = new GameObject("Gone Wolf").AddComponent<WolfFSM>();
            EngineObject.Destroy(stray.GameObject);
            return stray;
        });
        // Destroy takes effect at the end of a frame, so one step is needed before the stray
        // counts as gone.
        world.Step();

        ash.Do(() => Director(ash).GiveXP(40, [wolves[0], wolves[1], gone]));
        world.Step(10);

        Assert.Equal((40, 40, 0), (Experience(ash), Experience(birch), Experience(cedar)));
        // One entry only: the destroyed wolf is skipped with a log line, and the two living wolves
        // cause none.
        Assert.Single(ash.Log.Entries, e => e.Message.Contains("skipped a player's wolf", StringComparison.Ordinal));

        // With no list nobody gets anything.
        ash.Do(() => Director(ash).GiveXP(40, null));
        world.Step(10);
        // Were a null list taken to mean everyone, the totals would now read 80, 80 and 40.
        Assert.Equal((40, 40, 0), (Experience(ash), Experience(birch), Experience(cedar)));
    }

    /// <summary>
    /// Experience is given by the host alone. A joiner's attempts leave the totals at 0, while a
    /// kill registered on the host pays the wolves named in it, wherever their owners sit.
    /// </summary>
    [Fact]
    public void A_joiner_gives_no_experience_and_a_kill_event_on_the_host_reaches_the_biters()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var wolves = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);

        birch.Do(() => Director(birch).GiveXP(99, null));
        // Naming the players makes this the same kind of kill event that pays out on the host
        // further down. Here it runs on a joiner, so nobody gains.
        birch.Do(() => MissionFSM.RegisterEvent(MissionEvent.GrizzlyKilled, NetworkController.GetPlayers()));
        world.Step(10);
        Assert.Equal((0, 0, 0), (Experience(ash), Experience(birch), Experience(cedar)));

        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.HareKilled, [wolves[2]]));
        world.Step(10);
        // The hare is worth 10 points and the event names only the second joiner's wolf, so the
        // host that raised it gains nothing.
        Assert.Equal((0, 0, 10), (Experience(ash), Experience(birch), Experience(cedar)));

        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.HareKilled, [wolves[0]]));
        world.Step(10);
        // The second hare adds 10 to the host's own wolf, and the 10 the joiner already had stay
        // as they were.
        Assert.Equal((10, 0, 10), (Experience(ash), Experience(birch), Experience(cedar)));
    }

    /// <summary>
    /// Sends the remote calls directly instead of going through the director's methods, so it is
    /// the receiving side that has to check the sender and the track name.
    /// </summary>
    [Fact]
    public void Experience_and_music_calls_not_from_the_host_or_of_unknown_tracks_are_dropped()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        _ = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        PlayEverywhere(world, "Freeplay");

        // A joiner hands out experience and music to everyone's machines.
        birch.Do(() =>
        {
            // The loop covers the joiner's own wolf as well, so even a call that a joiner sends to
            // itself must add none of the 5000 points.
            foreach (var wolf in NetworkController.GetPlayers())
            {
                var view = wolf.NetworkView!;
                _ = view.RPC(WolfWalker.GainXPCall, view.Owner!, 5000, Vector3.Zero);
            }

            // Others leaves out the sending machine, which is why only the tracks of the host and
            // the second joiner are compared below.
            _ = Director(birch).NetworkView!.RPC(MissionFSM.RemoteChangePickupMusicCall, RpcTarget.Others, "Chase", true);
        });
        world.Step(10);
        Assert.Equal((0, 0, 0), (Experience(ash), Experience(birch), Experience(cedar)));
        Assert.Equal(("Freeplay", "Freeplay"), (Track(ash), Track(cedar)));
        Assert.Contains(cedar.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("FSM: GainXP not from the host", StringComparison.Ordinal));
        Assert.Contains(cedar.Log.Entries, e => e.Message.StartsWith("FSM: encounter music not from the host", StringComparison.Ordinal));

        // The host asks for a track the music does not have.
        ash.Do(() => Director(ash).NetworkView!.RPC(MissionFSM.RemoteChangePickupMusicCall, RpcTarget.Others, "Polka", true));
        // This call does come from the host, so it passes the sender check and only the check of
        // the track name can stop it.
        world.Step(10);
        Assert.Equal("Freeplay", Track(cedar));
        // Only the start and the end of the message are compared, because the sender's name stands
        // between them.
        Assert.Contains(cedar.Log.Entries, e => e.Message.StartsWith("FSM: encounter music of an unknown track dropped from ", StringComparison.Ordinal) && e.Message.EndsWith(": Polka", StringComparison.Ordinal));
    }

    /// <summary>
    /// The director that decides on the music runs on the host, but the track must change on the
    /// machine that owns the wolf. The three parts follow one another, so each expected triple
    /// still holds the tracks set before it.
    /// </summary>
    [Fact]
    public void Encounter_music_plays_on_the_machine_of_the_wolf_it_concerns_only()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var wolves = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);
        PlayEverywhere(world, "Freeplay");

        // A grizzly turns on the joiner's wolf: only that joiner hears the danger.
        ash.Do(() => Director(ash).RegisterGrizzlyDefense(new GameObject("Grizzly"), wolves[1].Transform));
        world.Step(5);
        // wolves[1] belongs to the first joiner, so the middle value alone leaves "Freeplay".
        Assert.Equal(("Freeplay", "Major Danger", "Freeplay"), (Track(ash), Track(birch), Track(cedar)));

        // The host's own wolf: played here, with no call.
        ash.Do(() => Director(ash).ChangePickupMusic("Chase", wolves[0].Transform));
        world.Step(5);
        Assert.Equal(("Chase", "Major Danger", "Freeplay"), (Track(ash), Track(birch), Track(cedar)));

        // No player: nothing anywhere.
        ash.Do(() => Director(ash).ChangePickupMusic("Wary", null));
        world.Step(5);
        // With a null wolf there is no owner to play for, so "Wary" must not show up even on the
        // host that made the call.
        Assert.Equal(("Chase", "Major Danger", "Freeplay"), (Track(ash), Track(birch), Track(cedar)));
    }

    /// <summary>
    /// Without a network the call plays the track on the one machine there is. A cougar leads to
    /// the same "Major Danger" track as the grizzly in the networked test.
    /// </summary>
    [Fact]
    public void Offline_encounter_music_plays_here()
    {
        using var rig = new DirectorRig();

        rig.Director.RegisterCougarDefense(new GameObject("Cougar"), rig.Wolf!.Transform);
        rig.Host.Step(3);

        Assert.Equal("Major Danger", rig.Track);
    }

    /// <summary>
    /// Follows the states through a change of host: the host goes from OptionMenu to Walkabout on
    /// the fly-in event, while a joiner stays in NetworkClient until it becomes the host itself.
    /// </summary>
    [Fact]
    public void A_joiner_parks_in_the_network_client_state_and_takes_over_roaming_when_it_becomes_the_host()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var (ash, birch) = (world.Host, world.Joiners[0]);
        world.Step(3);
        Assert.Equal(("OptionMenu", "NetworkClient"), (State(ash), State(birch)));

        // The fly-in on a joiner does not start roaming there.
        birch.Do(() => MissionFSM.RegisterEvent(MissionEvent.FlybyDone));
        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.FlybyDone));
        world.Step(2);
        Assert.Equal(("Walkabout", "NetworkClient"), (State(ash), State(birch)));

        world.Leave(ash);
        // The test does not assume which joiner takes over. Single also fails if none, or more
        // than one, claims to be the host.
        var newHost = world.Joiners.Single(j => j.Client.IsMasterClient);
        var other = world.Joiners.Single(j => j != newHost);
        world.Step();
        // The new host goes straight to Walkabout and not back to OptionMenu, and the remaining
        // joiner stays parked.
        Assert.Equal(("Walkabout", "NetworkClient"), (State(newHost), State(other)));
    }

    /// <summary>
    /// Statistics are kept per machine. An event that names players is counted only if the local
    /// wolf is among them, and an event without players is counted where it is raised.
    /// </summary>
    [Fact]
    public void In_a_multiplayer_game_an_event_naming_players_counts_only_on_a_machine_whose_wolf_is_named()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var wolves = SpawnWolves(world);
        var (ash, birch) = (world.Host, world.Joiners[0]);
        int Hares(Machine m) => m.Do(() => Director(m).Stats.haresKilled);

        // The count is read with no step in between, so the event has to be handled within the
        // RegisterEvent call.
        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.HareKilled, [wolves[1]]));
        Assert.Equal(0, Hares(ash));
        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.HareKilled, [wolves[1], wolves[0]]));
        // The local wolf stands second in this list, so its place does not matter. The count is 1
        // and not 2 because the earlier event was ignored here.
        Assert.Equal(1, Hares(ash));

        // The joiner's own deeds, raised on its machine with its wolf, count there.
        birch.Do(() => MissionFSM.RegisterEvent(MissionEvent.HareKilled, [NetworkController.GetLocalPlayer()!]));
        Assert.Equal(1, Hares(birch));

        // Events without players count wherever they are handled.
        ash.Do(() => MissionFSM.RegisterEvent(MissionEvent.CarcassFed));
        birch.Do(() => MissionFSM.RegisterEvent(MissionEvent.CarcassFed));
        Assert.Equal((1, 1), (ash.Do(() => Director(ash).Stats.carcassesFed), birch.Do(() => Director(birch).Stats.carcassesFed)));
    }

    /// <summary>
    /// The death must still be handled, with respawn set and one death counted, but the saved place
    /// and the scheduled reset are left alone in a multiplayer game.
    /// </summary>
    [Fact]
    public void A_death_in_a_multiplayer_game_schedules_no_reset_and_keeps_the_saved_place()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        _ = SpawnWolves(world);

        foreach (var m in world.Machines)
        {
            m.Do(() =>
            {
                // The player stands at (7, 0, 7), away from the origin, so a death place saved by
                // mistake would differ from the zero vector expected below.
                var control = new GameObject("Control");
                control.AddComponent<CreatureMover>();
                control.AddComponent<PlayerControlState>().Transform.Position = new Vector3(7f, 0f, 7f);
                MissionFSM.RegisterEvent(MissionEvent.PlayerWolfDied);
                var d = Director(m);
                Assert.False(d.IsInvoking(MissionFSM.ResetAllMissionsCall), m + " schedules no reset");
                Assert.Equal(Vector3.Zero, d.savedDeathPosition);
                Assert.True(d.respawn);
                Assert.Equal(1, d.Stats.deaths);
            });
        }
    }
}
