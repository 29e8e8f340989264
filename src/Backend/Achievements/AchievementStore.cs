/*
 * Keeps the operator's list of achievements in one table and each account's progress in another,
 * joined only when an account's list is read. An achievement must be defined before progress can
 * be added to it. Both ways of changing progress end in AddProgress, which holds the value within
 * 0 and 100. Every call opens its own connection, and each write is committed as the last step of
 * its transaction.
 */
using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Achievements;

/// <summary>The achievements the operator listed, and each account's progress in whole percent (0 to 100).</summary>
public sealed class AchievementStore(Database database)
{
    /// <summary>Adds the achievement, or replaces its title and description.</summary>
    public void Define(long id, string title, string description)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var update = Database.Command(connection, transaction, "UPDATE achievements SET title = @title, description = @description WHERE id = @id",
            ("@title", title), ("@description", description), ("@id", id)))
        {
            // No updated row means the id is new, so it is inserted. An existing id keeps its row,
            // and progress stored under that id is not touched.
            if (update.ExecuteNonQuery() == 0)
            {
                using var insert = Database.Command(connection, transaction, "INSERT INTO achievements (id, title, description) VALUES (@id, @title, @description)",
                    ("@id", id), ("@title", title), ("@description", description));
                _ = insert.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    /// <summary>Every listed achievement with the account's progress (0 where it has none), in id order.</summary>
    public IReadOnlyList<AchievementProgress> ListFor(long accountId)
    {
        using var connection = database.Open();
        // The account test belongs in the join condition. In a WHERE clause it would drop every
        // achievement the account has no progress row for, instead of giving it 0 through
        // COALESCE.
        using var read = Database.Command(connection, null,
            "SELECT a.id, a.title, a.description, COALESCE(p.progress, 0) FROM achievements a "
                + "LEFT JOIN achievement_progress p ON p.achievement_id = a.id AND p.account_id = @account ORDER BY a.id",
            ("@account", accountId));
        using var row = read.ExecuteReader();
        var list = new List<AchievementProgress>();
        while (row.Read())
        {
            list.Add(new AchievementProgress(row.GetInt64(0), row.GetString(1), row.GetString(2), Convert.ToInt32(row.GetValue(3), CultureInfo.InvariantCulture)));
        }

        return list;
    }

    /// <summary>
    /// Adds the increment to the account's progress, kept within 0 and 100; gives the new progress, or none
    /// when no such achievement is listed.
    /// </summary>
    public int? AddProgress(long accountId, long achievementId, int increment)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var known = Database.Command(connection, transaction, "SELECT COUNT(*) FROM achievements WHERE id = @id", ("@id", achievementId)))
        {
            if (Convert.ToInt64(known.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            {
                // Leaves without a commit; nothing has been written yet.
                return null;
            }
        }

        int stored;
        using (var read = Database.Command(connection, transaction, "SELECT progress FROM achievement_progress WHERE account_id = @account AND achievement_id = @id",
            ("@account", accountId), ("@id", achievementId)))
        {
            var value = read.ExecuteScalar();
            // -1 stands for "no row yet", which a stored 0 must not be mistaken for: the sign
            // later picks INSERT or UPDATE.
            stored = value is null or DBNull ? -1 : Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }

        // The sum is made in long so that a huge increment cannot overflow before it is clamped:
        // 50 plus int.MaxValue gives 100. With no row, an increment of -5 starts from 0 and stores
        // 0.
        var progress = (int)Math.Clamp((long)Math.Max(stored, 0) + increment, 0, 100);
        var sql = stored < 0
            ? "INSERT INTO achievement_progress (account_id, achievement_id, progress) VALUES (@account, @id, @progress)"
            : "UPDATE achievement_progress SET progress = @progress WHERE account_id = @account AND achievement_id = @id";
        using (var write = Database.Command(connection, transaction, sql, ("@account", accountId), ("@id", achievementId), ("@progress", progress)))
        {
            _ = write.ExecuteNonQuery();
        }

        transaction.Commit();
        return progress;
    }

    /// <summary>Sets the account's progress outright (the operator's seeding of a test or demo account).</summary>
    public void SetProgress(long accountId, long achievementId, int progress)
    {
        // Adding 0 reads the current progress, stores a 0 row where there was none, and gives none
        // for an unlisted achievement.
        var now = AddProgress(accountId, achievementId, 0) ?? throw new InvalidOperationException("There is no achievement " + achievementId.ToString(CultureInfo.InvariantCulture));
        // Passes the difference to the clamped target: from 80, a target of 30 adds -50, and a
        // target of 120 adds 20.
        _ = AddProgress(accountId, achievementId, Math.Clamp(progress, 0, 100) - now);
    }
}
