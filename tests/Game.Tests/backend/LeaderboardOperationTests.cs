/*
 * Checks score reports, pages of scores, a player's place and leaderboard records as the client
 * sends and reads them. The long first test uses the community service with two accounts and
 * compares results with the recorded forms. A scripted HTTP server replaces that service where a
 * test needs answers of an unusual shape. The theories cover rules that need no connection: how
 * the interval is chosen and how a score turns into a whole number and text.
 */
using System.Globalization;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Leaderboards and scores from the client against the community service on 127.0.0.1, the platform's pass-throughs, and answers the service never gives.</summary>
public sealed class LeaderboardOperationTests
{
    /// <summary>
    /// The expected pages all come from three accepted scores: bo's 300 and luna's 120.5 and 40.
    /// Adding a report or moving a login changes ranks, sums and own entries further down.
    /// </summary>
    [Fact]
    public void Two_players_report_scores_and_read_the_same_pages_in_order_grouped_summed_filtered_and_through_the_platform()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        // The bounds 0 and 1000 are what make the later report of 5000 fail.
        rig.Service!.DefineLeaderboard("hunt", "Hunt", 0, 1000, "Prey taken");
        var bo = rig.Service.CreateAccount("bo", "pw");
        var luna = rig.Service.CreateAccount("luna", "pw");
        var platform = rig.Host.Do(static () => LegacyTovrinManager.platform!);

        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // Three ways to report: as text through the platform, with a user on the score, and
        // without one. A score that has a user adds Username to the form; a null user leaves it
        // out.
        Assert.True(rig.Await<bool>(done => platform.ReportScore("120.5", "hunt", done), "the platform's report"));
        Assert.True(rig.Await<bool>(done => new LegacyScore("hunt", 0, LegacyTovrinManager.localUser, 40).ReportScore(done), "the score's report"));
        Assert.False(rig.Await<bool>(done => new LegacyScore("hunt", 0, null, 5000).ReportScore(done), "a score out of range"));
        Assert.Equal(
            [("UID,UGUID,action,IdLeaderboard,Score", "120.5"), ("UID,UGUID,action,Username,IdLeaderboard,Score", "40"), ("UID,UGUID,action,IdLeaderboard,Score", "5000")],
            rig.FormsOf("score").Select(static f => (f.Names, f["Score"]!)));
        Assert.Equal("luna", rig.FormsOf("score")[1]["Username"]);

        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        Assert.True(rig.Await<bool>(done => platform.ReportScore(300, "hunt", done), "bo's report"));
        // Bo's session may not report for luna. Had the 999 been stored, it would lead the pages
        // below.
        Assert.False(rig.Await<bool>(done => platform.ReportScore("999", "hunt", "luna", done), "a report for another account"));

        // Both players read the same page in the same order; each gets its own entry.
        var seen = new List<string>();
        foreach (var (name, own) in new[] { ("luna", "2:120.5"), ("bo", "1:300") })
        {
            Assert.Equal((true, string.Empty), rig.LogInByName(name, "pw"));
            // The range is page and page size. Three scores at two a page make two pages, hence
            // maxRange 2. The page is the same for both players, but localUserScore follows the
            // login: rank 2 for luna, rank 1 for bo.
            var board = rig.Host.Do(static () => new LegacyLeaderboard { id = "hunt", timeScope = LegacyLeaderboard.TimeScopeAllTime, range = (1, 2) });
            Assert.True(Load(board));
            seen.Add(Lines(board));
            Assert.Equal((2u, own, name), (board.maxRange, board.localUserScore!.rank + ":" + board.localUserScore.formattedValue, board.localUserScore.user!.userName));
        }

        Assert.Equal(["1:bo:300,2:luna:120.5", "1:bo:300,2:luna:120.5"], seen);
        // Ranks run on across pages, so the single entry on page two has rank 3.
        var page = rig.Host.Do(static () => new LegacyLeaderboard { id = "hunt", timeScope = LegacyLeaderboard.TimeScopeAllTime, range = (2, 2) });
        Assert.True(Load(page));
        Assert.Equal("3:luna:40", Lines(page));
        // Grouping keeps a player's best score, so luna's 40 disappears. With no range or scope
        // set, the form asks for page 1, limit 10 and interval 2.
        var best = rig.Host.Do(static () => new LegacyLeaderboard { id = "hunt", highestScorePerPlayer = true });
        Assert.True(Load(best));
        Assert.Equal("1:bo:300,2:luna:120.5", Lines(best));
        // Summing adds up luna's scores, 120.5 + 40 = 160.5, which still leaves her behind bo's
        // 300.
        var sums = rig.Host.Do(static () => new LegacyLeaderboard { id = "hunt", sumScoresPerPlayer = true, customTimescope = eLeaderboardTimeScopeLegacy.Month });
        Assert.True(Load(sums));
        Assert.Equal("1:bo:300,2:luna:160.5", Lines(sums));
        // The filter narrows the page to luna and ranks start again at 1. Bo is still logged in
        // from the loop's last round, so no own entry comes back.
        var mine = rig.Host.Do(static () => new LegacyLeaderboard { id = "hunt", timeScope = LegacyLeaderboard.TimeScopeToday });
        mine.SetUserFilter([luna.ToString(CultureInfo.InvariantCulture)]);
        Assert.True(Load(mine));
        Assert.Equal(("1:luna:120.5,2:luna:40", (LegacyScore?)null), (Lines(mine), mine.localUserScore));
        // Skip(3) removes UID, UGUID and action. The grouping, summing and user filter fields
        // appear just in the forms of the boards that set them.
        Assert.Equal(
            [
                "IdLeaderboard=hunt,Interval=0,Page=1,Limit=2",
                "IdLeaderboard=hunt,Interval=0,Page=1,Limit=2",
                "IdLeaderboard=hunt,Interval=0,Page=2,Limit=2",
                "IdLeaderboard=hunt,Interval=2,Page=1,Limit=10,GroupPlayer=1",
                "IdLeaderboard=hunt,Interval=1,Page=1,Limit=10,SumPlayer=1",
                "IdLeaderboard=hunt,Interval=3,Page=1,Limit=10,IdUsers=" + luna,
            ],
            rig.FormsOf("highscore").Select(static f => string.Join(",", f.Fields.Skip(3).Select(static p => p.Name + "=" + p.Value))));

        // The platform's pass-throughs: a week's page, and one player's place.
        var week = rig.Await<LegacyScore[]>(done => platform.LoadScores("hunt", 1, 10, done), "the platform's page");
        Assert.Equal("bo:300,luna:120.5,luna:40", string.Join(",", week.Select(static s => s.user!.userName + ":" + s.formattedValue)));
        Assert.Equal("Interval=2,Page=1,Limit=10", string.Join(",", rig.FormsOf("highscore")[^1].Fields.Skip(4).Select(static p => p.Name + "=" + p.Value)));
        var lunaProfile = MatchOperationTests.Profile(luna, "luna");
        // With one score a page, luna's rank 2 falls on page 2, the second value handed back. Her
        // score of 120.5 reads as 120 through the whole-number property.
        var place = rig.Await<(LegacyScore?, int, string)>(done => platform.LoadScoresByUser("hunt", lunaProfile, (int)eLeaderboardIntervalLegacy.Total, 1, (s, p, e) => done((s, p, e))), "luna's place");
        Assert.Equal(("hunt", 2, 120L, "luna", 2, ""), (place.Item1!.leaderboardID, place.Item1.rank, place.Item1.value, place.Item1.user!.userName, place.Item2, place.Item3));
        // With five scores a page, bo's rank 1 is on page 1.
        var none = rig.Await<(LegacyScore?, int, string)>(done => platform.LoadScoresByUser("hunt", MatchOperationTests.Profile(bo, "bo"), (int)eLeaderboardIntervalLegacy.Today, 5, (s, p, e) => done((s, p, e))), "bo's place today");
        Assert.Equal((1, 300.0), (none.Item2, none.Item1!.valueDouble));
        Assert.Equal("UID,UGUID,action,Id,IdLeaderboard,Interval,Limit", rig.FormsOf("highscore_account")[0].Names);
        Assert.Equal((luna.ToString(CultureInfo.InvariantCulture), "0", "1"), (rig.FormsOf("highscore_account")[0]["Id"], rig.FormsOf("highscore_account")[0]["Interval"], rig.FormsOf("highscore_account")[0]["Limit"]));

        // A loaded record starts with range (0, 0) and today's scope, unlike a board made with
        // new, which asked for ten entries and interval 2 above. An unknown id gives null together
        // with the service's reason.
        var record = rig.Await<(LegacyLeaderboard?, string)>(done => LegacyLeaderboard.Load<LegacyLeaderboard>("hunt", (b, e) => done((b, e))), "the leaderboard");
        Assert.Equal(("hunt", "Hunt", "Prey taken", (0, 0), LegacyLeaderboard.TimeScopeToday, ""), (record.Item1!.id, record.Item1.title, record.Item1.description, record.Item1.range, record.Item1.timeScope, record.Item2));
        Assert.Equal(((LegacyLeaderboard?)null, "No such leaderboard"), rig.Await<(LegacyLeaderboard?, string)>(done => LegacyLeaderboard.Load<LegacyLeaderboard>("fish", (b, e) => done((b, e))), "no leaderboard"));
        Assert.Equal("UID,UGUID,action,IdLeaderboard", rig.FormsOf("load")[0].Names);

        // Goes through the platform rather than the board's own LoadScores, and the results land
        // in the board passed in.
        bool Load(LegacyLeaderboard board) => rig.Await<bool>(done => platform.LoadScores(board, done), "a page of " + board.id);
    }

    /// <summary>
    /// A custom scope other than None wins: Month beats all time. With None, the time scope
    /// decides. A custom value without a mapping, here 7, gives Today even though the time scope
    /// says all time.
    /// </summary>
    [Theory]
    [InlineData(eLeaderboardTimeScopeLegacy.None, LegacyLeaderboard.TimeScopeAllTime, eLeaderboardIntervalLegacy.Total)]
    [InlineData(eLeaderboardTimeScopeLegacy.None, LegacyLeaderboard.TimeScopeWeek, eLeaderboardIntervalLegacy.Week)]
    [InlineData(eLeaderboardTimeScopeLegacy.None, LegacyLeaderboard.TimeScopeToday, eLeaderboardIntervalLegacy.Today)]
    [InlineData(eLeaderboardTimeScopeLegacy.Month, LegacyLeaderboard.TimeScopeAllTime, eLeaderboardIntervalLegacy.Month)]
    [InlineData((eLeaderboardTimeScopeLegacy)7, LegacyLeaderboard.TimeScopeAllTime, eLeaderboardIntervalLegacy.Today)]
    public void The_interval_comes_from_the_custom_scope_before_the_time_scope(eLeaderboardTimeScopeLegacy custom, int timeScope, eLeaderboardIntervalLegacy interval) =>
        Assert.Equal(interval, new LegacyLeaderboard { customTimescope = custom, timeScope = timeScope }.Interval);

    /// <summary>
    /// The whole number is cut, not rounded or floored: -12.9 gives -12, not -13. The text keeps
    /// the fraction, and 1e15 is written out in full without an exponent. A score without a user
    /// has an empty user id.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12L, "12.9")]
    [InlineData(-12.9, -12L, "-12.9")]
    [InlineData(1e15, 1_000_000_000_000_000L, "1000000000000000")]
    public void A_score_reads_as_a_whole_number_cut_toward_zero_and_keeps_its_own_text(double score, long whole, string text)
    {
        var value = new LegacyScore("b", 1, null, score);
        Assert.Equal((whole, text, "", DateTime.MinValue), (value.value, value.formattedValue, value.userID, value.date));
    }

    /// <summary>
    /// Uses a bare host with no backend set up. The throw is caught inside Do, on the host's side,
    /// and the exception is handed out for its message to be compared.
    /// </summary>
    [Fact]
    public void A_score_report_before_the_backend_has_started_throws_and_sends_nothing()
    {
        using var host = new Skarnveld.Engine.Testing.HeadlessHost();
        var refused = host.Do(static () => Assert.Throws<InvalidOperationException>(static () => new LegacyScore("b", 0, null, 1).ReportScore(null)));
        Assert.Equal(LegacyUser.ExceptionTovrinNotInitialized, refused.Message);
    }

    /// <summary>
    /// Pins how the client copes with partial answers, without a login, so its forms hold no
    /// session fields.
    /// </summary>
    [Fact]
    public void A_page_without_total_stays_empty_and_keeps_the_own_entry_and_a_place_without_score_is_page_one()
    {
        using var server = new StandinHttpServer();
        // Numbers arrive as strings, the user as JSON text, and "x" is no score record, so the
        // reader must convert the first two and skip the last.
        var page = """{"total":1,"pages":"3","results":[{"IdLeaderboard":"b","Rank":"4","Score":"2.5","User":"{\"Id\":7,\"Username\":\"bo\"}"},"x"],"localScore":{"Rank":9,"Score":1}}""";
        var place = """{"success":true,"IdLeaderboard":"b","Rank":"5","Score":"8","Page":"2"}""";
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        // The handler reads the variables page and place at request time, so assigning new text to
        // them later changes the next answer without mapping the route again.
        _ = server.Map("POST", "/leaderboards.php", request => StandinHttpReply.Json(request.BodyText.Contains("highscore_account", StringComparison.Ordinal) ? place : page));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();

        // A page size of 0 leaves Limit out of the form, while page 3 is still sent.
        var board = rig.Host.Do(static () => new LegacyLeaderboard { id = "b", timeScope = LegacyLeaderboard.TimeScopeAllTime, range = (3, 0) });
        Assert.True(rig.Await<bool>(done => board.LoadScores(done), "the page"));
        Assert.Equal(("4:bo:2.5", 3u, 9, 1L), (Lines(board), board.maxRange, board.localUserScore!.rank, board.localUserScore.value));
        Assert.Equal(("action,IdLeaderboard,Interval,Page", "0", "3"), (rig.FormOf("highscore").Names, rig.FormOf("highscore")["Interval"], rig.FormOf("highscore")["Page"]));
        // Without a total the results are ignored although one is present: the scores empty and
        // maxRange drops to 0. The call still reports success, and the own entry with rank 9 from
        // the earlier page stays.
        page = """{"success":true,"results":[{"Rank":1,"Score":5}]}""";
        Assert.True(rig.Await<bool>(done => board.LoadScores(done), "a page without total"));
        Assert.Equal(("", 0u, 9, false), (Lines(board), board.maxRange, board.localUserScore!.rank, board.loading));

        // The page number comes from the answer's Page, not from rank and limit.
        var found = rig.Await<(LegacyScore?, int)>(done => board.LoadScoresByUser(null, eLeaderboardIntervalLegacy.Week, 3, (s, p, _) => done((s, p))), "a place");
        Assert.Equal(("b", 5, 8L, 2), (found.Item1!.leaderboardID, found.Item1.rank, found.Item1.value, found.Item2));
        // An answer without a score gives null and page 1, so the caller still gets a usable page
        // number.
        place = """{"success":true}""";
        Assert.Equal(((LegacyScore?)null, 1), rig.Await<(LegacyScore?, int)>(done => board.LoadScoresByUser(null, eLeaderboardIntervalLegacy.Week, 3, (s, p, _) => done((s, p))), "no place"));
    }

    /// <summary>
    /// Needs a user on each score, as the name is read without a null check.
    /// </summary>
    private static string Lines(LegacyLeaderboard board) =>
        string.Join(",", board.scores.Select(static s => s.rank + ":" + s.user!.userName + ":" + s.formattedValue));
}
