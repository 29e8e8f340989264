using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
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

    /// <summary>The wolf-file sizes accepted as they are; anything else becomes 1.</summary>
    public const float MinSize = 0.798f;

    public const float MaxSize = 1.101f;

    /// <summary>The ability sum above which no stat bonus applies at all.</summary>
    public const float BonusSumLimit = 1.5f;

    // The level's object names the start-up looks for.
    internal const string MissionManagerName = "MissionManager";
    private const string ButtonsHiddenInSocial = "Buttons Hidden in Social";
    private const string PeeButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/peeButton";
    private const string ActionButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/actionButton";
    private const string NameButtonPath = "Buttons Hidden in Social/AlwaysOnButtons/nameButton";
    private const string MultiPlayerButtonsPath = "Buttons Hidden in Social/AlwaysOnButtons/MultiPlayer";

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

    // Touch controls and on-screen buttons.
    public bool iOSControls;

    /// <summary>With the developer switch on, use the touch controls on the desktop as well.</summary>
    public bool mobileControlsOverride;

    public bool mobileControlsShow = true;

    public GameObject? mobileButtons;
    public GameObject? buttonsHiddenInSocial;
    public GameObject? markTerritoryButton;
    public GameObject? actionButton;
    public TextSwapper? actionButtonTextSwapper;
    public GameObject? namePlateButton;
    public bool shouldHaveNamePlateButton;
    public bool mpButtonsEnabled;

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

    // Stat-bonus percentages: the share of a bonus (Max) or of a malus (Min) that applies.
    public float speedBonusMaxPercent = 0.5f;
    public float speedBonusMinPercent = 0.1f;
    public float strengthBonusMaxPercent = 0.4f;
    public float strengthBonusMinPercent = 0.3f;
    public float staminaBonusMaxPercent = 0.3f;
    public float staminaBonusMinPercent = 0.2f;

    // Layers of the zones the triggers tell apart.
    public int autopilotLayer;
    public int azLayer;

    private NetworkView? _view;

    /// <summary>The wolf's network view, found when it wakes.</summary>
    public NetworkView? networkView => _view;
    private bool _warnedNoRecord;

    /// <summary>The on-screen controls are shown (false while a social encounter or a dialog hides them).</summary>
    public bool MobileControlsShow
    {
        get => mobileControlsShow;
        set => mobileControlsShow = value;
    }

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
        _bite = new WolfBite(this);
        _targeting = new WolfTargeting(this);
    }

    protected override void Awake() => _view = GetComponent<NetworkView>();

    protected override void Start()
    {
        Log.Info("WW: WolfWalker.Start");
        var owned = IsOwned;
        qualityMenu = GameObject.FindObjectOfType<IMouseSteeringSettings>();
        if (GetComponent<CreatureFSM>() is { } creature)
        {
            NetworkController.AddPlayer(creature);
        }

        PlayerRest.finished = true;
        autopilotLayer = LayerMask.NameToLayer("AutopilotZones");
        azLayer = LayerMask.NameToLayer("ActionZones");

        meters = GameObject.FindObjectOfType<WolfMetersBase>();
        qa = GameObject.FindObjectOfType<IQuestAlert>();
        if (qa != null)
        {
            qa.RegisterListener(GameObject);
        }
        else if (owned)
        {
            Log.Warning("WW: the level has no alert panel; " + Name + " hears no dialog answers");
        }

        fsm = GetComponent<WolfFSM>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        pc = GetComponent<PlayerControlState>();
        phys = GetComponent<Physiology>();
        PrintErrors();
        healthTimeleft = healthLossInterval;
        missionManager = GameObject.Find(MissionManagerName) is { } manager ? manager.GetComponent<IMissionDirector>() : null;

        TakeSingleton(owned);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        SetupWolf();
        SetStatBonuses();
        StartCoroutine(UseLowQualityModel());
        wolfBiteZone = Transform.Find("WolfBite");
        wolfBitePoint = Transform.Find("WolfBitePoint");

        if (owned)
        {
            BindOwnedWolf();
        }

        FindLevelServices();
        SetupTouchControls(owned);

        if (GlobalState.DoNetworking && owned && !NetworkController.IsMasterClient() && _view != null)
        {
            _view.RPC(RemoteRequestSavedStateName, RpcTarget.MasterClient, GetName(), CurrentRecord().id);
        }

        if (GlobalState.DoNetworking && !owned)
        {
            SetLayerRecursively(Transform, LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("NPCCreatures"));
        }

        jumpRaycastLayerMask = new LayerMask(LayerMask.GetMask("Obstacles"));
        StoredSettings.SetInt(IOSControlsKey, iOSControls ? 1 : 0);
        StoredSettings.SetFloat(JoystickDeadSpotXKey, joystickDeadSpotX);
        StoredSettings.SetFloat(JoystickDeadSpotYKey, joystickDeadSpotY);
        birdScareTriggers = GameObject.FindObjectsOfType<BirdScareTrigger>();
    }

    private void TakeSingleton(bool owned)
    {
        var empty = singleton == null;
        if (empty && owned)
        {
            singleton = this;
            Log.Info("Singleton set to " + Name);
            return;
        }

        Log.Info("Didn't set singleton on " + Name + ": null? " + empty + ", DoNetworking? " + GlobalState.DoNetworking + ", view is mine? " + owned);
    }

    // Only the machine that steers the wolf hands it to the cursor, the menus and the mission director.
    private void BindOwnedWolf()
    {
        if (Cursor3D.singleton != null)
        {
            Cursor3D.singleton.SetPlayerWolf(GameObject);
        }
        else
        {
            Log.Warning("WW: the level has no steering cursor; " + Name + " steers without a lock");
        }

        if (fsm != null)
        {
            fsm.SetPlayerControlled();
        }

        if (pc != null)
        {
            pc.SetMaxSpeed(0f, gallopSpeed, minSpeed, maxSpeedAtHealth, minSpeedAtHealth);
        }

        PlayerWolfArrival.Raise(this);

        if (missionManager != null)
        {
            missionManager.SetPlayerTransform(Transform);
        }
        else
        {
            Log.Warning("WW: the level has no " + MissionManagerName + "; the mission director does not follow " + Name);
        }

        if (!GlobalState.DoNetworking && GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(GetName());
        }

        if (Transform.Find("MapMarker/pack") is { } packMarker)
        {
            packMarker.GameObject.SetActive(false);
        }

        if (GameObject.FindObjectOfType<RaycastForScents>() is { } scents)
        {
            scents.SetWolfCamera(GameObject);
        }
        else
        {
            Log.Warning("WW: the level has no scent raycaster; " + Name + " reads no scents");
        }
    }

    private void FindLevelServices()
    {
        oTerritoryQuality = GameObject.FindObjectOfType<ITerritoryMap>();
        map = GameObject.FindObjectOfType<WorldMapBase>();
        options = GameObject.FindObjectOfType<IGameMenu>();
        legend = GameObject.FindObjectOfType<KeyboardLegendWindowBase>();
        rallyManager = GameObject.FindObjectOfType<Rally>();
        joystick = GameObject.FindObjectOfType<MobileJoystick>();
        if (joystick != null)
        {
            Log.Info("Found joystick, deactivating it.");
            DeactivateJoystick();
        }
        else
        {
            Log.Info("Couldn't find joystick");
        }
    }

    private void SetupTouchControls(bool owned)
    {
        if (owned)
        {
            mobileButtons = GameObject.FindWithTag("mobileButtons");
            if (mobileButtons != null)
            {
                buttonsHiddenInSocial = Child(mobileButtons, ButtonsHiddenInSocial);
                markTerritoryButton = Child(mobileButtons, PeeButtonPath);
            }
        }

        if (UsingIOSControls())
        {
            iOSControls = true;
            mobileControlsShow = false;
            DeactivateJoystick();
            if (mobileButtons != null)
            {
                actionButton = Child(mobileButtons, ActionButtonPath);
                if (actionButton != null)
                {
                    actionButton.SetActive(true);
                    actionButtonTextSwapper = actionButton.GetComponentInChildren<TextSwapper>(true);
                }

                namePlateButton = Child(mobileButtons, NameButtonPath);
                HideActionButton();
            }
        }
        else
        {
            iOSControls = false;
            if (owned)
            {
                DeactivateJoystick();
                if (mobileButtons != null)
                {
                    mobileButtons.SetActive(false);
                }
            }
        }

        if (owned)
        {
            mpButtonsEnabled = GlobalState.DoNetworking;
            if (mobileButtons != null)
            {
                if (Child(mobileButtons, MultiPlayerButtonsPath) is { } multiPlayer)
                {
                    multiPlayer.SetActive(mpButtonsEnabled);
                }

                if (namePlateButton != null)
                {
                    namePlateButton.SetActive(mpButtonsEnabled);
                }
            }
        }
    }

    private void DeactivateJoystick()
    {
        if (joystick != null && joystick.Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(false);
        }
    }

    private static GameObject? Child(GameObject root, string path) => root.Transform.Find(path) is { } t ? t.GameObject : null;

    /// <summary>
    /// The current wolf file record. Without one (a level started directly, or before a wolf was chosen) a new
    /// wolf of middling abilities becomes the current record.
    /// </summary>
    internal WolfDataFacade CurrentRecord()
    {
        if (CurrentWolfData.Facade is { } record)
        {
            return record;
        }

        // The new wolf's file lives in the wolves' folder like any other, never beside the running game.
        var wolf = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(string.IsNullOrEmpty(NetworkController.localWolfName) ? "Wolf" : NetworkController.localWolfName));
        wolf.speed = 0.5f;
        wolf.strength = 0.5f;
        wolf.stamina = 0.5f;
        wolf.size = 1f;
        wolf.tintSelection = DefaultTintSelection;
        wolf.graySelection = DefaultGraySelection;
        CurrentWolfData.Facade = wolf;
        if (!_warnedNoRecord)
        {
            _warnedNoRecord = true;
            Log.Info("WW: no current wolf file; " + Name + " starts as a new wolf");
        }

        return wolf;
    }

    /// <summary>The coat ramp columns of a new wolf: a cream tint over a light silver, a grey wolf's coat.</summary>
    public const float DefaultTintSelection = 12f;

    public const float DefaultGraySelection = 14f;

    /// <summary>Applies the current wolf file to this wolf: body, attach points, coat, size, sex, experience, statistics, name and howl.</summary>
    public void SetupWolf()
    {
        var record = CurrentRecord();

        // Only the owner speaks for its wolf's id and experience; another player's copy hears them from its owner.
        if (phys != null && IsOwned)
        {
            phys.ID = record.id;
        }

        if (!bodySetByNetwork)
        {
            SetupBodyModels(record.bodyExtraIndex);
        }

        pickupAttachPointHq = LastActiveNamed(hqWolf, pickupAttachPointName);
        pickupAttachPointLq = LastActiveNamed(lqWolf, pickupAttachPointName);

        creatureAnimator = GetComponent<CreatureAnimator>();
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation();
            if (IsLimpy())
            {
                creatureAnimator.SetUpLimpy();
            }
        }

        if (!peltsSetByNetwork)
        {
            var coat = CoatColor(record.tintSelection, record.graySelection);
            record.color = coat;
            peltPackageIndex = record.peltPackageIndex;
            peltIndexInPackage = record.peltIndexInPackage;
            if (GetComponentInChildren<IPlayerWolfCoat>(true) is { } pelts)
            {
                PaintCoat(pelts, lqWolf, coat);
                PaintCoat(pelts, hqWolf, coat);
            }
        }

        if (record.size > MaxSize || record.size < MinSize)
        {
            record.size = 1f;
        }

        if (!scaleSetByNetwork)
        {
            var scale = new Vector3(record.size, record.size, record.size);
            if (hqWolf != null)
            {
                hqWolf.Transform.LocalScale = scale;
            }

            if (lqWolf != null)
            {
                lqWolf.Transform.LocalScale = scale;
            }
        }

        if (phys != null)
        {
            phys.sex = record.sex;
            if (!isRespawnedWolf && IsOwned)
            {
                phys.Experience = record.experience;
            }
        }

        if (record.stats != null)
        {
            GlobalStated.PlayerStats.SetStats(record.stats);
        }

        if (!GlobalState.DoNetworking && GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(GetName());
        }

        howlSound = ChooseHowl(record.howlIndex);
        if (creatureAnimator != null)
        {
            foreach (var clip in howlSounds)
            {
                creatureAnimator.RegisterSoundFromState(clip);
            }

            creatureAnimator.RegisterSoundFromState(growlSound);
            creatureAnimator.RegisterSoundFromState(whineSound);
            creatureAnimator.RegisterSoundFromState(rollOverSound);
            creatureAnimator.RegisterSoundFromState(bowWhineSound);
        }
    }

    private void PaintCoat(IPlayerWolfCoat pelts, GameObject? model, Color coat)
    {
        if (model == null)
        {
            return;
        }

        pelts.SetPeltColor(coat, model.Transform);
        pelts.SetPeltTexture(peltPackageIndex, peltIndexInPackage, model.Transform, false, true);
    }

    private AudioClip? ChooseHowl(int howlIndex)
    {
        if (howlIndex >= 0 && howlIndex < howlSounds.Length)
        {
            return howlSounds[howlIndex];
        }

        Log.Warning("WW: howl " + howlIndex + " is not among the " + howlSounds.Length + " howls of " + Name + "; " + (howlSounds.Length > 0 ? "the first howl is used" : "it stays silent"));
        return howlSounds.Length > 0 ? howlSounds[0] : null;
    }

    /// <summary>
    /// The coat colour of the two ramp columns: the tint ramp's pixel times the grey ramp's pixel, both on row 1,
    /// each column truncated toward zero (and kept on the ramp).
    /// </summary>
    public static Color CoatColor(float tintSelection, float graySelection) =>
        RampColor(TintRampStyle, tintSelection) * RampColor(GrayRampStyle, graySelection);

    /// <summary>The skin's style whose background is the coat's tint ramp.</summary>
    public const string TintRampStyle = "slider_ramp_tint";

    /// <summary>The skin's style whose background is the coat's grey ramp.</summary>
    public const string GrayRampStyle = "slider_ramp_gray";

    /// <summary>
    /// One ramp's pixel at the whole part of the selection, on row 1 (the game's coat rule): the skin's ramp, or the
    /// content's own where the skin has none.
    /// </summary>
    public static Color RampColor(string style, float selection)
    {
        var ramp = GUIScaleManager.GetSkin() is { } skin ? skin.GetStyle(style).Normal.Background : null;
        ramp ??= style == TintRampStyle ? CoatRamps.Tint() : CoatRamps.Gray();
        var column = Math.Clamp((int)selection, 0, ramp.Width - 1);
        return ramp.GetPixel(column, Math.Min(1, ramp.Height - 1));
    }

    // The last transform of that name among the model and its active descendants, in hierarchy order.
    private static Transform? LastActiveNamed(GameObject? model, string name)
    {
        if (model == null)
        {
            return null;
        }

        Transform? found = null;
        Visit(model.Transform);
        return found;

        void Visit(Transform t)
        {
            if (t.GameObject.Name == name)
            {
                found = t;
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.ActiveSelf)
                {
                    Visit(child);
                }
            }
        }
    }

    /// <summary>Applies the wolf file's speed, strength and stamina bonuses, once, on the values the wolf has then.</summary>
    public void SetStatBonuses()
    {
        var record = CurrentRecord();
        if (IsOwned && phys != null)
        {
            phys.ProperName = GetName();
        }

        if (IsOwned && meters != null)
        {
            meters.SetName(GetName());
        }

        var s = Mathf.Clamp01(record.speed + record.speedModifier);
        var t = Mathf.Clamp01(record.strength + record.strengthModifier);
        var m = Mathf.Clamp01(record.stamina + record.staminaModifier);
        float dS = 0f, dT = 0f, dM = 0f;
        if (s + t + m <= BonusSumLimit)
        {
            (dS, dT, dM) = (s - 0.5f, t - 0.5f, m - 0.5f);
        }

        gallopSpeed = Bonus(gallopSpeed, dS, speedBonusMaxPercent, speedBonusMinPercent);
        if (pc != null)
        {
            pc.maxRunSpeed = gallopSpeed;
        }

        initialBiteDamage = Bonus(initialBiteDamage, dT, strengthBonusMaxPercent, strengthBonusMinPercent);
        sustainedDamagePerSecond = Bonus(sustainedDamagePerSecond, dT, strengthBonusMaxPercent, strengthBonusMinPercent);
        if (phys != null)
        {
            phys.strength = Bonus(phys.strength, dT, strengthBonusMaxPercent, strengthBonusMinPercent);
            phys.StrengthBonusPerDamOutsideSocial += 2f * dT * phys.maxStrengthBonusPerDamOutsideSocial;

            // A higher stamina lowers the energy cost and raises the recovery.
            var cost = Gain(phys.staminaEnergyModifier, dM);
            phys.staminaEnergyModifier -= cost * Share(cost, staminaBonusMaxPercent, staminaBonusMinPercent);
            phys.energyRecoveryRate = Bonus(phys.energyRecoveryRate, dM, staminaBonusMaxPercent, staminaBonusMinPercent);
        }
    }

    private static float Gain(float value, float deviation) => 2f * deviation * value;

    private static float Share(float gain, float maxPercent, float minPercent) => gain > 0f ? maxPercent : minPercent;

    private static float Bonus(float value, float deviation, float maxPercent, float minPercent)
    {
        var gain = Gain(value, deviation);
        return value + (gain * Share(gain, maxPercent, minPercent));
    }

    /// <summary>The local player's wolf name.</summary>
    public string GetName() => NetworkController.localWolfName;

    /// <summary>True in the Touch profile, or on the desktop with the developer switch on and the override set.</summary>
    public bool UsingIOSControls() => DeviceFacts.IsMobile || (DeviceFacts.IsEditor && mobileControlsOverride);

    /// <summary>Shows the on-screen action button labelled for the action.</summary>
    public void ShowActionButton(WolfAction action)
    {
        if (actionButton == null)
        {
            return;
        }

        actionButton.SetActive(true);
        if (actionButtonTextSwapper != null)
        {
            actionButtonTextSwapper.Swap(action);
        }
    }

    public void HideActionButton()
    {
        if (actionButton != null)
        {
            actionButton.SetActive(false);
        }
    }

    public void SetNamePlateButtonOnOff(bool trueForOn)
    {
        if (namePlateButton != null)
        {
            namePlateButton.SetActive(trueForOn);
        }
    }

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
