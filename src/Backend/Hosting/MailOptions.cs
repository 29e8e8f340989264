using Skarnveld.Engine.Mail;

namespace Skarnveld.Backend.Hosting;

/// <summary>The mail server that sends reset codes, as the command line names it; its login comes from the environment, never the command line.</summary>
public sealed record MailOptions(string Host, int Port, string Sender)
{
    public const string UserVariable = "SKARNVELD_SMTP_USER";
    public const string PasswordVariable = "SKARNVELD_SMTP_PASSWORD";

    public MailSettings ToSettings() => new()
    {
        Host = Host,
        Port = Port,
        Sender = Sender,
        UserName = Environment.GetEnvironmentVariable(UserVariable) ?? string.Empty,
        Password = Environment.GetEnvironmentVariable(PasswordVariable) ?? string.Empty,
    };
}
