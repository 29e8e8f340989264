namespace Skarnveld.Engine.Mail;

/// <summary>
/// Where and as whom the game sends mail. Nothing is built in: the deployment's settings fill these in.
/// The password is a secret: it is never logged, and <see cref="ToString"/> leaves it out.
/// </summary>
public sealed class MailSettings
{
    /// <summary>The SMTP server's host name; empty means mail is not configured.</summary>
    public string Host { get; set; } = string.Empty;

    /// <summary>The submission port; the connection is upgraded with STARTTLS before logging in.</summary>
    public int Port { get; set; } = 587;

    /// <summary>The sender address of every message.</summary>
    public string Sender { get; set; } = string.Empty;

    public string UserName { get; set; } = string.Empty;

    public string Password { get; set; } = string.Empty;

    /// <summary>Seconds one send may take.</summary>
    public double TimeLimitSeconds { get; set; } = 30;

    public override string ToString() => "mail via " + Host + ":" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + " as " + UserName;
}
