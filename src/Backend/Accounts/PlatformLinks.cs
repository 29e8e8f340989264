using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>Which account an outside platform's id ("Steam" and the player's id there) belongs to; one account per platform id.</summary>
public sealed class PlatformLinks(Database database)
{
    /// <summary>The linked account's id, or none.</summary>
    public long? Find(string platformKey, string platformId)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT account_id FROM platform_links WHERE platform_key = @key AND platform_id = @id",
            ("@key", platformKey), ("@id", platformId));
        var value = read.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    /// <summary>Links the platform id to the account, replacing the account's earlier id on that platform.</summary>
    public void Link(long accountId, string platformKey, string platformId)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var drop = Database.Command(connection, transaction, "DELETE FROM platform_links WHERE account_id = @account AND platform_key = @key",
            ("@account", accountId), ("@key", platformKey)))
        {
            _ = drop.ExecuteNonQuery();
        }

        using (var insert = Database.Command(connection, transaction, "INSERT INTO platform_links (platform_key, platform_id, account_id) VALUES (@key, @id, @account)",
            ("@key", platformKey), ("@id", platformId), ("@account", accountId)))
        {
            _ = insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }
}
