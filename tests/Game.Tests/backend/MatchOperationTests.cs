/*
 * Plays turn-based matches through the client against a live local service and compares each
 * recorded form with the state of the match object afterwards. The first test follows one match
 * from its first save to its deletion, so its steps share that object and the current login, and
 * their order matters. The second lets two accounts meet through quick matches. The third needs no
 * service and reads match records from JSON, including how rounds without a score are filled and
 * which values survive a later read. Two small helpers build profiles and list the participants'
 * names.
 */
using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Turn-based matches from the client against the community service on 127.0.0.1, form by form, and the match record reader.</summary>
public sealed class MatchOperationTests
{
    /// <summary>
    /// The fields of a save without an expiry date. Once a date is set, "DateExpire" is sent
    /// between "Rounds" and "CustomData".
    /// </summary>
    private const string SaveFields = "UID,UGUID,action,Id,IdTournament,Title,Rounds,CustomData,Users,DeleteUsers";

    [Fact]
    public void A_match_is_saved_with_new_players_only_changed_scored_round_by_round_listed_loaded_and_deleted_form_by_form()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        // The profile is built here from the new account's id and name, so adding the player needs
        // no request.
        var bo = Profile(rig.Service!.CreateAccount("bo", "pw"), "bo");
        var sky = Profile(rig.Service.CreateAccount("sky", "pw"), "sky");
        _ = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // Read only after the login, because it is the logged-in account that joins the match and
        // scores in it.
        var luna = rig.Host.Do(static () => (LegacyProfile)LegacyTovrinManager.localUser!);

        var match = rig.Host.Do(() => new LegacyMatch { title = "River hunt", roundsCount = 2 });
        match.customData.Set("prey", "elk");
        match.AddUser(luna);
        // One participant is too few, and the client decides that by itself: the next line shows
        // that no form was sent.
        Assert.Equal((false, LegacyMatch.TooFewUsers), Act(done => match.Save(done)));
        Assert.Empty(rig.FormsOf("match_save"));
        match.AddUser(bo);
        Assert.Equal((true, string.Empty), Act(done => match.Save(done)));
        Assert.True(match.id > 0);
        // Saving fills in the ids the service gave. In the second round both players already have
        // a stored score record, though nobody has played yet.
        Assert.Equal(("River hunt", "luna,bo", 2, 2), (match.title, Names(match), match.rounds.Count, match.rounds[1].scores.Count(static s => s.id > 0)));

        // Only the new participant goes in "Users"; the removed stored one goes in "DeleteUsers" by its record id.
        var boRecord = match.users[1].id;
        // Bo's record id is taken before this point because removing him drops him from the users
        // list. It identifies his place in this match and is not his account id.
        match.AddUser(sky);
        match.RemoveUser("bo");
        match.dateExpire = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        Assert.Equal([boRecord], match.deletedUsers);
        Assert.Equal((true, string.Empty), Act(done => match.Save(done)));
        // A successful save empties the list of removals, so the next save does not send them
        // again.
        Assert.Equal(("luna,sky", 0), (Names(match), match.deletedUsers.Count));
        var saves = rig.FormsOf("match_save");
        // "Users" holds account ids while "DeleteUsers" holds participant record ids. The first
        // save has Id 0 because the match is not stored yet; in the second, luna is left out
        // because she already is.
        Assert.Equal(
            [
                (SaveFields, "0", "[" + luna.id + "," + bo.id + "]", "[]"),
                ("UID,UGUID,action,Id,IdTournament,Title,Rounds,DateExpire,CustomData,Users,DeleteUsers", match.id.ToString(CultureInfo.InvariantCulture), "[" + sky.id + "]", "[" + boRecord + "]"),
            ],
            saves.Select(static f => (f.Names, f["Id"]!, f["Users"]!, f["DeleteUsers"]!)));
        Assert.Equal(("match.php", "0", "River hunt", "2", "{\"prey\":\"elk\"}", "2027-01-02 03:04:05"),
            (saves[0].Script, saves[0]["IdTournament"], saves[0]["Title"], saves[0]["Rounds"], saves[0]["CustomData"], saves[1]["DateExpire"]));

        // Scores go round by round for the local player, written the same on every machine.
        var culture = CultureInfo.CurrentCulture;
        // German number format writes 12.5 with a comma. Scoring under it shows that the form does
        // not follow the machine's settings, and the finally block restores the culture for the
        // rest of the test.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal((true, string.Empty), Act(done => match.Score(12.5f, done)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Each call fills the local player's next open round. With two rounds the third call finds
        // none and is refused without a form, so only two score forms are recorded.
        Assert.Equal((true, string.Empty), Act(done => match.Score(7f, done)));
        Assert.Equal((false, LegacyMatch.CannotScore), Act(done => match.Score(1f, done)));
        var scores = rig.FormsOf("match_score");
        // The id sent is that of the player's round record, not that of the match or of the
        // participant.
        Assert.Equal(
            [("UID,UGUID,action,Id,Score,CustomData", match.users[0].rounds[0].id, "12.5"), ("UID,UGUID,action,Id,Score,CustomData", match.users[0].rounds[1].id, "7")],
            scores.Select(static f => (f.Names, long.Parse(f["Id"]!, CultureInfo.InvariantCulture), f["Score"]!)));
        // Scores stand in the order of the participants, so index 0 is luna and index 1 is sky,
        // who has not scored.
        Assert.Equal([12.5f, 7f], match.rounds.Select(static r => r.scores[0].score));
        Assert.True(match.rounds.All(static r => r.scores[0].hasScore && !r.scores[1].hasScore));

        // The title filter ignores case. The forms show what is left out: a tournament of 0 and an
        // empty title are not sent, and "Active" appears only when the second argument is false.
        Assert.Equal("River hunt", string.Join(";", Listed(done => LegacyMatch.Load(0, true, string.Empty, done)).Select(static m => m.title)));
        Assert.Equal("River hunt", string.Join(";", Listed(done => LegacyMatch.Load(0, false, "RIVER", done)).Select(static m => m.title)));
        Assert.Empty(Listed(done => LegacyMatch.Load(0, true, "Lake", done)));
        Assert.Equal(["UID,UGUID,action", "UID,UGUID,action,Active,Title", "UID,UGUID,action,Title"], rig.FormsOf("match_list").Select(static f => f.Names));
        var loaded = rig.Await<LegacyMatch?>(done => LegacyMatch.Load(match.id, done), "the load");
        Assert.Equal(("luna,sky", 2, 12.5f), (Names(loaded!), loaded!.rounds.Count, loaded.rounds[0].scores[0].score));
        // An id of 0 still sends a request, only without the "Id" field, and the result is null.
        Assert.Null(rig.Await<LegacyMatch?>(done => LegacyMatch.Load(0, done), "a load without an id"));
        Assert.Equal(["UID,UGUID,action,Id", "UID,UGUID,action"], rig.FormsOf("match_load").Select(static f => f.Names));

        // Another account neither scores for the local player nor deletes a match it does not own.
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        // Bo was removed from the match earlier, so as the local player he has no round in it to
        // score.
        Assert.Equal((false, LegacyMatch.CannotScore), Act(done => match.Score(3f, done)));
        Assert.Equal((false, "Only the owner can do this"), Act(done => match.Delete(done)));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // Deletes by id alone, without the match object. It needs luna's login again, since the
        // service lets only the owner delete.
        Assert.Equal((true, string.Empty), Act(done => LegacyMatch.Delete(match.id, done)));
        Assert.Equal("UID,UGUID,action,Id", rig.FormsOf("match_delete")[^1].Names);
        Assert.Null(rig.Await<LegacyMatch?>(done => LegacyMatch.Load(match.id, done), "the deleted match"));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the match action");

        // Passes the callback straight to the rig, as a list comes back as one value and needs no
        // tuple.
        LegacyMatch[] Listed(Action<Action<LegacyMatch[]>> start) => rig.Await(start, "the match list");
    }

    [Fact]
    public void A_quick_match_waits_for_a_second_player_and_a_condition_without_a_key_sends_empty_text()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        _ = rig.Service!.CreateAccount("bo", "pw");
        _ = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // A condition without a key is dropped, and with none left "CustomData" goes out as empty
        // text, just as it does for null in the next search.
        var opened = rig.Await<LegacyMatch?>(done => LegacyMatch.QuickMatch(false, [new LegacySearchCustomData(string.Empty, eSearchOperatorLegacy.Equals, "elk")], 3, done), "the quick match");
        Assert.Equal(("luna", 1), (Names(opened!), opened!.roundsCount));
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        // Bo's search finds the match luna opened, so the id is the same and the two stand in
        // order of joining.
        var joined = rig.Await<LegacyMatch?>(done => LegacyMatch.QuickMatch(false, null, 3, done), "the second quick match");
        Assert.Equal((opened.id, "luna,bo"), (joined!.id, Names(joined)));
        // A search among friends does not return the earlier match but one with its own id. The
        // Like operator is written as "%" in the form.
        var friendsOnly = rig.Await<LegacyMatch?>(done => LegacyMatch.QuickMatch(true, [new LegacySearchCustomData("prey", eSearchOperatorLegacy.Like, "elk")], 1, done), "a friends' quick match");
        Assert.NotEqual(opened.id, friendsOnly!.id);
        Assert.Equal(
            [("UID,UGUID,action,Friends,CustomData", "0", ""), ("UID,UGUID,action,Friends,CustomData", "0", ""), ("UID,UGUID,action,Friends,CustomData", "1", "[{\"key\":\"prey\",\"value\":\"elk\",\"op\":\"%\"}]")],
            rig.FormsOf("match_quick").Select(static f => (f.Names, f["Friends"]!, f["CustomData"]!)));
    }

    [Fact]
    public void A_read_match_fills_its_round_tables_with_placeholders_and_reads_dates_finished_and_custom_data_by_their_rules()
    {
        using var host = new Skarnveld.Engine.Testing.HeadlessHost();
        host.Do(() =>
        {
            // "Rounds" asks for three although only one round of one player is recorded. The
            // expiry date "soon" cannot be read and stays null, and the match's custom data, given
            // as text, leaves its table empty, while the object given for participant 22 is read.
            var match = new LegacyMatch("""
                {"Id":"9","IdTournament":4,"Title":"Ridge","Rounds":"3","DateCreation":"2026-05-06 07:08:09","DateExpire":"soon","Finished":"0","CustomData":"{\"a\":1}",
                 "Users":[{"Id":21,"IdMatch":9,"IdAccount":3,"User":{"Id":3,"Username":"luna"},"Rounds":[{"Id":"31","IdMatchAccount":21,"Score":"4.5","DateScore":"2026-05-06 08:00:00"}]},
                          {"Id":22,"IdMatch":9,"IdAccount":5,"CustomData":{"den":"north"},"Rounds":[]}]}
                """);
            Assert.Equal((9L, 4L, "Ridge", 3, new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc), null, false, 0), (match.id, match.idTournament, match.title, match.roundsCount, match.dateCreation, match.dateExpire, match.finished, match.customData.Count));
            Assert.Equal(3, match.rounds.Count);
            // Each entry reads participant id, score record id, score and hasScore. Only 21 has a
            // record, number 31 with 4.5, in the first round; the other five places hold
            // placeholders with id 0 and no score.
            Assert.Equal(
                ["21:31:4.5:True,22:0:0:False", "21:0:0:False,22:0:0:False", "21:0:0:False,22:0:0:False"],
                match.rounds.Select(static t => string.Join(",", t.users.Zip(t.scores, static (u, s) => u.id + ":" + s.id + ":" + s.score.ToString(CultureInfo.InvariantCulture) + ":" + s.hasScore))));
            // A placeholder has no id of its own but still names its participant, so its score can
            // be matched to a player.
            Assert.True(match.rounds.All(static t => t.scores.All(s => s.id > 0 || s.idMatchAccount == t.users[t.scores.IndexOf(s)].id)));
            Assert.Equal(("luna", "north"), (match.users[0].user!.userName, match.users[1].customData["den"]!.Text));

            // A removed unsaved participant leaves no trace; a stored one is remembered until "Users" is read again.
            match.AddUser(new LegacyProfile("""{"Id":8,"Username":"sky"}"""));
            // Players are removed by account id but remembered by participant record id: account 8
            // was never stored and leaves nothing, account 5 leaves 22, and 0 matches nobody.
            match.RemoveUser(8);
            match.RemoveUser(new LegacyProfile("""{"Id":5}"""));
            match.RemoveUser(0);
            Assert.Equal(("22", "luna"), (string.Join(",", match.deletedUsers), Names(match)));
            // An unreadable creation date becomes the minimum date. An empty "Users" list clears
            // both the participants and the remembered removals, yet the three round tables
            // remain.
            match.FromJson("""{"DateCreation":"not a date","DateExpire":"2026-06-01 00:00:00","Finished":"1","Users":[]}""");
            Assert.Equal((DateTime.MinValue, new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc), true, 0, 0, 3), (match.dateCreation, match.dateExpire, match.finished, match.deletedUsers.Count, match.users.Count, match.rounds.Count));
            // A round count that is not a number keeps the earlier 3.
            match.FromJson("""{"DateCreation":"","Finished":"yes","Rounds":"many"}""");
            Assert.Equal((DateTime.MinValue, true, 3), (match.dateCreation, match.finished, match.roundsCount));
        });
    }

    /// <summary>
    /// Goes through the same JSON constructor that reads profiles from replies.
    /// </summary>
    internal static LegacyProfile Profile(long id, string name) => new(JsonValue.NewObject().Set("Id", id).Set("Username", name));

    /// <summary>
    /// Keeps the order of the participants, so comparing the text also checks who stands where. A
    /// participant without a user gives an empty name.
    /// </summary>
    internal static string Names(LegacyMatch match) => string.Join(",", match.users.Select(static u => u.user?.userName));
}
