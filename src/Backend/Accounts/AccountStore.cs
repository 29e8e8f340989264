using System.Data.Common;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Server;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// The table of accounts: made, found by id or name (names are unique ignoring letter case), searched,
/// their name, e-mail, password, custom data, platforms and last-seen time written, deleted.
/// </summary>
public sealed class AccountStore(Database database, PasswordHasher hasher, TimeProvider clock)
{
    /// <summary>The most accounts one load, search page or random pick gives.</summary>
    public const int MaxBatch = 100;

    private const string Columns = "id, user_name, email, custom_data, platforms, last_seen";

    /// <summary>The form of a name that two names share when they differ only in letter case.</summary>
    public static string NameKey(string userName) => userName.ToLowerInvariant();

    /// <summary>Makes an account from the password text a client sends; gives its id. Throws when the name is taken in any letter case.</summary>
    public long Create(string userName, string sentPassword, string email, JsonObject customData)
    {
        var (hash, salt) = hasher.Hash(sentPassword);
        using var connection = database.Open();
        using var insert = Database.Command(connection, null,
            "INSERT INTO accounts (user_name, name_key, email, password_hash, password_salt, custom_data, platforms, created) "
                + "VALUES (@name, @key, @email, @hash, @salt, @data, '[]', @now) RETURNING id",
            ("@name", userName), ("@key", NameKey(userName)), ("@email", email), ("@hash", hash), ("@salt", salt),
            ("@data", JsonText.Write(customData)), ("@now", clock.GetUtcNow().ToUnixTimeSeconds()));
        return Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Whether an account has this e-mail address in any letter case.</summary>
    public bool EmailTaken(string email)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT COUNT(*) FROM accounts WHERE lower(email) = @email", ("@email", email.ToLowerInvariant()));
        return Convert.ToInt64(read.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>The first account with this e-mail address in any letter case.</summary>
    public Account? FindByEmail(string email) => One("SELECT " + Columns + " FROM accounts WHERE lower(email) = @email ORDER BY id LIMIT 1", ("@email", email.ToLowerInvariant()));

    public Account? Find(long id) => One("SELECT " + Columns + " FROM accounts WHERE id = @id", ("@id", id));

    /// <summary>The account of that name in any letter case.</summary>
    public Account? FindByName(string userName) => One("SELECT " + Columns + " FROM accounts WHERE name_key = @key", ("@key", NameKey(userName)));

    /// <summary>The accounts with these ids, in id order; unknown ids are left out.</summary>
    public IReadOnlyList<Account> FindMany(IReadOnlyList<long> ids) => Many("id", [.. ids.Cast<object>()]);

    /// <summary>The accounts with these names (any letter case), in id order; unknown names are left out.</summary>
    public IReadOnlyList<Account> FindManyByName(IReadOnlyList<string> names) => Many("name_key", [.. names.Select(NameKey)]);

    /// <summary>
    /// One page (from 1) of the accounts whose name contains the text, whose e-mail is the one given, and
    /// (when <paramref name="seenSince"/> is given) seen since then, in name order; and how many match in all.
    /// </summary>
    public (IReadOnlyList<Account> Page, long Total) Search(string? nameContains, string? email, long? seenSince, int page, int limit)
    {
        var where = new StringBuilder(" WHERE 1 = 1");
        var values = new List<(string, object?)>();
        if (!string.IsNullOrEmpty(nameContains))
        {
            _ = where.Append(" AND name_key LIKE @name ESCAPE '\\'");
            values.Add(("@name", "%" + EscapeLike(NameKey(nameContains)) + "%"));
        }

        if (!string.IsNullOrEmpty(email))
        {
            _ = where.Append(" AND email = @email");
            values.Add(("@email", email));
        }

        if (seenSince is long since)
        {
            _ = where.Append(" AND last_seen >= @since");
            values.Add(("@since", since));
        }

        using var connection = database.Open();
        long total;
        using (var count = Database.Command(connection, null, "SELECT COUNT(*) FROM accounts" + where, [.. values]))
        {
            total = Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        values.Add(("@limit", limit));
        values.Add(("@skip", (long)(page - 1) * limit));
        using var read = Database.Command(connection, null, "SELECT " + Columns + " FROM accounts" + where + " ORDER BY name_key LIMIT @limit OFFSET @skip", [.. values]);
        return (ReadAll(read), total);
    }

    /// <summary>Up to <paramref name="count"/> accounts picked at random, never the one left out.</summary>
    public IReadOnlyList<Account> Random(int count, long leaveOut)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT " + Columns + " FROM accounts WHERE id <> @out ORDER BY RANDOM() LIMIT @count",
            ("@out", leaveOut), ("@count", count));
        return ReadAll(read);
    }

    /// <summary>Whether the sent password text is this account's; false for an unknown account.</summary>
    public bool CheckPassword(long id, string sentPassword)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT password_hash, password_salt FROM accounts WHERE id = @id", ("@id", id));
        using var row = read.ExecuteReader();
        return row.Read() && PasswordHasher.Verify(sentPassword, row.GetString(0), row.GetString(1));
    }

    /// <summary>Stores a new password (the text a client sends) under a fresh salt.</summary>
    public void SetPassword(long id, string sentPassword)
    {
        var (hash, salt) = hasher.Hash(sentPassword);
        Execute("UPDATE accounts SET password_hash = @hash, password_salt = @salt WHERE id = @id", ("@hash", hash), ("@salt", salt), ("@id", id));
    }

    /// <summary>Writes name, e-mail and custom data at once. Throws when the new name is another account's in any letter case.</summary>
    public void Update(long id, string userName, string email, JsonObject customData) =>
        Execute("UPDATE accounts SET user_name = @name, name_key = @key, email = @email, custom_data = @data WHERE id = @id",
            ("@name", userName), ("@key", NameKey(userName)), ("@email", email), ("@data", JsonText.Write(customData)), ("@id", id));

    public void WriteCustomData(long id, JsonObject customData) =>
        Execute("UPDATE accounts SET custom_data = @data WHERE id = @id", ("@data", JsonText.Write(customData)), ("@id", id));

    public void WritePlatforms(long id, JsonArray platforms) =>
        Execute("UPDATE accounts SET platforms = @platforms WHERE id = @id", ("@platforms", JsonText.Write(platforms)), ("@id", id));

    public void TouchLastSeen(long id) =>
        Execute("UPDATE accounts SET last_seen = @now WHERE id = @id", ("@now", clock.GetUtcNow().ToUnixTimeSeconds()), ("@id", id));

    /// <summary>Removes the account; its sessions, contacts, links, codes and progress go with it.</summary>
    public void Delete(long id) => Execute("DELETE FROM accounts WHERE id = @id", ("@id", id));

    private void Execute(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        _ = command.ExecuteNonQuery();
    }

    private Account? One(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql, values);
        using var row = read.ExecuteReader();
        return row.Read() ? Read(row) : null;
    }

    private IReadOnlyList<Account> Many(string column, object[] keys)
    {
        if (keys.Length == 0)
        {
            return [];
        }

        var names = keys.Select((_, i) => "@k" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT " + Columns + " FROM accounts WHERE " + column + " IN (" + string.Join(", ", names) + ") ORDER BY id",
            [.. names.Select((n, i) => (n, (object?)keys[i]))]);
        return ReadAll(read);
    }

    private static List<Account> ReadAll(DbCommand read)
    {
        var found = new List<Account>();
        using var row = read.ExecuteReader();
        while (row.Read())
        {
            found.Add(Read(row));
        }

        return found;
    }

    private static string EscapeLike(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);

    private static Account Read(DbDataReader row) => new(
        row.GetInt64(0),
        row.GetString(1),
        row.GetString(2),
        row.GetString(3),
        row.GetString(4),
        row.IsDBNull(5) ? null : row.GetInt64(5));
}
