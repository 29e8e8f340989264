using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Mail from the client: the forms field by field against the community service on 127.0.0.1, and the record readers on JSON texts.</summary>
public sealed class MailOperationTests
{
    /// <summary>
    /// Compared as one string, so both the set of fields and their order are checked. UID and UGUID
    /// lead because an account is logged in; forms sent without a login start at "action".
    /// </summary>
    private const string MailFields = "UID,UGUID,action,Type,IdRecipient,IdSender,IdGroup,Limit,Page";

    [Fact]
    public void Mail_goes_by_ids_names_and_group_is_listed_marked_counted_and_deleted_and_each_form_carries_its_fields_in_order()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        var bo = rig.Service!.CreateAccount("bo", "pw");
        var sky = rig.Service.CreateAccount("sky", "pw");
        var luna = rig.Service.CreateAccount("luna", "pw");
        // The login decides the sender of the mails that follow, so luna must be in before the
        // group is saved and anything is sent.
        Assert.Equal((true, string.Empty), rig.LogInByName("luna", "pw"));
        // The members are given by name only. The group's id is used for sending only after Save
        // has succeeded.
        var pack = rig.Host.Do(() => new LegacyUserGroup { name = "Riverpack", users = [new LegacyUser { userName = "bo" }, new LegacyUser { userName = "sky" }] });
        Assert.Equal((true, string.Empty), Act(done => pack.Save(done)));

        // The three good sends store five mails, one for each recipient: "Den" to bo and sky,
        // "Hunt" to bo, and "Pack" to the two group members.
        Assert.Equal((true, string.Empty), Act(done => LegacyMail.Send([bo, sky], "Den", "by the river", false, done)));
        Assert.Equal((true, string.Empty), Act(done => LegacyMail.Send("bo", "Hunt", "<i>at dusk</i>", true, done)));
        Assert.Equal((true, string.Empty), Act(done => LegacyMail.SendMailToGroup(pack.id, "Pack", "all of you", false, done)));
        // One unknown name fails the whole send: bo is a valid recipient here, yet no mail with
        // subject "s" turns up in his list or in the sent total.
        Assert.Equal((false, "No such user: Ashfang"), Act(done => LegacyMail.Send(["bo", "Ashfang"], "s", "m", false, done)));
        Assert.Equal((false, "You cannot send mail to yourself"), Act(done => LegacyMail.Send(luna, "s", "m", false, done)));
        Assert.Equal((false, "No recipients"), Act(done => LegacyMail.Send(Array.Empty<long>(), "s", "m", false, done)));
        // Six forms are recorded, so the three refused sends went out as well. The empty id list
        // leaves the "Id" field out altogether, which is why the last row has null as its
        // recipient.
        var sends = rig.FormsOf("send");
        Assert.Equal(
            [
                ("mail.php", "UID,UGUID,action,Id,Subject,Message,IsPublic", bo + "," + sky, "0"),
                ("mail.php", "UID,UGUID,action,Username,Subject,Message,IsPublic", "bo", "1"),
                ("mail.php", "UID,UGUID,action,IdGroup,Subject,Message,IsPublic", pack.id.ToString(System.Globalization.CultureInfo.InvariantCulture), "0"),
                ("mail.php", "UID,UGUID,action,Username,Subject,Message,IsPublic", "bo,Ashfang", "0"),
                ("mail.php", "UID,UGUID,action,Id,Subject,Message,IsPublic", luna.ToString(System.Globalization.CultureInfo.InvariantCulture), "0"),
                ("mail.php", "UID,UGUID,action,Subject,Message,IsPublic", null, "0"),
            ],
            sends.Select(static f => (f.Script, f.Names, f["Id"] ?? f["Username"] ?? f["IdGroup"], f["IsPublic"])));

        // The sent list holds one entry for each recipient, the latest first. Within one send the
        // order is reversed too: bo was named before sky, so sky's copy is listed first.
        var (sent, sentTotal, _, _) = Page(eMailListLegacy.Sent);
        Assert.Equal(5, sentTotal);
        Assert.Equal(["Pack:sky", "Pack:bo", "Hunt:bo", "Den:sky", "Den:bo"], sent.Select(static m => m.subject + ":" + m.toUser!.userName));

        Assert.Equal((true, string.Empty), rig.LogInByName("bo", "pw"));
        // Three mails at ten to a page make one page. These record objects are kept to the end of
        // the test: index 0 is "Pack", 1 is "Hunt" and 2 is "Den".
        var (mails, total, pages, error) = Page(eMailListLegacy.Received);
        Assert.Equal((3, 1, string.Empty), (total, pages, error));
        Assert.Equal(["Pack", "Hunt", "Den"], mails.Select(static m => m.subject));
        // The last form is taken because luna's listing of sent mail was recorded earlier under
        // the same action.
        var list = rig.FormsOf("list")[^1];
        Assert.Equal((MailFields, "0", "0", "10", "1"), (list.Names, list["Type"], list["IdSender"], list["Limit"], list["Page"]));
        var group = mails[0];
        Assert.Equal(("luna", "Riverpack", pack.id, false), (group.fromUser!.userName, group.toGroup!.name, group.idGroup, group.isPublic));
        Assert.Equal(("<i>at dusk</i>", true, false), (mails[1].message, mails[1].isPublic, mails[1].isRead));
        // The date is set while the test runs, so only a window around the present can be checked.
        // It is compared in UTC.
        Assert.InRange(mails[1].sendDate, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(5));

        // Marking has two effects that are checked apart: the record in memory changes at once,
        // and a fresh listing shows that the service stored the change too.
        Assert.Equal((true, string.Empty), Act(done => mails[1].Read(done)));
        Assert.Equal(("UID,UGUID,action,Id", mails[1].id.ToString(System.Globalization.CultureInfo.InvariantCulture)), (rig.FormOf("read").Names, rig.FormOf("read")["Id"]));
        Assert.True(rig.Host.Do(() => mails[1].isRead));
        Assert.Equal([false, true, false], Page(eMailListLegacy.Received).Mails.Select(static m => m.isRead));
        // Putting "Hunt" back to unread also prepares the counts below, which expect no read mail
        // at all.
        Assert.Equal((true, string.Empty), Act(done => mails[1].Unread(done)));
        Assert.False(rig.Host.Do(() => mails[1].isRead));
        Assert.Equal("UID,UGUID,action,Id", rig.FormOf("unread").Names);

        // Group mail is counted under its group and not under its sender: luna has two unread
        // ("Hunt" and "Den"), and "Pack" appears only in the row for the group's id.
        var counts = rig.Await<LegacyMailCount[]>(done => LegacyMail.Count([luna], [pack.id], (c, _) => done(c)), "the counts");
        Assert.Equal([(luna, 0L, 0, 2), (0L, pack.id, 0, 1)], counts.Select(static c => (c.idSender, c.idGroup, c.read, c.unread)));
        // Marking by sender sends "-1" as the mail id and an empty text for the empty group list.
        // "Pack" stays unread although luna wrote it, because it belongs to the group's
        // conversation.
        Assert.Equal((true, string.Empty), Act(done => LegacyMail.Read([luna], [], done)));
        var readAll = rig.FormsOf("read")[^1];
        Assert.Equal(("UID,UGUID,action,Id,IdSender,IdGroup", "-1", luna.ToString(System.Globalization.CultureInfo.InvariantCulture), ""),
            (readAll.Names, readAll["Id"], readAll["IdSender"], readAll["IdGroup"]));
        Assert.Equal([false, true, true], Page(eMailListLegacy.Received).Mails.Select(static m => m.isRead));

        // The array mixes two types, users for direct mail and groups for group mail, so each
        // entry has to be tested for its type before it is read.
        var conversations = rig.Await<(object[], int)>(done => LegacyMail.LoadConversations((l, t, _) => done((l, t))), "the conversations");
        Assert.Equal(2, conversations.Item2);
        Assert.Equal(["luna", "group Riverpack"], conversations.Item1.Select(static o => o is LegacyUserGroup g ? "group " + g.name : ((LegacyUser)o).userName));

        Assert.Equal((true, string.Empty), Act(done => mails[2].Delete(done)));
        Assert.Equal("UID,UGUID,action,Id", rig.FormOf("delete").Names);
        Assert.Equal(["Pack", "Hunt"], Page(eMailListLegacy.Received).Mails.Select(static m => m.subject));

        // Another account's mail is nobody else's to mark: the record keeps its read date.
        Assert.Equal((true, string.Empty), rig.LogInByName("sky", "pw"));
        // This record is bo's copy of "Pack". Sky received a copy of the same group mail, but the
        // id belongs to bo's, so the service refuses, and the record in memory changes only after
        // a success.
        Assert.Equal((false, "No such mail"), Act(done => mails[0].Read(done)));
        Assert.False(rig.Host.Do(() => mails[0].isRead));

        (bool, string) Act(Action<Action<bool, string>> start) => rig.Await<(bool, string)>(done => start((o, e) => done((o, e))), "the mail action");

        (LegacyMail[] Mails, int Total, int Pages, string Error) Page(eMailListLegacy type) =>
            rig.Await<(LegacyMail[], int, int, string)>(done => LegacyMail.Load(type, 1, 10, (m, t, p, e) => done((m, t, p, e))), "the list " + type);
    }

    /// <summary>
    /// Each row holds the raw JSON value, the expected isRead and the expected date. Empty and null
    /// keep the date the record had; a text in another pattern, such as one with a "T", resets it
    /// to the minimum date, which counts as unread.
    /// </summary>
    public static TheoryData<string, bool, string> ReadDates => new()
    {
        { "\"\"", true, "2019-12-31 23:00:00" },
        { "\"0000-00-00 00:00:00\"", false, "0001-01-01 00:00:00" },
        { "\"2020-01-02 03:04:05\"", true, "2020-01-02 03:04:05" },
        { "\"2020-01-02T03:04:05\"", false, "0001-01-01 00:00:00" },
        { "null", true, "2019-12-31 23:00:00" },
    };

    [Theory]
    [MemberData(nameof(ReadDates))]
    public void A_read_date_is_read_in_the_one_protocol_pattern_and_an_empty_or_null_one_keeps_the_field(string value, bool read, string date)
    {
        // Starts from a date other than the minimum, since otherwise a kept field could not be
        // told from a reset one.
        var mail = new LegacyMail { readDate = new DateTime(2019, 12, 31, 23, 0, 0, DateTimeKind.Utc) };
        // The value is spliced in as it stands, so the rows bring their own quotes and null
        // arrives as a JSON null.
        mail.FromJson("{\"ReadDate\":" + value + "}");

        Assert.Equal((read, date), (mail.isRead, mail.readDate.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// "From" must be a string that itself holds JSON. The other shapes still give a user object,
    /// with an empty name and id 0, so fromUser is not null in these cases.
    /// </summary>
    [Theory]
    [InlineData("{\"From\":\"{\\\"Id\\\":7,\\\"Username\\\":\\\"luna\\\"}\"}", "luna:7")]
    [InlineData("{\"From\":{\"Id\":7,\"Username\":\"luna\"}}", ":0")]
    [InlineData("{\"From\":\"not a record\"}", ":0")]
    public void The_sender_is_read_from_its_records_json_text_and_a_nested_object_gives_an_empty_sender(string json, string sender)
    {
        var mail = new LegacyMail();
        mail.FromJson(json);
        Assert.Equal(sender, mail.fromUser!.userName + ":" + mail.fromUser.id);
    }

    /// <summary>
    /// Unlike the sender, the group is accepted both as a nested object and as JSON text.
    /// Unreadable text gives an empty group rather than null.
    /// </summary>
    [Theory]
    [InlineData("{\"ToGroup\":{\"Id\":4,\"Name\":\"Riverpack\"}}", "Riverpack:4")]
    [InlineData("{\"ToGroup\":\"{\\\"Id\\\":4,\\\"Name\\\":\\\"Riverpack\\\"}\"}", "Riverpack:4")]
    [InlineData("{\"ToGroup\":\"???\"}", ":0")]
    public void The_group_is_read_from_an_object_or_its_json_text(string json, string group)
    {
        var mail = new LegacyMail();
        mail.FromJson(json);
        Assert.Equal(group, mail.toGroup!.name + ":" + mail.toGroup.id);
    }

    [Fact]
    public void The_other_keys_of_a_mail_record_read_ids_by_their_text_flags_in_any_case_and_leave_absent_keys_alone()
    {
        var mail = new LegacyMail { subject = "kept" };
        // The id is 2^53 + 1, which a double cannot hold: a reader going through floating point
        // would return 9007199254740992. "IdGroup" is not a number and reads as 0, and the missing
        // "Subject" leaves "kept" in place.
        mail.FromJson("""{"Id":"9007199254740993","Message":"m","IsPublic":"TRUE","IdGroup":"x","SendDate":"2021-05-06 07:08:09"}""");
        Assert.Equal((9007199254740993L, "kept", "m", true, 0L), (mail.id, mail.subject, mail.message, mail.isPublic, mail.idGroup));
        Assert.Equal(new DateTime(2021, 5, 6, 7, 8, 9, DateTimeKind.Utc), mail.sendDate);
        // A key that is present overwrites the field even when its text is not a known flag, so
        // "yes" turns the earlier true into false.
        mail.FromJson("""{"IsPublic":"yes"}""");
        Assert.False(mail.isPublic);
        // The counts take whole numbers only: "1.5" and "x" read as 0, the plain number 7 is
        // accepted, and the absent group id stays 0.
        Assert.Equal((0, 0, 7, 0), (new LegacyMailCount(JsonReader.Read("""{"IdSender":"x","Read":"1.5","Unread":7}""").Value) is var c ? (c.idSender, c.read, c.unread, c.idGroup) : default));
    }

    [Fact]
    public void List_conversation_and_count_replies_of_odd_shapes_read_as_the_client_expects_and_a_failed_fetch_reports_its_error()
    {
        using var server = new StandinHttpServer();
        // The handler looks into this table at each request, so replacing an entry later changes
        // the next reply.
        var replies = new Dictionary<string, string>
        {
            ["list"] = """{"success":true,"results":[{"Id":1}]}""",
            ["list_conv"] = """{"total":"2","results":[{"Id":3,"Username":"bo"},{"Id":4,"Name":"Riverpack"},5]}""",
            ["count"] = """[{"IdSender":"3","Read":"2","Unread":"1"},{"IdGroup":4,"Unread":5},"x"]""",
        };
        _ = server.Map("POST", "/server.php", StandinHttpReply.Json("""{"Version":"2.1.13"}"""));
        var down = false;
        _ = server.Map("POST", "/mail.php", request =>
        {
            if (down)
            {
                return StandinHttpReply.WithStatus(503, "Service Unavailable");
            }

            var body = System.Text.Encoding.UTF8.GetString(request.Body);
            // The action must be followed by "&" or by the end of the body. Without that,
            // "action=list" would also match a request for "list_conv" and could return the wrong
            // reply.
            return StandinHttpReply.Json(replies.First(r => body.Contains("action=" + r.Key + "&", StringComparison.Ordinal) || body.EndsWith("action=" + r.Key, StringComparison.Ordinal)).Value);
        });
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.WaitInitialized();

        // The reply has one result but no "total", and the client then reports no mails, no pages
        // and no error.
        Assert.Equal((0, 0, 0, ""), List());
        replies["list"] = """{"total":3,"pages":1,"results":[{"Id":1},{"Id":2},{"Id":3}]}""";
        Assert.Equal((3, 3, 1, ""), List());
        // The total is accepted as text. The entry with "Username" becomes a user, the one with
        // "Name" a group, and the bare 5 is dropped.
        var conversations = rig.Await<(object[], int)>(done => LegacyMail.LoadConversations((l, t, _) => done((l, t))), "the conversations");
        Assert.Equal((2, "LegacyUser,LegacyUserGroup"), (conversations.Item2, string.Join(",", conversations.Item1.Select(static o => o.GetType().Name))));
        // This reply is a bare array. Its numbers may be text, absent keys read as 0, and the
        // entry "x" is skipped.
        var counts = rig.Await<LegacyMailCount[]>(done => LegacyMail.Count([3], [4], (c, _) => done(c)), "the counts");
        Assert.Equal([(3L, 0L, 2, 1), (0L, 4L, 0, 5)], counts.Select(static c => (c.idSender, c.idGroup, c.read, c.unread)));
        // Nobody has logged in to this rig, so the form carries neither UID nor UGUID.
        Assert.Equal(("action,IdSender,IdGroup", "3", "4"), (rig.FormOf("count").Names, rig.FormOf("count")["IdSender"], rig.FormOf("count")["IdGroup"]));

        down = true;
        var failed = List();
        Assert.Equal((0, 0, 0), (failed.Item1, failed.Item2, failed.Item3));
        // The wording is left open, but it must not be empty, and the delete below has to report
        // the same text for the same failure.
        Assert.NotEqual(string.Empty, failed.Item4);
        var action = rig.Await<(bool, string)>(done => LegacyMail.Delete(1, (o, e) => done((o, e))), "a delete without a server");
        Assert.Equal((false, failed.Item4), action);

        (int, int, int, string) List() => rig.Await<(int, int, int, string)>(done =>
            LegacyMail.Load(eMailListLegacy.Both, 1, 10, (m, t, p, e) => done((m.Length, t, p, e))), "the list");
    }
}
