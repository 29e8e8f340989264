/*
 * Follows contact changes from LegacyUser through the posted forms to the lists read back from the
 * service. The first test has bob ask luna for friendship, then logs in as luna and accepts,
 * requests, blocks and removes. The second covers calls refused before a request is made, and what
 * a list holds while it loads and after a failed load. Changes don't stand in for a reload here:
 * the lists are loaded again before they are compared.
 */
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Friend requests, friendships and blocks from the client, against the community service on 127.0.0.1.</summary>
public sealed class ContactOperationTests
{
    [Fact]
    public void Contacts_are_added_by_name_and_by_profile_removed_and_read_into_the_three_lists()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        foreach (var name in new[] { "bob", "sky", "ash", "luna" })
        {
            _ = rig.Service!.CreateAccount(name, "pw");
        }

        Assert.Equal((true, string.Empty), rig.LogInByName("bob", "pw"));
        // The user object is fetched after the login, since the later login as luna puts another
        // local user in place.
        var bob = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        Assert.Equal((true, string.Empty), Change(done => bob.AddContact("luna", eContactTypeLegacy.Request, done)));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        var luna = rig.Host.Do(() => LegacyTovrinManager.localUser!);
        // Bob's request shows up on the receiving side, in luna's requests.
        Assert.Equal(("", "bob", ""), Lists(luna));
        var bobProfile = rig.Await<LegacyUser?>(done => LegacyUser.Load("bob", done), "bob's profile")!;

        Assert.Equal((true, string.Empty), Change(done => luna.AddContact(bobProfile, eContactTypeLegacy.Friend, done)));
        Assert.Equal((true, string.Empty), Change(done => luna.AddContact("sky", eContactTypeLegacy.Request, done)));
        Assert.Equal((true, string.Empty), Change(done => luna.AddContact("ash", eContactTypeLegacy.Ignore, done)));
        Assert.Equal((false, "This user does not exist"), Change(done => luna.AddContact("nobody", eContactTypeLegacy.Request, done)));
        // The forms are in posting order: bob's request is 0, then luna's friend, request and
        // block are 1 to 3. The refused "nobody" was posted as well, after them.
        var saves = rig.FormsOf("save");
        Assert.Equal(("contacts.php", "UID,UGUID,action,Username,State"), (saves[0].Script, saves[0].Names));
        // A contact given as a profile is sent by Id, one given by name as Username. State is 0
        // for Friend, 1 for Request and 2 for Ignore.
        Assert.Equal("UID,UGUID,action,Id,State", saves[1].Names);
        Assert.Equal((bobProfile.id, "0"), (saves[1]["Id"], saves[1]["State"]));
        Assert.Equal(("UID,UGUID,action,Username,State", "sky", "1"), (saves[2].Names, saves[2]["Username"], saves[2]["State"]));
        Assert.Equal("2", saves[3]["State"]);

        // Luna's own request to sky is not in her requests, which hold the ones she received.
        Assert.Equal(("bob", "", "ash"), Lists(luna));
        // Lists has just posted three requests in the order Friend, Request, Ignore, so the third
        // from the end is the friends list.
        var list = rig.FormsOf("list")[^3];
        Assert.Equal(("contacts.php", "UID,UGUID,action,Id,State", luna.id, "0"), (list.Script, list.Names, list["Id"], list["State"]));
        Assert.True(rig.Host.Do(() => bobProfile.isFriend));

        Assert.Equal((true, string.Empty), Change(done => luna.RemoveContact(bobProfile, done)));
        Assert.Equal((true, string.Empty), Change(done => luna.RemoveContact("ash", done)));
        Assert.Equal(["UID,UGUID,action,Id", "UID,UGUID,action,Username"], rig.FormsOf("delete").Select(static f => f.Names));
        Assert.Equal(("", "", ""), Lists(luna));

        (bool, string) Change(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the contact change");

        (string, string, string) Lists(LegacyUser who)
        {
            // The three loads run one after another, each waited for, and the names are then read
            // together on the main thread.
            foreach (var type in new[] { eContactTypeLegacy.Friend, eContactTypeLegacy.Request, eContactTypeLegacy.Ignore })
            {
                Assert.True(rig.Await<bool>(done => who.LoadFriends(type, done), "the list " + type));
            }

            return rig.Host.Do(() => (Names(who.friends), Names(who.requests), Names(who.ignored)));
        }
    }

    [Fact]
    public void A_missing_name_or_profile_is_refused_without_a_request_and_a_list_load_empties_its_list_at_once_and_after_a_failure()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.Service!.CreateAccount("bob", "pw");
        var luna = rig.LogIn("luna", "pw");
        // Counted after the setup, so any form beyond this number comes from the refused calls.
        var before = rig.Recorder.Sent.Count;

        var refusals = new[]
        {
            rig.Await<(bool, string)>(done => luna.AddContact(string.Empty, eContactTypeLegacy.Request, (o, e) => done((o, e))), "no name"),
            rig.Await<(bool, string)>(done => luna.AddContact((LegacyProfile?)null, eContactTypeLegacy.Request, (o, e) => done((o, e))), "no profile"),
            rig.Await<(bool, string)>(done => luna.RemoveContact((string?)null, (o, e) => done((o, e))), "no name to remove"),
        };
        Assert.All(refusals, static r => Assert.Equal((false, LegacyUser.NoUser), r));
        Assert.Equal(before, rig.Recorder.Sent.Count);

        rig.Await<(bool, string)>(done => luna.AddContact("bob", eContactTypeLegacy.Ignore, (o, e) => done((o, e))), "the block");
        Assert.True(rig.Await<bool>(done => luna.LoadFriends(eContactTypeLegacy.Ignore, done), "the blocked list"));
        Assert.Equal("bob", rig.Host.Do(() => Names(luna.ignored)));

        // The load's own callback is ignored and done is called by hand in the same main-thread
        // call. The list held bob a moment ago, so a length of 0 shows that starting the load
        // cleared it.
        var emptied = rig.Await<bool>(done =>
        {
            luna.LoadFriends(eContactTypeLegacy.Ignore, _ => { });
            done(luna.ignored.Length == 0);
        }, "the load's start");
        Assert.True(emptied);

        // The load still under way must finish before the service goes down. It also puts bob
        // back, so the empty list at the end is the failed load's doing.
        rig.WaitFor(() => luna.ignored.Length == 1, "the refill");
        rig.Service.Host.Dispose();
        Assert.False(rig.Await<bool>(done => luna.LoadFriends(eContactTypeLegacy.Ignore, done), "the failed load"));
        Assert.Empty(rig.Host.Do(() => luna.ignored));
    }

    private static string Names(LegacyProfile[] list) => string.Join(",", list.Select(static p => p.userName));
}
