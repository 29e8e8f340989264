/*
 * Draws the pack part of the statistics window and the content of its dialog box with
 * immediate-mode layout calls, so drawing a button and learning of its click are the same step. It
 * keeps no state of its own: selection, counters, timers and dialog state live in the StatsWindow
 * passed in, and clicks are handed back to that window or to its voice hub. DrawPackSection lays
 * out the leader, then the members, and ends in DrawActions, whose buttons depend on the selected
 * player, the chat mode and w.Leader. DrawDialog is a separate entry that picks its text and
 * buttons from statsDialogState. Layout rows must stay balanced, one EndRow for each Row.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

using Skarnveld.Game.Ui;

namespace Skarnveld.Game.View.Windows;

/// <summary>The pack section of the statistics window in a multiplayer game, its moderation buttons and its dialog box.</summary>
internal static class PackSection
{
    public static void DrawPackSection(StatsWindow w)
    {
        var leader = NetworkController.GetPackLeader();
        var local = NetworkController.GetLocalPlayer();
        var voice = w.primaryChat() == ChatMode.Voice;
        Row();
        GuiLayout.Label("Your Pack:", StatsWindow.Heading18);
        EndRow();
        GuiLayout.Space(w.spaceBelowSubheadings);

        Row();
        GuiLayout.Label("Leader: ", "label_upper_left_candara", GuiLayout.ExpandWidth(false));
        if (leader != null)
        {
            // With w.Leader set the name is a plain label, so this row offers no way to select the
            // leader and aim the actions below at them.
            if (w.Leader)
            {
                GuiLayout.Label(w.ProperName(leader), "label_upper_left_candara", GuiLayout.ExpandWidth(false));
            }
            else if (PlayerToggle(w, leader, MutedOf(leader) ? StatsWindow.MutedStyle : StatsWindow.ButtonStyle))
            {
                w.Select(leader, resetsTimers: false);
            }
        }

        EndRow();
        GuiLayout.Space(w.mpPackLeaderSpaceAboveMemberList);
        Row();
        GuiLayout.Label("Members: ", StatsWindow.HeadingBold);
        EndRow();
        GuiLayout.Space(w.spaceBelowPackLeader);

        Row();
        var players = NetworkController.GetPlayers();
        if (players.Count > 1)
        {
            foreach (var wolf in players)
            {
                // The leader already has a row above, and the local player gets no button here.
                if (wolf == local || wolf == leader)
                {
                    continue;
                }

                GuiLayout.Space(w.mpSpaceBetweenButtons);
                if (PlayerToggle(w, wolf, voice && MutedOf(wolf) ? StatsWindow.MutedStyle : StatsWindow.ButtonStyle))
                {
                    w.Select(wolf, resetsTimers: true);
                }
            }
        }
        else
        {
            GuiLayout.Space(0f);
            // With no other player, an empty rectangle as tall as a button keeps the row's height,
            // so the lines below stay where they are.
            _ = GuiLayout.GetRect(1f, w.mpButtonHeight);
        }

        EndRow();
        GuiLayout.Space(w.mpSpaceBetweenButtonLines);
        DrawActions(w, voice);
    }

    private static void DrawActions(StatsWindow w, bool voice)
    {
        var freeText = w.primaryChat() == ChatMode.Lexicon;
        Row();
        if (w.mpSelectedPlayer != null)
        {
            var first = true;
            if (w.Leader)
            {
                if (ActionButton(w, StatsWindow.WarnText, w.mpWarningButtonWidth, enabled: true, ref first))
                {
                    w.Warn();
                }

                // Once kickCounter reaches kickLimit this becomes a label, which cannot be
                // clicked.
                if (ActionButton(w, StatsWindow.KickText, w.mpKickButtonWidth, w.kickCounter < w.kickLimit, ref first))
                {
                    w.Kick();
                }
            }

            // The mode is tested before the call, so outside voice chat nothing is drawn and
            // "first" stays untouched; the next button then still knows whether it needs a gap.
            // Without a selected voice controller the text is that of muting.
            if (voice && ActionButton(w, w.mpSelectedVoiceChatController != null && w.mpSelectedVoiceChatController.Muted ? StatsWindow.UnmuteText : StatsWindow.MuteText, w.mpMuteButtonWidth, enabled: true, ref first))
            {
                w.ToggleMute();
            }

            if (freeText && ActionButton(w, StatsWindow.ReportText, w.mpReportButtonWidth, w.reportSpamTimer <= 0f, ref first))
            {
                w.AskToReport();
            }

            if (ActionButton(w, StatsWindow.AddFriendText, w.mpAddAsFriendButtonWidth, w.addFriendSpamTimer <= 0f, ref first))
            {
                w.InviteFriend();
            }
        }
        else
        {
            var first = true;
            if (w.Leader)
            {
                _ = ActionButton(w, StatsWindow.WarnText, w.mpWarningButtonWidth, enabled: false, ref first);
                _ = ActionButton(w, StatsWindow.KickText, w.mpKickButtonWidth, enabled: false, ref first);
            }

            _ = ActionButton(w, StatsWindow.ReportText, w.mpReportButtonWidth, enabled: false, ref first);
            first = true;
            if (voice)
            {
                _ = ActionButton(w, StatsWindow.MuteText, w.mpMuteButtonWidth, enabled: false, ref first);
                first = true;
            }

            _ = ActionButton(w, StatsWindow.AddFriendText, w.mpAddAsFriendButtonWidth, enabled: false, ref first);
        }

        // On a phone in voice chat the row stays open, and the mute-all button joins it before the
        // single EndRow at the bottom. Elsewhere in voice chat this row closes and a second one
        // opens for that button; without voice the method returns with the row closed here.
        if (!voice || !GUIScaleManager.IsPhone())
        {
            EndRow();
        }

        if (!voice)
        {
            return;
        }

        if (!GUIScaleManager.IsPhone())
        {
            GuiLayout.Space(w.mpSpaceBetweenButtonLines);
            Row();
        }

        GuiLayout.Space(w.mpSpaceBetweenButtons);
        // Without a hub this counts as not all muted, so the button is still drawn but its click
        // does nothing.
        var allMuted = w.voiceChatHub != null && w.voiceChatHub.IsAllMuted();
        if (GuiLayout.Button(allMuted ? StatsWindow.UnmuteAllText : StatsWindow.MuteAllText, StatsWindow.ButtonStyle, GuiLayout.Width(w.mpMuteAllButtonWidth), GuiLayout.Height(w.mpButtonHeight)) && w.voiceChatHub != null)
        {
            if (allMuted)
            {
                w.voiceChatHub.UnmuteAll();
            }
            else
            {
                w.voiceChatHub.MuteAll();
            }
        }

        EndRow();
    }

    /// <summary>An action button, or a label of its size when disabled; the gap goes before every button but the first.</summary>
    private static bool ActionButton(StatsWindow w, string text, int width, bool enabled, ref bool first)
    {
        if (!first)
        {
            GuiLayout.Space(w.mpSpaceBetweenButtons);
        }

        first = false;
        if (!enabled)
        {
            GuiLayout.Label(text, StatsWindow.DisabledStyle, GuiLayout.Width(width), GuiLayout.Height(w.mpButtonHeight));
            return false;
        }

        return GuiLayout.Button(text, StatsWindow.ButtonStyle, GuiLayout.Width(width), GuiLayout.Height(w.mpButtonHeight));
    }

    /// <summary>
    /// True only in the pass where the toggle flips, in either direction. An unselected wolf
    /// clicked gives true != false, a selected one clicked gives false != true, and without a click
    /// both sides are equal.
    /// </summary>
    private static bool PlayerToggle(StatsWindow w, CreatureFSM wolf, string style)
    {
        var selected = wolf == w.mpSelectedPlayer;
        return GuiLayout.Toggle(selected, w.ProperName(wolf), style, GuiLayout.Width(w.mpPlayerButtonWidth), GuiLayout.Height(w.mpButtonHeight)) != selected;
    }

    /// <summary>
    /// A wolf without a voice controller counts as not muted.
    /// </summary>
    private static bool MutedOf(CreatureFSM wolf) => wolf.GetComponentInChildren<VoiceChatController>() is { } v && v.Muted;

    public static void DrawDialog(StatsWindow w, int id)
    {
        _ = id;
        GuiLayout.Space(w.abuseReportSpaceAtTop);
        Row();
        // Any state but the two named falls through to the kick text, so a new state needs its own
        // arm.
        var text = w.statsDialogState switch
        {
            StatsDialogState.AreYouSure => w.abuseReportAreYouSure,
            StatsDialogState.Confirmed => w.reportStatusText,
            _ => w.kickedOtherPlayerModifiedText,
        };
        GuiLayout.Label(text, "label_centered_candara_18", GuiLayout.Width(w.abuseReportSize.x - 40f));
        EndRow();
        GuiLayout.Space(w.abuseReportSpaceAboveButtons);
        Row();
        if (w.statsDialogState == StatsDialogState.AreYouSure)
        {
            // Both buttons are drawn before either answer is acted on, so a click on Yes does not
            // drop No from that pass.
            var yes = GuiLayout.Button(StatsWindow.YesText);
            GuiLayout.Space(w.abuseReportSpaceBetweenButtons);
            var no = GuiLayout.Button(StatsWindow.NoText);
            if (yes)
            {
                w.SendReport();
            }
            else if (no)
            {
                w.statsDialogState = StatsDialogState.Closed;
            }
        }
        else if (GuiLayout.Button(StatsWindow.CloseText))
        {
            w.statsDialogState = StatsDialogState.Closed;
        }

        EndRow();
    }

    /// <summary>
    /// Opens a centred row: the flexible space here and the one in EndRow share the spare width
    /// equally.
    /// </summary>
    private static void Row()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
    }

    private static void EndRow()
    {
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }
}
