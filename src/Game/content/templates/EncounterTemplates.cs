using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The encounters' objects: the zones the encounter director drops ahead of a player (a carcass site, and hare,
/// coyote, grizzly, cougar and fox triggers) and the flocks those triggers and the hunting grounds bring in,
/// which wait for their trigger's word instead of spawning when they start. The grizzly, cougar and eagle
/// come from their own templates.
/// </summary>
public static class EncounterTemplates
{
    public const string CarcassEncounter = "Carcass Encounter";
    public const string HareEncounter = "Hare Encounter";
    public const string CoyoteEncounter = "Coyote Encounter";
    public const string GrizzlyEncounter = "Grizzly Encounter";
    public const string CougarEncounter = "Cougar Encounter";
    public const string FoxEncounter = "Fox Encounter";

    /// <summary>Flocks that spawn when a trigger tells them to.</summary>
    public const string HareFlock = "Hare Encounter Flock";
    public const string CoyoteFlock = "Coyote Encounter Flock";
    public const string FoxFlock = "Fox Encounter Flock";
    public const string GrizzlyFlock = "Grizzly Encounter Flock";
    public const string CougarFlock = "Cougar Encounter Flock";
    public const string ElkHuntHerd = "Elk Hunt Herd";
    public const string MooseHuntPair = "Moose Hunt Pair";

    /// <summary>Scavenger flocks the director sends to a carcass; they spawn as soon as they are made.</summary>
    public const string GrizzlyScavenger = "Grizzly Scavenger";
    public const string CougarScavenger = "Cougar Scavenger";

    /// <summary>The predators' own templates, used when the game has them.</summary>
    public const string Grizzly = PredatorTemplates.Grizzly;
    public const string Cougar = PredatorTemplates.Cougar;
    public const string Eagle = "Eagle";

    /// <summary>Metres of a dropped carcass site: across, and its height (from 1 m under the ground).</summary>
    public const float CarcassSiteSize = 12f;
    public const float CarcassSiteHeight = 6f;

    /// <summary>Metres across a dropped creature trigger.</summary>
    public const float PickupZoneSize = 36f;

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(HareFlock, () => Waiting(HareFlock, registry, SmallAnimalTemplates.Hares));
        registry.Register(CoyoteFlock, () => Raiders(Waiting(CoyoteFlock, registry, SmallAnimalTemplates.Coyotes)));
        registry.Register(FoxFlock, () => Waiting(FoxFlock, registry, SmallAnimalTemplates.FoxPair));
        registry.Register(ElkHuntHerd, () => Waiting(ElkHuntHerd, registry, HerdTemplates.ElkHerd));
        registry.Register(MooseHuntPair, () => Waiting(MooseHuntPair, registry, HerdTemplates.MoosePair));
        registry.Register(GrizzlyFlock, () => Raiders(Single(GrizzlyFlock, registry, Grizzly, spawnAtStart: false)));
        registry.Register(CougarFlock, () => Raiders(Single(CougarFlock, registry, Cougar, spawnAtStart: false)));
        registry.Register(GrizzlyScavenger, () => Single(GrizzlyScavenger, registry, Grizzly, spawnAtStart: true));
        registry.Register(CougarScavenger, () => Single(CougarScavenger, registry, Cougar, spawnAtStart: true));

        registry.Register(CarcassEncounter, () => CarcassSite(CarcassEncounter, registry));
        registry.Register(HareEncounter, () => Pickup(HareEncounter, CreatureType.Hare, registry.Template(HareFlock), stayAlive: 60f));
        registry.Register(CoyoteEncounter, () => Pickup(CoyoteEncounter, CreatureType.Coyote, registry.Template(CoyoteFlock), stayAlive: 50f));
        registry.Register(FoxEncounter, () => Pickup(FoxEncounter, CreatureType.Fox, registry.Template(FoxFlock), stayAlive: 50f));
        registry.Register(GrizzlyEncounter, () => Pickup(GrizzlyEncounter, CreatureType.Grizzly, Predator(registry, Grizzly, GrizzlyFlock), stayAlive: 70f));
        registry.Register(CougarEncounter, () => Pickup(CougarEncounter, CreatureType.Cougar, Predator(registry, Cougar, CougarFlock), stayAlive: 70f));
    }

    /// <summary>A flock of the predator when the game has the predator, else none.</summary>
    public static GameObject? Predator(TemplateRegistry registry, string predator, string flock)
    {
        ArgumentNullException.ThrowIfNull(registry);
        return HasAnimal(registry, predator) ? registry.Template(flock) : null;
    }

    /// <summary>
    /// Whether the game has a living animal under that name: a figure alone (every species has one for the
    /// line-up) does not count, only a template with the animal's own mind.
    /// </summary>
    public static bool HasAnimal(TemplateRegistry registry, string name)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var template = registry.Contains(name) ? registry.Template(name) : null;
        if (template == null)
        {
            return false;
        }

        foreach (var component in template.GetComponents<Component>())
        {
            if (component is CreatureFSM || component.GetType().Name.StartsWith(name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A carcass site on its own, as the director drops it: an elk carcass of 40 to 90 food points found when a
    /// player steps in, and a coyote pack (now and then a fox, a bear or a cougar) coming for it.
    /// </summary>
    public static GameObject CarcassSite(string name, TemplateRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var go = new GameObject(name) { Layer = LayerTable.IgnoreRaycast };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(CarcassSiteSize, CarcassSiteHeight, CarcassSiteSize);
        box.Center = new Vector3(0f, (CarcassSiteHeight / 2f) - 1f, 0f);
        var site = go.AddComponent<CarcassTrigger>();
        site.carcassTemplate = registry.Template(CarcassTemplates.ElkCow);
        (site.randomFoodPointsMin, site.randomFoodPointsMax, site.maxFoodPoints) = (40f, 90f, 100f);
        site.spawnsCoyote = true;
        site.spawnsFox = true;
        site.spawnsGrizzly = HasAnimal(registry, Grizzly);
        site.spawnsCougar = HasAnimal(registry, Cougar);
        (site.chanceOfCoyote, site.chanceOfFox, site.chanceOfGrizzly, site.chanceOfCougar) = (1f, 0.3f, 0.2f, 0.1f);
        (site.minCoyoteSpawnDelay, site.maxCoyoteSpawnDelay) = (2f, 12f);
        site.terrainMask = 1 << LayerTable.Scape;
        return go;
    }

    /// <summary>A zone the director drops ahead of a player; its flock comes when the director says so.</summary>
    public static GameObject Pickup(string name, CreatureType type, GameObject? flock, float stayAlive)
    {
        var go = new GameObject(name) { Layer = LayerTable.IgnoreRaycast };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PickupZoneSize, 10f, PickupZoneSize);
        box.Center = new Vector3(0f, 4f, 0f);
        var trigger = go.AddComponent<CreatureTrigger>();
        trigger.creatureType = type;
        trigger.creatureFlockTemplate = flock;
        trigger.lifetimeCheckInterval = 20f;
        trigger.maxStayAliveDistance = stayAlive;
        return go;
    }

    // A pup-killer trigger's word makes these flocks' members go after the pups.
    private static GameObject Raiders(GameObject flock)
    {
        flock.AddComponent<PupRaiderFlock>();
        return flock;
    }

    /// <summary>A copy of a group's flock that waits for its trigger's word.</summary>
    private static GameObject Waiting(string name, TemplateRegistry registry, string source)
    {
        var go = new GameObject(name);
        var flock = go.AddComponent<Flock>();
        var from = registry.Template(source) is { } template ? template.GetComponent<Flock>() : null;
        if (from != null)
        {
            flock.memberGroups = from.memberGroups;
            flock.spawnPattern = from.spawnPattern;
            flock.spawnPatternSpacing = from.spawnPatternSpacing;
            flock.spawnPatternRowLength = from.spawnPatternRowLength;
            flock.spawnAtGroundLevel = from.spawnAtGroundLevel;
            flock.healthCurveShape = from.healthCurveShape;
            flock.awayFromFlockDistanceLimit = from.awayFromFlockDistanceLimit;
            flock.spreadOverFrames = from.spreadOverFrames;
            var calls = from.GetComponent<Wildlife.Elk.ElkFlockSounds>();
            if (calls != null)
            {
                var sounds = go.AddComponent<Wildlife.Elk.ElkFlockSounds>();
                sounds.calmSounds = calls.calmSounds;
                sounds.startledSounds = calls.startledSounds;
                (sounds.minTimeBetweenCalmSounds, sounds.maxTimeBetweenCalmSounds) = (calls.minTimeBetweenCalmSounds, calls.maxTimeBetweenCalmSounds);
                (sounds.minTimeBetweenStartledSounds, sounds.maxTimeBetweenStartledSounds) = (calls.minTimeBetweenStartledSounds, calls.maxTimeBetweenStartledSounds);
            }
        }

        flock.spawnAtStart = false;
        return go;
    }

    // One predator, its template looked up when the flock is built (none when the game has no such animal).
    private static GameObject Single(string name, TemplateRegistry registry, string member, bool spawnAtStart)
    {
        var go = new GameObject(name);
        var flock = go.AddComponent<Flock>();
        flock.spawnAtStart = spawnAtStart;
        flock.spawnPattern = FlockSpawnPattern.Random;
        flock.spawnPatternSpacing = 4f;
        flock.spawnPatternRowLength = 2f;
        flock.spawnAtGroundLevel = true;
        flock.awayFromFlockDistanceLimit = 80f;
        var template = HasAnimal(registry, member) ? registry.Template(member) : null;
        flock.memberGroups = template != null ? [new FlockMemberGroup { memberTemplate = template, minNumber = 1, maxNumber = 1 }] : [];
        return go;
    }
}
