/*
 * Tests the account operations of LegacyUser against a running service through a BackendRig. Await
 * starts a call that takes a callback and returns what the callback was given, FormOf and FormsOf
 * show the forms that were sent, and later loads or logins show the effect on the server. Many
 * assertions compare the names of the form fields in order, so adding, dropping or moving a field
 * breaks them. The session fields UID and UGUID come first when an account is logged in and are
 * absent before that.
 */
using System.Globalization;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Registration and updates, reloads, loads and searches, and passwords, against the community service on 127.0.0.1.</summary>
public sealed class AccountRecordOperationTests
{
    [Fact]
    public void Update_registers_a_record_without_an_id_and_writes_back_one_with_an_id_and_neither_logs_it_in()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var fresh = rig.Host.Do(() =>
        {
            var user = new LegacyUser { userName = "Luna", password = "moonlit-ridge", email = "luna@example.net" };
            _ = user.customData.Set("date_of_birth_year", 2001).Set("pack", "north");
            return user;
        });

        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => fresh.Update((o, e) => done((o, e))), "the registration"));
        var create = rig.FormOf("create");
        Assert.Equal("action,Password,Username,Email,CustomData", create.Names);
        // The password travels as the result of EncryptMD5, and the custom data keeps the order in
        // which its keys were set.
        Assert.Equal((LegacyTovrinManager.EncryptMD5("moonlit-ridge"), "{\"date_of_birth_year\":2001,\"pack\":\"north\"}"), (create["Password"], create["CustomData"]));
        // The same object receives its new id, but it gets no session and does not become the
        // local user.
        Assert.True(rig.Host.Do(() => fresh.idLong > 0 && !fresh.authenticated && !ReferenceEquals(LegacyTovrinManager.localUser, fresh)));
        // LUNA collides with Luna, so names are unique regardless of case. The refusal reaches the
        // callback as text.
        Assert.Equal((false, "This username has already been taken"), rig.Await<(bool, string)>(done => new LegacyUser { userName = "LUNA", password = "x" }.Update((o, e) => done((o, e))), "the second"));

        Assert.Equal((true, string.Empty), rig.LogInByName("Luna", "moonlit-ridge"));
        var luna = rig.Host.Do(() =>
        {
            var local = LegacyTovrinManager.localUser!;
            local.email = "luna@example.org";
            _ = local.customData.Set("date_of_birth_year", 1990).Set("pack", "south");
            return local;
        });
        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => luna.Update((o, e) => done((o, e))), "the update"));
        var update = rig.FormOf("update");
        // Id says which record to write; no Password field is sent with this update.
        Assert.Equal(("UID,UGUID,action,Id,Username,Email,CustomData", luna.id, "luna@example.org"), (update.Names, update["Id"], update["Email"]));
        // The server keeps the birth year given at registration; the record reads back what it stored.
        Assert.Equal("{\"pack\":\"south\",\"date_of_birth_year\":2001}", rig.Host.Do(() => luna.customData.ToString()));
        // Writing the answer back into the record must not drop its session.
        Assert.True(rig.Host.Do(() => luna.authenticated && luna.sessionToken.Length == 64));
    }

    [Fact]
    public void Reloads_and_loads_by_ids_and_by_names_fill_records_from_the_server()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var boId = rig.Service!.CreateAccount("bob", "pw", "bob@example.org");
        _ = rig.Service.CreateAccount("sky", "pw");
        var luna = rig.LogIn("luna", "pw");
        // Changed on the server alone, so the key can reach the client's record only through a
        // real reload.
        rig.Service.SetAccountKey("luna", "banned_from_public_text_chat", "1");

        Assert.True(rig.Await<bool>(done => luna.Load(done), "the reload"));
        // Index 3 is the first field after UID, UGUID and action.
        Assert.Equal(("Ids", luna.id), (rig.FormOf("load").Names.Split(',')[3], rig.FormOf("load")["Ids"]));
        Assert.Equal("{\"banned_from_public_text_chat\":\"1\"}", rig.Host.Do(() => luna.customData.ToString()));
        Assert.True(rig.Host.Do(() => luna.authenticated && luna.sessionToken.Length == 64), "the reload keeps the session");

        // No account has the id 999. It is left out of the result without failing the call, so the
        // result can be shorter than the request.
        var byIds = rig.Await<LegacyUser[]>(done => LegacyUser.Load([boId, 999L], done), "by ids");
        // The result does not follow the request: asking for SKY, bob gives bob, sky, with the
        // names spelled as stored. Callers must match records by id or name, not by position.
        var byNames = rig.Await<LegacyUser[]>(done => LegacyUser.Load(["SKY", "bob"], done), "by names");
        Assert.Equal(["bob"], byIds.Select(static u => u.userName));
        Assert.Equal(["bob", "sky"], byNames.Select(static u => u.userName));
        // FormsOf lists forms in the order of sending: 0 is the reload, 1 the load by ids and 2
        // the load by names.
        Assert.Equal(boId.ToString(CultureInfo.InvariantCulture), rig.FormsOf("load")[1]["Ids"]!.Split(',')[0]);
        Assert.Equal("SKY,bob", rig.FormsOf("load")[2]["Usernames"]);
        // Another player's e-mail address stays on the server.
        Assert.All(byNames, static u => Assert.Null(u.email));

        // Two local records, one with an outdated name and one whose id the server does not know.
        // The reload fills the objects in place, so the first becomes bob. The second keeps its
        // empty name, and the call still reports true.
        var stale = rig.Host.Do(() => new[] { new LegacyUser("{\"Id\":" + boId + ",\"Username\":\"old name\"}"), new LegacyUser("{\"Id\":999}") });
        Assert.True(rig.Await<bool>(done => LegacyUser.Load(stale, done), "the reload of several"));
        Assert.Equal(("bob", string.Empty), (stale[0].userName, stale[1].userName));
        // Counted before the call, to show that an empty array reports success without sending
        // anything.
        var forms = rig.Recorder.Sent.Count;
        Assert.True(rig.Await<bool>(done => LegacyUser.Load(Array.Empty<LegacyUser>(), done), "none to reload"));
        Assert.Equal(forms, rig.Recorder.Sent.Count);
    }

    [Fact]
    public void Searches_random_picks_and_exists_send_only_the_fields_given_and_read_their_answers()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        foreach (var name in new[] { "sky_runner", "skyrunner", "bob" })
        {
            _ = rig.Service!.CreateAccount(name, "pw", name + "@example.org");
        }

        _ = rig.Service!.CreateAccount("luna", "pw", "luna@example.org");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // Two names match "sky", so a limit of 1 makes two pages, and page 2 holds the second
        // match, skyrunner.
        var (found, total, pages) = rig.Await<(LegacyProfile[], int, int)>(done =>
            LegacyUser.Load<LegacyProfile>("sky", null, null, isOnline: false, pageNumber: 2, limit: 1, (r, t, p) => done((r, t, p))), "the search");
        Assert.Equal(["skyrunner"], found.Select(static r => r.userName));
        Assert.Equal((2, 2), (total, pages));
        var search = rig.FormOf("search");
        // Arguments that are null or false leave their fields out, hence no Online, Email or
        // CustomData here.
        Assert.Equal(("UID,UGUID,action,Limit,Page,Username", "1", "2"), (search.Names, search["Limit"], search["Page"]));

        // The reverse case: the name is null and the other filters are given, so Username is
        // missing and Online, Email and CustomData are sent.
        var filtered = rig.Await<(LegacyProfile[], int, int)>(done => LegacyUser.Load<LegacyProfile>(null, "luna@example.org", [new LegacySearchCustomData("pack", eSearchOperatorLegacy.Equals, "north")],
            isOnline: true, 1, 10, (r, t, p) => done((r, t, p))), "the filtered search");
        Assert.Equal("UID,UGUID,action,Limit,Page,Online,Email,CustomData", rig.FormsOf("search")[1].Names);
        Assert.Equal(["luna"], filtered.Item1.Select(static r => r.userName));

        // Four accounts exist and two are asked for; the account that asks must not be among those
        // picked.
        var picked = rig.Await<LegacyProfile[]>(done => LegacyUser.Random<LegacyProfile>(null, 2, done), "the pick");
        Assert.Equal(("UID,UGUID,action,Count", 2), (rig.FormOf("random").Names, picked.Length));
        Assert.DoesNotContain(picked, static p => p.userName == "luna");

        // The account is stored as skyrunner, so the check ignores case.
        Assert.Equal((true, string.Empty), rig.Await<(bool, string)>(done => LegacyUser.Exists("SkyRunner", null, (o, e) => done((o, e))), "exists"));
        // Not found is false with an empty text, whereas a refused operation brings a message, so
        // callers can tell the two apart.
        Assert.Equal((false, string.Empty), rig.Await<(bool, string)>(done => LegacyUser.Exists(null, "wolf@example.org", (o, e) => done((o, e))), "exists not"));
        Assert.Equal(["UID,UGUID,action,Username", "UID,UGUID,action,Email"], rig.FormsOf("exists").Select(static f => f.Names));
    }

    [Fact]
    public void A_reset_names_the_account_by_id_by_name_or_not_at_all_and_its_code_changes_the_password_once_from_the_reset_screen()
    {
        var mail = new StandinResetMail();
        using var rig = new BackendRig(service: new BackendFixture(resetMail: mail));
        rig.WaitInitialized();
        var id = rig.Service!.CreateAccount("luna", "old-ridge", "luna@example.org");

        // The empty name in the third call leaves out both identifying fields. The form is still
        // sent, with the action alone, and the server refuses it.
        var answers = new List<(bool, string)>
        {
            rig.Await<(bool, string)>(done => LegacyUser.ResetPassword(id, (o, e) => done((o, e))), "by id"),
            rig.Await<(bool, string)>(done => LegacyUser.ResetPassword("luna", (o, e) => done((o, e))), "by name"),
            rig.Await<(bool, string)>(done => LegacyUser.ResetPassword(string.Empty, (o, e) => done((o, e))), "with neither"),
        };
        Assert.Equal([(true, string.Empty), (true, string.Empty), (false, "Missing field: Id or Username")], answers);
        Assert.Equal(["action,Id", "action,Username", "action"], rig.FormsOf("reset_pwd").Select(static f => f.Names));
        // Three requests but two mails: the refused one sends none.
        Assert.Equal(2, mail.Sent.Count);

        // An id of 0 leaves Id out of the form, so the name identifies the account. The code is
        // the newest one, from the request by name.
        var change = rig.Await<(bool, string)>(done => LegacyUser.ChangePassword(0, "luna", mail.Sent[^1].Code, "new-ridge", (o, e) => done((o, e))), "the reset");
        Assert.Equal((true, "Password changed"), change);
        var form = rig.FormOf("change_pwd");
        Assert.Equal(("action,Password,Username,Code", LegacyTovrinManager.EncryptMD5("new-ridge")), (form.Names, form["Password"]));
        Assert.Equal((false, "Code is not valid"),
            rig.Await<(bool, string)>(done => LegacyUser.ChangePassword(0, "luna", mail.Sent[^1].Code, "third", (o, e) => done((o, e))), "the second use"));
        // This also shows that the refused second use did not change the password to "third".
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "new-ridge"));
    }

    [Fact]
    public void The_logged_in_account_changes_its_password_with_its_session_and_the_new_password_alone()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.Service!.CreateAccount("luna", "old-ridge");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "old-ridge"));
        // Read after the login, because this is the record that carries the session.
        var luna = rig.Host.Do(() => LegacyTovrinManager.localUser!);

        Assert.Equal((true, "Password changed"), rig.Await<(bool, string)>(done => luna.ChangePassword("new-ridge", (o, e) => done((o, e))), "the change"));

        // No Id, Username or Code is sent: the session alone says whose password changes.
        Assert.Equal("UID,UGUID,action,Password", rig.FormOf("change_pwd").Names);
        // New logins test the change on the server itself: the old password must fail before the
        // new one is tried.
        Assert.Equal((false, "Credentials are invalid"), rig.LogInByName("luna", "old-ridge"));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "new-ridge"));
    }
}
