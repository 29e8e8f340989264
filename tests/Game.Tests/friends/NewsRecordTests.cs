using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Tests.Backend;

namespace Skarnveld.Game.Tests.Friends;

/// <summary>The news record: its keys, its link raised to https, and the paged list as every reply shape reads.</summary>
public sealed class NewsRecordTests
{
    /// <summary>
    /// The second row holds https, so even the plain http in its query stays. The third holds none,
    /// so both of its links are raised, the one in the query included.
    /// </summary>
    [Theory]
    [InlineData("http://example.org/thaw", "https://example.org/thaw")]
    [InlineData("https://example.org/thaw?from=http://old", "https://example.org/thaw?from=http://old")]
    [InlineData("http://a.example/go?to=http://b.example", "https://a.example/go?to=https://b.example")]
    [InlineData("see the forum", "see the forum")]
    [InlineData("", "")]
    public void A_link_without_https_has_every_http_raised_and_one_with_https_anywhere_stays(string sent, string kept)
    {
        var item = new LegacyNews();
        item.FromJson("{\"Url\":\"" + sent + "\"}");
        Assert.Equal(kept, item.url);
    }

    /// <summary>
    /// A date without a time fails the format, and the row of zeros has the right shape but names
    /// no real day. Both end at 1 January of year 1, the minimum DateTime.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02 08:30:00", 2026, 3, 2)]
    [InlineData("", 1, 1, 1)]
    [InlineData("2026-03-02", 1, 1, 1)]
    [InlineData("0000-00-00 00:00:00", 1, 1, 1)]
    public void The_publish_date_reads_only_in_the_protocol_format_and_anything_else_is_the_minimum_date(string text, int year, int month, int day)
    {
        var item = new LegacyNews();
        item.FromJson("{\"Id\":\"42\",\"Subject\":\"Thaw\",\"Message\":\"<b>rivers</b>\",\"PublishDate\":\"" + text + "\"}");
        // The id arrives as the string "42" and reads as a number. These fields are checked in
        // each row, so a bad date must not spoil the rest of the record.
        Assert.Equal((42L, "Thaw", "<b>rivers</b>"), (item.id, item.subject, item.message));
        Assert.Equal(new DateTime(year, month, day), item.date.Date);
    }

    [Fact]
    public void Absent_and_null_keys_leave_a_record_as_it_was_and_an_id_that_is_no_number_is_0()
    {
        // One item takes all three texts in turn, so each check builds on what the earlier calls
        // left in it.
        var item = new LegacyNews { id = 7, subject = "Thaw", url = "https://example.org" };
        item.FromJson("{\"Subject\":null,\"Message\":\"body\"}");
        Assert.Equal((7L, "Thaw", "body", "https://example.org"), (item.id, item.subject, item.message, item.url));
        // Unlike an absent key, an unreadable id does overwrite: the 7 becomes 0.
        item.FromJson("{\"Id\":\"seven\"}");
        Assert.Equal(0L, item.id);
        // An array at the root has no keys to read, so the message from the first text remains.
        item.FromJson("[1,2]");
        Assert.Equal("body", item.message);
    }

    [Fact]
    public void The_list_sends_its_page_and_limit_and_reads_replies_with_and_without_a_total_and_a_failed_fetch_gives_its_error()
    {
        using var server = new StandinHttpServer();
        // The handler below reads reply and down at each request, so assigning them later changes
        // the next answer.
        var reply = """{"success":true,"results":[{"Id":1}]}""";
        var down = false;
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        _ = server.Map("POST", "/news.php", _ => down ? StandinHttpReply.WithStatus(503, "Service Unavailable") : StandinHttpReply.Json(reply));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();

        // The reply holds one record but no total, and the list comes back empty with no error.
        Assert.Equal((0, 0, 0, ""), List().Counts);
        var form = rig.FormOf("list");
        Assert.Equal(("action,Limit,Page", "1000", "0"), (form.Names, form["Limit"], form["Page"]));

        // Three entries give two items because the bare string is dropped, and pages reads as 1
        // although it is sent as text.
        reply = """{"total":2,"pages":"1","results":[{"Id":5,"Subject":"Snow"},"not a record",{"Id":3,"Subject":"Thaw"}]}""";
        var (counts, subjects) = List();
        Assert.Equal((2, 2, 1, ""), counts);
        Assert.Equal(["Snow", "Thaw"], subjects);

        // A body that is not JSON gives an empty list without an error; only the 503 below
        // produces one.
        reply = "not json";
        Assert.Equal((0, 0, 0, ""), List().Counts);
        down = true;
        var failed = List().Counts;
        Assert.Equal((0, 0, 0), (failed.Item1, failed.Item2, failed.Item3));
        Assert.NotEqual(string.Empty, failed.Item4);

        ((int, int, int, string) Counts, string[] Subjects) List() => rig.Await<((int, int, int, string), string[])>(done =>
            LegacyNews.Load(0, 1000, (n, t, p, e) => done(((n.Length, t, p, e), [.. n.Select(static i => i.subject)]))), "the news list");
    }
}
