/*
 * Exercises the protocol's common ground: the info and ping actions, the failure envelope for
 * malformed requests, the size and content-type checks, and signed forms. Most tests post through
 * ServiceClient and compare status and message. The session test moves a ManualClock and takes the
 * idle time from the service's own options table through IdleSeconds, so it follows that setting
 * without a number of its own.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Storage;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"server.php" and the failure envelope, against the service on 127.0.0.1.</summary>
public sealed class ProtocolTests
{
    private static readonly DateTimeOffset _start = new(2026, 3, 14, 8, 30, 0, TimeSpan.Zero);

    [Fact]
    public void Info_gives_the_version_the_time_and_the_settings_as_json_text()
    {
        var clock = new ManualClock(_start);
        using var backend = new BackendFixture(clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);

        var (status, empty) = client.Post("server.php", ("action", "info"));
        Assert.Equal(200, status);
        Assert.Equal("2.1.13", (string)empty["Version"]!);
        Assert.Equal("2026-03-14 08:30:00", (string)empty["Time"]!);
        Assert.Equal("{}", (string)empty["Settings"]!);
        // An info reply isn't wrapped in the success and message envelope, so a client has to read
        // its fields directly.
        Assert.Null(empty["success"]);

        backend.SetSetting("agecheq_enabled", "1");
        backend.SetSetting("motd", "The elk are in the valley");
        // Settings is a string that itself holds JSON, so it is parsed a second time.
        var settings = JsonNode.Parse((string)client.Post("server.php", ("action", "info")).Body["Settings"]!)!.AsObject();
        Assert.Equal("1", (string)settings["agecheq_enabled"]!);
        Assert.Equal("The elk are in the valley", (string)settings["motd"]!);

        // Setting a value to null removes the entry, and the exact text below shows that no empty
        // "motd" stays behind.
        backend.SetSetting("motd", null);
        Assert.Equal("{\"agecheq_enabled\":\"1\"}", (string)client.Post("server.php", ("action", "info")).Body["Settings"]!);
    }

    [Fact]
    public void Ping_takes_a_live_session_updates_last_seen_and_refuses_unknown_or_expired_ones()
    {
        var clock = new ManualClock(_start);
        using var backend = new BackendFixture(clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);
        var id = backend.CreateAccount("luna", "moonlit-ridge", "luna@example.org").ToString(CultureInfo.InvariantCulture);
        var token = backend.OpenSession("luna");
        // 32 characters at 4 bits each, as in hex, make 128 bits.
        Assert.True(token.Length >= 32, "a token of at least 128 bits");

        clock.Now = _start.AddMinutes(5);
        var (status, body) = client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token));
        Assert.Equal(200, status);
        Assert.True((bool)body["success"]!);
        // The message carries the account record as JSON text. LastSeen is 08:35, the time of this
        // ping, five minutes after the session was opened.
        var record = JsonNode.Parse((string)body["message"]!)!.AsObject();
        Assert.Equal(id, record["Id"]!.ToJsonString());
        Assert.Equal("2026-03-14 08:35:00", (string)record["LastSeen"]!);
        Assert.Equal(token, (string)record["GUID"]!);
        Assert.Equal("luna@example.org", (string)record["Email"]!);
        Assert.Equal("{}", record["CustomData"]!.ToJsonString());
        Assert.Equal("[]", record["Platforms"]!.ToJsonString());

        // Unknown token, another account's id, a made-up id.
        var other = backend.CreateAccount("bo", "x", string.Empty).ToString(CultureInfo.InvariantCulture);
        // The first pair has the right id with a wrong token, and the others have a real token
        // with an id it doesn't belong to. The three get the same answer, so it doesn't tell which
        // half was wrong.
        foreach (var (uid, guid) in new[] { (id, "0123456789abcdef0123456789abcdef"), (other, token), ("999", token) })
        {
            var refused = client.Post("server.php", ("action", "ping"), ("UID", uid), ("UGUID", guid));
            Assert.Equal(401, refused.Status);
            Assert.Equal("Invalid or expired session", (string)refused.Body["message"]!);
        }

        // Each use keeps the session alive; going unused longer than the idle time ends it.
        var idle = long.Parse(backend.Host.Service.Database is { } db ? IdleSeconds(db) : "0", CultureInfo.InvariantCulture);
        // One second short of the idle time, the ping passes and restarts the count. The next step
        // is measured from that ping: idle time plus one second later, the session is over.
        clock.Now = clock.Now.AddSeconds(idle - 1);
        Assert.Equal(200, client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token)).Status);
        clock.Now = clock.Now.AddSeconds(idle + 1);
        Assert.Equal(401, client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token)).Status);
        // Expired is gone for good, even if the clock went back.
        clock.Now = _start;
        Assert.Equal(401, client.Post("server.php", ("action", "ping"), ("UID", id), ("UGUID", token)).Status);
    }

    /// <summary>
    /// The fields are a flat list of name, value, name, value, followed by the expected status and
    /// message. An unknown script gives 404 and the other rows 400. "-4" is refused with the same
    /// words as "wolf", so an id has to be a number without a minus sign.
    /// </summary>
    public static TheoryData<string, string[], int, string> BadForms => new()
    {
        { "server.php", ["action", "dance"], 400, "Unknown action: dance" },
        { "den.php", ["action", "list"], 404, "Unknown script: den.php" },
        { "server.php", ["UID", "1"], 400, "Missing field: action" },
        { "server.php", ["action", "ping", "UGUID", "abc"], 400, "Missing field: UID" },
        { "server.php", ["action", "ping", "UID", "1"], 400, "Missing field: UGUID" },
        { "server.php", ["action", "ping", "UID", "wolf", "UGUID", "abc"], 400, "Not a valid number: UID" },
        { "server.php", ["action", "ping", "UID", "-4", "UGUID", "abc"], 400, "Not a valid number: UID" },
        { "server.php", ["action", "ping", "UID", "1", "UGUID", new string('a', 200)], 400, "Field too long: UGUID" },
        { "server.php", ["action", new string('x', 65)], 400, "Field too long: action" },
    };

    /// <summary>
    /// Runs once for each row of BadForms, against a fresh service with no accounts. The ping rows
    /// therefore fail on their fields, before a session could matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadForms))]
    public void Bad_forms_get_a_failure_envelope_with_their_message(string script, string[] fields, int status, string message)
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        // Pairs up the flat list: action, ping, UID, 1 becomes (action, ping) and (UID, 1). A row
        // with an odd number of strings would throw here.
        var pairs = fields.Chunk(2).Select(p => (p[0], p[1])).ToArray();

        var answer = client.Post(script, pairs);

        Assert.Equal(status, answer.Status);
        Assert.False((bool)answer.Body["success"]!);
        Assert.Equal(message, (string)answer.Body["message"]!);
    }

    [Fact]
    public void Bodies_over_the_cap_and_bodies_that_are_not_forms_are_refused_plainly()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);

        // The padding alone is 70 * 1024 = 71,680 characters, and the action is valid, so size is
        // the one reason to refuse.
        var big = client.Post("server.php", ("action", "info"), ("padding", new string('w', 70 * 1024)));
        Assert.Equal(413, big.Status);
        Assert.StartsWith("Request too large", (string)big.Body["message"]!, StringComparison.Ordinal);

        // The content is a valid action, but as JSON; the refusal rests on the content type.
        using var json = new StringContent("{\"action\":\"info\"}", Encoding.UTF8, "application/json");
        var notForm = client.Send("server.php", json);
        Assert.Equal(415, notForm.Status);
        Assert.Equal("Expected a form post", (string)notForm.Body["message"]!);
    }

    /// <summary>
    /// The signature is the SHA-1 hex of the time's digits followed by the shared secret, sent
    /// beside the time in sig_crc. A form without it and one hashed with another secret get
    /// different messages.
    /// </summary>
    [Fact]
    public void With_a_secret_only_correctly_signed_forms_are_answered()
    {
        using var backend = new BackendFixture(secret: "howl-at-the-moon");
        using var client = new ServiceClient(backend.BaseUrl);
        const string ticks = "639082998000000000";

        Assert.Equal("Missing signature", (string)client.Post("server.php", ("action", "info")).Body["message"]!);
        Assert.Equal("Bad signature", (string)client.Post("server.php", ("action", "info"), ("sig_time", ticks), ("sig_crc", Hashes.Sha1Hex(ticks + "wrong"))).Body["message"]!);
        var good = client.Post("server.php", ("action", "info"), ("sig_time", ticks), ("sig_crc", Hashes.Sha1Hex(ticks + "howl-at-the-moon")));
        Assert.Equal(200, good.Status);
        Assert.Equal("2.1.13", (string)good.Body["Version"]!);
    }

    /// <summary>
    /// Reads the idle time as the service stored it, as text. A missing row gives null, on which
    /// the caller's long.Parse throws, so the test fails instead of running with a wrong time.
    /// </summary>
    private static string IdleSeconds(Database database)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT value FROM service_options WHERE name = @n", ("@n", ServiceOptionNames.SessionIdleSeconds));
        return (string)read.ExecuteScalar()!;
    }
}
