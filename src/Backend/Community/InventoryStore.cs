/*
 * Stores one row per item entry, tied to its account, and leaves connection handling to the shared
 * database helpers. Queries that give items select the same columns and pass each row to Read,
 * which builds the record.
 */
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Community;

/// <summary>The items each account holds.</summary>
public sealed class InventoryStore(Database database)
{
    /// <summary>The most items one account holds.</summary>
    public const int MaxItems = 100;

    /// <summary>
    /// Read takes these columns by position, so the two must change together.
    /// </summary>
    private const string Columns = "id, account_id, name, quantity, custom_data";

    public IReadOnlyList<InventoryItem> List(long accountId) =>
        database.Rows("SELECT " + Columns + " FROM inventory WHERE account_id = @account ORDER BY id LIMIT @limit", Read, ("@account", accountId), ("@limit", MaxItems));

    public InventoryItem? Find(long id) => database.Rows("SELECT " + Columns + " FROM inventory WHERE id = @id", Read, ("@id", id)).FirstOrDefault();

    /// <summary>
    /// RETURNING gives the new row's id; a missing value would throw here.
    /// </summary>
    public long Create(long accountId, string name, int quantity, string customData) =>
        database.Int64("INSERT INTO inventory (account_id, name, quantity, custom_data) VALUES (@account, @name, @quantity, @data) RETURNING id",
            ("@account", accountId), ("@name", name), ("@quantity", quantity), ("@data", customData))!.Value;

    /// <summary>
    /// The account is not changed, so an item stays with its holder.
    /// </summary>
    public void Update(long id, string name, int quantity, string customData) =>
        database.Execute("UPDATE inventory SET name = @name, quantity = @quantity, custom_data = @data WHERE id = @id",
            ("@name", name), ("@quantity", quantity), ("@data", customData), ("@id", id));

    public void Delete(long id) => database.Execute("DELETE FROM inventory WHERE id = @id", ("@id", id));

    /// <summary>
    /// Counts all the account's rows, not cut off at MaxItems as List is.
    /// </summary>
    public int Count(long accountId) => (int)(database.Int64("SELECT COUNT(*) FROM inventory WHERE account_id = @account", ("@account", accountId)) ?? 0);

    /// <summary>
    /// Quantity goes through Convert, so the integer type the provider returns does not matter.
    /// </summary>
    private static InventoryItem Read(System.Data.Common.DbDataReader row) =>
        new(row.GetInt64(0), row.GetInt64(1), row.GetString(2), Convert.ToInt32(row.GetValue(3), System.Globalization.CultureInfo.InvariantCulture), row.GetString(4));
}
