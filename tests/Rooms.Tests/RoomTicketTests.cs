/*
 * Checks tickets twice over: directly through RoomTickets.Verify, and through a simulated room
 * service where peers connect, join and get kicked. Tickets are signed here with BackendKey, while
 * the service gets just the matching public key, so a ticket signed with OtherKey must fail.
 * Signing and checking share one frozen clock, which makes expiry exact. In the service tests
 * requests take effect as the harness is stepped, so a test steps before it reads a peer's last
 * event, which holds the outcome.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

/// <summary>
/// Room tickets at the room service: a good one makes a player known by its account, so a kick bans that
/// account and not the others behind its address; a bad one counts as none.
/// </summary>
public sealed class RoomTicketTests
{
    /// <summary>
    /// Both the expiry put into tickets and the service's wall clock derive from this instant, so
    /// the real date has no influence on a result.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 30, 4, 0, 0, TimeSpan.Zero);
    private static readonly byte[] BackendKey = RoomTickets.NewPrivateKey();
    private static readonly byte[] OtherKey = RoomTickets.NewPrivateKey();

    /// <summary>
    /// Builds fresh options on each read. The key is the public half in Base64; the private half
    /// stays with the test, which plays the backend.
    /// </summary>
    private static RoomServiceOptions Options => new()
    {
        PasswordIterations = 1000,
        TicketKey = Convert.ToBase64String(RoomTickets.PublicKeyOf(BackendKey)),
        WallClock = new FixedTime(Now),
    };

    /// <summary>
    /// Signs a ticket that expires at Now plus left, ten minutes if left is null. A negative span
    /// gives a correctly signed but expired ticket: minus one second ends at 03:59:59 against a
    /// clock of 04:00:00. A null key means the backend's own.
    /// </summary>
    private static string Ticket(long account, string name = "wolf", TimeSpan? left = null, byte[]? key = null) =>
        RoomTickets.Sign(new RoomTicket(account, name, Now + (left ?? TimeSpan.FromMinutes(10))), key ?? BackendKey);

    public static TheoryData<string, string, string> Tickets()
    {
        var good = Ticket(42);
        // The dot parts payload from signature. The swapped ticket joins account 43's text before
        // its dot to account 42's text from the dot on, so each half is genuine but they don't
        // belong together.
        var dot = good.IndexOf('.', StringComparison.Ordinal);
        // The payload of another account under the good ticket's signature.
        var swapped = Ticket(43)[..Ticket(43).IndexOf('.', StringComparison.Ordinal)] + good[dot..];
        // The columns are a label for failure messages, the ticket text and the expected reason,
        // where an empty reason means the ticket is accepted. The last row has one character more
        // than the limit even before its ".x" is counted.
        return new()
        {
            { "valid", good, string.Empty },
            { "expired", Ticket(42, left: TimeSpan.FromSeconds(-1)), "expired ticket" },
            { "forged with another key", Ticket(42, key: OtherKey), "ticket not signed by this service's backend" },
            { "payload swapped under a signature", swapped, "ticket not signed by this service's backend" },
            { "missing", string.Empty, "no ticket" },
            { "not a ticket", "hello.there", "malformed ticket" },
            { "outside the alphabet", "%%%%.&&&&", "malformed ticket" },
            { "a signature cut short", good[..^8], "malformed ticket" },
            { "far too long", new string('A', RoomTickets.MaxTicketChars + 1) + ".x", "malformed ticket" },
        };
    }

    [Theory]
    [MemberData(nameof(Tickets))]
    public void A_ticket_is_good_only_when_signed_by_the_backend_key_and_not_expired(string what, string text, string reason)
    {
        var read = RoomTickets.Verify(text, RoomTickets.PublicKeyOf(BackendKey), Now, out var why);

        // Compares two booleans, so it fails both when a bad ticket is returned and when a good
        // one is refused. The label names the row that broke.
        Assert.True((read is not null) == (reason.Length == 0), what);
        Assert.Equal(reason, why);
        if (read is not null)
        {
            Assert.Equal(42, read.AccountId);
            Assert.Equal("wolf", read.DisplayName);
        }
    }

    [Theory]
    [InlineData("valid", true)]
    [InlineData("expired", false)]
    [InlineData("forged", false)]
    [InlineData("missing", false)]
    public void Only_a_player_with_a_good_ticket_gets_past_the_address_ban_of_a_kicked_housemate(string what, bool admitted)
    {
        using var net = new RoomHarness(Options);
        var host = net.Host("Ash", "Den");
        // Birch has no ticket, so the kick has no account to ban and falls on the address that
        // Cedar shares.
        var kicked = net.Connect("Birch", address: "10.0.0.7");
        kicked.Client.JoinRoom("Den");
        net.Step(3);
        host.Client.Kick(host.PlayerNamed("Birch"));
        net.Step(3);
        Assert.Equal("left room Kicked", kicked.Events[^1]);

        // "missing" takes the default arm, so a mistyped case name would also test the ticketless
        // path.
        var ticket = what switch
        {
            "valid" => Ticket(7, "Cedar"),
            "expired" => Ticket(7, "Cedar", TimeSpan.FromMinutes(-1)),
            "forged" => Ticket(7, "Cedar", key: OtherKey),
            _ => string.Empty,
        };
        var housemate = net.Connect("Cedar", address: "10.0.0.7", ticket: ticket);
        housemate.Client.JoinRoom("Den");
        net.Step(3);

        // The three refused cases all give the plain "banned" failure: a bad ticket is not
        // reported as such but leaves Cedar as a player without one.
        Assert.Equal(admitted ? "joined room" : "join failed banned", housemate.Events[^1]);
    }

    [Fact]
    public void A_kick_bans_the_account_wherever_it_comes_from_and_not_the_other_accounts_behind_its_address()
    {
        using var net = new RoomHarness(Options);
        var host = net.Host("Ash", "Den");
        var kicked = net.Connect("Birch", address: "10.0.0.7", ticket: Ticket(7, "Birch"));
        kicked.Client.JoinRoom("Den");
        net.Step(3);
        host.Client.Kick(host.PlayerNamed("Birch"));
        net.Step(3);
        Assert.Contains(net.LogLines.Entries, e => e.Message.Contains("kicked from Den and banned by its account", StringComparison.Ordinal));

        // Three newcomers separate account from address: account 8 from the banned player's
        // address, account 7 from a new address, and no ticket from the old address. Just the
        // first may enter.
        var housemate = net.Connect("Cedar", address: "10.0.0.7", ticket: Ticket(8, "Cedar"));
        var elsewhere = net.Connect("Birch again", address: "10.9.9.9", ticket: Ticket(7, "Birch"));
        var ticketless = net.Connect("Nobody", address: "10.0.0.7");
        foreach (var peer in new[] { housemate, elsewhere, ticketless })
        {
            peer.Client.JoinRoom("Den");
        }

        net.Step(3);

        Assert.Equal("joined room", housemate.Events[^1]);
        Assert.Equal("join failed banned", elsewhere.Events[^1]);
        // Without a ticket it could be the kicked account under no ticket.
        Assert.Equal("join failed banned", ticketless.Events[^1]);
        Assert.DoesNotContain(net.LogLines.Entries, e => e.Message.Contains(Ticket(7, "Birch"), StringComparison.Ordinal));
    }

    [Fact]
    public void An_id_in_the_room_keeps_out_a_newcomer_who_cannot_prove_it_but_not_the_account_that_owns_it()
    {
        using var net = new RoomHarness(Options);
        net.Host("Ash", "Den");
        // Claims id 42 without proof. That is accepted as long as nobody in the room has the id.
        var squatter = net.Connect("Squatter", userId: "42");
        squatter.Client.JoinRoom("Den");
        net.Step(3);
        Assert.Equal("joined room", squatter.Events[^1]);

        // The copy claims 42 just as the squatter did and is refused. The owner's claimed
        // "whatever" doesn't matter, because its ticket makes it account 42.
        var copy = net.Connect("Copy", userId: "42");
        var owner = net.Connect("Owner", userId: "whatever", ticket: Ticket(42, "Owner"));
        var twice = net.Connect("Owner twice", ticket: Ticket(42, "Owner"));
        copy.Client.JoinRoom("Den");
        owner.Client.JoinRoom("Den");
        net.Step(3);
        // Joins after the owner is inside, so the refusal comes from an account that is already
        // present and proven. The squatter's unproven 42 did not stop the owner.
        twice.Client.JoinRoom("Den");
        net.Step(3);

        Assert.Equal("join failed id already in the room", copy.Events[^1]);
        Assert.Equal("joined room", owner.Events[^1]);
        Assert.Equal("join failed id already in the room", twice.Events[^1]);
    }

    [Fact]
    public void Without_a_ticket_key_a_ticket_is_not_looked_at_and_the_kick_bans_the_address()
    {
        // No options are passed, so this service has no ticket key to check Birch's and Cedar's
        // tickets against.
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var kicked = net.Connect("Birch", address: "10.0.0.7", ticket: Ticket(7, "Birch"));
        kicked.Client.JoinRoom("Den");
        net.Step(3);
        host.Client.Kick(host.PlayerNamed("Birch"));
        net.Step(3);

        var housemate = net.Connect("Cedar", address: "10.0.0.7", ticket: Ticket(8, "Cedar"));
        housemate.Client.JoinRoom("Den");
        net.Step(3);

        // Cedar's ticket names another account than Birch's, yet the ban hits it, which shows that
        // the ban went by address.
        Assert.Equal("join failed banned", housemate.Events[^1]);
    }

    [Fact]
    public void An_accounts_only_room_is_opened_and_joined_only_with_a_good_ticket()
    {
        using var net = new RoomHarness(Options);
        var accountsOnly = new RoomOptions { AccountsOnly = true };
        var anonymous = net.Connect("Anon");
        // True does not mean that the room exists: the refusal arrives later as an event.
        Assert.True(anonymous.Client.CreateRoom("Den", accountsOnly));
        net.Step(3);
        Assert.Equal("create failed " + JoinFailureText.Of(JoinFailure.AccountsOnly), anonymous.Events[^1]);

        // Uses the same room name again, so this also shows that the refused creation left no room
        // behind.
        var host = net.Connect("Ash", ticket: Ticket(1, "Ash"));
        Assert.True(host.Client.CreateRoom("Den", accountsOnly));
        net.Step(3);
        Assert.True(host.Client.InRoom);
        var member = net.Connect("Birch", ticket: Ticket(2, "Birch"));
        // An expired ticket gives the same accounts-only failure as having no ticket, not a
        // failure of its own.
        var expired = net.Connect("Cedar", ticket: Ticket(3, "Cedar", TimeSpan.FromSeconds(-5)));
        member.Client.JoinRoom("Den");
        expired.Client.JoinRoom("Den");
        anonymous.Client.JoinRoom("Den");
        net.Step(3);

        Assert.Equal("joined room", member.Events[^1]);
        Assert.Equal("join failed " + JoinFailureText.Of(JoinFailure.AccountsOnly), expired.Events[^1]);
        Assert.Equal("join failed " + JoinFailureText.Of(JoinFailure.AccountsOnly), anonymous.Events[^1]);
    }

    /// <summary>
    /// A clock that stays at the given instant however many steps the harness runs, so a ticket
    /// can't expire in the middle of a test.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
