using System.Data.Common;
using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Competition;

/// <summary>
/// The tables of matches, their participants and rounds, and tournaments. Every participant has one round row
/// per round of its match from the moment it joins, so a score names the round it fills by that row's id.
/// </summary>
public sealed class MatchStore(Database database)
{
    /// <summary>The most matches or tournaments one list gives, and the most participants or rounds one match has.</summary>
    public const int MaxBatch = 100;

    private const string MatchColumns = "id, tournament_id, owner_id, title, rounds, custom_data, created, expires, finished, quick";
    private const string TournamentColumns = "id, owner_id, title, custom_data, created, finished";

    public long CreateMatch(long tournamentId, long ownerId, string title, int rounds, string customData, long created, long? expires, bool quick) =>
        database.Int64("INSERT INTO matches (tournament_id, owner_id, title, rounds, custom_data, created, expires, quick) "
            + "VALUES (@tournament, @owner, @title, @rounds, @data, @created, @expires, @quick) RETURNING id",
            ("@tournament", tournamentId), ("@owner", ownerId), ("@title", title), ("@rounds", rounds), ("@data", customData), ("@created", created),
            ("@expires", expires), ("@quick", quick ? 1 : 0))!.Value;

    /// <summary>Changes a match's fields; participants gain the rounds it now has and lose unscored rounds it no longer has.</summary>
    public void UpdateMatch(long id, string title, int rounds, string customData, long? expires)
    {
        _ = database.Execute("UPDATE matches SET title = @title, rounds = @rounds, custom_data = @data, expires = @expires WHERE id = @id",
            ("@title", title), ("@rounds", rounds), ("@data", customData), ("@expires", expires), ("@id", id));
        _ = database.Execute("DELETE FROM match_rounds WHERE round_index >= @rounds AND score IS NULL AND match_account_id IN (SELECT id FROM match_accounts WHERE match_id = @id)",
            ("@rounds", rounds), ("@id", id));
        foreach (var participant in Participants(id))
        {
            AddRounds(participant.Id, rounds);
        }
    }

    public Match? FindMatch(long id) => database.Rows("SELECT " + MatchColumns + " FROM matches WHERE id = @id", ReadMatch, ("@id", id)).FirstOrDefault();

    /// <summary>
    /// The matches an account plays (or, given a tournament, that tournament's matches), newest first: only
    /// unfinished ones when asked, only those whose title contains the text when one is given.
    /// </summary>
    public IReadOnlyList<Match> ListMatches(long accountId, bool activeOnly, long tournamentId, string? title)
    {
        var sql = "SELECT " + MatchColumns + " FROM matches WHERE "
            + (tournamentId > 0 ? "tournament_id = @tournament" : "id IN (SELECT match_id FROM match_accounts WHERE account_id = @me)")
            + (activeOnly ? " AND finished = 0" : string.Empty)
            + " ORDER BY id DESC LIMIT @limit";
        var found = database.Rows(sql, ReadMatch, ("@tournament", tournamentId), ("@me", accountId), ("@limit", MaxBatch));
        return string.IsNullOrEmpty(title) ? found : [.. found.Where(m => m.Title.Contains(title, StringComparison.OrdinalIgnoreCase))];
    }

    /// <summary>Quick matches still waiting for a second player that another account opened, oldest first.</summary>
    public IReadOnlyList<Match> WaitingQuickMatches(long accountId) =>
        database.Rows("SELECT " + MatchColumns + " FROM matches WHERE quick = 1 AND finished = 0 AND owner_id <> @me ORDER BY id LIMIT @limit",
            ReadMatch, ("@me", accountId), ("@limit", MaxBatch));

    public void CloseQuickMatch(long id) => database.Execute("UPDATE matches SET quick = 0 WHERE id = @id", ("@id", id));

    public void DeleteMatch(long id) => database.Execute("DELETE FROM matches WHERE id = @id", ("@id", id));

    public IReadOnlyList<MatchParticipant> Participants(long matchId) =>
        database.Rows("SELECT id, match_id, account_id, custom_data FROM match_accounts WHERE match_id = @match ORDER BY id", ReadParticipant, ("@match", matchId));

    public MatchParticipant? FindParticipant(long id) =>
        database.Rows("SELECT id, match_id, account_id, custom_data FROM match_accounts WHERE id = @id", ReadParticipant, ("@id", id)).FirstOrDefault();

    /// <summary>The participant's rounds in round order.</summary>
    public IReadOnlyList<MatchRound> Rounds(long participantId) =>
        database.Rows("SELECT id, match_account_id, round_index, score, scored FROM match_rounds WHERE match_account_id = @p ORDER BY round_index", ReadRound, ("@p", participantId));

    public MatchRound? FindRound(long id) =>
        database.Rows("SELECT id, match_account_id, round_index, score, scored FROM match_rounds WHERE id = @id", ReadRound, ("@id", id)).FirstOrDefault();

    /// <summary>Adds the account to the match with an empty round for each round; nothing when it already plays.</summary>
    public void AddParticipant(long matchId, long accountId, int rounds)
    {
        if (database.Int64("SELECT id FROM match_accounts WHERE match_id = @match AND account_id = @account", ("@match", matchId), ("@account", accountId)) is null)
        {
            var id = database.Int64("INSERT INTO match_accounts (match_id, account_id) VALUES (@match, @account) RETURNING id", ("@match", matchId), ("@account", accountId))!.Value;
            AddRounds(id, rounds);
        }
    }

    public void RemoveParticipant(long id) => database.Execute("DELETE FROM match_accounts WHERE id = @id", ("@id", id));

    /// <summary>
    /// Fills an empty round and keeps the participant's custom data; the match is finished once no round of it
    /// is empty, and its tournament once all its matches are. False when the round was filled meanwhile.
    /// </summary>
    public bool SetScore(MatchRound round, long matchId, double score, long when, string customData)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        int filled;
        using (var update = Database.Command(connection, transaction, "UPDATE match_rounds SET score = @score, scored = @when WHERE id = @id AND score IS NULL",
            ("@score", score), ("@when", when), ("@id", round.Id)))
        {
            filled = update.ExecuteNonQuery();
        }

        if (filled == 0)
        {
            return false;
        }

        Run(connection, transaction, "UPDATE match_accounts SET custom_data = @data WHERE id = @id", ("@data", customData), ("@id", round.ParticipantId));
        Run(connection, transaction, "UPDATE matches SET finished = 1 WHERE id = @match AND NOT EXISTS (SELECT 1 FROM match_rounds r JOIN match_accounts a "
            + "ON a.id = r.match_account_id WHERE a.match_id = @match AND r.score IS NULL)", ("@match", matchId));
        Run(connection, transaction, "UPDATE tournaments SET finished = @when WHERE id IN (SELECT tournament_id FROM matches WHERE id = @match AND tournament_id > 0) "
            + "AND finished IS NULL AND NOT EXISTS (SELECT 1 FROM matches m WHERE m.tournament_id = tournaments.id AND m.finished = 0)", ("@when", when), ("@match", matchId));
        transaction.Commit();
        return true;
    }

    public long CreateTournament(long ownerId, string title, string customData, long created) =>
        database.Int64("INSERT INTO tournaments (owner_id, title, custom_data, created) VALUES (@owner, @title, @data, @created) RETURNING id",
            ("@owner", ownerId), ("@title", title), ("@data", customData), ("@created", created))!.Value;

    public void UpdateTournament(long id, string title, string customData) =>
        database.Execute("UPDATE tournaments SET title = @title, custom_data = @data WHERE id = @id", ("@title", title), ("@data", customData), ("@id", id));

    public Tournament? FindTournament(long id) =>
        database.Rows("SELECT " + TournamentColumns + " FROM tournaments WHERE id = @id", ReadTournament, ("@id", id)).FirstOrDefault();

    /// <summary>Finished or unfinished tournaments, newest first. A tournament finishes with the last score of its last match.</summary>
    public IReadOnlyList<Tournament> ListTournaments(bool finished) =>
        database.Rows("SELECT " + TournamentColumns + " FROM tournaments WHERE finished IS " + (finished ? "NOT " : string.Empty) + "NULL ORDER BY id DESC LIMIT @limit",
            ReadTournament, ("@limit", MaxBatch));

    /// <summary>The tournament's matches in the order they were stored.</summary>
    public IReadOnlyList<Match> MatchesOf(long tournamentId) =>
        database.Rows("SELECT " + MatchColumns + " FROM matches WHERE tournament_id = @t ORDER BY id LIMIT @limit", ReadMatch, ("@t", tournamentId), ("@limit", MaxBatch));

    /// <summary>Removes the tournament with its matches.</summary>
    public void DeleteTournament(long id)
    {
        _ = database.Execute("DELETE FROM matches WHERE tournament_id = @id", ("@id", id));
        _ = database.Execute("DELETE FROM tournaments WHERE id = @id", ("@id", id));
    }

    private void AddRounds(long participantId, int rounds)
    {
        var present = Rounds(participantId).Select(static r => r.Index).ToHashSet();
        for (var index = 0; index < rounds; index++)
        {
            if (!present.Contains(index))
            {
                _ = database.Execute("INSERT INTO match_rounds (match_account_id, round_index) VALUES (@p, @index)", ("@p", participantId), ("@index", index));
            }
        }
    }

    private static void Run(DbConnection connection, DbTransaction transaction, string sql, params (string, object?)[] values)
    {
        using var command = Database.Command(connection, transaction, sql, values);
        _ = command.ExecuteNonQuery();
    }

    private static Match ReadMatch(DbDataReader row) => new(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetString(3),
        Convert.ToInt32(row.GetValue(4), CultureInfo.InvariantCulture), row.GetString(5), row.GetInt64(6), row.NullableInt64(7),
        Convert.ToInt32(row.GetValue(8), CultureInfo.InvariantCulture) == 1, Convert.ToInt32(row.GetValue(9), CultureInfo.InvariantCulture) == 1);

    private static MatchParticipant ReadParticipant(DbDataReader row) => new(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetString(3));

    private static MatchRound ReadRound(DbDataReader row) =>
        new(row.GetInt64(0), row.GetInt64(1), Convert.ToInt32(row.GetValue(2), CultureInfo.InvariantCulture), row.IsDBNull(3) ? null : row.Double(3), row.NullableInt64(4));

    private static Tournament ReadTournament(DbDataReader row) => new(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetString(3), row.GetInt64(4), row.NullableInt64(5));
}
