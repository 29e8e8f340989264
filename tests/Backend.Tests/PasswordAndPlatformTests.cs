/*
 * Checks the ways into an account besides a plain login: a mailed reset code, a password change
 * within a session, and a platform id. StandinResetMail collects the mails in memory, so a test
 * can read a code that no HTTP reply reveals. Each test starts its own service, and two of them
 * start a second one with other options to compare the behaviour with a feature on and off. New
 * passwords go through BackendOperator.SentPassword, since the script expects them in that form
 * and not as typed.
 */
using System.Globalization;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;

namespace Skarnveld.Backend.Tests;

/// <summary>Password changes and reset codes, and platform logins and links, against the service on 127.0.0.1.</summary>
public sealed class PasswordAndPlatformTests
{
    private static readonly DateTimeOffset _start = new(2026, 3, 14, 8, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// The steps build on each other: two codes are issued, the older is refused, the newer is
    /// spent, and then the old session and the new password are tried.
    /// </summary>
    [Fact]
    public void A_reset_code_goes_only_to_the_accounts_e_mail_works_once_and_ends_the_old_sessions()
    {
        var mail = new StandinResetMail();
        using var backend = new BackendFixture(resetMail: mail);
        using var client = new ServiceClient(backend.BaseUrl);
        var id = backend.CreateAccount("luna", "old-ridge", "luna@example.org").ToString(CultureInfo.InvariantCulture);
        var before = ServicePlayer.LogIn(client, "luna", "old-ridge");

        // The same answer for a known name, an unknown one and a known id: nobody learns which names exist.
        var answers = new[] { ("Username", "luna"), ("Username", "nobody"), ("Id", id) }
            .Select(f => client.Post("users.php", ("action", "reset_pwd"), f).Body.ToJsonString()).Distinct().ToList();
        // Distinct works on the whole reply text, so a single entry left means that the three
        // replies are identical.
        Assert.Single(answers);
        Assert.Equal("Missing field: Id or Username", (string)client.Post("users.php", ("action", "reset_pwd")).Body["message"]!);
        // Three requests gave two mails: one for the name and one for the id. The unknown name
        // sent nothing, though its reply looked the same.
        Assert.Equal(2, mail.Sent.Count);
        Assert.All(mail.Sent, m => Assert.Equal(("luna@example.org", "luna"), (m.Email, m.UserName)));
        // The shared reply must not hold the code, or whoever asks could use it without access to
        // the mailbox.
        Assert.DoesNotContain(mail.Sent[^1].Code, answers[0], StringComparison.Ordinal);
        // Asking again replaced the first code.
        var (stale, code) = (mail.Sent[0].Code, mail.Sent[1].Code);

        // Trying the replaced code doesn't use up the current one, which still works in the next
        // step.
        Assert.Equal("Code is not valid", Change("Username", "luna", stale, "new-ridge"));
        // The name in capitals and the code in lower case are accepted, so neither has to match in
        // case.
        Assert.Equal("Password changed", Change("Username", "LUNA", code.ToLowerInvariant(), "new-ridge"));
        Assert.Equal("Code is not valid", Change("Username", "luna", code, "third-ridge"));
        // This session was opened before the reset and is now refused, so somebody logged in with
        // the old password is shut out as well.
        Assert.Equal(BackendService.NotAuthenticated, (string)before.Post(client, "users.php", ("action", "login_session"))["message"]!);
        _ = ServicePlayer.LogIn(client, "luna", "new-ridge");
        // An empty code counts as a missing field and not as a wrong code.
        Assert.Equal("Missing field: Code", Change("Username", "luna", string.Empty, "x"));

        // Posts without a session, so the code alone must authorise the change, and returns the
        // reply's message for comparison.
        string Change(string field, string name, string resetCode, string password) => (string)client.Post("users.php", ("action", "change_pwd"),
            ("Password", BackendOperator.SentPassword(password)), (field, name), ("Code", resetCode)).Body["message"]!;
    }

    /// <summary>
    /// The first service ends with its block, and the second is a new one with its own account and
    /// no reset mail.
    /// </summary>
    [Fact]
    public void A_reset_code_past_its_hour_is_refused_and_a_server_without_mail_resets_nothing()
    {
        var clock = new ManualClock(_start);
        var mail = new StandinResetMail();
        using (var backend = new BackendFixture(clock: clock, resetMail: mail))
        using (var client = new ServiceClient(backend.BaseUrl))
        {
            _ = backend.CreateAccount("luna", "old-ridge", "luna@example.org");
            _ = client.Post("users.php", ("action", "reset_pwd"), ("Username", "luna"));
            // One second past the lifetime, the first whole second at which the code must surely
            // be refused.
            clock.Now = _start.AddSeconds(ResetCodes.LifetimeSeconds + 1);
            var late = client.Post("users.php", ("action", "change_pwd"), ("Password", BackendOperator.SentPassword("new")), ("Username", "luna"), ("Code", mail.Sent[0].Code));
            Assert.Equal("Code is not valid", (string)late.Body["message"]!);
            // The old password still logs in, so the refused change left the account alone.
            _ = ServicePlayer.LogIn(client, "luna", "old-ridge");
        }

        using var silent = new BackendFixture();
        using var asker = new ServiceClient(silent.BaseUrl);
        _ = silent.CreateAccount("luna", "pw", "luna@example.org");
        Assert.Equal("Password recovery is not available on this server",
            (string)asker.Post("users.php", ("action", "reset_pwd"), ("Username", "luna")).Body["message"]!);
    }

    /// <summary>
    /// No old password and no code are sent; the session fields that the player adds to the form
    /// are what authorises the change.
    /// </summary>
    [Fact]
    public void The_logged_in_account_changes_its_own_password_with_its_session_and_the_new_password_alone()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "old-ridge");
        var luna = ServicePlayer.LogIn(client, "luna", "old-ridge");

        Assert.Equal("Password changed", (string)luna.Post(client, "users.php", ("action", "change_pwd"), ("Password", BackendOperator.SentPassword("new-ridge")))["message"]!);
        Assert.Equal("Missing field: Password", (string)luna.Post(client, "users.php", ("action", "change_pwd"), ("Password", string.Empty))["message"]!);

        _ = ServicePlayer.LogIn(client, "luna", "new-ridge");
        // The old password is posted by hand because a refusal is the expected result here.
        Assert.False((bool)client.Post("users.php", ("action", "login"), ("Username", "luna"), ("Password", BackendOperator.SentPassword("old-ridge"))).Body["success"]!);
    }

    /// <summary>
    /// The same link and login are tried against a service with default options and one that trusts
    /// platform ids, so the option alone accounts for the difference.
    /// </summary>
    [Fact]
    public void Platform_logins_and_links_are_refused_unless_the_service_trusts_platform_ids()
    {
        const string steamId = "76561190000000001";
        using (var strict = new BackendFixture())
        using (var client = new ServiceClient(strict.BaseUrl))
        {
            _ = strict.CreateAccount("luna", "pw");
            var luna = ServicePlayer.LogIn(client, "luna", "pw");
            Assert.Equal(BackendService.PlatformIdsNotTrusted, (string)luna.Post(client, "users.php", ("action", "link_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId))["message"]!);
            Assert.Equal(BackendService.PlatformIdsNotTrusted, (string)client.Post("users.php", ("action", "login_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId)).Body["message"]!);
            // Read straight from the table, so a link that was refused in the reply but stored
            // anyway would be caught. Scalar returns text, hence "0" in quotes.
            Assert.Equal("0", strict.Host.Service.Database.Scalar("SELECT COUNT(*) FROM platform_links"));
        }

        using var trusting = new BackendFixture(trustPlatformIds: true);
        using var player = new ServiceClient(trusting.BaseUrl);
        _ = trusting.CreateAccount("luna", "pw");
        _ = trusting.CreateAccount("bo", "pw");
        var unlinked = player.Post("users.php", ("action", "login_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId)).Body;
        Assert.Equal("No account is linked to this Steam id", (string)unlinked["message"]!);
        // Trusting platform ids doesn't replace the session: linking still needs a logged-in
        // account.
        Assert.Equal(BackendService.NotAuthenticated, (string)player.Post("users.php", ("action", "link_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId)).Body["message"]!);

        var linked = ServicePlayer.LogIn(player, "luna", "pw").Post(player, "users.php", ("action", "link_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId));
        Assert.True((bool)linked["success"]!);
        Assert.Contains(steamId, (string)linked["message"]!, StringComparison.Ordinal);
        // Bo has a valid session but asks for the id luna already holds. One platform id leads to
        // one account, or the login below would be ambiguous.
        var taken = ServicePlayer.LogIn(player, "bo", "pw").Post(player, "users.php", ("action", "link_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId));
        Assert.Equal("This Steam id is linked to another account", (string)taken["message"]!);

        var login = player.Post("users.php", ("action", "login_platform"), ("PlatformKey", "Steam"), ("PlatformId", steamId)).Body;
        Assert.True((bool)login["success"]!);
        // The message is JSON text holding the account record, so plain substrings are enough to
        // show that the id led to luna and that the reply carries a session GUID.
        Assert.Contains("\"Username\":\"luna\"", (string)login["message"]!, StringComparison.Ordinal);
        Assert.Contains("\"GUID\":", (string)login["message"]!, StringComparison.Ordinal);
    }
}
