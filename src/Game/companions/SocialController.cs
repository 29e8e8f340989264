using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.World;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The arena beside a stranger's zone where the player's wolf and a stranger settle a territorial dispute or a
/// courtship: it freezes both wolves at their marks, puts the world's controls away while the encounter runs, and
/// hands the world back with the outcome's events once it is over.
/// </summary>
public sealed partial class SocialController : Behaviour
{
    /// <summary>What the encounter settles.</summary>
    public enum SocialMissionType
    {
        Territorial = 0,
        Affiliative = 1,
    }

    /// <summary>Where the encounter's turns stand.</summary>
    public enum SocialState
    {
        None = 0,
        Player = 1,
        PlayerAction = 2,
        Npc = 3,
        NpcAction = 4,
        Animate = 5,
        FinishAnimate = 6,
        Check = 7,
        Finish = 8,
        Dead = 9,
    }

    /// <summary>Whose turn it is.</summary>
    public enum SocialTurn
    {
        Player = 0,
        Npc = 1,
    }

    /// <summary>What a wolf does on its turn.</summary>
    public enum SocialAction
    {
        None = 0,
        Aggressive = 1,
        Neutral = 2,
        Submissive = 3,
        Affiliative = 4,
        Run = 5,
    }

    /// <summary>The message, broadcast to a stranger wolf's social-wolf trigger, that starts the encounter with it.</summary>
    public const string StartSocialEncounterMessage = nameof(StartSocialEncounter);

    /// <summary>Sent up to the stranger's zone: one more stranger was met there.</summary>
    public const string IncrementNPCsMetMessage = "IncrementNPCsMet";

    /// <summary>Sent up to the stranger's zone at the very end of an encounter, with true (it ended in the arena).</summary>
    public const string EndEncounterMessage = "EndEncounter";

    /// <summary>The pack of dispersing wolves, the player's potential mates.</summary>
    public const string DispersalPackName = "Dispersal";

    /// <summary>The arena's marks: where the player's wolf stands and what the camera frames.</summary>
    public const string PlayerPosName = "PlayerPos";
    public const string CamTargetName = "CamTarget";

    /// <summary>The stranger's model, a child of the stranger.</summary>
    public const string NpcModelName = "Wolf";

    /// <summary>The objects that hold the mission director and the compass.</summary>
    public const string MissionManagerName = "MissionManager";
    public const string CompassName = "Compass";

    /// <summary>The level's set of on-screen buttons, and its part that stands aside in an encounter.</summary>
    public const string MobileButtonsTag = "mobileButtons";
    public const string HiddenInSocialName = "Buttons Hidden in Social";

    /// <summary>The alert dialogs of the first mate found (Rade Duder has its own).</summary>
    public const int FirstMateDialog = 2;
    public const int FirstMateDialogRadeDuder = 37;

    /// <summary>The build index of Rade Duder.</summary>
    public const int RadeDuderLevel = 3;

    private const string IdleClip = "Idle";

    /// <summary>Metres above a mark from which the ground under it is sought.</summary>
    private const float GroundSearchHeight = 20f;

    /// <summary>The player's wolf is at home here (the stranger is the intruder), set again at each start.</summary>
    public bool isPlayerHome = true;

    /// <summary>Damage multiplier of fighting at the highest level.</summary>
    public float damageModifierLv4 = 2f;

    /// <summary>GUI units of the window's boxes from the screen's sides and bottom.</summary>
    public float guiXPosition = 64f;
    public float guiYPosition = 64f;

    /// <summary>GUI units of each box; the mobile height replaces the height on phones and tablets.</summary>
    public float windowWidth = 225f;
    public float windowHeight = 140f;
    public float windowHeightMobile = 140f;

    public bool isDebug;

    /// <summary>When false, actions skip their animation phase.</summary>
    public bool doFullAnim = true;

    /// <summary>Seconds each action's animation lasts at least.</summary>
    public float actionTime = 2f;

    /// <summary>Seconds of the cross-fade to Idle when a wolf runs off or leaves the arena.</summary>
    public float fadeTime = 1f;

    /// <summary>The courtship's attempt budget.</summary>
    public float attemptCap = 4.5f;

    /// <summary>Seconds of one blink of the mate-name field, and how many blinks.</summary>
    public float nameBlinkDuration = 0.5f;
    public int nameBlinkRepeats = 3;

    /// <summary>Metres between the noses in a sniff.</summary>
    public float sniffDistance = 1.5f;

    public float heartVolume = 1f;
    public float mateVolume = 1f;

    public AudioClip? growlSound;
    public AudioClip? biteSound;
    public AudioClip? whineSound;
    public AudioClip? grinSound;
    public AudioClip? sniffNosesSound;
    public AudioClip? foodBegSound;
    public AudioClip? heartSound;
    public AudioClip? loseHeartSound;
    public AudioClip? mateSound;
    public AudioClip? blinkSound;

    /// <summary>What the stranger says at each behaviour level: entries 1 to 4 are the levels, 0 a courtship at 0.</summary>
    public SocialWolfBehavior[] behaviorStates = [new(), new(), new(), new(), new()];

    /// <summary>The mate-name field's text, kept from one encounter to the next.</summary>
    public string mateName = string.Empty;

    public GameObject? playerGo;
    public Physiology? playerWolf;
    public WolfFSM? playerFSM;
    public WolfWalker? playerWalker;
    public Transform? playerModel;
    public AudioSource? playerAudio;

    public GameObject? npcGo;
    public Physiology? npcWolf;

    public StrangerFSM? npcFSM;
    public Transform? npcModel;
    public AudioSource? npcAudio;

    public IMissionDirector? mission;
    public GameObject? compass;

    /// <summary>The mission zone this arena belongs to; its scent trails go when an encounter starts.</summary>
    public ISocialArenaZone? missionZone;

    /// <summary>The arena's start ring, deactivated while an encounter runs.</summary>
    public GameObject? startColl;

    public SocialMissionType missionType;
    public SocialState state;
    public SocialTurn turn;

    /// <summary>The button pressed and not yet handled.</summary>
    public SocialAction playerAction;

    public List<SocialAction> playerActionHistory = [];
    public List<SocialAction> npcActionHistory = [];

    public int npcBehaviorLevel;
    public int npcPreviousBehaviorLevel;
    public int npcHeartLevel;
    public int npcBehaviorWildCardLevel;
    public SocialWolfBehavior? npcBehavior;
    public int maxAffiliativeAttempts;
    public int affiliativeAttempts;
    public int affiliativeOrder;

    /// <summary>The texts under the player and under the stranger, and the debug text of the stranger's odds.</summary>
    public string playerResults = string.Empty;
    public string npcResults = string.Empty;
    public string npcChance = string.Empty;

    /// <summary>Seconds left of the current action's shortest animation.</summary>
    public float animationLength;

    /// <summary>An encounter runs in this arena.</summary>
    public bool isActive;

    /// <summary>A status check or a wait for the stranger's departure runs.</summary>
    public bool statusWaiting;

    public bool strangerIsDead;

    /// <summary>The courtship succeeded.</summary>
    public bool hasMate;

    /// <summary>The mate-name field takes the keyboard at the next draw.</summary>
    public bool focus;

    public Vector3 playerStart;
    public Vector3 npcStart;

    public float nameBlinkTimer;
    public Rect windowRect;

    private AudioSource? _arenaAudio;
    private IQuestAlert? _dialogs;

    /// <summary>A social encounter with a stranger wolf is running.</summary>
    public static bool IsSocialEncounterOn() => SocialEncounterFlag.IsOn;

    protected override void Awake() => _arenaAudio = GetComponent<AudioSource>();

    /// <summary>Links the arena to the mission zone it lies in.</summary>
    public void SetMissionZone(ISocialArenaZone zone) => missionZone = zone;

    /// <summary>Remembers the arena's start ring (it enters the encounter by it).</summary>
    public void RegisterCollider(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        startColl = go;
        Log.Info("ST: RegisterCollider: " + go.Name);
    }

    /// <summary>Links the arena to the stranger the zone has just placed and makes it ready for an encounter.</summary>
    public void Init(GameObject npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (GUIScaleManager.IsMobile())
        {
            windowHeight = windowHeightMobile;
        }

        if (startColl != null)
        {
            Log.Info("ST: SocialController.Init, activating startColl");
            startColl.SetActive(true);
        }

        statusWaiting = false;
        hasMate = false;
        var manager = GameObject.Find(MissionManagerName);
        mission = manager != null ? manager.GetComponent<IMissionDirector>() : null;
        compass = GameObject.Find(CompassName);
        _dialogs = GameObject.FindObjectOfType<IQuestAlert>();
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect(0f, height - guiYPosition - windowHeight, width - guiXPosition, windowHeight);

        playerWalker = WolfWalker.singleton;
        playerGo = playerWalker != null ? playerWalker.GameObject : null;
        playerWolf = playerGo != null ? playerGo.GetComponent<Physiology>() : null;
        playerFSM = playerGo != null ? playerGo.GetComponent<WolfFSM>() : null;

        npcGo = npc;
        npcWolf = npc.GetComponent<Physiology>();
        npcFSM = npc.GetComponent<StrangerFSM>();
        npcModel = npc.Transform.Find(NpcModelName);
        var npcAnimator = npc.GetComponent<CreatureAnimator>();
        npcAudio = npcAnimator != null ? npcAnimator.mouthAudio : null;
        _npcSource = npc.GetComponent<AudioSource>();
        _npcAnim = npcModel != null && npcModel.GetComponent<AnimationPlayer>() is { } model ? model : npcAnimator != null ? npcAnimator.animationComponent : null;
        PrepareClips(_npcAnim, isPlayer: false);
    }

    /// <summary>Starts the encounter with the linked stranger: both wolves freeze at their marks and the world stands aside.</summary>
    public void StartSocialEncounter()
    {
        Log.Info("ST: StartSocialEncounter");
        if (isActive)
        {
            return;
        }

        if (startColl != null)
        {
            Log.Info("ST: SocialController deactivating startColl");
            startColl.SetActive(false);
        }

        (maxAffiliativeAttempts, affiliativeAttempts, affiliativeOrder) = (0, 0, 0);
        (state, turn) = (SocialState.None, SocialTurn.Player);
        if (npcGo != null && npcWolf != null && playerWolf != null)
        {
            missionType = npcWolf.packName == DispersalPackName && !MissionReports.GetMaritalStatus() && playerWolf.sex != npcWolf.sex
                ? SocialMissionType.Affiliative
                : SocialMissionType.Territorial;
        }

        // Without a wolf on either side there is no one to freeze: the ring may be live before a stranger stands in it.
        if (playerGo == null || playerWalker == null || playerFSM == null || npcGo == null || npcFSM == null)
        {
            return;
        }

        var camera = playerGo.GetComponent<WolfCameraBase>();
        if (camera != null)
        {
            camera.ToggleScentView(false);
            camera.ToggleHeadCam(false);
        }

        if (Transform.Find(PlayerPosName) is { } mark)
        {
            playerGo.Transform.SetPositionAndRotation(OnGround(mark.Position), mark.Rotation);
        }

        playerWalker.ResetAction(false);
        playerWalker.UseHighQualityModel();
        var playerAnimator = playerGo.GetComponent<CreatureAnimator>();
        var playerAnimations = playerAnimator != null ? playerAnimator.animationComponent : null;
        playerModel = playerAnimations != null ? playerAnimations.Transform : null;
        _playerAnim = playerAnimations;
        playerAudio = playerAnimator != null ? playerAnimator.mouthAudio : null;
        if (playerAudio != null)
        {
            playerAudio.Stop();
        }

        PrepareClips(_playerAnim, isPlayer: true);
        Idle(_playerAnim);

        playerFSM.StartSocialEncounter();
        npcFSM.StartSocialEncounter();
        ToggleGUI(true);
        MissionReports.RegisterEvent(MissionEvent.SocialWolfStarted);

        playerAction = SocialAction.None;
        playerActionHistory = [];
        npcActionHistory = [];
        playerResults = string.Empty;
        npcChance = string.Empty;
        if (playerWolf != null)
        {
            playerWolf.isHome = isPlayerHome;
        }

        if (npcWolf != null)
        {
            npcWolf.isHome = !isPlayerHome;
        }

        npcBehaviorLevel = 1;
        npcBehavior = Behavior(1);
        (isBitePlaying, isSniffPlaying, isFoodBegPlaying, isAnimationWaiting) = (false, false, false, false);
        (strangerIsDead, hasMate) = (false, false);
        SetInitialNpcBehavior();
        npcResults = npcBehavior.neutralLabel;
        (state, turn, animationLength) = (SocialState.Player, SocialTurn.Player, 0f);
        Idle(_playerAnim);
        Idle(_npcAnim);
        playerStart = playerGo.Transform.Position;
        npcStart = npcGo.Transform.Position;

        WindowManager.otherIsOpen = true;
        isActive = true;
        playerFSM.FrozenSocialEncounter = true;
        SocialEncounterFlag.Set(true);
        if (missionZone != null)
        {
            missionZone.DestroyScentTrails();
        }
    }

    /// <summary>Puts the world's controls, compass and cursor away for an encounter (true), or brings them back (false).</summary>
    public void ToggleGUI(bool flag)
    {
        if (flag)
        {
            WindowManager.UnlockCursor();
        }
        else
        {
            WindowManager.RelockCursor();
        }

        if (MobileJoystick.instance is { } stick && stick != null && stick.Transform.Parent is { } stickParent && stickParent != null)
        {
            stickParent.GameObject.SetActive(!flag);
        }

        if (GameObject.FindWithTag(MobileButtonsTag) is { } buttons && buttons.Transform.Find(HiddenInSocialName) is { } hidden && hidden != null)
        {
            hidden.GameObject.SetActive(!flag);
        }

        if (playerWalker != null)
        {
            playerWalker.Enabled = !flag;
        }

        if (compass != null)
        {
            compass.SetActive(!flag);
        }

        var camera = playerGo != null ? playerGo.GetComponent<WolfCameraBase>() : null;
        var cursor = Cursor2D.singleton;
        if (flag)
        {
            if (camera != null && Transform.Find(CamTargetName) is { } target)
            {
                if (npcGo != null && playerGo != null)
                {
                    var (eye, look) = ArenaCameraFraming.Frame(playerGo.Transform.Position, npcGo.Transform.Position, GroundHeightManager.GetGroundHeight, camera.SocialViewTilt);
                    target.SetPositionAndRotation(eye, look);
                }

                camera.StartCoroutine(camera.SocialCameraCoroutine(target));
            }

            if (cursor != null)
            {
                cursor.Enabled = false;
                if (cursor.cursor != null)
                {
                    cursor.cursor.GameObject.SetActive(false);
                }
            }

            return;
        }

        // A dead wolf keeps the death view the social camera has become.
        if (state != SocialState.Dead && camera != null)
        {
            camera.StopSocialCamera();
            camera.ResetCamera();
        }

        if (cursor != null)
        {
            cursor.Enabled = true;
        }
    }

    /// <summary>Clears the stranger's links once its zone has closed the encounter.</summary>
    public void Shutdown()
    {
        npcGo = null;
        npcModel = null;
        npcWolf = null;
        npcFSM = null;
    }

    /// <summary>The stranger's lines for a behaviour level: entry 0 for a courtship at 0, the last entry above it.</summary>
    public SocialWolfBehavior Behavior(int level)
    {
        if (behaviorStates.Length == 0)
        {
            return new SocialWolfBehavior();
        }

        return behaviorStates[Math.Clamp(level, 0, behaviorStates.Length - 1)] ?? new SocialWolfBehavior();
    }

    // The wolf stands frozen where it is put, so its mark is taken down (or up) to the ground under it: the arena's
    // marks lie at the height of its middle, and the land is seldom flat.
    private static Vector3 OnGround(Vector3 mark)
    {
        GroundHeightManager.GetGroundPointInfo(mark + (Vector3.Up * GroundSearchHeight), out _, out var point, out _, out var ground);
        return ground != null ? point : mark;
    }
}
