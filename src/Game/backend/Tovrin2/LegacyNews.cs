using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// One news item the community service's operators publish for every player: a headline, a body, its
/// publication date and a link. The news tab lists them; their texts come from the operators, and whatever
/// shows them escapes them.
/// </summary>
public class LegacyNews
{
    /// <summary>The news script.</summary>
    public const string NewsScript = "news.php";

    public long id;

    /// <summary>When the item was published (server time, UTC); the minimum date when unknown.</summary>
    public DateTime date = DateTime.MinValue;

    public string subject = string.Empty;

    public string message = string.Empty;

    /// <summary>The item's link, raised to "https:" as every address from a reply is.</summary>
    public string url = string.Empty;

    /// <summary>Reads a record's JSON text; a text that is not an object changes nothing.</summary>
    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>
    /// Reads a decoded record, each key only when present and not null: "Id", "Subject", "Message",
    /// "PublishDate" (an exact protocol date; anything else, the empty text too, gives the minimum date), "Url".
    /// </summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is null || hash.Kind != JsonKind.Object)
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadText(hash, "Subject", ref subject);
        BackendJson.ReadText(hash, "Message", ref message);

        if (BackendJson.TextOf(hash, "PublishDate") is { } dateText)
        {
            date = BackendJson.ParseDate(dateText) ?? DateTime.MinValue;
        }

        if (BackendJson.TextOf(hash, "Url") is { } urlText)
        {
            url = Secure(urlText);
        }
    }

    /// <summary>
    /// A page of the news: callback(items in reply order, total, pages, error). A transport error comes back
    /// with no items; an answer that is not an object, or has no "total", gives no items and 0, 0.
    /// </summary>
    public static void Load<T>(int pageNumber, int limit, Action<T[], int, int, string>? callback)
        where T : LegacyNews, new()
    {
        var form = LegacyRecordRoad.Form("list").Add("Limit", LegacyRecordRoad.Decimal(limit)).Add("Page", LegacyRecordRoad.Decimal(pageNumber));
        LegacyRecordRoad.Post(NewsScript, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is not { } reply || BackendJson.Present(reply.Table, "total") is null)
            {
                callback?.Invoke([], 0, 0, error);
                return;
            }

            var news = new List<T>();
            foreach (var element in reply.results.Where(static e => e.Kind == JsonKind.Object))
            {
                var item = new T();
                item.FromHashtable(element);
                news.Add(item);
            }

            callback?.Invoke([.. news], Count(BackendJson.TextOf(reply.Table, "total")), Count(BackendJson.TextOf(reply.Table, "pages")), error);
        });
    }

    public static void Load(int pageNumber, int limit, Action<LegacyNews[], int, int, string>? callback) => Load<LegacyNews>(pageNumber, limit, callback);

    /// <summary>"http:" becomes "https:" everywhere in a link that holds no "https:" yet.</summary>
    public static string Secure(string link) =>
        !link.Contains("https:", StringComparison.Ordinal) && link.Contains("http:", StringComparison.Ordinal) ? link.Replace("http:", "https:", StringComparison.Ordinal) : link;

    public override string ToString() => subject + " (" + BackendJson.FormatDate(date) + ")";

    private static int Count(string? text) => LegacyRecordRoad.TryInt(text, out var value) ? value : 0;
}
