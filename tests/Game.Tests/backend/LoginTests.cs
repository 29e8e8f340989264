/*
 * Follows the local user through logins by name, session, platform and guest account, and through
 * logout. Each test compares the recorded forms with the state of LegacyTovrinManager.localUser,
 * because that record decides whether later forms carry a session. When the record is replaced,
 * before the request or after the answer, differs between the kinds of login. The last test covers
 * calls made too early or on the wrong record.
 */
using System.Globalization;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Logins of every kind and the logout, against the community service on 127.0.0.1: the forms field by field, and who the local user is.</summary>
public sealed class LoginTests
{
    /// <summary>
    /// Bo is logged in first so that a leftover session would show: the login form must hold no UID
    /// or UGUID.
    /// </summary>
    [Fact]
    public void A_login_by_name_sends_a_bare_form_replaces_the_local_user_first_and_makes_the_answered_record_the_local_user()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var before = rig.LogIn("bo", "pw");
        _ = rig.Service!.CreateAccount("luna", "moonlit-ridge", "luna@example.org");

        var (ok, error) = rig.Await<(bool, string)>(done =>
        {
            LegacyTovrinManager.platform!.Authenticate("luna", "moonlit-ridge", (o, e) => done((o, e)));
            // Replaced before the answer: no request from here on carries bo's session.
            var local = LegacyTovrinManager.localUser!;
            Assert.Equal(("luna", 0L, false, string.Empty), (local.userName, local.idLong, local.authenticated, local.sessionToken));
        }, "the login");

        Assert.Equal((true, string.Empty), (ok, error));
        var form = rig.FormOf("login");
        Assert.Equal(("users.php", "action,Username,Password"), (form.Script, form.Names));
        // The password is sent as the result of EncryptMD5, never as typed, and the record that
        // becomes the local user afterwards holds no password at all.
        Assert.Equal(("luna", LegacyTovrinManager.EncryptMD5("moonlit-ridge")), (form["Username"], form["Password"]));
        var user = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        Assert.NotSame(before, user);
        Assert.True(user.authenticated);
        Assert.Equal(("luna", "luna@example.org", 64), (user.userName, user.email, user.sessionToken.Length));
        Assert.Null(user.password);
    }

    /// <summary>
    /// A failed login by name also ends the earlier session, since the local user was replaced
    /// before the request went out.
    /// </summary>
    [Fact]
    public void A_failed_login_leaves_the_typed_name_logged_out_so_later_forms_carry_no_session_and_the_empty_password_is_sent_empty()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.LogIn("luna", "moonlit-ridge");
        _ = rig.Service!.CreateAccount("bo", string.Empty);

        Assert.Equal((false, "Credentials are invalid"), rig.LogInByName("luna", "wrong"));
        Assert.Equal((false, "Credentials are invalid"), rig.LogInByName("luna", string.Empty));
        var local = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        Assert.Equal(("luna", 0L, false), (local.userName, local.idLong, local.authenticated));
        // Index 1 is the second LogInByName call, because the rig's own LogIn adds no login form.
        // An empty password is sent as empty text, not as the hash of empty text.
        Assert.Equal(string.Empty, rig.FormsOf("login")[1]["Password"]);

        // Any ordinary request would do here. Its form holds the action alone, which shows that
        // luna's earlier session is gone.
        _ = rig.Await<LegacyAchievement[]>(done => LegacyTovrinManager.platform!.LoadAchievements(done), "the list");
        Assert.Equal("action", rig.FormOf("load").Names);

        // Bo's account really has an empty password, so this login passes, and the Password field
        // is still in the form although it is empty.
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", string.Empty));
        Assert.Equal("action,Username,Password", rig.FormsOf("login")[2].Names);
    }

    /// <summary>
    /// This login takes its id and token from the arguments, so it works while the local user has
    /// no session.
    /// </summary>
    [Fact]
    public void A_session_login_needs_an_id_and_a_token_sends_its_own_session_and_makes_a_new_record_the_local_user()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var id = rig.Service!.CreateAccount("luna", "pw");
        var token = rig.Service.OpenSession("luna");

        // An id of zero or below, or an empty token, is refused by the client itself. The empty
        // list of login_session forms after the loop proves nothing was sent.
        foreach (var (uid, guid) in new[] { (0L, token), (id, string.Empty), (-3L, token) })
        {
            Assert.Equal((false, "Invalid account or session"), rig.Await<(bool, string)>(done => LegacyUser.AuthenticateSession(uid, guid, (o, e) => done((o, e))), "the refusal"));
        }

        Assert.Empty(rig.FormsOf("login_session"));
        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => LegacyUser.AuthenticateSession(id, token, (o, e) => done((o, e))), "the session login"));
        var form = rig.FormOf("login_session");
        Assert.Equal(("UID,UGUID,action", id.ToString(CultureInfo.InvariantCulture), token), (form.Names, form["UID"], form["UGUID"]));
        var local = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        Assert.Equal(("luna", true, token), (local.userName, local.authenticated, local.sessionToken));

        // Changing the first four characters keeps the token's length, so the client sends it and
        // the refusal comes with the service's own reason, unlike the message for unusable
        // arguments above.
        Assert.Equal((false, "User is not authenticated"), rig.Await<(bool, string)>(done => LegacyUser.AuthenticateSession(id, "feed" + token[4..], (o, e) => done((o, e))), "a wrong token"));
    }

    /// <summary>
    /// Needs a service that trusts platform ids. The order matters: the link has to be made while
    /// luna is the local user, and the logout then clears her session so that the platform id alone
    /// must find the account.
    /// </summary>
    [Fact]
    public void A_platform_login_makes_a_second_record_the_local_user_and_a_guest_gets_its_own_account()
    {
        var steam = new StandinSteam();
        var steamId = steam.UserId.ToString(CultureInfo.InvariantCulture);
        using var rig = new BackendRig(service: new BackendFixture(trustPlatformIds: true));
        rig.WaitInitialized();
        var luna = rig.LogIn("luna", "pw");

        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => luna.LinkPlatform("Steam", steamId, (o, e) => done((o, e))), "the link"));
        Assert.Equal("UID,UGUID,action,PlatformKey,PlatformId", rig.FormOf("link_platform").Names);
        Assert.Equal(("Steam", steamId), rig.Host.Do(() => (luna.platforms[0].platformKey, luna.platforms[0].platformId)));

        rig.Await<bool>(done => LegacyTovrinManager.platform!.Logout(() => done(true)), "the logout");
        var asker = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => asker.AuthenticatePlatform("Steam", steamId, (o, e) => done((o, e))), "the platform login"));
        var form = rig.FormOf("login_platform");
        Assert.Equal(("action,PlatformKey,PlatformId", "Steam", steamId), (form.Names, form["PlatformKey"], form["PlatformId"]));
        var local = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        // The record that asked and the new local user are separate objects, and both end up
        // authenticated. Code that holds on to the asking record therefore doesn't hold the local
        // user.
        Assert.NotSame(asker, local);
        Assert.Equal(("luna", true), (local.userName, local.authenticated));
        Assert.True(rig.Host.Do(() => asker.authenticated));

        // Luna is still logged in here, yet the form carries no session. The guest then takes her
        // place as local user.
        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => new LegacyUser().CreateGuest((o, e) => done((o, e))), "the guest"));
        Assert.Equal("action", rig.FormOf("create_guest").Names);
        Assert.StartsWith("Guest", rig.Host.Do(() => LegacyTovrinManager.localUser!.userName), StringComparison.Ordinal);
    }

    /// <summary>
    /// The same call as in the test above, on a service with default trust settings.
    /// </summary>
    [Fact]
    public void A_platform_login_on_a_service_without_platform_trust_is_refused_with_its_reason()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var asker = rig.Host.Do(() => LegacyTovrinManager.localUser!);

        var (ok, error) = rig.Await<(bool, string)>(done => asker.AuthenticatePlatform("Steam", "76561190000000001", (o, e) => done((o, e))), "the refusal");

        Assert.False(ok);
        Assert.Contains("a platform id alone proves nothing", error, StringComparison.Ordinal);
        // A refused platform login leaves the local user in place, whereas a failed login by name
        // has already replaced it.
        Assert.Same(asker, rig.Host.Do(() => LegacyTovrinManager.localUser));
    }

    /// <summary>
    /// The secret makes the client sign its forms, which gives the test a second way to see whose
    /// token was used.
    /// </summary>
    [Fact]
    public void Logout_makes_a_fresh_local_user_before_its_form_which_carries_no_session_and_calls_back_also_when_it_fails()
    {
        using var rig = new BackendRig(secret: "howl-at-the-moon");
        rig.WaitInitialized();
        var luna = rig.LogIn("luna", "pw");

        // The checks inside the callback run right after Logout returns, before its answer is
        // awaited, so they prove the swap doesn't depend on the service.
        var calledBack = rig.Await<bool>(done =>
        {
            LegacyTovrinManager.platform!.Logout(() => done(true));
            Assert.NotSame(luna, LegacyTovrinManager.localUser);
            Assert.False(LegacyTovrinManager.localUser!.authenticated);
        }, "the logout");

        Assert.True(calledBack);
        var form = rig.FormOf("logout");
        Assert.Equal("action", form.Names);
        // The signature mixes in the fresh record's empty token, not luna's.
        Assert.Equal(Engine.Security.Hashes.Sha1Hex(form["sig_time"] + "howl-at-the-moon"), form["sig_crc"]);

        // With the service gone the request can't succeed. The callback has no success flag, so a
        // caller waiting for it must be released in this case too.
        rig.Service!.Host.Dispose();
        Assert.True(rig.Await<bool>(done => LegacyTovrinManager.platform!.Logout(() => done(true)), "the failed logout"));
    }

    /// <summary>
    /// The rig is built but not yet initialised, which is the state the first half needs.
    /// WaitInitialized must stay below the loop.
    /// </summary>
    [Fact]
    public void Operations_raise_before_initialisation_and_the_contact_changes_on_a_record_that_is_not_the_local_user()
    {
        using var rig = new BackendRig();
        // The name beside each call goes into the failure message, since a bare assertion in the
        // loop wouldn't tell which call broke the rule.
        var calls = new (string Name, Action Call)[]
        {
            ("login", () => LegacyTovrinManager.platform!.Authenticate("luna", "pw", null)),
            ("logout", () => LegacyTovrinManager.platform!.Logout(null)),
            ("achievements", () => LegacyTovrinManager.platform!.LoadAchievements(_ => { })),
            ("update", () => new LegacyUser().Update(null)),
            ("load", () => LegacyUser.Load([1L], null)),
            ("reset", () => LegacyUser.ResetPassword("luna", null)),
            ("contacts", () => new LegacyUser().LoadFriends(null)),
            ("platform", () => new LegacyUser().AuthenticatePlatform("Steam", "1", null)),
            ("report", () => new LegacyAchievement { id = "7", progress = 10 }.ReportProgress(_ => { })),
        };
        Assert.False(rig.Host.Do(() => LegacyTovrinManager.isInitialized));
        foreach (var (name, call) in calls)
        {
            var raised = Assert.Throws<InvalidOperationException>(() => rig.Host.Do(call));
            Assert.True(raised.Message == LegacyUser.ExceptionTovrinNotInitialized, name + ": " + raised.Message);
        }

        rig.WaitInitialized();
        _ = rig.LogIn("luna", "pw");
        // A record with an id and a name but no login can be read, yet contact changes and
        // platform links raise on it because it isn't the local user.
        var stranger = rig.Host.Do(() => new LegacyUser("{\"Id\":99,\"Username\":\"bo\"}"));
        foreach (var call in new Action[] { () => stranger.AddContact("sky", eContactTypeLegacy.Request, null), () => stranger.RemoveContact("sky", null),
            () => stranger.LinkPlatform("Steam", "1", null) })
        {
            Assert.Equal(LegacyUser.ExceptionOnlyLocalUser, Assert.Throws<InvalidOperationException>(() => rig.Host.Do(call)).Message);
        }

        // A list call without a callback is refused at once, even with luna logged in.
        Assert.Throws<ArgumentNullException>(() => rig.Host.Do(() => LegacyTovrinManager.platform!.LoadAchievements(null!)));
        // Apart from the info request, no form was recorded, so the raising calls stopped before
        // sending anything.
        Assert.DoesNotContain(rig.Recorder.Sent, static f => f["action"] != "info");
    }
}
