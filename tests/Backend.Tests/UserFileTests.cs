/*
 * Drives the user file actions over HTTP and checks who may change, see and fetch a file, the size
 * limit, and that two services on one database serve the same file. Save posts the form that
 * Multipart builds and passes the reply to Record, which unpacks the file's record; Id and Bytes
 * then take the id and the address from such a record. Nothing here reads the database itself:
 * each check rests on a reply or a fetch.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Community;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Backend.Tests;

/// <summary>"user_files.php" and the file downloads against the service on 127.0.0.1: contents in the database, only the owner changing a file.</summary>
public sealed class UserFileTests
{
    [Fact]
    public void Only_the_owner_replaces_or_deletes_a_file_and_others_list_view_like_and_fetch_only_what_it_shares_with_them()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;
        // These two contact entries are what sets bo apart from sky in the lists below.
        _ = luna.Post(client, "contacts.php", ("action", "save"), ("Username", "bo"), ("State", "1"));
        _ = bo.Post(client, "contacts.php", ("action", "save"), ("Username", "luna"), ("State", "0"));
        // An id of 0 makes a new file. The name looks like a path but is kept as plain text, and
        // the content is still fetched by the record's address.
        var open = Save(client, luna, "0", "../../etc/passwd", UserFileStore.Everybody, [1, 2, 3]);
        var friends = Save(client, luna, "0", "den.sav", UserFileStore.Friends, [4]);
        var secret = Save(client, luna, "0", "wolf.sav", UserFileStore.Nobody, [5]);
        Assert.Equal(("../../etc/passwd", 3), ((string)open["Name"]!, Bytes(client, open).Length));

        // Luna sees her three files, bo the two shared with everybody or with friends, and sky
        // only the one for everybody.
        Assert.Equal("../../etc/passwd,den.sav,wolf.sav", Listed(luna, luna, "0"));
        Assert.Equal("../../etc/passwd,den.sav", Listed(bo, luna, "0"));
        Assert.Equal("../../etc/passwd", Listed(sky, luna, "0"));
        // With Shared at 1 the list holds what others share with bo, and the file open to
        // everybody is not in it; with 0 it holds his own files, of which he has none.
        Assert.Equal("den.sav", Listed(bo, bo, "1"));
        Assert.Equal("", Listed(bo, bo, "0"));

        // Bo can see both of these files, so he is told that he is not the owner. A file hidden
        // from the caller is answered below as if it did not exist, which keeps its existence from
        // showing.
        foreach (var (who, fields) in new (ServicePlayer, (string, string)[])[]
        {
            (bo, [("action", "save"), ("Id", Id(open)), ("Name", "mine"), ("ShareType", "0")]),
            (bo, [("action", "delete"), ("Id", Id(friends))]),
        })
        {
            Assert.Equal(BackendService.NotFileOwner, (string)who.Post(client, "user_files.php", fields)["message"]!);
        }

        Assert.Equal(BackendService.NoSuchFile, (string)sky.Post(client, "user_files.php", ("action", "delete"), ("Id", Id(secret)))["message"]!);
        Assert.Equal(BackendService.NoSuchFile, (string)bo.Post(client, "user_files.php", ("action", "view"), ("Id", Id(secret)))["message"]!);
        var viewed = Record(bo.Post(client, "user_files.php", ("action", "view"), ("Id", Id(friends))));
        _ = bo.Post(client, "user_files.php", ("action", "like"), ("Id", Id(friends)));
        var liked = Record(bo.Post(client, "user_files.php", ("action", "like"), ("Id", Id(friends))));
        // The view counts once. The second like by the same player adds nothing, and liking does
        // not count as a view.
        Assert.Equal((1, 0, 1, 1), ((int)viewed["Views"]!, (int)viewed["Likes"]!, (int)liked["Views"]!, (int)liked["Likes"]!));

        // A replaced header keeps the content unless a new one comes; a wrong address key fetches nothing.
        var renamed = Record(luna.Post(client, "user_files.php", ("action", "save"), ("Id", Id(secret)), ("Name", "wolf2.sav"), ("ShareType", "1")));
        Assert.Equal("wolf2.sav", (string)renamed["Name"]!);
        Assert.Equal([5], Bytes(client, renamed));
        var url = (string)renamed["Url"]!;
        // Swaps the last character for a different one, so the address is sure to be wrong: an
        // ending 0 becomes 1, and any other ending becomes 0.
        Assert.Equal(404, client.Get(url[..^1] + (url[^1] == '0' ? '1' : '0')).Status);
        Assert.True((bool)luna.Post(client, "user_files.php", ("action", "delete"), ("Id", Id(secret)))["success"]!);
        Assert.Equal(404, client.Get(url).Status);
        // Posted through the client directly, so the form carries no UID or UGUID.
        Assert.Equal("User is not authenticated", (string)client.Post("user_files.php", ("action", "list"), ("Id", luna.Id), ("Limit", "10"), ("Page", "1")).Body["message"]!);

        // Joins the names in the order of the reply; an empty list gives an empty string. Only the
        // first page of ten is read.
        string Listed(ServicePlayer who, ServicePlayer owner, string shared) => string.Join(",", who.Post(client, "user_files.php", ("action", "list"), ("Id", owner.Id),
            ("Shared", shared), ("Limit", "10"), ("Page", "1"))["results"]!.AsArray().Select(static f => (string)f!["Name"]!));
    }

    [Fact]
    public void A_file_above_sixteen_mebibytes_is_refused_with_its_reason_and_nothing_is_stored()
    {
        using var backend = new BackendFixture();
        using var client = new ServiceClient(backend.BaseUrl);
        _ = backend.CreateAccount("luna", "pw");
        var luna = ServicePlayer.LogIn(client, "luna", "pw");

        // One byte over the limit. The refusal comes with status 200, so success and message must
        // be checked. Save would not do here, as it fails the test on a refusal.
        var (status, body) = client.Send("user_files.php", Multipart(luna, "0", "big.sav", UserFileStore.Nobody, new byte[UserFileStore.MaxBytes + 1]));
        Assert.Equal((200, false, BackendService.FileTooLarge), (status, (bool)body["success"]!, (string)body["message"]!));
        Assert.Equal(0, (long)luna.Post(client, "user_files.php", ("action", "list"), ("Id", luna.Id), ("Limit", "10"), ("Page", "1"))["total"]!);
    }

    [Fact]
    public void A_file_saved_through_one_service_is_fetched_from_another_sharing_its_sqlite_file_at_that_services_own_address()
    {
        using var first = new BackendFixture();
        // Opens the first service's own database file; being declared later, this service is
        // disposed before the first.
        using var second = new BackendFixture(databaseFile: first.DatabaseFile);
        Two_services_serve_one_file(first, second);
    }

    [PostgresFact]
    public void A_file_saved_through_one_service_is_fetched_from_another_sharing_its_postgres_database_at_that_services_own_address()
    {
        // Declared before the services so that the schema is dropped only after both have stopped.
        using var databases = new TestDatabases();
        var connection = databases.PostgresSchema();
        using var first = new BackendFixture(postgres: connection);
        using var second = new BackendFixture(postgres: connection);
        Two_services_serve_one_file(first, second);
    }

    private static void Two_services_serve_one_file(BackendFixture first, BackendFixture second)
    {
        using var one = new ServiceClient(first.BaseUrl);
        using var two = new ServiceClient(second.BaseUrl);
        _ = first.CreateAccount("luna", "pw");
        // The session is opened at the first service and used below at the second as well.
        var luna = ServicePlayer.LogIn(one, "luna", "pw");
        // The cast keeps the low eight bits, so 37 * 7 = 259 becomes 3. As 7 is odd, each run of
        // 256 bytes holds every byte value once, and content treated as text on the way would not
        // come back equal.
        byte[] content = [.. Enumerable.Range(0, 70_000).Select(static i => (byte)(i * 7))];
        var saved = Save(one, luna, "0", "den.sav", UserFileStore.Nobody, content);
        Assert.StartsWith(first.BaseUrl + "files/", (string)saved["Url"]!, StringComparison.Ordinal);

        // Single fails the test unless exactly one file is listed.
        var listed = luna.Post(two, "user_files.php", ("action", "list"), ("Id", luna.Id), ("Limit", "10"), ("Page", "1"))["results"]!.AsArray().Single()!.AsObject();
        Assert.StartsWith(second.BaseUrl + "files/", (string)listed["Url"]!, StringComparison.Ordinal);
        Assert.Equal(content, Bytes(two, listed));
    }

    private static JsonObject Save(ServiceClient client, ServicePlayer owner, string id, string name, int share, byte[] content)
    {
        var (_, body) = client.Send("user_files.php", Multipart(owner, id, name, share, content));
        return Record(body);
    }

    /// <summary>A save as the client posts it: text parts in order, the content as a part with no file name and no content type.</summary>
    private static MultipartFormDataContent Multipart(ServicePlayer owner, string id, string name, int share, byte[] content)
    {
        var form = new MultipartFormDataContent();
        foreach (var (field, value) in new[] { ("UID", owner.Id), ("UGUID", owner.Token), ("action", "save"), ("Id", id), ("Name", name) })
        {
            Add(field, new StringContent(value));
        }

        var file = new ByteArrayContent(content);
        Add("File", file);
        Add("ShareType", new StringContent(share.ToString(CultureInfo.InvariantCulture)));
        Add("CustomData", new StringContent("{\"slot\":1}"));
        return form;

        // Sets the disposition header by hand, with the field name in quotes and no file name,
        // before the part joins the form.
        void Add(string field, HttpContent part)
        {
            part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = "\"" + field + "\"" };
            // StringContent derives from ByteArrayContent, so it has to be excluded for the
            // pattern to match the file part alone.
            if (part is ByteArrayContent and not StringContent)
            {
                part.Headers.ContentType = null;
            }

            form.Add(part);
        }
    }

    /// <summary>
    /// A successful reply carries the record as JSON text in its message, so it is parsed a second
    /// time. On a refusal the message becomes the reason of the failed test.
    /// </summary>
    private static JsonObject Record(JsonObject reply)
    {
        Assert.True((bool)reply["success"]!, (string?)reply["message"]);
        return JsonNode.Parse((string)reply["message"]!)!.AsObject();
    }

    /// <summary>
    /// Gives the id as it stands in the JSON, which for a number is its bare digits, ready to be a
    /// form field.
    /// </summary>
    private static string Id(JsonObject record) => record["Id"]!.ToJsonString();

    /// <summary>
    /// The fetch sends no session, so the address alone opens the content, even of a file shared
    /// with nobody.
    /// </summary>
    private static byte[] Bytes(ServiceClient client, JsonObject record)
    {
        var (status, bytes) = client.Get((string)record["Url"]!);
        Assert.Equal(200, status);
        return bytes;
    }
}
