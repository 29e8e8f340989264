using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Competition;

namespace Skarnveld.Backend.Server;

// "leaderboards.php": the leaderboards the operator defined, their pages of scores and score reports. An
// account reports scores for itself only, each a number within its leaderboard's range.
public sealed partial class BackendService
{
    /// <summary>The answer to a score report naming another account.</summary>
    public const string NotOwnScore = "A score can only be reported for one's own account";

    private const int LeaderboardIdMaxLength = 64;

    private BackendAnswer LeaderboardsScript(string action, ProtocolForm form) => action switch
    {
        "load" => LoadLeaderboard(form),
        "score" => ReportScore(form),
        "highscore" => Highscores(form),
        "highscore_account" => AccountHighscore(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    private BackendAnswer LoadLeaderboard(ProtocolForm form)
    {
        _ = RequireLogin(form);
        var board = Board(form);
        return BackendAnswer.Success(JsonText.Write(new JsonObject { ["Id"] = board.Id, ["Title"] = board.Title, ["Description"] = board.Description }));
    }

    /// <summary>A score for the caller ("Username", when sent, must be the caller's own name).</summary>
    private BackendAnswer ReportScore(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        if (form.Optional("Username", 64) is { Length: > 0 } name && AccountStore.NameKey(name) != AccountStore.NameKey(me.UserName))
        {
            throw new ProtocolException(403, NotOwnScore);
        }

        var board = Board(form);
        var score = Number(form, "Score");
        if (score < board.MinScore || score > board.MaxScore)
        {
            throw new ProtocolException(400, "Out of the leaderboard's range: Score");
        }

        Leaderboards.Report(board.Id, me.Id, score, Now());
        return BackendAnswer.Success();
    }

    /// <summary>
    /// A page of the ranking ("Interval", "Page", "Limit", "GroupPlayer" best per account, "SumPlayer" sum per
    /// account, "IdUsers" only these accounts) with the caller's own line as "localScore" (null without one).
    /// </summary>
    private BackendAnswer Highscores(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var board = Board(form);
        var page = form.Optional("Page", 20) is { Length: > 0 } ? (int)form.RequiredInt64("Page", 0, 1_000_000) : 1;
        var limit = Limit(form);
        var grouping = form.Optional("SumPlayer", 1) == "1" ? ScoreGrouping.Sum : form.Optional("GroupPlayer", 1) == "1" ? ScoreGrouping.Best : ScoreGrouping.None;
        var accounts = form.Optional("IdUsers") is { Length: > 0 } ids ? KnownIds(List(ids, "IdUsers"), "IdUsers").Distinct().ToList() : null;
        var view = new ScoreView(board.Id, Since(form), grouping, accounts);
        var (lines, total) = Leaderboards.Page(view, page, limit);
        var users = Accounts.FindMany([.. lines.Select(static l => l.AccountId).Distinct()]).ToDictionary(static a => a.Id);
        var results = new JsonArray([.. lines.Select(l => (JsonNode)new JsonObject
        {
            ["IdLeaderboard"] = board.Id,
            ["Rank"] = l.Rank,
            ["Score"] = l.Score,
            ["User"] = users.TryGetValue(l.AccountId, out var user) ? JsonText.Write(AccountRecord.ToJson(user, withEmail: user.Id == me.Id)) : null,
        })]);
        var own = Leaderboards.Own(view, me.Id);
        return BackendAnswer.Ok(new JsonObject
        {
            ["success"] = true,
            ["total"] = total,
            ["pages"] = (total + limit - 1) / limit,
            ["results"] = results,
            ["localScore"] = own is null ? null : new JsonObject { ["Rank"] = own.Rank, ["Score"] = own.Score },
        });
    }

    /// <summary>An account's best score in the interval with its rank and the page ("Limit" lines long) it is on; no "Score" without one.</summary>
    private BackendAnswer AccountHighscore(ProtocolForm form)
    {
        _ = RequireLogin(form);
        var account = KnownIds([form.RequiredInt64("Id", 1).ToString(CultureInfo.InvariantCulture)], "Id").Single();
        var board = Board(form);
        var limit = Limit(form);
        var body = new JsonObject { ["success"] = true };
        if (Leaderboards.Own(new ScoreView(board.Id, Since(form), ScoreGrouping.None, null), account) is { } own)
        {
            body["IdLeaderboard"] = board.Id;
            body["Rank"] = own.Rank;
            body["Score"] = own.Score;
            body["Page"] = ((own.Rank - 1) / limit) + 1;
        }

        return BackendAnswer.Ok(body);
    }

    private Leaderboard Board(ProtocolForm form) =>
        Leaderboards.Find(form.Required("IdLeaderboard", LeaderboardIdMaxLength)) ?? throw new ProtocolException(404, "No such leaderboard");

    private static int Limit(ProtocolForm form) =>
        form.Optional("Limit", 20) is { Length: > 0 } ? (int)form.RequiredInt64("Limit", 1, LeaderboardStore.MaxBatch) : 10;

    /// <summary>The start of "Interval" in Unix seconds (UTC): 0 all time (none), 1 this month, 2 this week from Monday, 3 today.</summary>
    private long? Since(ProtocolForm form)
    {
        var today = _clock.GetUtcNow().UtcDateTime.Date;
        DateTime? start = form.RequiredInt64("Interval", 0, 3) switch
        {
            1 => new DateTime(today.Year, today.Month, 1, 0, 0, 0, DateTimeKind.Utc),
            2 => today.AddDays(-(((int)today.DayOfWeek + 6) % 7)),
            3 => today,
            _ => null,
        };
        return start is DateTime s ? new DateTimeOffset(DateTime.SpecifyKind(s, DateTimeKind.Utc)).ToUnixTimeSeconds() : null;
    }
}
