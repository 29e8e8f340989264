using System.Globalization;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;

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

    /// <summary>The stored-settings keys; the password's value is a protected text of the secret store.</summary>
    public const string HostKey = "MailHost";
    public const string PortKey = "MailPort";
    public const string SenderKey = "MailSender";
    public const string UserKey = "MailUser";
    public const string PasswordKey = "MailPassword";
    public const string PasswordPurpose = "mail password";

    /// <summary>
    /// Reads the settings from the stored settings, each missing key keeping this object's default. The
    /// password is stored protected; one that does not open under this user's key is left empty.
    /// </summary>
    public static MailSettings Read(SettingsStore store, ProtectedStore secrets)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(secrets);
        var settings = new MailSettings();
        settings.Host = store.GetString(HostKey, settings.Host);
        settings.Port = store.GetInt(PortKey, settings.Port);
        settings.Sender = store.GetString(SenderKey, settings.Sender);
        settings.UserName = store.GetString(UserKey, settings.UserName);
        if (store.HasKey(PasswordKey) && secrets.TryUnprotect(store.GetString(PasswordKey), PasswordPurpose, out var password))
        {
            settings.Password = password;
        }

        return settings;
    }

    /// <summary>Stores the password protected under this user's key.</summary>
    public static void StorePassword(SettingsStore store, ProtectedStore secrets, string password)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(secrets);
        store.SetString(PasswordKey, secrets.Protect(password, PasswordPurpose));
    }

    public override string ToString() => "mail via " + Host + ":" + Port.ToString(CultureInfo.InvariantCulture) + " as " + UserName;
}
