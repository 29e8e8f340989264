/*
 * Checks what the two mail lists show and which requests they make, using mail that other accounts
 * sent through the service. The paging test mixes polls, which add new mail on top, with the
 * load-more button, which adds older mail below. The other tests follow one mail from unread to
 * read and from reply to sent list, and check that text from other players is cleaned before it is
 * shown. MailRig.Labels gives the visible lines from the top down, so index 0 is the newest mail.
 */
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>The mail tab's two lists with mail another account of the service really sent: pages of ten, polls, labels and colours.</summary>
public sealed class MailListTests
{
    [Fact]
    public void Mail_comes_in_pages_of_ten_newest_first_and_load_more_skips_pages_that_polls_filled_and_hides_after_the_last()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        // Mails go out oldest first, so "Hunt 23" is the newest. In pages of ten that gives 23 to
        // 14, then 13 to 4, then 3 to 1.
        rig.Mail(ann, "luna", [.. Enumerable.Range(1, 23).Select(static i => "Hunt " + i)]);
        rig.LogIn("luna");

        var firstLists = rig.Account.Backend.FormsOf("list").Where(static f => f.Script == LegacyMail.MailScript).ToList();
        // The two lists may be asked for in either order, so the first two requests are sorted by
        // type before they are compared.
        Assert.Equal([("0", "1", "10"), ("1", "1", "10")], firstLists.Take(2).Select(static f => (f["Type"], f["Page"], f["Limit"])).OrderBy(static t => t.Item1));
        Assert.Equal([.. Enumerable.Range(14, 10).Reverse().Select(static i => "From Ann: Hunt " + i)], rig.Labels(received: true));
        Assert.True(rig.Host.Do(() => rig.Messages.loadMoreReceivedButton!.GameObject.ActiveSelf));
        // Nothing has been sent yet, so there is no older sent mail to offer.
        Assert.False(rig.Host.Do(() => rig.Messages.loadMoreSentButton!.GameObject.ActiveSelf));

        // Ten more arrive and a poll puts them on top: the list holds two pages though one page was loaded.
        rig.Mail(ann, "luna", [.. Enumerable.Range(24, 10).Select(static i => "Hunt " + i)]);
        rig.Poll();
        // The poll adds ten lines but does not count as a loaded page: 10 + 10 mails, still 1
        // page.
        Assert.Equal((20, 1), rig.Host.Do(() => (rig.Messages.receivedMessages.Count, rig.Messages.receivedPagesLoaded)));
        Assert.Equal("From Ann: Hunt 33", rig.Labels(received: true)[0]);

        rig.Host.Do(() => rig.Messages.loadMoreReceivedButton!.OnClick.Invoke());
        // The next page is worked out from the mails held, not from the pages loaded: 20 mails
        // fill two pages of ten, so page 3 is asked for and the counter goes from 1 to 3. Asking
        // for page 2 would return mails already in the list.
        rig.WaitFor(() => rig.Messages.receivedPagesLoaded == 3, "the third page");
        // Page 1 is left out because polls keep asking for it and could be the latest request.
        Assert.Equal("3", rig.Account.Backend.FormsOf("list").Last(static f => f.Script == LegacyMail.MailScript && f["Type"] == "0" && f["Page"] != "1")["Page"]);
        // With 33 mails on the server, page 3 holds "Hunt 13" to "Hunt 4", which makes 30 and
        // leaves three, so the button stays.
        Assert.Equal(30, rig.Host.Do(() => rig.Messages.receivedMessages.Count));
        Assert.True(rig.Host.Do(() => rig.Messages.loadMoreReceivedButton!.GameObject.ActiveSelf));

        rig.Host.Do(() => rig.Messages.loadMoreReceivedButton!.OnClick.Invoke());
        rig.WaitFor(() => rig.Messages.receivedPagesLoaded == 4, "the last page");
        // Distinct ids equal to the count show that no mail was added twice by a poll and a page.
        // The pane's height is checked too, since it has to grow by one line height per mail for
        // the last line to be reached.
        var (count, more, height, ids) = rig.Host.Do(() => (rig.Messages.receivedMessages.Count, rig.Messages.loadMoreReceivedButton!.GameObject.ActiveSelf,
            rig.Messages.receivedScrollPane!.SizeDelta.y, rig.Messages.receivedMessages.Select(static m => m.id).Distinct().Count()));
        Assert.Equal((33, false, 33 * rig.Messages.toggleLineHeight, 33), (count, more, height, ids));
        // Page 4 brings only the three oldest, so "Hunt 1" is at the bottom.
        Assert.Equal("From Ann: Hunt 1", rig.Labels(received: true)[^1]);
    }

    [Fact]
    public void Unread_mail_takes_the_unread_colour_and_selecting_it_marks_it_read_every_time_while_a_sent_mail_sends_no_read_and_hides_its_buttons()
    {
        using var rig = new MailRig();
        var ann = rig.Player("Ann");
        rig.Create("luna");
        rig.Mail(ann, "luna", "Elk at the ford");
        rig.LogIn("luna");
        rig.WaitFor(() => rig.Messages.receivedMessages.Count == 1, "the mail");
        Assert.True(rig.Host.Do(static () => TovrinMessages.HasNewReceivedMessages()));
        var line = rig.Host.Do(() => rig.Messages.receivedMessageToggles.Values.Single());
        Assert.Equal(rig.Messages.unreadMessageTextColor, rig.Host.Do(() => line.text!.Color));

        // Switching the line's toggle on selects the mail, the same path a click takes; the colour
        // changes at once, while the read mark is awaited below.
        rig.Host.Do(() => line.toggle!.IsOn = true);
        var (sender, recipient, body, reply, delete, block) = rig.Host.Do(() => (rig.Messages.senderReadout!.Text, rig.Messages.recipientReadout!.Text, rig.Messages.messageReadout!.Text,
            rig.Messages.replyButton!.GameObject.ActiveSelf, rig.Messages.deleteButton!.GameObject.ActiveSelf, rig.Messages.blockButton!.GameObject.ActiveSelf));
        Assert.Equal(("From: Ann", string.Empty, "About Elk at the ford", true, true, true), (sender, recipient, body, reply, delete, block));
        Assert.Equal(rig.Messages.readMessageTextColor, rig.Host.Do(() => line.text!.Color));
        rig.WaitFor(() => !rig.Host.Do(static () => TovrinMessages.HasNewReceivedMessages()), "the read mark");
        Assert.Single(rig.Account.Backend.FormsOf("read"));

        // Selecting null first clears the selection, so that switching the same toggle on is a new
        // selection. The mail is already read, yet a second request goes out.
        rig.Host.Do(() => rig.Messages.SelectMessage(null));
        rig.Host.Do(() => line.toggle!.IsOn = true);
        rig.WaitFor(() => rig.Account.Backend.FormsOf("read").Count == 2, "the second read");

        // What the player wrote: shown with its recipient, no read request, no reply, delete or block.
        rig.Host.Do(() =>
        {
            rig.Messages.sentToggle!.IsOn = true;
            rig.Messages.recipientField!.Text = "Ann";
            rig.Messages.subjectField!.Text = "Re: Elk";
            rig.Messages.messageField!.Text = "On my way";
            rig.Messages.sendButton!.OnClick.Invoke();
        });
        // The sent list fills from the poll that a successful send starts, so the test does not
        // call Poll itself.
        rig.WaitFor(() => rig.Messages.sentMessages.Count == 1, "the sent mail after the poll the send started");
        Assert.Equal(["To Ann: Re: Elk"], rig.Labels(received: false));
        rig.Host.Do(() => rig.Messages.sentMessageToggles.Values.Single().toggle!.IsOn = true);
        var shown = rig.Host.Do(() => (rig.Messages.senderReadout!.Text, rig.Messages.recipientReadout!.Text, rig.Messages.replyButton!.GameObject.ActiveSelf,
            rig.Messages.deleteButton!.GameObject.ActiveSelf, rig.Messages.blockButton!.GameObject.ActiveSelf, rig.Messages.selectMultipleToggle!.GameObject.ActiveSelf));
        // Selecting more than one is also hidden for sent mail, along with the three buttons of
        // the reading pane.
        Assert.Equal((string.Empty, "To: Ann", false, false, false, false), shown);
        // The count is still the two reads of the received mail, so opening the sent one added
        // none.
        Assert.Equal(2, rig.Account.Backend.FormsOf("read").Count);
    }

    [Fact]
    public void A_hostile_subject_body_and_name_are_filtered_and_escaped()
    {
        using var rig = new MailRig();
        var grim = rig.Player("<b>Grim</b>");
        rig.Create("luna");
        // Each of the three texts another player controls carries markup, and the subject and body
        // also carry a word the filter must remove. The line break in the body is wanted and has
        // to survive.
        rig.Await(done => grim.Send("luna", "<color=red>red</color> grr pup", "you grr\n<size=90>big</size>", done), "the hostile mail");
        rig.LogIn("luna");
        rig.WaitFor(() => rig.Messages.receivedMessages.Count == 1, "the mail");
        var label = rig.Labels(received: true)[0];
        rig.Host.Do(() => rig.Messages.SelectMessage(rig.Messages.receivedMessages[0]));
        var (sender, body) = rig.Host.Do(() => (rig.Messages.senderReadout!.Text, rig.Messages.messageReadout!.Text));
        // The list label combines name and subject, so these three strings cover each place where
        // the hostile text is shown.
        foreach (var shown in new[] { label, sender, body })
        {
            Assert.DoesNotContain("grr", shown, StringComparison.Ordinal);
            Assert.DoesNotContain("<b>", shown, StringComparison.Ordinal);
            Assert.DoesNotContain("<color", shown, StringComparison.Ordinal);
            Assert.DoesNotContain("<size", shown, StringComparison.Ordinal);
        }

        // Only the markup may go: the name inside the tags must still be readable, or the player
        // could not tell who wrote.
        Assert.Contains("Grim", sender, StringComparison.Ordinal);
        Assert.Contains('\n', body);
    }
}
