using System.Data.Common;
using System.Globalization;
using System.Text;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Community;

/// <summary>
/// Mail between accounts. A mail is one row seen from two sides: the recipient's inbox and the sender's sent
/// list; each side deletes only its own view, and the row goes when both have.
/// </summary>
public sealed class MailStore(Database database)
{
    public const int Received = 0;
    public const int Sent = 1;
    public const int Both = 2;

    private const string Columns = "id, sender_id, recipient_id, group_id, subject, message, is_public, sent, read_at";

    /// <summary>Stores one mail for each recipient, in the order given.</summary>
    public void Send(long senderId, IReadOnlyList<long> recipients, long groupId, string subject, string message, bool isPublic, long now)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        foreach (var recipient in recipients)
        {
            using var insert = Database.Command(connection, transaction,
                "INSERT INTO mail (sender_id, recipient_id, group_id, subject, message, is_public, sent) VALUES (@from, @to, @group, @subject, @message, @public, @now)",
                ("@from", senderId), ("@to", recipient), ("@group", groupId), ("@subject", subject), ("@message", message), ("@public", isPublic ? 1 : 0), ("@now", now));
            _ = insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>
    /// One page (from 1) of the account's mail of that list, newest first, narrowed to a recipient, sender or
    /// group when one is above 0; and how many match in all.
    /// </summary>
    public (IReadOnlyList<MailItem> Page, long Total) List(long me, int type, long recipient, long sender, long group, int page, int limit)
    {
        var where = new StringBuilder(type switch
        {
            Received => " WHERE recipient_id = @me AND recipient_deleted = 0",
            Sent => " WHERE sender_id = @me AND sender_deleted = 0",
            _ => " WHERE ((recipient_id = @me AND recipient_deleted = 0) OR (sender_id = @me AND sender_deleted = 0))",
        });
        var values = new List<(string, object?)> { ("@me", me) };
        Narrow(where, values, "recipient_id", "@recipient", recipient);
        Narrow(where, values, "sender_id", "@sender", sender);
        Narrow(where, values, "group_id", "@group", group);
        using var connection = database.Open();
        long total;
        using (var count = Database.Command(connection, null, "SELECT COUNT(*) FROM mail" + where, [.. values]))
        {
            total = Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        values.Add(("@limit", limit));
        values.Add(("@skip", (long)(page - 1) * limit));
        using var read = Database.Command(connection, null, "SELECT " + Columns + " FROM mail" + where + " ORDER BY id DESC LIMIT @limit OFFSET @skip", [.. values]);
        return (ReadAll(read), total);
    }

    /// <summary>The mail with that id when the account may see it (its recipient or its sender, not deleted on that side).</summary>
    public MailItem? FindFor(long me, long id)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null,
            "SELECT " + Columns + " FROM mail WHERE id = @id AND ((recipient_id = @me AND recipient_deleted = 0) OR (sender_id = @me AND sender_deleted = 0))",
            ("@id", id), ("@me", me));
        return ReadAll(read).FirstOrDefault();
    }

    /// <summary>Marks one received mail read (at <paramref name="when"/>) or unread (none); gives whether the account had it.</summary>
    public bool Mark(long me, long id, long? when) =>
        Execute("UPDATE mail SET read_at = @when WHERE id = @id AND recipient_id = @me AND recipient_deleted = 0", ("@when", when), ("@id", id), ("@me", me)) > 0;

    /// <summary>Marks read every unread mail the account received from these senders (not through a group) and through these groups.</summary>
    public void MarkFrom(long me, IReadOnlyList<long> senders, IReadOnlyList<long> groups, long when)
    {
        foreach (var sender in senders)
        {
            _ = Execute("UPDATE mail SET read_at = @when WHERE recipient_id = @me AND sender_id = @from AND group_id = 0 AND read_at IS NULL",
                ("@when", when), ("@me", me), ("@from", sender));
        }

        foreach (var group in groups)
        {
            _ = Execute("UPDATE mail SET read_at = @when WHERE recipient_id = @me AND group_id = @group AND read_at IS NULL",
                ("@when", when), ("@me", me), ("@group", group));
        }
    }

    /// <summary>Deletes the account's own view of a mail (the inbox's, the sent list's, or both when it mailed itself); gives whether it had one.</summary>
    public bool Delete(long me, long id)
    {
        var done = Execute("UPDATE mail SET recipient_deleted = 1 WHERE id = @id AND recipient_id = @me", ("@id", id), ("@me", me))
            + Execute("UPDATE mail SET sender_deleted = 1 WHERE id = @id AND sender_id = @me", ("@id", id), ("@me", me));
        _ = Execute("DELETE FROM mail WHERE id = @id AND recipient_deleted = 1 AND sender_deleted = 1", ("@id", id));
        return done > 0;
    }

    /// <summary>
    /// Whom the account exchanges mail with: the accounts of its direct mail (either way) and the groups it got
    /// or sent group mail through, newest first.
    /// </summary>
    public (IReadOnlyList<long> Accounts, IReadOnlyList<long> Groups) Conversations(long me)
    {
        using var connection = database.Open();
        var accounts = Ids(connection,
            "SELECT other FROM (SELECT CASE WHEN sender_id = @me THEN recipient_id ELSE sender_id END AS other, MAX(id) AS latest FROM mail "
                + "WHERE group_id = 0 AND ((recipient_id = @me AND recipient_deleted = 0) OR (sender_id = @me AND sender_deleted = 0)) "
                + "GROUP BY CASE WHEN sender_id = @me THEN recipient_id ELSE sender_id END) c ORDER BY latest DESC",
            me);
        var groups = Ids(connection,
            "SELECT group_id FROM mail WHERE group_id <> 0 AND ((recipient_id = @me AND recipient_deleted = 0) OR (sender_id = @me AND sender_deleted = 0)) "
                + "GROUP BY group_id ORDER BY MAX(id) DESC",
            me);
        return (accounts, groups);
    }

    /// <summary>How many of the account's received mails are read and unread: from one sender (direct mail) or through one group.</summary>
    public (int Read, int Unread) Count(long me, long sender, long group)
    {
        var filter = group != 0 ? "group_id = @key" : "group_id = 0 AND sender_id = @key";
        using var connection = database.Open();
        using var read = Database.Command(connection, null,
            "SELECT COALESCE(SUM(CASE WHEN read_at IS NULL THEN 0 ELSE 1 END), 0), COALESCE(SUM(CASE WHEN read_at IS NULL THEN 1 ELSE 0 END), 0) "
                + "FROM mail WHERE recipient_id = @me AND recipient_deleted = 0 AND " + filter,
            ("@me", me), ("@key", group != 0 ? group : sender));
        using var row = read.ExecuteReader();
        return row.Read() ? (Convert.ToInt32(row.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt32(row.GetValue(1), CultureInfo.InvariantCulture)) : (0, 0);
    }

    private static void Narrow(StringBuilder where, List<(string, object?)> values, string column, string name, long id)
    {
        if (id > 0)
        {
            _ = where.Append(" AND ").Append(column).Append(" = ").Append(name);
            values.Add((name, id));
        }
    }

    private static List<long> Ids(DbConnection connection, string sql, long me)
    {
        using var read = Database.Command(connection, null, sql, ("@me", me));
        using var row = read.ExecuteReader();
        var ids = new List<long>();
        while (row.Read())
        {
            ids.Add(row.GetInt64(0));
        }

        return ids;
    }

    private int Execute(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        return command.ExecuteNonQuery();
    }

    private static List<MailItem> ReadAll(DbCommand read)
    {
        using var row = read.ExecuteReader();
        var found = new List<MailItem>();
        while (row.Read())
        {
            found.Add(new MailItem(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt64(3), row.GetString(4), row.GetString(5),
                row.GetInt64(6) != 0, row.GetInt64(7), row.IsDBNull(8) ? null : row.GetInt64(8)));
        }

        return found;
    }
}
