/*
 * Plays one kick through with a host and two players behind the same address, then lets different
 * combinations of ticket and address try to return. The backend issues the tickets and the room
 * service gets the same ticket key, which is what links the two. The outcomes show the rule: a
 * ticket holder is judged by the ticket, a player without one by the address.
 */
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Rooms.Tests;

/// <summary>Whole games sharing one home router, with room tickets from the community backend: a kick keeps out only the kicked player.</summary>
public sealed class TicketedKickTests
{
    private const string HomeRouter = "192.168.1.20";

    [Fact]
    public void A_kicked_player_on_a_shared_machine_is_the_only_one_kept_out()
    {
        using var backend = new BackendFixture();
        using var world = new MultiMachineHost(joiners: 0, options: new MultiMachineOptions { Service = new RoomServiceOptions { PasswordIterations = 1000, TicketKey = backend.Host.TicketKey } });
        // Creates a new account on each call, so Birch's ticket is kept in a variable and reused
        // for the later attempts.
        string Ticket(string name) => backend.Host.Service.Tickets!.Issue(backend.CreateAccount(name, "pw-" + name), name, DateTimeOffset.UtcNow);
        var birchTicket = Ticket("birch");
        var birch = world.Connect("Birch", HomeRouter, birchTicket);
        var cedar = world.Connect("Cedar", HomeRouter, Ticket("cedar"));
        world.Join(birch);
        world.Join(cedar);

        world.Host.Client.Kick(world.Host.Client.Players.Single(p => p.UserName == "Birch"));
        world.Step(5);
        Assert.False(birch.Client.InRoom);
        Assert.True(cedar.Client.InRoom);

        // Cedar leaves and comes back from the same router; Birch tries again from there and from elsewhere.
        world.Leave(cedar);
        world.Join(cedar);
        var failures = new List<string>();
        foreach (var again in new[] { world.Connect("Birch again", HomeRouter, birchTicket), world.Connect("Birch abroad", "203.0.113.9", birchTicket), world.Connect("Dana", HomeRouter) })
        {
            again.Client.JoinRoomFailed += f => failures.Add(again.Name + " " + f);
            // True only means the request went out. The refusal arrives through JoinRoomFailed
            // during the steps below, so the handler is attached first.
            Assert.True(again.Client.JoinRoom(world.Options.RoomName));
        }

        world.Step(5);

        Assert.True(cedar.Client.InRoom);
        Assert.Equal(["Birch again " + JoinFailure.Banned, "Birch abroad " + JoinFailure.Banned, "Dana " + JoinFailure.Banned], failures);
        Assert.Equal(["Ash", "Cedar"], world.Host.Client.Players.Select(p => p.UserName).Order());
    }
}
