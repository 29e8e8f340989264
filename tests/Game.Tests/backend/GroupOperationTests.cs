/*
 * Drives the client's group calls through a BackendRig and checks both ends: the state and lists
 * the caller gets back, and the recorded forms, down to field names and order. Logins decide whose
 * rights apply, so the steps inside a test build on each other and can't be reordered. The first
 * test follows one pack from creation to deletion, the second covers refusals and a local user
 * without a login. The last needs no rig and feeds records straight to the reader.
 */
using System.Globalization;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Groups (the packs) from the client against the community service on 127.0.0.1, and the group record reader.</summary>
public sealed class GroupOperationTests
{
    /// <summary>
    /// Runs as one story on shared state: luna owns the groups, bo and sky are members, and later
    /// assertions index or list every form recorded so far. An extra call in the middle therefore
    /// changes expectations further down.
    /// </summary>
    [Fact]
    public void A_group_is_saved_with_its_members_by_name_or_id_listed_by_owner_and_member_joined_left_and_deleted_form_by_form()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var bo = rig.Service!.CreateAccount("bo", "pw");
        _ = rig.Service.CreateAccount("sky", "pw");
        var luna = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));

        // The members have names but no ids yet, which is why the first save must send Username.
        // The answer fills in ids and owner, so saving the same object again sends IdUser instead.
        var pack = rig.Host.Do(() => new LegacyUserGroup { name = "Riverpack", users = [new LegacyUser { userName = "bo" }, new LegacyUser { userName = "sky" }] });
        pack.customData.Set("den", "north");
        Assert.Equal((true, string.Empty), Act(done => pack.Save(done)));
        Assert.True(pack.id > 0);
        Assert.Equal((luna, "luna", "bo,sky", "north"), (pack.idOwner, pack.owner!.userName, Names(pack), (string?)pack.customData["den"]?.Text));
        Assert.Equal((true, string.Empty), Act(done => pack.Save(done)));
        // With no members there are no ids to send, so the form falls back to Username with an
        // empty value.
        var empty = rig.Host.Do(() => new LegacyUserGroup { name = "Lonepack" });
        Assert.Equal((true, string.Empty), Act(done => empty.Save(done)));
        var saves = rig.FormsOf("save");
        Assert.Equal(
            [
                ("groups.php", "UID,UGUID,action,Id,Name,CustomData,Username", "0", "bo,sky"),
                ("groups.php", "UID,UGUID,action,Id,Name,CustomData,IdUser", pack.id.ToString(CultureInfo.InvariantCulture), string.Join(",", pack.users.Select(static u => u.id))),
                ("groups.php", "UID,UGUID,action,Id,Name,CustomData,Username", "0", ""),
            ],
            saves.Select(static f => (f.Script, f.Names, f["Id"]!, f["Username"] ?? f["IdUser"]!)));
        Assert.Equal("{\"den\":\"north\"}", saves[0]["CustomData"]);

        Assert.Equal("Riverpack:bo,sky;Lonepack:", Listed(done => LegacyUserGroup.Load(luna, done)));
        Assert.Equal("Riverpack:bo,sky;Lonepack:", Listed(done => LegacyUserGroup.Load("luna", done)));
        Assert.Equal("Riverpack:bo,sky", Listed(done => LegacyUserGroup.LoadMembership(bo, done)));
        Assert.Equal("Riverpack:bo,sky", Listed(done => LegacyUserGroup.LoadMembership("sky", done)));
        Assert.Equal("Riverpack:bo,sky;Lonepack:", Listed(done => LegacyUserGroup.Load(0, done)));
        // The sixth expected list form below shows that neither "River" nor the two numbers reach
        // the service. Both groups come back, Lonepack included, with the counts 2 and 1.
        var paged = rig.Await<(int, int, int)>(done => LegacyUserGroup.Load("River", 2, 5, (g, t, p, _) => done((g.Length, t, p))), "the paged list");
        Assert.Equal((2, 2, 1), paged);
        // Skip(3) drops UID, UGUID and action, leaving the filter. An id goes out under an Id
        // field and a name under a Username field, while owner id 0 becomes an empty
        // UsernameOwner, which lists both groups.
        Assert.Equal(
            [
                "IdOwner=" + luna + ",UsernameMember=",
                "UsernameOwner=luna,UsernameMember=",
                "UsernameOwner=,IdMember=" + bo,
                "UsernameOwner=,UsernameMember=sky",
                "UsernameOwner=,UsernameMember=",
                "UsernameOwner=,UsernameMember=",
            ],
            rig.FormsOf("list").Select(static f => string.Join(",", f.Fields.Skip(3).Select(static p => p.Name + "=" + p.Value))));

        // Empty names and ids of zero or below are dropped before sending: [0, -3, bo] sends bo's
        // id alone. When nothing is left, as with [0, -3], the form carries an empty Username and
        // the call still succeeds. Names keep their typed case, so "Bo" is sent as "Bo".
        Assert.Equal((true, string.Empty), Act(done => pack.Leave(["", "bo"], done)));
        Assert.Equal((false, "No such user: Ann"), Act(done => pack.Join(["", "Ann", "Bo"], done)));
        Assert.Equal((true, string.Empty), Act(done => pack.Join([0L, -3L, bo], done)));
        Assert.Equal((true, string.Empty), Act(done => pack.Join([0L, -3L], done)));
        Assert.Equal(
            [
                ("leave", "UID,UGUID,action,Id,Username", "bo"),
                ("join", "UID,UGUID,action,Id,Username", "Ann,Bo"),
                ("join", "UID,UGUID,action,Id,IdUser", bo.ToString(CultureInfo.InvariantCulture)),
                ("join", "UID,UGUID,action,Id,Username", ""),
            ],
            rig.Recorder.Sent.Where(static f => f["action"] is "join" or "leave").Select(static f => (f["action"]!, f.Names, f["Username"] ?? f["IdUser"]!)));

        // Rights follow the session, not the object: the same pack object that luna saved is
        // refused deletion once sky is logged in. Leave without a list takes out the local user,
        // by id.
        Assert.Equal((true, string.Empty), rig.LogInByName("sky", "pw"));
        Assert.Equal((false, "Only the group's owner can do this"), Act(done => pack.Delete(done)));
        Assert.Equal((true, string.Empty), Act(done => pack.Leave(done)));
        Assert.Equal("UID,UGUID,action,Id,IdUser", rig.FormsOf("leave")[^1].Names);
        Assert.Equal("", Listed(done => LegacyUserGroup.LoadMembership("sky", done)));

        // The owner must log in again before the delete can pass. Lonepack staying in the list
        // shows that the delete took one group.
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        Assert.Equal((true, string.Empty), Act(done => pack.Delete(done)));
        Assert.Equal(("UID,UGUID,action,Id", pack.id.ToString(CultureInfo.InvariantCulture)), (rig.FormsOf("delete")[^1].Names, rig.FormsOf("delete")[^1]["Id"]));
        Assert.Equal("Lonepack:", Listed(done => LegacyUserGroup.Load(luna, done)));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the group action");

        // Flattens a list answer to text such as "Riverpack:bo,sky;Lonepack:", so one comparison
        // covers the groups, their members and the order of both. The error text is ignored.
        string Listed(Action<Action<LegacyUserGroup[], string>> start) =>
            string.Join(";", rig.Await<LegacyUserGroup[]>(done => start((g, _) => done(g)), "the group list").Select(static g => g.name + ":" + Names(g)));
    }

    /// <summary>
    /// Covers both kinds of refusal: one answered by the service, which must leave the caller's
    /// object as it was, and one decided by the client, which must not produce a form.
    /// </summary>
    [Fact]
    public void A_refused_save_leaves_the_group_unchanged_and_the_local_join_or_leave_without_a_login_sends_nothing()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.Service!.CreateAccount("bo", "pw");
        _ = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        var pack = rig.Host.Do(() => new LegacyUserGroup { name = "Riverpack" });
        Assert.Equal((true, string.Empty), Act(done => pack.Save(done)));

        // A second object with the saved id makes this an update of Riverpack. The single space
        // counts as no name, and the object keeps it after the refusal rather than being reset.
        var blank = rig.Host.Do(() => new LegacyUserGroup { id = pack.id, name = " ", idOwner = pack.idOwner });
        Assert.Equal((false, "Invalid group name"), Act(done => blank.Save(done)));
        Assert.Equal((" ", pack.id), (blank.name, blank.id));
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        // Copying luna's idOwner doesn't help bo, since the save form has no owner field and the
        // session decides. The local name stays "Bo's now" while the service still lists
        // Riverpack.
        var taken = rig.Host.Do(() => new LegacyUserGroup { id = pack.id, name = "Bo's now", idOwner = pack.idOwner });
        Assert.Equal((false, "Only the group's owner can do this"), Act(done => taken.Save(done)));
        Assert.Equal("Bo's now", taken.name);
        Assert.Equal("Riverpack:", string.Join(";", rig.Await<LegacyUserGroup[]>(done => LegacyUserGroup.Load("luna", (g, _) => done(g)), "the list").Select(static g => g.name + ":")));

        // Swapping in an empty user removes the session without a logout form. The count is taken
        // after the swap, so any form sent by Join or Leave would show up as a difference.
        rig.Host.Do(() => LegacyTovrinManager.platform!.SetLocalUser(new LegacyUser()));
        var before = rig.Recorder.Sent.Count;
        Assert.Equal((false, LegacyUserGroup.NotAuthenticated), Act(done => pack.Join(done)));
        Assert.Equal((false, LegacyUserGroup.NotAuthenticated), Act(done => pack.Leave(done)));
        Assert.Equal(before, rig.Recorder.Sent.Count);

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the group action");
    }

    /// <summary>
    /// Missing keys are not treated alike, and that is the rule to keep when changing the reader: a
    /// missing Id or Users leaves the old value, but a missing Owner clears the owner.
    /// </summary>
    [Fact]
    public void A_record_without_an_owner_clears_it_one_without_users_keeps_them_and_texts_stand_for_objects_and_arrays()
    {
        // Owner, Users and CustomData arrive here as JSON text inside strings and must be parsed a
        // second time. The 7 in Users is no user record and is skipped, leaving bo.
        var group = new LegacyUserGroup("""{"Id":"12","Name":"Riverpack","IdOwner":3,"Owner":"{\"Id\":3,\"Username\":\"luna\"}","Users":"[{\"Id\":5,\"Username\":\"bo\"},7]","CustomData":"{\"den\":\"north\"}"}""");
        Assert.Equal((12L, 3L, "luna", "bo", "north"), (group.id, group.idOwner, group.owner!.userName, Names(group), group.customData["den"]!.Text));
        // Text that can't be parsed empties the custom data instead of keeping "den", so a present
        // but unreadable value differs from a missing one.
        group.FromJson("""{"Name":"Ashpack","CustomData":"not json"}""");
        Assert.Equal(("Ashpack", 12L, null, "bo", 0), (group.name, group.id, group.owner, Names(group), group.customData.Count));
        // An unreadable Id likewise becomes 0 rather than staying 12, and an empty array, unlike a
        // missing key, clears the members.
        group.FromJson("""{"Id":"twelve","Users":[]}""");
        Assert.Equal((0L, ""), (group.id, Names(group)));
    }

    /// <summary>
    /// Keeps the order of the users list, so the tests that compare this text also pin member
    /// order.
    /// </summary>
    private static string Names(LegacyUserGroup group) => string.Join(",", group.users.Select(static u => u.userName));
}
