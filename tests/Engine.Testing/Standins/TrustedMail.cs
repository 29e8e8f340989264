using System.Security.Cryptography.X509Certificates;
using Skarnveld.Engine.Mail;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>Mail senders for game tests that talk to the stand-in SMTP server and its self-made certificate.</summary>
public static class TrustedMail
{
    /// <summary>A sender that accepts the stand-in's certificate (its host name is still checked).</summary>
    public static MailSender SenderTrusting(MailSettings settings, X509Certificate2 certificate, Action<Action>? deliver = null)
    {
        var sender = new MailSender(settings, deliver);
        sender.TrustCertificateForTests(certificate);
        return sender;
    }
}
