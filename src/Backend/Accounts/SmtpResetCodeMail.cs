using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mail;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// Sends reset codes and activation links through the mail server the operator configured; the code or
/// link is in the body only, never in a log line.
/// </summary>
public sealed class SmtpResetCodeMail : IResetCodeMail, IActivationMail
{
    public const string Subject = "Your Skarnveld password reset code";

    public const string ActivationSubject = "Activate your Skarnveld account";

    private readonly MailSender _sender;

    // The service has no frame loop: a send's outcome is handled on the sending thread.
    public SmtpResetCodeMail(MailSettings settings)
        : this(new MailSender(settings, static deliver => deliver()))
    {
    }

    /// <summary>Over a sender made elsewhere (one that trusts a test server's certificate).</summary>
    public SmtpResetCodeMail(MailSender sender) => _sender = sender ?? throw new ArgumentNullException(nameof(sender));

    public void Send(string email, string userName, string code)
    {
        var body = "Hello " + userName + ",\n\nsomeone asked to reset the password of your Skarnveld account. Your reset code is:\n\n    "
            + code + "\n\nEnter it in the game within an hour to choose a new password. If it was not you, ignore this e-mail: "
            + "your password stays as it is.\n";
        Deliver(email, Subject, body, "the reset code e-mail for account " + userName);
    }

    public void SendActivation(string email, string userName, string link)
    {
        var body = "Hello " + userName + ",\n\nwelcome to the Skarnveld community. Open this link to activate your account:\n\n    "
            + link + "\n\nThe link works once, within a week. Then log in from the game with your user name and password. "
            + "If you did not make this account, ignore this e-mail: it stays inactive.\n";
        Deliver(email, ActivationSubject, body, "the activation e-mail for account " + userName);
    }

    private void Deliver(string email, string subject, string body, string what)
    {
        // The send may complete on the mail thread before or after the handler is attached: report once.
        var reported = 0;
        var send = _sender.Send(email, subject, body);
        send.Completed += Report;
        if (send.isDone)
        {
            Report(send);
        }

        void Report(MailSend done)
        {
            if (Interlocked.Exchange(ref reported, 1) == 0 && done.error.Length > 0)
            {
                Log.Warning("Backend: " + what + " was not sent: " + done.error);
            }
        }
    }
}
