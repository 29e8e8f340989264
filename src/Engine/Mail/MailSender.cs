using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Mail;

/// <summary>
/// Sends plain-text e-mail (the abuse reports, the parent e-mail) over SMTP: STARTTLS before the login,
/// the server's certificate chain and host name validated, in the background so the frame never waits.
/// Completion is delivered on the main thread. Recipients and subjects with CR or LF are refused, so a
/// player's text cannot add headers. Credentials never reach the log.
/// </summary>
public sealed class MailSender
{
    private readonly MailSettings _settings;
    private readonly Action<Action> _deliver;
    private X509Certificate2? _trustedForTests;

    public MailSender(MailSettings settings, Action<Action>? deliver = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _deliver = deliver ?? MainThread.Post;
    }

    /// <summary>
    /// Tests only: accepts this one self-signed certificate although no authority vouches for it.
    /// Its host name is still checked.
    /// </summary>
    internal void TrustCertificateForTests(X509Certificate2 certificate) => _trustedForTests = certificate;

    /// <summary>Starts sending; the returned handle completes on the main thread.</summary>
    public MailSend Send(string recipient, string subject, string body)
    {
        var send = new MailSend();

        // The outcome completes in the game that sent, even when another game steps when it arrives.
        var game = Runtime.CurrentOrNull;
        var refusal = Check(recipient, subject, out var to);
        if (refusal.Length > 0)
        {
            Log.Warning("Mail: not sent: " + refusal);
            _deliver(MainThread.InGame(game, () => send.Complete(refusal)));
            return send;
        }

        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(_settings.Sender));
        message.To.Add(to!);
        message.Subject = subject;
        message.Body = new TextPart("plain") { Text = body ?? string.Empty };
        _ = Task.Run(async () =>
        {
            var failure = await SendAsync(message).ConfigureAwait(false);
            _deliver(MainThread.InGame(game, () => send.Complete(failure)));
        });
        return send;
    }

    private string Check(string recipient, string subject, out MailboxAddress? to)
    {
        to = null;
        if (string.IsNullOrEmpty(_settings.Host) || string.IsNullOrEmpty(_settings.Sender))
        {
            return MailErrors.NotConfigured;
        }

        if (recipient is null || subject is null || HasLineBreak(recipient) || HasLineBreak(subject))
        {
            return MailErrors.LineBreakRefused;
        }

        if (!MailboxAddress.TryParse(recipient, out to) || !to.Address.Contains('@', StringComparison.Ordinal)
            || !MailboxAddress.TryParse(_settings.Sender, out _))
        {
            return MailErrors.BadRecipient;
        }

        return string.Empty;
    }

    private static bool HasLineBreak(string text) => text.AsSpan().IndexOfAny('\r', '\n') >= 0;

    private async Task<string> SendAsync(MimeMessage message)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.001, _settings.TimeLimitSeconds)));
        using var client = new SmtpClient();
        client.Timeout = (int)Math.Clamp(_settings.TimeLimitSeconds * 1000, 1, int.MaxValue);
        client.ServerCertificateValidationCallback = Validate;
        try
        {
            await client.ConnectAsync(_settings.Host, _settings.Port, SecureSocketOptions.StartTls, limit.Token).ConfigureAwait(false);
            if (!string.IsNullOrEmpty(_settings.UserName))
            {
                await client.AuthenticateAsync(_settings.UserName, _settings.Password, limit.Token).ConfigureAwait(false);
            }

            await client.SendAsync(message, limit.Token).ConfigureAwait(false);
            await client.DisconnectAsync(quit: true, limit.Token).ConfigureAwait(false);
            return string.Empty;
        }
        catch (Exception e)
        {
            var failure = Describe(e, limit.IsCancellationRequested);
            // The exception's own text names no credential; the settings' password is never written.
            Log.Warning("Mail: sending failed: " + failure + " (" + e.GetType().Name + ")");
            return failure;
        }
    }

    private bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }

        return _trustedForTests is not null
            && errors == SslPolicyErrors.RemoteCertificateChainErrors
            && certificate is not null
            && certificate.GetCertHashString() == _trustedForTests.GetCertHashString();
    }

    private static string Describe(Exception e, bool timedOut) => e switch
    {
        _ when timedOut => MailErrors.TimedOut,
        OperationCanceledException or TimeoutException => MailErrors.TimedOut,
        SocketException => MailErrors.CouldntConnect,
        SslHandshakeException => MailErrors.CertificateRejected,
        NotSupportedException => MailErrors.NoTls,
        AuthenticationException => MailErrors.LoginRefused,
        SmtpCommandException command => MailErrors.MessageRefusedPrefix + command.Message,
        SmtpProtocolException or ServiceNotConnectedException or IOException => "mail connection failed: " + e.Message,
        _ => "mail failed: " + e.Message,
    };
}
