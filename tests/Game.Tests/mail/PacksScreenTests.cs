/*
 * Drives the packs tab of a logged-in player against the rig's community backend, checking both
 * what the screen shows and which forms were sent. A test builds a MailRig, adds other players,
 * creates "luna" and logs her in, then presses buttons through rig.Host.Do and uses rig.WaitFor
 * until the reply or a later poll has changed the screen. A pack or announcement that must already
 * be on the server is put there before LogIn. The last test watches the list requests, counted by
 * PackPolls, to tell when polling stops and resumes.
 */
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>The packs tab against the community service: packs created, managed, left and deleted, pack messages and join announcements.</summary>
public sealed class PacksScreenTests
{
    [Fact]
    public void A_leader_creates_a_pack_adds_a_member_who_is_told_removes_one_and_deletes_the_pack()
    {
        using var rig = new MailRig();
        var bo = rig.Player("Bo");
        _ = rig.Player("Sky");
        rig.Create("luna");
        rig.LogIn("luna");
        var packs = rig.Packs;
        Assert.Equal((0, 0f), rig.Host.Do(() => (packs.packEntries.Count, packs.packScrollPane!.SizeDelta.y)));

        // An empty name: marked, the sound, nothing sent; a name the server takes: the created dialog.
        var blinks = rig.Account.Blinks;
        rig.Host.Do(() =>
        {
            packs.createPackButton!.OnClick.Invoke();
            packs.createPackOKButton!.OnClick.Invoke();
        });
        // The blink counter is compared with its value before the clicks, so exactly one more
        // blink passes, and the error colours must be on the name field itself.
        Assert.Equal((blinks + 1, true), (rig.Account.Blinks, rig.Host.Do(() => packs.createPackNameField!.Colors == AccountScreens.ErrorFieldColors)));
        // The save forms are narrowed to the groups script, so a save sent to another script does
        // not fail the test.
        Assert.DoesNotContain(rig.Account.Backend.FormsOf("save"), static f => f.Script == LegacyUserGroup.GroupsScript);
        rig.Host.Do(() =>
        {
            packs.createPackNameField!.Text = "Hunters";
            packs.createPackOKButton!.OnClick.Invoke();
        });
        rig.WaitFor(() => packs.packCreatedDialog!.ActiveSelf, "the created dialog");
        // The line is awaited apart from the dialog, and Single() below relies on it: it throws
        // unless there is exactly one entry.
        rig.WaitFor(() => packs.packEntries.Count == 1, "the new pack's line");
        Assert.Equal("Hunters", rig.Host.Do(() => packs.packEntries.Values.Single().nameReadout!.Text));

        // A pack has two pages, manage for its leader and view for a member. The creator must land
        // on the first with the second closed.
        rig.Host.Do(() => packs.packCreatedManageButton!.OnClick.Invoke());
        Assert.True(rig.Host.Do(() => packs.managePackDialog!.ActiveSelf && !packs.viewPackDialog!.ActiveSelf));
        foreach (var name in new[] { "Bo", "Sky" })
        {
            rig.Host.Do(() =>
            {
                packs.addMemberField!.Text = name;
                packs.addMemberButton!.OnClick.Invoke();
            });
            rig.WaitFor(() => packs.memberAddedDialog!.ActiveSelf, "the added dialog for " + name);
            Assert.Equal(name + " is now a member of the pack.", rig.Host.Do(() => packs.memberAddedReadout!.Text));
            // Closing the dialog matters for the next round: left open, the wait for Sky would
            // pass at once on Bo's dialog.
            rig.Host.Do(() => packs.memberAddedCloseButton!.OnClick.Invoke());
        }

        rig.WaitFor(() => packs.memberEntries.Count == 2, "both members on the leader's page");
        // The leader can remove anybody, so both lines show the button; a plain member sees it on
        // their own line alone, as the next test checks.
        Assert.Equal([true, true], rig.Host.Do(() => packs.memberEntries.Values.Select(static e => e.removeButton!.GameObject.ActiveSelf).ToArray()));
        // Members are told by mail with a fixed subject and the pack's name as the message, so
        // filtering the send forms by that subject must give one form per added member, in the
        // order they were added.
        var announcements = rig.Account.Backend.FormsOf("send").Where(static f => f["Subject"] == PackMail.JoinAnnouncementSubject).ToList();
        Assert.Equal([("Bo", "Hunters"), ("Sky", "Hunters")], announcements.Select(static f => (f["Username"], f["Message"])));

        rig.Host.Do(() => packs.memberEntries["Sky"].removeButton!.OnClick.Invoke());
        rig.WaitFor(() => packs.memberRemovedDialog!.ActiveSelf, "the removed dialog");
        Assert.Equal("Sky has left the pack.", rig.Host.Do(() => packs.memberRemovedReadout!.Text));
        // The dialog does not prove that the list has changed, as the list follows the server by
        // polling. Bo's key is checked too, so losing the wrong member would not pass.
        rig.WaitFor(() => packs.memberEntries.Count == 1 && packs.memberEntries.ContainsKey("Bo"), "Sky's line gone after the poll");
        _ = bo;

        rig.Host.Do(() => packs.deletePackButton!.OnClick.Invoke());
        rig.WaitFor(() => packs.packEntries.Count == 0 && !packs.managePackDialog!.ActiveSelf, "the pack gone");
    }

    [Fact]
    public void A_member_told_by_the_join_announcement_opens_the_pack_sees_only_their_own_leave_button_writes_to_the_pack_and_leaves()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        _ = rig.Player("Bo");
        rig.Create("luna");
        var pack = rig.Pack(ann, "Hunters", "luna", "Bo");
        // Ann leads the pack that holds luna, and that match is what lets the announcement be
        // shown. The next test sends the same mail from a player with no such pack.
        rig.Await(done => ann.Send("luna", PackMail.JoinAnnouncementSubject, "Hunters", done), "the join announcement");
        rig.LogIn("luna");

        rig.WaitFor(() => rig.Packs.packJoinedDialog!.ActiveSelf, "the pack-joined dialog");
        var (title, text) = rig.Host.Do(() => (rig.Packs.packJoinedTitle!.Text, rig.Packs.packJoinedReadout!.Text));
        Assert.Equal(("Hunters", "Ann has added you to the pack Hunters."), (title, text));
        // While the dialog is open the announcement waits in its own queue, stays out of the inbox
        // and is not yet deleted on the server. Viewing the pack is what empties the queue and
        // sends the delete.
        Assert.Single(rig.Host.Do(() => rig.Messages.joinAnnouncements));
        Assert.Empty(rig.Host.Do(() => rig.Messages.receivedMessages));
        Assert.Empty(rig.Account.Backend.FormsOf("delete"));

        rig.Host.Do(() => rig.Packs.joinedPackViewButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.Packs.viewPackDialog!.ActiveSelf, "the member's page");
        Assert.Empty(rig.Host.Do(() => rig.Messages.joinAnnouncements));
        rig.WaitFor(() => rig.Account.Backend.FormsOf("delete").Count == 1, "the announcement deleted once processed");
        var lines = rig.Host.Do(() => rig.Packs.memberEntries.ToDictionary(static e => e.Key, static e => e.Value.removeButton!.GameObject.ActiveSelf));
        Assert.Equal(new Dictionary<string, bool> { ["luna"] = true, ["Bo"] = false }, lines);
        Assert.Equal("Leader: Ann", rig.Host.Do(() => rig.Packs.viewLeaderReadout!.Text));

        // A message to the pack: its subject carries the name, and it reaches every member as tagged mail.
        rig.Host.Do(() =>
        {
            rig.Packs.viewMessageSubjectField!.Text = "Meet at dawn";
            rig.Packs.viewMessageBodyField!.Text = "By the fallen pine";
            rig.Packs.viewSendMessageButton!.OnClick.Invoke();
        });
        rig.WaitFor(() => rig.Packs.viewMessageSubjectField!.Text.Length == 0, "the pack message sent");
        // A send addressed to a pack is told apart by its IdGroup field, which must hold the
        // pack's id written in the invariant culture.
        var sent = rig.Account.Backend.FormsOf("send").Last(static f => f["IdGroup"] is not null);
        Assert.Equal(pack.ToString(System.Globalization.CultureInfo.InvariantCulture), sent["IdGroup"]);
        Assert.Equal(("Hunters", "Meet at dawn"), PackMail.TryRead(sent["Subject"], out var name, out var typed) ? (name, typed) : default);
        // The sum is 93: the typed subject must begin at that index, so a change in the length of
        // what is written before it fails here.
        Assert.Equal(36 + 7 + 18 + 32, sent["Subject"]!.IndexOf("Meet at dawn", StringComparison.Ordinal));
        rig.WaitFor(() => rig.Messages.sentMessages.Count == 1, "one line for the pack send in the sender's sent list");
        // The extra steps give a second line the chance to appear. The pack send must remain one
        // line, labelled with the pack's name and not with a member's.
        rig.Host.Step(5);
        Assert.Equal(["To Hunters: Meet at dawn"], rig.Labels(received: false));

        // Leaving is removing oneself: the button on luna's own line takes the pack off her list
        // and closes its page.
        rig.Host.Do(() => rig.Packs.memberEntries["luna"].removeButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.Packs.packEntries.Count == 0 && !rig.Packs.viewPackDialog!.ActiveSelf, "the pack gone after leaving");
    }

    [Fact]
    public void A_join_announcement_from_someone_with_no_pack_holding_the_player_is_never_shown_and_is_dropped_after_five_offers()
    {
        using var rig = new MailRig();
        var grim = rig.Player("Grim");
        rig.Create("luna");
        rig.Await(done => grim.Send("luna", PackMail.JoinAnnouncementSubject, "Hunters", done), "the forged announcement");
        rig.Host.ExpectError("never");
        rig.LogIn("luna");
        rig.WaitFor(() => rig.Messages.joinAnnouncements.Count == 1, "the queued announcement");
        // Each round polls once and requires the dialog to stay closed. The loop stops early if
        // the queue empties, and otherwise after UnconfirmedOfferLimit rounds, so the empty queue
        // asserted below shows that the limit was enough.
        for (var i = 0; i < TovrinMessages.UnconfirmedOfferLimit && rig.Host.Do(() => rig.Messages.joinAnnouncements.Count) > 0; i++)
        {
            rig.Poll();
            Assert.False(rig.Host.Do(() => rig.Packs.packJoinedDialog!.ActiveSelf));
        }

        Assert.Empty(rig.Host.Do(() => rig.Messages.joinAnnouncements));
        // Dropping the announcement must not turn it into ordinary mail in the inbox.
        Assert.Empty(rig.Host.Do(() => rig.Messages.receivedMessages));
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message.Contains("join announcement is dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Packs_are_not_polled_while_a_game_runs_even_when_asked_to_at_once_and_are_when_it_pauses()
    {
        using var rig = new MailRig();
        rig.Create("luna");
        rig.LogIn("luna");
        rig.WaitFor(() => PackPolls(rig) >= 2, "the first pack poll");
        rig.Host.Do(() =>
        {
            rig.Host.Runtime.Levels.Register(5, "A Game", static () => { });
            rig.Host.Runtime.LoadLevelNow(5);
        });
        rig.Host.Step(3);
        // The count is taken three steps after the level loads, so requests sent around the load
        // are not mistaken for polls made during the game.
        var before = PackPolls(rig);
        // Asking for a poll at once is the harder case: even with the flag set, three seconds of
        // play must add no list request.
        rig.Host.Do(() => rig.Packs.pollImmediately = true);
        rig.Host.RunFor(3f);
        Assert.Equal(before, PackPolls(rig));

        // A time scale of 0 is the pause. Level 5 stays loaded, so the polls that follow come from
        // pausing and not from leaving the game.
        rig.Host.Do(static () => Engine.Core.Time.TimeScale = 0f);
        rig.WaitFor(() => PackPolls(rig) >= before + 2, "the poll while paused");
    }

    /// <summary>
    /// Takes just the list forms sent to the groups script, so lists asked of other scripts do not
    /// count as pack polls.
    /// </summary>
    private static int PackPolls(MailRig rig) => rig.Account.Backend.FormsOf("list").Count(static f => f.Script == LegacyUserGroup.GroupsScript);
}
