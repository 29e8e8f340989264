using System.Globalization;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The request road: forms, addresses, signatures, the retry rule and cancelling.</summary>
public sealed class RoadTests
{
    [Fact]
    public void Forms_carry_the_session_of_the_record_then_action_and_the_callers_fields_in_order()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        rig.Host.Do(() =>
        {
            var m = rig.Manager;
            // Nobody is logged in yet, so there is no session to send. The next two records lack a
            // usable id or a token and also give an empty form.
            Assert.Empty(m.CreateForm());
            Assert.Empty(m.CreateForm(new LegacyUser("""{"Id":0,"GUID":"t"}""")));
            Assert.Empty(m.CreateForm(new LegacyUser("""{"Id":7}""")));
            Assert.Equal("UID=7;UGUID=tok", Fields(m.CreateForm(new LegacyProfile("""{"Id":7,"GUID":"tok"}"""))));
            // A record marked as logged in sends its session fields even when they are blank,
            // unlike the unmarked records above.
            Assert.Equal("UID=0;UGUID=", Fields(m.CreateForm(new LegacyUser(authenticated: true))));
            // Ids beyond 15 digits are sent exactly.
            Assert.Equal("UID=1234567890123456789;UGUID=g", Fields(m.CreateForm(new LegacyUser("""{"Id":1234567890123456789,"GUID":"g"}"""))));
        });

        // The local user's session comes first, then the action, then the caller's own fields.
        var user = rig.LogIn("luna", "moonlit-ridge");
        var form = rig.Host.Do(() => rig.Manager.CreateForm().Add("action", "ping").Add("Extra", "b").Add("Another", "a"));
        Assert.Equal("UID=" + user.id + ";UGUID=" + user.sessionToken + ";action=ping;Extra=b;Another=a", Fields(form));
        var (text, error) = rig.Call("server.php", form);
        // The service accepts the form with the extra fields in it, so the order checked above is
        // also one that works.
        Assert.Equal(string.Empty, error);
        Assert.True(BackendReply.Read(text).success);
    }

    [Theory]
    [InlineData("https://community.example.org", "https://community.example.org/server.php")]
    [InlineData("http://community.example.org/game/", "https://community.example.org/game/server.php")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/server.php")]
    [InlineData("http://127.8.9.10:5080/", "http://127.8.9.10:5080/server.php")]
    [InlineData("http://localhost:5080", "http://localhost:5080/server.php")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/server.php")]
    public void Addresses_get_their_slash_at_start_and_https_unless_on_this_machine(string stored, string sent)
    {
        using var rig = new BackendRig(serverUrl: stored, startService: false);
        // The info request made at start cannot succeed at these addresses, so its error is
        // announced beforehand.
        rig.Host.ExpectError("Failed to get Tovrin server info");
        rig.Host.Step();

        // The slash is added to the stored root only when missing. The root keeps its http;
        // SecureUrl changes the scheme on the finished address.
        Assert.Equal(stored.TrimEnd('/') + "/", rig.Host.Do(() => rig.Manager.urlRootProduction));
        Assert.Equal(sent, LegacyTovrinManager.SecureUrl(rig.Host.Do(() => rig.Manager.GetUrl("server.php"))));
    }

    [Fact]
    public void Staging_is_used_when_switched_on()
    {
        using var rig = new BackendRig(startService: false, serverUrl: "https://live.example.org", configure: m =>
        {
            m.urlRootStage = "https://stage.example.org/b";
            m.useStage = true;
        });
        rig.Host.ExpectError("Failed to get Tovrin server info");
        rig.Host.Step();

        // The stage root was set without a final slash, so this also shows that the slash is added
        // there and the path "/b" is kept.
        Assert.Equal("https://stage.example.org/b/users.php", rig.Host.Do(() => rig.Manager.GetUrl("users.php")));
    }

    [Fact]
    public void Without_a_secret_nothing_is_signed()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        Assert.Equal(string.Empty, rig.Host.Do(() => rig.Manager.secretKey));
        var form = new FormFields().Add("action", "info");
        _ = rig.Call("server.php", form);

        // The form is read after the call because signing appends its fields to the very form
        // passed in, as the next test shows.
        Assert.Equal("action=info", Fields(form));
    }

    [Fact]
    public void With_a_secret_the_signature_is_the_ticks_the_local_users_token_and_the_secret()
    {
        const string secret = "howl-at-the-moon";
        using var rig = new BackendRig(secret: secret);
        rig.WaitInitialized();
        var user = rig.LogIn("luna", "moonlit-ridge");
        // The ticks are taken before the call, so the form must be stamped with the host's time at
        // the moment the call is made.
        var ticks = rig.Host.Now.Ticks.ToString(CultureInfo.InvariantCulture);

        // The form's session is another record's; the signature still mixes in the local user's token.
        var form = rig.Host.Do(() => rig.Manager.CreateForm(new LegacyProfile("""{"Id":99,"GUID":"other"}""")).Add("action", "info"));
        var (text, error) = rig.Call("server.php", form);

        // The signature fields come last, and the hash runs over ticks, token and secret joined
        // without separators. The token is that of the logged-in user although the form carries
        // "other".
        Assert.Equal("UID=99;UGUID=other;action=info;sig_time=" + ticks + ";sig_crc=" + Hashes.Sha1Hex(ticks + user.sessionToken + secret), Fields(form));
        // SHA-1 has 20 bytes, which makes 40 hex digits.
        Assert.Equal(40, form.Last().Value.Length);
        // The service checks the signature against the form's own token, so this one is refused, and a form of the local user's session is taken.
        Assert.Equal("403 Forbidden", error);
        Assert.Equal(string.Empty, text);
        // Here the form's token and the local user's token are the same, so the service computes
        // the same signature and accepts it.
        var ping = rig.Call("server.php", rig.Host.Do(() => rig.Manager.CreateForm().Add("action", "ping")));
        Assert.Equal(string.Empty, ping.Error);
    }

    [Fact]
    public void A_refused_connection_is_posted_ten_times_then_reported()
    {
        using var rig = new BackendRig(serverUrl: StandinHttpServer.RefusingUrl("/"), startService: false);
        rig.Host.ExpectError("Failed to get Tovrin server info");
        rig.WaitInitialized();
        var (text, error) = rig.Call("server.php", new FormFields().Add("action", "info"));

        Assert.Equal((string.Empty, WebErrors.CouldntConnect), (text, error));
        // The count leaves out the first post: ten posts are one attempt and nine retries.
        Assert.Equal(9, rig.Host.Do(() => TovrinAccountRoot.mostRecentlyRespondedTries));
    }

    /// <summary>
    /// The retry rule covers only refused connections. A server that answered with an error, too
    /// slowly or with too much may already have acted on the post, so repeating it could do the
    /// action twice.
    /// </summary>
    [Fact]
    public void An_error_status_a_timeout_or_an_oversized_reply_is_reported_after_one_post()
    {
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/down.php", new StandinHttpReply { Status = 503, Reason = "Service Unavailable" });
        _ = server.Map("POST", "/slow.php", Delayed(StandinHttpReply.Json("{}"), 3));
        // One byte over the limit is the smallest reply that must be refused.
        _ = server.Map("POST", "/huge.php", StandinHttpReply.Bytes(new byte[(int)BackendWeb.MaxReplyBytes + 1]));
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        // The half-second limit makes the three-second reply time out quickly. The size limit is
        // named again because these settings take the place of the rig's usual ones.
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false, web: new WebSettings { TimeLimitSeconds = 0.5, MaxReplyBytes = BackendWeb.MaxReplyBytes });
        rig.WaitInitialized();

        foreach (var (script, expected) in new[] { ("down.php", "503 Service Unavailable"), ("slow.php", WebErrors.TimedOut), ("huge.php", WebErrors.ReplyTooLarge) })
        {
            // The info request is already in the list, so posts are counted from here.
            var before = server.Received.Count;
            var (text, error) = rig.Call(script, new FormFields().Add("action", "list"));
            Assert.Equal((string.Empty, expected), (text, error));
            Assert.Equal(before + 1, server.Received.Count);
            Assert.Equal(0, rig.Host.Do(() => TovrinAccountRoot.mostRecentlyRespondedTries));
        }
    }

    [Fact]
    public void The_road_caps_replies_at_four_mebibytes() => Assert.Equal(4L * 1024 * 1024, BackendWeb.Settings().MaxReplyBytes);

    [Fact]
    public void Cancelling_ends_requests_in_their_first_attempt_and_during_retries_each_with_its_own_handle()
    {
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        _ = server.Map("POST", "/slow.php", Delayed(StandinHttpReply.Json("""{"success":true}"""), 1));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();
        var results = new Dictionary<string, string>();

        // First attempt: the slow reply is not waited for.
        rig.Host.Do(() => rig.Manager.CallWebservice(rig.Manager.GetUrl("slow.php"), new FormFields(), (t, e) => results["first"] = t + "|" + e));
        rig.Host.Step();
        // The request must be in flight before it is cancelled, or the first-attempt case would
        // not be covered.
        Assert.True(rig.Host.Do(() => rig.Manager.isDownloading));
        rig.Host.Do(rig.Manager.CancelRequest);
        rig.WaitFor(() => results.ContainsKey("first"), "the cancelled request");
        Assert.Equal("|Request cancelled", results["first"]);
        Assert.False(rig.Host.Do(() => rig.Manager.isDownloading));

        // During the retries of a refused connection.
        rig.Host.Do(() => rig.Manager.CallWebservice(StandinHttpServer.RefusingUrl("/server.php"), new FormFields(), (t, e) => results["retry"] = t + "|" + e));
        // Waits for at least one retry, so that the cancel lands between attempts and not in the
        // first one.
        rig.WaitFor(() => TovrinAccountRoot.mostRecentlyRespondedTries >= 1, "a retry");
        rig.Host.Do(rig.Manager.CancelRequest);
        rig.WaitFor(() => results.ContainsKey("retry"), "the cancelled retry");
        Assert.Equal("|Request cancelled", results["retry"]);

        // Two in flight: cancelling one leaves the other to finish.
        LegacyTovrinManager.PendingRequest? one = null;
        // Send returns a handle for its own request, and only the first handle is kept, because
        // only that request is cancelled.
        rig.Host.Do(() =>
        {
            one = rig.Manager.Send(rig.Manager.GetUrl("slow.php"), new FormFields(), (t, e) => results["one"] = t + "|" + e);
            _ = rig.Manager.Send(rig.Manager.GetUrl("slow.php"), new FormFields(), (t, e) => results["two"] = t + "|" + e);
        });
        rig.Host.Step();
        LegacyTovrinManager.Cancel(one!);
        rig.WaitFor(() => results.ContainsKey("one") && results.ContainsKey("two"), "both requests");
        Assert.Equal("|Request cancelled", results["one"]);
        // The second request finishes with its full reply and an empty error after the bar.
        Assert.Equal("""{"success":true}|""", results["two"]);
    }

    /// <summary>
    /// A plain MD5 or SHA-1 of no bytes would still be 32 or 40 hex digits. These methods answer
    /// with empty text instead, and null does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_or_missing_text_digests_to_the_empty_text(string? text)
    {
        Assert.Equal(string.Empty, LegacyTovrinManager.EncryptMD5(text));
        Assert.Equal(string.Empty, LegacyTovrinManager.EncryptSHA1(text));
    }

    /// <summary>
    /// Each character outside ASCII is hashed as "?", so "pässwort" and "pösswort" give the same
    /// digest. Changing the encoding would change the digests of such texts and break comparison
    /// with stored ones.
    /// </summary>
    [Fact]
    public void Digests_count_characters_outside_ascii_as_question_marks()
    {
        Assert.Equal(LegacyTovrinManager.EncryptMD5("p?sswort"), LegacyTovrinManager.EncryptMD5("pässwort"));
        Assert.Equal(LegacyTovrinManager.EncryptMD5("pösswort"), LegacyTovrinManager.EncryptMD5("pässwort"));
        Assert.Equal(LegacyTovrinManager.EncryptSHA1("w?lf"), LegacyTovrinManager.EncryptSHA1("wölf"));
        // These are the well-known digests of "password". They pin lower-case hex without
        // separators.
        Assert.Equal("5f933566e6a228758725650790720349", LegacyTovrinManager.EncryptMD5("password"));
        Assert.Equal("5bc321d213e91c51bdc9f308e3206873acf1293f", LegacyTovrinManager.EncryptSHA1("password"));
    }

    /// <summary>
    /// Copies a reply with a delay added, leaving the reply passed in as it was.
    /// </summary>
    private static StandinHttpReply Delayed(StandinHttpReply reply, double seconds) =>
        new() { Status = reply.Status, Reason = reply.Reason, Body = reply.Body, Headers = reply.Headers, Delay = TimeSpan.FromSeconds(seconds) };

    /// <summary>
    /// Joins the fields in the order they were added, so comparing the text checks order as well as
    /// content.
    /// </summary>
    internal static string Fields(FormFields form) => string.Join(";", form.Select(static f => f.Key + "=" + f.Value));
}
