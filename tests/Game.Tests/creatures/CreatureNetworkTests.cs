/*
 * Runs pairs of machines in one process to check what an owner streams to the copies of its
 * objects, and what NetworkController answers on each side. The stream tests use a board from
 * PrepareBoard: the host's PlainMachine or RawWriter writes through the NetworkView, world.Step
 * carries the record across, and the copy's state is read by label. The shared log shows whether a
 * state was entered or left on the way. Host objects are handled inside MakeCurrent or OnHost,
 * because the engine's static lookups follow the current runtime.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureNetworkTests
{
    internal const string Machine = "Prefabs/StateBoard";

    /// <summary>
    /// The copy starts in B with A as its previous state, so B as the result means the index was
    /// ignored. The board's labels A, B, C, G have indices 0 to 3: 2 gives C, while 4, -1 and -7
    /// match no state. The previous state stays A and the log stays empty even when the index is
    /// taken, unlike after a ChangeState.
    /// </summary>
    [Theory]
    [InlineData(-1, "B")]
    [InlineData(0, "A")]
    [InlineData(2, "C")]
    [InlineData(3, "G")]
    [InlineData(4, "B")]
    [InlineData(-7, "B")]
    public void A_copy_takes_the_streamed_state_index_without_entering_or_leaving_and_ignores_indices_of_no_state(int index, string copyState)
    {
        using var world = new TwoMachines(PrepareBoard);
        var (hostBoard, copy, log) = world.SpawnBoard();
        hostBoard.GetComponent<RawWriter>()!.values = [index];
        // Only the host's view is pointed at the RawWriter; the copy's view still observes its
        // PlainMachine, which has to read whatever arrives.
        hostBoard.GetComponent<NetworkView>()!.Observed = hostBoard.GetComponent<RawWriter>();

        world.Step(12);

        Assert.Equal(copyState, Label(copy.CurrentState()));
        Assert.Equal("A", Label(copy.PreviousState()));
        Assert.Empty(log);
    }

    /// <summary>
    /// The string "C" is also the label of a real state, yet it is refused like the float, since
    /// only an integer index selects a state.
    /// </summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData("C")]
    public void A_stream_value_of_another_type_ends_the_record_and_leaves_the_copy_as_it_was(object value)
    {
        using var world = new TwoMachines(PrepareBoard);
        var (hostBoard, copy, log) = world.SpawnBoard();
        hostBoard.GetComponent<RawWriter>()!.values = [value];
        hostBoard.GetComponent<NetworkView>()!.Observed = hostBoard.GetComponent<RawWriter>();

        world.Step(12);

        Assert.Equal("B", Label(copy.CurrentState()));
        Assert.Empty(log);
        Assert.Contains(world.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("another shape", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the view still observes the PlainMachine, so the index comes from the machine's own
    /// writing. An owner without a state leaves the copy in B instead of clearing it.
    /// </summary>
    [Theory]
    [InlineData("C", "C")]
    [InlineData("none", "B")]
    public void The_owner_writes_its_current_state_index_for_the_copies(string ownerState, string copyState)
    {
        using var world = new TwoMachines(PrepareBoard);
        var (hostBoard, copy, log) = world.SpawnBoard();
        using (world.Host.Runtime.MakeCurrent())
        {
            hostBoard.ChangeState(ownerState == "none" ? null : hostBoard.GetComponents<RecordingState>().Single(s => s.label == ownerState));
        }

        // The owner's own change may enter and leave states, so the log is emptied here and the
        // last assertion covers only the steps that carry the index.
        log.Clear();
        world.Step(12);

        Assert.Equal(copyState, Label(copy.CurrentState()));
        Assert.Empty(log);
    }

    [Fact]
    public void In_a_multiplayer_game_only_the_owner_runs_the_creature_and_the_copy_follows_its_state()
    {
        using var world = new TwoMachines(game => game.Resources.RegisterTemplate(CreatureRig.Template, () => CreatureRig.Build("Elk", null, networked: true)));
        GameObject hostElk;
        using (world.Host.Runtime.MakeCurrent())
        {
            hostElk = world.HostScene.Instantiate(CreatureRig.Template, new Vector3(3, 0, 3), Quaternion.Identity)!;
        }

        // The copy exists on the guest only after the instantiation has travelled, so the steps
        // must come before the lookup by ViewId.
        world.Step(3);
        var hostFsm = hostElk.GetComponent<TestCreatureFSM>()!;
        var copyFsm = world.GuestScene.Find(hostElk.GetComponent<NetworkView>()!.ViewId)!.GetComponent<TestCreatureFSM>()!;
        using (world.Host.Runtime.MakeCurrent())
        {
            hostFsm.ChangeState(hostFsm.State("B"));
            hostFsm.State("B").order = s => s.DefaultStayStill();
        }

        // The copy's state gets the same order as the host's. If the copy ran its state, its mover
        // would show a Step order too, so None proves that it only follows.
        copyFsm.State("B").order = s => s.DefaultStayStill();
        var (hostSteps, copySteps) = (hostFsm.aliveSteps, copyFsm.aliveSteps);
        world.Step(12);

        Assert.Equal(12, hostFsm.aliveSteps - hostSteps);
        Assert.Equal(0, copyFsm.aliveSteps - copySteps);
        Assert.Equal(MoverOrderKind.Step, hostFsm.creatureMover!.LastOrder.Kind);
        Assert.Equal(MoverOrderKind.None, copyFsm.creatureMover!.LastOrder.Kind);
        Assert.True(copyFsm.IsInState(copyFsm.State("B")));
    }

    [Fact]
    public void The_network_controller_answers_each_machine_from_its_own_room_client()
    {
        using var world = new TwoMachines(_ => { });

        // Both machines are connected, but only the host is master, and each id must match that
        // machine's own client.
        Assert.Equal((true, true, world.HostClient.LocalPlayer.Id), world.OnHost(Answers));
        Assert.Equal((true, false, world.GuestClient.LocalPlayer.Id), world.OnGuest(Answers));
        Assert.NotEqual(world.HostClient.LocalPlayer.Id, world.GuestClient.LocalPlayer.Id);
    }

    [Fact]
    public void A_players_wolf_is_local_only_on_the_machine_that_owns_it()
    {
        using var world = new TwoMachines(game => game.Resources.RegisterTemplate("Prefabs/Wolf", () =>
        {
            var wolf = new GameObject("Wolf") { Tag = "Player" };
            wolf.AddComponent<NetworkView>();
            return wolf;
        }));
        GameObject hostWolf;
        using (world.Host.Runtime.MakeCurrent())
        {
            hostWolf = world.HostScene.Instantiate("Prefabs/Wolf", default, Quaternion.Identity)!;
        }

        world.Step(3);
        var copy = world.GuestScene.Find(hostWolf.GetComponent<NetworkView>()!.ViewId)!;

        Assert.True(world.OnHost(() => NetworkController.IsLocalPlayer(hostWolf.Transform)));
        Assert.False(world.OnGuest(() => NetworkController.IsLocalPlayer(copy.Transform)));
    }

    /// <summary>
    /// Without a room the tag alone decides: a Player is local with or without networking or a
    /// view, and any other tag is not, even with a view. The id is then -1, with connected and
    /// master both false.
    /// </summary>
    [Theory]
    [InlineData("Player", false, false, true)]
    [InlineData("Player", true, false, true)]
    [InlineData("Untagged", false, false, false)]
    [InlineData("Mate", true, true, false)]
    [InlineData("Player", true, true, true)]
    public void Without_a_room_every_players_wolf_counts_as_local(string tag, bool networking, bool withView, bool local)
    {
        using var host = new HeadlessHost();
        GlobalState.DoNetworking = networking;
        var wolf = new GameObject("Wolf") { Tag = tag };
        if (withView)
        {
            wolf.AddComponent<NetworkView>();
        }

        Assert.Equal(local, NetworkController.IsLocalPlayer(wolf.Transform));
        Assert.Equal((false, false, -1), Answers());
    }

    private static (bool Connected, bool Master, int Id) Answers() =>
        (NetworkController.IsConnected(), NetworkController.IsMasterClient(), NetworkController.LocalPlayerId());

    /// <summary>
    /// The order of the RecordingStates fixes their indices, so adding or moving a label changes
    /// what the index tests expect. The RawWriter is added but stays unobserved until a test swaps
    /// it in.
    /// </summary>
    private static void PrepareBoard(Runtime game) => game.Resources.RegisterTemplate(Machine, () =>
    {
        var go = new GameObject("Board");
        go.AddComponent<NetworkView>();
        var machine = go.AddComponent<PlainMachine>();
        foreach (var label in new[] { "A", "B", "C", "G" })
        {
            go.AddComponent<RecordingState>().label = label;
        }

        go.AddComponent<RawWriter>();
        go.GetComponent<NetworkView>()!.Observed = machine;
        return go;
    });

    /// <summary>
    /// A null state and a state of another class both read as "none".
    /// </summary>
    private static string Label(StateBase? state) => state is RecordingState r ? r.label : "none";

    /// <summary>Writes whatever values a test gives it, as a faulty or foreign peer might.</summary>
    private sealed class RawWriter : Behaviour, IStreamObserver
    {
        /// <summary>
        /// The values go out in order with their runtime types; an empty array sends nothing.
        /// </summary>
        public object?[] values = [];

        public void OnStream(StateStream stream)
        {
            // It sends without looking at the stream's direction, so it belongs only on the side
            // that writes.
            foreach (var value in values)
            {
                stream.SendNext(value);
            }
        }
    }
}
