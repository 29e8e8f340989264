/*
 * Publishes news through the operator's side of the service and reads it back through the HTTP
 * script, as a client would. A hand-moved clock fixes the publish dates, so order and dates can be
 * checked exactly. The helpers List and Subjects post without a session, and the second test also
 * reads with one and tries to write.
 */
using System.Text.Json.Nodes;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"news.php" and the operator's news calls against the service on 127.0.0.1: operators publish, every client reads.</summary>
public sealed class NewsTests
{
    /// <summary>
    /// Operator calls act directly on the host, without a form or a session, and each change shows
    /// in the next list a client asks for.
    /// </summary>
    [Fact]
    public void The_list_gives_the_operators_items_newest_first_in_pages_with_their_fields_and_page_zero_is_the_first()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 8, 30, 0, TimeSpan.Zero));
        using var backend = new BackendFixture(clock: clock);
        using var client = new ServiceClient(backend.BaseUrl);
        var thaw = backend.AddNews("Thaw", "The river runs again.", "http://example.org/thaw");
        // A day between items gives them different dates, so newest first has one right answer.
        clock.Now = clock.Now.AddDays(1);
        var elk = backend.AddNews("Elk", "<b>The herd</b> is back.");
        clock.Now = clock.Now.AddDays(1);
        _ = backend.AddNews("Snow", "Fresh tracks.");

        var first = List(client, page: "0", limit: "2");
        // Three items at two a page make two pages, the second holding just "Thaw".
        Assert.Equal((3, 2), ((int)first["total"]!, (int)first["pages"]!));
        Assert.Equal(["Snow", "Elk"], Subjects(first));
        Assert.Equal(Subjects(first), Subjects(List(client, page: "1", limit: "2")));
        Assert.Equal(["Thaw"], Subjects(List(client, page: "2", limit: "2")));

        // Index 1 is the middle item, "Elk", which was added without a link and so has an empty
        // Url.
        var item = List(client, "0", "1000")["results"]!.AsArray()[1]!.AsObject();
        Assert.Equal(elk, (long)item["Id"]!);
        Assert.Equal(("<b>The herd</b> is back.", "", "2026-03-02 08:30:00"), ((string)item["Message"]!, (string)item["Url"]!, (string)item["PublishDate"]!));

        // The operator rewrites an item and withdraws another; the date stays with the rewritten one.
        backend.Host.ChangeNews(thaw, "Thaw!", "All rivers run.", "https://example.org/thaw");
        backend.Host.RemoveNews(elk);
        var after = List(client, "0", "1000")["results"]!.AsArray();
        Assert.Equal(["Snow", "Thaw!"], after.Select(static n => (string)n!["Subject"]!));
        Assert.Equal(("All rivers run.", "2026-03-01 08:30:00"), ((string)after[1]!["Message"]!, (string)after[1]!["PublishDate"]!));
        // Removing an item that is already gone throws instead of passing silently, and so does
        // adding one with an empty subject.
        Assert.Throws<InvalidOperationException>(() => backend.Host.RemoveNews(elk));
        Assert.Throws<ArgumentException>(() => backend.Host.AddNews("", "no headline", ""));
    }

    [Fact]
    public void A_client_reads_news_with_or_without_a_session_and_cannot_write_them()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw");
        _ = backend.AddNews("Thaw", "The river runs again.");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");

        Assert.Single(luna.Post(client, "news.php", ("action", "list"), ("Limit", "1000"), ("Page", "0"))["results"]!.AsArray());
        // A logged-in session makes no difference: the write attempts fail, and the list below
        // still holds the operator's one item.
        foreach (var action in new[] { "save", "add", "delete", "update" })
        {
            var answer = luna.Post(client, "news.php", ("action", action), ("Subject", "Free bones"), ("Message", "click here"), ("Id", "1"));
            Assert.False((bool)answer["success"]!);
        }

        Assert.Equal(["Thaw"], Subjects(List(client, "0", "1000")));
        // The limit of 1000 used above is served and 1001 is refused. The status appears only in
        // the failure text and isn't checked itself.
        var (status, refused) = client.Post("news.php", ("action", "list"), ("Limit", "1001"), ("Page", "0"));
        Assert.False((bool)refused["success"]!, "a page larger than the service serves, status " + status);
    }

    private static JsonObject List(ServiceClient client, string page, string limit) =>
        client.Post("news.php", ("action", "list"), ("Limit", limit), ("Page", page)).Body;

    private static IEnumerable<string> Subjects(JsonObject list) => list["results"]!.AsArray().Select(static n => (string)n!["Subject"]!);
}
