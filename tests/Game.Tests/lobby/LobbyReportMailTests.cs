/*
 * Sends abuse reports from the lobby window to an SMTP server on this machine and reads what
 * arrived. The constructor points the stored mail settings at that server, Report fills in the
 * user, address and room and confirms the report, and Finish steps the host until the resulting
 * MailSend is done. The settings must be stored before a report is confirmed, and the server's
 * received list is read only after the send has finished.
 */
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>The lobby's abuse report as the mail server receives it, sent to the stored report address.</summary>
public sealed class LobbyReportMailTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StandinSmtpServer _server = new();

    public LobbyReportMailTests()
    {
        // The sender is built to accept the local server's own certificate, which the encrypted
        // connection needs in order to succeed.
        HelperFunctions.senderFactory = settings => TrustedMail.SenderTrusting(settings, _server.Certificate);
        _host.Settings.SetString(MailSettings.HostKey, "localhost");
        _host.Settings.SetInt(MailSettings.PortKey, _server.Port);
        _host.Settings.SetString(MailSettings.SenderKey, "reports@skarnveld.test");
        _host.Settings.SetString(MailSettings.UserKey, _server.UserName);
        // The password goes through the protected store and not through SetString like the other
        // settings, so the test also covers reading it back from there.
        MailSettings.StorePassword(_host.Settings, ProtectedStore.ForCurrentUser(), _server.Password);
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Both rows have the user name "albert"; only authentication differs. An unauthenticated user
    /// is reported by the fixed text and not by the name he carries.
    /// </summary>
    [Theory]
    [InlineData("albert", true, "albert")]
    [InlineData("albert", false, "NO TOVRIN USERNAME")]
    public void The_report_goes_to_the_stored_address_with_the_host_the_reporter_and_the_game(string user, bool authenticated, string reporter)
    {
        var window = Report(user, authenticated, "moderation@skarnveld.test", "Ash\nBcc: x", "Riverside");

        var send = Finish(window.LastReport!);

        Assert.Equal(string.Empty, send.error);
        var mail = Assert.Single(_server.Received);
        Assert.Equal(["moderation@skarnveld.test"], mail.Recipients);
        Assert.Equal(JoinMultiplayerWindow.ReportSubject, mail.Headers["Subject"]);
        // The line break in the host name has become a space, so "Ash\nBcc: x" stays on one line
        // of the body. Mail lines end in CRLF, hence the replacement before comparing.
        Assert.Contains("Report about: Ash Bcc: x\nReported by: " + reporter + "\nGame name: Riverside", mail.Body.Replace("\r\n", "\n", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(AbuseReportState.Confirmed, window.abuseReportState);
    }

    [Theory]
    [InlineData("")]
    [InlineData("moderation@skarnveld.test\nBcc: all@example.test")]
    public void With_no_address_or_a_line_break_in_it_nothing_is_sent_and_the_confirmation_stays(string address)
    {
        var window = Report("albert", true, address, "Ash", "Riverside");

        // A refusal may show in two ways: no send was started and LastReport is null, or a send
        // exists and ends with the line break error. Either way the server must have received
        // nothing.
        if (window.LastReport is { } send)
        {
            Assert.Equal(MailErrors.LineBreakRefused, Finish(send).error);
        }

        Assert.Empty(_server.Received);
        Assert.Equal(AbuseReportState.Confirmed, window.abuseReportState);
    }

    /// <summary>
    /// Address and user are set before ConfirmReport, which starts the send. The room has just one
    /// property, the host's name, as that and the game name are what the report quotes.
    /// </summary>
    private JoinMultiplayerWindow Report(string user, bool authenticated, string address, string host, string game)
    {
        JoinMultiplayerWindow? window = null;
        _host.Do(() =>
        {
            StoredSettings.SetString(JoinMultiplayerWindow.AbuseReportAddressKey, address);
            LegacyTovrinManager.localUser = new LegacyUser(authenticated) { userName = user };
            window = new Engine.Core.GameObject("Logo").AddComponent<JoinMultiplayerWindow>();
            window.StartReport(new RoomListing(game, 1, 4, new Dictionary<string, object?> { [SessionRoomProperties.HostTovrinUsername] = host }));
            window.ConfirmReport();
        });
        return window!;
    }

    /// <summary>
    /// 1500 rounds of at least 10 ms give the send some 15 s. The outcome is not judged here:
    /// callers check error, which is empty after success and a MailErrors text after a refusal.
    /// </summary>
    private MailSend Finish(MailSend send)
    {
        // Real time passes for the loopback server: frames are paced, and the wait is bounded.
        for (var i = 0; i < 1500 && !send.isDone; i++)
        {
            _host.Step();
            Thread.Sleep(10);
        }

        Assert.True(send.isDone, "the mail was neither sent nor refused within 15 s");
        return send;
    }
}
