/*
 * Covers RoomTicketFetch.Fetch, which asks the backend for a ticket for the logged-in account and
 * puts it on a RoomClient. The ticket is checked with the service's own key, so it has to be
 * genuine and not merely present. When nobody is logged in or the session is refused, the callback
 * gets false and the client's ticket ends up empty.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The game's room ticket: fetched for the logged-in account, set on the room client, never logged.</summary>
public sealed class RoomTicketFetchTests
{
    [Fact]
    public void A_logged_in_player_gets_a_ticket_for_its_account_on_the_room_client_and_the_debug_log_hides_it()
    {
        // Debug logging is switched on so that the reply is written to the log and its masking can
        // be seen.
        using var rig = new BackendRig(configure: static m => m.logDebugInfo = true);
        rig.WaitInitialized();
        var user = rig.LogIn("luna", "moonlit-ridge");
        using var client = new RoomClient(new InMemoryNetwork());
        bool? fetched = null;

        rig.Host.Do(() => RoomTicketFetch.Fetch(client, ok => fetched = ok));
        rig.WaitFor(() => fetched is not null, "the ticket");

        Assert.True(fetched);
        var ticket = RoomTickets.Verify(client.Ticket, Convert.FromBase64String(rig.Service!.Host.TicketKey), DateTimeOffset.UtcNow, out _);
        // A ticket that fails verification is null, so this comparison fails as well and needs no
        // check of its own.
        Assert.Equal(user.idLong, ticket?.AccountId);
        Assert.Equal("luna", ticket?.DisplayName);
        // The masked entry proves that the reply was logged at all; without it, the check below
        // would also pass on an empty log.
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("\"ticket\":\"" + SecretMask.Hidden, StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains(client.Ticket, StringComparison.Ordinal));
    }

    [Fact]
    public void Logged_out_or_refused_the_client_goes_without_a_ticket()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        using var client = new RoomClient(new InMemoryNetwork()) { Ticket = "left over" };
        bool? loggedOut = null;
        rig.Host.Do(() => RoomTicketFetch.Fetch(client, ok => loggedOut = ok));
        // The answer is there without a wait, and the ticket left from before is removed, so the
        // client cannot join with an old one.
        Assert.False(loggedOut);
        Assert.Equal(string.Empty, client.Ticket);

        var id = rig.Service!.CreateAccount("luna", "moonlit-ridge", "luna@example.org");
        rig.Host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true);
            // The account and its id are real and only the session token is wrong, so it is the
            // service that refuses, not the check for a login.
            user.FromJson("{\"Id\":" + id + ",\"Username\":\"luna\",\"GUID\":\"not-a-session\"}");
            LegacyTovrinManager.platform!.SetLocalUser(user);
        });
        bool? refused = null;
        rig.Host.Do(() => RoomTicketFetch.Fetch(client, ok => refused = ok));
        rig.WaitFor(() => refused is not null, "the refusal");
        Assert.False(refused);
        Assert.Equal(string.Empty, client.Ticket);
    }
}
