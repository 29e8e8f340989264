using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The level's one numbered message panel: code asks for a dialog, alert or tutorial by number and the panel
/// shows the level's record for it under the window lock, pauses and resumes play, and tells its listeners
/// when the dialog ends.
/// </summary>
public sealed class QuestAlert : Behaviour, IQuestAlert
{
    /// <summary>The opening dialog of Riraveri Zadariru.</summary>
    public const int Welcome = 0;

    /// <summary>The loading notice shown before a level load.</summary>
    public const int Loading = 4;

    /// <summary>The multiplayer connection time-out, which may repeat.</summary>
    public const int ConnectionTimedOut = 5;

    /// <summary>The opening dialog of episode two.</summary>
    public const int EpisodeTwoStart = 14;

    /// <summary>The territory-quality dialog, shown only after the camera's fly-by.</summary>
    public const int TerritoryQuality = IQuestAlert.TerritoryQuality;

    /// <summary>Another player reached the rendezvous; the body names them.</summary>
    public const int RendezvousReached = 24;

    /// <summary>The offer to move on to Vuzudi Dezoz.</summary>
    public const int MoveToVuzudiDezoz = 26;

    /// <summary>The opening dialog of Rade Duder, followed by the difficulty choice.</summary>
    public const int RadeDuderStart = 29;

    /// <summary>The death of the player's wolf in single player, which may repeat.</summary>
    public const int WolfDied = IQuestAlert.WolfDied;

    /// <summary>The death of the player's wolf in multiplayer, with a live countdown.</summary>
    public const int WolfDiedOnline = IQuestAlert.WolfDiedOnline;

    /// <summary>The text in a body replaced by the rounded seconds left before the buttons appear.</summary>
    public const string TimerMark = "{timer}";

    /// <summary>The text in dialog 24's body replaced by the other player's name.</summary>
    public const string PlayerNameMark = "playername";

    private static readonly int[] AlertBlockers = [Welcome, EpisodeTwoStart, RadeDuderStart];

    private static readonly int[] TutorialBlockers = [Welcome, EpisodeTwoStart, RadeDuderStart, WolfDiedOnline, WolfDied];

    /// <summary>The level's dialogs, indexed by dialog number.</summary>
    public List<DialogContent> content = [];

    public GameObject? alertPanel;

    public UiText? headerText;

    public UiText? bodyText;

    public UiButton? okButton;

    public UiText? okButtonText;

    public UiButton? cancelButton;

    public UiText? cancelButtonText;

    /// <summary>An icon the episode-two den-choice dialogs borrow.</summary>
    public Texture2D? icon;

    /// <summary>The tutorials switch.</summary>
    public bool showTutorials = true;

    /// <summary>The record shown last; stays set after closing.</summary>
    public DialogContent? currentDialog;

    /// <summary>The number of the last dialog shown; stays set after closing.</summary>
    public int lastAlert = -1;

    /// <summary>The number of the open dialog; -1 when none is open.</summary>
    public int currentAlert = -1;

    /// <summary>The objects told by message when a dialog ends.</summary>
    public List<EngineObject> listeners = [];

    public MissionFSM? missionManager;

    /// <summary>Seconds left before the open dialog's buttons appear.</summary>
    public float buttonTimer;

    /// <summary>The name put into dialog 24.</summary>
    public string playerName = string.Empty;

    /// <summary>The title menu, when the panel lives in the title level.</summary>
    public ITitleMenu? splashScreen;

    public WolfWalker? wolfWalker;

    public WolfCameraBase? wolfCamera;

    private bool _cursorRequested;

    private bool _started;

    private float? _okButtonX;

    /// <summary>Shows dialog <paramref name="index"/>; with <paramref name="hideOK"/> it never gets buttons.</summary>
    public IEnumerator ShowDialog(int index, bool hideOK)
    {
        EnsureStarted();
        Log.Info(index.ToString(CultureInfo.InvariantCulture) + " : " + content.Count.ToString(CultureInfo.InvariantCulture) + " : " + GUIScaleManager.IsPhone());
        // The repeat rule is for real dialogs: -1 also means "none shown yet".
        if (index >= 0 && index == lastAlert && lastAlert != WolfDied && lastAlert != ConnectionTimedOut)
        {
            yield break;
        }

        while (WindowManager.isLocked)
        {
            yield return null;
        }

        if (index == TerritoryQuality)
        {
            if (wolfCamera == null)
            {
                // The player's wolf (and its camera) usually comes into the level after the panel started.
                wolfCamera = GameObject.FindWithTag(Tags.Player)?.GetComponent<WolfCameraBase>();
            }

            if (wolfCamera == null)
            {
                Log.Info("Got Territory Quality dialog while wolf camera is null. Not showing it.");
                yield break;
            }

            if (!WolfCameraBase.flyByDone)
            {
                Log.Info("Got Territory Quality dialog call before fly by was finished. Not showing it.");
                yield break;
            }
        }

        // Numbers past the list (and below it) are instant notifications to the listeners.
        if (index < 0 || index >= content.Count)
        {
            TellListeners(index, false);
            yield break;
        }

        var record = content[index];
        currentDialog = record;
        SetPanelVisible(true);
        SetText(headerText, record.headingText);
        var body = BodyOf(record);
        if (index == RendezvousReached)
        {
            body = body.Replace(PlayerNameMark, playerName, StringComparison.Ordinal);
        }

        SetText(bodyText, WithTimer(body, record.delayBeforeButtons));

        WindowManager.isLocked = true;
        if (!hideOK && !_cursorRequested)
        {
            WindowManager.UnlockCursor();
            _cursorRequested = true;
        }

        lastAlert = currentAlert = index;
        if (wolfCamera == null)
        {
            wolfCamera = GameObject.FindObjectOfType<WolfCameraBase>();
        }
        else if (WolfCameraBase.flyByDone)
        {
            if (missionManager != null)
            {
                MissionFSM.RegisterEvent(index == WolfDied ? MissionEvent.PlayerWolfDied : MissionEvent.SuspendMission);
            }
        }
        else
        {
            Time.TimeScale = 1f;
        }

        buttonTimer = record.delayBeforeButtons;
        ShowButton(okButton, okButtonText, string.Empty);
        ShowButton(cancelButton, cancelButtonText, string.Empty);
        if (hideOK)
        {
            Log.Info("Hiding OK button");
            yield break;
        }

        // Unscaled: a single-player dialog stops game time, and its buttons must still appear.
        while (buttonTimer > 0f)
        {
            buttonTimer -= Time.UnscaledDeltaTime;
            if (index == WolfDiedOnline)
            {
                SetText(bodyText, WithTimer(record.bodyText ?? string.Empty, buttonTimer));
            }

            yield return null;
        }

        if (currentAlert != index)
        {
            // Closed by code, or replaced by another dialog, while the buttons were waiting.
            yield break;
        }

        Log.Info(record.buttonText);
        ShowButton(okButton, okButtonText, record.buttonText);
        ShowButton(cancelButton, cancelButtonText, record.cancelButtonText);
        PlaceOkButton(record.cancelButtonText.Length == 0);
        if (record.buttonText.Length > 0)
        {
            StartCoroutine(AnswerKeys(index, record.cancelButtonText.Length > 0));
        }
    }

    /// <summary>
    /// The keyboard answers the open dialog as its buttons do: Enter as its first button, Escape as its cancel
    /// button, or as its only one. Ends when the dialog closes.
    /// </summary>
    private IEnumerator AnswerKeys(int index, bool hasCancel)
    {
        // The key that opened the dialog, or was down as it opened, is not its answer.
        yield return null;
        while (currentAlert == index)
        {
            var enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
            var escape = Input.GetKeyDown(KeyCode.Escape);
            if (enter || escape)
            {
                var button = escape && hasCancel ? cancelButton : okButton;
                if (button != null)
                {
                    button.OnClick.Invoke();
                }

                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Stores the name for dialog 24's body, then shows the dialog.</summary>
    public IEnumerator ShowDialogWithPlayerName(int index, string playerName)
    {
        this.playerName = playerName ?? string.Empty;
        var show = ShowDialog(index, false);
        while (show.MoveNext())
        {
            yield return show.Current;
        }
    }

    /// <summary>Shows dialog <paramref name="index"/> without buttons, when tutorials are on; closed by code.</summary>
    public IEnumerator ShowAlert(int index) => Gated(index, AlertBlockers, "MIS: ShowAlert: ", hideOK: true);

    /// <summary>Shows dialog <paramref name="index"/> with its buttons, when tutorials are on.</summary>
    public IEnumerator ShowTutorial(int index) => Gated(index, TutorialBlockers, "TUT#: ShowTutorial: ", hideOK: false);

    /// <summary>Closes the open dialog; the buttons call it, and so does code that closes an alert.</summary>
    public void Close(bool cancelButtonPressed, bool tellListeners)
    {
        EnsureStarted();
        Log.Info(currentAlert.ToString(CultureInfo.InvariantCulture) + ": " + lastAlert.ToString(CultureInfo.InvariantCulture) + ": " + tellListeners);
        SetPanelVisible(false);
        if (currentAlert == MoveToVuzudiDezoz)
        {
            Log.Info("current alert is 26");

            // The zone that offered the move saves the game and loads the save into Vuzudi Dezoz; loading the
            // level here as well would start a fresh one whenever that save failed.
            if (cancelButtonPressed && !tellListeners)
            {
                TellListeners(MoveToVuzudiDezoz, false);
            }
        }

        WindowManager.isLocked = false;
        if (_cursorRequested)
        {
            _cursorRequested = false;
            WindowManager.RelockCursor();
        }

        if (lastAlert != WolfDiedOnline)
        {
            if (missionManager != null)
            {
                MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
            }

            AfterClose(lastAlert);
        }

        if (splashScreen as EngineObject != null)
        {
            splashScreen!.ToggleGUI(true);
        }

        if (tellListeners)
        {
            TellListeners(lastAlert, cancelButtonPressed);
        }
        else if (cancelButtonPressed && Multiplayer.NetworkController.LeadsOnWhenClosed(lastAlert))
        {
            // The session's dialogs lead on when their OK closes them: to the title, the host window or the lobby.
            TellListeners(lastAlert, false);
        }
        else if ((lastAlert == WolfDied || currentAlert == WolfDiedOnline) && missionManager != null)
        {
            Log.Info("Mission manager should be registering respawn");
            MissionFSM.RegisterEvent(MissionEvent.PlayerRespawned);
        }

        currentAlert = -1;
    }

    /// <summary>Adds an object to be told when dialogs end; an object already listening is not added twice.</summary>
    public void RegisterListener(EngineObject listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    /// <summary>Sends "AlertCancelled" or "AlertDone" with the dialog's number to every listener still there.</summary>
    public void TellListeners(int index, bool cancelButtonPressed)
    {
        var message = cancelButtonPressed ? "AlertCancelled" : "AlertDone";
        var told = listeners.ToArray();
        foreach (var listener in told)
        {
            if (listener == null)
            {
                _ = listeners.Remove(listener!);
                continue;
            }

            Log.Info(listener.Name);
            switch (listener)
            {
                case GameObject go:
                    go.SendMessage(message, index);
                    break;
                case Component component:
                    component.SendMessage(message, index);
                    break;
            }
        }
    }

    public bool TutorialsOn() => showTutorials;

    /// <summary>Switches tutorials on or off and lets episode two ask the panel.</summary>
    public void ShowTutorials(bool flag)
    {
        showTutorials = flag;
        Ep2MissionManager.TutorialsOn = TutorialsOn;
    }

    public int GetLastDialog() => lastAlert;

    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        var player = GameObject.FindWithTag(Tags.Player);
        if (player != null)
        {
            wolfWalker = player.GetComponent<WolfWalker>();
            wolfCamera = player.GetComponent<WolfCameraBase>();
        }

        missionManager = MissionFSM.main;
        lastAlert = currentAlert = -1;

        // Other code reads the flag; the panel's routines run regardless.
        Enabled = false;
        if (okButton != null)
        {
            okButton.OnClick.AddListener(() => Close(true, false));
        }

        if (cancelButton != null)
        {
            cancelButton.OnClick.AddListener(() => Close(true, true));
        }

        SetPanelVisible(false);
        splashScreen = TitleMenuSlot.Current;
    }

    private IEnumerator Gated(int index, int[] blockers, string logPrefix, bool hideOK)
    {
        EnsureStarted();
        if (Array.IndexOf(blockers, currentAlert) >= 0 || !showTutorials)
        {
            yield break;
        }

        if (wolfWalker == null)
        {
            wolfWalker = WolfWalker.singleton;
        }

        if (wolfWalker != null && !wolfWalker.MobileControlsShow)
        {
            yield break;
        }

        // A tutorial is taught to a wolf once, in whichever game it meets it first.
        var learner = !hideOK && wolfWalker != null ? wolfWalker.GetName() : null;
        var tutorial = TutorialsSeen.OfDialog(index);
        if (learner is not null && TutorialsSeen.Has(learner, tutorial))
        {
            yield break;
        }

        Log.Info(logPrefix + index.ToString(CultureInfo.InvariantCulture));

        // An alert or tutorial takes the panel at once, even from a dialog that holds the lock.
        WindowManager.isLocked = false;
        var show = ShowDialog(index, hideOK);
        var shown = false;
        while (show.MoveNext())
        {
            shown = MarkShown(learner, tutorial, index, shown);
            yield return show.Current;
        }

        _ = MarkShown(learner, tutorial, index, shown);
    }

    // Keeps that the wolf was shown the tutorial once it has taken the panel.
    private bool MarkShown(string? learner, string tutorial, int index, bool alreadyMarked)
    {
        if (alreadyMarked || learner is null || currentAlert != index)
        {
            return alreadyMarked;
        }

        TutorialsSeen.Mark(learner, tutorial);
        return true;
    }

    private void AfterClose(int dialog)
    {
        switch (dialog)
        {
            case Welcome:
                var legend = GameObject.FindObjectOfType<KeyboardLegendWindowBase>();
                if (legend != null)
                {
                    legend.Enabled = true;
                    legend.AlertDone(Welcome);
                }

                CameraAlertDone(Welcome);
                break;
            case EpisodeTwoStart:
                CameraAlertDone(EpisodeTwoStart);
                break;
            case RadeDuderStart:
                var difficulty = GameObject.FindObjectOfType<DifficultyDialoguGUI>();
                if (difficulty != null)
                {
                    difficulty.Open();
                }

                break;
        }
    }

    private void CameraAlertDone(int dialog)
    {
        var camera = wolfCamera != null ? wolfCamera : GameObject.FindObjectOfType<WolfCameraBase>();
        if (camera != null)
        {
            camera.AlertDone(dialog);
        }
    }

    /// <summary>A lone OK button sits in the middle; beside a cancel button it keeps its own place.</summary>
    private void PlaceOkButton(bool alone)
    {
        if (okButton == null)
        {
            return;
        }

        var rect = okButton.Rect;
        if (_okButtonX is not float x)
        {
            x = rect.AnchoredPosition.x;
            _okButtonX = x;
        }

        rect.AnchoredPosition = new Vector2(alone ? 0f : x, rect.AnchoredPosition.y);
    }

    private static string BodyOf(DialogContent record)
    {
        if (DeviceFacts.IsMobile && !string.IsNullOrEmpty(record.bodyTextMobile))
        {
            return record.bodyTextMobile;
        }

        return record.bodyText ?? string.Empty;
    }

    private static string WithTimer(string body, float seconds) =>
        body.Replace(TimerMark, ((int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void SetPanelVisible(bool visible)
    {
        if (alertPanel != null)
        {
            alertPanel.SetActive(visible);
        }
    }

    private static void SetText(UiText? field, string text)
    {
        if (field != null)
        {
            field.Text = text;
        }
    }

    private static void ShowButton(UiButton? button, UiText? label, string text)
    {
        if (button == null)
        {
            return;
        }

        SetText(label, text);
        button.GameObject.SetActive(text.Length > 0);
    }
}
