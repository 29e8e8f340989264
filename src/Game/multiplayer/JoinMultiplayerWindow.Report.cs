using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The lobby's abuse report of a listed game, by mail to the stored report address.</summary>
public sealed partial class JoinMultiplayerWindow
{
    public const int ReportWindowId = 524;

    /// <summary>The stored setting with the address reports go to; the pack statistics' report reads the same one.</summary>
    public const string AbuseReportAddressKey = "AbuseReportAddress";

    public const string ReportSubject = "Abuse report (game name)";

    /// <summary>The reported host of a room made by a build that does not name its host.</summary>
    public const string HostTooOld = "HOST VERSION TOO OLD";

    public const string YesText = "Yes";
    public const string NoText = "No";
    public const string CloseText = "Close";

    public string abuseReportAreYouSure = "Report this game to the moderators for abuse?";
    public string abuseReportSent = "Thank you. The moderators will look into this game.";
    public Vector2 abuseReportSize = new(360f, 200f);
    public float abuseReportSpaceAtTop = 30f;
    public float abuseReportSpaceAboveButtons = 20f;
    public float abuseReportSpaceBetweenButtons = 20f;
    public AbuseReportState abuseReportState;
    public string abuserTovrinUsername = string.Empty;
    public string abusiveGameName = string.Empty;

    /// <summary>Seconds between two reports, in unscaled time.</summary>
    public float reportSpamDelay = 20f;

    /// <summary>Seconds left until "Report Game" is offered again.</summary>
    public float reportSpamTimer;

    /// <summary>The last report on its way; none before one is sent or when none could be.</summary>
    public MailSend? LastReport { get; private set; }

    /// <summary>"Report Game" on the selected room: asks to confirm, and holds the button back for the delay.</summary>
    public void StartReport(Engine.Networking.RoomListing room)
    {
        ArgumentNullException.ThrowIfNull(room);
        abuseReportState = AbuseReportState.AreYouSure;
        abuserTovrinUsername = room.CustomProperties.TryGetValue(SessionRoomProperties.HostTovrinUsername, out var host) && host is string name ? name : HostTooOld;
        abusiveGameName = room.Name;
        reportSpamTimer = reportSpamDelay;
    }

    /// <summary>"Yes": the confirmation shows and the mail goes out; a failed send is logged and the confirmation stays.</summary>
    public void ConfirmReport()
    {
        abuseReportState = AbuseReportState.Confirmed;
        LastReport = null;
        var recipient = StoredSettings.GetString(AbuseReportAddressKey, string.Empty).Trim();
        if (recipient.Length == 0)
        {
            Log.Warning("JM: no abuse-report address is set: the report is not sent");
            return;
        }

        var reporter = AuthenticatedUserName();
        var body = "Report about: " + OneLine(abuserTovrinUsername)
            + "\nReported by: " + (reporter.Length > 0 ? OneLine(reporter) : SessionRoomProperties.NoTovrinUsername)
            + "\nGame name: " + OneLine(abusiveGameName);
        var send = HelperFunctions.SendEmail(recipient, ReportSubject, body);
        send.Completed += static s =>
        {
            if (s.error.Length > 0)
            {
                Log.Warning("JM: the abuse report could not be sent: " + s.error);
            }
        };
        LastReport = send;
    }

    private void DrawReportWindow(int id)
    {
        _ = id;
        GuiLayout.Space(abuseReportSpaceAtTop);
        GuiLayout.Label(abuseReportState == AbuseReportState.AreYouSure ? abuseReportAreYouSure : abuseReportSent, "label_centered_candara_18");
        GuiLayout.Space(abuseReportSpaceAboveButtons);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (abuseReportState == AbuseReportState.AreYouSure)
        {
            if (GuiLayout.Button(YesText))
            {
                ConfirmReport();
            }

            GuiLayout.Space(abuseReportSpaceBetweenButtons);
            if (GuiLayout.Button(NoText))
            {
                abuseReportState = AbuseReportState.Closed;
            }
        }
        else if (GuiLayout.Button(CloseText))
        {
            abuseReportState = AbuseReportState.Closed;
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>A name from another game made one line, so it cannot start lines of its own in the report.</summary>
    private static string OneLine(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }

        return new string(chars);
    }
}
