/*
 * Takes requests for a dialog by key and shows it when the screen is free. Local requests go
 * through DialogSetup or straight to OpenDialog, which starts OpenRoutine; that waits for its
 * turn, takes the window lock, selects the content and the first page, and turns the display on.
 * Remote requests are only noted in remoteDialogText, and LateUpdate acts on them in its next
 * pass. The host passes certain dialogs and the fade into spring on to the other players, who
 * accept them only from the host.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

// Asking for a dialog, the routine that waits to show it, dialogs from elsewhere, and the fade into spring.
public sealed partial class Ep2MissionDialog
{
    /// <summary>Asks for the dialog of a key; while the final journey runs only a few keys open a dialog.</summary>
    public void DialogSetup(string? key, float delay)
    {
        Log.Info("DIAL: DialogSetup: " + key);
        openedDialog = key;
        var journey = FinalJourneyMission.Main;
        var ranch = CattleRanchMission.Main;
        var ranchActive = ranch != null && ranch.MissionIsActive;
        // An active ranch mission lifts this restriction. Otherwise, while the journey runs, most
        // keys open nothing: the journey is told at once that its dialog is finished, as if the
        // player had accepted it.
        if (!ranchActive && journey != null && journey.MissionIsActive && key != "deadPups" && key != "strangerTerritory")
        {
            if (key != "finalTriumph")
            {
                journey.InitGUIFinished(true);
                SetDisplay(false);
                return;
            }

            // Until the camera's spiral has finished the request is dropped and not queued, so the
            // triumph opens only if it is asked for again.
            if (!WolfCameraBase.spiralFinished)
            {
                return;
            }

            // The triumph goes straight to its main page.
            skipPreviousMissionCompleted = true;
        }

        OpenDialog(key, delay);
    }

    /// <summary>Starts the open routine for the key; the host relays some keys and starts the mission at once.</summary>
    public void OpenDialog(string? key, float delay)
    {
        if (blockedForever)
        {
            return;
        }

        // Set here as well because LateUpdate calls this method without going through DialogSetup.
        openedDialog = key;
        _ = StartCoroutine(OpenRoutine(key, delay));
        // The flag makes the host relay the move into spring once. OpenRemoteDialogInst reads the
        // same flag to drop a repeated request.
        if (key == "trainPups" && !hasSwitchedToSpring)
        {
            hasSwitchedToSpring = true;
            if (IsHost)
            {
                RelayDialog(key);
            }
        }
        else if (key == "hungryPups")
        {
            if (IsHost)
            {
                RelayDialog(key);
            }
        }
        else if (key == "finalJourney")
        {
            if (IsHost)
            {
                RelayDialog(key);
            }
        }
        else if (IsHost && key != "finalTriumph")
        {
            // For the remaining keys the host starts the mission now and does not wait for the
            // button. Act counts on this, as it only restores the controls in most networked
            // cases.
            Ep2MissionManager.CurrentMission?.InitGUIFinished(true);
        }
    }

    /// <summary>A dialog asked for on this machine because of a remote event.</summary>
    public static void OpenRemoteDialog(string? key) => Main?.OpenRemoteDialogInst(key);

    public void OpenRemoteDialogInst(string? key)
    {
        // Drops what this machine has already done or is showing: a second move into spring, or
        // the journey's dialog while it is open on a joined player's screen. Other keys are passed
        // on unchanged.
        if (key == "trainPups")
        {
            if (hasSwitchedToSpring)
            {
                return;
            }

            hasSwitchedToSpring = true;
        }
        else if (key == "finalJourney" && IsJoined)
        {
            if (display && currentDialog == finalJourneyDialog)
            {
                return;
            }

            skipPreviousMissionCompleted = true;
        }

        // There is one slot, so a second key arriving before the next LateUpdate replaces the
        // first.
        remoteDialogText = key;
    }

    /// <summary>The host's relay of a dialog; any other sender is ignored.</summary>
    [RemoteCallable]
    public void OpenRemoteDialogRPC(string key, RemoteCall call)
    {
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("DIAL: ", "OpenRemoteDialogRPC from a player who does not host; ignored", call, Name);
            return;
        }

        // The journey's dialog and its cancellation are each accepted once, guarded by a flag of
        // their own. Other keys may come repeatedly.
        if (key == "finalJourney")
        {
            if (hasShownGrowPupsCompletedDialog)
            {
                return;
            }

            hasShownGrowPupsCompletedDialog = true;
        }
        else if (key == "finalJourneyCanceled")
        {
            if (hasShownFinalJourneyCanceledDialog)
            {
                return;
            }

            hasShownFinalJourneyCanceledDialog = true;
            // The cancellation opens on its main page, since no mission was completed.
            skipPreviousMissionCompleted = true;
        }

        remoteDialogText = key;
    }

    /// <summary>The journey's cancel: the den's predators come back after a breather; the others see the dialog.</summary>
    public void FinalJourneyCanceled(string? key)
    {
        Ep2MissionDialogHooks.InitPredatorsAfterCancel?.Invoke();
        if (IsHost)
        {
            RelayDialog(key ?? "finalJourneyCanceled");
        }
    }

    /// <summary>Fades to black for the move into spring, and back in once the naming page is done.</summary>
    public static void FadeToSpring() => Main?.FadeToSpringInst();

    /// <summary>Starts the fade on this machine; the host has the others fade too.</summary>
    public void FadeToSpringInst()
    {
        // The routine runs on the registered dialog if there is one, so hasFadedToBlack and
        // showGotPups are read and written on that instance.
        var main = Main ?? this;
        _ = main.StartCoroutine(main.FadeRoutine());
        if (IsHost)
        {
            RelayFade();
        }
    }

    /// <summary>The host's fade into spring; any other sender is ignored.</summary>
    [RemoteCallable]
    public void FadeToSpringInst(RemoteCall call)
    {
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("DIAL: ", "FadeToSpringInst from a player who does not host; ignored", call, Name);
            return;
        }

        // Only the local fade is started; relaying is left to the version without a parameter, so
        // the message is not sent round again.
        var main = Main ?? this;
        _ = main.StartCoroutine(main.FadeRoutine());
    }

    protected override void LateUpdate()
    {
        if (remoteDialogText != null)
        {
            // The slot is emptied before the key is handled, so each request is acted on once and
            // a new one made meanwhile is not lost.
            var key = remoteDialogText;
            remoteDialogText = null;
            if (key == "trainPups")
            {
                HideMiniMap(key);
            }
            else
            {
                OpenDialog(key, 0f);
            }
        }

        // Unscaled time keeps the names blinking even when the game's time is slowed or stopped.
        // The timers end at exactly 0, which the naming page takes as not blinking.
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < nameBlinkTimers.Length; i++)
        {
            nameBlinkTimers[i] = MathF.Max(0f, nameBlinkTimers[i] - dt);
        }

        // Ends the wait that ConfirmNames began; DrawGUI can then show the main page.
        if (showDifficultyDialog && (pupsDifficultyDialog == null || !pupsDifficultyDialog.IsDisplaying()))
        {
            showDifficultyDialog = false;
        }

        if (Input.GetButtonDown("Close Dialog XBox"))
        {
            xBoxClosePressed = true;
        }
    }

    private IEnumerator OpenRoutine(string? key, float delay)
    {
        // Counted before any waiting, so dialogsToDisplay includes those still in the queue. Each
        // count is taken back either by Close or by the exit below for a lost connection.
        dialogsToDisplay++;
        Log.Info("DIAL: " + key);
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        // Several routines may wait here at once. The first to find the screen free sets isLocked
        // without yielding in between, so the others stay in the loop until Close frees it.
        while (flyby || WindowManager.isLocked || WindowManager.otherIsOpen)
        {
            yield return null;
        }

        // Tested after the wait, because the connection may have been lost during it.
        if (IsNetworked && !NetworkController.IsConnected())
        {
            // The game is over for this machine; the dialog is dropped and no longer counts as waiting.
            dialogsToDisplay--;
            yield break;
        }

        // Discards a pad press made before this dialog was up, which would otherwise dismiss its
        // first page unseen.
        xBoxClosePressed = false;
        WindowManager.isLocked = true;
        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        justOpenedWindow = true;
        SelectContent(key);
        // The request to skip naming holds for one dialog, and SelectContent must have read it
        // before it is cleared.
        skipGotPupsNextDialog = false;
        // Depends on the content chosen just above. A filled completed text with the skip flag off
        // gives 0; an empty text, a set flag or no content at all gives 1.
        dialogSequence = currentDialog == null || string.IsNullOrEmpty(currentDialog.previousMissionCompletedText) || skipPreviousMissionCompleted ? 1 : 0;
        SetDisplay(true);
        WindowManager.UnlockCursor();
        if (currentDialog != null && !string.IsNullOrEmpty(currentDialog.musicTrack))
        {
            MusicFSM.main?.BlipTrack(currentDialog.musicTrack);
        }
    }

    private void SelectContent(string? key)
    {
        var content = ContentFor(key);
        if (content == null)
        {
            Log.Warning("DIAL: no dialog for the key " + key + "; the last one stays");
            return;
        }

        currentDialog = content;
        if (key == "trainPups")
        {
            // Forgets the previous litter, so FillPage fetches the pups and names anew.
            pupNames = null;
            pupListCopy = null;
            showGotPups = !skipGotPupsNextDialog;
        }
        else if (key == "finalTriumph" || (key == "deadPups" && IsNetworked))
        {
            NetworkController.SetShowingDisconnectDialog(true);
        }
    }

    /// <summary>
    /// Fades out, waits for the naming to be done, and fades in. hasFadedToBlack becomes true once
    /// the screen is black, and also when there is no camera, so the flag does not stay false for
    /// want of one.
    /// </summary>
    private IEnumerator FadeRoutine()
    {
        hasFadedToBlack = false;
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning("DIAL: no main camera to fade");
            hasFadedToBlack = true;
            yield break;
        }

        var fade = camera.GameObject.AddComponent<CameraFade>();
        fade.fadeInViaCommand = true;
        fade.drawOnTopOfGUI = false;
        if (IsJoined)
        {
            // A joined player fades out in half the time. The duration is doubled again before the
            // fade in: 2 seconds become 1 and then 2.
            fade.fadeDuration *= 0.5f;
        }

        while (!fade.black)
        {
            yield return null;
        }

        hasFadedToBlack = true;
        // Stays black until train pups is unlocked and the naming page is finished. A mission that
        // does not exist yet counts as locked.
        while (!(TrainPupsMission.Main is { MissionIsUnlocked: true }) || showGotPups)
        {
            yield return null;
        }

        if (IsJoined)
        {
            fade.fadeDuration *= 2f;
        }

        fade.FadeIn();
    }

    /// <summary>The host opens the dialog on the other players too (the pups' death).</summary>
    public static void RelayToOthers(string? key) => Main?.RelayDialog(key);

    /// <summary>
    /// Sends the key to the other players only, so the caller must open its own dialog. Without a
    /// network view nothing is sent and a warning is logged.
    /// </summary>
    private void RelayDialog(string? key)
    {
        if (_view == null)
        {
            Log.Warning("DIAL: no network view to relay " + key);
            return;
        }

        _ = _view.RPC(nameof(OpenRemoteDialogRPC), RpcTarget.Others, key);
    }

    private void RelayFade()
    {
        if (_view == null)
        {
            Log.Warning("DIAL: no network view to relay the fade");
            return;
        }

        // The name is shared by two methods; the one marked as remotely callable is meant, and it
        // starts the fade without relaying it.
        _ = _view.RPC(nameof(FadeToSpringInst), RpcTarget.Others);
    }
}
