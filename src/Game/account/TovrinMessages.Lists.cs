using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// The two lists, the reading pane, and what the player does with a mail: reply, delete, block, write.
public sealed partial class TovrinMessages
{
    /// <summary>The log's prefix for the mail tab.</summary>
    public const string LogPrefix = "Mail: ";

    /// <summary>Loads the list's next page, skipping pages that polls already filled.</summary>
    public void LoadMoreMessages(eMailListLegacy listType)
    {
        var received = listType == eMailListLegacy.Received;
        Show(received ? loadMoreReceivedButton : loadMoreSentButton, false);
        var messages = received ? receivedMessages : sentMessages;
        var pages = received ? receivedPagesLoaded : sentPagesLoaded;
        while (messages.Count >= messagesPerPage * (pages + 1))
        {
            pages++;
        }

        var page = pages + 1;
        LegacyMail.Load(listType, page, messagesPerPage, (mails, _, pageCount, error) =>
        {
            if (error.Length > 0)
            {
                tovrinAccountRoot?.HandleGenericError("Error loading messages: ", error, false);
                return;
            }

            if (received)
            {
                receivedPagesLoaded = page;
                loadedFirstReceived = true;
            }
            else
            {
                sentPagesLoaded = page;
                loadedFirstSent = true;
            }

            if (mails.Length > 0)
            {
                Show(received ? loadMoreReceivedButton : loadMoreSentButton, page < pageCount);
                AddMessages(mails, listType, false);
            }
        });
    }

    /// <summary>Lists a page's mails (at the top in page order, or at the end), each once; join announcements are queued, never listed.</summary>
    public void AddMessages(IReadOnlyList<LegacyMail> newMessages, eMailListLegacy listType, bool atStart)
    {
        var received = listType == eMailListLegacy.Received;
        var messages = received ? receivedMessages : sentMessages;
        var lines = received ? receivedMessageToggles : sentMessageToggles;
        var prototype = received ? receivedTogglePrototype : sentTogglePrototype;
        var me = LegacyTovrinManager.localUser?.userName;
        for (var i = 0; i < newMessages.Count; i++)
        {
            var mail = newMessages[i];
            if (PackMail.IsJoinAnnouncement(mail.subject))
            {
                if (mail.toUser?.userName == me && !joinAnnouncements.Exists(m => m.id == mail.id))
                {
                    joinAnnouncements.Add(mail);
                }

                continue;
            }

            if (_deletedIds.Contains(mail.id) || (!received && PackMail.IsPackMessage(mail.subject) && HasMessageWithSubject(messages, mail.subject)) || HasMessage(messages, mail))
            {
                continue;
            }

            if (atStart)
            {
                // Mails of the page that were not listed leave the index past the end: such a mail goes last.
                messages.Insert(Math.Min(i, messages.Count), mail);
            }
            else
            {
                messages.Add(mail);
            }

            if (prototype != null)
            {
                lines[mail.id] = MakeLine(mail, prototype, received);
            }
        }

        LayOut(listType);
    }

    public static bool HasMessage(List<LegacyMail> messages, LegacyMail message) => messages.Exists(m => m.id == message.id);

    public static bool HasMessageWithSubject(List<LegacyMail> messages, string subject) => messages.Exists(m => m.subject == subject);

    /// <summary>The line's label: "From " or "To ", the name, ": " and the shown subject (a pack message shows its pack's name and its typed subject).</summary>
    public static string LineLabel(LegacyMail mail, bool received)
    {
        string name;
        string shownSubject;
        if (PackMail.TryRead(mail.subject, out var packName, out var typed))
        {
            name = received ? mail.fromUser?.userName ?? string.Empty : packName;
            shownSubject = typed;
        }
        else
        {
            name = (received ? mail.fromUser : mail.toUser)?.userName ?? string.Empty;
            shownSubject = mail.subject;
        }

        return (received ? MailTexts.From : MailTexts.To) + CommunityText.Shown(name) + ": " + CommunityText.Shown(shownSubject);
    }

    private MessageToggle MakeLine(LegacyMail mail, MessageToggle prototype, bool received)
    {
        var line = EngineObject.Instantiate(prototype, prototype.Transform.Parent);
        line.Transform.LocalScale = prototype.Transform.LocalScale;
        var label = LineLabel(mail, received);
        if (line.text != null)
        {
            line.text.Text = label;
        }

        if (line.toggledText != null)
        {
            line.toggledText.Text = label;
        }

        if (received)
        {
            Colour(line, mail.isRead ? readMessageTextColor : unreadMessageTextColor);
        }

        if (line.toggle != null)
        {
            line.toggle.Group = prototype.toggle?.Group;
            line.toggle.SetIsOnWithoutNotify(false);
            line.toggle.OnValueChanged.AddListener(on => LineChanged(mail, on));
        }

        line.GameObject.SetActive(true);
        return line;
    }

    private void LineChanged(LegacyMail mail, bool on)
    {
        if (selectingMultiple)
        {
            SelectMultiple(mail, on);
        }
        else if (on)
        {
            SelectMessage(mail);
        }
        else if (selectedMessage?.id == mail.id)
        {
            SelectMessage(null);
        }
    }

    private static void Colour(MessageToggle line, Color colour)
    {
        if (line.text != null)
        {
            line.text.Color = colour;
        }

        if (line.toggledText != null)
        {
            line.toggledText.Color = colour;
        }
    }

    /// <summary>Places the list's lines a line height apart under the template, the load-more button after them, and sizes the pane's content.</summary>
    public void LayOut(eMailListLegacy listType)
    {
        var received = listType == eMailListLegacy.Received;
        var messages = received ? receivedMessages : sentMessages;
        var lines = received ? receivedMessageToggles : sentMessageToggles;
        var prototype = received ? receivedTogglePrototype : sentTogglePrototype;
        var loadMore = received ? loadMoreReceivedButton : loadMoreSentButton;
        var pane = received ? receivedScrollPane : sentScrollPane;
        if (prototype == null)
        {
            return;
        }

        var origin = Rect(prototype).AnchoredPosition;
        for (var k = 0; k < messages.Count; k++)
        {
            if (lines.TryGetValue(messages[k].id, out var line))
            {
                Rect(line).AnchoredPosition = origin - new Vector2(0f, k * toggleLineHeight);
            }
        }

        if (loadMore != null)
        {
            Rect(loadMore).AnchoredPosition = origin - new Vector2(0f, messages.Count * toggleLineHeight);
        }

        if (pane != null)
        {
            var shown = loadMore != null && loadMore.GameObject.ActiveSelf ? 1 : 0;
            pane.SizeDelta = new Vector2(pane.SizeDelta.x, toggleLineHeight * (messages.Count + shown));
        }
    }

    /// <summary>Shows the mail in the reading pane (none empties it); a received mail is marked read on the server each time.</summary>
    public void SelectMessage(LegacyMail? message)
    {
        if (selectedMessage is { } previous)
        {
            if (receivedMessageToggles.TryGetValue(previous.id, out var line) || sentMessageToggles.TryGetValue(previous.id, out line))
            {
                line.toggle?.SetIsOnWithoutNotify(false);
            }
        }

        selectedMessage = message;
        if (message is null)
        {
            SetText(senderReadout, string.Empty);
            SetText(recipientReadout, string.Empty);
            SetText(timestampReadout, string.Empty);
            SetBody(" ");
            Show(replyButton, false);
            Show(deleteButton, false);
            Show(blockButton, false);
            return;
        }

        if (receivedMessageToggles.TryGetValue(message.id, out var own) || sentMessageToggles.TryGetValue(message.id, out own))
        {
            own.toggle?.SetIsOnWithoutNotify(true);
        }

        var received = IsReceived(message);
        if (received)
        {
            SetText(senderReadout, MailTexts.SenderLead + CommunityText.Shown(message.fromUser?.userName));
            SetText(recipientReadout, string.Empty);
            if (receivedMessageToggles.TryGetValue(message.id, out var line))
            {
                Colour(line, readMessageTextColor);
            }

            message.Read(null);
        }
        else
        {
            SetText(senderReadout, string.Empty);
            SetText(recipientReadout, MailTexts.RecipientLead + CommunityText.Shown(message.toUser?.userName));
        }

        var local = message.sendDate == DateTime.MinValue ? message.sendDate : message.sendDate + timeZoneOffset;
        SetText(timestampReadout, MailTexts.SentLead + local.ToString("d", CultureInfo.CurrentCulture) + " " + local.ToString("t", CultureInfo.CurrentCulture));
        SetBody(CommunityText.Shown(message.message));
        Show(replyButton, received);
        Show(deleteButton, received);
        Show(blockButton, received);
        if (messageScrollContents != null)
        {
            messageScrollContents.AnchoredPosition = new Vector2(messageScrollContents.AnchoredPosition.x, 0f);
        }
    }

    private static bool IsReceived(LegacyMail mail) => mail.toUser is { } to && to.userName == LegacyTovrinManager.localUser?.userName;

    public void ToggleSelectMultiple(bool toggled)
    {
        SelectMessage(null);
        ClearMultipleSelection();
        selectingMultiple = toggled;
        selectMultipleToggle?.SetIsOnWithoutNotify(toggled);
    }

    public void SelectMultiple(LegacyMail message, bool selected)
    {
        if (selected)
        {
            if (!multipleSelectedMessages.Contains(message))
            {
                multipleSelectedMessages.Add(message);
            }
        }
        else
        {
            _ = multipleSelectedMessages.Remove(message);
        }
    }

    public void ClearMultipleSelection()
    {
        foreach (var mail in multipleSelectedMessages)
        {
            if (receivedMessageToggles.TryGetValue(mail.id, out var line) || sentMessageToggles.TryGetValue(mail.id, out line))
            {
                line.toggle?.SetIsOnWithoutNotify(false);
            }
        }

        multipleSelectedMessages.Clear();
    }

    public void DeleteMultipleMessages()
    {
        if (!selectingMultiple || multipleSelectedMessages.Count == 0)
        {
            return;
        }

        foreach (var mail in multipleSelectedMessages.ToArray())
        {
            DeleteMessage(mail);
        }

        ToggleSelectMultiple(false);
    }

    public void DeleteSelectedMessage()
    {
        if (selectedMessage is { } mail)
        {
            DeleteMessage(mail);
        }
    }

    /// <summary>Takes the mail off its list at once, then deletes it on the server; a failure is shown, the mail stays off, and a page polled before the delete does not put it back.</summary>
    public void DeleteMessage(LegacyMail message)
    {
        var received = receivedMessages.Contains(message);
        var listType = received ? eMailListLegacy.Received : eMailListLegacy.Sent;
        _ = _deletedIds.Add(message.id);
        RemoveMessageFromList(message, listType);
        if (selectedMessage == message)
        {
            selectedMessage = null;
            SelectMessage(null);
        }

        message.Delete((ok, error) =>
        {
            if (!ok)
            {
                tovrinAccountRoot?.HandleGenericError("Delete message error: ", error, false);
            }
        });
    }

    public void RemoveMessageFromList(LegacyMail message, eMailListLegacy listType)
    {
        var received = listType == eMailListLegacy.Received;
        var lines = received ? receivedMessageToggles : sentMessageToggles;
        if (lines.Remove(message.id, out var line))
        {
            EngineObject.Destroy(line.GameObject);
        }

        _ = (received ? receivedMessages : sentMessages).Remove(message);
        LayOut(listType);
    }

    /// <summary>Fills the compose fields to answer the selected mail's sender; the body is left as it is.</summary>
    public void Reply()
    {
        if (selectedMessage is not { } mail)
        {
            return;
        }

        if (recipientField != null)
        {
            recipientField.Text = mail.fromUser?.userName ?? string.Empty;
        }

        if (subjectField != null)
        {
            subjectField.Text = MailTexts.ReplyLead + mail.subject;
        }
    }

    /// <summary>Blocks the selected mail's sender: an ignore contact of the local account.</summary>
    public void BlockSelectedPlayer()
    {
        if (selectedMessage?.fromUser?.userName is not { Length: > 0 } name || LegacyTovrinManager.localUser is not { } me)
        {
            return;
        }

        me.AddContact(name, eContactTypeLegacy.Ignore, (ok, error) =>
        {
            if (!ok)
            {
                tovrinAccountRoot?.HandleGenericError("Message block error: ", error, false);
            }
        });
    }

    /// <summary>Sends the composed mail as typed; an empty field is marked and nothing goes out.</summary>
    public void SendMessage()
    {
        var missing = false;
        foreach (var field in ComposeFields())
        {
            tovrinAccountRoot?.ApplyNormalColors(field);
            if (field != null && field.Text.Length == 0)
            {
                tovrinAccountRoot?.ApplyErrorColors(field);
                missing = true;
            }
        }

        if (missing)
        {
            if (errorSound != null)
            {
                soundSource?.PlayOneShot(errorSound);
            }

            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        LegacyMail.Send(recipientField?.Text, subjectField?.Text, messageField?.Text, false, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                pollImmediately = true;
                foreach (var field in ComposeFields())
                {
                    if (field != null)
                    {
                        field.Text = string.Empty;
                    }
                }

                return;
            }

            switch (error)
            {
                case MailTexts.SelfRecipientError:
                    TovrinAccountRoot.Show(recipientSelfDialog, true);
                    break;
                case MailTexts.NoRecipientsError:
                    TovrinAccountRoot.Show(recipientNotFoundDialog, true);
                    break;
                case "":
                    tovrinAccountRoot?.HandleGenericError(string.Empty, MailTexts.MaybeBlocked, false);
                    break;
                default:
                    tovrinAccountRoot?.HandleGenericError("Send message error: ", error, false);
                    break;
            }
        });
    }

    private void SetBody(string text)
    {
        SetText(messageReadout, text);
        if (messageReadoutTransform != null && messageReadout != null)
        {
            // Wrapped lines at the readout's width, a line's height each.
            var width = MathF.Max(1f, messageReadoutTransform.SizeDelta.x);
            var perLine = Math.Max(1, (int)(width / (messageReadout.FontSize * 0.52f)));
            var rows = 0;
            foreach (var paragraph in text.Split('\n'))
            {
                rows += 1 + (paragraph.Length / perLine);
            }

            messageReadoutTransform.SizeDelta = new Vector2(messageReadoutTransform.SizeDelta.x, rows * messageReadout.FontSize * 1.35f);
        }
    }

    private static void SetText(UiText? readout, string text)
    {
        if (readout != null)
        {
            readout.Text = text;
        }
    }

    private void ClearList(List<LegacyMail> messages, Dictionary<long, MessageToggle> lines)
    {
        foreach (var line in lines.Values)
        {
            EngineObject.Destroy(line.GameObject);
        }

        lines.Clear();
        messages.Clear();
    }

}
