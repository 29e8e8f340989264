using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The player's wolf controller: sets up the wolf's look from its wolf file, binds it to the level's services
/// and starts its actions. One sits on every player wolf; only the copy this machine owns reads input.
/// </summary>
public sealed partial class WolfWalker : Behaviour, IPlayerWolf
{
    /// <summary>The stored settings every start writes for the ranch's simple controller.</summary>
    public const string IOSControlsKey = "iOS Controls";

    public const string JoystickDeadSpotXKey = "Joystick Dead Spot X";
    public const string JoystickDeadSpotYKey = "Joystick Dead Spot Y";

    /// <summary>The remote call a joiner's own wolf sends the host once, at start.</summary>
    public const string RemoteRequestSavedStateName = nameof(RemoteRequestSavedState);

    // The level's object names the start-up looks for.
    internal const string MissionManagerName = "MissionManager";

    private static readonly RuntimeLocal<bool> _biteInterrupt = new();

    /// <summary>The wolf this machine owns, once it has started; a destroyed wolf reads as none.</summary>
    public static WolfWalker? singleton
    {
        get => PlayerWolf.Local as WolfWalker;
        set => PlayerWolf.Local = value;
    }

    /// <summary>Set when a fleeing prey shakes the wolf's bite off.</summary>
    public static bool biteInterrupt
    {
        get => _biteInterrupt.Value;
        set => _biteInterrupt.Value = value;
    }

    // Links found at start.
    public Physiology? phys;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public PlayerControlState? pc;
    public WolfFSM? fsm;
    public WolfMetersBase? meters;
    public IQuestAlert? qa;
    public IMissionDirector? missionManager;
    public IMouseSteeringSettings? qualityMenu;
    public ITerritoryMap? oTerritoryQuality;
    public WorldMapBase? map;
    public IGameMenu? options;
    public KeyboardLegendWindowBase? legend;
    public Rally? rallyManager;
    public MobileJoystick? joystick;
    public BirdScareTrigger[] birdScareTriggers = [];
    public Transform? wolfBiteZone;
    public Transform? wolfBitePoint;

    /// <summary>The player's mate, or none.</summary>
    public GameObject? mate;

    /// <summary>The tip of the nose (set on the template).</summary>
    public Transform? nose;

    // Motion and input state.
    public WolfAction currentAction = WolfAction.Idle;

    // The input handler's own state (always run, idle and whine timers, travel cost, shakes) and the jump
    // ray's layers are declared with the handler and the jumps.

    // Emote and sound data.
    public AudioClip[] howlSounds = [];
    public AudioClip? howlSound;
    public AudioClip? growlSound;
    public AudioClip? whineSound;
    public AudioClip? grinSound;
    public AudioClip? rollOverSound;
    public AudioClip? bowWhineSound;
    public AudioClip? biteSound;
    public AudioClip? eatSound;

    /// <summary>Playback speed of the howl clip.</summary>
    public float howlAnimationScale = 0.6f;

    public float eatVolume = 0.6f;
    public float biteVolume = 0.5f;

    // Identity set from the wolf file or by the network.
    public int peltPackageIndex;
    public int peltIndexInPackage;
    public bool peltsSetByNetwork;
    public bool scaleSetByNetwork;
    public bool bodySetByNetwork;
    public bool isRespawnedWolf;

    // Layers of the zones the triggers tell apart.
    public int autopilotLayer;
    public int azLayer;

    private readonly WolfStartup _startup;
    private NetworkView? _view;

    /// <summary>The wolf's network view, found when it wakes.</summary>
    public NetworkView? networkView => _view;

    /// <summary>True on the machine that steers this wolf: always offline, else when its view is this machine's.</summary>
    public bool IsOwned => !GlobalState.DoNetworking || _view == null || _view.IsMine;

    /// <summary>Each part is made with its wolf, so a copied wolf gets parts of its own.</summary>
    public WolfWalker()
    {
        _emotes = new WolfEmotes(this);
        _bodyModels = new WolfBodyModels(this);
        _death = new WolfDeath(this);
        _pups = new WolfPupCarrier(this);
        _eating = new WolfEating(this);
        _gaits = new WolfGaits(this);
        _input = new WolfInput(this);
        _network = new WolfNetwork(this);
        _ghostLook = new WolfGhostLook(this);
        _hostCalls = new WolfHostCalls(this);
        _bite = new WolfBite(this);
        _hangGlue = new WolfHangGlue(this, _bite);
        _targeting = new WolfTargeting(this);
        _startup = new WolfStartup(this);
        _touchControls = new WolfTouchControls(this);
        _fileLook = new WolfFileLook(this);
        _statBonuses = new WolfStatBonuses(this);
        _actionChange = new WolfActionChange(this);
    }

    protected override void Awake() => _view = GetComponent<NetworkView>();

    protected override void Start() => _startup.Start();

    /// <summary>The local player's wolf name.</summary>
    public string GetName() => NetworkController.localWolfName;

    /// <summary>Zeroes the forward movement input so that the wolf stops at once.</summary>
    public void ResetLocalMovement() => localMovement = 0f;

    /// <summary>Ends the player's input for good (the final journey's spiral).</summary>
    public void DisableInputs()
    {
        inputDisabled = true;
        PlayerControlState.inputsDisabled = true;
    }

    public float GetIdleTime() => idleTime;

    public bool isMoving() => currentAction != WolfAction.Idle;

    /// <summary>
    /// Moves every object of the hierarchy on <paramref name="oldLayer"/> to <paramref name="newLayer"/>, the parent
    /// first, then each child's subtree in order; objects on other layers keep theirs, their children are still visited.
    /// </summary>
    public static void SetLayerRecursively(Transform parent, int oldLayer, int newLayer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.GameObject.Layer == oldLayer)
        {
            parent.GameObject.Layer = newLayer;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            SetLayerRecursively(parent.GetChild(i), oldLayer, newLayer);
        }
    }

    public void PrintErrors()
    {
        if (nose == null)
        {
            Log.Warning("ERROR: No nose transform specified on " + Name);
        }
    }
}
