/*
 * Plays the mail tab's buttons, fields and toggles as a player would and compares the result on
 * screen with the requests the community service received. MailRig supplies the logged-in player,
 * real correspondents and short poll intervals. Work on the screens runs inside rig.Host.Do, while
 * anything that needs a server answer is awaited with WaitFor before it is checked. Request counts
 * are cumulative, so tests that measure one action take a baseline first or count from the start
 * of the rig.
 */
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>What the player does with mail, against the community service: reply, delete one or several, block, send and its refusals; and the poll, its alert and the time check.</summary>
public sealed class MailActionTests
{
    [Fact]
    public void Reply_fills_name_and_subject_delete_takes_one_off_several_go_together_and_block_stops_the_sender()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        rig.Mail(ann, "luna", "One", "Two", "Three", "Four");
        rig.LogIn("luna");
        var m = rig.Messages;
        // Copies the list while it still holds all four mails. The copy is replayed further down
        // as a late answer from the server, so it has to be taken before the first delete.
        var page = rig.Host.Do(() => m.receivedMessages.ToArray());
        rig.Host.Do(() =>
        {
            // Text is placed in the body before the reply to show that replying fills only the
            // name and subject. Index 0 is the newest mail, "Four", which gives "Re: Four".
            m.messageField!.Text = "kept";
            m.SelectMessage(m.receivedMessages[0]);
            m.replyButton!.OnClick.Invoke();
        });
        Assert.Equal(("Ann", "Re: Four", "kept"), rig.Host.Do(() => (m.recipientField!.Text, m.subjectField!.Text, m.messageField!.Text)));

        rig.Host.Do(() => m.deleteButton!.OnClick.Invoke());
        // The labels are read with no wait for the server: the line leaves the list as soon as the
        // button is pressed.
        Assert.Equal(["From Ann: Three", "From Ann: Two", "From Ann: One"], rig.Labels(received: true));
        Assert.Null(rig.Host.Do(() => m.selectedMessage));

        rig.Host.Do(() =>
        {
            m.selectMultipleToggle!.IsOn = true;
            // The list is now Three, Two, One, so indexes 0 and 2 pick Three and One and leave Two
            // between them.
            m.receivedMessageToggles[m.receivedMessages[0].id].toggle!.IsOn = true;
            m.receivedMessageToggles[m.receivedMessages[2].id].toggle!.IsOn = true;
        });
        Assert.Equal(2, rig.Host.Do(() => m.multipleSelectedMessages.Count));
        rig.Host.Do(() => m.deleteMultipleButton!.OnClick.Invoke());
        Assert.Equal(["From Ann: Two"], rig.Labels(received: true));
        Assert.False(rig.Host.Do(() => m.selectingMultiple || m.selectMultipleToggle!.IsOn));

        // A poll's page asked for before the deletes reached the server comes back with the deleted mails.
        rig.Host.Do(() => m.AddMessages(page, eMailListLegacy.Received, true));
        Assert.Equal(["From Ann: Two"], rig.Labels(received: true));
        // One delete from the single button plus one for each of the two ticked mails makes three
        // requests. They must be answered before the poll, or the server could still list the
        // deleted mails.
        rig.WaitFor(() => rig.Account.Backend.FormsOf("delete").Count == 3, "three deletes on the server");
        rig.Account.Backend.WaitFor(() => !rig.Account.Backend.Manager.isDownloading, "the deletes' answers");
        rig.Poll();
        Assert.Equal(["From Ann: Two"], rig.Labels(received: true));

        rig.Host.Do(() =>
        {
            m.SelectMessage(m.receivedMessages[0]);
            m.blockButton!.OnClick.Invoke();
        });
        Assert.True(rig.Host.Do(() => m.blockDialog!.ActiveSelf));
        rig.Host.Do(() => m.blockYesButton!.OnClick.Invoke());
        // The save action is counted for the contacts script only, and the wait also needs the
        // manager idle so that the block is in force before Ann writes again.
        rig.WaitFor(() => rig.Account.Backend.FormsOf("save").Count(static f => f.Script == LegacyUser.ContactsScript) == 1 && !rig.Account.Backend.Manager.isDownloading, "the block");
        Assert.Equal(("Ann", "2"), (rig.Account.Backend.FormOf("save")["Username"], rig.Account.Backend.FormOf("save")["State"]));
        (bool Ok, string Error)? refused = null;
        // The result stays null until the callback runs, which lets the wait tell "no answer yet"
        // from a refusal.
        rig.Host.Do(() => ann.Send("luna", "Still there?", "Hello?", (ok, error) => refused = (ok, error)));
        rig.WaitFor(() => refused is not null, "Ann's next mail");
        Assert.Equal((false, string.Empty), refused!.Value);
    }

    /// <summary>
    /// Each row empties one of the three fields, and the last column names the field that must take
    /// the error colours.
    /// </summary>
    [Theory]
    [InlineData("", "Hunt", "at dusk", "recipient")]
    [InlineData("Ann", "", "at dusk", "subject")]
    [InlineData("Ann", "Hunt", "", "message")]
    public void An_empty_field_is_marked_with_one_sound_and_nothing_is_sent(string to, string subject, string body, string marked)
    {
        using var rig = new MailRig();
        rig.Create("luna");
        rig.LogIn("luna");
        var m = rig.Messages;
        // Read before the click, since the counter may already have moved during login; the check
        // is for exactly one more.
        var blinks = rig.Account.Blinks;
        rig.Host.Do(() =>
        {
            (m.recipientField!.Text, m.subjectField!.Text, m.messageField!.Text) = (to, subject, body);
            m.sendButton!.OnClick.Invoke();
        });
        var marks = rig.Host.Do(() => new[] { m.recipientField!, m.subjectField!, m.messageField! }.Select(static f => f.Colors == AccountScreens.ErrorFieldColors).ToArray());
        // Compares by position: for "subject" the expected row is false, true, false, so a mark on
        // a second field fails as well as a missing one.
        Assert.Equal(new[] { "recipient", "subject", "message" }.Select(n => n == marked), marks);
        Assert.Equal(blinks + 1, rig.Account.Blinks);
        Assert.Empty(rig.Account.Backend.FormsOf("send"));
    }

    [Fact]
    public void A_mail_to_oneself_shows_its_dialog_one_to_a_player_who_blocked_you_says_so_and_a_good_one_empties_the_form()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        rig.LogIn("luna");
        rig.Await(done => ann.Block("luna", done), "Ann blocking luna");
        var m = rig.Messages;

        // Sends the same mail to a given name and returns once the loading indicator is off, so
        // the caller can check dialogs and fields straight away.
        void Send(string to)
        {
            rig.Host.Do(() =>
            {
                (m.recipientField!.Text, m.subjectField!.Text, m.messageField!.Text) = (to, "Hunt", "at dusk");
                m.sendButton!.OnClick.Invoke();
            });
            rig.WaitFor(() => !m.loadingIndicator!.ActiveSelf, "the answer to the mail for " + to);
        }

        Send("luna");
        Assert.True(rig.Host.Do(() => m.recipientSelfDialog!.ActiveSelf));
        // A refused mail leaves the form filled, so the player can correct the name; only the
        // accepted mail at the end empties it.
        Assert.Equal("luna", rig.Host.Do(() => m.recipientField!.Text));
        rig.Host.Do(() => m.recipientSelfCloseButton!.OnClick.Invoke());

        // The error is announced to the host before the send that raises it.
        rig.Host.ExpectError("Or the player has blocked you.");
        Send("Ann");
        Assert.Equal((true, "Or the player has blocked you."), rig.Host.Do(() => (rig.Root().unknownErrorDialog!.ActiveSelf, rig.Root().unknownErrorMessageReadout!.Text)));
        rig.Host.Do(() => rig.Root().unknownErrorCloseButton!.OnClick.Invoke());

        // The account only has to exist so that the name can be found; nothing is done through the
        // correspondent itself.
        var sky = rig.Player("Sky");
        _ = sky;
        Send("Sky");
        Assert.Equal((string.Empty, string.Empty, string.Empty, true), rig.Host.Do(() => (m.recipientField!.Text, m.subjectField!.Text, m.messageField!.Text, m.pollImmediately)));
        // No poll is started here. The accepted send has set pollImmediately, and that poll is
        // what brings the mail into the sent list.
        rig.WaitFor(() => m.sentMessages.Count == 1, "the sent mail");
    }

    [Fact]
    public void New_mail_raises_the_alert_for_its_time_a_known_first_mail_does_not_and_a_second_login_runs_one_poll_loop()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        rig.Mail(ann, "luna", "First");
        rig.LogIn("luna");
        var m = rig.Messages;
        // "First" was already loaded at login, so a poll that finds nothing newer must leave the
        // alert off.
        rig.Poll();
        Assert.False(rig.Host.Do(() => m.newMessageAlert!.ActiveSelf));

        rig.Mail(ann, "luna", "Second");
        rig.Poll();
        Assert.True(rig.Host.Do(() => m.newMessageAlert!.ActiveSelf));
        Assert.True(rig.Host.Do(static () => TovrinMessages.HasNewReceivedMessages() && TovrinMessages.Current!.newMessagesIndicator!.ActiveSelf));
        // The rig sets the alert to 2 seconds: after 1.5 it must still show, and after 0.6 more,
        // 2.1 in total, it must be gone.
        rig.Host.RunFor(1.5f);
        Assert.True(rig.Host.Do(() => m.newMessageAlert!.ActiveSelf));
        rig.Host.RunFor(0.6f);
        Assert.False(rig.Host.Do(() => m.newMessageAlert!.ActiveSelf));

        // Log out and straight in again: one loop asks for the lists, not two.
        rig.Host.Do(() =>
        {
            TovrinMessages.OnLogout();
            TovrinMessages.OnLogin();
        });
        rig.WaitFor(() => m.loadedFirstReceived && m.loadedFirstSent, "the first pages again");
        rig.Account.Backend.WaitFor(() => !rig.Account.Backend.Manager.isDownloading, "quiet");
        // The baseline is taken only when no download is running, so requests left over from the
        // new login are not counted as part of the next cycle.
        var before = rig.Account.Backend.FormsOf("list").Count(static f => f.Script == LegacyMail.MailScript);
        rig.Host.Do(() => m.pollImmediately = true);
        // 0.2 seconds is shorter than the rig's 0.5 between polls, which keeps the next timed
        // cycle out of the count.
        rig.Host.RunFor(0.2f);
        rig.Account.Backend.WaitFor(() => !rig.Account.Backend.Manager.isDownloading, "the poll's answers");
        rig.Host.Step(3);
        rig.Account.Backend.WaitFor(() => !rig.Account.Backend.Manager.isDownloading, "the poll's answers");
        // One cycle asks once for received and once for sent mail, so one loop adds 2; a second
        // loop left over from the first login would add more.
        Assert.Equal(before + 2, rig.Account.Backend.FormsOf("list").Count(static f => f.Script == LegacyMail.MailScript));
    }

    [Fact]
    public void With_no_time_page_no_request_goes_out_and_the_send_date_shows_in_local_time()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        rig.Mail(ann, "luna", "Dawn");
        rig.LogIn("luna");
        // The three values are read in one call on the host, after selecting the mail has filled
        // the timestamp.
        var (offset, shown, sent) = rig.Host.Do(() =>
        {
            rig.Messages.SelectMessage(rig.Messages.receivedMessages[0]);
            return (rig.Messages.timeZoneOffset, rig.Messages.timestampReadout!.Text, rig.Messages.receivedMessages[0].sendDate);
        });
        // With no time page the offset is the host clock's own distance from universal time.
        Assert.Equal(rig.Host.Now - rig.Host.Now.ToUniversalTime(), offset);
        var local = sent + offset;
        // The expected text is built with the current culture's short date and short time, so the
        // test does not depend on the machine's regional settings.
        Assert.Equal("Sent: " + local.ToString("d", System.Globalization.CultureInfo.CurrentCulture) + " " + local.ToString("t", System.Globalization.CultureInfo.CurrentCulture), shown);
    }

    /// <summary>
    /// In the first row a server time of 07:30 and an offset of 120 minutes give 09:30 local time.
    /// The second answer cannot be read as a time, so the offset stays zero and the error dialog
    /// opens.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 07:30:00", 120, false)]
    [InlineData("no clock here", 0, true)]
    public void A_time_page_sets_the_offset_or_its_failure_is_shown_and_the_mail_loads_with_no_offset(string answer, int minutes, bool failed)
    {
        using var page = new StandinHttpServer().Map("GET", "/time", StandinHttpReply.Text(answer));
        // The page's address is stored through the rig's beforeScreens callback, which runs while
        // the account rig is being built; setting it after the constructor would be too late for
        // the check.
        using var rig = new MailRig(() => Engine.Settings.StoredSettings.SetString(TovrinMessages.TimeCheckPageKey, page.Url("/time")));
        if (failed)
        {
            rig.Host.ExpectError("Error downloading server time: ");
        }

        rig.Create("luna");
        // LogIn returns only when the first pages of both lists are loaded, so reaching the next
        // line in the failed row already shows that mail does not depend on the time check.
        rig.LogIn("luna");
        Assert.Single(page.Received);
        Assert.Equal((TimeSpan.FromMinutes(minutes), failed), rig.Host.Do(() => (rig.Messages.timeZoneOffset, rig.Root().unknownErrorDialog!.ActiveSelf)));
    }
}
