using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>
/// The level's footprints: creatures walking on snow leave pairs of prints, black while the snow is soft and pale
/// once it hardens, that vanish after a few seconds, when the snow goes, or when too many are about.
/// </summary>
public class FootPrintsControllerBase : Behaviour
{
    /// <summary>The name of a pair's container; {0} is the game time it was made.</summary>
    public const string ContainerName = "footprint-{0}";

    private static readonly RuntimeLocal<FootPrintsControllerBase?> _main = new();

    /// <summary>Descriptors by creature type; the first that matches serves.</summary>
    public List<FootprintBase> footprints = [];

    /// <summary>The pairs alive, by their container, oldest first.</summary>
    public OrderedDictionary<Transform, FootPrintProperties> cache = NewCache();

    /// <summary>Pairs kept before the oldest goes (one more exists just after an addition).</summary>
    public int maxNumberOfFootprints = 30;

    /// <summary>Seconds a pair lives.</summary>
    public float footprintDelay = 10f;

    public LandscapeQualityManager? landscapeQualityManager;

    // PERF: the physics step walks a kept copy of the cache, so entries can go meanwhile without a new list each step.
    private readonly List<KeyValuePair<Transform, FootPrintProperties>> _stepCopy = [];

    /// <summary>The level's footprint controller, or none.</summary>
    public static FootPrintsControllerBase? Main
    {
        get => _main.Value;
        private set => _main.Value = value;
    }

    /// <summary>The container of the oldest pair, or none.</summary>
    public Transform? First => cache.Count > 0 ? cache.GetAt(0).Key : null;

    /// <summary>Leaves a pair of prints of that kind of creature at a place and heading.</summary>
    public void AddFootPrintPair(CreatureType creatureType, Vector3 pos, Quaternion rot, bool skipLeft, bool skipRight)
    {
        FootprintBase? descriptor = null;
        foreach (var candidate in footprints)
        {
            if (candidate != null && candidate.creatureType == creatureType)
            {
                descriptor = candidate;
                break;
            }
        }

        if (descriptor == null)
        {
            return;
        }

        if (cache.Count > maxNumberOfFootprints)
        {
            var first = First;
            if (first != null)
            {
                Destroy(first.GameObject);
                _ = cache.Remove(first);
            }
        }

        var now = Time.GameTime;
        var container = new GameObject(string.Format(CultureInfo.InvariantCulture, ContainerName, now)).Transform;
        container.SetParent(Transform, false);
        container.SetPositionAndRotation(pos, rot);
        descriptor.SetFootprintsTo(container, WeatherManager.SnowIsSoft, skipLeft, skipRight);
        cache[container] = new FootPrintProperties(now, descriptor.IsDark, descriptor.IsAlwaysDark);
    }

    /// <summary>Sets the material colour of the renderer of every print in a pair's container.</summary>
    public static void SetColorToPair(Transform parent, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GetComponent<Renderer>() is { } renderer && renderer.Material is { } material)
            {
                material.Color = color;
            }
        }
    }

    protected override void Start()
    {
        if (Main == null)
        {
            Main = this;
        }

        cache = NewCache();
        if (footprints == null || footprints.Count == 0)
        {
            Enabled = false;
        }
    }

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>The physics step: every pair takes the snow's colour, and pairs past their time or off the snow go.</summary>
    internal void PhysicsStep()
    {
        _stepCopy.Clear();
        foreach (var entry in cache)
        {
            _stepCopy.Add(entry);
        }

        var soft = WeatherManager.SnowIsSoft;
        var now = Time.GameTime;
        for (var i = 0; i < _stepCopy.Count; i++)
        {
            var (container, pair) = _stepCopy[i];
            if (container == null)
            {
                // Taken away with its level or by someone else: nothing left to colour or destroy.
                _ = cache.Remove(container!);
                continue;
            }

            if (soft)
            {
                if (!pair.IsDark)
                {
                    SetColorToPair(container, Color.Black);
                    pair.IsDark = true;
                }
            }
            else if (pair.IsDark && !pair.IsAlwaysDark)
            {
                SetColorToPair(container, Color.White);
                pair.IsDark = false;
            }

            if (landscapeQualityManager == null)
            {
                landscapeQualityManager = LandscapeQualityManager.Main;
            }

            if (pair.StartTime + footprintDelay < now || !LandscapeQualityManager.IsTerrainSnowy())
            {
                Destroy(container.GameObject);
                _ = cache.Remove(container);
            }
        }

        _stepCopy.Clear();
    }

    protected override void OnDestroy()
    {
        if (Main == this)
        {
            Main = null;
        }
    }

    // Keyed by the container itself: a destroyed one still finds its own entry.
    private static OrderedDictionary<Transform, FootPrintProperties> NewCache() => new(ReferenceEqualityComparer.Instance);
}
