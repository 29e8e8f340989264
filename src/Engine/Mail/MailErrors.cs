/*
 * Holds fixed texts for why a mail was not sent. MailSender picks one from its checks before
 * connecting or from the type of exception caught, and it ends up in MailSend.error.
 */
namespace Skarnveld.Engine.Mail;

/// <summary>The error texts of a failed send.</summary>
public static class MailErrors
{
    public const string NotConfigured = "mail is not configured";

    public const string LineBreakRefused = "recipient and subject may not hold line breaks";

    public const string BadRecipient = "not a valid recipient address";

    public const string CouldntConnect = "couldn't connect to host";

    public const string TimedOut = "mail server timed out";

    public const string CertificateRejected = "the mail server's certificate was rejected";

    public const string NoTls = "the mail server does not offer TLS";

    public const string LoginRefused = "the mail server refused the login";

    /// <summary>
    /// MailSender appends the SMTP exception's message, hence the trailing space.
    /// </summary>
    public const string MessageRefusedPrefix = "the mail server refused the message: ";
}
