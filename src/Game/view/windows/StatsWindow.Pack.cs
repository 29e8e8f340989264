using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// The pack section of the statistics window: the pack leader and the members to pick from, the leader's warning
/// and kick, muting, the abuse report with its confirmation, and the friend invitation.
/// </summary>
public sealed partial class StatsWindow
{
    public const int DialogWindowId = 523;

    /// <summary>The remote calls to the picked wolf's owner.</summary>
    public const string WarnedInMPCall = "WarnedInMP";
    public const string KickedFromMPCall = "KickedFromMP";

    /// <summary>The room's record of kicked community users, "|name|" runs oldest first, and its too-many-kicks mark.</summary>
    public const string KickedPlayersKey = "kicked_players";
    public const string TooManyKicksKey = "too_many_kicks";

    /// <summary>Stands for the kicked user's name in the kick texts.</summary>
    public const string KickedPlayerMark = "[kicked_player]";

    public const string ButtonStyle = "button_candara_14_bold";
    public const string MutedStyle = "button_candara_14_bold_muted";
    public const string DisabledStyle = "button_candara_14_bold_disabled";

    public const string WarnText = "Give Warning";
    public const string KickText = "Kick Out";
    public const string MuteText = "Mute";
    public const string UnmuteText = "Unmute";
    public const string ReportText = "Report";
    public const string AddFriendText = "Add as Friend";
    public const string MuteAllText = "Mute All";
    public const string UnmuteAllText = "Unmute All";
    public const string YesText = "Yes";
    public const string NoText = "No";
    public const string CloseText = "Close";

    public int mpButtonHeight = 28;
    public int mpPlayerButtonWidth = 120;
    public int mpWarningButtonWidth = 120;
    public int mpKickButtonWidth = 100;
    public int mpMuteButtonWidth = 80;
    public int mpReportButtonWidth = 90;
    public int mpAddAsFriendButtonWidth = 120;
    public int mpMuteAllButtonWidth = 110;
    public int mpSpaceBetweenButtons = 6;
    public int mpSpaceBetweenButtonLines = 6;
    public int spaceBelowPackLeader = 4;
    public int mpPackLeaderSpaceAboveMemberList = 6;

    /// <summary>Recorded kicks after which the game counts as having too many.</summary>
    public int kickLimit = 3;

    public string kickedOtherPlayerText = "[kicked_player] has been kicked out of the pack.";
    public string kickLimitReachedText = "[kicked_player] has been kicked out. That is the last kick this game allows.";
    /// <summary>The title of the box that asks about and answers a report.</summary>
    public string abuseReportTitle = "Report Abuse";

    /// <summary>The title of the box that tells of a kick.</summary>
    public string kickTitle = "Kick Out";

    public string abuseReportAreYouSure = "Report this player for abuse? The chat so far goes with the report.";
    public string abuseReportSent = "Thank you. Your report has been sent.";

    /// <summary>Shown while the report is on its way.</summary>
    public string abuseReportSending = "Sending your report...";

    /// <summary>Shown when the report could not be sent.</summary>
    public string abuseReportFailed = "The report could not be sent. Please try again later.";

    /// <summary>
    /// Size of the pack's questions (the abuse report, kicking out) in GUI units: narrow enough to stand in
    /// the gap between the wolf's column and the hunting column, so neither column's labels are cut.
    /// </summary>
    public Vector2 abuseReportSize = new(340f, 180f);

    /// <summary>The questions' top below the statistics window's top, in GUI units: above the pack's members.</summary>
    public float abuseReportTop = 100f;

    public float abuseReportSpaceAtTop = 20f;
    public float abuseReportSpaceAboveButtons = 16f;
    public float abuseReportSpaceBetweenButtons = 20f;

    public float addFriendSpamDelay = 5f;
    public float reportSpamDelay = 20f;
    public float addFriendSpamTimer;
    public float reportSpamTimer;

    public CreatureFSM? mpSelectedPlayer;
    public VoiceChatController? mpSelectedVoiceChatController;

    /// <summary>Kicks recorded by this window since the level loaded.</summary>
    public int kickCounter;

    public string kickedOtherPlayerModifiedText = string.Empty;
    public StatsDialogState statsDialogState;

    /// <summary>The wolf the open report is about: the one picked when "Report" was pressed.</summary>
    public CreatureFSM? reportTarget;

    /// <summary>The report dialog's text once "Yes" was pressed.</summary>
    public string reportStatusText = string.Empty;

    /// <summary>The room client; tests stand in for a session.</summary>
    internal Func<RoomClient?> roomClient = static () => Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client;

    /// <summary>Whether this machine is the room's master client (the pack leader); tests stand in for a session.</summary>
    internal Func<bool> isPackLeader = NetworkController.IsMasterClient;

    /// <summary>The game's primary chat; tests choose one.</summary>
    internal Func<ChatMode> primaryChat = ChatModes.GetPrimaryChat;

    /// <summary>The mail helper; tests stand in for it.</summary>
    internal Func<string, string, string, MailSend> sendMail = HelperFunctions.SendEmail;

    internal bool Leader => isPackLeader() || testMPPackLeader;

    /// <summary>Picks a wolf; another member than the one picked lets the next report and invitation go at once.</summary>
    public void Select(CreatureFSM? wolf, bool resetsTimers)
    {
        if (resetsTimers && wolf != mpSelectedPlayer)
        {
            addFriendSpamTimer = 0f;
            reportSpamTimer = 0f;
        }

        mpSelectedPlayer = wolf;
        mpSelectedVoiceChatController = wolf != null ? wolf.GetComponentInChildren<VoiceChatController>() : null;
    }

    /// <summary>"Give Warning": the picked wolf's owner hears that the leader will kick them; only the pack leader may.</summary>
    public void Warn()
    {
        if (!Leader || mpSelectedPlayer == null)
        {
            return;
        }

        SendToOwner(mpSelectedPlayer, WarnedInMPCall);
    }

    /// <summary>"Kick Out": the picked wolf's owner is sent away, and the kick is recorded in the room and counted.</summary>
    public void Kick()
    {
        var wolf = mpSelectedPlayer;
        if (!Leader || wolf == null || kickCounter >= kickLimit)
        {
            return;
        }

        SendToOwner(wolf, KickedFromMPCall);
        var owner = wolf.GetComponent<NetworkView>() is { } ownerView ? ownerView.Owner : null;
        if (owner != null)
        {
            // The room service removes the player a little later if its game has not left by then.
            NetworkController.KickFromRoom(owner);
        }

        var wolfName = ProperName(wolf);
        if ((!PhraseChatController.TovrinUsernames.TryGetValue(wolfName, out var user) || string.IsNullOrEmpty(user))
            && (owner == null || NetworkController.main is not { } controller || !controller.otherUserNames.TryGetValue(owner.Id, out user) || string.IsNullOrEmpty(user)))
        {
            Log.Warning("SW: no community user name for " + wolfName + "; the kick is not recorded");
            return;
        }

        if (user.Contains('|', StringComparison.Ordinal))
        {
            // The lobby reads "|" as the edge of a name: this one would record other users instead.
            Log.Warning("SW: the community user name of " + wolfName + " holds \"|\"; the kick is not recorded");
            return;
        }

        kickCounter++;
        var client = roomClient();
        var current = client is { Room: { } room } && room.CustomProperties.TryGetValue(KickedPlayersKey, out var value) && value is string text ? text : string.Empty;
        var changes = new Dictionary<string, object?>(StringComparer.Ordinal) { [KickedPlayersKey] = current + "|" + user + "|" };
        if (kickCounter == kickLimit)
        {
            changes[TooManyKicksKey] = "True";
        }

        if (client == null || !client.SetRoomProperties(changes))
        {
            Log.Warning("SW: the room did not take the kick record");
        }

        NetworkController.IncrementKickedPlayerCount();
        if (kickCounter == kickLimit)
        {
            NetworkController.IncrementKickLimitReachedCount();
        }

        kickedOtherPlayerModifiedText = (kickCounter < kickLimit ? kickedOtherPlayerText : kickLimitReachedText).Replace(KickedPlayerMark, user, StringComparison.Ordinal);
        statsDialogState = StatsDialogState.Kicked;
    }

    /// <summary>"Report": asks to confirm the report about the wolf picked now.</summary>
    public void AskToReport()
    {
        if (mpSelectedPlayer == null || reportSpamTimer > 0f)
        {
            return;
        }

        reportTarget = mpSelectedPlayer;
        reportSpamTimer = reportSpamDelay;
        statsDialogState = StatsDialogState.AreYouSure;
    }

    /// <summary>"Yes": the report goes out in the background; the dialog says when the server took it, or that it failed.</summary>
    public void SendReport()
    {
        statsDialogState = StatsDialogState.Confirmed;
        reportStatusText = abuseReportSending;
        var address = AbuseReport.Address(Runtime.Current.Services.GetOrAdd(SettingsStore.InMemory));
        if (address.Length == 0 || reportTarget == null)
        {
            Log.Warning("SW: abuse report not sent: " + (address.Length == 0 ? "no report address is set" : "the reported wolf is gone"));
            ReportFailed();
            return;
        }

        var reported = ProperName(reportTarget);
        var local = NetworkController.GetLocalPlayer();
        var room = roomClient() is { Room: { } r } ? r.Name : string.Empty;
        var transcript = TextChatController.Main is { } chat ? chat.chatTranscript : string.Empty;
        var body = AbuseReport.Body(
            reported,
            PhraseChatController.TovrinUsernames.GetValueOrDefault(reported),
            local != null ? ProperName(local) : NetworkController.localWolfName,
            LegacyTovrinManager.localUser?.userName,
            room,
            NetworkController.privateFlag,
            transcript);
        var send = sendMail(address, AbuseReport.Subject, body);
        send.Completed += done =>
        {
            if (done.error.Length == 0)
            {
                Log.Info("SW: abuse report sent");
                reportStatusText = abuseReportSent;
            }
            else
            {
                Log.Warning("SW: abuse report failed: " + done.error);
                ReportFailed();
            }
        };
    }

    private void ReportFailed()
    {
        reportStatusText = abuseReportFailed;
        reportSpamTimer = 0f;
    }

    /// <summary>"Add as Friend": a friend invitation to the picked wolf's player, at most one every few seconds.</summary>
    public void InviteFriend()
    {
        if (mpSelectedPlayer == null || addFriendSpamTimer > 0f)
        {
            return;
        }

        PhraseChatController.InviteFriend(ProperName(mpSelectedPlayer));
        addFriendSpamTimer = addFriendSpamDelay;
    }

    /// <summary>"Mute" or "Unmute" for the picked wolf's voice; the mute-all switch turns off and leaves the others as they are.</summary>
    public void ToggleMute()
    {
        if (mpSelectedVoiceChatController == null)
        {
            return;
        }

        mpSelectedVoiceChatController.Muted = !mpSelectedVoiceChatController.Muted;
        if (voiceChatHub != null)
        {
            voiceChatHub.TurnMuteAllOffWithoutUnmuting();
        }
    }

    /// <summary>A wolf's proper name; the local wolf without one goes by the name on the HUD badge, any other by its object's name.</summary>
    internal string ProperName(CreatureFSM wolf)
    {
        if (wolf.GetPhysiology() is { } p && !string.IsNullOrEmpty(p.ProperName))
        {
            return p.ProperName;
        }

        var local = wolf == NetworkController.GetLocalPlayer() || (WolfWalker.singleton is { } walker && walker.GameObject == wolf.GameObject);
        if (local && wolfPointer != null && wolfPointer.GetName().Length > 0)
        {
            return wolfPointer.GetName();
        }

        return local && NetworkController.localWolfName.Length > 0 ? NetworkController.localWolfName : wolf.Name;
    }

    private static void SendToOwner(CreatureFSM wolf, string call)
    {
        var view = wolf.GetComponent<NetworkView>();
        if (view == null || view.Owner is not { } owner)
        {
            Log.Warning("SW: " + call + " not sent: " + wolf.Name + " has no owner in the room");
            return;
        }

        if (call == KickedFromMPCall)
        {
            _ = view.RPC(KickedFromMPCall, owner);
        }
        else
        {
            _ = view.RPC(WarnedInMPCall, owner);
        }
    }

    /// <summary>The title of the box the window's dialog state shows.</summary>
    public string DialogTitle => statsDialogState is StatsDialogState.AreYouSure or StatsDialogState.Confirmed ? abuseReportTitle : kickTitle;
}
