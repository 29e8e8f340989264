using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Stored user files from the client: forms and parts against the community service on 127.0.0.1, the record reader, odd replies and the download.</summary>
public sealed class UserFileOperationTests
{
    /// <summary>
    /// Field names of a save that carries bytes. A save without bytes posts the same list less
    /// File, and that difference is what the first test looks for.
    /// </summary>
    private const string SaveWithPart = "UID,UGUID,action,Id,Name,File,ShareType,CustomData";

    [Fact]
    public void A_file_is_created_replaced_listed_viewed_liked_fetched_and_deleted_and_shared_is_sent_only_for_the_own_list()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var bo = rig.Service!.CreateAccount("bo", "pw");
        var luna = rig.Service.CreateAccount("luna", "pw");
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        var file = rig.Host.Do(() => new LegacyUserFile { name = "den.sav", sharing = LegacyUserFile.eShareType.Friends });
        file.customData.Set("slot", 2);

        // The new file has no id yet, so the form goes out with Id 0 and the save fills in the id,
        // the owner and the address.
        Assert.Equal((true, string.Empty), Act(done => file.Update([7, 8, 9], done)));
        Assert.True(file.id > 0);
        // The number 2 set above must still read as an integer after the save; -1 stands for a
        // value that does not, and makes the comparison fail.
        Assert.Equal((luna, "den.sav", LegacyUserFile.eShareType.Friends, 2L), (file.idAccount, file.name, file.sharing, file.customData["slot"]!.TryGetInt64(out var slot) ? slot : -1));
        Assert.StartsWith(rig.Service.BaseUrl + "files/", file.url, StringComparison.Ordinal);
        Assert.Equal([7, 8, 9], Fetch(file));

        file.name = "den2.sav";
        // Null means that the content is left alone: no File part is posted, and the three stored
        // bytes survive the renaming.
        Assert.Equal((true, string.Empty), Act(done => file.Update(null, done)));
        Assert.Equal([7, 8, 9], Fetch(file));
        // An empty array is not the same as null: a File part of zero bytes is posted and the
        // stored content becomes empty.
        Assert.Equal((true, string.Empty), Act(done => file.Update([], done)));
        Assert.Empty(Fetch(file));
        var saves = rig.FormsOf("save");
        Assert.Equal(
            [
                (SaveWithPart, "0", "<3 bytes>"),
                ("UID,UGUID,action,Id,Name,ShareType,CustomData", file.id.ToString(System.Globalization.CultureInfo.InvariantCulture), null),
                (SaveWithPart, file.id.ToString(System.Globalization.CultureInfo.InvariantCulture), "<0 bytes>"),
            ],
            saves.Select(static f => (f.Names, f["Id"]!, f["File"])));
        Assert.Equal(("user_files.php", "2", "{\"slot\":2}"), (saves[0].Script, saves[0]["ShareType"], saves[0]["CustomData"]));

        Assert.Equal("den2.sav", Listed(luna, true));
        Assert.Equal("den2.sav", Listed(luna, false));
        Assert.Equal("", Listed(bo, true));
        // Shared is posted as 1 or 0 only when luna asks for her own list. For bo's list the field
        // is left out, so its value is null and the text ends at the colon.
        Assert.Equal(
            ["UID,UGUID,action,Id,Shared,Limit,Page:1", "UID,UGUID,action,Id,Shared,Limit,Page:0", "UID,UGUID,action,Id,Limit,Page:"],
            rig.FormsOf("list").Select(static f => f.Names + ":" + f["Shared"]));

        Assert.Equal((true, string.Empty), Act(done => file.View(done)));
        Assert.Equal((true, string.Empty), Act(done => file.Like(done)));
        Assert.Equal((1, 1), (file.views, file.likes));
        // The static call knows only the id. It succeeds, but there is no object for it to update,
        // so file.views stays at 1.
        Assert.Equal((true, string.Empty), Act(done => LegacyUserFile.View(file.id, done)));
        Assert.Equal(1, file.views);
        Assert.Equal(["UID,UGUID,action,Id", "UID,UGUID,action,Id"], rig.Recorder.Sent.Where(static f => f["action"] is "view" or "like").Take(2).Select(static f => f.Names));

        // Another account neither replaces nor deletes it.
        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        Assert.Equal((false, "No such file"), Act(done => file.Delete(done)));
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        Assert.Equal((true, string.Empty), Act(done => file.Delete(done)));
        Assert.Equal("UID,UGUID,action,Id", rig.FormsOf("delete")[^1].Names);
        // A deleted file and one that was never saved still call back, with an empty array, so a
        // caller need not expect null.
        Assert.Empty(Fetch(file));
        Assert.Empty(Fetch(new LegacyUserFile()));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the file action");

        byte[] Fetch(LegacyUserFile which) => rig.Await<byte[]>(done => which.Download(done), "the download");

        // Keeps only the files from the callback and drops the total, the page count and the
        // message. An empty list gives an empty string.
        string Listed(long owner, bool shared) => string.Join(",", rig.Await<LegacyUserFile[]>(done =>
            LegacyUserFile.Load(owner, shared, 1, 10, (f, _, _, _) => done(f)), "the file list").Select(static f => f.name));
    }

    [Theory]
    [InlineData("http://saves.example.org/f/1", "https://saves.example.org/f/1")]
    [InlineData("https://saves.example.org/?from=http://x", "https://saves.example.org/?from=http://x")]
    [InlineData("http://127.0.0.1:9000/files/1/k", "http://127.0.0.1:9000/files/1/k")]
    public void A_reply_address_is_made_secure_except_on_this_machine(string given, string kept) =>
        Assert.Equal(kept, new LegacyUserFile("{\"Url\":\"" + given + "\"}").url);

    [Fact]
    public void Custom_data_is_read_as_an_object_or_its_text_and_an_id_of_letters_or_a_bad_counter_reads_zero()
    {
        // Id "abc" and Views "x" become 0 without an exception, while the text "12" and the number
        // 4 are both read as numbers. Custom data arrives here as JSON text.
        var file = new LegacyUserFile("""{"Id":"abc","IdAccount":"12","Views":"x","Likes":4,"ShareType":"0","CustomData":"{\"slot\":3}"}""");
        Assert.Equal((0L, 12L, 0, 4, LegacyUserFile.eShareType.Everybody, "3"), (file.id, file.idAccount, file.views, file.likes, file.sharing, file.customData["slot"]!.Text));
        // Here custom data is a nested object and replaces slot 3 with 4. IdAccount is missing
        // from this record, so it stays 12.
        file.FromJson("""{"Id":5,"CustomData":{"slot":4}}""");
        Assert.Equal((5L, "4", 12L), (file.id, file.customData["slot"]!.Text, file.idAccount));
        // Text that is no JSON empties the custom data; the earlier slot is not kept.
        file.FromJson("""{"CustomData":"not json"}""");
        Assert.Equal(0, file.customData.Count);
    }

    [Fact]
    public void A_list_without_results_is_empty_and_a_download_above_sixteen_mebibytes_or_failing_gives_no_bytes()
    {
        // The replies are mapped before the rig is built, because the rig's client starts up
        // against this server.
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        // The refusal carries counts and a message on purpose: the callback must still report
        // zeros and an empty text, not 4, 2 and "busy".
        _ = server.Map("POST", "/user_files.php", StandinHttpReply.Json("""{"success":false,"message":"busy","total":4,"pages":2}"""));
        _ = server.Map("GET", "/small", StandinHttpReply.Bytes([1, 2]));
        // One byte above the limit, 16,777,217 in all, so this is the smallest body that has to be
        // refused.
        _ = server.Map("GET", "/big", StandinHttpReply.Bytes(new byte[(16 * 1024 * 1024) + 1]));
        _ = server.Map("GET", "/gone", StandinHttpReply.WithStatus(404, "Not Found"));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();

        var list = rig.Await<(int, int, int, string)>(done => LegacyUserFile.Load(5, true, 1, 10, (f, t, p, e) => done((f.Length, t, p, e))), "the list");
        Assert.Equal((0, 0, 0, string.Empty), list);
        // Nobody is logged in, so the form has no UID or UGUID. User 5 is then not the player's
        // own account, and Shared is left out although true was passed.
        Assert.Equal("action,Id,Limit,Page", rig.FormOf("list").Names);
        foreach (var (path, length) in new[] { ("/small", 2), ("/big", 0), ("/gone", 0) })
        {
            var file = rig.Host.Do(() => new LegacyUserFile { url = server.Url(path) });
            Assert.Equal(length, rig.Await<byte[]>(done => file.Download(done), "the download of " + path).Length);
        }
    }
}
