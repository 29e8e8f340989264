using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The difficulty choice as a panel of widgets, opened when Rade Duder's opening dialog closes; its buttons
/// call <see cref="SetDifficultyLevel"/> with their index.
/// </summary>
public sealed class DifficultyDialoguGUI : Behaviour
{
    /// <summary>The panel with the buttons.</summary>
    public GameObject? dialogPanel;

    /// <summary>The dialog number the camera is told has ended once a difficulty is chosen.</summary>
    public int dialogIndex = 29;

    public MissionFSM? missionFSM;

    /// <summary>The panel is showing.</summary>
    public bool display;

    public bool IsDisplaying() => display;

    /// <summary>Opens the panel once no other window holds the lock; a second call while it shows is ignored.</summary>
    public void Open()
    {
        Log.Info("DD: Open");
        if (display)
        {
            Log.Info("Got open difficulties call after it was already open.");
            return;
        }

        _ = StartCoroutine(Opening());
    }

    /// <summary>The player chose difficulty <paramref name="i"/>.</summary>
    public void SetDifficultyLevel(int i)
    {
        Log.Info("Setting difficulty to: " + i.ToString(CultureInfo.InvariantCulture));
        DifficultyDialog.ApplyDifficulty(i);
        var wasShowing = display;
        display = false;
        WindowManager.isLocked = false;
        if (wasShowing)
        {
            WindowManager.RelockCursor();
        }

        if (!GlobalState.DoNetworking)
        {
            Time.TimeScale = 1f;
        }

        if (missionFSM != null)
        {
            MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        }

        if (dialogPanel != null)
        {
            dialogPanel.SetActive(false);
        }

        var walker = WolfWalker.singleton;
        if (walker != null)
        {
            walker.MobileControlsShow = true;
        }

        var camera = GameObject.FindObjectOfType<WolfCameraBase>();
        if (camera != null)
        {
            camera.AlertDone(dialogIndex);
        }
    }

    protected override void Awake() => missionFSM = MissionFSM.main;

    protected override void Start()
    {
        if (missionFSM == null)
        {
            missionFSM = MissionFSM.main;
        }

        if (dialogPanel != null && !display)
        {
            dialogPanel.SetActive(false);
        }
    }

    private IEnumerator Opening()
    {
        while (WindowManager.isLocked)
        {
            yield return null;
        }

        if (display)
        {
            yield break;
        }

        var walker = WolfWalker.singleton;
        if (walker != null)
        {
            walker.MobileControlsShow = false;
        }

        WindowManager.UnlockCursor();
        WindowManager.isLocked = true;
        display = true;
        if (missionFSM != null)
        {
            MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        }

        if (dialogPanel != null)
        {
            dialogPanel.SetActive(true);
        }
    }
}
