using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class AbuseReportMailTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly StandinSmtpServer _server = new();

    public AbuseReportMailTests()
    {
        // The factory is static while the server belongs to the instance. xUnit builds a new
        // instance for each test, so the factory is pointed at the new server's certificate before
        // the test body runs.
        HelperFunctions.senderFactory = settings => TrustedMail.SenderTrusting(settings, _server.Certificate);
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private void ConfigureAccount(string password)
    {
        _host.Settings.SetString(MailSettings.HostKey, "localhost");
        _host.Settings.SetInt(MailSettings.PortKey, _server.Port);
        _host.Settings.SetString(MailSettings.SenderKey, "reports@skarnveld.test");
        _host.Settings.SetString(MailSettings.UserKey, _server.UserName);
        MailSettings.StorePassword(_host.Settings, ProtectedStore.ForCurrentUser(), password);
    }

    private MailSend Finish(MailSend send)
    {
        // Real time passes for the loopback server: frames are paced, and the wait is bounded.
        for (var i = 0; i < 1500 && !send.isDone; i++)
        {
            _host.Step();
            Thread.Sleep(10);
        }

        // 1500 rounds with a 10 ms sleep make up the 15 s of the message. A send still pending
        // then fails here, before its error is compared.
        Assert.True(send.isDone, "the mail was neither sent nor refused within 15 s");
        return send;
    }

    [Fact]
    public void An_abuse_report_is_delivered_with_the_account_of_the_settings()
    {
        ConfigureAccount(_server.Password);

        var send = Finish(HelperFunctions.SendEmail("moderation@skarnveld.test", "Abuse report (in game)", "Reported: Greyfang\nBy: Luna\nChat:\nGreyfang: grr"));

        Assert.Equal(string.Empty, send.error);
        var mail = Assert.Single(_server.Received);
        Assert.True(mail.OverTls);
        Assert.Equal(_server.UserName, mail.User);
        Assert.Equal("reports@skarnveld.test", mail.From);
        Assert.Equal(["moderation@skarnveld.test"], mail.Recipients);
        Assert.Equal("Abuse report (in game)", mail.Headers["Subject"]);
        Assert.Contains("Greyfang: grr", mail.Body, StringComparison.Ordinal);
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains(_server.Password, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_login_is_reported_as_an_error_and_never_logs_the_password()
    {
        // Host, port and user name still match the server, so the password alone causes the
        // refusal.
        ConfigureAccount("wrong-pass-123");

        var send = Finish(HelperFunctions.SendEmail("moderation@skarnveld.test", "Abuse report (in game)", "body"));

        Assert.Equal(MailErrors.LoginRefused, send.error);
        Assert.Empty(_server.Received);
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains("wrong-pass-123", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both CR LF and a bare LF are tried, in the subject and in the recipient. Let through, either
    /// would start a header line of its own and add a Bcc recipient.
    /// </summary>
    [Theory]
    [InlineData("moderation@skarnveld.test", "Abuse report\r\nBcc: all@example.test", MailErrors.LineBreakRefused)]
    [InlineData("moderation@skarnveld.test\nBcc: all@example.test", "Abuse report", MailErrors.LineBreakRefused)]
    public void Line_breaks_in_the_header_fields_are_refused(string recipient, string subject, string error)
    {
        ConfigureAccount(_server.Password);

        var send = Finish(HelperFunctions.SendEmail(recipient, subject, "body"));

        Assert.Equal(error, send.error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Without_a_configured_server_nothing_is_sent()
    {
        // ConfigureAccount is left out on purpose, so the settings made for this test name no mail
        // server.
        var send = Finish(HelperFunctions.SendEmail("moderation@skarnveld.test", "Abuse report (in game)", "body"));

        Assert.Equal(MailErrors.NotConfigured, send.error);
    }
}
