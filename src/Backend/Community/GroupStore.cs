/*
 * Stores groups in one table and memberships as rows of another, linked by group id. Group reads
 * go through Many, which turns rows into records, and single-statement writes go through Execute.
 * Each of these opens and closes its own connection. Replacing or adding members instead runs a
 * series of inserts through Add on one shared transaction, so the whole set is stored or none of
 * it.
 */
using System.Data.Common;
using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Community;

/// <summary>The table of groups and their members. The owner is kept apart from the members and is not one of them unless added.</summary>
public sealed class GroupStore(Database database)
{
    /// <summary>The most groups one list gives, and the most members one group holds.</summary>
    public const int MaxBatch = 100;

    /// <summary>
    /// Many reads these columns by position, so their order is fixed. WithMember spells out the
    /// same list with a table prefix and has to change along with it.
    /// </summary>
    private const string Columns = "id, name, owner_id, custom_data";

    public long Create(string name, long ownerId, string customData)
    {
        using var connection = database.Open();
        using var insert = Database.Command(connection, null, "INSERT INTO user_groups (name, owner_id, custom_data) VALUES (@name, @owner, @data) RETURNING id",
            ("@name", name), ("@owner", ownerId), ("@data", customData));
        // RETURNING makes the insert give back the new row's id as its single value, so no second
        // query is needed.
        return Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An unknown id gives an empty list, and so null.
    /// </summary>
    public UserGroup? Find(long id) => Many("SELECT " + Columns + " FROM user_groups WHERE id = @id", ("@id", id)).FirstOrDefault();

    /// <summary>The groups the account owns, in id order.</summary>
    public IReadOnlyList<UserGroup> OwnedBy(long ownerId) =>
        Many("SELECT " + Columns + " FROM user_groups WHERE owner_id = @owner ORDER BY id LIMIT @limit", ("@owner", ownerId), ("@limit", MaxBatch));

    /// <summary>The groups the account is a member of, in id order.</summary>
    public IReadOnlyList<UserGroup> WithMember(long accountId) =>
        Many("SELECT g.id, g.name, g.owner_id, g.custom_data FROM user_groups g JOIN group_members m ON m.group_id = g.id WHERE m.account_id = @me ORDER BY g.id LIMIT @limit",
            ("@me", accountId), ("@limit", MaxBatch));

    /// <summary>The first groups of all, in id order.</summary>
    public IReadOnlyList<UserGroup> All() => Many("SELECT " + Columns + " FROM user_groups ORDER BY id LIMIT @limit", ("@limit", MaxBatch));

    /// <summary>The member ids of the group, in id order.</summary>
    public IReadOnlyList<long> Members(long groupId)
    {
        using var connection = database.Open();
        // Has no LIMIT, unlike the group lists: AddMembers relies on getting every present member.
        using var read = Database.Command(connection, null, "SELECT account_id FROM group_members WHERE group_id = @group ORDER BY account_id", ("@group", groupId));
        using var row = read.ExecuteReader();
        var ids = new List<long>();
        while (row.Read())
        {
            ids.Add(row.GetInt64(0));
        }

        return ids;
    }

    /// <summary>
    /// The owner is not among the changed columns. An unknown id changes nothing and raises no
    /// error.
    /// </summary>
    public void Update(long id, string name, string customData) =>
        Execute("UPDATE user_groups SET name = @name, custom_data = @data WHERE id = @id", ("@name", name), ("@data", customData), ("@id", id));

    /// <summary>Makes exactly these accounts the group's members.</summary>
    public void SetMembers(long groupId, IReadOnlyList<long> members)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        // Clearing and refilling share the transaction, so a failed insert leaves the earlier
        // members in place. An empty list leaves the group without members.
        using (var clear = Database.Command(connection, transaction, "DELETE FROM group_members WHERE group_id = @group", ("@group", groupId)))
        {
            _ = clear.ExecuteNonQuery();
        }

        foreach (var member in members.Distinct())
        {
            Add(connection, transaction, groupId, member);
        }

        transaction.Commit();
    }

    /// <summary>Adds the accounts that are not members yet.</summary>
    public void AddMembers(long groupId, IReadOnlyList<long> members)
    {
        // Members finishes on its own connection before the one for the inserts is opened.
        var present = new HashSet<long>(Members(groupId));
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        // HashSet.Add gives false for an id already in the set, which filters out present members.
        // With members 3 and 5, a request for 5, 8, 8 inserts only 8.
        foreach (var member in members.Distinct().Where(present.Add))
        {
            Add(connection, transaction, groupId, member);
        }

        transaction.Commit();
    }

    public void RemoveMembers(long groupId, IReadOnlyList<long> members)
    {
        foreach (var member in members)
        {
            // An id that is not a member matches no row and is passed over.
            Execute("DELETE FROM group_members WHERE group_id = @group AND account_id = @member", ("@group", groupId), ("@member", member));
        }
    }

    /// <summary>Removes the group and its member rows.</summary>
    public void Delete(long id) => Execute("DELETE FROM user_groups WHERE id = @id", ("@id", id));

    /// <summary>
    /// The caller owns the connection and transaction and does the commit. This is a plain insert,
    /// so callers remove repeated ids first.
    /// </summary>
    private static void Add(DbConnection connection, DbTransaction transaction, long groupId, long member)
    {
        using var insert = Database.Command(connection, transaction, "INSERT INTO group_members (group_id, account_id) VALUES (@group, @member)",
            ("@group", groupId), ("@member", member));
        _ = insert.ExecuteNonQuery();
    }

    /// <summary>
    /// Drops the count of affected rows, so callers cannot tell whether a row matched.
    /// </summary>
    private void Execute(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        _ = command.ExecuteNonQuery();
    }

    /// <summary>
    /// The query must select id, name, owner and custom data in that order. The list is filled
    /// before the connection closes, so callers can use it freely afterwards.
    /// </summary>
    private List<UserGroup> Many(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql, values);
        using var row = read.ExecuteReader();
        var found = new List<UserGroup>();
        while (row.Read())
        {
            found.Add(new UserGroup(row.GetInt64(0), row.GetString(1), row.GetInt64(2), row.GetString(3)));
        }

        return found;
    }
}
