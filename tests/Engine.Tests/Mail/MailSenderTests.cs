/*
 * Sends mail through MailSender to an SMTP server running inside the test and checks both the
 * reported error and what arrived. Settings points the sender at that server, TrustingSender makes
 * it accept the server's certificate, and Finish runs the pump until the send is done. Results may
 * be read only after Finish. Log output is captured for the whole test, so that its contents can
 * be checked too.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Testing.Standins;

namespace Skarnveld.Engine.Tests.Mail;

public sealed class MailSenderTests : IDisposable
{
    private readonly StandinSmtpServer _server = new();
    /// <summary>
    /// The sender posts its work back here. Nothing posted runs until the pump is run, which is why
    /// each send goes through Finish.
    /// </summary>
    private readonly FramePump _pump = new();
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    /// <summary>
    /// Capture starts before any send. xUnit creates a new instance for each test, so neither log
    /// nor server carries over between tests.
    /// </summary>
    public MailSenderTests() => _capture = Log.Capture(_log);

    public void Dispose()
    {
        _capture.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Without an argument the server's own password is used, giving a login that works. Pass
    /// another one to have the login refused.
    /// </summary>
    private MailSettings Settings(string? password = null) => new()
    {
        Host = "127.0.0.1",
        Port = _server.Port,
        Sender = "reports@skarnveld.test",
        UserName = _server.UserName,
        Password = password ?? _server.Password,
        TimeLimitSeconds = 10,
    };

    /// <summary>
    /// The server's certificate is not accepted by default, so it must be trusted before Send;
    /// otherwise the result is CertificateRejected.
    /// </summary>
    private MailSender TrustingSender(MailSettings settings)
    {
        var sender = new MailSender(settings, _pump.Post);
        sender.TrustCertificateForTests(_server.Certificate);
        return sender;
    }

    /// <summary>
    /// The 15 second limit is longer than the sender's own 10, so a stalled send can end with its
    /// own error before the pump gives up.
    /// </summary>
    private MailSend Finish(MailSend send)
    {
        _pump.RunUntil(() => send.isDone, "the mail to be sent or refused", limitSeconds: 15);
        return send;
    }

    [Fact]
    public void Mail_is_delivered_through_starttls_with_its_headers()
    {
        var send = Finish(TrustingSender(Settings()).Send("moderation@skarnveld.test", "Abuse report: Greyfang", "Chat log:\nGreyfang: grr"));

        // An empty error means success; a failed send carries one of the MailErrors values.
        Assert.Equal(string.Empty, send.error);
        var mail = Assert.Single(_server.Received);
        Assert.True(mail.OverTls);
        Assert.Equal(_server.UserName, mail.User);
        Assert.Equal("reports@skarnveld.test", mail.From);
        Assert.Equal(["moderation@skarnveld.test"], mail.Recipients);
        Assert.Equal("Abuse report: Greyfang", mail.Headers["Subject"]);
        Assert.Equal("moderation@skarnveld.test", mail.Headers["To"]);
        Assert.Equal("reports@skarnveld.test", mail.Headers["From"]);
        Assert.StartsWith("text/plain", mail.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Contains("Greyfang: grr", mail.Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// A line break in a header value would start a new header, such as an extra Bcc. The rows
    /// cover CR LF, a lone LF and a lone CR, in both recipient and subject.
    /// </summary>
    [Theory]
    [InlineData("moderation@skarnveld.test", "Report\r\nBcc: everyone@example.test")]
    [InlineData("moderation@skarnveld.test", "Report\nX-Injected: yes")]
    [InlineData("moderation@skarnveld.test\r\nBcc: everyone@example.test", "Report")]
    [InlineData("moderation@skarnveld.test\r", "Report")]
    public void Line_breaks_in_recipient_or_subject_are_refused_before_connecting(string recipient, string subject)
    {
        var send = Finish(TrustingSender(Settings()).Send(recipient, subject, "body"));

        Assert.Equal(MailErrors.LineBreakRefused, send.error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Unvouched_certificate_is_rejected()
    {
        // Built directly rather than through TrustingSender, so nothing vouches for the
        // certificate.
        var send = Finish(new MailSender(Settings(), _pump.Post).Send("moderation@skarnveld.test", "Report", "body"));

        Assert.Equal(MailErrors.CertificateRejected, send.error);
        Assert.Empty(_server.Received);
    }

    [Fact]
    public void Wrong_password_is_refused_and_never_logged()
    {
        const string Wrong = "wrong-Pa55word-xyz";

        var send = Finish(TrustingSender(Settings(Wrong)).Send("moderation@skarnveld.test", "Report", "body"));

        Assert.Equal(MailErrors.LoginRefused, send.error);
        // At least one, since a single send may try to log in more than once.
        Assert.True(_server.RefusedLogins >= 1);
        Assert.Empty(_server.Received);
        // The failure must be logged with its reason, so the check below that the password is
        // absent doesn't pass merely because the log is empty.
        Assert.True(_log.Contains("Mail: sending failed: " + MailErrors.LoginRefused));
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(Wrong, StringComparison.Ordinal));
    }

    [Fact]
    public void Server_without_tls_gets_no_login()
    {
        using var plain = new StandinSmtpServer(offerTls: false);
        var settings = Settings();
        // Only the port changes. The user name and password stay filled in, so the sender has a
        // login it could give and must hold back.
        settings.Port = plain.Port;

        var send = Finish(new MailSender(settings, _pump.Post).Send("moderation@skarnveld.test", "Report", "body"));

        Assert.Equal(MailErrors.NoTls, send.error);
        Assert.Empty(plain.Received);
        // A login attempt would show up here as refused, even if no mail were delivered.
        Assert.Equal(0, plain.RefusedLogins);
    }

    [Fact]
    public void Unconfigured_mail_is_refused()
    {
        // Default settings name no host, and the send still finishes through the pump with an
        // error instead of throwing.
        var send = Finish(new MailSender(new MailSettings(), _pump.Post).Send("moderation@skarnveld.test", "Report", "body"));

        Assert.Equal(MailErrors.NotConfigured, send.error);
    }
}
