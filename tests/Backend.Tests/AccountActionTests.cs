/*
 * Runs the account actions of a real service over HTTP and pins down their answers, down to the
 * exact message texts. Each test starts its own BackendFixture and client, seeds accounts directly
 * in the fixture, then posts form fields as a bare client or as a ServicePlayer that has a
 * session. A refusal also comes with status 200, so the tests read "success" and "message" from
 * the body. Where an action returns records in "message", that field is JSON held as text and has
 * to be parsed a second time.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"users.php" against the service on 127.0.0.1: logins, registration and updates, loads, logout.</summary>
public sealed class AccountActionTests
{
    /// <summary>
    /// A fixed moment for the manual clock, so the age of a session depends on the test and not on
    /// the day it runs.
    /// </summary>
    private static readonly DateTimeOffset _start = new(2026, 3, 14, 8, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Covers both sides of a login: what opens an account, and that a refusal gives no hint of
    /// which part was wrong.
    /// </summary>
    [Fact]
    public void Login_checks_the_stored_hash_against_the_sent_md5_and_answers_a_wrong_password_and_an_unknown_name_alike()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        var id = backend.CreateAccount("luna", "moonlit-ridge", "luna@example.org");
        _ = backend.CreateAccount("bo", string.Empty);

        var first = ServicePlayer.LogIn(client, "luna", "moonlit-ridge");
        // The name matches in another letter case, and a second login gets a token of its own
        // instead of repeating the first.
        var again = ServicePlayer.LogIn(client, "LUNA", "moonlit-ridge");
        Assert.Equal(id.ToString(CultureInfo.InvariantCulture), first.Id);
        Assert.Equal("luna@example.org", (string)first.Record["Email"]!);
        Assert.Equal(64, first.Token.Length);
        Assert.NotEqual(first.Token, again.Token);
        // An account without a password logs in with the empty text, and with nothing else.
        Assert.Equal("bo", (string)ServicePlayer.LogIn(client, "bo", string.Empty).Record["Username"]!);

        // Four different failures: one letter in the wrong case, an unknown name, a password for
        // an account that has none, and an empty one for an account that has one. Distinct folds
        // equal answers together, so a single entry in the list proves that status, flag and text
        // are the same for all four.
        var refusals = new[] { ("luna", "moonlit-ridgE"), ("nobody", "moonlit-ridge"), ("bo", "x"), ("luna", string.Empty) }
            .Select(t => client.Post("users.php", ("action", "login"), ("Username", t.Item1), ("Password", BackendOperator.SentPassword(t.Item2))))
            .Select(r => (r.Status, (bool)r.Body["success"]!, (string)r.Body["message"]!))
            .Distinct()
            .ToList();
        Assert.Equal([(200, false, BackendService.CredentialsInvalid)], refusals);

        // Only the salted slow hash is stored: never the text the client sent.
        var stored = backend.Host.Service.Database.Scalar("SELECT password_hash FROM accounts WHERE user_name = 'luna'");
        Assert.StartsWith("argon2id$", stored, StringComparison.Ordinal);
        Assert.DoesNotContain(BackendOperator.SentPassword("moonlit-ridge"), stored, StringComparison.Ordinal);
    }

    /// <summary>
    /// Follows one account through creation, a refused duplicate, an update of its own data and two
    /// refused updates. The steps build on each other, so their order matters.
    /// </summary>
    [Fact]
    public void Create_takes_a_name_free_in_every_letter_case_and_the_birth_date_once_and_update_changes_only_the_callers_own_account()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);

        var created = client.Post("users.php", ("action", "create"), ("Password", BackendOperator.SentPassword("moonlit-ridge")), ("Username", "Luna"),
            ("Email", "luna@example.org"), ("CustomData", """{"date_of_birth_year":2001,"banned_from_public_text_chat":"0","pack":"north"}"""));
        Assert.True((bool)created.Body["success"]!);
        var record = JsonNode.Parse((string)created.Body["message"]!)!.AsObject();
        // Creation returns no session token, which is why the test logs in separately further
        // down. The ban flag the client sent is dropped, while the birth year and the free key
        // "pack" are kept.
        Assert.Null(record["GUID"]);
        Assert.Equal("""{"date_of_birth_year":2001,"pack":"north"}""", record["CustomData"]!.ToJsonString());
        // This request has no Email either, so the answer also shows that a taken name is reported
        // before a missing address.
        var again = client.Post("users.php", ("action", "create"), ("Password", BackendOperator.SentPassword("x")), ("Username", "LUNA"));
        Assert.Equal((false, "This username has already been taken"), ((bool)again.Body["success"]!, (string)again.Body["message"]!));

        // The ban is set on the server's side first, so the update below has a real value that it
        // could wrongly overwrite.
        backend.SetAccountKey("Luna", ServerOwnedKeys.BannedFromPublicTextChat, "1");
        var luna = ServicePlayer.LogIn(client, "Luna", "moonlit-ridge");
        // The client sends year 1990, ban "0" and pack "south". Only the pack may change: the year
        // stays 2001 and the ban stays "1". The comparison below is on JSON text, so it also fixes
        // the key order, with the client's key ahead of the two that the server keeps.
        var updated = luna.Post(client, "users.php", ("action", "update"), ("Id", luna.Id), ("Username", "Luna"),
            ("CustomData", """{"date_of_birth_year":1990,"banned_from_public_text_chat":"0","pack":"south"}"""));
        Assert.True((bool)updated["success"]!, (string?)updated["message"]);
        var after = JsonNode.Parse((string)updated["message"]!)!.AsObject();
        Assert.Equal("""{"pack":"south","banned_from_public_text_chat":"1","date_of_birth_year":2001}""", after["CustomData"]!.ToJsonString());
        // The update sent no Email, and a field left out keeps its stored value.
        Assert.Equal("luna@example.org", (string)after["Email"]!);

        // Bob has to exist before the next two requests: one aims at his id, the other tries to
        // take his name in capitals.
        var other = backend.CreateAccount("bob", "x").ToString(CultureInfo.InvariantCulture);
        Assert.Equal("An account can only update itself", (string)luna.Post(client, "users.php", ("action", "update"), ("Id", other), ("Username", "bob"))["message"]!);
        Assert.Equal("This username has already been taken", (string)luna.Post(client, "users.php", ("action", "update"), ("Id", luna.Id), ("Username", "BOB"))["message"]!);
        Assert.Equal("{}", backend.Host.Service.Accounts.FindByName("bob")!.CustomData);
    }

    /// <summary>
    /// Each row holds field names and values in turn, then the message expected. The order of the
    /// checks shows in the rows: "lu" has no Email, yet the name is what gets reported, and a bad
    /// CustomData is reached only once name and email are valid.
    /// </summary>
    public static TheoryData<string[], string> BadRegistrations => new()
    {
        { ["Username", "lu"], "Username must be 3 to 32 characters without spaces at either end" },
        { ["Username", "lu<na>"], "Username may hold only letters, digits, spaces, '_', '-' and '.'" },
        { ["Username", "luna", "Email", "luna.example.org"], "A valid email is required" },
        { ["Username", "luna", "Email", "luna@localhost"], "A valid email is required" },
        { ["Username", "luna"], "A valid email is required" },
        { ["Username", "luna", "Email", "luna@example.org", "CustomData", "[1]"], "Not a JSON object: CustomData" },
        { ["Username", "luna", "Email", "luna@example.org", "CustomData", "{"], "Not a JSON object: CustomData" },
        { ["Email", "luna@example.org"], "Missing field: Username" },
    };

    /// <summary>
    /// Chunk(2) turns the flat row into name and value pairs, so a row needs an even number of
    /// entries; an odd one would fail on p[1] before anything is posted.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public void A_registration_with_a_bad_field_is_refused_by_the_fields_name(string[] fields, string message)
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        (string, string)[] form = [("action", "create"), ("Password", BackendOperator.SentPassword("pw")), .. fields.Chunk(2).Select(p => (p[0], p[1]))];

        var answer = client.Post("users.php", form);

        Assert.Equal((200, false, message), (answer.Status, (bool)answer.Body["success"]!, (string)answer.Body["message"]!));
        // A refusal must leave nothing behind, so no account named luna may exist afterwards.
        Assert.Null(backend.Host.Service.Accounts.FindByName("luna"));
    }

    /// <summary>
    /// An empty password counts as a missing field, and other text must have the form the client
    /// sends. The request has no Email, so the password is evidently checked before the address.
    /// </summary>
    [Theory]
    [InlineData("", "Missing field: Password")]
    [InlineData("plain-text-password", "Not a valid password text: Password")]
    public void A_registration_without_the_md5_text_of_a_password_is_refused(string sent, string message)
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);

        var answer = client.Post("users.php", ("action", "create"), ("Password", sent), ("Username", "luna"));

        Assert.Equal(message, (string)answer.Body["message"]!);
    }

    /// <summary>
    /// Each row is a script and its fields as name and value pairs. A new action that needs a login
    /// belongs here, with otherwise usable values, so that the session is the reason for the
    /// refusal.
    /// </summary>
    public static TheoryData<string, string[]> LoginActions => new()
    {
        { "users.php", ["action", "login_session"] },
        { "users.php", ["action", "update", "Id", "1", "Username", "luna"] },
        { "users.php", ["action", "delete", "Username", "luna", "Password", ""] },
        { "users.php", ["action", "load", "Ids", "1"] },
        { "users.php", ["action", "search", "Limit", "10", "Page", "1"] },
        { "users.php", ["action", "random", "Count", "3"] },
        { "users.php", ["action", "change_pwd", "Password", "0123456789abcdef0123456789abcdef"] },
        { "contacts.php", ["action", "save", "Username", "bo", "State", "1"] },
        { "contacts.php", ["action", "delete", "Username", "bo"] },
        { "contacts.php", ["action", "list", "Id", "1", "State", "0"] },
        { "achievements.php", ["action", "load"] },
        { "achievements.php", ["action", "progress", "IdAchievement", "7", "Progress", "10"] },
    };

    /// <summary>
    /// Tries every row with three sessions: none at all, the right id with a wrong token, and the
    /// right id with a token that was once valid. All three must get the same answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoginActions))]
    public void Actions_that_need_a_login_refuse_no_session_a_wrong_one_and_an_expired_one(string script, string[] fields)
    {
        var clock = new ManualClock(_start);
        using var backend = new BackendFixture(clock: clock, trustPlatformIds: true);
        using var client = new ServiceClient(backend.BaseUrl);
        var id = backend.CreateAccount("luna", "pw").ToString(CultureInfo.InvariantCulture);
        _ = backend.CreateAccount("bo", "pw");
        // The session is opened while the clock still shows the start; moving the clock 15 days on
        // afterwards is what makes this token expired.
        var token = backend.OpenSession("luna");
        var form = fields.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        clock.Now = _start.AddDays(15);

        // Array.Empty gives the array its element type, which the bracketed lists beside it cannot
        // supply on their own.
        foreach (var session in new[] { Array.Empty<(string, string)>(), [("UID", id), ("UGUID", "0123456789abcdef0123456789abcdef")], [("UID", id), ("UGUID", token)] })
        {
            var answer = client.Post(script, [.. session, .. form]);
            Assert.Equal((200, false, BackendService.NotAuthenticated), (answer.Status, (bool)answer.Body["success"]!, (string)answer.Body["message"]!));
        }
    }

    /// <summary>
    /// Uses four accounts, with luna as the caller, to check what one account may see of the
    /// others.
    /// </summary>
    [Fact]
    public void Loads_searches_and_picks_give_other_accounts_without_their_e_mail_and_exists_asks_without_a_login()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        foreach (var name in new[] { "luna", "bo", "sky_runner", "skyrunner" })
        {
            _ = backend.CreateAccount(name, "pw", name + "@example.org");
        }

        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        // Names match in any letter case, the unknown one is left out without an error, and the
        // answer is not in the order asked. Only the caller's own record carries an address.
        var byName = Records(luna.Post(client, "users.php", ("action", "load"), ("Usernames", "BO,luna,nobody")));
        Assert.Equal(["luna:luna@example.org", "bo:-"], byName.Select(Shown));
        // Bo was created second and has id 2; id 99 belongs to nobody and is skipped. Text that is
        // not a number, as in the next request, refuses the whole list instead.
        var byId = Records(luna.Post(client, "users.php", ("action", "load"), ("Ids", "2,99")));
        Assert.Equal(["bo:-"], byId.Select(Shown));
        Assert.Equal("Not a valid number: Ids", (string)luna.Post(client, "users.php", ("action", "load"), ("Ids", "2,x"))["message"]!);

        // "_" is a letter of the name here, not a pattern.
        var search = luna.Post(client, "users.php", ("action", "search"), ("Limit", "1"), ("Page", "1"), ("Username", "sky_"));
        // As an SQL LIKE wildcard, "_" would also match the "r" of "skyrunner" and make the total
        // 2.
        Assert.Equal((1L, 1L), ((long)search["total"]!, (long)search["pages"]!));
        Assert.Equal("sky_runner", (string)search["results"]![0]!["Username"]!);
        // Without a name the search covers all four accounts, the caller included. At 2 a page
        // that makes 2 pages, and pages count from 1, so page 2 holds the last two.
        var page2 = luna.Post(client, "users.php", ("action", "search"), ("Limit", "2"), ("Page", "2"));
        Assert.Equal((4L, 2L, 2), ((long)page2["total"]!, (long)page2["pages"]!, page2["results"]!.AsArray().Count));

        // Asking for more than there are is no error: 10 are wanted, and the 3 accounts other than
        // the caller come back.
        var picked = luna.Post(client, "users.php", ("action", "random"), ("Count", "10"));
        Assert.Equal(3, picked["results"]!.AsArray().Count);
        Assert.DoesNotContain(picked["results"]!.AsArray(), r => (string)r!["Username"]! == "luna" || r["Email"] is not null);

        // Sent by the bare client, without a session. The answer is the text "True" or "False" in
        // "message", not a JSON boolean.
        Assert.Equal("True", (string)client.Post("users.php", ("action", "exists"), ("Username", "SKYRUNNER")).Body["message"]!);
        Assert.Equal("True", (string)client.Post("users.php", ("action", "exists"), ("Email", "bo@example.org")).Body["message"]!);
        Assert.Equal("False", (string)client.Post("users.php", ("action", "exists"), ("Username", "wolf")).Body["message"]!);
    }

    /// <summary>
    /// Uses login_session as the probe: it succeeds while the session lives and is refused once it
    /// has ended.
    /// </summary>
    [Fact]
    public void Logout_ends_the_session_it_is_sent_and_a_bare_logout_succeeds_with_nothing_to_end()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");

        // Sent while luna is logged in, to show that a logout without a session leaves hers alone;
        // the next line proves it.
        Assert.True((bool)client.Post("users.php", ("action", "logout")).Body["success"]!);
        Assert.True((bool)luna.Post(client, "users.php", ("action", "login_session"))["success"]!);
        Assert.True((bool)luna.Post(client, "users.php", ("action", "logout"))["success"]!);
        Assert.Equal(BackendService.NotAuthenticated, (string)luna.Post(client, "users.php", ("action", "login_session"))["message"]!);
    }

    [Fact]
    public void A_guest_gets_an_account_of_its_own_with_a_session_and_a_password_nobody_knows()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);

        // ToList runs the two requests once; a lazy sequence would create new guests each time it
        // was read.
        var guests = Enumerable.Range(0, 2).Select(_ => JsonNode.Parse((string)client.Post("users.php", ("action", "create_guest")).Body["message"]!)!.AsObject()).ToList();

        Assert.All(guests, g => Assert.Matches("^Guest[0-9]{8}$", (string)g["Username"]!));
        Assert.NotEqual((string)guests[0]["Username"]!, (string)guests[1]["Username"]!);
        // Unlike "create", this answer carries the session token in "GUID", so the guest can act
        // at once without a login.
        var guest = new ServicePlayer(guests[0]["Id"]!.ToJsonString(), (string)guests[0]["GUID"]!, guests[0]);
        Assert.True((bool)guest.Post(client, "users.php", ("action", "login_session"))["success"]!);
        var withEmpty = client.Post("users.php", ("action", "login"), ("Username", (string)guests[0]["Username"]!), ("Password", string.Empty));
        Assert.False((bool)withEmpty.Body["success"]!);
    }

    /// <summary>
    /// Parses the JSON text inside "message". A refusal's plain sentence is not JSON, so a refused
    /// load fails the test here by throwing.
    /// </summary>
    private static List<JsonObject> Records(JsonObject body) => [.. JsonNode.Parse((string)body["message"]!)!.AsArray().Select(static n => n!.AsObject())];

    /// <summary>
    /// Puts name and address in one comparable text, with "-" for a record without an address, as
    /// in "bo:-".
    /// </summary>
    private static string Shown(JsonObject r) => (string)r["Username"]! + ":" + ((string?)r["Email"] ?? "-");
}
