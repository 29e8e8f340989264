using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Mail;

/// <summary>One e-mail on its way. It completes on the main thread; <see cref="error"/> is empty when the server accepted it.</summary>
public sealed class MailSend : IWaitCondition
{
    internal MailSend()
    {
    }

    public bool isDone { get; private set; }

    public string error { get; private set; } = string.Empty;

    public bool KeepWaiting => !isDone;

    /// <summary>Runs on the main thread when the send completes.</summary>
    public event Action<MailSend>? Completed;

    internal void Complete(string failure)
    {
        if (isDone)
        {
            return;
        }

        error = failure;
        isDone = true;
        Completed?.Invoke(this);
    }
}
