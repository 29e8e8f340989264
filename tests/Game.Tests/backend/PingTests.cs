/*
 * Checks LegacyTovrinManager.Ping from the call to the local user's record. BackendRig supplies
 * the manager, and the other end is either the rig's service or a StandinHttpServer with scripted
 * replies. The tests move through the states a ping can meet: not initialised, logged out, logged
 * in, refused, and logged out while the reply is under way. Calls go through rig.Host.Do, and the
 * answer arrives in a callback, so tests that expect a reply wait for it before they look at the
 * record.
 */
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The session's ping against the service: when it is sent, and what its reply copies into the local user.</summary>
public sealed class PingTests
{
    [Fact]
    public void Before_initialisation_a_ping_does_nothing_at_all()
    {
        using var server = new StandinHttpServer();
        var info = StandinHttpReply.Json("""{"Version":"2.1.13"}""");
        // The server's info reply is held back for one second, so the ping below is made while
        // initialisation still waits for it.
        _ = server.Map("POST", "/server.php", new StandinHttpReply { Body = info.Body, Headers = info.Headers, Delay = TimeSpan.FromSeconds(1) });
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.Host.Step();
        var called = false;
        rig.Host.Do(() => LegacyTovrinManager.Ping(false, _ => called = true));
        rig.WaitInitialized();
        rig.Host.Step(5);

        Assert.False(called);
        // The one request received is the info query of initialisation; a ping would have been a
        // second.
        Assert.Single(server.Received);
    }

    [Fact]
    public void While_logged_out_the_ping_answers_false_and_sends_nothing_and_the_timer_pings_only_logged_in()
    {
        using var rig = new BackendRig(configure: static m => m.logDebugInfo = true);
        rig.WaitInitialized();
        bool? answer = null;
        rig.Host.Do(() => LegacyTovrinManager.Ping(true, ok => answer = ok));
        // There is no wait before this check, so the callback has to run inside Ping itself. An
        // answer still null would fail here too.
        Assert.False(answer);

        rig.Host.Do(rig.Manager.AutoPing);
        rig.Host.Step(3);
        // With debug logging on, one "Sending: " entry comes from initialisation. A second would
        // mean that Ping or AutoPing had posted while logged out.
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message.StartsWith("Sending: ", StringComparison.Ordinal));
        // The timer stays scheduled although it had nobody to ping, so pings can begin after a
        // later login.
        Assert.True(rig.Host.Do(() => rig.Manager.IsInvoking(LegacyTovrinManager.AutoPingMessage)));
    }

    [Fact]
    public void A_reply_refreshes_the_logged_in_local_user_from_the_server()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var user = rig.LogIn("luna", "moonlit-ridge");
        var token = user.sessionToken;
        // The key is set on the service only, after login, so the local record can get it only
        // through the ping's reply.
        rig.Service!.SetAccountKey("luna", "banned_from_public_text_chat", "1");
        Assert.Null(user.lastSeen);

        Assert.True(Ping(rig, onlyIfAuthenticated: true));

        Assert.NotNull(user.lastSeen);
        Assert.Equal("luna@example.org", user.email);
        Assert.Equal("1", user.customData["banned_from_public_text_chat"]!.Text);
        // The refresh must leave the session intact: losing the token or the logged-in flag here
        // would break the requests that follow.
        Assert.Equal(token, user.sessionToken);
        Assert.True(user.authenticated);
    }

    [Fact]
    public void A_bad_session_answers_false_and_a_reply_after_logout_copies_nothing()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var user = rig.LogIn("luna", "moonlit-ridge");

        // The session's token is not the server's: refused.
        rig.Host.Do(() => user.FromJson("""{"GUID":"0123456789abcdef"}"""));
        Assert.False(Ping(rig, onlyIfAuthenticated: true));
        Assert.Null(user.lastSeen);

        // A good ping whose reply arrives after the player logged out: true, and nothing lands in the fresh record.
        var again = rig.LogIn("bo", "pine-needles");
        bool? answer = null;
        rig.Host.Do(() => LegacyTovrinManager.Ping(true, ok => answer = ok));
        // The record is swapped once the ping is sent and before the test waits for its reply.
        rig.Host.Do(() => LegacyTovrinManager.platform!.SetLocalUser(new LegacyUser()));
        rig.WaitFor(() => answer is not null, "the ping's reply");
        // The answer tells what the server said, not whether anything was copied, so it is true
        // even though both records stay untouched.
        Assert.True(answer);
        Assert.Equal(string.Empty, rig.Host.Do(() => LegacyTovrinManager.localUser!.userName));
        Assert.Null(again.lastSeen);
    }

    [Theory]
    // A record with id 0 (or none) is not copied; a reply without "success" true is a failure.
    [InlineData("""{"success":true,"message":"{\"Id\":0,\"Username\":\"ghost\"}"}""", true, "luna")]
    [InlineData("""{"success":"True","message":"{\"Username\":\"ghost\"}"}""", true, "luna")]
    [InlineData("""{"success":"TRUE","message":"{\"Id\":5,\"Username\":\"renamed\"}"}""", true, "renamed")]
    [InlineData("""{"message":"{\"Id\":5,\"Username\":\"renamed\"}"}""", false, "luna")]
    [InlineData("""{"success":"yes","message":"{\"Id\":5,\"Username\":\"renamed\"}"}""", false, "luna")]
    [InlineData("""[1,2]""", false, "luna")]
    public void Ping_replies_are_read_as_the_envelope_says(string reply, bool success, string name)
    {
        using var server = new StandinHttpServer();
        var replies = 0;
        // The first request is the info query and must succeed for initialisation; every later one
        // gets the row's reply.
        _ = server.Map("POST", "/server.php", _ => replies++ == 0 ? StandinHttpReply.Json("""{"Version":"2.1.13"}""") : StandinHttpReply.Json(reply));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();
        var user = rig.Host.Do(() =>
        {
            // The record is built by hand because this server knows no login. It starts as "luna",
            // so a changed name shows that the reply's record was copied.
            var u = new LegacyUser(authenticated: true);
            u.FromJson("""{"Id":5,"Username":"luna","GUID":"tok"}""");
            LegacyTovrinManager.platform!.SetLocalUser(u);
            return u;
        });

        Assert.Equal(success, Ping(rig, onlyIfAuthenticated: true));
        Assert.Equal(name, user.userName);
        // The last request received is the ping. Its form is the same in every row, since the
        // reply cannot affect what was sent.
        Assert.Equal("UID=5;UGUID=tok;action=ping", string.Join(";", server.Received[^1].FormFields().Select(static f => f.Key + "=" + f.Value)));
    }

    /// <summary>
    /// Sends a ping and waits until its callback has set the answer. The nullable keeps "no reply
    /// yet" apart from false, and an answer given at once ends the wait too.
    /// </summary>
    private static bool Ping(BackendRig rig, bool onlyIfAuthenticated)
    {
        bool? answer = null;
        rig.Host.Do(() => LegacyTovrinManager.Ping(onlyIfAuthenticated, ok => answer = ok));
        rig.WaitFor(() => answer is not null, "the ping's reply");
        return answer!.Value;
    }
}
