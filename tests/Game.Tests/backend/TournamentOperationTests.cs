/*
 * Drives the client's tournament operations against a local community service and checks both the
 * objects the client keeps and the forms it posted. The first test is one long sequence: the
 * accounts, the login, the id given by the first save and the matches left after a leave all carry
 * into later assertions, so its steps cannot be reordered. Its local Act turns a callback of
 * success and message into an awaited pair. The second test needs no service: it reads a JSON
 * record into a tournament, then reads a partial one over it.
 */
using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Tournaments from the client against the community service on 127.0.0.1: the quick tournament's pairings, save, list, load, leave and delete.</summary>
public sealed class TournamentOperationTests
{
    [Fact]
    public void A_quick_tournament_pairs_every_player_twice_in_round_order_and_is_stored_listed_loaded_left_and_deleted()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var bo = MatchOperationTests.Profile(rig.Service!.CreateAccount("bo", "pw"), "bo");
        var sky = MatchOperationTests.Profile(rig.Service.CreateAccount("sky", "pw"), "sky");
        _ = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));

        var duel = rig.Host.Do(() => LegacyTournament.QuickTournament([bo]));
        // The logged-in player is added in front of the list given, so [bo] makes two players. A
        // lone pair meets three times with the sides swapped each time, not twice as with three
        // players below.
        Assert.Equal(["luna,bo", "bo,luna", "luna,bo"], duel.matches.Select(MatchOperationTests.Names));
        Assert.Empty(rig.Host.Do(static () => LegacyTournament.QuickTournament([])).matches);
        // The twin has bo's id under another name, so the exception shows that duplicate players
        // are found by id.
        var twin = MatchOperationTests.Profile(bo.idLong, "bo again");
        _ = Assert.Throws<ArgumentException>(() => rig.Host.Do(() => LegacyTournament.QuickTournament([bo, twin])));

        var cup = rig.Host.Do(() => LegacyTournament.QuickTournament([bo, sky]));
        // Three players make three pairs, and two matches for each pair give six. The exact order
        // matters further down, where the same six matches are checked again after sky has left.
        Assert.Equal(["luna,bo", "bo,luna", "sky,luna", "luna,sky", "bo,sky", "sky,bo"], cup.matches.Select(MatchOperationTests.Names));
        cup.title = "Winter cup";
        cup.matches[0].dateExpire = new DateTime(2027, 2, 1, 0, 0, 0, DateTimeKind.Utc);
        cup.matches[0].customData.Set("prey", "hare");
        Assert.Equal((true, string.Empty), Act(done => cup.Save(done)));
        Assert.True(cup.id > 0);
        Assert.Equal(("luna", 6, "luna,bo"), (cup.owner!.userName, cup.matches.Count(static m => m.id > 0), MatchOperationTests.Names(cup.matches[0])));
        // Nothing changed since the first save, and the matches already have ids, so this second
        // save succeeds with an empty match list, as checked below.
        Assert.Equal((true, string.Empty), Act(done => cup.Save(done)));
        var saves = rig.FormsOf("tournament_save");
        Assert.Equal(["UID,UGUID,action,Id,Title,CustomData,Matches", "UID,UGUID,action,Id,Title,CustomData,Matches"], saves.Select(static f => f.Names));
        var sent = JsonReader.Read(saves[0]["Matches"]).Value!;
        Assert.Equal(6, sent.Count);
        // Custom data travels as JSON text inside the match's JSON, hence the escaped quotes, and
        // the expiry date is written without a zone. Users holds bare ids in playing order, luna
        // before bo.
        Assert.Equal("""{"Title":"","Rounds":1,"DateExpire":"2027-02-01 00:00:00","CustomData":"{\"prey\":\"hare\"}","Users":[""" + rig.Host.Do(static () => LegacyTovrinManager.localUser!.id) + "," + bo.id + "]}", sent.Items[0].ToString());
        Assert.Equal("[]", saves[1]["Matches"]);

        Assert.Equal("Winter cup", string.Join(";", rig.Await<LegacyTournament[]>(done => LegacyTournament.Load(false, null, done), "the running list").Select(static t => t.title)));
        Assert.Empty(rig.Await<LegacyTournament[]>(done => LegacyTournament.Load(true, [new LegacySearchCustomData("k", eSearchOperatorLegacy.Equals, "v")], done), "the finished list"));
        // Finished is sent as 0 or 1. A null search becomes an empty field, while a search becomes
        // a JSON array with its operator written as a sign.
        Assert.Equal([("0", ""), ("1", "[{\"key\":\"k\",\"value\":\"v\",\"op\":\"=\"}]")], rig.FormsOf("tournament_list").Select(static f => (f["Finished"]!, f["CustomData"]!)));
        var loaded = rig.Await<LegacyTournament?>(done => LegacyTournament.Load(cup.id, done), "the load");
        Assert.Equal(("Winter cup", 6), (loaded!.title, loaded.matches.Count));
        Assert.Equal(6, rig.Await<LegacyMatch[]>(done => LegacyMatch.Load(cup.id, true, null, done), "the tournament's matches").Length);

        // The public leave operations reach nothing; the leave request itself takes a player out of the running matches.
        var before = rig.Recorder.Sent.Count;
        Assert.Equal((false, string.Empty), Act(done => cup.Leave(done)));
        Assert.Equal((false, string.Empty), Act(done => LegacyTournament.Leave(cup.id, sky.idLong, done)));
        Assert.Equal(before, rig.Recorder.Sent.Count);
        Assert.Equal((true, string.Empty), Act(done => LegacyTournament.LeaveRequest(cup, 0, sky.idLong, done)));
        Assert.Equal(("UID,UGUID,action,Id,User", cup.id.ToString(CultureInfo.InvariantCulture), sky.id), (rig.FormOf("tournament_leave").Names, rig.FormOf("tournament_leave")["Id"], rig.FormOf("tournament_leave")["User"]));
        // The client's own copy changes as well: sky is gone from four matches, which stay in the
        // list with one player each, so there are still six.
        Assert.Equal(["luna,bo", "bo,luna", "luna", "luna", "bo", "bo"], cup.matches.Select(MatchOperationTests.Names));

        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        // The service refuses bo, who did not create the cup, and the cup stays stored, so luna
        // can still delete it by id after logging in again.
        Assert.Equal((false, "Only the owner can do this"), Act(done => cup.Delete(done)));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        Assert.Equal((true, string.Empty), Act(done => LegacyTournament.Delete(cup.id, done)));
        Assert.Null(rig.Await<LegacyTournament?>(done => LegacyTournament.Load(cup.id, done), "the deleted tournament"));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the tournament action");
    }

    [Fact]
    public void A_read_tournament_keeps_an_owner_only_with_an_id_and_replaces_its_matches()
    {
        using var host = new Skarnveld.Engine.Testing.HeadlessHost();
        host.Do(() =>
        {
            // Numbers are accepted as text or as numbers, the owner is JSON text inside the
            // record, and the "x" among the matches is skipped because it is no object, which
            // leaves ids 1 and 2.
            var cup = new LegacyTournament("""{"Id":"4","IdOwner":3,"Title":"Cup","Finished":"1","DateFinished":"2026-01-02 03:04:05","Owner":"{\"Id\":3,\"Username\":\"luna\"}","Matches":[{"Id":1},{"Id":2},"x"]}""");
            Assert.Equal((4L, 3L, "Cup", true, "luna", "1,2"), (cup.id, cup.idOwner, cup.title, cup.finished, cup.owner!.userName, string.Join(",", cup.matches.Select(static m => m.id))));
            // An owner with id 0 and an unreadable date leave the earlier values standing, whereas
            // Finished is overwritten and the empty array clears both matches.
            cup.FromJson("""{"Owner":"{\"Id\":0,\"Username\":\"nobody\"}","DateFinished":"later","Finished":"0","Matches":[]}""");
            Assert.Equal(("luna", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), false, 0), (cup.owner!.userName, cup.dateFinished, cup.finished, cup.matches.Count));
        });
    }
}
