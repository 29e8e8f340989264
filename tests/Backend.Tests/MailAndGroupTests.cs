/*
 * Drives the mail and group scripts over HTTP as three accounts, luna, bo and sky, and checks the
 * JSON replies. The tests are sequences: later asserts depend on the state that earlier posts left
 * behind, so the order of statements matters. SavedGroup creates a group and gives its id as form
 * text, while Single and Message unpack a one-item list and a reply's text. Refusals are matched
 * by their exact wording, so rewording one in the service breaks these tests.
 */
using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Tests;

/// <summary>"mail.php" and "groups.php" against the service on 127.0.0.1: each account acts only on its own mail and on the groups it owns.</summary>
public sealed class MailAndGroupTests
{
    /// <summary>
    /// Type 0 lists the mail an account received and type 1 what it sent, which is how the two
    /// copies of one mail are told apart here.
    /// </summary>
    [Fact]
    public void Another_account_can_neither_read_mark_nor_delete_a_players_mail_and_each_side_deletes_only_its_own_copy()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;
        Assert.True((bool)luna.Post(client, "mail.php", ("action", "send"), ("Username", "bo"), ("Subject", "Den"), ("Message", "<b>by the river</b>"), ("IsPublic", "0"))["success"]!);
        var mail = Single(List(bo, 0));
        Assert.Equal(("Den", "<b>by the river</b>", ""), ((string)mail["Subject"]!, (string)mail["Message"]!, (string)mail["ReadDate"]!));
        // The id is a JSON number, so its raw JSON text is taken; a cast to string would throw.
        // The result can go straight into a form field.
        var id = mail["Id"]!.ToJsonString();

        Assert.Empty(List(sky, 0));
        Assert.Empty(List(sky, 2));
        // Sky is neither sender nor recipient, and gets the same words that a mail already deleted
        // gives at the end of the test, so the reply doesn't tell that the mail exists.
        foreach (var action in new[] { "read", "unread", "delete" })
        {
            Assert.Equal("No such mail", Message(sky.Post(client, "mail.php", ("action", action), ("Id", id))));
        }

        // The sender has the mail in its sent list but cannot mark it read for the recipient.
        Assert.Equal("No such mail", Message(luna.Post(client, "mail.php", ("action", "read"), ("Id", id))));
        // An empty ReadDate after the refused posts shows that they changed nothing, not merely
        // that they answered with a refusal.
        Assert.Equal("", (string)Single(List(bo, 0))["ReadDate"]!);
        Assert.True((bool)bo.Post(client, "mail.php", ("action", "read"), ("Id", id))["success"]!);
        Assert.NotEqual("", (string)Single(List(bo, 0))["ReadDate"]!);

        // Bo's delete empties bo's list while luna's sent copy stays. Luna can then delete that
        // copy once; a second try finds no mail.
        Assert.True((bool)bo.Post(client, "mail.php", ("action", "delete"), ("Id", id))["success"]!);
        Assert.Empty(List(bo, 0));
        _ = Single(List(luna, 1));
        Assert.True((bool)luna.Post(client, "mail.php", ("action", "delete"), ("Id", id))["success"]!);
        Assert.Empty(List(luna, 1));
        Assert.Equal("No such mail", Message(luna.Post(client, "mail.php", ("action", "delete"), ("Id", id))));

        // Asks as the given player for the first page of ten, enough for the single mail this test
        // sends.
        JsonArray List(ServicePlayer who, int type) =>
            who.Post(client, "mail.php", ("action", "list"), ("Type", type.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Limit", "10"), ("Page", "1"))["results"]!.AsArray();
    }

    [Fact]
    public void A_send_is_refused_by_name_for_an_unknown_recipient_a_blocking_one_a_long_subject_and_a_group_the_sender_is_not_in()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;
        // Luna owns the group and bo is its member, which leaves sky as the outsider for the last
        // refusal below.
        var group = SavedGroup(client, luna, "Riverpack", ("Username", "bo"));
        // This contact entry, held by sky about luna, is what makes luna's mail to sky fail in the
        // table below.
        _ = sky.Post(client, "contacts.php", ("action", "save"), ("Username", "luna"), ("State", "2"));

        // The second item fills the recipient slot of the form. The row with "Subject" there sends
        // no recipient field at all, which gives "No recipients". The row with an empty refusal is
        // the blocked sender: the send fails, but the reply carries no reason.
        var cases = new (ServicePlayer From, (string, string) Recipient, string Subject, string Refusal)[]
        {
            (luna, ("Username", "bo,Ashfang"), "Hi", "No such user: Ashfang"),
            (luna, ("Id", "999"), "Hi", "No such user: 999"),
            (luna, ("Username", "luna"), "Hi", "You cannot send mail to yourself"),
            (luna, ("Subject", "Hi"), "Hi", "No recipients"),
            (luna, ("Username", "sky"), "Hi", ""),
            (luna, ("Username", "bo"), new string('a', 201), "Field too long: Subject"),
            (sky, ("IdGroup", group), "Hi", "Only the group's members can mail it"),
        };
        foreach (var (from, recipient, subject, refusal) in cases)
        {
            var reply = from.Post(client, "mail.php", ("action", "send"), recipient, ("Subject", subject), ("Message", "m"), ("IsPublic", "0"));
            // Success and message are compared as one pair, so a failure shows both. A reply
            // without a message counts as an empty one, because Message turns null into an empty
            // string.
            Assert.Equal((false, refusal), ((bool)reply["success"]!, Message(reply)));
        }

        // Posted through the bare client, without a player's id and token.
        Assert.Equal("User is not authenticated", Message(client.Post("mail.php", ("action", "send"), ("Username", "bo"), ("Subject", "s"), ("Message", "m")).Body));
        // A total of zero also covers "bo,Ashfang": one unknown name refuses the whole send, and
        // bo, though a valid recipient, gets nothing.
        Assert.Equal(0, (long)bo.Post(client, "mail.php", ("action", "list"), ("Type", "0"), ("Limit", "10"), ("Page", "1"))["total"]!);

        // A member mails the group: one mail to each other member and to the owner, none to itself.
        Assert.True((bool)bo.Post(client, "mail.php", ("action", "send"), ("IdGroup", group), ("Subject", "Hunt"), ("Message", "m"), ("IsPublic", "1"))["success"]!);
        var sent = bo.Post(client, "mail.php", ("action", "list"), ("Type", "1"), ("Limit", "10"), ("Page", "1"));
        Assert.Equal(1, (long)sent["total"]!);
        var received = Single(luna.Post(client, "mail.php", ("action", "list"), ("Type", "0"), ("Limit", "10"), ("Page", "1"))["results"]!.AsArray());
        Assert.Equal(("Riverpack", true), ((string)received["ToGroup"]!["Name"]!, (bool)received["IsPublic"]!));
        // This action answers with a JSON array, so the text is fetched and parsed here, and the
        // session fields are passed by hand.
        var counts = JsonNode.Parse(client.Text("mail.php", ("UID", luna.Id), ("UGUID", luna.Token), ("action", "count"), ("IdSender", bo.Id), ("IdGroup", group)))!.AsArray();
        // The parts are sender, group, read and unread. Luna's one unread mail came through the
        // group, so it counts in the group's row as 0 read and 1 unread, and bo's own row stays at
        // 0 and 0.
        Assert.Equal([bo.Id + ":0:0:0", "0:" + group + ":0:1"], counts.Select(static c => c!["IdSender"] + ":" + c["IdGroup"] + ":" + c["Read"] + ":" + c["Unread"]));
    }

    /// <summary>
    /// Leaving out the user in a join or leave means the caller. Naming somebody else is for the
    /// owner, as bo's refused attempts and luna's removal of bo show.
    /// </summary>
    [Fact]
    public void Only_the_owner_changes_or_deletes_a_group_and_others_join_and_leave_only_for_themselves()
    {
        using var three = new ThreePlayers();
        var (backend, client, luna, bo, sky) = three;
        // An empty Username saves the group without members; the owner isn't listed among its
        // users.
        var group = SavedGroup(client, luna, "Riverpack", ("Username", ""));

        // Bo fails for lack of ownership, although the group and the users named exist. Luna owns
        // the group, so her rows fail on the data instead: a name of blanks, an unknown member and
        // an unknown group id.
        var refusals = new (ServicePlayer Who, (string, string)[] Fields, string Refusal)[]
        {
            (bo, [("action", "save"), ("Id", group), ("Name", "Mine now"), ("Username", "bo")], "Only the group's owner can do this"),
            (bo, [("action", "delete"), ("Id", group)], "Only the group's owner can do this"),
            (bo, [("action", "join"), ("Id", group), ("Username", "sky")], "Only the group's owner can do this"),
            (bo, [("action", "leave"), ("Id", group), ("IdUser", luna.Id)], "Only the group's owner can do this"),
            (luna, [("action", "save"), ("Id", "0"), ("Name", "  ")], "Invalid group name"),
            (luna, [("action", "save"), ("Id", group), ("Name", "Riverpack"), ("Username", "nobody")], "No such user: nobody"),
            (luna, [("action", "join"), ("Id", "999")], "No such group"),
        };
        foreach (var (who, fields, refusal) in refusals)
        {
            Assert.Equal(refusal, Message(who.Post(client, "groups.php", fields)));
        }

        Assert.True((bool)bo.Post(client, "groups.php", ("action", "join"), ("Id", group))["success"]!);
        Assert.True((bool)sky.Post(client, "groups.php", ("action", "join"), ("Id", group), ("IdUser", sky.Id))["success"]!);
        // The same group is found by its owner and by one of its members.
        Assert.Equal("Riverpack:bo,sky", Listed(luna, ("IdOwner", luna.Id)));
        Assert.Equal("Riverpack:bo,sky", Listed(luna, ("UsernameMember", "sky")));
        Assert.True((bool)sky.Post(client, "groups.php", ("action", "leave"), ("Id", group))["success"]!);
        Assert.True((bool)luna.Post(client, "groups.php", ("action", "leave"), ("Id", group), ("Username", "bo"))["success"]!);
        // "Riverpack:" is a group with no members left, while an empty string means that no group
        // matched. Sky's departure therefore shows in the second form.
        Assert.Equal("Riverpack:", Listed(sky, ("UsernameOwner", "luna")));
        Assert.Equal("", Listed(sky, ("IdMember", sky.Id)));
        Assert.True((bool)luna.Post(client, "groups.php", ("action", "delete"), ("Id", group))["success"]!);
        Assert.Equal("", Listed(luna, ("IdOwner", luna.Id)));
        Assert.Equal("User is not authenticated", Message(client.Post("groups.php", ("action", "list")).Body));

        // Flattens the reply to "name:member,member", with groups joined by ";". Members stand in
        // the order the service gives them, so the asserts depend on that order too.
        string Listed(ServicePlayer who, (string, string) selector) => string.Join(";", who.Post(client, "groups.php", ("action", "list"), selector)["results"]!.AsArray()
            .Select(static g => (string)g!["Name"]! + ":" + string.Join(",", g["Users"]!.AsArray().Select(static u => (string)u!["Username"]!))));
    }

    /// <summary>
    /// Saves with Id 0, which creates a group. The reply's message holds the new record as JSON
    /// text inside the JSON reply, so it needs a second parse before the id can be read.
    /// </summary>
    private static string SavedGroup(ServiceClient client, ServicePlayer owner, string name, (string, string) members)
    {
        var reply = owner.Post(client, "groups.php", ("action", "save"), ("Id", "0"), ("Name", name), ("CustomData", "{}"), members);
        Assert.True((bool)reply["success"]!, Message(reply));
        var record = JsonNode.Parse((string)reply["message"]!)!;
        Assert.Equal(owner.Id, record["IdOwner"]!.ToJsonString());
        return record["Id"]!.ToJsonString();
    }

    /// <summary>
    /// Fails the test unless the list holds exactly one item.
    /// </summary>
    private static JsonObject Single(JsonArray list) => Assert.Single(list)!.AsObject();

    private static string Message(JsonObject reply) => (string?)reply["message"] ?? string.Empty;
}
