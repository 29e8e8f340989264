using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Server;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>The table of accounts: made, found by id or name, their custom data and last-seen time written.</summary>
public sealed class AccountStore(Database database, PasswordHasher hasher, TimeProvider clock)
{
    private const string Columns = "id, user_name, email, custom_data, platforms, last_seen";

    /// <summary>Makes an account from the password text a client sends; gives its id. Throws when the name is taken.</summary>
    public long Create(string userName, string sentPassword, string email, JsonObject customData)
    {
        var (hash, salt) = hasher.Hash(sentPassword);
        using var connection = database.Open();
        using var insert = Database.Command(connection, null,
            "INSERT INTO accounts (user_name, email, password_hash, password_salt, custom_data, platforms, created) "
                + "VALUES (@name, @email, @hash, @salt, @data, '[]', @now) RETURNING id",
            ("@name", userName), ("@email", email), ("@hash", hash), ("@salt", salt),
            ("@data", JsonText.Write(customData)), ("@now", clock.GetUtcNow().ToUnixTimeSeconds()));
        return Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public Account? Find(long id) => One("SELECT " + Columns + " FROM accounts WHERE id = @id", ("@id", id));

    public Account? FindByName(string userName) => One("SELECT " + Columns + " FROM accounts WHERE user_name = @name", ("@name", userName));

    /// <summary>Whether the sent password text is this account's; false for an unknown account.</summary>
    public bool CheckPassword(long id, string sentPassword)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT password_hash, password_salt FROM accounts WHERE id = @id", ("@id", id));
        using var row = read.ExecuteReader();
        return row.Read() && PasswordHasher.Verify(sentPassword, row.GetString(0), row.GetString(1));
    }

    public void WriteCustomData(long id, JsonObject customData)
    {
        using var connection = database.Open();
        using var update = Database.Command(connection, null, "UPDATE accounts SET custom_data = @data WHERE id = @id",
            ("@data", JsonText.Write(customData)), ("@id", id));
        _ = update.ExecuteNonQuery();
    }

    public void TouchLastSeen(long id)
    {
        using var connection = database.Open();
        using var update = Database.Command(connection, null, "UPDATE accounts SET last_seen = @now WHERE id = @id",
            ("@now", clock.GetUtcNow().ToUnixTimeSeconds()), ("@id", id));
        _ = update.ExecuteNonQuery();
    }

    private Account? One(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql, values);
        using var row = read.ExecuteReader();
        return row.Read() ? Read(row) : null;
    }

    private static Account Read(DbDataReader row) => new(
        row.GetInt64(0),
        row.GetString(1),
        row.GetString(2),
        row.GetString(3),
        row.GetString(4),
        row.IsDBNull(5) ? null : row.GetInt64(5));
}
