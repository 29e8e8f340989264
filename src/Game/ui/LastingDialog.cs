using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Ui;

/// <summary>
/// The OK dialog that outlives level loads, for a message that a level load must not swallow (a save that
/// names no level). The shell builds it on its persistent object.
/// </summary>
public static class LastingDialog
{
    private static readonly RuntimeLocal<InfoDialog?> _dialog = new();

    /// <summary>The dialog; none before the shell builds it.</summary>
    public static InfoDialog? Dialog
    {
        get => _dialog.Value;
        set => _dialog.Value = value;
    }

    /// <summary>Shows a text in the dialog; without one the text is only in the log.</summary>
    public static void ShowDialog(string text)
    {
        if (Dialog != null)
        {
            Dialog.ShowDialog(text);
        }
        else
        {
            Log.Warning("LD: no shell dialog to show \"" + text + "\"");
        }
    }
}
