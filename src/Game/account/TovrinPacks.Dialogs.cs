/*
 * Runs the dialogs of the packs screen. A typical handler checks its input, shows the loading
 * indicator, sends one request to the service and finishes in that request's callback. After a
 * successful change to a pack the callback sets pollImmediately instead of editing the lists, so
 * PollLoop fetches the packs afresh and redraws the open page through UpdateOpenPack. The handlers
 * share currentPack, the pack that the manage and view pages show and that the requests act on. A
 * join announcement takes two steps: PackJoined shows the notice, and OpenJoinedPack later waits
 * across frames until the leader's pack is among the polled ones.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// The packs screen's dialogs: creating, managing and viewing a pack, and being told of joining one.
public sealed partial class TovrinPacks
{
    /// <summary>
    /// Clears what an earlier attempt left behind, so the dialog opens with no name, no error
    /// colours and no alert.
    /// </summary>
    private void OpenCreateDialog()
    {
        if (createPackNameField != null)
        {
            createPackNameField.Text = string.Empty;
        }

        accountRoot?.ApplyNormalColors(createPackNameField);
        TovrinAccountRoot.Show(createPackDialog, true);
        TovrinAccountRoot.Show(invalidPackNameAlert, false);
    }

    /// <summary>Creates a pack led by the player, named as typed (the server judges the name).</summary>
    public void CreatePack()
    {
        // Marks from the last attempt go first, so that a retry shows only its own errors.
        accountRoot?.ApplyNormalColors(createPackNameField);
        TovrinAccountRoot.Show(invalidPackNameAlert, false);
        var name = createPackNameField?.Text ?? string.Empty;
        // A missing field counts as an empty name. Only a length of zero is refused here, so a
        // name made of spaces still goes to the service.
        if (name.Length == 0)
        {
            accountRoot?.ApplyErrorColors(createPackNameField);
            PlayError();
            return;
        }

        // With nobody logged in the owner id falls back to 0, which Leads never accepts because it
        // requires an id above 0.
        var pack = new LegacyUserGroup { name = name, owner = LegacyTovrinManager.localUser, idOwner = LegacyTovrinManager.localUser?.idLong ?? 0 };
        // Made current before the answer arrives, because the created dialog's manage button opens
        // whatever currentPack holds.
        currentPack = pack;
        TovrinAccountRoot.Show(loadingIndicator, true);
        pack.Save((ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinAccountRoot.Show(createPackDialog, false);
                TovrinAccountRoot.Show(packCreatedDialog, true);
                // The new pack gets its line in the list only through a poll; without this flag
                // the player could wait a full timeBetweenPolls for it.
                pollImmediately = true;
            }
            else if (error == InvalidGroupName)
            {
                // This refusal can be mended by typing another name, so it gets its own alert
                // beside the field while the create dialog stays open.
                TovrinAccountRoot.Show(invalidPackNameAlert, true);
            }
            else
            {
                accountRoot?.HandleGenericError("Error creating pack: ", error, false);
            }
        });
    }

    /// <summary>The service's answer to a pack name it refuses.</summary>
    public const string InvalidGroupName = "Invalid group name";

    /// <summary>Opens the current pack: the leader's page to manage it, a member's page to view it.</summary>
    public void OpenPack()
    {
        if (currentPack is not { } pack)
        {
            return;
        }

        // The two pages exclude each other: whichever is shown, the other is hidden, and the shown
        // page's input fields start empty.
        if (Leads(pack))
        {
            TovrinAccountRoot.Show(managePackDialog, true);
            TovrinAccountRoot.Show(viewPackDialog, false);
            Empty(addMemberField);
            Empty(manageMessageSubjectField);
            Empty(manageMessageBodyField);
            TovrinAccountRoot.Show(memberAddedDialog, false);
            TovrinAccountRoot.Show(memberNotFoundDialog, false);
            TovrinAccountRoot.Show(memberRemovedDialog, false);
        }
        else
        {
            TovrinAccountRoot.Show(viewPackDialog, true);
            TovrinAccountRoot.Show(managePackDialog, false);
            Empty(viewMessageSubjectField);
            Empty(viewMessageBodyField);
        }

        // Both pages keep their member lines in memberEntries but build them from different
        // templates, so lines made for the page opened before cannot be reused. UpdateOpenPack
        // makes new ones from the right template.
        foreach (var entry in memberEntries.Values)
        {
            EngineObject.Destroy(entry.GameObject);
        }

        memberEntries.Clear();
        UpdateOpenPack();
    }

    /// <summary>Shows the open pack as last polled: its name, its leader and each member with their online mark.</summary>
    public void UpdateOpenPack()
    {
        if (currentPack is not { } pack)
        {
            return;
        }

        // Chooses the widgets of one page for the rest of the method. OpenPack calls this with no
        // lines present, while a poll calls it with the page already filled, so the code below
        // must cope with both.
        var leader = Leads(pack);
        var owner = pack.owner;
        SetText(leader ? managePackTitle : viewPackTitle, CommunityText.Shown(pack.name));
        SetText(leader ? manageLeaderReadout : viewLeaderReadout, MailTexts.LeaderLead + CommunityText.Shown(owner?.userName ?? string.Empty));
        // A pack without an owner record counts as having an offline leader, so one of the two
        // marks is always the one to show.
        var ownerOnline = owner is not null && owner.state != LegacyUserState.Offline;
        TovrinAccountRoot.Show(leader ? manageLeaderOnlineIndicator : viewLeaderOnlineIndicator, ownerOnline);
        TovrinAccountRoot.Show(leader ? manageLeaderOfflineIndicator : viewLeaderOfflineIndicator, !ownerOnline);

        var names = new HashSet<string>(pack.users.Select(static u => u.userName), StringComparer.Ordinal);
        // Drops the lines of members who are no longer in the polled record, before the remaining
        // ones are placed by index.
        foreach (var name in memberEntries.Keys.Where(n => !names.Contains(n)).ToArray())
        {
            EngineObject.Destroy(memberEntries[name].GameObject);
            _ = memberEntries.Remove(name);
        }

        var prototype = leader ? manageMemberEntryPrototype : viewMemberEntryPrototype;
        var pane = leader ? manageMemberScrollPane : viewMemberScrollPane;
        // Without a template no lines can be made, but the title, the leader and the online marks
        // above are already up to date.
        if (prototype == null)
        {
            return;
        }

        var me = LegacyTovrinManager.localUser?.userName;
        var origin = Rect(prototype).AnchoredPosition;
        for (var i = 0; i < pack.users.Length; i++)
        {
            var user = pack.users[i];
            // A line that exists is kept and only moved and re-marked below; its name, button and
            // handler are set once, when it is made.
            if (!memberEntries.TryGetValue(user.userName, out var entry))
            {
                entry = EngineObject.Instantiate(prototype, prototype.Transform.Parent);
                entry.Transform.LocalScale = prototype.Transform.LocalScale;
                SetText(entry.nameReadout, CommunityText.Shown(user.userName));
                // The handler keeps only the name. RemoveMember reads currentPack at the click, so
                // it acts on the record that is current then, not on the one that made the line.
                var memberName = user.userName;
                entry.removeButton?.OnClick.AddListener(() => RemoveMember(memberName));
                if (entry.removeButton != null)
                {
                    // A leader gets the button on each line, worded as removal; a member gets it
                    // only on their own line, worded as leaving. Both lead to RemoveMember.
                    entry.removeButton.GameObject.SetActive(leader || memberName == me);
                    SetText(entry.removeButton.GameObject.GetComponentInChildren<UiText>(true), leader ? MailTexts.Remove : MailTexts.Leave);
                }

                entry.GameObject.SetActive(true);
                memberEntries[user.userName] = entry;
            }

            Rect(entry).AnchoredPosition = origin - new Vector2(0f, i * memberListLineHeight);
            var online = user.state != LegacyUserState.Offline;
            TovrinAccountRoot.Show(entry.offlineIndicator, !online);
            TovrinAccountRoot.Show(entry.onlineIndicator, online);
        }

        if (pane != null)
        {
            pane.SizeDelta = new Vector2(pane.SizeDelta.x, memberEntries.Count * memberListLineHeight);
        }
    }

    /// <summary>The leader adds a member by user name, who is then told by a join announcement.</summary>
    public void AddMember()
    {
        accountRoot?.ApplyNormalColors(addMemberField);
        var name = addMemberField?.Text ?? string.Empty;
        // No open pack is refused in the same way as an empty name. The pack is held in a local,
        // so the callback still names the right one if the player closes the page before the
        // answer comes.
        if (name.Length == 0 || currentPack is not { } pack)
        {
            accountRoot?.ApplyErrorColors(addMemberField);
            PlayError();
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        pack.Join([name], (ok, error) =>
        {
            // The field is emptied after a failure too; the readout and the announcement use the
            // name captured before the request.
            if (addMemberField != null)
            {
                addMemberField.Text = string.Empty;
            }

            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                pollImmediately = true;
                SetText(memberAddedReadout, memberAddedOriginalText.Replace("[playername]", CommunityText.Shown(name), StringComparison.Ordinal));
                TovrinAccountRoot.Show(memberAddedDialog, true);
                // Sent only once the service has accepted the member, since PackJoined ignores an
                // announcement unless the polled packs already list the player in a pack of that
                // leader.
                TovrinMessages.SendJoinPackAnnouncement(name, pack.name);
            }
            else
            {
                accountRoot?.HandleGenericError("Error adding pack member: ", error, false);
                TovrinAccountRoot.Show(memberNotFoundDialog, true);
            }
        });
    }

    /// <summary>The leader removes a member, or a member leaves (their own line's button).</summary>
    public void RemoveMember(string userName)
    {
        if (currentPack is not { } pack)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        pack.Leave([userName], (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                // The line is not removed here: UpdateOpenPack drops it when the polled record no
                // longer names the member. If the pack itself is no longer listed, as when the
                // player has left it, RefreshCurrentPack closes the page.
                pollImmediately = true;
                SetText(memberRemovedReadout, memberRemovedOriginalText.Replace("[playername]", CommunityText.Shown(userName), StringComparison.Ordinal));
                TovrinAccountRoot.Show(memberRemovedDialog, true);
            }
            else
            {
                accountRoot?.HandleGenericError("Error removing pack member: ", error, false);
            }
        });
    }

    /// <summary>The leader deletes the pack (at once: the screen asks nothing more).</summary>
    public void DeletePack()
    {
        if (currentPack is not { } pack)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        pack.Delete((ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinAccountRoot.Show(managePackDialog, false);
                // The pack's line stays in the list until this poll, when UpdatePackList destroys
                // lines whose ids did not come back.
                pollImmediately = true;
            }
            else
            {
                accountRoot?.HandleGenericError("Error deleting pack: ", error, false);
            }
        });
    }

    /// <summary>Writes to every member of the open pack: a mail whose subject carries the pack's name.</summary>
    public void SendMessageToPack(UiInputField? subjectField, UiInputField? bodyField)
    {
        accountRoot?.ApplyNormalColors(subjectField);
        accountRoot?.ApplyNormalColors(bodyField);
        var subject = subjectField?.Text ?? string.Empty;
        var body = bodyField?.Text ?? string.Empty;
        // The two fields are checked apart before the combined test returns, so that both are
        // marked at once when both are empty.
        if (subject.Length == 0)
        {
            accountRoot?.ApplyErrorColors(subjectField);
        }

        if (body.Length == 0)
        {
            accountRoot?.ApplyErrorColors(bodyField);
        }

        if (subject.Length == 0 || body.Length == 0 || currentPack is not { } pack)
        {
            PlayError();
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        LegacyMail.SendMailToGroup(pack.id, PackMail.Subject(pack.name, subject, Time.LocalNow), body, false, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinMessages.PollImmediately();
                // The fields are emptied only on success, so a message that failed to go out can
                // be sent again without retyping.
                Empty(subjectField);
                Empty(bodyField);
            }
            else
            {
                accountRoot?.HandleGenericError("Error sending message to pack: ", error, false);
            }
        });
    }

    /// <summary>
    /// A join announcement from the leader: shown only when the last polled packs hold a pack of that leader
    /// with this player in it, named from that pack's record (the announcement's own words are anyone's).
    /// True when it was shown.
    /// </summary>
    public bool PackJoined(string announcedPackName, string leaderName)
    {
        _ = announcedPackName;
        // A false result leaves the dialogs, the remembered leader name and the poll timing
        // untouched.
        if (JoinedPackOf(leaderName) is not { } pack)
        {
            return false;
        }

        TovrinAccountRoot.Show(packJoinedDialog, true);
        var shownName = CommunityText.Shown(pack.name);
        SetText(packJoinedTitle, shownName);
        SetText(packJoinedReadout, packJoinedOriginalText
            .Replace("[packname]", shownName, StringComparison.Ordinal)
            .Replace("[packleader]", CommunityText.Shown(leaderName), StringComparison.Ordinal));
        // Kept for the notice's view button, whose OpenJoinedPack searches the polled packs by
        // this name.
        leaderNameOfPackJoined = leaderName;
        pollImmediately = true;
        return true;
    }

    /// <summary>The last polled pack led by that leader in which this player is a member; the later one of several.</summary>
    private LegacyUserGroup? JoinedPackOf(string leaderName)
    {
        var me = LegacyTovrinManager.localUser?.userName;
        LegacyUserGroup? found = null;
        foreach (var pack in packs)
        {
            // An empty leader name matches nothing, and a pack without an owner fails the
            // comparison. The loop goes on after a match, which is what lets the later pack win.
            if (leaderName.Length > 0 && pack.owner?.userName == leaderName && pack.users.Any(u => u.userName == me))
            {
                found = pack;
            }
        }

        return found;
    }

    /// <summary>Opens the pack of the leader who announced it, once a poll has brought it; gives up (the pack list shows) after a few cycles.</summary>
    private IEnumerator OpenJoinedPack()
    {
        // Null stands for "not found yet" in the loop below; a pack left over from an earlier page
        // would otherwise be opened at once.
        currentPack = null;
        // The limit counts finished polls, not seconds. If _cycles is 7 now, the search gives up
        // when it reaches 10.
        var giveUpAt = _cycles + OpenJoinedCycles;
        while (true)
        {
            // Set by the search on an earlier frame, or by the player picking a pack from the list
            // meanwhile; either one ends the wait.
            if (currentPack is not null)
            {
                OpenPack();
                break;
            }

            foreach (var pack in packs)
            {
                if (pack.owner is { } owner && owner.userName == leaderNameOfPackJoined)
                {
                    currentPack = pack;
                }
            }

            // Tested after the search, so a pack that arrives with the last allowed poll is still
            // found.
            if (currentPack is null && _cycles >= giveUpAt)
            {
                Engine.Diagnostics.Log.Warning(LogPrefix + "No pack of " + leaderNameOfPackJoined + " came with the polls; the pack list shows");
                ResetDialogs();
                break;
            }

            yield return null;
        }

        // Both exits of the loop come here. A stop from outside ends the routine earlier, which is
        // why OnLogin and OnLogout clear the field themselves.
        _openJoined = null;
    }

    /// <summary>
    /// Resets the colours along with the text, so a reopened page does not show the marks of an
    /// earlier refusal.
    /// </summary>
    private void Empty(UiInputField? field)
    {
        if (field != null)
        {
            field.Text = string.Empty;
        }

        accountRoot?.ApplyNormalColors(field);
    }

    /// <summary>
    /// The clip and its source are both optional; if either is missing the refusal is only visible.
    /// </summary>
    private void PlayError()
    {
        if (errorSound != null)
        {
            soundSource?.PlayOneShot(errorSound);
        }
    }

    /// <summary>
    /// Accepts a missing readout, so callers need not check which widgets the screen has.
    /// </summary>
    private static void SetText(UiText? readout, string text)
    {
        if (readout != null)
        {
            readout.Text = text;
        }
    }
}
