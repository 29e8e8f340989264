using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The director's free-roaming state: the encounter director. While the players roam it rolls at its interval
/// and places one encounter at a time ahead of a random player (a carcass, a hare, a bandit coyote, a stray
/// wolf, a grizzly or cougar sometimes beside a carcass, a fox; the eagle during the final journey), starts the
/// handshake with the encounter's trigger and tells the player's own machine through mission events.
/// </summary>
public sealed class WalkaboutState : StateBase, IEncounterDirector
{
    /// <summary>The director's state name for free roaming.</summary>
    public const string WalkaboutName = "Walkabout";

    /// <summary>The remote call that raises an encounter event on its player's machine.</summary>
    public const string RemoteSendPickupMissionEventCall = nameof(RemoteSendPickupMissionEvent);

    /// <summary>The messages of the handshake with an encounter's trigger.</summary>
    public const string SetTriggerCreatureMessage = "SetTriggerCreature";

    public const string SetColliderMessage = "SetCollider";

    public const string CheckProximityMessage = "CheckProximity";

    /// <summary>Seconds after a chase encounter is placed before its trigger is asked to check on it.</summary>
    public const float ProximityCheckDelay = 5f;

    /// <summary>Where the eagle starts, from the chosen player.</summary>
    public static readonly Vector3 EagleStartOffset = new(30f, 60f, 30f);

    /// <summary>The encounters the director places; stored as their numbers.</summary>
    public enum PickupType
    {
        None = 0,
        Carcass = 1,
        Hare = 2,
        BanditCoyote = 3,
        NonSocialStranger = 4,
        StrayWolf = 5,
        Grizzly = 6,
        Eagle = 7,
        Cougar = 8,
        Fox = 9,
    }

    /// <summary>Seconds between rolls while roaming; also the base the final journey's interval is scaled against.</summary>
    public float pickupGenerationIntervalInSeconds = 120f;

    /// <summary>Seconds between rolls during the final journey, by difficulty.</summary>
    public float[] pickupGenerationIntervalJourneyByDifficulty = [];

    /// <summary>Seconds between eagle checks during the final journey, by difficulty.</summary>
    public float[] eagleGenerationIntervalByDifficulty = [];

    /// <summary>Metres ahead of the player each encounter is placed.</summary>
    public float carcassForwardSpawnDistance = 20f;
    public float hareForwardSpawnDistance = 20f;
    public float coyoteForwardSpawnDistance = 20f;
    public float strayWolfForwardSpawnDistance = 20f;
    public float grizzlyForwardSpawnDistance = 40f;
    public float cougarForwardSpawnDistance = 40f;
    public float eagleForwardSpawnDistance = 30f;
    public float foxForwardSpawnDistance = 60f;

    /// <summary>Percent chances per roll.</summary>
    public int percentChanceOfCarcassMission = 10;
    public int percentChanceOfHare = 30;
    public int percentChanceOfBanditCoyote = 10;
    public int percentChanceOfStrayWolf = 10;
    public int percentChanceOfGrizzly = 10;
    public int percentChanceOfCougar = 10;
    public int percentChanceOfFox = 10;

    /// <summary>Metres: a carcass is not placed this near the previous placement.</summary>
    public float minimumCarcassSpacing = 20f;

    /// <summary>The encounter object of each type.</summary>
    public GameObject? carcassMissionTemplate;
    public GameObject? hareMissionTemplate;
    public GameObject? coyoteMissionTemplate;
    public GameObject? strayWolfMissionTemplate;
    public GameObject? grizzlyMissionTemplate;
    public GameObject? cougarMissionTemplate;
    public GameObject? foxMissionTemplate;
    public GameObject? eagleMissionTemplate;

    /// <summary>Encounter objects of the pup-killing stranger, one picked at random.</summary>
    public GameObject?[] pupKillerStrangerMissionTemplates = [];

    /// <summary>Food of the carcass laid beside a grizzly and beside a cougar.</summary>
    public float grizzlyCarcassRandomFoodMin;
    public float grizzlyCarcassRandomFoodMax;
    public float grizzlyCarcassMaxFood;
    public float cougarCarcassRandomFoodMin;
    public float cougarCarcassRandomFoodMax;
    public float cougarCarcassMaxFood;

    /// <summary>Game time of the last roll, or of the last encounter marked or ended.</summary>
    public float timeOfLastCheck;

    /// <summary>Game time the eagle check last passed.</summary>
    public float timeOfLastEagleCheck;

    /// <summary>An encounter is in progress; no other is approved or rolled meanwhile.</summary>
    public bool pickupInProgress;

    /// <summary>The player the last encounter was made for.</summary>
    public Transform? playerWithPickup;

    /// <summary>The last encounter object placed.</summary>
    public GameObject? pickupObject;

    /// <summary>The spawn distance of the type being placed.</summary>
    public float forwardSpawnDistance = 20f;

    /// <summary>The last spawn location used.</summary>
    public Vector3 previousPosition;

    /// <summary>An eagle is out.</summary>
    public bool eagleExists;

    /// <summary>The player chosen by the last random pick.</summary>
    public Transform? lastPlayerAvatar;

    /// <summary>
    /// Rolls (1 to 100) and fractions (0 to 1) used before the game's random source, in order: demos and
    /// checks fix the director's choices with them.
    /// </summary>
    public readonly Queue<int> scriptedRolls = new();

    public readonly Queue<float> scriptedFractions = new();

    private static readonly RuntimeLocal<WalkaboutState?> _main = new();
    private static readonly RuntimeLocal<bool> _easyDifficultyEagleSpent = new();

    private MissionFSM? _missionFSM;
    private bool _journeyIntervalLogged;
    private bool _eagleIntervalLogged;

    /// <summary>The level's encounter director: the first one created.</summary>
    public static WalkaboutState? Main
    {
        get => _main.Value;
        private set => _main.Value = value;
    }

    /// <summary>The director on the same object.</summary>
    public MissionFSM? missionFSM => _missionFSM != null ? _missionFSM : _missionFSM = GetComponent<MissionFSM>();

    /// <summary>The flag of an encounter in progress, without side effects (the eagle clears it when it leaves).</summary>
    public bool PickupInProgress
    {
        get => pickupInProgress;
        set => pickupInProgress = value;
    }

    /// <summary>An eagle is out (the eagle clears it when it leaves).</summary>
    public bool EagleExists
    {
        get => eagleExists;
        set => eagleExists = value;
    }

    /// <summary>The carcass chance, a quarter more (rounded half to even) while the rain calls for more carcasses.</summary>
    public int PercentChanceOfCarcassMission =>
        WeatherManager.MoreElkCarcasses ? (int)MathF.Round(percentChanceOfCarcassMission * 1.25f, MidpointRounding.ToEven) : percentChanceOfCarcassMission;

    /// <summary>The single eagle of the easiest difficulty has been used; saved with the game.</summary>
    public static bool easyDifficultyEagleSpent
    {
        get => _easyDifficultyEagleSpent.Value;
        set => _easyDifficultyEagleSpent.Value = value;
    }

    /// <summary>The one eagle attack of the easiest difficulty has been spent (saved with the game).</summary>
    public static bool HasSpentEasyDifficultyEagle() => easyDifficultyEagleSpent;

    public static void SpendEasyDifficultyEagle() => easyDifficultyEagleSpent = true;

    /// <summary>Gives the eagle attack back, when the eagle found no pup to go for.</summary>
    public static void ResumeEasyDifficultyEagle() => easyDifficultyEagleSpent = false;

    public override string StateName() => WalkaboutName;

    public bool IsInPickupMission() => pickupInProgress;

    /// <summary>Marks an encounter as in progress or over and counts the next roll from now; an ending tells its player.</summary>
    public void SetPickupMissionStatus(bool stat)
    {
        pickupInProgress = stat;
        timeOfLastCheck = Time.GameTime;
        if (!stat && playerWithPickup != null)
        {
            SendPickupMissionEvent(playerWithPickup, MissionEvent.PickupFinished);
        }
    }

    /// <summary>Places a hare encounter at once, without a roll.</summary>
    public GameObject? SpawnHarePickup() => SpawnMission(PickupType.Hare);

    /// <summary>Sends the eagle at once, without a roll.</summary>
    public GameObject? SpawnEagle() => SpawnMission(PickupType.Eagle);

    /// <summary>Places one encounter ahead of a random player and starts its follow-up; none when no allowed spot was found.</summary>
    public GameObject? SpawnMission(PickupType missionType)
    {
        forwardSpawnDistance = SpawnDistance(missionType);
        var player = GetRandomPlayerTransform();
        if (player == null)
        {
            Log.Info("FSM: no player to place an encounter for");
            return null;
        }

        var location = SpawnUtils.PickupSpawnLocation(player, forwardSpawnDistance);
        if (!SpawnUtils.SuitableSpawnLocation(location))
        {
            return null;
        }

        if (missionType == PickupType.Carcass && Vector3.Distance(location, previousPosition) < minimumCarcassSpacing)
        {
            return null;
        }

        previousPosition = location;
        var template = Template(missionType);
        if (template == null)
        {
            // TODO: stray wolves come with the stranger wolves; until then their roll places nothing.
            if (missionType == PickupType.StrayWolf)
            {
                Log.Info("FSM: no stray wolf roams this game yet");
            }
            else if (missionType != PickupType.None)
            {
                Log.Warning("FSM: no encounter template for " + missionType.ToString());
            }

            return null;
        }

        pickupObject = missionType == PickupType.Eagle ? MakeEagle(template, player.Position + EagleStartOffset) : Instantiate(template, location, Quaternion.Identity);
        if (pickupObject == null)
        {
            return null;
        }

        playerWithPickup = player;
        switch (missionType)
        {
            case PickupType.Hare:
            case PickupType.BanditCoyote:
            case PickupType.Grizzly:
            case PickupType.Cougar:
            case PickupType.Fox:
                StartChase(pickupObject, player);
                break;
            case PickupType.StrayWolf:
                SendPickupMissionEvent(player, MissionEvent.PickupChaseStarted);
                break;
            case PickupType.Eagle:
                SendPickupMissionEvent(player, MissionEvent.PickupChaseStarted);
                SendPickupMissionEvent(player, MissionEvent.EagleStarted);
                break;
            default:
                break;
        }

        return pickupObject;
    }

    /// <summary>A uniformly random player of the player list, remembered; none without players.</summary>
    public Transform? GetRandomPlayerTransform()
    {
        var players = NetworkController.GetPlayers();
        if (players.Count == 0)
        {
            return null;
        }

        var chosen = players[GameRandom.Range(0, players.Count)];
        lastPlayerAvatar = chosen != null ? chosen.Transform : null;
        return lastPlayerAvatar;
    }

    /// <summary>Raises the event for its player: here offline or for this machine's wolf, else on its owner's machine.</summary>
    public void SendPickupMissionEvent(Transform? playerTransform, MissionEvent missionEvent)
    {
        if (playerTransform == null)
        {
            return;
        }

        var view = playerTransform.GetComponent<NetworkView>();
        if (!GlobalState.DoNetworking || view == null || view.IsMine)
        {
            MissionFSM.RegisterEvent(missionEvent);
            return;
        }

        var owner = view.Owner;
        if (NetworkView == null || owner == null)
        {
            Log.Info("FSM: an encounter event for a player who is gone was lost");
            return;
        }

        _ = NetworkView.RPC(RemoteSendPickupMissionEventCall, owner, (int)missionEvent);
    }

    /// <summary>
    /// An encounter event from the host for this machine's player. Only the host may send it, and only the
    /// three events the encounters deliver; anything else is dropped, so no one else can raise a death, a
    /// pause or a save lock here.
    /// </summary>
    [RemoteCallable]
    public void RemoteSendPickupMissionEvent(int missionEvent, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FSM: ", "an encounter event not from the host dropped", call, missionEvent.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var evt = (MissionEvent)missionEvent;
        if (evt is not (MissionEvent.PickupChaseStarted or MissionEvent.PickupFinished or MissionEvent.EagleStarted))
        {
            RemoteRefusals.Refuse("FSM: ", "an encounter event of an unexpected number dropped", call, missionEvent.ToString(CultureInfo.InvariantCulture));
            return;
        }

        MissionFSM.RegisterEvent(evt);
    }

    public override void Init()
    {
        base.Init();
        if (Main == null)
        {
            Main = this;
        }
    }

    public override void Enter()
    {
        if (Main == null)
        {
            Main = this;
        }

        SpawnUtils.RefreshExclusions();
        timeOfLastCheck = Time.GameTime;
        timeOfLastEagleCheck = Time.GameTime;
        pickupInProgress = false;
        MissionFSM.RegisterEvent(MissionEvent.WalkaboutStarted);
    }

    public override void ExecuteUpdate()
    {
        var journey = FinalJourneyMission.Main;
        var journeyActive = journey != null && journey.MissionIsActive;
        var social = SocialController.IsSocialEncounterOn();
        var interval = journeyActive
            ? ByDifficulty(pickupGenerationIntervalJourneyByDifficulty, nameof(pickupGenerationIntervalJourneyByDifficulty), ref _journeyIntervalLogged)
            : pickupGenerationIntervalInSeconds;
        if (interval is { } i && !pickupInProgress && Time.GameTime - timeOfLastCheck > i)
        {
            timeOfLastCheck = Time.GameTime;
            if (!social)
            {
                Roll(pickupGenerationIntervalInSeconds > 0f ? i / pickupGenerationIntervalInSeconds : 1f);
            }
        }

        if (journeyActive)
        {
            EagleCheck(journey!, social);
        }
    }

    public override void Exit()
    {
    }

    protected override void OnDestroy()
    {
        if (Main == this)
        {
            Main = null;
        }
    }

    // The first hit decides this time, even when the placing then fails.
    private void Roll(float scale)
    {
        var director = missionFSM;
        if (NextRoll() <= PercentChanceOfCarcassMission * scale)
        {
            _ = SpawnMission(PickupType.Carcass);
            return;
        }

        if (NextRoll() <= percentChanceOfHare * scale)
        {
            MarkIfPlaced(SpawnMission(PickupType.Hare));
            return;
        }

        if (NextRoll() <= percentChanceOfBanditCoyote && (director == null || !director.TooManyCoyotesInTheWorld()))
        {
            MarkIfPlaced(SpawnMission(PickupType.BanditCoyote));
            return;
        }

        if (NextRoll() <= percentChanceOfStrayWolf)
        {
            MarkIfPlaced(SpawnMission(PickupType.StrayWolf));
            return;
        }

        if (NextRoll() <= percentChanceOfGrizzly)
        {
            PredatorStep(PickupType.Grizzly, grizzlyCarcassRandomFoodMin, grizzlyCarcassRandomFoodMax, grizzlyCarcassMaxFood);
            return;
        }

        if (NextRoll() <= percentChanceOfCougar)
        {
            PredatorStep(PickupType.Cougar, cougarCarcassRandomFoodMin, cougarCarcassRandomFoodMax, cougarCarcassMaxFood);
            return;
        }

        if (NextRoll() <= percentChanceOfFox && (director == null || !director.TooManyFoxesInTheWorld()))
        {
            MarkIfPlaced(SpawnMission(PickupType.Fox));
        }
    }

    private void MarkIfPlaced(GameObject? placed)
    {
        if (placed != null)
        {
            pickupInProgress = true;
        }
    }

    // A grizzly or cougar, half the time with a carcass a little beyond it.
    private void PredatorStep(PickupType type, float foodMin, float foodMax, float maxFood)
    {
        if (SpawnMission(type) == null)
        {
            return;
        }

        if (NextFraction() < 0.5f && lastPlayerAvatar != null)
        {
            var at = SpawnUtils.PickupSpawnLocation(lastPlayerAvatar, 1.1f * forwardSpawnDistance);
            MissionFSM.PlaceCarcass(at, GameRandom.Range(foodMin, foodMax), maxFood, false, false, false, false);
        }

        pickupInProgress = true;
    }

    private void EagleCheck(FinalJourneyMission journey, bool social)
    {
        if (GlobalStated.DifficultyLevel <= 0 && HasSpentEasyDifficultyEagle())
        {
            return;
        }

        if (ByDifficulty(eagleGenerationIntervalByDifficulty, nameof(eagleGenerationIntervalByDifficulty), ref _eagleIntervalLogged) is not { } interval)
        {
            return;
        }

        var now = Time.GameTime;
        var passes = now - timeOfLastEagleCheck > interval || (timeOfLastEagleCheck == 0f && now - journey.StartTime > interval);
        if (!passes)
        {
            return;
        }

        timeOfLastEagleCheck = now;
        if (!eagleExists && !social && SpawnMission(PickupType.Eagle) != null)
        {
            eagleExists = true;
            pickupInProgress = true;
            SpendEasyDifficultyEagle();
        }
    }

    // Deliver the chase's start, hand the trigger its player, let it place the creatures, then check on it.
    private void StartChase(GameObject encounter, Transform player)
    {
        SendPickupMissionEvent(player, MissionEvent.PickupChaseStarted);
        encounter.SendMessage(SetTriggerCreatureMessage, player.GameObject);
        encounter.SendMessage(SetColliderMessage, player.GetComponent<Collider>());
        encounter.SendMessage(MissionFSM.DoInstantiateMessage, true);
        _ = StartCoroutine(Proximity(encounter));
    }

    private IEnumerator Proximity(GameObject encounter)
    {
        yield return new WaitForSeconds(ProximityCheckDelay);
        if (encounter != null)
        {
            encounter.SendMessage(CheckProximityMessage);
        }
        else if (pickupInProgress)
        {
            // The encounter went without ending itself: end it here, so its player's chase music ends too.
            SetPickupMissionStatus(false);
        }
    }

    private GameObject? MakeEagle(GameObject template, Vector3 at)
    {
        if (!GlobalState.DoNetworking)
        {
            return Instantiate(template, at, Quaternion.Identity);
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        var made = scene != null ? scene.Instantiate(MissionFSM.PrefabsFolder + template.Name, at, Quaternion.Identity) : null;
        if (made == null)
        {
            Log.Warning("FSM: the eagle could not be made over the network");
        }

        return made;
    }

    private float SpawnDistance(PickupType type) => type switch
    {
        PickupType.Carcass => carcassForwardSpawnDistance,
        PickupType.Hare => hareForwardSpawnDistance,
        PickupType.BanditCoyote => coyoteForwardSpawnDistance,
        PickupType.StrayWolf => strayWolfForwardSpawnDistance,
        PickupType.Grizzly => grizzlyForwardSpawnDistance,
        PickupType.Eagle => eagleForwardSpawnDistance,
        PickupType.Cougar => cougarForwardSpawnDistance,
        PickupType.Fox => foxForwardSpawnDistance,
        _ => 25f,
    };

    private GameObject? Template(PickupType type) => type switch
    {
        PickupType.Carcass => carcassMissionTemplate,
        PickupType.Hare => hareMissionTemplate,
        PickupType.BanditCoyote => coyoteMissionTemplate,
        PickupType.NonSocialStranger => pupKillerStrangerMissionTemplates.Length > 0 ? pupKillerStrangerMissionTemplates[GameRandom.Range(0, pupKillerStrangerMissionTemplates.Length)] : null,
        PickupType.StrayWolf => strayWolfMissionTemplate,
        PickupType.Grizzly => grizzlyMissionTemplate,
        PickupType.Eagle => eagleMissionTemplate,
        PickupType.Cougar => cougarMissionTemplate,
        PickupType.Fox => foxMissionTemplate,
        _ => null,
    };

    private int NextRoll() => scriptedRolls.Count > 0 ? scriptedRolls.Dequeue() : GameRandom.Range(1, 101);

    private float NextFraction() => scriptedFractions.Count > 0 ? scriptedFractions.Dequeue() : GameRandom.Value;

    // A short list lends its last entry (logged once); an empty one leaves its roll or check out.
    private static float? ByDifficulty(float[] values, string name, ref bool logged)
    {
        var difficulty = GlobalStated.DifficultyLevel;
        if (values == null || values.Length == 0)
        {
            if (!logged)
            {
                Log.Warning("FSM: " + name + " is empty; its roll is left out");
                logged = true;
            }

            return null;
        }

        if (difficulty < values.Length)
        {
            return values[Math.Max(0, difficulty)];
        }

        if (!logged)
        {
            Log.Error("FSM: " + name + " has no entry for difficulty " + difficulty.ToString(CultureInfo.InvariantCulture) + "; its last entry is used");
            logged = true;
        }

        return values[^1];
    }
}
