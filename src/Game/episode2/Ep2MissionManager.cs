using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The sequencer of episode two in Vuzudi Dezoz: it starts the episode once the player's wolf exists, runs
/// the current mission each frame, picks the next one in the pack's fixed order from the missions' completed
/// flags, brings spring once the pups are born, keeps the chosen den, answers the experience thresholds and
/// turns the missions' flags into the status text a save keeps. Offline or on the host of a pup-raising game
/// it runs the missions; every other machine mirrors the den and the season by calls and the missions' flags
/// by their streams.
/// </summary>
public sealed partial class Ep2MissionManager : Behaviour, IEp2MissionManager
{
    /// <summary>Game time after which the territory keeps being evaluated whatever mission runs.</summary>
    public const float MaintenanceAfter = 10f;

    /// <summary>The world's season and quality service, taken when the sequencer wakes.</summary>
    public LandscapeQualityManager? landscapeQualityManager;

    /// <summary>The mission the sequencer runs now; none between missions.</summary>
    public Ep2Mission? currentMission;

    public Ep2ExperienceLevels experienceLevels = new();

    /// <summary>The object name of the chosen den; empty until one is chosen.</summary>
    public string registeredDen = string.Empty;

    /// <summary>The level's elk hunting grounds, as their triggers registered them.</summary>
    public readonly List<Transform> elkHuntingGrounds = [];

    /// <summary>The episode has been started on this machine.</summary>
    public bool jumpStarted;

    /// <summary>The cattle-ranch mission was current at the jump start: it is left once before the episode goes on.</summary>
    public bool exitAfterJumpStart;

    /// <summary>The loaded status had the final journey unlocked but not completed.</summary>
    public bool loadedIntoFinalJourney;

    private NetworkView? _view;
    private bool _ranchExitRequested;
    private bool _journeyEndLogged;
    private bool? _springSent;
    private Physiology.ExpCallback? _experienceCallback;

    private static readonly RuntimeLocal<bool> _isFromCattleRanch = new();
    private static readonly RuntimeLocal<float> _gameStartTime = new();
    private static readonly RuntimeLocal<Func<bool>?> _tutorialsOn = new();

    Ep2ExperienceLevels IEp2MissionManager.ExperienceLevels => experienceLevels;

    /// <summary>The level's sequencer: the one that woke last, until the level is left.</summary>
    public static Ep2MissionManager? Main
    {
        get => Ep2Missions.RegisteredManager as Ep2MissionManager;
        private set => Ep2Missions.RegisteredManager = value;
    }

    /// <summary>The last mission to exit was the cattle ranch: the next mission is set up without its intro.</summary>
    public static bool IsFromCattleRanch
    {
        get => _isFromCattleRanch.Value;
        set => _isFromCattleRanch.Value = value;
    }

    /// <summary>Game time of the jump start; 0 after a shutdown.</summary>
    public static float GameStartTime
    {
        get => _gameStartTime.Value;
        set => _gameStartTime.Value = value;
    }

    /// <summary>The test whether tutorials are on, installed by the level's quest-alert panel (kept; the missions do not ask it).</summary>
    public static Func<bool>? TutorialsOn
    {
        get => _tutorialsOn.Value;
        set => _tutorialsOn.Value = value;
    }

    /// <summary>The running mission; none when the level has no sequencer. Set only when there is one.</summary>
    public static Ep2Mission? CurrentMission
    {
        get => Main != null ? Main.currentMission : null;
        set
        {
            if (Main is { } manager)
            {
                manager.currentMission = value;
            }
        }
    }

    /// <summary>The journey that the loaded status had under way or about to start.</summary>
    public static bool LoadedFinalJourney => Main != null && Main.loadedIntoFinalJourney;

    /// <summary>Offline, or the host of a pup-raising game: this machine runs the missions.</summary>
    public static bool RunsMissions()
    {
        if (GlobalState.DoNetworking && NetworkController.multiplayerGameType != MultiplayerGameType.RaisePups)
        {
            return false;
        }

        return NetworkController.LocalPlayerId() < 0 || NetworkController.IsMasterClient();
    }

    /// <summary>Ends the episode's state when the level is left: start time 0, no sequencer, the pups shut down.</summary>
    public static void Shutdown()
    {
        GameStartTime = 0f;
        Main = null;
        PupManager.Shutdown();
    }

    /// <summary>Returns to the title, autosaving the wolf file first.</summary>
    public static void GameCompleted() => Loader.LoadSplash(true, true);

    /// <summary>Starts the episode on this machine once the player's wolf exists.</summary>
    public static void JumpStart()
    {
        if (Main is { } manager)
        {
            manager.JumpStartInst();
        }
    }

    /// <summary>The missions' step of one frame.</summary>
    public static void UpdateEp2Missions()
    {
        if (Main is { } manager)
        {
            manager.UpdateInst();
        }
    }

    /// <summary>Makes the mission current, unlocks it and sets it up (its intro is asked for).</summary>
    public void SetMission(Ep2Mission m)
    {
        ArgumentNullException.ThrowIfNull(m);
        currentMission = m;
        m.UnlockMission();
        m.MissionSetup();
    }

    /// <summary>The ranch's entry: the ranch mission is set up and becomes current; the mission it replaces waits.</summary>
    public static void StartCattleRanch()
    {
        var ranch = CattleRanchMission.Main;
        if (ranch == null)
        {
            Log.Warning("MIS: StartCattleRanch: the level has no cattle-ranch mission");
            return;
        }

        ranch.MissionSetup();
        CurrentMission = ranch;
    }

    /// <summary>Adds an elk hunting ground to the list.</summary>
    public void RegisterElkHuntingGrounds(Transform transform)
    {
        if (transform != null && !elkHuntingGrounds.Contains(transform))
        {
            elkHuntingGrounds.Add(transform);
        }
    }

    /// <summary>Picks the next mission when none is current, from the completed flags alone.</summary>
    public void SelectNextMission()
    {
        var findDen = FindDenMission.Main;
        var mark = MarkTerritoryMission.Main;
        var train = TrainPupsMission.Main;
        var defend = DefendDenMission.Main;
        var grow = GrowPupsMission.Main;
        var journey = FinalJourneyMission.Main;

        if (journey != null && journey.JourneyComplete)
        {
            // The episode is over; said once rather than every frame from then on.
            if (!_journeyEndLogged)
            {
                Log.Warning("Finished final journey mission");
                _journeyEndLogged = true;
            }
        }
        else if (grow == null || !grow.MissionHasExitedOnce)
        {
            if (Exited(defend) && grow != null)
            {
                SetMission(grow);
            }
            else if (Exited(train) && defend != null)
            {
                SetMission(defend);
            }
            else if (Exited(mark) && train != null)
            {
                FindDenMission.InstantiatePups(false);
                SetMission(train);
            }
            else if (Exited(findDen) && mark != null)
            {
                SetMission(mark);
            }
            else if (findDen != null && findDen.MissionIsUnlocked)
            {
                SetMission(findDen);
            }
        }
        else if (journey != null && (!journey.MissionIsUnlocked || loadedIntoFinalJourney))
        {
            SetMission(journey);
        }

        if (train != null && train.MissionIsUnlocked)
        {
            SwitchToSpring(true);
        }
    }

    /// <summary>Keeps the territory's marks ageing and the territory evaluated for the rest of the episode.</summary>
    public void MissionMaintenanceUpdate()
    {
        var mark = MarkTerritoryMission.Main;
        if (Time.GameTime > MaintenanceAfter && mark != null && mark.MissionIsUnlocked && !Ep2Missions.FinalJourneyIsActive)
        {
            mark.MissionUpdate();
        }
    }

    private static bool Exited(Ep2Mission? mission) => mission != null && mission.MissionHasExitedOnce;

    private void JumpStartInst()
    {
        GameStartTime = Time.GameTime;
        var ranch = CattleRanchMission.Main;
        if (ranch != null && !ranch.MissionIsUnlocked)
        {
            ranch.DisableCompassMarker();
        }

        if (!RunsMissions())
        {
            return;
        }

        var journey = FinalJourneyMission.Main;
        if (journey != null)
        {
            journey.DisableJourneyDestination();
        }

        _experienceCallback ??= ExperienceUpdated;
        Physiology.SubscribeToExp(_experienceCallback);
        ExperienceUpdated();

        exitAfterJumpStart = false;
        _ranchExitRequested = false;
        var findDen = FindDenMission.Main;
        if (findDen != null && !findDen.MissionIsUnlocked)
        {
            findDen.UnlockMission();
        }

        if (currentMission != null && currentMission == ranch)
        {
            Log.Warning("Cattle Ranch Mission active at start");
            exitAfterJumpStart = true;
        }

        Time.TimeScale = 1f;
        jumpStarted = true;
    }

    private void UpdateInst()
    {
        if (!RunsMissions() || !jumpStarted)
        {
            return;
        }

        if (exitAfterJumpStart)
        {
            LeaveRanchAfterJumpStart();
        }

        var journey = FinalJourneyMission.Main;
        if (currentMission != null && currentMission.MissionIsActive)
        {
            currentMission.MissionExecute();
        }
        else if (currentMission != null && currentMission == journey)
        {
            journey!.ExecuteBeforeJourney();
        }
        else if (currentMission == null)
        {
            SelectNextMission();
        }

        MissionMaintenanceUpdate();
    }

    // The ranch mission that was current when the episode started is asked to leave once; when its exit has
    // cleared the current mission, the episode goes on as usual.
    private void LeaveRanchAfterJumpStart()
    {
        var ranch = CattleRanchMission.Main;
        if (!_ranchExitRequested)
        {
            _ranchExitRequested = true;
            if (currentMission != null && currentMission == ranch)
            {
                currentMission.MissionExit();
                return;
            }
        }

        if (currentMission == null || currentMission != ranch)
        {
            exitAfterJumpStart = false;
        }
    }

    protected override void Awake()
    {
        Main = this;
        landscapeQualityManager = LandscapeQualityManager.Main;
        _view = GetComponent<NetworkView>();
        LevelResets.Register(Shutdown);
    }
}
