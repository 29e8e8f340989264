using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A creature's perception of enemies, prey and carcasses: at random intervals it reads the detection
/// registry and keeps what lies within its radii, nearest first. The enemy radius grows for a stalking
/// enemy and changes with the wind and the time of day; whatever was seen stays seen out to the alert radius.
/// </summary>
public sealed class CreatureSenses : Behaviour
{
    public float baseEnemyDetectionDistance;
    public float alertEnemyDetectionDistance;
    public float basePreyDetectionDistance;
    public float alertPreyDetectionDistance;
    public float baseCarcassDetectionDistance;
    public float alertCarcassDetectionDistance;

    /// <summary>Added to the enemy radius when the enemy moves no faster than <see cref="stalkingSpeedLimit"/>.</summary>
    public float stalkingModifier;

    /// <summary>Metres per second at or below which an enemy counts as stalking.</summary>
    public float stalkingSpeedLimit;

    /// <summary>Times the downwind ratio toward the enemy, added to the enemy radius.</summary>
    public float enemyDownwindModifier;

    public float dawnModifier;
    public float dayModifier;
    public float duskModifier;
    public float nightModifier;

    public CreatureType[] enemyTypes = [];
    public CreatureType[] preyTypes = [];

    public float sensesUpdateMinInterval;
    public float sensesUpdateMaxInterval;

    /// <summary>The frame of the last refresh; -1 before the first.</summary>
    public int lastUpdatedFrame = -1;

    public List<Transform> detectedEnemyTransforms = [];
    public List<Transform> detectedPreyTransforms = [];
    public List<Transform> detectedCarcassTransforms = [];
    public List<CreatureFSM> detectedEnemies = [];
    public List<CreatureFSM> detectedPreys = [];
    public List<ICarcass> detectedCarcasses = [];
    public List<float> detectedEnemyDistances = [];
    public List<float> detectedPreyDistances = [];
    public List<float> detectedCarcassDistances = [];
    public List<Transform> tempTransforms = [];
    public List<float> tempDistances = [];

    /// <summary>Seconds until the next refresh may happen.</summary>
    public float updateTimer;

    private NetworkView? _networkView;

    // The previous detections of the kind being read, by identity, so the alert-radius test stays cheap in a big herd.
    private readonly HashSet<Transform> _previous = new(ReferenceEqualityComparer.Instance);

    /// <summary>The nearest enemy and its distance (+infinity with none); refreshes first when due.</summary>
    public CreatureFSM? GetClosestEnemy(out float distance)
    {
        UpdateDetectionsIfNeeded();
        return Closest(detectedEnemies, detectedEnemyDistances, out distance);
    }

    public CreatureFSM? GetClosestPrey(out float distance)
    {
        UpdateDetectionsIfNeeded();
        return Closest(detectedPreys, detectedPreyDistances, out distance);
    }

    public ICarcass? GetClosestCarcass(out float distance)
    {
        UpdateDetectionsIfNeeded();
        return Closest(detectedCarcasses, detectedCarcassDistances, out distance);
    }

    /// <summary>The detected enemies, nearest first, with their distances: the component's own lists, changed at each refresh.</summary>
    public List<CreatureFSM> GetEnemies(out List<float> distances)
    {
        UpdateDetectionsIfNeeded();
        distances = detectedEnemyDistances;
        return detectedEnemies;
    }

    public List<CreatureFSM> GetPreys(out List<float> distances)
    {
        UpdateDetectionsIfNeeded();
        distances = detectedPreyDistances;
        return detectedPreys;
    }

    public List<ICarcass> GetCarcasses(out List<float> distances)
    {
        UpdateDetectionsIfNeeded();
        distances = detectedCarcassDistances;
        return detectedCarcasses;
    }

    /// <summary>Whether the transform is among the current detections of any kind; never refreshes.</summary>
    public bool CanSee(Transform? t) =>
        !ReferenceEquals(t, null)
        && (ContainsExactly(detectedEnemyTransforms, t) || ContainsExactly(detectedPreyTransforms, t) || ContainsExactly(detectedCarcassTransforms, t));

    /// <summary>
    /// Counts the refresh timer down by the frame time on every call (so a species that asks again in the
    /// same frame brings the next refresh closer) and refreshes when it has run out, at most once a frame.
    /// A copy of another machine's creature never senses.
    /// </summary>
    public void UpdateDetectionsIfNeeded()
    {
        if (!IsOwnedHere())
        {
            return;
        }

        updateTimer -= Time.DeltaTime;
        var frame = Time.FrameCount;
        if (lastUpdatedFrame == frame || updateTimer > 0f)
        {
            return;
        }

        updateTimer = GameRandom.Range(sensesUpdateMinInterval, sensesUpdateMaxInterval);
        lastUpdatedFrame = frame;

        var own = Transform;
        var at = own.Position;

        tempTransforms.Clear();
        tempDistances.Clear();
        foreach (var kind in enemyTypes)
        {
            Read(DetectionRegistry.GetCreatureTransforms(kind), detectedEnemyTransforms, own, at, baseEnemyDetectionDistance, alertEnemyDetectionDistance, modifiers: true);
        }

        TakeWorkingLists(detectedEnemyTransforms, detectedEnemyDistances);
        Machines(detectedEnemyTransforms, detectedEnemies);

        tempTransforms.Clear();
        tempDistances.Clear();
        foreach (var kind in preyTypes)
        {
            Read(DetectionRegistry.GetCreatureTransforms(kind), detectedPreyTransforms, own, at, basePreyDetectionDistance, alertPreyDetectionDistance, modifiers: false);
        }

        TakeWorkingLists(detectedPreyTransforms, detectedPreyDistances);
        Machines(detectedPreyTransforms, detectedPreys);

        tempTransforms.Clear();
        tempDistances.Clear();
        Read(DetectionRegistry.GetCarcassTransforms(), detectedCarcassTransforms, own, at, baseCarcassDetectionDistance, alertCarcassDetectionDistance, modifiers: false);
        TakeWorkingLists(detectedCarcassTransforms, detectedCarcassDistances);
        detectedCarcasses.Clear();
        foreach (var t in detectedCarcassTransforms)
        {
            detectedCarcasses.Add(DetectionRegistry.GetCarcass(t)!);
        }
    }

    protected override void Awake() => _networkView = GetComponent<NetworkView>();

    protected override void Update() => UpdateDetectionsIfNeeded();

    private static T? Closest<T>(List<T> found, List<float> distances, out float distance)
        where T : class
    {
        if (found.Count == 0)
        {
            distance = float.PositiveInfinity;
            return null;
        }

        distance = distances[0];
        return found[0];
    }

    // By identity: every destroyed transform equals every other under the engine's equality.
    private static bool ContainsExactly(List<Transform> list, Transform t)
    {
        foreach (var entry in list)
        {
            if (ReferenceEquals(entry, t))
            {
                return true;
            }
        }

        return false;
    }

    private static void Machines(List<Transform> transforms, List<CreatureFSM> machines)
    {
        machines.Clear();
        foreach (var t in transforms)
        {
            machines.Add(DetectionRegistry.GetCreatureFSM(t)!);
        }
    }

    private bool IsOwnedHere() => !GlobalState.DoNetworking || _networkView == null || _networkView.IsMine;

    // Adds every candidate within its radius to the working lists, after those at the same distance, so the
    // lists stay sorted nearest first across all the kinds read in one refresh.
    private void Read(IReadOnlyList<Transform> candidates, List<Transform> previous, Transform own, Vector3 at, float baseRadius, float alertRadius, bool modifiers)
    {
        _previous.Clear();
        foreach (var t in previous)
        {
            _previous.Add(t);
        }

        // No candidate beyond the largest radius any rule could give is seen: skip those before the costly
        // enemy rules. The bound is padded, so only candidates well outside it are skipped and every answer
        // is the one of the full rules.
        var reach = MathF.Max(alertRadius, modifiers ? LargestEnemyRadius() : baseRadius);
        var reachSqr = (reach * reach * 1.001f) + 0.01f;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (ReferenceEquals(candidate, own))
            {
                continue;
            }

            var offset = candidate.Position - at;
            if (offset.SqrMagnitude > reachSqr)
            {
                continue;
            }

            var distance = offset.Magnitude;
            var radius = _previous.Contains(candidate) ? alertRadius : modifiers ? EnemyRadius(candidate, offset) : baseRadius;
            if (distance <= radius)
            {
                Insert(candidate, distance);
            }
        }
    }

    private float LargestEnemyRadius() =>
        baseEnemyDetectionDistance + MathF.Max(0f, stalkingModifier)
        + (MathF.Abs(enemyDownwindModifier) * MathF.Max(1f, WindManager.GetWindDirection().Magnitude)) + TimeOfDayModifier();

    private float TimeOfDayModifier() => TimeOfDayManager.currentDayTime switch
    {
        TimeOfDayManager.DayTime.dawn => dawnModifier,
        TimeOfDayManager.DayTime.afternoon => dayModifier,
        TimeOfDayManager.DayTime.dusk => duskModifier,
        TimeOfDayManager.DayTime.midnight => nightModifier,
        _ => 0f,
    };

    private float EnemyRadius(Transform candidate, Vector3 offset)
    {
        var radius = baseEnemyDetectionDistance;

        // PERF: one component lookup per enemy candidate and refresh; refreshes come seconds apart.
        var body = candidate.GetComponent<Rigidbody>();
        if (body != null && body.Speed <= stalkingSpeedLimit)
        {
            radius += stalkingModifier;
        }

        radius += enemyDownwindModifier * WindManager.GetDownwindRatio(offset);
        return radius + TimeOfDayModifier();
    }

    private void Insert(Transform candidate, float distance)
    {
        // Upper bound: the first entry farther away, so equal distances keep their reading order.
        int lo = 0, hi = tempDistances.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (tempDistances[mid] > distance)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        tempTransforms.Insert(lo, candidate);
        tempDistances.Insert(lo, distance);
    }

    private void TakeWorkingLists(List<Transform> transforms, List<float> distances)
    {
        transforms.Clear();
        transforms.AddRange(tempTransforms);
        distances.Clear();
        distances.AddRange(tempDistances);
    }
}
