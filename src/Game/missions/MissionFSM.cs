using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Services;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The mission director: the level's one authority over what the free-roaming game is doing. It runs the
/// director's states (free roaming, a hunt, a stranger wolf, a defended carcass, parked), turns every
/// mission event into music, flags, statistics and experience, answers the encounter triggers, keeps the
/// world caps on predators and says whether the game may be loaded or saved.
/// </summary>
public sealed partial class MissionFSM : StateMachine, IMissionDirector
{
    private static readonly RuntimeLocal<MissionFSM?> _main = new();

    /// <summary>The level's director: the first one created claims it.</summary>
    public static MissionFSM? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The local player's wolf, set when it starts.</summary>
    public Transform? playerTransform;

    /// <summary>Scavenger flocks sent to carcasses.</summary>
    public GameObject? coyoteFlockTemplate;
    public GameObject? grizzlyFlockTemplate;
    public GameObject? cougarFlockTemplate;
    public GameObject? foxFlockTemplate;

    /// <summary>Carcasses: cow elk (also the spawn rules' carcass), hare, bull elk, bull moose, cow moose.</summary>
    public GameObject? carcassTemplate;
    public GameObject? hareCarcassTemplate;
    public GameObject? bullCarcassTemplate;
    public GameObject? bullMooseCarcassTemplate;
    public GameObject? cowMooseCarcassTemplate;

    public MateFSM? mateTemplate;
    public PupFSM? pupTemplate;

    /// <summary>The ground layers carcasses and encounters are placed on.</summary>
    public LayerMask terrainMask;

    /// <summary>Handed to the cattle-ranch mission when the level starts.</summary>
    public string cattleRanchSceneName = "Cattle Ranch Dev";

    /// <summary>The level's rain schedule, handed to the weather manager when the director wakes.</summary>
    public WeatherSettings? weatherSettings;

    /// <summary>Carcasses (and scent-plume previews) present.</summary>
    public int numberOfCarcassesOrPreviewPlumes;

    /// <summary>The track played once when a mate joins.</summary>
    public string mateFoundMusic = FamilyTheme;

    /// <summary>A stranger-wolf or social encounter is on.</summary>
    public bool socialActive;

    /// <summary>The player's wolf died and has not respawned.</summary>
    public bool respawn;

    public bool hasMate;

    /// <summary>Pups were placed; the pups' per-frame step runs.</summary>
    public bool hasPups;

    public ElkHuntingState? elkOrMooseHunting;
    public DefendCarcassState? defendCarcass;
    public StrangerWolfState? strangerWolf;
    public WalkaboutState? walkabout;
    public OptionMenuState? optionMenu;
    public NetworkClientState? clientState;

    /// <summary>The level's music, found among the director's children.</summary>
    public MusicFSM? music;

    /// <summary>How pauses work: true stops time, false parks the director.</summary>
    public bool singlePlayer = true;

    /// <summary>Loading and saving are allowed.</summary>
    public bool canLoadSave = true;

    /// <summary>The live lifetime statistics of this machine's wolf.</summary>
    public RuntimeWolfStats? stats;

    /// <summary>World caps: the most of each predator alive (or lying dead) at once.</summary>
    public int maxCoyotesInTheWorld = 10;
    public int maxBearsInTheWorld = 3;
    public int maxCougarsInTheWorld = 1;
    public int maxFoxesInTheWorld = 10;

    /// <summary>The exploration track of the area the wolf is in.</summary>
    public string currentExplorationMusic = MusicFSM.ExplorationOpen;

    /// <summary>Metres from the death place within which creatures survive a reset.</summary>
    public float resetSafeDistance = 20f;

    /// <summary>Where the player's wolf last died offline.</summary>
    public Vector3 savedDeathPosition;

    /// <summary>Seconds after the last bite-zone exit before the hunt music falls back to the low hunt.</summary>
    public float timerFromLastBiteHead = 60f;

    /// <summary>The last elk or moose carcass reported to the director.</summary>
    public Transform? lastRegisteredCarcass;

    private ISteamService? _steam;
    private Action<bool>? _overlayHandler;
    private InstantiatePupsCallback? _pupsCallback;

    /// <summary>The director's encounter director, fetched from its object when the reference is empty.</summary>
    public static WalkaboutState? Walkabout
    {
        get
        {
            var director = main;
            if (director == null)
            {
                return null;
            }

            if (director.walkabout == null)
            {
                director.walkabout = director.GetComponent<WalkaboutState>();
            }

            return director.walkabout;
        }
    }

    /// <summary>The live statistics; the session's own until the level starts.</summary>
    public RuntimeWolfStats Stats => stats ??= GlobalStated.PlayerStats;

    /// <summary>Sets every lifetime counter of the player's statistics back to 0.</summary>
    public static void ResetStats() => GlobalStated.PlayerStats.ResetStats();

    public static bool GetSocialActive() => main != null && main.socialActive;

    public static bool GetRespawnStatus() => main != null && main.respawn;

    public static bool GetMaritalStatus() => main != null && main.hasMate;

    /// <summary>The director is defending a carcass.</summary>
    public bool IsDefendingCarcass() => currentState != null && currentState.StateName() == DefendCarcassState.DefendName;

    /// <summary>Whether an elk or moose hunt runs.</summary>
    public bool GetElkOrMooseHuntStatus() => elkOrMooseHunting != null && IsInState(elkOrMooseHunting);

    public bool IsSinglePlayer() => singlePlayer;

    /// <summary>The level's exploration track: the final journey's while it runs, else the open country's.</summary>
    public static string CurrentExplorationMusic => MusicFSM.DefaultTrackName();

    /// <summary>Pauses stop time; the network controller calls this after a level has loaded offline.</summary>
    public static void SetSinglePlayer()
    {
        if (main != null)
        {
            main.singlePlayer = true;
        }
    }

    /// <summary>Pauses park the director; called after a multiplayer level has loaded and for a joiner's scene.</summary>
    public static void SetMultiPlayer()
    {
        if (main != null)
        {
            main.singlePlayer = false;
        }
    }

    /// <summary>Remembers the local player's wolf and hands the stranger wolves their template.</summary>
    public void SetPlayerTransform(Transform? t)
    {
        Log.Info("Setting player transform");
        playerTransform = t;
        if (strangerWolf != null)
        {
            StrangerWolfController.strangerWolfTemplate = strangerWolf.strangerWolfTemplate;
        }
    }

    /// <summary>Offline or on the host, changes to free roaming (nothing when it is already current).</summary>
    public void StartWalkabout()
    {
        if (IsOfflineOrHost())
        {
            ChangeState(walkabout);
        }
    }

    /// <summary>True when loading and saving are allowed now.</summary>
    public static bool GetLoadSaveLock()
    {
        var director = main;
        var allowed = director == null || director.canLoadSave;
        try
        {
            if (GlobalStated.CurrentEpisode == SVEpisode.Ep2
                && (!GlobalState.DoNetworking || NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups)
                && Ep2MissionManager.Main != null)
            {
                var mission = Ep2MissionManager.CurrentMission;
                if (mission != null && mission.IsExiting())
                {
                    return false;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("GetLoadSaveLock call threw an error: " + e.Message);
        }

        return allowed;
    }

    /// <summary>Offline, or this machine hosts the game.</summary>
    internal static bool IsOfflineOrHost() => !GlobalState.DoNetworking || NetworkController.IsMasterClient();

    /// <summary>This machine is in a networking room, as host or joiner.</summary>
    internal static bool InRoom() => NetworkController.LocalPlayerId() >= 0;

    protected override void Awake()
    {
        base.Awake();
        if (main == null)
        {
            main = this;
        }

        WeatherManager.CreateInstance().ApplySettings(weatherSettings);
        ScentManager.Init();
        Physiology.ResetCallbacks();
        SpawnUtils.Setup(carcassTemplate, terrainMask);

        elkOrMooseHunting ??= Find<ElkHuntingState>("ERROR: ElkHuntingState script is not attached to ");
        defendCarcass ??= Find<DefendCarcassState>("ERROR: DefendCarcassState script is not attached to ");
        strangerWolf ??= GetComponent<StrangerWolfState>();
        walkabout ??= Find<WalkaboutState>("ERROR: WalkaboutState script is not attached to ");
        optionMenu ??= Find<OptionMenuState>("ERROR: OptionMenuState script is not attached to ");
        clientState ??= Find<NetworkClientState>("ERROR: NetworkClientState script is not attached to ");

        music = GetComponentInChildren<MusicFSM>(true);
        _pupsCallback ??= InstantiatePups;
        FindDenMission.instantiatePupsCallback = _pupsCallback;

        // A missing Steam counts as one that is not there.
        _steam = Runtime.CurrentOrNull?.Services.Get<ISteamService>();
        if (_steam is { Initialized: true })
        {
            _overlayHandler ??= OnOverlayActivated;
            _steam.OverlayActivated += _overlayHandler;
        }
        else
        {
            _steam = null;
        }
    }

    protected override void Start()
    {
        SetCurrentState(optionMenu);
        if (optionMenu != null)
        {
            optionMenu.Enter();
        }

        stats = GlobalStated.PlayerStats;

        // Tracks added to the level after the director woke are found now.
        if (music == null)
        {
            music = GetComponentInChildren<MusicFSM>(true);
        }

        _ = StartCoroutine(WaitForPlayer());
        CattleRanchMission.SceneName = cattleRanchSceneName;
    }

    protected override void Update()
    {
        if (GlobalStated.CurrentEpisode == SVEpisode.Ep2)
        {
            if (hasPups)
            {
                PupManager.UpdatePupManager();
            }

            Ep2MissionManager.UpdateEp2Missions();
        }

        UpdateFSM();

        var joiner = InRoom() && !NetworkController.IsMasterClient();
        if (joiner && clientState != null && !IsInState(clientState))
        {
            ChangeState(clientState);
        }
        else if (!joiner && clientState != null && IsInState(clientState))
        {
            ChangeState(walkabout);
        }

        Stats.timeInGame += Time.DeltaTime;
    }

    protected override void OnLevelWasLoaded(int level) => Time.TimeScale = 1f;

    protected override void OnDestroy()
    {
        if (_steam != null && _overlayHandler != null)
        {
            _steam.OverlayActivated -= _overlayHandler;
        }

        if (_pupsCallback != null && FindDenMission.instantiatePupsCallback == _pupsCallback)
        {
            FindDenMission.instantiatePupsCallback = null;
        }
    }

    private void OnOverlayActivated(bool active) => RegisterEvent(active ? MissionEvent.SuspendMission : MissionEvent.ResumeMission);

    private T? Find<T>(string missing)
        where T : StateBase
    {
        var state = GetComponent<T>();
        if (state == null)
        {
            Log.Warning(missing + Name);
        }

        return state;
    }

    // Episode two starts its missions once the player's wolf is in the level.
    private IEnumerator WaitForPlayer()
    {
        while (GameObject.FindWithTag("Player") == null)
        {
            yield return null;
        }

        if (GlobalStated.CurrentEpisode == SVEpisode.Ep2)
        {
            Ep2MissionManager.JumpStart();
        }
    }
}
