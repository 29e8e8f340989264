/*
 * Exercises the service's password checks, which run on worker threads while the service keeps
 * stepping. The tests that need a check to stay unfinished hand the service a gate and switch off
 * the harness's wait, look at what happens meanwhile, then open the gate and switch the wait back
 * on before stepping to the answer. The guessing test drives the throttle through real joins, and
 * the last test calls the throttle directly with hand-picked times.
 */
using System.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class PasswordCheckTests
{
    private const string Room = "Hidden den";
    private const string Password = "wolfsbane";

    [Fact]
    public void While_a_password_is_checked_the_rooms_keep_relaying_and_the_join_is_answered_when_it_ends()
    {
        // Declared before the harness, so it is disposed after it: the service is shut down while
        // the gate its checks wait on still exists.
        using var gate = new ManualResetEventSlim(false);
        using var net = new RoomHarness();
        net.Host("Ash", Room, new RoomOptions { Password = Password });
        var other = net.Host("Birch", "Den");
        var guest = net.Join("Cedar", "Den");
        net.Service.PasswordGate = gate;
        // With the wait on, each step would stall for up to five seconds on the check held at the
        // gate.
        net.AwaitPasswordChecks = false;
        var joiner = net.Connect("Dusk");

        joiner.Client.JoinRoom(Room, Password);
        // A step runs the service before the clients, so a call sent just before a step reaches
        // the guest within it: five steps, five calls.
        for (var i = 0; i < 5; i++)
        {
            other.Client.Rpc(5, "Howl" + i, RpcTarget.Others);
            net.Step();
        }

        Assert.Equal(5, guest.Scene.Calls.Count);
        Assert.Equal(1, net.Service.PendingPasswordChecks);
        Assert.Equal("joined lobby", joiner.Events[^1]);
        gate.Set();
        // The next step now starts only once no check is pending, so the answer does not depend on
        // how fast the worker thread finishes.
        net.AwaitPasswordChecks = true;
        net.Step(2);
        Assert.Equal("joined room", joiner.Events[^1]);
    }

    [Fact]
    public void Requests_sent_behind_a_join_are_handled_after_its_answer_in_order()
    {
        using var gate = new ManualResetEventSlim(false);
        using var net = new RoomHarness();
        var host = net.Host("Ash", Room, new RoomOptions { Password = Password });
        net.Service.PasswordGate = gate;
        net.AwaitPasswordChecks = false;
        var raw = net.Raw();

        // The raw peer sends the call without waiting to hear that it joined. Handled ahead of the
        // join's answer, the call would come from a connection in no room and could not reach the
        // host.
        raw.Send(w => ClientMessages.JoinRoom(w, Room, Password, new Dictionary<string, object?>()));
        raw.Send(w => ClientMessages.Call(w, 5, "FirstWords", RpcTarget.Others, 0, []));
        net.Step(3);
        Assert.Empty(host.Scene.Calls);

        gate.Set();
        net.AwaitPasswordChecks = true;
        net.Step(3);
        Assert.Equal("player joined raw", host.Events[^1]);
        var call = Assert.Single(host.Scene.Calls);
        Assert.Equal(("FirstWords", host.PlayerNamed("raw").Id), (call.MethodName, call.Sender.Id));
    }

    [Fact]
    public void Checks_beyond_the_queue_are_told_to_try_again_and_the_queued_ones_are_answered()
    {
        using var gate = new ManualResetEventSlim(false);
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, PasswordWorkers = 1, PasswordQueueLength = 1 });
        net.Host("Ash", Room, new RoomOptions { Password = Password });
        net.Service.PasswordGate = gate;
        net.AwaitPasswordChecks = false;
        var joiners = Enumerable.Range(0, 3).Select(i => net.Connect("Joiner" + i)).ToList();

        joiners[0].Client.JoinRoom(Room, Password);
        net.Step();
        // The first check must leave the queue for the only worker before the second arrives. Then
        // one runs, one waits in the single place, and the third join is turned away; without this
        // wait the second could be refused instead.
        var waited = Stopwatch.StartNew();
        while (net.Service.WaitingPasswordChecks > 0 && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(1);
        }

        joiners[1].Client.JoinRoom(Room, Password);
        net.Step();
        joiners[2].Client.JoinRoom(Room, Password);
        net.Step(2);
        Assert.Equal("join failed busy, try again", joiners[2].Events[^1]);

        gate.Set();
        net.AwaitPasswordChecks = true;
        net.Step(3);
        Assert.All(joiners.Take(2), j => Assert.True(j.Client.InRoom, j.Name + " joined"));
    }

    /// <summary>
    /// Each row passes one limit by one try, on the last try only: 6 against 5 per connection, 3 x
    /// 3 = 9 against 8 per address, 7 x 1 = 7 against 6 per room. The other two limits stay
    /// unreached.
    /// </summary>
    [Theory]
    [InlineData("one connection", 5, 100, 100, 1, 1, 6)]
    [InlineData("reconnecting from one address", 5, 8, 100, 1, 3, 3)]
    [InlineData("many addresses at one room", 5, 100, 6, 7, 1, 1)]
    public void Guessing_is_throttled_per_connection_per_address_and_per_room(
        string how, int perConnection, int perAddress, int perRoom, int addresses, int connectionsPerAddress, int triesEach)
    {
        using var net = new RoomHarness(new RoomServiceOptions
        {
            PasswordIterations = 1000,
            PasswordTriesPerTenSeconds = perConnection,
            PasswordTriesPerAddressPerTenSeconds = perAddress,
            PasswordTriesPerRoomPerTenSeconds = perRoom,
        });
        net.Host("Ash", Room, new RoomOptions { Password = Password });
        var answers = new List<string>();

        for (var a = 0; a < addresses; a++)
        {
            for (var c = 0; c < connectionsPerAddress; c++)
            {
                var guesser = net.Connect("Guesser" + a + "-" + c, address: "10.0.0." + a);
                for (var t = 0; t < triesEach; t++)
                {
                    guesser.Client.JoinRoom(Room, "guess" + t);
                    net.Step(2);
                    answers.Add(guesser.Events[^1]);
                }

                // The next connection starts with a fresh count of its own, so in the reconnecting
                // row only the address's count can carry over.
                guesser.Client.Disconnect();
                net.Step();
            }
        }

        Assert.All(answers.SkipLast(1), a => Assert.Equal("join failed wrong password or no such room", a));
        Assert.True(answers[^1] == "join failed busy, try again", how);
    }

    [Fact]
    public void Throttle_backs_off_longer_each_time_its_limit_is_broken_and_eases_after_a_quiet_window()
    {
        var throttle = new TryThrottle(2, 10, 10, 40);
        (double At, bool Allowed)[] tries =
        [
            (0, true), (0, true), (0, false), // broken: blocked for 10 s
            (5, false), (10, true), (10, true), (10, false), // broken again: blocked for 20 s
            (29, false), (30, true), (45, true), // a window within the limit
            (60, true), (60, true), (60, false), // broken after a quiet window: back to 10 s
            (69, false), (70, true),
        ];

        // The throttle keeps state between tries, so they must run in the listed order. Refused
        // tries inside a block do not lengthen it: the one at 5 leaves the block ending at 10, the
        // one at 29 leaves it ending at 30.
        Assert.Equal(tries.Select(t => t.Allowed), tries.Select(t => throttle.Allow(t.At)));
    }
}
