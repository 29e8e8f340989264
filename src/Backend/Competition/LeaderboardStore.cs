using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Competition;

/// <summary>
/// The leaderboards the operator defines and the scores reported to them. A page ranks either every score or
/// one line per account (its best or its sum); equal values rank by who came first (the earlier score, the lower account id).
/// </summary>
public sealed class LeaderboardStore(Database database)
{
    /// <summary>The most scores one page gives, and the most accounts one filter names.</summary>
    public const int MaxBatch = 100;

    public void Define(string id, string title, string description, double minScore, double maxScore)
    {
        if (database.Execute("UPDATE leaderboards SET title = @title, description = @description, min_score = @min, max_score = @max WHERE id = @id",
            ("@title", title), ("@description", description), ("@min", minScore), ("@max", maxScore), ("@id", id)) == 0)
        {
            _ = database.Execute("INSERT INTO leaderboards (id, title, description, min_score, max_score) VALUES (@id, @title, @description, @min, @max)",
                ("@id", id), ("@title", title), ("@description", description), ("@min", minScore), ("@max", maxScore));
        }
    }

    public Leaderboard? Find(string id) =>
        database.Rows("SELECT id, title, description, min_score, max_score FROM leaderboards WHERE id = @id",
            static r => new Leaderboard(r.GetString(0), r.GetString(1), r.GetString(2), r.Double(3), r.Double(4)), ("@id", id)).FirstOrDefault();

    public void Report(string leaderboardId, long accountId, double score, long when) =>
        database.Execute("INSERT INTO scores (leaderboard_id, account_id, score, created) VALUES (@board, @account, @score, @when)",
            ("@board", leaderboardId), ("@account", accountId), ("@score", score), ("@when", when));

    /// <summary>One page of the ranking (pages from 1) and how many lines the whole ranking has.</summary>
    public (IReadOnlyList<RankedScore> Page, long Total) Page(ScoreView view, int page, int limit)
    {
        var (lines, values) = Lines(view);
        var total = database.Int64("SELECT COUNT(*) FROM (" + lines + ") e", values) ?? 0;
        var offset = (long)(Math.Max(page, 1) - 1) * limit;
        var rows = database.Rows("SELECT k, account_id, v FROM (" + lines + ") e ORDER BY v DESC, k LIMIT @limit OFFSET @offset",
            static r => (Account: r.GetInt64(1), Score: r.Double(2)), [.. values, ("@limit", limit), ("@offset", offset)]);
        return ([.. rows.Select((r, i) => new RankedScore((int)(offset + i + 1), r.Account, r.Score))], total);
    }

    /// <summary>The account's own line in the ranking (its best when every score is a line); none when it has none.</summary>
    public RankedScore? Own(ScoreView view, long accountId)
    {
        var (lines, values) = Lines(view);
        var mine = database.Rows("SELECT k, v FROM (" + lines + ") e WHERE account_id = @me ORDER BY v DESC, k LIMIT 1",
            static r => (Key: r.GetInt64(0), Score: r.Double(1)), [.. values, ("@me", accountId)]).FirstOrDefault();
        if (mine == default)
        {
            return null;
        }

        var ahead = database.Int64("SELECT COUNT(*) FROM (" + lines + ") e WHERE v > @v OR (v = @v AND k < @k)", [.. values, ("@v", mine.Score), ("@k", mine.Key)]) ?? 0;
        return new RankedScore((int)(ahead + 1), accountId, mine.Score);
    }

    /// <summary>The ranking's lines as a query of (k, account_id, v): k orders equal values; only parameter names enter the text.</summary>
    private static (string Sql, (string, object?)[] Values) Lines(ScoreView view)
    {
        var values = new List<(string, object?)> { ("@board", view.LeaderboardId), ("@since", view.Since ?? long.MinValue) };
        var filter = string.Empty;
        if (view.Accounts is { Count: > 0 } accounts)
        {
            var names = accounts.Select((a, i) => "@u" + i.ToString(CultureInfo.InvariantCulture)).ToList();
            values.AddRange(names.Zip(accounts, static (n, a) => (n, (object?)a)));
            filter = " AND account_id IN (" + string.Join(", ", names) + ")";
        }

        var where = " FROM scores WHERE leaderboard_id = @board AND created >= @since" + filter;
        var sql = view.Grouping switch
        {
            ScoreGrouping.Sum => "SELECT account_id AS k, account_id, SUM(score) AS v" + where + " GROUP BY account_id",
            ScoreGrouping.Best => "SELECT account_id AS k, account_id, MAX(score) AS v" + where + " GROUP BY account_id",
            _ => "SELECT id AS k, account_id, score AS v" + where,
        };
        return (sql, [.. values]);
    }
}
