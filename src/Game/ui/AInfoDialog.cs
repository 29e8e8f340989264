using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>
/// A modal OK dialog: it counts as open until it is dismissed, then tells every registered object by
/// the message "DialogFinished" (with the dialog's object).
/// </summary>
public abstract class AInfoDialog : Behaviour
{
    /// <summary>The message registered objects receive when the dialog closes.</summary>
    public const string DialogFinishedMessage = "DialogFinished";

    private static readonly RuntimeLocal<int> _dialogSemaphore = new();

    /// <summary>The number of information dialogs showing now.</summary>
    public static int dialogSemaphore
    {
        get => _dialogSemaphore.Value;
        set => _dialogSemaphore.Value = value;
    }

    /// <summary>The objects told when this dialog closes.</summary>
    public readonly List<GameObject> not = [];

    /// <summary>Some information dialog is showing.</summary>
    public static bool DialogOpen => dialogSemaphore > 0;

    public void Init() => dialogSemaphore++;

    /// <summary>Adds an object to tell when the dialog closes (also sent by name).</summary>
    public void RegisterNotify(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        not.Add(obj);
    }

    /// <summary>Counts the dialog closed and tells the registered objects, in the order they registered.</summary>
    public void DialogIsFinished()
    {
        if (dialogSemaphore > 0)
        {
            dialogSemaphore--;
        }

        foreach (var listener in not)
        {
            if (listener != null)
            {
                listener.SendMessage(DialogFinishedMessage, GameObject, SendMessageOptions.RequireReceiver);
            }
        }
    }

    /// <summary>Shows the dialog with a text (also sent by name).</summary>
    public abstract void ShowDialog(string infoText);
}
