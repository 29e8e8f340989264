/*
 * Tests MultiMachineHost, which runs a service and several game machines, each with its own
 * Runtime, client and log, inside one test. The constructor brings the host and the joiners into a
 * room, after which Step and RunUntil advance them together. Join, Leave and DropConnection change
 * who is present. Dispose is part of the contract as well: it throws if a machine logged an error
 * that it was not told to expect.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Rooms.Tests;

public sealed class MultiMachineHostTests
{
    [Fact]
    public void Every_step_runs_each_machine_once_with_its_own_game_current()
    {
        // The prepare callback places a witness in each machine's game, so that the updates of
        // every machine can be observed.
        using var world = new MultiMachineHost(joiners: 2, prepare: static _ => new GameObject("Witness").AddComponent<FrameWitness>());
        var witnesses = world.Machines.Select(m => m.FindObjectOfType<FrameWitness>()!).ToList();
        // Updates made during set-up are forgotten, so the lists hold exactly the ten steps that
        // follow.
        witnesses.ForEach(w => w.Seen.Clear());

        world.Step(10);

        // Comparing with ten copies of the machine's own runtime checks two things at once: one
        // update per step, and the right game current in each.
        Assert.All(world.Machines.Zip(witnesses), pair => Assert.Equal(Enumerable.Repeat(pair.First.Runtime, 10), pair.Second.Seen));
        Assert.Same(world.Host.Runtime, Runtime.Current);
        // Guards the check above, which would prove little if the machines shared one runtime.
        Assert.Equal(3, world.Machines.Select(m => m.Runtime).Distinct().Count());
    }

    [Fact]
    public void A_late_joiner_and_the_room_see_each_other()
    {
        using var world = new MultiMachineHost(joiners: 1);

        var late = world.Join();

        Assert.Same(late, world["Cedar"]);
        // Names are sorted because the test does not depend on the order in which a machine lists
        // its players.
        Assert.All(world.Machines, m => Assert.Equal(["Ash", "Birch", "Cedar"], m.Client.Players.Select(p => p.UserName).Order()));
        Assert.True(world.Host.Client.IsMasterClient);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_host_leaves_or_drops_out_a_joiner_becomes_master_and_the_room_goes_on(bool drop)
    {
        using var world = new MultiMachineHost(joiners: 2);
        var reasons = new List<DisconnectReason>();
        world.Host.Client.Disconnected += reasons.Add;
        // Read while the host is still in the room, so that the joiners' lists can be searched for
        // it afterwards.
        var hostId = world.Host.Player.Id;

        if (drop)
        {
            world.DropConnection(world.Host);
        }
        else
        {
            world.Leave(world.Host);
        }

        world.Step(3);
        Assert.All(world.Joiners, j => Assert.DoesNotContain(j.Client.Players, p => p.Id == hostId));
        Assert.Single(world.Joiners, j => j.Client.IsMasterClient);
        // A drop raises Disconnected with Timeout. An orderly leave gives up only the room: the
        // connection stays, no reason is recorded and the host is back in the lobby.
        Assert.Equal(drop ? [DisconnectReason.Timeout] : [], reasons);
        Assert.Equal(!drop, world.Host.Client.InLobby);
    }

    [Fact]
    public void A_player_who_left_can_join_again()
    {
        using var world = new MultiMachineHost(joiners: 1);
        var birch = world.Joiners[0];

        world.Leave(birch);
        Assert.Single(world.Host.Client.Players);
        // Passing the machine in brings the same one back instead of adding a new joiner.
        world.Join(birch);

        Assert.Equal(2, world.Host.Client.Players.Count);
        Assert.True(birch.Client.InRoom);
    }

    [Fact]
    public void Each_machine_and_the_service_keep_their_own_lines()
    {
        var options = new MultiMachineOptions { Service = new RoomServiceOptions { PasswordIterations = 1000, MaxMessagesPerSecond = 20 } };
        using var world = new MultiMachineHost(joiners: 1, options: options);
        var birch = world.Joiners[0];

        birch.Do(() => Log.Warning("Test: Birch's own line"));
        // Forty calls go out without a step between them, twice the service's limit of 20 a
        // second, so the service ends the connection.
        for (var i = 0; i < 40; i++)
        {
            birch.Client.Rpc(1, "Flood", RpcTarget.Others);
        }

        world.RunUntil(() => !birch.Client.IsConnected, "the service drops the flooding client");

        Assert.True(birch.Log.Contains("Birch's own line"));
        Assert.False(world.Host.Log.Contains("Birch's own line"));
        Assert.True(world.ServiceLog.Contains("too many messages", LogLevel.Warning));
        Assert.All(world.Machines, m => Assert.False(m.Log.Contains("too many messages")));
        // The shared LogLines holds both the machine's line and the service's, although their own
        // logs keep them apart.
        Assert.True(world.LogLines.Contains("Birch's own line") && world.LogLines.Contains("too many messages"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_line_fails_the_test_unless_the_machine_that_wrote_it_expects_it(bool expected)
    {
        // There is no using declaration because Dispose is the call under test, and its exception
        // is caught below.
        var world = new MultiMachineHost(joiners: 1);
        var birch = world.Joiners[0];

        // The host expecting the line does not cover the joiner's log.
        world.Host.ExpectError("the elk is lost");
        if (expected)
        {
            birch.ExpectError("the elk is lost");
        }

        birch.Do(() => Log.Error("Test: the elk is lost"));
        var failure = Record.Exception(world.Dispose);

        Assert.Equal(expected, failure is null);
        // The message is read only when a failure is due, and the assertion before has then shown
        // that it is not null.
        Assert.True(expected || failure!.Message.Contains("the elk is lost", StringComparison.Ordinal));
    }

    /// <summary>Records which game was current in each of its updates.</summary>
    private sealed class FrameWitness : Behaviour
    {
        public List<Runtime> Seen { get; } = [];

        /// <summary>
        /// Adds one entry per update, so the length of Seen counts updates and its contents show
        /// whose game was current.
        /// </summary>
        protected override void Update() => Seen.Add(Runtime.Current);
    }
}
