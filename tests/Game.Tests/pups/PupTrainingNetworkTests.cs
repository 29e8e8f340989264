/*
 * Runs a host and a joining machine side by side, each with its own copy of the scene that World
 * builds, and checks which side decides about the pups' training. A test acts on one machine
 * through its Do, steps the world so that messages can cross, then reads the result on the other.
 * Scene objects are matched between machines by fixed view ids, wolves and pups by the ids of
 * their NetworkViews. The affinity, den and local player are static members, so they have to be
 * read inside the Do of the machine in question.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The pups' training in a room over the in-memory network: the host streams the affinity, counts a client's howl
/// only for a whole howl after its own start, places a client's wolf by its position alone, and answers a client's
/// wag or play bow only for the sender's own wolf.
/// </summary>
public sealed class PupTrainingNetworkTests
{
    private const string WolfTemplate = "Prefabs/PupTrainingWolf";

    /// <summary>
    /// The delegate sets up each machine alike. The view ids must be equal on all of them, or
    /// streamed values and remote calls would not find their counterpart.
    /// </summary>
    private static MultiMachineHost World(int joiners = 1) => new(joiners, machine =>
    {
        GlobalState.DoNetworking = true;
        _ = CreatureRig.AddLevelServices();
        _ = new GameObject("Ground").AddComponent<GroundHeightManager>();
        var pups = new GameObject("Pup Manager");
        var view = pups.AddComponent<NetworkView>();
        view.ViewId = SceneViewIds.PupManager;
        // Observing the PupManager is what lets this view stream the affinity.
        view.Observed = pups.AddComponent<PupManager>();
        var train = new GameObject("Train Pups");
        train.AddComponent<NetworkView>().ViewId = SceneViewIds.FirstEp2Mission + 2;
        train.AddComponent<TrainPupsMission>().UnlockMission();
        // The den keeps its default place at the origin, so slot positions checked in the tests
        // are also world positions.
        PupManager.Den = new GameObject("Den").Transform;
        NetworkWolfRig.RegisterWolf(machine.Runtime, WolfTemplate);
    });

    private static float Affinity(Machine m) => m.Do(static () => PupManager.PackAffinity);

    [Fact]
    public void Every_player_sees_the_host_s_affinity_and_a_joiner_s_own_value_goes_nowhere()
    {
        using var world = World();
        world.Host.Do(static () => PupManager.PackAffinity = 0.4f);
        world.Step(20);
        Assert.Equal(0.4f, Affinity(world.Joiners[0]), 4);

        // The joiner overwrites only its own copy. The host must stay at 0.4, and its stream must
        // bring the joiner back to 0.4 although the host's value has not changed since.
        world.Joiners[0].Do(static () => PupManager.PackAffinity = 0.9f);
        world.Step(20);
        Assert.Equal(0.4f, Affinity(world.Host), 4);
        Assert.Equal(0.4f, Affinity(world.Joiners[0]), 4);
    }

    [Fact]
    public void The_host_counts_a_client_s_howl_once_per_start_and_only_after_a_whole_howl()
    {
        using var world = World();
        var joiner = world.Joiners[0];
        void Start() => joiner.Do(static () => TrainPupsMission.Main!.RegisterHowlStart());
        void End() => joiner.Do(static () => TrainPupsMission.Main!.RegisterHowlEnd());

        // An end with no start before it must earn nothing.
        End();
        world.Step(5);
        Assert.Equal(0f, Affinity(world.Host));

        Start();
        world.Step(5);
        // Only five steps after its start, this end comes sooner than MinHowlSeconds and must earn
        // nothing either.
        End();
        world.Step(5);
        Assert.Equal(0f, Affinity(world.Host));

        Start();
        // The doubled start must be logged as extra, and the doubled end below must not pay twice.
        Start();
        // The extra 0.2 seconds keep the howl above the minimum as the host measures it.
        world.RunFor(TrainPupsMission.MinHowlSeconds + 0.2f);
        End();
        End();
        world.Step(5);
        // The total is the gain of one howl, which also confirms that the two earlier attempts
        // added nothing.
        Assert.Equal(0.15f, Affinity(world.Host), 4);
        Assert.Contains(world.LogLines.Entries, static e => e.Message.Contains("extra howl start", StringComparison.Ordinal));
    }

    [Fact]
    public void The_host_places_a_client_s_wolf_at_the_den_by_its_position_alone()
    {
        using var world = World();
        _ = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        // Taken before the mission starts, to be compared exactly afterwards: the host may move
        // this wolf but not turn it.
        var joinerWolfRotation = world.Joiners[0].Do(static () => PupManager.LocalPlayer!.Transform.Rotation);

        // Only the host starts the mission, so the joiner's wolf can reach its slot only through
        // the network.
        world.Host.Do(static () => TrainPupsMission.Main!.MissionStarting());
        world.Step(5);

        var (position, rotation) = world.Joiners[0].Do(static () => (PupManager.LocalPlayer!.Transform.Position, PupManager.LocalPlayer.Transform.Rotation));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2.5f), position) < 1e-3f, "the second slot: " + position);
        Assert.Equal(joinerWolfRotation, rotation);
    }

    [Theory]
    [InlineData("its own wolf", true, true)]
    [InlineData("the host's wolf named as its own", false, false)]
    public void A_client_s_wag_reaches_the_pup_through_the_host_only_for_the_sender_s_own_wolf(string because, bool ownWolf, bool answered)
    {
        using var world = World();
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var pup = world.Host.Do(() =>
        {
            var p = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + PupTemplate.Name, new Vector3(2.5f, 0f, 1f), Quaternion.Identity)!.GetComponent<PupFSM>()!;
            p.creatureMover!.constrainToGround = false;
            return p;
        });
        // Gives the joiner time to receive its copy of the pup, which is looked up by view id
        // below.
        world.Step(10);
        // The first wolf is the host's and the second the joiner's; naming the first makes the
        // joiner claim a wolf that is not its own.
        var named = (ownWolf ? wolves[1] : wolves[0]).GetComponent<NetworkView>()!.ViewId;
        var pupView = pup.GetComponent<NetworkView>()!.ViewId;
        // All wolves stand one unit from the pup, so distance cannot explain a refusal and
        // ownership is the only difference between the rows.
        world.Host.Do(() => wolves.ForEach(w => w.Transform.Position = pup.Transform.Position + Vector3.Right));

        // The remote call is sent directly from the joiner's copy of the pup, which lets the test
        // choose the wolf id it carries.
        world.Joiners[0].Do(() => joinerPup(world.Joiners[0], pupView).GetComponent<NetworkView>()!.RPC(PupFSM.RemoteWagWithParentCall, Engine.Networking.Protocol.RpcTarget.MasterClient, named));
        world.Step(5);

        // The state is read on the host's pup, since the host is the one that answers the call.
        Assert.True(answered == world.Host.Do(() => pup.IsInState(pup.wagWithParentState!)), because);
        static PupFSM joinerPup(Machine m, int id) => m.View(id)!.GetComponent<PupFSM>()!;
    }
}
