using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's river and lakes as box triggers, and on which bank of the river every player wolf, the mate
/// and every pup is. Every query is static, acts on the level's one manager and answers a neutral value on a
/// level without one.
/// </summary>
public sealed class WaterBodyManager : Behaviour
{
    /// <summary>The layer of every water-body trigger.</summary>
    public const string waterBodyTriggersLayerName = "Water Body Triggers";

    /// <summary>The error of a partway waypoint asked on a bank with no waypoints.</summary>
    public const string NoWaypointError = "Could not find a single waypoint on the bank for ";

    /// <summary>How many nearest river stretches settle the bank of a creature that touched nothing.</summary>
    private const int BankCheckTriggers = 3;

    /// <summary>How many times a projected position may be pushed on out of overlapping stretches.</summary>
    private const int MaxProjectionDepth = 10;

    /// <summary>How closely a hit face must face across the river to count as a bank-side face (a cosine).</summary>
    private const float BankSideFaceCosine = 0.8f;

    private static readonly RuntimeLocal<WaterBodyManager?> _instance = new();
    private static readonly RuntimeLocal<int> _unguardedErrorLevel = new(static () => int.MinValue);

    /// <summary>The places where pups are carried across.</summary>
    public List<RiverCrossing> riverCrossings = [];

    /// <summary>The bank on which the player arrives in the level; the starting bank when the manager wakes.</summary>
    public RiverBank arrivalInSCBank;

    /// <summary>The bank the episode-two journey must reach.</summary>
    public RiverBank goalBank;

    /// <summary>The river stretches, ordered along the river (neighbouring indices are neighbouring stretches).</summary>
    public List<WaterBodyTrigger> riverTriggers = [];

    /// <summary>The lakes and ponds.</summary>
    public List<WaterBodyTrigger> lakeTriggers = [];

    /// <summary>Further bank zones: their contacts count like a stretch's, but they are in no river query.</summary>
    public List<WaterBodyTrigger> bankDelineators = [];

    /// <summary>Walkable points along the north bank, in order along it.</summary>
    public List<Transform> northWaypoints = [];

    /// <summary>Walkable points along the south-east bank, in order along it.</summary>
    public List<Transform> southEastWaypoints = [];

    /// <summary>Walkable points along the south-west bank, in order along it.</summary>
    public List<Transform> southWestWaypoints = [];

    /// <summary>A safe point on the north bank, for a projection that cannot leave a stretch on that side.</summary>
    public Transform? fallbackWaypointNorth;

    /// <summary>The same for the south-east bank.</summary>
    public Transform? fallbackWaypointSouthEast;

    /// <summary>The same for the south-west bank.</summary>
    public Transform? fallbackWaypointSouthWest;

    /// <summary>How far beyond a stretch's edge a projected position is placed, metres.</summary>
    public float projectionOnBankExtraDistance;

    /// <summary>How many stretches can overlap one position; sets the window of indices a projection searches.</summary>
    public int maxNumberOfTriggersTouching = 3;

    /// <summary>The bank new statuses start on.</summary>
    public RiverBank startingBank;

    // Keyed by reference: a wolf or pup forgets its status while it is being destroyed, when it already reads as none.
    private readonly Dictionary<CreatureFSM, CreatureRiverStatus> playerStatuses = new(ReferenceEqualityComparer.Instance);
    private CreatureRiverStatus mateStatus = new();
    private readonly Dictionary<CreatureFSM, CreatureRiverStatus> pupStatuses = new(ReferenceEqualityComparer.Instance);

    // Scratch lists of the bank double-check, reused so the physics step allocates nothing.
    private readonly List<WaterBodyTrigger> closestRiverTriggersTemp = new(BankCheckTriggers + 1);
    private readonly List<float> riverTriggerDistancesTemp = new(BankCheckTriggers + 1);

    /// <summary>The level's manager; none on a level without water bodies or once it is destroyed.</summary>
    public static WaterBodyManager? instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    // ---- Registration and starting bank ----

    /// <summary>Gives a player wolf a fresh status on the starting bank, replacing any earlier one.</summary>
    public static void AddPlayer(CreatureFSM? player)
    {
        var manager = instance;
        if (manager != null && player != null)
        {
            manager.playerStatuses[player] = new CreatureRiverStatus(manager.startingBank);
        }
    }

    /// <summary>Forgets a player wolf's status.</summary>
    public static void RemovePlayer(CreatureFSM? player)
    {
        var manager = instance;
        if (manager != null && !ReferenceEquals(player, null))
        {
            manager.playerStatuses.Remove(player);
        }
    }

    /// <summary>Gives a pup a fresh status on the starting bank.</summary>
    public static void AddPup(CreatureFSM? pup)
    {
        var manager = instance;
        if (manager != null && pup != null)
        {
            manager.pupStatuses[pup] = new CreatureRiverStatus(manager.startingBank);
        }
    }

    /// <summary>Forgets a pup's status.</summary>
    public static void RemovePup(CreatureFSM? pup)
    {
        var manager = instance;
        if (manager != null && !ReferenceEquals(pup, null))
        {
            manager.pupStatuses.Remove(pup);
        }
    }

    /// <summary>Stores the starting bank (the chosen den's) and puts every player, the mate and every pup on it afresh.</summary>
    public static void SetStartingBank(RiverBank startingBank)
    {
        var manager = instance;
        if (manager != null)
        {
            manager.startingBank = startingBank;
            manager.ReplaceEveryStatus();
        }
    }

    /// <summary>Puts every player, the mate and every pup afresh on the stored starting bank.</summary>
    public static void ResetBankStatuses()
    {
        var manager = instance;
        if (manager != null)
        {
            manager.ReplaceEveryStatus();
        }
    }

    // ---- Contacts ----

    /// <summary>
    /// Records a creature staying in a trigger this physics step: true when the collider is a river stretch's
    /// or a bank delineator's and the creature has a status. Inside the box, unless the water is ignored, the
    /// creature is in the water; otherwise it is on the bank of the contact's side.
    /// </summary>
    public static bool OnCreatureStayInTrigger(CreatureFSM? creature, Collider? trigger, bool ignoreWater)
    {
        var manager = instance;
        if (manager == null || trigger == null || creature == null)
        {
            return false;
        }

        var waterBody = Find(manager.riverTriggers, trigger) ?? Find(manager.bankDelineators, trigger);
        var status = manager.StatusOf(creature);
        if (waterBody == null || status is null)
        {
            return false;
        }

        var position = creature.Transform.Position;
        status.touchedRiverTriggerSinceFixedUpdate = true;
        status.lastRiverTriggerTouched = waterBody;
        status.closerNonWaterBank = waterBody.GetBank(position);
        status.ignoreWater = ignoreWater;
        if (!ignoreWater && HelperFunctions.IsInsideBoxCollider(position, trigger as BoxCollider))
        {
            if (status.currentBank != RiverBank.Water)
            {
                status.waterEntrancePosition = position;
            }

            status.currentBank = RiverBank.Water;
            status.lastInWaterPosition = position;
            return true;
        }

        status.currentBank = status.closerNonWaterBank;
        return true;
    }

    // ---- Trigger identification and saving ----

    /// <summary>Whether the collider is one of the river stretches'.</summary>
    public static bool IsRiverTrigger(Collider? trigger)
    {
        var manager = instance;
        return manager != null && trigger != null && Find(manager.riverTriggers, trigger) != null;
    }

    /// <summary>Whether the collider is one of the lakes'.</summary>
    public static bool IsLakeTrigger(Collider? trigger)
    {
        var manager = instance;
        return manager != null && trigger != null && Find(manager.lakeTriggers, trigger) != null;
    }

    /// <summary>The index of the trigger in the level's river-trigger list; -1 for none, one not listed, or no manager.</summary>
    public static int GetRiverTriggerIndex(WaterBodyTrigger? trigger)
    {
        var manager = instance;
        if (manager == null || trigger == null)
        {
            return -1;
        }

        for (var i = 0; i < manager.riverTriggers.Count; i++)
        {
            if (ReferenceEquals(manager.riverTriggers[i], trigger))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The river trigger at the index of the level's list; none for -1, an index outside the list, or no manager.</summary>
    public static WaterBodyTrigger? GetRiverTrigger(int index)
    {
        var manager = instance;
        if (manager == null || index < 0 || index >= manager.riverTriggers.Count)
        {
            return null;
        }

        var trigger = manager.riverTriggers[index];
        return trigger != null ? trigger : null;
    }

    // ---- Status queries ----

    /// <summary>The creature's live status (callers may overwrite its fields); none for a creature without one.</summary>
    public static CreatureRiverStatus? GetStatus(CreatureFSM? creature)
    {
        var manager = instance;
        return manager != null ? manager.StatusOf(creature) : null;
    }

    /// <summary>The creature's bank; <see cref="RiverBank.None"/> without a status.</summary>
    public static RiverBank GetBank(CreatureFSM? creature) => GetStatus(creature)?.currentBank ?? RiverBank.None;

    /// <summary>Where the creature last entered the river water; its own position without a status.</summary>
    public static Vector3 GetWaterEntrancePosition(CreatureFSM? creature) =>
        GetStatus(creature)?.waterEntrancePosition ?? PositionOf(creature);

    /// <summary>Where the creature was last inside a river box; its own position without a status.</summary>
    public static Vector3 GetLastInWaterPosition(CreatureFSM? creature) =>
        GetStatus(creature)?.lastInWaterPosition ?? PositionOf(creature);

    /// <summary>Whether the creature touched a river stretch or a delineator since the last physics step.</summary>
    public static bool IsTouchingRiverTrigger(CreatureFSM? creature) => GetStatus(creature)?.touchedRiverTriggerSinceFixedUpdate ?? false;

    /// <summary>Whether the first player is in the river water.</summary>
    public static bool IsPlayerInRiverWater() => FirstPlayerStatus()?.currentBank == RiverBank.Water;

    /// <summary>Whether the creature is on the first player's bank (the water counting as a bank).</summary>
    public static bool IsOnSameBankAsPlayer(CreatureFSM? creature)
    {
        var player = FirstPlayerStatus();
        var status = GetStatus(creature);
        return player is null || status is null || status.currentBank == player.currentBank;
    }

    /// <summary>Whether the creature's dry side is the first player's.</summary>
    public static bool IsOnSameNonWaterBankAsPlayer(CreatureFSM? creature)
    {
        var player = FirstPlayerStatus();
        var status = GetStatus(creature);
        return player is null || status is null || status.closerNonWaterBank == player.closerNonWaterBank;
    }

    /// <summary>Whether every pup is on the first player's bank; false while the player is in the water.</summary>
    public static bool ArePlayerAndPupsOnSameBank()
    {
        var manager = instance;
        var player = FirstPlayerStatus();
        if (manager == null || player is null)
        {
            return true;
        }

        if (player.currentBank == RiverBank.Water)
        {
            return false;
        }

        foreach (var (pup, status) in manager.pupStatuses)
        {
            if (pup != null && status.currentBank != player.currentBank)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether all pups share one bank; with the flag, pups in the water are left out.</summary>
    public static bool ArePupsOnSameBank(bool ignorePupsInWater)
    {
        var manager = instance;
        if (manager == null)
        {
            return true;
        }

        var shared = RiverBank.None;
        var first = true;
        foreach (var (pup, status) in manager.pupStatuses)
        {
            if (pup == null || (ignorePupsInWater && status.currentBank == RiverBank.Water))
            {
                continue;
            }

            if (first)
            {
                shared = status.currentBank;
                first = false;
            }
            else if (status.currentBank != shared)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the creature is on the journey's goal bank.</summary>
    public static bool IsOnGoalBank(CreatureFSM? creature)
    {
        var manager = instance;
        var status = GetStatus(creature);
        return manager != null && status is not null && status.currentBank == manager.goalBank;
    }

    /// <summary>How many pups are not on the journey's goal bank.</summary>
    public static int GetNumberOfPupsNotOnGoalSide()
    {
        var manager = instance;
        if (manager == null)
        {
            return 0;
        }

        var count = 0;
        foreach (var (pup, status) in manager.pupStatuses)
        {
            if (pup != null && status.currentBank != manager.goalBank)
            {
                count++;
            }
        }

        return count;
    }

    // ---- Positions and ways ----

    /// <summary>
    /// The first player's position when it is on the mate's dry bank; otherwise where it was last in the
    /// water, pushed out onto the mate's bank around the stretch it touched last.
    /// </summary>
    public static Vector3 GetProjectedPlayerPositionOnMatesBank()
    {
        var players = NetworkController.GetPlayers();
        var player = players.Count > 0 ? players[0] : null;
        var manager = instance;
        if (manager == null)
        {
            LogUnguardedQuery(nameof(GetProjectedPlayerPositionOnMatesBank));
            return PositionOf(player);
        }

        var status = manager.StatusOf(player);
        if (status is null)
        {
            return PositionOf(player);
        }

        var matesBank = manager.mateStatus.closerNonWaterBank;
        if (status.currentBank == matesBank)
        {
            return PositionOf(player);
        }

        return manager.ProjectOnBank(status.lastInWaterPosition, GetRiverTriggerIndex(status.lastRiverTriggerTouched), matesBank, 0);
    }

    /// <summary>
    /// A position pushed out of every river stretch it lies in, near the given stretch index, onto the given
    /// bank: the nearest result of the stretches that hold it, or the position itself when none does.
    /// </summary>
    public static Vector3 GetProjectedPositionOnBank(Vector3 originalPosition, int middleTriggerToCheck, RiverBank bank, int iterationDepth)
    {
        var manager = instance;
        if (manager == null)
        {
            LogUnguardedQuery(nameof(GetProjectedPositionOnBank));
            return originalPosition;
        }

        return manager.ProjectOnBank(originalPosition, middleTriggerToCheck, bank, iterationDepth);
    }

    /// <summary>The waypoint on the pup's bank of the crossing nearest the player there.</summary>
    public static Transform? GetPupSideCrossingWaypointNearPlayer(CreatureFSM? pup, CreatureFSM? player)
    {
        var crossing = ChooseCrossing(pup, player, out var pupBank);
        return crossing?.WaypointOn(pupBank);
    }

    /// <summary>The same crossing's waypoint on the goal bank.</summary>
    public static Transform? GetGoalSideCrossingWaypointNearPlayer(CreatureFSM? pup, CreatureFSM? player)
    {
        var crossing = ChooseCrossing(pup, player, out _);
        var manager = instance;
        return crossing is not null && manager != null ? crossing.WaypointOn(manager.goalBank) : null;
    }

    /// <summary>
    /// The next point on a way from the active creature to the target that keeps out of the water: the target
    /// itself when the straight way is clear (or enters the water only where the target's stretch meets the
    /// target's side), else the reachable waypoint of the other creature's bank that lies nearest the target
    /// along that bank.
    /// </summary>
    public static Transform? GetPartwayWaypointTo(CreatureFSM? activeCreature, Transform? target, CreatureFSM? bankDeterminingCreature)
    {
        var manager = instance;
        if (manager == null || activeCreature == null || target == null)
        {
            return null;
        }

        var from = activeCreature.Transform.Position;
        var to = target.Position;
        if (!BlockedByWater(from, to, out var hit))
        {
            return target;
        }

        if (hit.Collider is BoxCollider box && HelperFunctions.IsInsideBoxCollider(to, box)
            && Vector3.Dot(hit.Normal, to - box.Transform.Position) > 0f
            && MathF.Abs(Vector3.Dot(hit.Normal, box.Transform.Right)) > BankSideFaceCosine)
        {
            return target;
        }

        var bank = manager.StatusOf(bankDeterminingCreature)?.closerNonWaterBank ?? RiverBank.None;
        var waypoints = manager.WaypointsOn(bank);
        var nearestToTarget = NearestIndex(waypoints, to);
        if (nearestToTarget < 0)
        {
            Log.Error(NoWaypointError + activeCreature.Name + ", bank: " + bank);
            return null;
        }

        Transform? best = null;
        var bestSteps = int.MaxValue;
        for (var j = 0; j < waypoints!.Count; j++)
        {
            var waypoint = waypoints[j];
            if (waypoint == null || BlockedByWater(from, waypoint.Position, out _))
            {
                continue;
            }

            var steps = Math.Abs(j - nearestToTarget);
            if (steps < bestSteps)
            {
                bestSteps = steps;
                best = waypoint;
            }
        }

        return best != null ? best : waypoints[NearestIndex(waypoints, from)];
    }

    /// <summary>
    /// The sideways axis of the stretch the creature touched last, pointing away from the river on its
    /// side; zero before its first contact.
    /// </summary>
    public static Vector3 GetDirectionAwayFromRiver(CreatureFSM? creature)
    {
        var status = GetStatus(creature);
        var trigger = status?.lastRiverTriggerTouched;
        if (status is null || trigger == null)
        {
            return Vector3.Zero;
        }

        var right = trigger.Transform.Right;
        return status.currentBank == trigger.leftBank ? -right : right;
    }

    // ---- The physics step ----

    protected override void Awake()
    {
        instance = this;
        startingBank = arrivalInSCBank;
        mateStatus = new CreatureRiverStatus(startingBank);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            instance = null;
        }
    }

    /// <summary>Settles every status from the contacts of the last step; only where the world is simulated.</summary>
    protected override void FixedUpdate()
    {
        if (playerStatuses.Count == 0 || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            return;
        }

        foreach (var (player, status) in playerStatuses)
        {
            UpdateStatus(player, status);
        }

        var mate = PackMate.Creature;
        if (mate != null)
        {
            UpdateStatus(mate, mateStatus);
        }

        foreach (var (pup, status) in pupStatuses)
        {
            UpdateStatus(pup, status);
        }
    }

    private void UpdateStatus(CreatureFSM creature, CreatureRiverStatus status)
    {
        if (creature == null)
        {
            return;
        }

        status.currentBank = status.touchedRiverTriggerSinceFixedUpdate && !status.ignoreWater ? RiverBank.Water : status.closerNonWaterBank;
        if (!status.touchedRiverTriggerSinceFixedUpdate)
        {
            DoubleCheckBank(creature, status);
        }

        status.touchedRiverTriggerSinceFixedUpdate = false;
    }

    /// <summary>For a creature that touched nothing: the bank its three nearest stretches agree on, if they do.</summary>
    private void DoubleCheckBank(CreatureFSM creature, CreatureRiverStatus status)
    {
        var position = creature.Transform.Position;
        closestRiverTriggersTemp.Clear();
        riverTriggerDistancesTemp.Clear();
        foreach (var trigger in riverTriggers)
        {
            if (trigger == null)
            {
                continue;
            }

            var distance = HelperFunctions.FlatDistance(position, trigger.Transform.Position);
            var place = 0;
            while (place < riverTriggerDistancesTemp.Count && riverTriggerDistancesTemp[place] <= distance)
            {
                place++;
            }

            if (place >= BankCheckTriggers)
            {
                continue;
            }

            closestRiverTriggersTemp.Insert(place, trigger);
            riverTriggerDistancesTemp.Insert(place, distance);
            if (closestRiverTriggersTemp.Count > BankCheckTriggers)
            {
                closestRiverTriggersTemp.RemoveAt(BankCheckTriggers);
                riverTriggerDistancesTemp.RemoveAt(BankCheckTriggers);
            }
        }

        var reference = RiverBank.None;
        var agree = true;
        foreach (var trigger in closestRiverTriggersTemp)
        {
            var bank = trigger.GetBank(position);
            if (reference == RiverBank.None)
            {
                reference = bank;
            }
            else if (bank != reference)
            {
                agree = false;
            }
        }

        if (agree)
        {
            status.currentBank = reference;
            status.closerNonWaterBank = reference;
        }
    }

    // ---- Helpers ----

    private CreatureRiverStatus? StatusOf(CreatureFSM? creature)
    {
        if (creature == null)
        {
            return null;
        }

        return creature.Kin switch
        {
            WolfKin.Player => playerStatuses.TryGetValue(creature, out var status) ? status : null,
            WolfKin.Mate => mateStatus,
            WolfKin.Pup => pupStatuses.TryGetValue(creature, out var status) ? status : null,
            _ => null,
        };
    }

    private void ReplaceEveryStatus()
    {
        foreach (var player in playerStatuses.Keys.ToList())
        {
            playerStatuses[player] = new CreatureRiverStatus(startingBank);
        }

        foreach (var player in NetworkController.GetPlayers())
        {
            if (player != null)
            {
                playerStatuses[player] = new CreatureRiverStatus(startingBank);
            }
        }

        mateStatus = new CreatureRiverStatus(startingBank);
        foreach (var pup in pupStatuses.Keys.ToList())
        {
            pupStatuses[pup] = new CreatureRiverStatus(startingBank);
        }

        var pups = PackPups.Creatures;
        for (var i = 0; i < pups.Count; i++)
        {
            pupStatuses[pups[i]] = new CreatureRiverStatus(startingBank);
        }
    }

    private Vector3 ProjectOnBank(Vector3 position, int middle, RiverBank bank, int depth)
    {
        var n = maxNumberOfTriggersTouching;
        var first = Math.Max(0, middle - n + 1);
        var end = Math.Min(riverTriggers.Count, middle + n - 1);
        var best = position;
        var bestDistance = float.PositiveInfinity;
        for (var i = first; i < end; i++)
        {
            var trigger = riverTriggers[i];
            if (trigger == null || !HelperFunctions.IsInsideBoxCollider(position, trigger.Box) || !TryProjectOut(trigger, position, bank, out var point, out var leftTheBox))
            {
                continue;
            }

            if (leftTheBox)
            {
                point = depth <= MaxProjectionDepth ? ProjectOnBank(point, i, bank, depth + 1) : point;
            }

            var distance = Vector3.Distance(point, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }

        return best;
    }

    /// <summary>
    /// The position pushed sideways out of one stretch onto the bank (its centre line for none and the
    /// water), or the bank's fallback waypoint when that side is blocked; false when no fallback is set.
    /// </summary>
    private bool TryProjectOut(WaterBodyTrigger trigger, Vector3 position, RiverBank bank, out Vector3 point, out bool leftTheBox)
    {
        var box = trigger.Box!;
        var transform = trigger.Transform;
        var local = transform.InverseTransformPoint(position);
        var half = box.Size.x * 0.5f;
        var extra = projectionOnBankExtraDistance / transform.LossyScale.x;
        leftTheBox = true;
        if (bank == trigger.leftBank && !trigger.leftBankBlocked)
        {
            local.x = box.Center.x - half - extra;
        }
        else if (bank == trigger.rightBank && !trigger.rightBankBlocked)
        {
            local.x = box.Center.x + half + extra;
        }
        else if (bank is RiverBank.North or RiverBank.SouthEast or RiverBank.SouthWest)
        {
            leftTheBox = false;
            var fallback = FallbackOn(bank);
            point = fallback != null ? fallback.Position : position;
            return fallback != null;
        }
        else
        {
            local.x = box.Center.x;
        }

        point = transform.TransformPoint(local);
        return true;
    }

    private Transform? FallbackOn(RiverBank bank) => bank switch
    {
        RiverBank.North => fallbackWaypointNorth,
        RiverBank.SouthEast => fallbackWaypointSouthEast,
        RiverBank.SouthWest => fallbackWaypointSouthWest,
        _ => null,
    };

    private List<Transform>? WaypointsOn(RiverBank bank) => bank switch
    {
        RiverBank.North => northWaypoints,
        RiverBank.SouthEast => southEastWaypoints,
        RiverBank.SouthWest => southWestWaypoints,
        _ => null,
    };

    private static RiverCrossing? ChooseCrossing(CreatureFSM? pup, CreatureFSM? player, out RiverBank pupBank)
    {
        pupBank = RiverBank.None;
        var manager = instance;
        var status = manager != null ? manager.StatusOf(pup) : null;
        if (manager == null || status is null)
        {
            return null;
        }

        pupBank = status.closerNonWaterBank;

        // With no player to measure from, every crossing is as near, and the first that reaches the pup's bank wins.
        var from = PositionOf(player);
        RiverCrossing? chosen = null;
        var nearest = float.PositiveInfinity;
        foreach (var crossing in manager.riverCrossings)
        {
            var waypoint = crossing?.WaypointOn(pupBank);
            if (waypoint == null)
            {
                continue;
            }

            var distance = player != null ? Vector3.Distance(waypoint.Position, from) : 0f;
            if (chosen is null || distance < nearest)
            {
                chosen = crossing;
                nearest = distance;
            }
        }

        return chosen;
    }

    private static WaterBodyTrigger? Find(List<WaterBodyTrigger> triggers, Collider collider)
    {
        // PERF: a creature stands in one or two triggers a step; a straight search of the level's few hundred is cheap.
        foreach (var trigger in triggers)
        {
            if (trigger != null && ReferenceEquals(trigger.Box, collider))
            {
                return trigger;
            }
        }

        return null;
    }

    private static CreatureRiverStatus? FirstPlayerStatus()
    {
        var manager = instance;
        if (manager == null)
        {
            return null;
        }

        var players = NetworkController.GetPlayers();
        return players.Count > 0 ? manager.StatusOf(players[0]) : null;
    }

    private static Vector3 PositionOf(CreatureFSM? creature) => creature != null ? creature.Transform.Position : Vector3.Zero;

    /// <summary>The index of the waypoint flatly nearest the position (the earlier of equals); -1 for none.</summary>
    private static int NearestIndex(List<Transform>? waypoints, Vector3 position)
    {
        var nearest = -1;
        var best = float.PositiveInfinity;
        if (waypoints is null)
        {
            return nearest;
        }

        for (var i = 0; i < waypoints.Count; i++)
        {
            var waypoint = waypoints[i];
            if (waypoint == null)
            {
                continue;
            }

            var distance = HelperFunctions.FlatDistance(waypoint.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        return nearest;
    }

    /// <summary>Whether a water-body trigger lies on the straight way between the two points.</summary>
    private static bool BlockedByWater(Vector3 from, Vector3 to, out RaycastHit hit)
    {
        var way = to - from;
        var length = way.Magnitude;
        if (length <= 0f)
        {
            hit = default;
            return false;
        }

        return Physics.Raycast(from, way / length, out hit, length, 1 << LayerTable.WaterBodyTriggers, QueryTriggerInteraction.Collide);
    }

    /// <summary>A level that asks for a bank projection should hold a manager; say so once for each level.</summary>
    private static void LogUnguardedQuery(string query)
    {
        var level = Levels.LoadedLevel;
        if (_unguardedErrorLevel.Value == level)
        {
            return;
        }

        _unguardedErrorLevel.Value = level;
        Log.Error("WBM: " + query + " asked on a level without a water-body manager");
    }
}
