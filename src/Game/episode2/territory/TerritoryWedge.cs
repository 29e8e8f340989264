using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// One quarter of a den's territory and the scent marks left in it: it values the marks, sums them into how full
/// the wedge is, lets them fade and expire, ages the oldest faster while the wedge is over-full, and weakens them
/// after the pack lost a stranger meeting here.
/// </summary>
public sealed class TerritoryWedge
{
    /// <summary>Seconds a computed quality is reused, and the least time between two upkeep passes.</summary>
    public const float RecalculationSeconds = 0.5f;

    /// <summary>Seconds added to the age of each mark beyond a full wedge, every upkeep pass.</summary>
    public const float OverfullAgeing = 20f;

    /// <summary>The mark names that choose a value rule.</summary>
    public const string HowlName = "howl";
    public const string StrangerName = "sw";
    public const string MateName = "matepee";

    /// <summary>The value of a driven-off stranger's mark, anywhere in the wedge.</summary>
    public const float StrangerValue = 0.5f;

    public Transform? leftBorder;
    public Transform? rightBorder;

    /// <summary>The wedge's middle direction; zero until first asked for.</summary>
    public Vector3 centerVector;

    private readonly Dictionary<Transform, float> markings = [];

    public DenTerritory territory;

    public float lastUpdateTime;

    public float lastQualityTime;

    public float cachedQuality;

    private readonly Dictionary<Transform, float> modifiers = [];

    private readonly List<Transform> removeKeys = [];

    // The marks newest first, for the over-full ageing (kept so the pass makes no garbage).
    private readonly List<KeyValuePair<Transform, float>> _byAge = [];

    private static readonly Comparison<KeyValuePair<Transform, float>> NewestFirst = static (a, b) => b.Value.CompareTo(a.Value);

    public TerritoryWedge(DenTerritory territory) => this.territory = territory;

    /// <summary>Each mark's object and the game-clock time it was placed.</summary>
    public Dictionary<Transform, float> Markings
    {
        get => markings;
#pragma warning disable CA1822, S3237 // The ledger is handed out, never replaced.
        set { }
#pragma warning restore CA1822, S3237
    }

    /// <summary>The wedge's middle direction: halfway between its borders' facings, computed once.</summary>
    public Vector3 CenterVector
    {
        get
        {
            if (centerVector == Vector3.Zero && leftBorder != null && rightBorder != null)
            {
                centerVector = Quaternion.Slerp(leftBorder.Rotation, rightBorder.Rotation, 0.5f) * Vector3.Forward;
            }

            return centerVector;
        }

        set => centerVector = value;
    }

    /// <summary>The current value of one mark.</summary>
    public float QualityValueForMarking(Transform m) => ValueOf(m, DenTerritory.CurrentMarkingLevel(), Time.GameTime);

    /// <summary>The sum of the values of all marks.</summary>
    public float ActualQuality
    {
        get
        {
            // One level choice for the whole pass: every mark would make the same one.
            var level = DenTerritory.CurrentMarkingLevel();
            var now = Time.GameTime;
            var sum = 0f;
            foreach (var m in markings)
            {
                sum += ValueOf(m.Key, level, now, m.Value);
            }

            return sum;
        }
    }

    /// <summary>How full the wedge is, 0 to 1, computed at most every half second.</summary>
    public float WedgeQuality
    {
        get
        {
            var now = Time.GameTime;
            if (now - lastQualityTime > RecalculationSeconds)
            {
                cachedQuality = Mathf.Clamp01(ActualQuality / DenTerritory.MarkingsPerWedge);
                lastQualityTime = now;
            }

            return cachedQuality;
        }

#pragma warning disable CA1822, S3237 // Only the wedge's own marks set its quality.
        set { }
#pragma warning restore CA1822, S3237
    }

    /// <summary>The next read of <see cref="WedgeQuality"/> computes it afresh.</summary>
    public void ResetCalculationOptimisation() => lastQualityTime = float.NegativeInfinity;

    /// <summary>One upkeep pass, at most every half second: an over-full wedge ages its older marks, expired marks go.</summary>
    public void Update()
    {
        var now = Time.GameTime;
        if (!(now - lastUpdateTime > RecalculationSeconds))
        {
            return;
        }

        removeKeys.Clear();
        if (ActualQuality / DenTerritory.MarkingsPerWedge > 1f)
        {
            AgeOverfull(now);
        }

        var lifetime = MarkTerritoryMission.MarkLifetime;
        foreach (var m in markings)
        {
            if (now - m.Value > lifetime)
            {
                removeKeys.Add(m.Key);
            }
        }

        foreach (var gone in removeKeys)
        {
            _ = markings.Remove(gone);
            _ = modifiers.Remove(gone);
            if (gone != null)
            {
                EngineObject.Destroy(gone.GameObject);
            }
        }

        lastUpdateTime = now;
    }

    /// <summary>Weakens every mark now in the wedge (not those placed later) by the factor.</summary>
    public void MultiplyQualityBy(float mod)
    {
        foreach (var m in markings)
        {
            modifiers[m.Key] = modifiers.TryGetValue(m.Key, out var had) ? had * mod : mod;
        }
    }

    // From the newest mark on: the one that fills the wedge and every older one are placed 20 s earlier.
    private void AgeOverfull(float now)
    {
        _byAge.Clear();
        foreach (var m in markings)
        {
            _byAge.Add(m);
        }

        _byAge.Sort(NewestFirst);
        var level = DenTerritory.CurrentMarkingLevel();
        var capacity = DenTerritory.MarkingsPerWedge;
        var sum = 0f;
        foreach (var m in _byAge)
        {
            sum += ValueOf(m.Key, level, now, m.Value);
            if (sum >= capacity)
            {
                markings[m.Key] = m.Value - OverfullAgeing;
            }
        }

        _byAge.Clear();
    }

    private float ValueOf(Transform m, TerritoryMarkingLevels_ level, float now) =>
        markings.TryGetValue(m, out var placed) ? ValueOf(m, level, now, placed) : 0f;

    private float ValueOf(Transform m, TerritoryMarkingLevels_ level, float now, float placed)
    {
        var name = m.GameObject.Name;
        var r = territory.DistanceRatioFromCenter(m.Position);
        var value = name == HowlName ? level.HowlMultiplierForDistance(r)
            : name == StrangerName ? StrangerValue
            : level.PeeMultiplierForDistance(r);
        if (modifiers.TryGetValue(m, out var modifier))
        {
            value *= modifier;
        }

        // An expired mark is worth nothing, not less, until an upkeep pass takes it away.
        value *= Mathf.Clamp01(1f - ((now - placed) / MarkTerritoryMission.MarkLifetime));
        return name.Contains(MateName, StringComparison.Ordinal) ? value * 0.5f : value;
    }
}
