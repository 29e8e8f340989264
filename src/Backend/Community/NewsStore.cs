using System.Data.Common;
using Skarnveld.Backend.Storage;

namespace Skarnveld.Backend.Community;

/// <summary>The news the operators publish; every player reads them, nobody but an operator writes them.</summary>
public sealed class NewsStore(Database database)
{
    private const string Columns = "id, subject, message, url, published";

    /// <summary>One page (from 1) of the items, newest first (the later id first among items of one second), and how many there are in all.</summary>
    public (IReadOnlyList<NewsItem> Page, long Total) List(int page, int limit)
    {
        var total = database.Int64("SELECT COUNT(*) FROM news") ?? 0;
        var items = database.Rows("SELECT " + Columns + " FROM news ORDER BY published DESC, id DESC LIMIT @limit OFFSET @skip", Read,
            ("@limit", limit), ("@skip", (long)(page - 1) * limit));
        return (items, total);
    }

    public NewsItem? Find(long id) => database.Rows("SELECT " + Columns + " FROM news WHERE id = @id", Read, ("@id", id)).FirstOrDefault();

    public long Add(string subject, string message, string url, long published) =>
        database.Int64("INSERT INTO news (subject, message, url, published) VALUES (@subject, @message, @url, @published) RETURNING id",
            ("@subject", subject), ("@message", message), ("@url", url), ("@published", published))!.Value;

    /// <summary>Rewrites an item's texts (its date stays); false when there is no such item.</summary>
    public bool Change(long id, string subject, string message, string url) =>
        database.Execute("UPDATE news SET subject = @subject, message = @message, url = @url WHERE id = @id",
            ("@subject", subject), ("@message", message), ("@url", url), ("@id", id)) > 0;

    public bool Remove(long id) => database.Execute("DELETE FROM news WHERE id = @id", ("@id", id)) > 0;

    private static NewsItem Read(DbDataReader row) =>
        new(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetString(3), Convert.ToInt64(row.GetValue(4), System.Globalization.CultureInfo.InvariantCulture));
}
