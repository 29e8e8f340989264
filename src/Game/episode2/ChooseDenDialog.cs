using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The question at a den site, "Make this my den" or "Keep looking", and its hint form ("Nearby Den") as the
/// player comes near a site. Opening one closes the one already open, so only one draws and holds the lock.
/// </summary>
public sealed class ChooseDenDialog : DenDialogWindow
{
    public const string Prefix = "CDD: ";

    public const string ChooseObjectName = "Choose Den Dialog";

    public const string NearbyObjectName = "Den Nearby Dialog";

    public const string ChooseHeader = "Choose Den";

    public const string NearbyHeader = "Nearby Den";

    public const string NearbyText = "There is a den nearby. If you find it, you can choose to make it your home, where you will raise your pups.";

    public const string MyDenButton = "Make this my den";

    public const string KeepLookingButton = "Keep looking";

    public const string OkButton = "OK";

    /// <summary>GUI units the window rises, times the GUI scale, while a chat window is shown in a multiplayer game.</summary>
    public const float ChatRaise = 50f;

    private static readonly RuntimeLocal<ChooseDenDialog?> _main = new();
    private static readonly RuntimeLocal<Func<bool>?> _chatWindowShown = new();

    /// <summary>The open dialog; none when closed.</summary>
    public static ChooseDenDialog? main
    {
        get => _main.Value;
        private set => _main.Value = value;
    }

    /// <summary>Whether the phrase or the text chat window is shown; the chat windows install it.</summary>
    public static Func<bool>? ChatWindowShown
    {
        get => _chatWindowShown.Value;
        set => _chatWindowShown.Value = value;
    }

    /// <summary>A den question or hint is open.</summary>
    public static bool IsOpen() => main != null;

    /// <summary>The den the open dialog asks about; none when closed.</summary>
    public static string? DenName => main != null ? main.den : null;

    /// <summary>Asks whether the site becomes the den, with the site's own words.</summary>
    public static void Instantiate(string msg, DenDescriptor den)
    {
        ArgumentNullException.ThrowIfNull(den);
        Open(ChooseObjectName, msg, den.Name, ChooseHeader);
    }

    /// <summary>Tells the player a den is near.</summary>
    public static void InstantiateNearby() => Open(NearbyObjectName, NearbyText, NoDen, NearbyHeader);

    /// <summary>
    /// On the touch profile: a finger lifted this frame on the button, its rectangle moved by the area's origin.
    /// On the desktop the button takes the click itself.
    /// </summary>
    public static bool CheckTouches(Rect areaRect, Rect lastRect, string caller)
    {
        if (!DeviceFacts.IsMobile || !GuiTouches.EndedInside(areaRect, lastRect))
        {
            return false;
        }

        Log.Info(Prefix + caller + " touched at " + lastRect);
        return true;
    }

    /// <summary>Closes the dialog: the missions go on at once, the lock and the cursor a frame later.</summary>
    public void CleanupDialog()
    {
        if (!isOpen)
        {
            return;
        }

        isOpen = false;
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        if (main == this)
        {
            main = null;
        }

        _ = StartCoroutine(ReleaseNextFrame());
    }

    protected override bool DrawButtons(Rect areaRect)
    {
        var repaint = GuiEvent.Current.Type == GuiEventType.Repaint;
        if (den == NoDen)
        {
            var ok = GuiLayout.Button(OkButton);
            if (ok || ReturnReleased() || (repaint && CheckTouches(areaRect, GuiLayout.GetLastRect(), "OK button")))
            {
                CleanupDialog();
                return true;
            }

            return false;
        }

        var mine = GuiLayout.Button(MyDenButton);
        if (mine || ReturnReleased() || (repaint && CheckTouches(areaRect, GuiLayout.GetLastRect(), "My den button")))
        {
            Answer(true);
            return true;
        }

        GuiLayout.Space(5f);
        var keepLooking = GuiLayout.Button(KeepLookingButton);
        if (keepLooking || (repaint && CheckTouches(areaRect, GuiLayout.GetLastRect(), "Keep looking button")))
        {
            Answer(false);
            return true;
        }

        return false;
    }

    private static void Open(string objectName, string body, string denName, string heading)
    {
        if (!TryFindIcon(Prefix, out var panelIcon))
        {
            return;
        }

        // The question or hint already open gives way: one window draws and holds the lock.
        if (main is { } open)
        {
            open.CloseForReplacement();
        }

        var raised = (GlobalState.DoNetworking || NetworkController.IsMasterClient()) && ChatWindowShown is { } chat && chat();
        var rect = PlaceWindow(GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f), raised ? ChatRaise * GUIScaleManager.GetScale() : 0f);
        var dialog = new GameObject(objectName).AddComponent<ChooseDenDialog>();
        main = dialog;
        dialog.Open(body, denName, heading, panelIcon, rect);
    }

    private void Answer(bool accepted)
    {
        var answeredDen = den;
        var body = explanation;
        CleanupDialog();
        FindDenMission.DenQueryAnsweredByLocal(answeredDen, body, accepted);
    }

    // Given way to a newer dialog: everything is handed back at once, before the newer one takes it.
    private void CloseForReplacement()
    {
        isOpen = false;
        main = null;
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        WindowManager.isLocked = false;
        WindowManager.RelockCursor();
        Destroy(GameObject);
    }

    private IEnumerator ReleaseNextFrame()
    {
        yield return null;

        // A dialog opened meanwhile holds the lock now.
        if (main == null)
        {
            WindowManager.isLocked = false;
        }

        WindowManager.RelockCursor();
        Destroy(GameObject);
    }
}
