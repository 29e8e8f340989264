/*
 * Creates the two touch panels through which a player steers file synchronisation, and hands their
 * controls to the TovrinFileSynchronization component. Build makes the choice dialog, then the
 * alert, stores the four buttons and both root objects in the component's fields, and calls its
 * Bind at the end. Both panels start hidden, and nothing here shows them again. No state is kept
 * here; the words come from FileSyncTexts and the widgets from AccountScreens.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// Builds the file synchronisation's touch panels with the account screens: the dialog with its four choices,
/// shown over the title's main page, and the small syncing alert.
/// </summary>
public static class FileSyncScreens
{
    public static void Build(Transform parent, TovrinFileSynchronization sync)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sync);
        var dialog = AccountScreens.Panel("File Synch Dialog", parent, new Vector2(0f, -20f), new Vector2(720f, 430f));
        _ = AccountScreens.Text("Title", dialog.Transform, FileSyncTexts.DialogTitle, 24, new Vector2(0f, 185f), new Vector2(660f, 40f));
        _ = AccountScreens.Text("Question", dialog.Transform, FileSyncTexts.OutOfSynch, 17, new Vector2(0f, 140f), new Vector2(620f, 50f));
        sync.synchButton = AccountScreens.Button(FileSyncTexts.SynchAll, dialog.Transform, new Vector2(0f, 90f), 260f);
        _ = AccountScreens.Text("Synch Help", dialog.Transform, FileSyncTexts.SynchAllHelp, 14, new Vector2(0f, 45f), new Vector2(600f, 50f));
        var other = AccountScreens.Text("Other Options", dialog.Transform, FileSyncTexts.OtherOptions, 19, new Vector2(0f, 0f), new Vector2(600f, 30f));
        other.Color = SkinPalette.Ember;
        // Pull and push mirror each other at x -170 and 170. The 340 between them leaves 90
        // between the 250-wide buttons but just 20 between the 320-wide help texts below, so wider
        // help would run into its neighbour.
        sync.pullButton = AccountScreens.Button(FileSyncTexts.PullAll, dialog.Transform, new Vector2(-170f, -40f), 250f);
        _ = AccountScreens.Text("Pull Help", dialog.Transform, FileSyncTexts.PullAllHelp, 13, new Vector2(-170f, -100f), new Vector2(320f, 80f));
        sync.pushButton = AccountScreens.Button(FileSyncTexts.PushAll, dialog.Transform, new Vector2(170f, -40f), 250f);
        _ = AccountScreens.Text("Push Help", dialog.Transform, FileSyncTexts.PushAllHelp, 13, new Vector2(170f, -100f), new Vector2(320f, 80f));
        sync.closeButton = AccountScreens.Button(FileSyncTexts.Cancel, dialog.Transform, new Vector2(0f, -180f));
        sync.dialogRoot = dialog.GameObject;
        dialog.GameObject.SetActive(false);

        // Hung on the parent beside the dialog, not inside it, so hiding the dialog does not hide
        // the alert.
        var alert = AccountScreens.Panel("Syncing Alert", parent, new Vector2(0f, 300f), new Vector2(360f, 90f));
        var heading = AccountScreens.Text("Syncing", alert.Transform, FileSyncTexts.Syncing, 20, new Vector2(0f, 14f), new Vector2(340f, 30f));
        heading.Color = SkinPalette.Ember;
        _ = AccountScreens.Text("Please Wait", alert.Transform, FileSyncTexts.PleaseWait, 15, new Vector2(0f, -18f), new Vector2(340f, 30f));
        sync.synchingAlert = alert.GameObject;
        alert.GameObject.SetActive(false);
        // Must stay last: the buttons, dialog root and alert are assigned only once the lines
        // above have run.
        sync.Bind();
    }
}
