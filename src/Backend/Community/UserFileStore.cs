using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Community;

/// <summary>
/// The files accounts store, contents included, bounded in size and count per account. A file's name is only
/// a label: nothing touches the file system. Each file's address carries a random key, so only an account
/// that was given the record can fetch the content.
/// </summary>
public sealed class UserFileStore(Database database)
{
    public const int Everybody = 0;
    public const int Nobody = 1;
    public const int Friends = 2;

    /// <summary>The largest content one file holds.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The most files one account keeps.</summary>
    public const int MaxFiles = 100;

    /// <summary>The most bytes all of one account's files hold together.</summary>
    public const long MaxBytesPerAccount = 64L * 1024 * 1024;

    private const string Columns = "id, account_id, name, share_type, views, likes, custom_data, size, url_key";

    /// <summary>Whether the account may see files the owner shares so: its own, everybody's, a friend's shared with friends.</summary>
    private const string Visible = "(f.account_id = @me OR f.share_type = 0 OR (f.share_type = 2 AND EXISTS "
        + "(SELECT 1 FROM contacts c WHERE c.owner_id = f.account_id AND c.other_id = @me AND c.state = 0)))";

    public long Create(long accountId, string name, int shareType, string customData, byte[] content, long now)
    {
        using var connection = database.Open();
        using var insert = Database.Command(connection, null,
            "INSERT INTO user_files (account_id, name, share_type, custom_data, content, size, url_key, updated) "
                + "VALUES (@owner, @name, @share, @data, @content, @size, @key, @now) RETURNING id",
            ("@owner", accountId), ("@name", name), ("@share", shareType), ("@data", customData), ("@content", content), ("@size", (long)content.Length),
            ("@key", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))), ("@now", now));
        return Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Rewrites the header, and the content when one is given.</summary>
    public void Update(long id, string name, int shareType, string customData, byte[]? content, long now)
    {
        var values = new List<(string, object?)> { ("@name", name), ("@share", shareType), ("@data", customData), ("@now", now), ("@id", id) };
        if (content is not null)
        {
            values.Add(("@content", content));
            values.Add(("@size", (long)content.Length));
        }

        var sql = "UPDATE user_files SET name = @name, share_type = @share, custom_data = @data, updated = @now"
            + (content is null ? string.Empty : ", content = @content, size = @size") + " WHERE id = @id";
        _ = Execute(sql, [.. values]);
    }

    public UserFile? Find(long id) => Many("SELECT " + Columns + " FROM user_files f WHERE id = @id", ("@id", id)).FirstOrDefault();

    /// <summary>The file when the account may see it.</summary>
    public UserFile? FindFor(long me, long id) => Many("SELECT " + Columns + " FROM user_files f WHERE id = @id AND " + Visible, ("@id", id), ("@me", me)).FirstOrDefault();

    /// <summary>How many files the account keeps and how many bytes they hold.</summary>
    public (int Count, long Bytes) Usage(long accountId)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT COUNT(*), COALESCE(SUM(size), 0) FROM user_files WHERE account_id = @owner", ("@owner", accountId));
        using var row = read.ExecuteReader();
        return row.Read() ? (Convert.ToInt32(row.GetValue(0), CultureInfo.InvariantCulture), Convert.ToInt64(row.GetValue(1), CultureInfo.InvariantCulture)) : (0, 0);
    }

    /// <summary>
    /// One page (from 1), in id order, of the owner's files the asker may see; with <paramref name="withShared"/>
    /// (the asker's own list) also the files its friends share with it. And how many match in all.
    /// </summary>
    public (IReadOnlyList<UserFile> Page, long Total) List(long me, long owner, bool withShared, int page, int limit)
    {
        var where = withShared
            ? " WHERE (f.account_id = @owner OR (f.share_type = 2 AND EXISTS (SELECT 1 FROM contacts c WHERE c.owner_id = f.account_id AND c.other_id = @me AND c.state = 0))) AND " + Visible
            : " WHERE f.account_id = @owner AND " + Visible;
        using var connection = database.Open();
        long total;
        using (var count = Database.Command(connection, null, "SELECT COUNT(*) FROM user_files f" + where, ("@owner", owner), ("@me", me)))
        {
            total = Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        var found = Many("SELECT " + Columns + " FROM user_files f" + where + " ORDER BY id LIMIT @limit OFFSET @skip",
            ("@owner", owner), ("@me", me), ("@limit", limit), ("@skip", (long)(page - 1) * limit));
        return (found, total);
    }

    public void Delete(long id) => _ = Execute("DELETE FROM user_files WHERE id = @id", ("@id", id));

    public void CountView(long id) => _ = Execute("UPDATE user_files SET views = views + 1 WHERE id = @id", ("@id", id));

    /// <summary>Counts the account's like once; a second like of the same file changes nothing.</summary>
    public void Like(long id, long me)
    {
        using var connection = database.Open();
        using var transaction = connection.BeginTransaction();
        using (var seen = Database.Command(connection, transaction, "SELECT COUNT(*) FROM user_file_likes WHERE file_id = @id AND account_id = @me", ("@id", id), ("@me", me)))
        {
            if (Convert.ToInt64(seen.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
            {
                return;
            }
        }

        using (var mark = Database.Command(connection, transaction, "INSERT INTO user_file_likes (file_id, account_id) VALUES (@id, @me)", ("@id", id), ("@me", me)))
        {
            _ = mark.ExecuteNonQuery();
        }

        using (var count = Database.Command(connection, transaction, "UPDATE user_files SET likes = likes + 1 WHERE id = @id", ("@id", id)))
        {
            _ = count.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    /// <summary>The content of the file whose id and address key these are; none for a wrong key.</summary>
    public byte[]? Content(long id, string key)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, "SELECT url_key, content FROM user_files WHERE id = @id", ("@id", id));
        using var row = read.ExecuteReader();
        if (!row.Read() || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(row.GetString(0)), Encoding.ASCII.GetBytes(key)))
        {
            return null;
        }

        return (byte[])row.GetValue(1);
    }

    private int Execute(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var command = Database.Command(connection, null, sql, values);
        return command.ExecuteNonQuery();
    }

    private List<UserFile> Many(string sql, params (string, object?)[] values)
    {
        using var connection = database.Open();
        using var read = Database.Command(connection, null, sql, values);
        using var row = read.ExecuteReader();
        var found = new List<UserFile>();
        while (row.Read())
        {
            found.Add(Read(row));
        }

        return found;
    }

    private static UserFile Read(DbDataReader row) => new(row.GetInt64(0), row.GetInt64(1), row.GetString(2), row.GetInt32(3), row.GetInt32(4), row.GetInt32(5),
        row.GetString(6), row.GetInt64(7), row.GetString(8));
}
