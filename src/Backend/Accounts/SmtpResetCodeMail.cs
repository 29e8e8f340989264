using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mail;

namespace Skarnveld.Backend.Accounts;

/// <summary>Sends reset codes through the mail server the operator configured; the code is in the body only, never in a log line.</summary>
public sealed class SmtpResetCodeMail(MailSettings settings) : IResetCodeMail
{
    public const string Subject = "Your Skarnveld password reset code";

    // The service has no frame loop: a send's outcome is handled on the sending thread.
    private readonly MailSender _sender = new(settings, static deliver => deliver());

    public void Send(string email, string userName, string code)
    {
        var body = "Hello " + userName + ",\n\nsomeone asked to reset the password of your Skarnveld account. Your reset code is:\n\n    "
            + code + "\n\nEnter it in the game within an hour to choose a new password. If it was not you, ignore this e-mail: "
            + "your password stays as it is.\n";
        // The send may complete on the mail thread before or after the handler is attached: report once.
        var reported = 0;
        var send = _sender.Send(email, Subject, body);
        send.Completed += Report;
        if (send.isDone)
        {
            Report(send);
        }

        void Report(MailSend done)
        {
            if (Interlocked.Exchange(ref reported, 1) == 0 && done.error.Length > 0)
            {
                Log.Warning("Backend: the reset code e-mail for account " + userName + " was not sent: " + done.error);
            }
        }
    }
}
