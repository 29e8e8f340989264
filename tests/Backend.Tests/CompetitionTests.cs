/*
 * Drives matches, tournaments, leaderboards and inventories over HTTP with logged-in players, and
 * compares the replies with exact texts and values. Each test builds its own backend, client and
 * accounts, so no state passes between tests. Record and Message read the same reply field in two
 * ways: as a record in JSON text after a success, or as the plain text of a refusal. The ranking
 * scenario is written once in Scores_rank and run on SQLite and on Postgres, with a hand-set clock
 * that decides which interval a score falls into.
 */
using System.Text.Json.Nodes;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>
/// "match.php", "leaderboards.php" and "inventory.php" against the service on 127.0.0.1: an account scores
/// only its own rounds and for itself, changes only what it owns, and every bad field is answered by name.
/// </summary>
public sealed class CompetitionTests
{
    /// <summary>
    /// Luna owns a match with bo, and sky stands outside it. The refusals come first, while the
    /// match is still open, because a finished match gives another answer to a score.
    /// </summary>
    [Fact]
    public void Only_a_participant_scores_its_own_empty_round_only_the_owner_changes_a_match_and_a_fully_scored_match_is_finished()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;
        // Id 0 asks for a new match; the same action with an existing id changes that match. Users
        // is a JSON array of account ids, written here as text.
        var saved = luna.Post(client, "match.php", ("action", "match_save"), ("Id", "0"), ("Title", "Ridge"), ("Rounds", "1"), ("Users", "[" + luna.Id + "," + bo.Id + "]"));
        Assert.True((bool)saved["success"]!, Message(saved));
        var match = Record(saved);
        var id = match["Id"]!.ToJsonString();
        // Each user has rounds of its own, so one round for two users makes two round ids. Single
        // also checks that count. The first id is luna's and the second bo's, in the order the
        // users were sent.
        var rounds = match["Users"]!.AsArray().Select(static u => u!["Rounds"]!.AsArray().Single()!["Id"]!.ToJsonString()).ToList();

        Assert.Equal("Only the round's player can send its score", Message(sky.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[0]), ("Score", "5"))));
        // Bo plays in this match, but the round is luna's, so taking part is not enough.
        Assert.Equal("Only the round's player can send its score", Message(bo.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[0]), ("Score", "5"))));
        Assert.Equal("Only the owner can do this", Message(bo.Post(client, "match.php", ("action", "match_save"), ("Id", id), ("Rounds", "1"), ("Users", "[" + sky.Id + "]"))));
        Assert.Equal("Only the owner can do this", Message(sky.Post(client, "match.php", ("action", "match_delete"), ("Id", id))));
        // A comma is no decimal sign here. The refusal leaves the round empty, or the next score
        // from luna would be turned away.
        Assert.Equal("Not a valid number: Score", Message(luna.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[0]), ("Score", "12,5"))));

        var scored = luna.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[0]), ("Score", "12.5"), ("CustomData", "{\"move\":\"e4\"}"));
        // The reply to a score has Rounds at its top level, like one entry of Users in the match
        // record, and carries the CustomData sent with the score.
        Assert.Equal((12.5, "e4"), ((double)Record(scored)["Rounds"]![0]!["Score"]!, (string)Record(scored)["CustomData"]!["move"]!));
        Assert.Equal("This round already has a score", Message(luna.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[0]), ("Score", "1"))));
        // One of two rounds is scored, so the match is still open. Bo's score fills the last one
        // and turns Finished to 1, which sky can read without taking part.
        Assert.Equal(0, (int)Load(luna, id)["Finished"]!);
        Assert.True((bool)bo.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[1]), ("Score", "3"))["success"]!);
        Assert.Equal(1, (int)Load(sky, id)["Finished"]!);
        // Bo's round has a score as well, but the answer names the finished match: that check
        // comes before the one for a scored round.
        Assert.Equal("This Match is already finished", Message(bo.Post(client, "match.php", ("action", "match_score"), ("Id", rounds[1]), ("Score", "3"))));

        JsonObject Load(ServicePlayer who, string match) => Record(who.Post(client, "match.php", ("action", "match_load"), ("Id", match)));
    }

    /// <summary>
    /// The cup has two matches of one round for the same two players, so it takes four scores to
    /// finish.
    /// </summary>
    [Fact]
    public void A_tournament_finishes_with_the_last_score_of_its_last_match_and_only_its_owner_takes_others_out()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw");
        _ = backend.CreateAccount("bo", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        var bo = ServicePlayer.LogIn(client, "bo", "pw");
        // CustomData is JSON text inside a string, while Users is a plain array. The second match
        // leaves CustomData out, which is accepted too.
        var pairs = "[{\"Title\":\"a\",\"Rounds\":1,\"CustomData\":\"{}\",\"Users\":[" + luna.Id + "," + bo.Id + "]},{\"Title\":\"b\",\"Rounds\":1,\"Users\":[" + bo.Id + "," + luna.Id + "]}]";
        var cup = Record(luna.Post(client, "match.php", ("action", "tournament_save"), ("Id", "0"), ("Title", "Cup"), ("CustomData", "{\"season\":\"winter\"}"), ("Matches", pairs)));
        var id = cup["Id"]!.ToJsonString();
        // Bo takes part in the cup, yet may not remove luna from it.
        Assert.Equal("Only the owner can do this", Message(bo.Post(client, "match.php", ("action", "tournament_leave"), ("Id", id), ("User", luna.Id))));
        Assert.Equal("Only the owner can do this", Message(bo.Post(client, "match.php", ("action", "tournament_save"), ("Id", id), ("Title", "Mine"))));
        foreach (var match in cup["Matches"]!.AsArray())
        {
            // Asked before each match is scored. On the second pass the first match is complete,
            // and the cup must still be missing from the finished list.
            Assert.Equal("", Listed(luna, "1", "[{\"key\":\"season\",\"value\":\"winter\",\"op\":\"=\"}]"));
            foreach (var participant in match!["Users"]!.AsArray())
            {
                // A score is accepted from the round's own player, so the sender is picked by the
                // participant's account id.
                var who = participant!["IdAccount"]!.ToJsonString() == luna.Id ? luna : bo;
                Assert.True((bool)who.Post(client, "match.php", ("action", "match_score"), ("Id", participant["Rounds"]![0]!["Id"]!.ToJsonString()), ("Score", "1"))["success"]!);
            }
        }

        Assert.Equal("Cup", Listed(luna, "1", "[{\"key\":\"season\",\"value\":\"winter\",\"op\":\"=\"}]"));
        // A condition may leave out "op". The same cup is not found under another season, so the
        // filter does look at the stored value.
        Assert.Equal("", Listed(luna, "1", "[{\"key\":\"season\",\"value\":\"summer\"}]"));
        // Finished 0 asks for the cups still running, a list this one has now left.
        Assert.Equal("", Listed(bo, "0", ""));
        var finished = Record(bo.Post(client, "match.php", ("action", "tournament_load"), ("Id", id)));
        Assert.Equal((1, true), ((int)finished["Finished"]!, ((string)finished["DateFinished"]!).Length > 0));

        // Titles are joined into one string, so an empty list compares as an empty text.
        string Listed(ServicePlayer who, string finishedFlag, string conditions) => string.Join(",",
            who.Post(client, "match.php", ("action", "tournament_list"), ("Finished", finishedFlag), ("CustomData", conditions))["results"]!.AsArray().Select(static t => (string)t!["Title"]!));
    }

    [Fact]
    public void Every_action_needs_a_session_and_bad_fields_are_answered_by_name()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        backend.DefineLeaderboard("hunt", "Hunt", 0, 100);
        _ = backend.CreateAccount("luna", "pw");
        _ = backend.CreateAccount("bo", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        foreach (var (script, action) in new[] { ("match.php", "match_list"), ("match.php", "tournament_list"), ("leaderboards.php", "highscore"), ("leaderboards.php", "score"), ("inventory.php", "list") })
        {
            // These posts go through the client with a real UID and a made-up UGUID, so the
            // session is the part that fails.
            Assert.Equal("User is not authenticated", Message(client.Post(script, ("action", action), ("UID", luna.Id), ("UGUID", "expired")).Body));
        }

        // Where a row has several bad fields, the expected text also fixes which check runs first:
        // Rounds 0 is named before the empty Users, and a bad DateExpire before the absent Users.
        // The board runs from 0 to 100, so 101 is just outside. Bo has an account, so a score for
        // bo fails on ownership and not on an unknown name. Putting a 1 before luna's id makes
        // another id, as 7 would become 17.
        var refusals = new (string Script, string Expected, (string, string)[] Fields)[]
        {
            ("match.php", "A match requires at least 2 users", [("action", "match_save"), ("Id", "0"), ("Rounds", "1"), ("Users", "[" + luna.Id + "]")]),
            ("match.php", "Not a valid number: Rounds", [("action", "match_save"), ("Id", "0"), ("Rounds", "0"), ("Users", "[]")]),
            ("match.php", "Not a JSON array: Users", [("action", "match_save"), ("Id", "0"), ("Rounds", "1"), ("Users", "{}")]),
            ("match.php", "No such user: 999", [("action", "match_save"), ("Id", "0"), ("Rounds", "1"), ("Users", "[" + luna.Id + ",999]")]),
            ("match.php", "Not a valid date: DateExpire", [("action", "match_save"), ("Id", "0"), ("Rounds", "1"), ("DateExpire", "tomorrow")]),
            ("match.php", "Not a JSON object: CustomData", [("action", "tournament_save"), ("Id", "0"), ("CustomData", "[1]")]),
            ("match.php", "Not a valid condition: CustomData", [("action", "tournament_list"), ("CustomData", "[{\"key\":\"a\",\"op\":\"~\"}]")]),
            ("leaderboards.php", "No such leaderboard", [("action", "score"), ("IdLeaderboard", "fish"), ("Score", "1")]),
            ("leaderboards.php", "Out of the leaderboard's range: Score", [("action", "score"), ("IdLeaderboard", "hunt"), ("Score", "101")]),
            ("leaderboards.php", "Not a valid number: Score", [("action", "score"), ("IdLeaderboard", "hunt"), ("Score", "NaN")]),
            ("leaderboards.php", "A score can only be reported for one's own account", [("action", "score"), ("Username", "bo"), ("IdLeaderboard", "hunt"), ("Score", "1")]),
            ("leaderboards.php", "Not a valid number: Interval", [("action", "highscore"), ("IdLeaderboard", "hunt"), ("Interval", "4")]),
            ("leaderboards.php", "Not a valid number: Limit", [("action", "highscore"), ("IdLeaderboard", "hunt"), ("Interval", "0"), ("Limit", "101")]),
            ("inventory.php", "Missing field: Name", [("action", "save"), ("Id", "0"), ("Quantity", "1")]),
            ("inventory.php", "Not a valid number: Quantity", [("action", "save"), ("Id", "0"), ("Name", "antler"), ("Quantity", "-1")]),
            ("inventory.php", "An account can only see its own inventory", [("action", "list"), ("Id", "1" + luna.Id)]),
        };
        // The replies are compared as one list in the order of the table, so a mismatch shows its
        // position.
        Assert.Equal(refusals.Select(static r => r.Expected), refusals.Select(r => Message(luna.Post(client, r.Script, r.Fields))));
    }

    [Fact]
    public void Another_accounts_item_is_neither_changed_nor_deleted_and_a_full_inventory_takes_no_more()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw");
        _ = backend.CreateAccount("bo", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        var bo = ServicePlayer.LogIn(client, "bo", "pw");
        var item = Record(luna.Post(client, "inventory.php", ("action", "save"), ("Id", "0"), ("Name", "antler"), ("Quantity", "2")))["Id"]!.ToJsonString();
        // Another account's item is answered as if it did not exist, both for a delete and for a
        // change.
        Assert.Equal("No such item", Message(bo.Post(client, "inventory.php", ("action", "delete"), ("Id", item))));
        Assert.Equal("No such item", Message(bo.Post(client, "inventory.php", ("action", "save"), ("Id", item), ("Name", "mine"), ("Quantity", "9"))));
        // Single shows that bo's refused save did not add an item to luna's inventory, and the
        // values show that hers is unchanged.
        var listed = luna.Post(client, "inventory.php", ("action", "list"), ("Id", luna.Id))["results"]!.AsArray().Single()!;
        Assert.Equal(("antler", 2), ((string)listed["Name"]!, (int)listed["Quantity"]!));

        // Bo's earlier posts were refused, so the count starts at zero and these saves reach the
        // limit exactly. Items of the same name stay separate entries; if they were merged, the
        // next save would not be refused.
        for (var i = 0; i < 100; i++)
        {
            Assert.True((bool)bo.Post(client, "inventory.php", ("action", "save"), ("Id", "0"), ("Name", "pebble"), ("Quantity", "1"))["success"]!);
        }

        Assert.Equal("Too many items: an account holds at most 100", Message(bo.Post(client, "inventory.php", ("action", "save"), ("Id", "0"), ("Name", "pebble"), ("Quantity", "1"))));
    }

    [Fact]
    public void Scores_rank_by_value_then_by_who_came_first_per_interval_on_sqlite() => Scores_rank(null);

    /// <summary>
    /// Runs the same scenario in a schema from TestDatabases, which is disposed after the backend
    /// has stopped.
    /// </summary>
    [PostgresFact]
    public void Scores_rank_by_value_then_by_who_came_first_per_interval_on_postgres()
    {
        using var databases = new TestDatabases();
        Scores_rank(databases.PostgresSchema());
    }

    /// <summary>
    /// Stores five scores at set times, then reads the board from noon on 6 January 2027. Intervals
    /// 0 to 3 take all scores, those since the 1st, those since Monday, and those of the day. A
    /// null argument selects SQLite.
    /// </summary>
    private static void Scores_rank(string? postgres)
    {
        // The scores are read on a Wednesday: the week began on Monday the 4th, the month on the 1st.
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero));
        using var backend = new BackendFixture(postgres: postgres, clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);
        // The lower bound is below zero so that luna's -2.5 is accepted.
        backend.DefineLeaderboard("hunt", "Hunt", -100, 100);
        foreach (var name in new[] { "luna", "bo", "sky" })
        {
            _ = backend.CreateAccount(name, "pw");
        }

        var luna = ServicePlayer.LogIn(client, "luna", "pw");
        var bo = ServicePlayer.LogIn(client, "bo", "pw");
        var sky = ServicePlayer.LogIn(client, "sky", "pw");
        // Three scores of 50 on different days test the tie rule. The list runs forward in time
        // because the clock is moved before each post and the backend dates the score by it.
        foreach (var (who, score, at) in new[] { (luna, "50", "2026-12-28"), (bo, "70", "2027-01-02"), (sky, "50", "2027-01-04"), (luna, "-2.5", "2027-01-06"), (bo, "50", "2027-01-06") })
        {
            clock.Now = DateTimeOffset.Parse(at + "T08:00:00Z", System.Globalization.CultureInfo.InvariantCulture);
            Assert.True((bool)who.Post(client, "leaderboards.php", ("action", "score"), ("IdLeaderboard", "hunt"), ("Score", score))["success"]!);
        }

        clock.Now = new DateTimeOffset(2027, 1, 6, 12, 0, 0, TimeSpan.Zero);
        // Before the bar stand rank, name and score of each line; after it stands the caller's own
        // best line. The three 50s rank 2, 3 and 4 by date.
        Assert.Equal("1 bo 70,2 luna 50,3 sky 50,4 bo 50,5 luna -2.5|2 luna 50", Page(luna, ("Interval", "0")));
        // Luna's 50 is from December and drops out of the month, so her best is now -2.5 at rank
        // 4.
        Assert.Equal("1 bo 70,2 sky 50,3 bo 50,4 luna -2.5|4 luna -2.5", Page(luna, ("Interval", "1")));
        Assert.Equal("1 sky 50,2 bo 50,3 luna -2.5|1 sky 50", Page(sky, ("Interval", "2")));
        // Sky has no score on the 6th, so nothing follows the bar.
        Assert.Equal("1 bo 50,2 luna -2.5|", Page(sky, ("Interval", "3")));
        // Page 2 with two lines a page holds ranks 3 and 4. Luna's own line is still given, though
        // it stands on page 1.
        Assert.Equal("3 sky 50,4 bo 50|2 luna 50", Page(luna, ("Interval", "0"), ("Page", "2"), ("Limit", "2")));
        // GroupPlayer keeps the best score of each account, which leaves three lines out of five.
        Assert.Equal("1 bo 70,2 luna 50,3 sky 50|1 bo 70", Page(bo, ("Interval", "0"), ("GroupPlayer", "1")));
        // SumPlayer adds up each account's scores: bo has 70 + 50 = 120 and luna 50 - 2.5 = 47.5,
        // which puts her behind sky.
        Assert.Equal("1 bo 120,2 sky 50,3 luna 47.5|3 luna 47.5", Page(luna, ("Interval", "0"), ("SumPlayer", "1")));
        // Ranks are counted among the named accounts, so luna moves up to 1 with bo left out.
        Assert.Equal("1 luna 50,2 sky 50,3 luna -2.5|1 luna 50", Page(luna, ("Interval", "0"), ("IdUsers", luna.Id + "," + sky.Id)));

        // Sky asks for luna's place. With one line a page, rank 2 stands on page 2.
        var place = sky.Post(client, "leaderboards.php", ("action", "highscore_account"), ("Id", luna.Id), ("IdLeaderboard", "hunt"), ("Interval", "0"), ("Limit", "1"));
        Assert.Equal(("hunt", 2, 50.0, 2), ((string)place["IdLeaderboard"]!, (int)place["Rank"]!, (double)place["Score"]!, (int)place["Page"]!));
        // Without a score in the interval the reply has no Score field at all, not a zero.
        Assert.False(sky.Post(client, "leaderboards.php", ("action", "highscore_account"), ("Id", sky.Id), ("IdLeaderboard", "hunt"), ("Interval", "3"), ("Limit", "1")).ContainsKey("Score"));

        string Page(ServicePlayer who, params (string, string)[] fields)
        {
            var reply = who.Post(client, "leaderboards.php", [("action", "highscore"), ("IdLeaderboard", "hunt"), .. fields]);
            // User is itself JSON text inside the line, so it is parsed a second time to reach the
            // name.
            var lines = reply["results"]!.AsArray().Select(static l =>
                (int)l!["Rank"]! + " " + (string)JsonNode.Parse((string)l["User"]!)!["Username"]! + " " + ((double)l["Score"]!).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The own line is printed with the caller's name from the login record. A localScore
            // that is not an object counts as no own line.
            var own = reply["localScore"] is JsonObject o ? (int)o["Rank"]! + " " + (string)who.Record["Username"]! + " " + ((double)o["Score"]!).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
            return string.Join(",", lines) + "|" + own;
        }
    }

    /// <summary>
    /// Suits successful replies, whose message is a record written as JSON text. The plain text of
    /// a refusal does not parse and throws here.
    /// </summary>
    private static JsonObject Record(JsonObject reply) => JsonNode.Parse((string)reply["message"]!)!.AsObject();

    /// <summary>
    /// A reply without a message gives an empty text, so a comparison fails on the value and not on
    /// a null.
    /// </summary>
    private static string Message(JsonObject reply) => (string?)reply["message"] ?? string.Empty;
}
