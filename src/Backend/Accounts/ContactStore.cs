using System.Globalization;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// Who an account has as a friend, has asked for friendship and has blocked. A friendship is two rows, one
/// for each side; a request or a block is one row, the asker's or the blocker's.
/// </summary>
public sealed class ContactStore(Database database)
{
    public const int Friend = 0;
    public const int Request = 1;
    public const int Ignore = 2;

    /// <summary>
    /// The owner asks the other for friendship (or accepts the other's request, which is the same deed):
    /// when the other has asked too, both become friends; else the owner's request waits. Gives whether
    /// they are friends now. An account that blocked the owner never sees the request.
    /// </summary>
    public bool Befriend(long owner, long other)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        var theirs = StateOf(connection, transaction, other, owner);
        var friends = theirs is Request or Friend;
        if (friends)
        {
            Put(connection, transaction, owner, other, Friend);
            Put(connection, transaction, other, owner, Friend);
        }
        else if (StateOf(connection, transaction, owner, other) != Friend)
        {
            Put(connection, transaction, owner, other, Request);
        }

        transaction.Commit();
        return friends;
    }

    /// <summary>The owner blocks the other: any friendship or request between them ends; the other's own block of the owner stays.</summary>
    public void Block(long owner, long other)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        if (StateOf(connection, transaction, other, owner) is Friend or Request)
        {
            Drop(connection, transaction, other, owner);
        }

        Put(connection, transaction, owner, other, Ignore);
        transaction.Commit();
    }

    /// <summary>The owner removes the other: its own row, and the other's friendship row with it (a friendship ends for both).</summary>
    public void Remove(long owner, long other)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        if (StateOf(connection, transaction, other, owner) == Friend)
        {
            Drop(connection, transaction, other, owner);
        }

        Drop(connection, transaction, owner, other);
        transaction.Commit();
    }

    /// <summary>
    /// The ids of one of the owner's lists, in id order: its friends, the requests waiting for it (from
    /// accounts it has not blocked), or the accounts it blocked.
    /// </summary>
    public IReadOnlyList<long> List(long owner, int state)
    {
        var sql = state switch
        {
            Friend => "SELECT other_id FROM contacts WHERE owner_id = @me AND state = 0 ORDER BY other_id",
            Request => "SELECT c.owner_id FROM contacts c WHERE c.other_id = @me AND c.state = 1 AND NOT EXISTS "
                + "(SELECT 1 FROM contacts b WHERE b.owner_id = @me AND b.other_id = c.owner_id AND b.state = 2) ORDER BY c.owner_id",
            Ignore => "SELECT other_id FROM contacts WHERE owner_id = @me AND state = 2 ORDER BY other_id",
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql, ("@me", owner));
        using var row = read.ExecuteReader();
        var ids = new List<long>();
        while (row.Read())
        {
            ids.Add(row.GetInt64(0));
        }

        return ids;
    }

    private static int? StateOf(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, long owner, long other)
    {
        using var read = Database.Command(connection, transaction, "SELECT state FROM contacts WHERE owner_id = @owner AND other_id = @other",
            ("@owner", owner), ("@other", other));
        var value = read.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    private static void Put(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, long owner, long other, int state)
    {
        Drop(connection, transaction, owner, other);
        using var insert = Database.Command(connection, transaction, "INSERT INTO contacts (owner_id, other_id, state) VALUES (@owner, @other, @state)",
            ("@owner", owner), ("@other", other), ("@state", state));
        _ = insert.ExecuteNonQuery();
    }

    private static void Drop(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction transaction, long owner, long other)
    {
        using var drop = Database.Command(connection, transaction, "DELETE FROM contacts WHERE owner_id = @owner AND other_id = @other",
            ("@owner", owner), ("@other", other));
        _ = drop.ExecuteNonQuery();
    }
}
