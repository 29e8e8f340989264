using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The large dialog of the episode-two missions: a "Mission Completed!" page, the mission's own page and a
/// "What to Do" page, the naming of the pups, the fade into spring, and the relay of dialogs to the other
/// players. Dialogs are asked for by key; see Ep2MissionDialog.md for the flow.
/// </summary>
public sealed partial class Ep2MissionDialog : Behaviour, IBlockableMissionDialog
{
    public const int MainWindowId = 20;

    public const int GotPupsWindowId = 21;

    public const int MaxPupNameLength = 11;

    /// <summary>The missions' dialog set-up callbacks are installed.</summary>
    public bool missionInitFunctionsSet;

    private static readonly RuntimeLocal<Ep2MissionDialog?> _main = new();

    /// <summary>The level's episode-two dialog, found on first use; none when the level has none.</summary>
    public static Ep2MissionDialog? Main => _main.Value != null ? _main.Value : _main.Value = GameObject.FindObjectOfType<Ep2MissionDialog>();

    /// <summary>The opening fly-over is over (set by the player's camera).</summary>
    public bool flyByFinished;

    /// <summary>The key of the dialog last asked for.</summary>
    public string? openedDialog;

    public Vector2 dimensions = new(600f, 500f);

    public Vector2 dimensionsSmall = new(550f, 350f);

    public Vector2 bigImageSize = new(400f, 320f);

    public LargeDialogContent findDenDialog = new();
    public LargeDialogContent defendDenDialog = new();
    public LargeDialogContent trainPupsDialog = new();
    public LargeDialogContent hungryPupsDialog = new();
    public LargeDialogContent markTerritoryDialog = new();
    public LargeDialogContent cattleRanchDialog = new();
    public LargeDialogContent growPupsDialog = new();
    public LargeDialogContent finalJourneyDialog = new();
    public LargeDialogContent finalJourneyCanceledDialog = new();
    public LargeDialogContent strangerTerritoryDialog = new();
    public LargeDialogContent finalTriumphDialog = new();
    public LargeDialogContent deadPupsDialog = new();
    public LargeDialogContent deadPupsMPDialog = new();
    public LargeDialogContent gotPupsDialog = new();

    /// <summary>The chooser opened once the pups are named.</summary>
    public DifficultyDialog? pupsDifficultyDialog;

    public float dialogDelay = 2f;

    public string tutorialHeadingText = "What to Do";

    public string completedHeadingText = "Mission Completed!";

    public Texture2D? iconImage;

    public float nameBlinkDuration = 0.5f;

    public int nameBlinkRepeats = 3;

    public AudioClip? blinkSound;

    public LargeDialogContent? currentDialog;

    public bool display;

    public int dialogsToDisplay;

    /// <summary>0 the completed page, 1 the main page, 2 the tutorial page.</summary>
    public int dialogSequence;

    public Rect windowRect;

    public string headingText = string.Empty;
    public string bodyText = string.Empty;
    public string buttonText = string.Empty;
    public string cancelButtonText = string.Empty;
    public Texture2D? image;
    public GuiStyle? imageStyle;

    public QuestAlert? dialogs;

    /// <summary>A key received from elsewhere, opened after the frame's updates.</summary>
    public string? remoteDialogText;

    public string[]? pupNames;

    public PupFSM[]? pupListCopy;

    public bool hasSwitchedToSpring;

    public bool hasShownFinalJourneyCanceledDialog;

    public bool hasShownGrowPupsCompletedDialog;

    public float[] nameBlinkTimers = new float[4];

    public bool justOpenedWindow;

    public bool xBoxClosePressed;

    public bool blockedForever;

    public GameObject? pauseButton;

    public WolfWalker? wolfWalker;

    /// <summary>The screen is black after the fade to spring.</summary>
    public bool hasFadedToBlack;

    /// <summary>The opening fly-over runs: no dialog opens or draws.</summary>
    public bool flyby = true;

    public bool skipPreviousMissionCompleted;

    public bool skipGotPupsNextDialog;

    public bool showGotPups;

    public bool showDifficultyDialog;

    /// <summary>The final journey was started from the world map's "Start Journey".</summary>
    public bool finalJourneyStartedFromMap;

    private NetworkView? _view;
    private InGameGuiHub.DrawGuiDelegate? _draw;
    private WindowFunction? _mainWindow;
    private WindowFunction? _gotPupsWindow;
    private InitGUICallback? _withoutDelay;
    private InitGUICallback? _withDelay;
    private InitGUICallback? _hideMiniMap;
    private InitGUICallback? _journeyCanceled;
    private Texture2D? _styledImage;
    private bool _playerLookedUp;

    /// <summary>Tells the dialog that the opening fly-over is over: the first dialog opens on its main page, without the naming page.</summary>
    public static void FlyByFinished(bool finished)
    {
        if (Main is { } dialog)
        {
            dialog.flyByFinished = finished;
            dialog.flyby = false;
            dialog.skipPreviousMissionCompleted = true;
            dialog.skipGotPupsNextDialog = true;
        }
    }

    /// <summary>Asks for the dialog of that key at once.</summary>
    public static void DialogSetupWithoutDelay(string? dialogText) => Main?.DialogSetup(dialogText, 0f);

    /// <summary>Asks for the dialog of that key after the dialog delay.</summary>
    public static void DialogSetupWithDelay(string? dialogText)
    {
        if (Main is { } dialog)
        {
            dialog.DialogSetup(dialogText, dialog.dialogDelay);
        }
    }

    /// <summary>Starts the final journey's opening dialog as started from the world map.</summary>
    public static void FinalJourneyStartedFromMap()
    {
        if (Main is { } dialog)
        {
            dialog.finalJourneyStartedFromMap = true;
            dialog.skipPreviousMissionCompleted = true;
            FinalJourneyMission.Main?.MissionInitFunction?.Invoke("finalJourney");
        }
    }

    public static bool HasDialogsToDisplay() => Main is { } dialog && dialog.dialogsToDisplay > 0;

    /// <summary>The fade to spring has reached black; a level without the dialog never waits.</summary>
    public static bool HasFadedToBlack() => Main is not { } dialog || dialog.hasFadedToBlack;

    /// <summary>No dialog opens or draws any more (this player was removed from the room).</summary>
    public void BlockForever() => blockedForever = true;

    /// <summary>Installs the missions' dialog set-up callbacks (the level and a loaded save call it) and marks them installed.</summary>
    public void SetupMissionInitFunctions()
    {
        BindMissionCallbacks();
        missionInitFunctionsSet = true;
    }

    // Each mission asks for its intro by its key; the dialog binds them as it wakes, and again when asked.
    private void BindMissionCallbacks()
    {
        _withoutDelay ??= key => DialogSetup(key, 0f);
        _withDelay ??= key => DialogSetup(key, dialogDelay);
        _hideMiniMap ??= HideMiniMap;
        _journeyCanceled ??= FinalJourneyCanceled;
        Bind(FindDenMission.Main, "findDen", _withoutDelay);
        Bind(DefendDenMission.Main, "defendDen", _withoutDelay);
        Bind(TrainPupsMission.Main, "trainPups", _hideMiniMap);
        if (TrainPupsMission.Main is { } train)
        {
            train.PupsHungryText = TrainPupsMission.HungryPupsKey;
            train.PupsHungryFunction = _withoutDelay;
        }

        Bind(MarkTerritoryMission.Main, "markTerritory", _withoutDelay);
        Bind(CattleRanchMission.Main, "cattleRanch", _withoutDelay);
        Bind(GrowPupsMission.Main, "growPups", _withoutDelay);
        Bind(FinalJourneyMission.Main, "finalJourney", _withoutDelay);
        PupManager.AllPupsDiedFunction = _withDelay;
        PupManager.AllPupsDiedText = "deadPups";
        Ep2MissionDialogHooks.BindExtraCallbacks?.Invoke(_withoutDelay, _withDelay, _journeyCanceled);
    }

    /// <summary>Switches drawing on or off with the in-game GUI hub.</summary>
    public void SetDisplay(bool on)
    {
        display = on;
        _draw ??= DrawGUI;
        InGameGuiHub.SetGuiEnabled(_draw, on);
    }

    /// <summary>Hides the territory minimap and asks for the dialog (the train-pups introduction).</summary>
    public void HideMiniMap(string? key)
    {
        var map = GameObject.FindObjectOfType<TerritoryQuality>();
        if (map == null)
        {
            Log.Error("DIAL: HideMiniMap: the level has no territory minimap");
            return;
        }

        map.ShowHideMap(false);
        DialogSetup(key, 0f);
    }

    /// <summary>The content record a key selects, or null for a key outside the table.</summary>
    public LargeDialogContent? ContentFor(string? key) => key switch
    {
        "findDen" => findDenDialog,
        "defendDen" => defendDenDialog,
        "trainPups" => trainPupsDialog,
        "hungryPups" => hungryPupsDialog,
        "markTerritory" => markTerritoryDialog,
        "cattleRanch" => cattleRanchDialog,
        "growPups" => growPupsDialog,
        "finalJourney" => finalJourneyDialog,
        "finalJourneyCanceled" => finalJourneyCanceledDialog,
        "strangerTerritory" => strangerTerritoryDialog,
        "finalTriumph" => finalTriumphDialog,
        "deadPups" => GlobalState.DoNetworking ? deadPupsMPDialog : deadPupsDialog,
        _ => null,
    };

    protected override void Awake()
    {
        _main.Value = this;
        flyby = true;
        BindMissionCallbacks();
        dialogs = GameObject.FindObjectOfType<QuestAlert>();
        display = false;
        remoteDialogText = null;
        hasSwitchedToSpring = false;
        skipPreviousMissionCompleted = false;
        nameBlinkTimers = new float[4];
        _view = GetComponent<NetworkView>();
    }

    protected override void Start()
    {
        pauseButton = GameObject.Find("pauseButton");
        if (pupsDifficultyDialog == null)
        {
            pupsDifficultyDialog = GameObject.FindObjectOfType<DifficultyDialog>();
        }

        if (dialogs == null)
        {
            dialogs = GameObject.FindObjectOfType<QuestAlert>();
        }
    }

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }

        if (display)
        {
            SetDisplay(false);
        }
    }

    private static void Bind(Ep2Mission? mission, string key, InitGUICallback callback)
    {
        if (mission == null)
        {
            return;
        }

        mission.IntroDialogText = key;
        mission.MissionInitFunction = callback;
    }

    private static bool IsNetworked => GlobalState.DoNetworking;

    private bool IsHost => GlobalState.DoNetworking && NetworkController.IsMasterClient();

    private bool IsJoined => GlobalState.DoNetworking && !NetworkController.IsMasterClient();
}
