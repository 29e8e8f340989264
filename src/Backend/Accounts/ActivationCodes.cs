using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// The codes of the activation links a new account's e-mail carries: random, stored only as their SHA-256,
/// valid for <see cref="LifetimeSeconds"/> and good for one use. An account stays inactive until one is used.
/// </summary>
public sealed class ActivationCodes(Database database, TimeProvider clock)
{
    /// <summary>A week: the player may read the e-mail days later.</summary>
    public const long LifetimeSeconds = 7 * 24 * 3600;

    /// <summary>Makes a code for the account and gives it (only the account's e-mail ever carries it).</summary>
    public string Issue(long accountId)
    {
        var code = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(20));
        using var connection = database.Open();
        using var insert = Database.Command(connection, null, "INSERT INTO activation_codes (code_hash, account_id, expires) VALUES (@hash, @account, @expires)",
            ("@hash", HashOf(code)), ("@account", accountId), ("@expires", clock.GetUtcNow().ToUnixTimeSeconds() + LifetimeSeconds));
        _ = insert.ExecuteNonQuery();
        return code;
    }

    /// <summary>Uses the code: the account it belongs to, now active; none for an unknown, used or expired code.</summary>
    public long? Redeem(string code)
    {
        var hash = HashOf(code.Trim().ToLowerInvariant());
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        long account;
        long expires;
        using (var read = Database.Command(connection, transaction, "SELECT account_id, expires FROM activation_codes WHERE code_hash = @hash", ("@hash", hash)))
        using (var row = read.ExecuteReader())
        {
            if (!row.Read())
            {
                return null;
            }

            account = row.GetInt64(0);
            expires = row.GetInt64(1);
        }

        using (var drop = Database.Command(connection, transaction, "DELETE FROM activation_codes WHERE code_hash = @hash", ("@hash", hash)))
        {
            _ = drop.ExecuteNonQuery();
        }

        var live = clock.GetUtcNow().ToUnixTimeSeconds() <= expires;
        if (live)
        {
            using var activate = Database.Command(connection, transaction, "UPDATE accounts SET active = 1 WHERE id = @id", ("@id", account));
            _ = activate.ExecuteNonQuery();
        }

        transaction.Commit();
        return live ? account : null;
    }

    /// <summary>Whether the account may log in: made active, or activated by its link.</summary>
    public bool IsActive(long accountId)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT active FROM accounts WHERE id = @id", ("@id", accountId));
        var value = read.ExecuteScalar();
        return value is not null and not DBNull && Convert.ToInt64(value, CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>Marks a new account as waiting for its link.</summary>
    public void Deactivate(long accountId)
    {
        using var connection = database.Open();
        using var write = Database.Command(connection, null, "UPDATE accounts SET active = 0 WHERE id = @id", ("@id", accountId));
        _ = write.ExecuteNonQuery();
    }

    private static string HashOf(string code) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)));
}
