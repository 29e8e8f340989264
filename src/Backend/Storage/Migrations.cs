/*
 * Builds the tables the service stores its data in and carries an older database forward without
 * losing its rows. Each script is a function of the SQL dialect, because generated ids and byte
 * columns are declared differently in SQLite and PostgreSQL. Apply reads the stored version, runs
 * only the scripts after it and then stores the version reached. A script that has run on a
 * database is not run there again, so editing an old one changes new databases only; a schema
 * change belongs in a new script at the end of the list.
 */
using System.Globalization;

namespace Skarnveld.Backend.Storage;

/// <summary>
/// The numbered schema scripts, applied in order at start inside one transaction; the version reached is
/// kept in the table "schema_version". A database newer than the last script is refused.
/// </summary>
public static class Migrations
{
    /// <summary>The scripts in order; script n brings the database to version n + 1.</summary>
    public static IReadOnlyList<Func<SqlDialect, string[]>> Scripts { get; } =
    [
        // 1: accounts, their sessions, the server settings and the service's own options.
        static d =>
        [
            "CREATE TABLE accounts (id " + d.GeneratedId + ", user_name VARCHAR(64) NOT NULL UNIQUE, email VARCHAR(254) NOT NULL DEFAULT '', "
                + "password_hash TEXT NOT NULL, password_salt TEXT NOT NULL, custom_data TEXT NOT NULL DEFAULT '{}', "
                + "platforms TEXT NOT NULL DEFAULT '[]', last_seen BIGINT NULL, created BIGINT NOT NULL)",
            "CREATE TABLE sessions (token_hash CHAR(64) PRIMARY KEY, account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "created BIGINT NOT NULL, last_used BIGINT NOT NULL)",
            "CREATE INDEX sessions_by_account ON sessions (account_id)",
            "CREATE TABLE settings (name VARCHAR(128) PRIMARY KEY, value TEXT NOT NULL)",
            "CREATE TABLE service_options (name VARCHAR(128) PRIMARY KEY, value TEXT NOT NULL)",
            "INSERT INTO service_options (name, value) VALUES ('" + ServiceOptionNames.SessionIdleSeconds + "', '"
                + (14 * 24 * 3600).ToString(CultureInfo.InvariantCulture) + "')",
        ],

        // 2: names unique ignoring letter case, contacts, platform links, password reset codes, achievements.
        static d =>
        [
            "ALTER TABLE accounts ADD COLUMN name_key VARCHAR(64) NOT NULL DEFAULT ''",
            "UPDATE accounts SET name_key = lower(user_name)",
            "CREATE UNIQUE INDEX accounts_by_name_key ON accounts (name_key)",
            "CREATE TABLE contacts (owner_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "other_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, state INTEGER NOT NULL, PRIMARY KEY (owner_id, other_id))",
            "CREATE INDEX contacts_by_other ON contacts (other_id)",
            "CREATE TABLE platform_links (platform_key VARCHAR(32) NOT NULL, platform_id VARCHAR(64) NOT NULL, "
                + "account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, PRIMARY KEY (platform_key, platform_id))",
            "CREATE TABLE reset_codes (account_id BIGINT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, "
                + "code_hash CHAR(64) NOT NULL, expires BIGINT NOT NULL)",
            "CREATE TABLE achievements (id BIGINT PRIMARY KEY, title VARCHAR(128) NOT NULL, description TEXT NOT NULL)",
            "CREATE TABLE achievement_progress (account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "achievement_id BIGINT NOT NULL REFERENCES achievements(id) ON DELETE CASCADE, progress INTEGER NOT NULL, "
                + "PRIMARY KEY (account_id, achievement_id))",
        ],

        // 3: groups (the packs) with their members, and mail between accounts; each side of a mail deletes its own copy.
        static d =>
        [
            "CREATE TABLE user_groups (id " + d.GeneratedId + ", name VARCHAR(64) NOT NULL, "
                + "owner_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, custom_data TEXT NOT NULL DEFAULT '{}')",
            "CREATE INDEX user_groups_by_owner ON user_groups (owner_id)",
            "CREATE TABLE group_members (group_id BIGINT NOT NULL REFERENCES user_groups(id) ON DELETE CASCADE, "
                + "account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, PRIMARY KEY (group_id, account_id))",
            "CREATE INDEX group_members_by_account ON group_members (account_id)",
            "CREATE TABLE mail (id " + d.GeneratedId + ", sender_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "recipient_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, group_id BIGINT NOT NULL DEFAULT 0, "
                + "subject TEXT NOT NULL, message TEXT NOT NULL, is_public INTEGER NOT NULL, sent BIGINT NOT NULL, read_at BIGINT NULL, "
                + "sender_deleted INTEGER NOT NULL DEFAULT 0, recipient_deleted INTEGER NOT NULL DEFAULT 0)",
            "CREATE INDEX mail_by_recipient ON mail (recipient_id)",
            "CREATE INDEX mail_by_sender ON mail (sender_id)",
        ],

        // 4: the files each account stores (its saves), their contents in the database so every service sharing it serves them.
        static d =>
        [
            "CREATE TABLE user_files (id " + d.GeneratedId + ", account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "name VARCHAR(255) NOT NULL, share_type INTEGER NOT NULL, views INTEGER NOT NULL DEFAULT 0, likes INTEGER NOT NULL DEFAULT 0, "
                + "custom_data TEXT NOT NULL DEFAULT '{}', content " + d.Bytes + " NOT NULL, size BIGINT NOT NULL, url_key CHAR(32) NOT NULL, updated BIGINT NOT NULL)",
            "CREATE INDEX user_files_by_account ON user_files (account_id)",
            "CREATE TABLE user_file_likes (file_id BIGINT NOT NULL REFERENCES user_files(id) ON DELETE CASCADE, "
                + "account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, PRIMARY KEY (file_id, account_id))",
        ],

        // 5: accounts waiting for their e-mail link (every older account counts as active), and the links' codes.
        static d =>
        [
            "ALTER TABLE accounts ADD COLUMN active INTEGER NOT NULL DEFAULT 1",
            "CREATE TABLE activation_codes (code_hash CHAR(64) PRIMARY KEY, account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "expires BIGINT NOT NULL)",
            "CREATE INDEX activation_codes_by_account ON activation_codes (account_id)",
        ],

        // 6: turn-based matches (participants and their rounds) and tournaments, leaderboards with their scores, each account's inventory.
        static d =>
        [
            "CREATE TABLE tournaments (id " + d.GeneratedId + ", owner_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "title VARCHAR(128) NOT NULL, custom_data TEXT NOT NULL DEFAULT '{}', created BIGINT NOT NULL, finished BIGINT NULL)",
            "CREATE TABLE matches (id " + d.GeneratedId + ", tournament_id BIGINT NOT NULL DEFAULT 0, "
                + "owner_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, title VARCHAR(128) NOT NULL, rounds INTEGER NOT NULL, "
                + "custom_data TEXT NOT NULL DEFAULT '{}', created BIGINT NOT NULL, expires BIGINT NULL, finished INTEGER NOT NULL DEFAULT 0, "
                + "quick INTEGER NOT NULL DEFAULT 0)",
            "CREATE INDEX matches_by_tournament ON matches (tournament_id)",
            "CREATE TABLE match_accounts (id " + d.GeneratedId + ", match_id BIGINT NOT NULL REFERENCES matches(id) ON DELETE CASCADE, "
                + "account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, custom_data TEXT NOT NULL DEFAULT '{}', UNIQUE (match_id, account_id))",
            "CREATE INDEX match_accounts_by_account ON match_accounts (account_id)",
            "CREATE TABLE match_rounds (id " + d.GeneratedId + ", match_account_id BIGINT NOT NULL REFERENCES match_accounts(id) ON DELETE CASCADE, "
                + "round_index INTEGER NOT NULL, score DOUBLE PRECISION NULL, scored BIGINT NULL, UNIQUE (match_account_id, round_index))",
            "CREATE TABLE leaderboards (id VARCHAR(64) PRIMARY KEY, title VARCHAR(128) NOT NULL, description TEXT NOT NULL, "
                + "min_score DOUBLE PRECISION NOT NULL, max_score DOUBLE PRECISION NOT NULL)",
            "CREATE TABLE scores (id " + d.GeneratedId + ", leaderboard_id VARCHAR(64) NOT NULL REFERENCES leaderboards(id) ON DELETE CASCADE, "
                + "account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, score DOUBLE PRECISION NOT NULL, created BIGINT NOT NULL)",
            "CREATE INDEX scores_by_board ON scores (leaderboard_id, created)",
            "CREATE TABLE inventory (id " + d.GeneratedId + ", account_id BIGINT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE, "
                + "name VARCHAR(64) NOT NULL, quantity INTEGER NOT NULL, custom_data TEXT NOT NULL DEFAULT '{}')",
            "CREATE INDEX inventory_by_account ON inventory (account_id)",
        ],

        // 7: the news every player reads, published by the service's operators.
        static d =>
        [
            "CREATE TABLE news (id " + d.GeneratedId + ", subject TEXT NOT NULL, message TEXT NOT NULL, url TEXT NOT NULL DEFAULT '', published BIGINT NOT NULL)",
            "CREATE INDEX news_by_date ON news (published)",
        ],
    ];

    /// <summary>
    /// Taken from the list itself, so appending a script raises it with no second number to keep in
    /// step; the seven scripts above make it 7. Inserting or removing one in the middle would shift
    /// the positions that stored versions count on.
    /// </summary>
    public static int LatestVersion => Scripts.Count;

    /// <summary>Brings the database to <paramref name="target"/> (default: the latest); gives the version it was at.</summary>
    public static int Apply(Database database, int? target = null)
    {
        // A target below the latest stops the upgrade early, which leaves a database as an older
        // service would have it. It must not exceed LatestVersion, because the loop below uses
        // each version up to it as an index into Scripts.
        var goal = target ?? LatestVersion;
        using var connection = database.Open();
        // Begun before the version is read, so the check, the scripts and the new version number
        // stand or fall together. An exception disposes the transaction uncommitted, and both
        // SQLite and PostgreSQL then undo CREATE TABLE and ALTER TABLE too, so no half-applied
        // script stays behind. Statements in a script must therefore be ones that may run inside a
        // transaction.
        using var transaction = connection.BeginTransaction();
        // IF NOT EXISTS lets the same call serve a new database and one that already has its
        // version table, so the SELECT that follows has a table to read in both cases.
        using (var create = Database.Command(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)"))
        {
            _ = create.ExecuteNonQuery();
        }

        int found;
        using (var read = Database.Command(connection, transaction, "SELECT MAX(version) FROM schema_version"))
        {
            var value = read.ExecuteScalar();
            // MAX over an empty table still gives one row, holding a null, which arrives as DBNull
            // and counts as version 0, so a new database starts from the first script. Convert
            // takes the number whether the provider returns it as a 32-bit or a 64-bit integer.
            found = value is null or DBNull ? 0 : Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }

        // Compared with LatestVersion and not with the goal: a database at 6 with a target of 3 is
        // still one this service knows and passes, while one at 8 is refused when the list ends at
        // 7. The throw comes before any script runs.
        if (found > LatestVersion)
        {
            throw new DatabaseTooNewException(found, LatestVersion);
        }

        // The version a database is at is also the zero-based index of the next script it needs.
        // With found 5 and goal 7 the loop runs Scripts[5] and Scripts[6], the sixth and seventh
        // scripts. When found equals or exceeds the goal it runs nothing, so there is no way down
        // to an older version.
        for (var version = found; version < goal; version++)
        {
            // Statements run one by one in the order written, and later ones rely on earlier ones.
            // The second script, for example, fills name_key from user_name before it makes the
            // unique index; the other way round, two existing accounts would both hold the default
            // '' and the index could not be created.
            foreach (var statement in Scripts[version](database.Dialect))
            {
                using var step = Database.Command(connection, transaction, statement);
                _ = step.ExecuteNonQuery();
            }
        }

        // Skipped when nothing was applied. Without this check a target below the stored version
        // would write the lower number over it, and the next full run would repeat scripts whose
        // tables already exist and fail.
        if (goal > found)
        {
            // Clearing first keeps the table at one row, the goal just reached, instead of one row
            // for every upgrade.
            using var clear = Database.Command(connection, transaction, "DELETE FROM schema_version");
            _ = clear.ExecuteNonQuery();
            using var write = Database.Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", goal));
            _ = write.ExecuteNonQuery();
        }

        transaction.Commit();
        // This is the version before the upgrade, so a new database gives 0 even though it now
        // stands at the goal; a caller can tell from it whether anything was applied.
        return found;
    }
}
