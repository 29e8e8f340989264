using System.Security.Cryptography;
using System.Text;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// Password reset codes: one per account, random, stored only as its SHA-256, valid for
/// <see cref="LifetimeSeconds"/> and good for one use. Asking again replaces the earlier code.
/// </summary>
public sealed class ResetCodes(Database database, TimeProvider clock)
{
    public const long LifetimeSeconds = 3600;

    // No 0/O or 1/I/L: the player copies the code from an e-mail.
    private const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    private const int Length = 12;

    /// <summary>Makes the account's new code and gives it (only the account's e-mail ever carries it).</summary>
    public string Issue(long accountId)
    {
        var code = new StringBuilder(Length);
        for (var i = 0; i < Length; i++)
        {
            _ = code.Append(Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)]);
        }

        var text = code.ToString();
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var drop = Database.Command(connection, transaction, "DELETE FROM reset_codes WHERE account_id = @account", ("@account", accountId)))
        {
            _ = drop.ExecuteNonQuery();
        }

        using (var insert = Database.Command(connection, transaction, "INSERT INTO reset_codes (account_id, code_hash, expires) VALUES (@account, @hash, @expires)",
            ("@account", accountId), ("@hash", HashOf(text)), ("@expires", clock.GetUtcNow().ToUnixTimeSeconds() + LifetimeSeconds)))
        {
            _ = insert.ExecuteNonQuery();
        }

        transaction.Commit();
        return text;
    }

    /// <summary>
    /// Whether the code is the account's live one; a right code is used up at once, and an expired one is
    /// removed. A wrong code leaves a live one as it was.
    /// </summary>
    public bool Redeem(long accountId, string code)
    {
        using var connection = database.Open();
        string stored;
        long expires;
        using (var read = Database.Command(connection, null, "SELECT code_hash, expires FROM reset_codes WHERE account_id = @account", ("@account", accountId)))
        using (var row = read.ExecuteReader())
        {
            if (!row.Read())
            {
                return false;
            }

            stored = row.GetString(0);
            expires = row.GetInt64(1);
        }

        var expired = clock.GetUtcNow().ToUnixTimeSeconds() > expires;
        var right = CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(stored), Encoding.ASCII.GetBytes(HashOf(code.Trim().ToUpperInvariant())));
        if (expired || right)
        {
            using var drop = Database.Command(connection, null, "DELETE FROM reset_codes WHERE account_id = @account", ("@account", accountId));
            _ = drop.ExecuteNonQuery();
        }

        return right && !expired;
    }

    private static string HashOf(string code) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)));
}
