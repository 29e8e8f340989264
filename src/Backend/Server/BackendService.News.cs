using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Community;

namespace Skarnveld.Backend.Server;

// "news.php": the news every player reads. Clients only list it; the operators publish through their own calls.
public sealed partial class BackendService
{
    public const string NewsScriptName = "news.php";

    /// <summary>The most items one page lists (the news tab asks for this many at once).</summary>
    public const int NewsPageMax = 1000;

    private BackendAnswer NewsScript(string action, ProtocolForm form) => action switch
    {
        "list" => ListNews(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>
    /// A page of the news, newest first: "total", "pages" and "results" ("Id", "Subject", "Message", "Url",
    /// "PublishDate"). Pages count from 1; page 0, which the news tab asks for, is the first page too. No
    /// session is needed: the news are public.
    /// </summary>
    private BackendAnswer ListNews(ProtocolForm form)
    {
        var limit = (int)form.RequiredInt64("Limit", 1, NewsPageMax);
        var page = Math.Max(1, (int)form.RequiredInt64("Page", 0, 1_000_000));
        var (found, total) = News.List(page, limit);
        return BackendAnswer.Ok(new JsonObject
        {
            ["success"] = true,
            ["total"] = total,
            ["pages"] = (total + limit - 1) / limit,
            ["results"] = new JsonArray([.. found.Select(static n => (JsonNode)NewsRecord(n))]),
        });
    }

    private static JsonObject NewsRecord(NewsItem item) => new()
    {
        ["Id"] = item.Id,
        ["Subject"] = item.Subject,
        ["Message"] = item.Message,
        ["Url"] = item.Url,
        ["PublishDate"] = DateTimeOffset.FromUnixTimeSeconds(item.Published).UtcDateTime.ToString(AccountRecord.DateFormat, CultureInfo.InvariantCulture),
    };
}
