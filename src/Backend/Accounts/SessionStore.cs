using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// Login sessions: a random 256-bit token handed to the client once and stored only as its SHA-256, valid
/// for its account until it goes unused longer than the stored idle time.
/// </summary>
public sealed class SessionStore(Database database, TimeProvider clock)
{
    /// <summary>Opens a session for the account; gives the token (only the client ever holds it).</summary>
    public string Open(long accountId)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        using var connection = database.Open();
        using var insert = Database.Command(connection, null,
            "INSERT INTO sessions (token_hash, account_id, created, last_used) VALUES (@hash, @account, @now, @now)",
            ("@hash", HashOf(token)), ("@account", accountId), ("@now", now));
        _ = insert.ExecuteNonQuery();
        return token;
    }

    /// <summary>Whether the token is a live session of that account; a live one counts as used now, an expired one is removed.</summary>
    public bool Check(long accountId, string token)
    {
        if (token.Length == 0)
        {
            return false;
        }

        var hash = HashOf(token);
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        using var connection = database.Open();
        long lastUsed;
        using (var read = Database.Command(connection, null, "SELECT last_used FROM sessions WHERE token_hash = @hash AND account_id = @account",
            ("@hash", hash), ("@account", accountId)))
        {
            var value = read.ExecuteScalar();
            if (value is null or DBNull)
            {
                return false;
            }

            lastUsed = Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }

        if (now - lastUsed > IdleSeconds(connection))
        {
            using var drop = Database.Command(connection, null, "DELETE FROM sessions WHERE token_hash = @hash", ("@hash", hash));
            _ = drop.ExecuteNonQuery();
            return false;
        }

        using var touch = Database.Command(connection, null, "UPDATE sessions SET last_used = @now WHERE token_hash = @hash", ("@now", now), ("@hash", hash));
        _ = touch.ExecuteNonQuery();
        return true;
    }

    /// <summary>Ends one session (a logout); an unknown token is nothing to end.</summary>
    public void Close(string token)
    {
        using var connection = database.Open();
        using var drop = Database.Command(connection, null, "DELETE FROM sessions WHERE token_hash = @hash", ("@hash", HashOf(token)));
        _ = drop.ExecuteNonQuery();
    }

    /// <summary>Ends every session of the account (its password was reset by a code).</summary>
    public void CloseAll(long accountId)
    {
        using var connection = database.Open();
        using var drop = Database.Command(connection, null, "DELETE FROM sessions WHERE account_id = @account", ("@account", accountId));
        _ = drop.ExecuteNonQuery();
    }

    private static long IdleSeconds(System.Data.Common.DbConnection connection)
    {
        using var read = Database.Command(connection, null, "SELECT value FROM service_options WHERE name = @name", ("@name", ServiceOptionNames.SessionIdleSeconds));
        return read.ExecuteScalar() is string text && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
    }

    private static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
