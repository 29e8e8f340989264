using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A zone that brings a group of wild animals into the world for the player who enters it: an elk or moose
/// herd on its hunting ground, hares, coyotes, a grizzly, a cougar or foxes. The first player in rolls a chance
/// by time of day and snow and asks the director; an approved trigger makes its flock, keeps it while a member
/// stays near a player, and removes it (cancelling the director's encounter) once the players have gone. The
/// encounter director also drops these ahead of a player (pickup triggers), which run once and then remove
/// themselves. Only the host, or the single machine offline, runs them.
/// </summary>
public sealed class CreatureTrigger : Behaviour
{
    /// <summary>The message names the trigger answers and schedules.</summary>
    public const string CheckProximityMessage = nameof(CheckProximity);

    public const string TimedDestroyScentTrailsMessage = nameof(TimedDestroyScentTrails);

    public const string SetPupKillerMessage = "SetPupKiller";

    /// <summary>The level object the director lives on.</summary>
    public const string MissionManagerName = "MissionManager";

    /// <summary>Seconds the scent trails of a hunt stay after its flock came.</summary>
    public const float ScentTrailSeconds = 60f;

    /// <summary>Frames after a rest in which a player resting inside the zone is entered again.</summary>
    public const int RestReentryFrames = 10;

    public CreatureType creatureType;

    /// <summary>The flock template copied when the encounter is approved.</summary>
    public GameObject? creatureFlockTemplate;

    /// <summary>Seconds between lifetime checks.</summary>
    public float lifetimeCheckInterval = 20f;

    /// <summary>Metres: a member this near a player keeps the flock.</summary>
    public float maxStayAliveDistance = 30f;

    /// <summary>Metres ahead of the triggering player the flock is placed; 0 places it at the trigger.</summary>
    public float spawnAheadOffset;

    /// <summary>Chance factors by time of day and by snow.</summary>
    public float spawnProbabilityDawn = 1f;
    public float spawnProbabilityAfternoon = 1f;
    public float spawnProbabilityDusk = 1f;
    public float spawnProbabilityNight = 1f;
    public float spawnProbabilitySnow = 1f;
    public float spawnProbabilityNoSnow = 1f;

    /// <summary>A flock of this trigger is in the world.</summary>
    public bool creaturesAreActive;

    public GameObject? creatureFlockInstance;

    public IMissionDirector? missionManager;

    /// <summary>The collider of the player who set the encounter off.</summary>
    public Collider? storedCollider;

    /// <summary>Scent trails a mission zone laid towards this trigger (an elk hunt).</summary>
    public GameObject? scentTrails;

    /// <summary>The player object who set the encounter off.</summary>
    public GameObject? triggerCreature;

    /// <summary>Player colliders inside the zone, in order of entry.</summary>
    public readonly List<Collider> playersInside = [];

    /// <summary>Seconds left before the scent trails go.</summary>
    public float scentTrailTimer;

    /// <summary>Frame of the last reset after a rest; −1 after an entry.</summary>
    public int lastRestResetFrame;

    /// <summary>The flock goes after pups.</summary>
    public bool pupKiller;

    /// <summary>Dropped by the encounter director rather than placed in the level.</summary>
    public bool pickupTrigger;

    public bool triggeredOnce;

    /// <summary>Draws (0 to 1) used before the game's random source, in order: demos and checks fix the entry roll with them.</summary>
    public readonly Queue<float> scriptedDraws = new();

    private RoomClient? _room;
    private Action<RoomPlayer>? _playerLeftHandler;
    private bool _activeAtRest;
    private GameObject? _playerAtRest;

    /// <summary>Keeps the scent trails a mission zone laid towards this trigger.</summary>
    public void RegisterScentTrails(GameObject sc) => scentTrails = sc;

    /// <summary>Marks the flock as one that goes after pups (whatever the argument).</summary>
    public void SetPupKiller(bool k)
    {
        _ = k;
        pupKiller = true;
    }

    /// <summary>The encounter director's handshake: the player the encounter is for.</summary>
    public void SetTriggerCreature(GameObject trig) => triggerCreature = trig;

    /// <summary>The encounter director's handshake: the player's collider; the trigger is a pickup from now on.</summary>
    public void SetCollider(Collider coll)
    {
        storedCollider = coll;
        pickupTrigger = true;
    }

    /// <summary>The director's answer: true makes the flock, false does nothing.</summary>
    public void DoInstantiate(bool doit) => InstantiateCreature(doit);

    /// <summary>Makes the trigger's flock, within the world caps and one at a time.</summary>
    public void InstantiateCreature(bool doit)
    {
        if (!doit)
        {
            return;
        }

        var director = Director;
        if (director != null)
        {
            var capped = creatureType switch
            {
                CreatureType.Coyote => director.TooManyCoyotesInTheWorld(),
                CreatureType.Grizzly => director.TooManyBearsInTheWorld(),
                CreatureType.Cougar => director.TooManyCougarsInTheWorld(),
                CreatureType.Fox => director.TooManyFoxesInTheWorld(),
                _ => false,
            };
            if (capped)
            {
                return;
            }
        }

        if (creaturesAreActive)
        {
            return;
        }

        if (creatureFlockTemplate == null)
        {
            Log.Warning("CT: " + Name + " has no flock template");
            return;
        }

        var at = spawnAheadOffset != 0f && triggerCreature != null
            ? triggerCreature.Transform.Position + (triggerCreature.Transform.Forward * spawnAheadOffset)
            : Transform.Position;
        creatureFlockInstance = Instantiate(creatureFlockTemplate, at, Quaternion.Identity);
        if (pupKiller)
        {
            creatureFlockInstance.SendMessage(SetPupKillerMessage, true);
        }

        creatureFlockInstance.SendMessage(Flock.SpawnFlockMessage);
        creaturesAreActive = true;
        Invoke(CheckProximityMessage, lifetimeCheckInterval);
        scentTrailTimer = ScentTrailSeconds;
        Invoke(TimedDestroyScentTrailsMessage, ScentTrailSeconds);
    }

    /// <summary>
    /// The lifetime check: the flock stays while a member is near a player (offline also while one is on
    /// screen); otherwise the trigger resets and the director's encounter is cancelled once, for its player.
    /// </summary>
    public void CheckProximity()
    {
        Log.Info("CT: CheckProximity: " + Name);
        if (!creaturesAreActive)
        {
            return;
        }

        var player = triggerCreature;
        var flock = creatureFlockInstance != null ? creatureFlockInstance.GetComponent<Flock>() : null;
        if (creatureFlockInstance == null || !KeepsFlock(flock))
        {
            ResetTrigger();
            creaturesAreActive = false;
            LifetimeCancel(player);
            return;
        }

        CancelInvoke();
        Invoke(CheckProximityMessage, lifetimeCheckInterval);
    }

    /// <summary>Removes the flock and forgets the player; a pickup trigger removes itself.</summary>
    public void ResetTrigger()
    {
        CancelInvoke();
        if (creatureFlockInstance != null)
        {
            var flock = creatureFlockInstance.GetComponent<Flock>();
            if (flock != null)
            {
                flock.DestroyMembers();
            }

            Destroy(creatureFlockInstance);
            creatureFlockInstance = null;
        }

        creaturesAreActive = false;
        triggerCreature = null;
        if (pickupTrigger)
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The player's rest moved the time of day on: the trigger resets, and a player inside is entered again shortly.</summary>
    public void ResetAfterRest()
    {
        _activeAtRest = creaturesAreActive;
        _playerAtRest = triggerCreature;
        lastRestResetFrame = Time.FrameCount;
        ResetTrigger();
    }

    /// <summary>After a rest: cancels the director's encounter of this trigger's kind, for the player it was made for.</summary>
    public void CancelPickUp()
    {
        // Only a trigger whose flock was out had an encounter to cancel.
        if (_activeAtRest)
        {
            LifetimeCancel(_playerAtRest);
        }

        _activeAtRest = false;
        _playerAtRest = null;
    }

    /// <summary>Removes the hunt's scent trails (the host removes their buffered calls first).</summary>
    public void TimedDestroyScentTrails()
    {
        if (scentTrails == null)
        {
            return;
        }

        if (SharedObjects.DestroyEverywhere(scentTrails))
        {
            scentTrails = null;
        }
    }

    /// <summary>A player left the multiplayer game: each of its colliders inside leaves the zone.</summary>
    public void OnPlayerLeftGame(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        for (var i = playersInside.Count - 1; i >= 0; i--)
        {
            var inside = playersInside[i];
            if (inside == null)
            {
                continue;
            }

            var view = inside.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == player.Id)
            {
                Leave(inside);
            }
        }
    }

    protected override void Start()
    {
        if (creatureType == CreatureType.Elk && Ep2Missions.Manager is { } ep2)
        {
            ep2.RegisterElkHuntingGrounds(Transform);
        }

        var managerObject = GameObject.Find(MissionManagerName);
        missionManager = managerObject != null ? managerObject.GetComponent<IMissionDirector>() : MissionReports.Director;
        var at = Transform.Position;
        if (GroundHeightManager.instance != null)
        {
            Transform.Position = new Vector3(at.x, GroundHeightManager.GetGroundHeight(at), at.z);
        }

        playersInside.Clear();

        _room = Runtime.Current.Services.Get<NetworkScene>()?.Client;
        if (_room != null)
        {
            _playerLeftHandler ??= OnPlayerLeftGame;
            _room.PlayerLeft += _playerLeftHandler;
        }
    }

    protected override void Update()
    {
        // A wolf destroyed or switched off inside sends no exit: sweep for it.
        for (var i = playersInside.Count - 1; i >= 0; i--)
        {
            var inside = playersInside[i];
            if (inside == null || !inside.GameObject.ActiveInHierarchy)
            {
                Leave(inside);
            }
        }

        if (creaturesAreActive && scentTrails != null)
        {
            scentTrailTimer -= Time.DeltaTime;
            if (scentTrailTimer <= 0f)
            {
                TimedDestroyScentTrails();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_room != null && _playerLeftHandler != null)
        {
            _room.PlayerLeft -= _playerLeftHandler;
        }
    }

    private IMissionDirector? Director => missionManager != null ? missionManager : missionManager = MissionReports.Director;

    private static bool IsClient() => GlobalState.DoNetworking && !NetworkController.IsMasterClient();

    private void OnTriggerEnter(Collider other) => Enter(other);

    private void OnTriggerExit(Collider other)
    {
        if (IsClient() || other == null || other.GameObject.Tag != Tags.Player)
        {
            return;
        }

        Leave(other);
    }

    private void OnTriggerStay(Collider other)
    {
        if (other == null || other.GameObject.Tag != Tags.Player || lastRestResetFrame < 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        var due = lastRestResetFrame + RestReentryFrames;
        if (frame < due)
        {
            Log.Info("MZ: stay after rest, frame " + frame.ToString(CultureInfo.InvariantCulture) + " at " + Transform.Position.ToString() + " by " + other.Name);
        }
        else if (frame == due)
        {
            Log.Info("MZ: re-entry after rest, frame " + frame.ToString(CultureInfo.InvariantCulture) + " at " + Transform.Position.ToString() + " by " + other.Name);
            if (!IsClient())
            {
                Leave(other);
                Enter(other);
            }
        }
    }

    private void Enter(Collider other)
    {
        if (IsClient() || (pickupTrigger && triggeredOnce) || other == null || other.GameObject.Tag != Tags.Player)
        {
            return;
        }

        Log.Info("MZ: " + other.Name + " entered " + Name);
        triggerCreature = other.GameObject;
        storedCollider = other;
        if (playersInside.Count == 0 && NextDraw() < EntryChance())
        {
            Ask(other.Transform);
        }

        triggeredOnce = true;
        playersInside.Add(other);
        lastRestResetFrame = -1;
    }

    // The leave steps; a collider already gone only comes off the list.
    private void Leave(Collider? other)
    {
        if (other != null)
        {
            Log.Info("MZ: " + other.Name + " left " + Name + " in frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " at " + Transform.Position.ToString());
        }

        if (creaturesAreActive && playersInside.Count == 1 && playersInside[0] == other)
        {
            Invoke(CheckProximityMessage, lifetimeCheckInterval);
            if (pickupTrigger && triggeredOnce)
            {
                ExitCancel(triggerCreature);
            }
        }

        if (other != null)
        {
            _ = playersInside.Remove(other);
        }
        else
        {
            _ = playersInside.RemoveAll(static c => c == null);
        }
    }

    /// <summary>The entry chance: the time of day's factor times the snow's.</summary>
    public float EntryChance()
    {
        var time = TimeOfDayManager.currentDayTime switch
        {
            TimeOfDayManager.DayTime.dawn => spawnProbabilityDawn,
            TimeOfDayManager.DayTime.afternoon => spawnProbabilityAfternoon,
            TimeOfDayManager.DayTime.dusk => spawnProbabilityDusk,
            _ => spawnProbabilityNight,
        };
        return time * (LandscapeQualityManager.IsTerrainSnowy() ? spawnProbabilitySnow : spawnProbabilityNoSnow);
    }

    private float NextDraw() => scriptedDraws.Count > 0 ? scriptedDraws.Dequeue() : GameRandom.Value;

    private bool KeepsFlock(Flock? flock)
    {
        if (flock == null)
        {
            return false;
        }

        var offline = !GlobalState.DoNetworking;
        var camera = offline ? Camera.Main : null;
        var players = NetworkController.GetPlayers();
        foreach (var member in flock.Members)
        {
            if (member == null)
            {
                continue;
            }

            var at = member.Transform.Position;
            foreach (var player in players)
            {
                if (player != null && Vector3.Distance(at, player.Transform.Position) < maxStayAliveDistance)
                {
                    return true;
                }
            }

            if (camera != null)
            {
                var view = camera.WorldToViewportPoint(at);
                if (view.z > 0f && view.x is >= 0f and <= 1f && view.y is >= 0f and <= 1f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Ask(Transform player)
    {
        var director = Director;
        if (director == null)
        {
            Log.Warning("CT: " + Name + " found no director to ask");
            return;
        }

        switch (creatureType)
        {
            case CreatureType.Elk:
            case CreatureType.Moose:
                director.OnElkOrMooseHuntAreaTrigger(GameObject, player, creatureType);
                break;
            case CreatureType.Coyote:
                director.OnCoyoteAreaTrigger(GameObject, player);
                break;
            case CreatureType.Hare:
                director.OnHareAreaTrigger(GameObject, player);
                break;
            case CreatureType.Grizzly:
                director.OnGrizzlyAreaTrigger(GameObject);
                break;
            case CreatureType.Cougar:
                director.OnCougarAreaTrigger(GameObject);
                break;
            case CreatureType.Fox:
                director.OnFoxAreaTrigger(GameObject);
                break;
            default:
                break;
        }
    }

    // The last player left a pickup trigger whose flock is out: its encounter ends at once (hunts have no such cancel).
    private void ExitCancel(GameObject? player)
    {
        if (creatureType is not (CreatureType.Elk or CreatureType.Moose))
        {
            LifetimeCancel(player);
        }
    }

    private void LifetimeCancel(GameObject? player)
    {
        var director = Director;
        if (director == null)
        {
            return;
        }

        var who = player != null ? player.Transform : null;
        switch (creatureType)
        {
            case CreatureType.Elk:
            case CreatureType.Moose:
                director.CancelElkOrMooseHunt();
                break;
            case CreatureType.Coyote:
                director.CancelCoyotePickup(who);
                break;
            case CreatureType.Hare:
                director.CancelHarePickup(who);
                break;
            case CreatureType.Grizzly:
                director.CancelGrizzlyPickup(who);
                break;
            case CreatureType.Cougar:
                director.CancelCougarPickup(who);
                break;
            case CreatureType.Fox:
                director.CancelFoxPickup(who);
                break;
            default:
                break;
        }
    }
}
