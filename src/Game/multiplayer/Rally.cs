using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The pack rally of a multiplayer game: a howl calls the pack together round the caller, then every wolf howls,
/// wags and bows; when the pack does enough in time, every player's wolf bites harder for two minutes. Every
/// machine runs its own copy; the start and the acts travel to the others, and the host alone gives the verdict.
/// </summary>
public sealed partial class Rally : Behaviour
{
    /// <summary>The name of the level's rally object, through which the wolves and the gathering zone reach it.</summary>
    public const string ObjectName = "RallyManager";

    /// <summary>The tag of the player wolves the rally counts.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The HUD object whose status icon shows the bonus.</summary>
    public const string WolfDisplaysName = "Wolf Displays";

    public const string StrengthBonusText = "Strength\nBonus!";
    public const string GreatRallyText = "Great\nRally!";
    public const string FizzledText = "Rally\nFizzled!";
    public const string RallyPhaseText = "Rally!";
    public const string JoinText = "Join\n";

    private const string Prefix = "RM: ";

    /// <summary>Game seconds between the last wolf gathering and the start of the acts.</summary>
    public const float PauseBeforeRally = 1f;

    /// <summary>Window size, in GUI units.</summary>
    public Vector2 dimensions = new(500f, 400f);

    /// <summary>Distance of the window from the bottom-right corner without touch controls, in GUI units.</summary>
    public Vector2 screenMarginStandalone;

    /// <summary>The same with touch controls.</summary>
    public Vector2 screenMarginMobile;

    /// <summary>The clock images: index 0 shows the time is up, the last one the full time.</summary>
    public Texture2D?[] timerTextures = [];

    /// <summary>Size of the key-hint box, in GUI units.</summary>
    public Vector2 tooltipDimensions = new(200f, 100f);

    /// <summary>The key images of howl, wag and bow.</summary>
    public Texture2D?[] letterkeyTextures = [];

    /// <summary>The thermometer's fill in the gather phase.</summary>
    public Texture2D? thermomTexGather;

    /// <summary>The thermometer's fill in the rally phase.</summary>
    public Texture2D? thermomTexRally;

    public AudioClip? successSound;
    public AudioClip? rallyStartSound;
    public AudioClip? failureSound;

    /// <summary>The gathering zone made round the caller (a trigger carrying <see cref="RallyTrigger"/>).</summary>
    public GameObject? gatheringZoneTemplate;

    /// <summary>The window's title.</summary>
    public string rallyText = string.Empty;

    /// <summary>A rally is running or its result is on display.</summary>
    public bool doGUIStuff;

    /// <summary>Added to both bite values while the bonus lasts.</summary>
    public float rallyBonus = 2f;

    /// <summary>Seconds of the gather phase.</summary>
    public float timeToGather = 10f;

    /// <summary>Seconds of the rally phase.</summary>
    public float timeToRally = 10f;

    /// <summary>Seconds the result stays on screen.</summary>
    public float rallyEndDelay = 5f;

    /// <summary>Game seconds the bonus lasts.</summary>
    public float bonusDuration = 120f;

    /// <summary>Acts needed from each player, and counted at most per player.</summary>
    public int behaviorsPerPlayer = 5;

    /// <summary>Acts counted in this rally phase.</summary>
    public int behaviorCount;

    /// <summary>Acts needed: the players times <see cref="behaviorsPerPlayer"/>.</summary>
    public int successCount;

    public Rect windowRect;

    /// <summary>Players in the game when the rally started.</summary>
    public int totalPlayers;

    /// <summary>Players gathered in the zone.</summary>
    public int playerCount;

    /// <summary>Seconds spent in the current phase.</summary>
    public float currentTime;

    public bool gatherFlag;
    public bool rallyFlag;

    /// <summary>The player wolves when the rally started.</summary>
    public List<GameObject> players = [];

    /// <summary>Acts counted for each entry of <see cref="players"/>.</summary>
    public List<int> behaviorCounts = [];

    /// <summary>The strength bonus is on for this machine's wolf.</summary>
    public bool isBonus;

    /// <summary>Game seconds the bonus has been on.</summary>
    public float bonusTime;

    /// <summary>The gathering zone of the running rally.</summary>
    public GameObject? rallyCollider;

    public Rect tooltipRect;

    /// <summary>The clock image shown.</summary>
    public int clockSlice;

    /// <summary>The thermometer's fill, 0 to 1.</summary>
    public float thermometerLevel;

    /// <summary>The thermometer's height at a full fill, in GUI units.</summary>
    public float thermometerHeight = 120f;

    /// <summary>Rallies called here (by a howl of this machine's wolf or a call from another machine).</summary>
    public int ralliesStarted;

    /// <summary>Acts reported here, counted or not.</summary>
    public int affiliativeActs;

    private readonly NetLogLimiter _dropped = new(Prefix, double.PositiveInfinity);
    private NetworkView? _view;
    private AudioSource? _audio;
    private WolfMetersBase? _meters;
    private IRallyWolf? _bonusWolf;
    private int _rally;
    private bool _rallyRoutineStarted;
    private bool _waitingLogged;

    protected override void Awake()
    {
        _view = GetComponent<NetworkView>();
        _audio = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (!GlobalState.DoNetworking)
        {
            Destroy(GameObject);
            return;
        }

        var gui = GuiSize();
        tooltipRect = new Rect(
            gui.x - (2f * screenMarginStandalone.x) - dimensions.x - tooltipDimensions.x,
            gui.y - tooltipDimensions.y - screenMarginStandalone.y - 18f,
            tooltipDimensions.x,
            tooltipDimensions.y);
    }

    /// <summary>A howl calls a rally round this wolf; the caller counts as gathered.</summary>
    public void StartRally(GameObject playerGO)
    {
        if (playerGO == null)
        {
            return;
        }

        ralliesStarted++;
        if (GlobalState.DoNetworking && MineInRoom(playerGO) is { } viewId)
        {
            _ = _view!.RPC(nameof(RemoteStartRally), RpcTarget.Others, viewId);
        }

        var margin = UsingTouchControls() ? screenMarginMobile : screenMarginStandalone;
        var gui = GuiSize();
        windowRect = new Rect(gui.x - margin.x - dimensions.x, gui.y - dimensions.y - margin.y, dimensions.x, dimensions.y);
        if (doGUIStuff)
        {
            return;
        }

        _rally++;
        _rallyRoutineStarted = false;
        _waitingLogged = false;
        _clockErrorLogged = false;
        rallyCollider = MakeZone(playerGO);
        players = [.. GameObject.FindGameObjectsWithTag(PlayerTag)];
        behaviorCounts = [.. players.Select(static _ => 0)];
        totalPlayers = players.Count;
        successCount = totalPlayers * behaviorsPerPlayer;
        rallyText = JoinText + NameOf(playerGO);
        playerCount = 0;
        currentTime = 0f;
        gatherFlag = true;
        rallyFlag = false;
        doGUIStuff = true;
        Log.Info(Prefix + NameOf(playerGO) + " calls a rally of " + totalPlayers + " players");
        RegisterPlayer();
    }

    /// <summary>A howl, a wag or a bow of this wolf; counted only in the rally phase, at most <see cref="behaviorsPerPlayer"/> a wolf.</summary>
    public void RegisterAffiliativeBehavior(GameObject playerGO)
    {
        if (playerGO == null)
        {
            return;
        }

        affiliativeActs++;
        if (GlobalState.DoNetworking && MineInRoom(playerGO) is { } viewId)
        {
            _ = _view!.RPC(nameof(RemoteRegisterAffiliativeBehavior), RpcTarget.Others, viewId);
        }

        if (!rallyFlag || gatherFlag || !doGUIStuff)
        {
            return;
        }

        var index = players.IndexOf(playerGO);
        if (index < 0)
        {
            return;
        }

        behaviorCounts[index]++;
        if (behaviorCounts[index] >= 1 && behaviorCounts[index] <= behaviorsPerPlayer)
        {
            behaviorCount++;
        }
    }

    /// <summary>One more wolf gathered; the last one starts the rally phase a second later.</summary>
    public void RegisterPlayer()
    {
        playerCount++;
        if (playerCount == totalPlayers && gatherFlag && !_rallyRoutineStarted)
        {
            // Once a rally: a wolf stepping out and back in during the pause must not start the count again.
            _rallyRoutineStarted = true;
            _ = StartCoroutine(DoRally());
        }
    }

    /// <summary>One wolf fewer in the zone.</summary>
    public void UnregisterPlayer() => playerCount--;

    /// <summary>The pause after the last wolf gathered, then the acts.</summary>
    public IEnumerator DoRally()
    {
        var rally = _rally;
        yield return new WaitForSeconds(PauseBeforeRally);
        if (rally != _rally || !gatherFlag)
        {
            yield break;
        }

        Play(rallyStartSound);
        rallyText = RallyPhaseText;
        behaviorCount = 0;
        currentTime = 0f;
        gatherFlag = false;
        rallyFlag = true;
    }

    /// <summary>The host decides for the pack and tells the others; any other machine waits for that.</summary>
    public void EndRally(bool success)
    {
        if (GlobalState.DoNetworking && !RoomLink.IsMasterClient())
        {
            return;
        }

        _ = StartCoroutine(EndRoutine(success));
        if (GlobalState.DoNetworking && _view != null && RoomLink.Client is { InRoom: true })
        {
            _ = _view.RPC(nameof(RemoteEndRally), RpcTarget.Others, success);
        }
    }

    /// <summary>The result: the bonus on (or kept), or off after a failure; the window stays for <see cref="rallyEndDelay"/>.</summary>
    public IEnumerator EndRoutine(bool success)
    {
        playerCount = 0;
        currentTime = 0f;
        gatherFlag = false;
        rallyFlag = false;
        if (rallyCollider != null)
        {
            Destroy(rallyCollider);
            rallyCollider = null;
        }

        if (success)
        {
            if (!isBonus)
            {
                SetBonus(rallyBonus);
                rallyText = StrengthBonusText;
            }
            else
            {
                rallyText = GreatRallyText;
            }

            Play(successSound);
        }
        else
        {
            EndBonus();
            rallyText = FizzledText;
            Play(failureSound);
        }

        Log.Info(Prefix + "the rally ends: " + rallyText.Replace('\n', ' '));
        var rally = _rally;
        yield return new WaitForSeconds(rallyEndDelay);
        if (rally == _rally)
        {
            doGUIStuff = false;
        }
    }

    /// <summary>Raises this machine's own wolf's bite by <see cref="rallyBonus"/> (the argument is not used) and shows the icon.</summary>
    public void SetBonus(float theBonus)
    {
        _ = theBonus;
        if (isBonus)
        {
            return;
        }

        if (PlayerWolf.Local is IRallyWolf wolf)
        {
            wolf.initialBiteDamage += rallyBonus;
            wolf.sustainedDamagePerSecond += rallyBonus;
            _bonusWolf = wolf;
        }
        else
        {
            Log.Warning(Prefix + "no wolf of this machine to give the bonus to");
        }

        isBonus = true;
        Meters()?.SetMateStatus(true);
    }

    /// <summary>Takes the bonus off the wolf it was given to and hides the icon.</summary>
    public void EndBonus()
    {
        if (!isBonus)
        {
            return;
        }

        if (_bonusWolf is { } wolf && !(wolf is EngineObject o && o == null))
        {
            wolf.initialBiteDamage -= rallyBonus;
            wolf.sustainedDamagePerSecond -= rallyBonus;
        }

        _bonusWolf = null;
        bonusTime = 0f;
        isBonus = false;
        Meters()?.SetMateStatus(false);
    }

    /// <summary>The strength bonus is on.</summary>
    public bool GetBonusStatus() => isBonus;

    /// <summary>The share of one number in another, kept to 0..1.</summary>
    public static float IntegerPercent(float float1, float float2) => float2 == 0f ? (float1 > 0f ? 1f : 0f) : Mathf.Clamp01(float1 / float2);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (isBonus)
        {
            bonusTime += dt;
            if (bonusTime >= bonusDuration)
            {
                EndBonus();
            }
        }

        if (!doGUIStuff)
        {
            return;
        }

        currentTime += dt;
        if (gatherFlag)
        {
            if (currentTime >= timeToGather && playerCount < totalPlayers)
            {
                EndRally(false);
                HoldClock(timeToGather);
            }
        }
        else if (rallyFlag && currentTime >= timeToRally)
        {
            EndRally(behaviorCount >= successCount);
            HoldClock(timeToRally);
        }
    }

    /// <summary>
    /// A machine that is not the host stops its phase clock at the phase's end while it waits for the host's verdict:
    /// its clock shows the time is up.
    /// </summary>
    private void HoldClock(float phaseLength)
    {
        if (!gatherFlag && !rallyFlag)
        {
            return;
        }

        currentTime = phaseLength;
        if (!_waitingLogged)
        {
            _waitingLogged = true;
            Log.Info(Prefix + "the " + (gatherFlag ? "gather" : "rally") + " phase is over here; waiting for the host's verdict");
        }
    }

    /// <summary>Another player's wolf called a rally; only its owner may say so.</summary>
    [RemoteCallable]
    public void RemoteStartRally(int viewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (WolfFromItsOwner(viewID, call, nameof(RemoteStartRally)) is { } wolf)
        {
            StartRally(wolf);
        }
    }

    /// <summary>Another player's wolf howled, wagged or bowed; only its owner may say so.</summary>
    [RemoteCallable]
    public void RemoteRegisterAffiliativeBehavior(int viewID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (WolfFromItsOwner(viewID, call, nameof(RemoteRegisterAffiliativeBehavior)) is { } wolf)
        {
            RegisterAffiliativeBehavior(wolf);
        }
    }

    /// <summary>The host's verdict; obeyed only from the host, and only while a phase runs.</summary>
    [RemoteCallable]
    public void RemoteEndRally(bool success, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Drop(nameof(RemoteEndRally) + " from a player who is not the host", call);
            return;
        }

        if (gatherFlag || rallyFlag)
        {
            _ = StartCoroutine(EndRoutine(success));
        }
    }

    private GameObject? WolfFromItsOwner(int viewId, RemoteCall call, string what)
    {
        if (Runtime.CurrentOrNull?.Services.Get<NetworkScene>() is not { } scene)
        {
            return null;
        }

        if (!scene.Client.IsOwner(viewId, call.Sender))
        {
            Drop(what + " for a wolf the sender does not own", call);
            return null;
        }

        return scene.Find(viewId) is { } view ? view.GameObject : null;
    }

    private void Drop(string kind, RemoteCall call) => _dropped.Warn(kind, call.Sender.Id, "dropped", Time.RealtimeSinceStartup);

    /// <summary>The wolf's view id when this machine, in a room, owns the wolf.</summary>
    private static int? MineInRoom(GameObject wolf) =>
        RoomLink.Client is { InRoom: true } && wolf.GetComponent<NetworkView>() is { } view && view.IsMine ? view.ViewId : null;

    private GameObject? MakeZone(GameObject caller)
    {
        if (gatheringZoneTemplate == null)
        {
            Log.Warning(Prefix + "the level has no gathering zone; only the caller counts as gathered");
            return null;
        }

        var zone = Instantiate(gatheringZoneTemplate, caller.Transform.Position, Quaternion.Identity);
        zone.Transform.SetParent(caller.Transform, true);
        return zone;
    }

    private static string NameOf(GameObject wolf) =>
        wolf.GetComponent<PlayerNameDisplayBase>() is { } tag && tag != null && tag.GetDisplayName().Length > 0
            ? tag.GetDisplayName()
            : wolf.GetComponent<Physiology>() is { } phys && phys != null && phys.ProperName.Length > 0 ? phys.ProperName : wolf.Name;

    private static bool UsingTouchControls() => PlayerWolf.Local is IRallyWolf wolf ? wolf.UsingIOSControls() : Engine.Device.DeviceFacts.IsMobile;

    private WolfMetersBase? Meters()
    {
        if (_meters == null)
        {
            _meters = GameObject.Find(WolfDisplaysName) is { } hud ? hud.GetComponent<WolfMetersBase>() : null;
        }

        return _meters;
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && _audio != null)
        {
            _audio.PlayOneShot(clip);
        }
    }
}
