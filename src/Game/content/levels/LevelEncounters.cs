/*
 * Places a level's encounters from tables keyed by build index. Build finds the mission director,
 * fills it through ApplyDirector, then hangs trigger zones, carcass sites and, in levels 1 and 3,
 * a hare spawner under one Encounters object. The creatures come from TemplateRegistry.Current,
 * and Ground sets each object on the terrain, so the director's object, the templates and the
 * terrain have to be in place first. ApplyDirector and AddSite can also be called on their own.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The encounters of each level: the encounter director's values and templates, the hunting grounds and the
/// hare, coyote, fox and predator zones, the carcass sites with their outer zones, and the spawners that
/// bring a hare out of the grass near a passing wolf.
/// </summary>
public static class LevelEncounters
{
    /// <summary>What a zone brings: its kind, ground point (x, z) and size across in metres.</summary>
    public readonly record struct EncounterZone(CreatureType Kind, float X, float Z, float Size);

    /// <summary>
    /// Metres a grizzly or cougar zone keeps from every elk and moose hunting ground: a chased herd runs some
    /// 300 m before it is brought down, and a bear that comes out of a zone round the kill could end a hunt the
    /// player had no way to see coming.
    /// </summary>
    public const float PredatorZoneClearance = 500f;

    /// <summary>A carcass site: ground point (x, z), the scavengers it may call (coyote, grizzly, cougar, fox).</summary>
    public readonly record struct Site(float X, float Z, bool Coyote, bool Grizzly, bool Cougar, bool Fox);

    /// <summary>
    /// Keyed by build index. A row that is moved must keep PredatorZoneClearance by hand. The
    /// tightest pair is in level 1: the cougar at (520, 640) and the elk at (640, 1150) are 120 and
    /// 510 apart on the axes, about 524 m between centres.
    /// </summary>
    private static readonly Dictionary<int, EncounterZone[]> Zones = new()
    {
        [1] =
        [
            new(CreatureType.Elk, 640f, 1150f, 70f),
            new(CreatureType.Elk, 1160f, 1280f, 80f),
            new(CreatureType.Moose, 1050f, 1480f, 60f),
            new(CreatureType.Hare, 720f, 1400f, 40f),
            new(CreatureType.Hare, 980f, 980f, 40f),
            new(CreatureType.Coyote, 600f, 980f, 50f),
            new(CreatureType.Fox, 800f, 760f, 40f),
            new(CreatureType.Grizzly, 1600f, 850f, 60f),
            new(CreatureType.Cougar, 520f, 640f, 60f),
        ],
        [2] =
        [
            new(CreatureType.Elk, 760f, 1170f, 80f),
            new(CreatureType.Elk, 1250f, 900f, 80f),
            new(CreatureType.Hare, 650f, 960f, 40f),
            new(CreatureType.Coyote, 1100f, 1160f, 50f),
            new(CreatureType.Fox, 900f, 1300f, 40f),
            new(CreatureType.Grizzly, 1600f, 450f, 60f),
        ],
        [3] =
        [
            new(CreatureType.Elk, 640f, 1160f, 70f),
            new(CreatureType.Hare, 700f, 930f, 40f),
            new(CreatureType.Coyote, 950f, 850f, 50f),
        ],
    };

    /// <summary>
    /// The four flags run coyote, grizzly, cougar, fox, so the first row calls coyotes and foxes
    /// only. Row order also numbers the sites, so inserting a row renames those after it.
    /// </summary>
    private static readonly Dictionary<int, Site[]> Sites = new()
    {
        [1] =
        [
            new(690f, 1060f, true, false, false, true),
            new(1010f, 900f, true, true, false, false),
            new(560f, 1300f, true, false, true, true),
            new(1200f, 1400f, true, true, false, false),
        ],
        [2] =
        [
            new(800f, 900f, true, true, false, true),
            new(1150f, 1150f, true, false, false, true),
        ],
        [3] =
        [
            new(660f, 930f, true, false, false, true),
        ],
    };

    /// <summary>The zones and sites of one level, for checks.</summary>
    public static IReadOnlyList<EncounterZone> ZonesOf(int buildIndex) => Zones.TryGetValue(buildIndex, out var z) ? z : [];

    /// <summary>
    /// A level without an entry gives an empty list, so the loop in Build simply has nothing to
    /// place.
    /// </summary>
    public static IReadOnlyList<Site> SitesOf(int buildIndex) => Sites.TryGetValue(buildIndex, out var s) ? s : [];

    /// <summary>The level's encounters: the director's values, then its zones, sites and spawners.</summary>
    public static void Build(int buildIndex)
    {
        // Found by its object: while the level is built the director has not woken yet.
        var managerObject = GameObject.Find(LevelServices.MissionManagerName);
        var director = managerObject != null ? managerObject.GetComponent<MissionFSM>() : null;
        if (director == null)
        {
            // Zones, sites and spawner are all skipped too, since nothing has been created before
            // this point.
            return;
        }

        ApplyDirector(director);
        var registry = TemplateRegistry.Current;
        // A fresh root is made on each call, without looking for an existing one, so a second
        // Build in the same level would double every zone and site.
        var root = new GameObject("Encounters");
        foreach (var zone in ZonesOf(buildIndex))
        {
            var flock = FlockFor(registry, zone.Kind);
            if (flock == null)
            {
                // FlockFor can answer null, as it does for a kind without a case. Only that zone
                // is left out; the loop goes on with the others.
                continue;
            }

            AddZone(root, zone, flock);
        }

        var index = 0;
        foreach (var site in SitesOf(buildIndex))
        {
            // Counted up before use, so the first site is number 1.
            AddSite(root, site, registry, ++index);
        }

        if (buildIndex is 1 or 3)
        {
            AddHareSpawner(root, registry, 760f, 1250f);
        }
    }

    /// <summary>The director's scene values and encounter templates; also used by the demos.</summary>
    public static void ApplyDirector(MissionFSM director)
    {
        ArgumentNullException.ThrowIfNull(director);
        var registry = TemplateRegistry.Current;
        // Turns the layer's number into a mask with that single bit set, as layer 3 would give 8.
        // A bare layer number would select the wrong layers.
        director.terrainMask = 1 << LayerTable.Scape;
        // Passes on the mask set just above, so it has to stay after that line. The carcass
        // template is the one the director already holds.
        SpawnUtils.Setup(director.carcassTemplate, director.terrainMask);
        director.coyoteFlockTemplate = registry.Template(SmallAnimalTemplates.Coyotes);
        director.foxFlockTemplate = registry.Template(SmallAnimalTemplates.FoxPair);
        director.grizzlyFlockTemplate = EncounterTemplates.Predator(registry, EncounterTemplates.Grizzly, EncounterTemplates.GrizzlyScavenger);
        director.cougarFlockTemplate = EncounterTemplates.Predator(registry, EncounterTemplates.Cougar, EncounterTemplates.CougarScavenger);

        // The director's own field is used when it is set. Otherwise the component is looked up on
        // the same object, which covers a director that has not woken yet.
        var walkabout = director.walkabout != null ? director.walkabout : director.GetComponent<WalkaboutState>();
        if (walkabout == null)
        {
            // The flock templates above stay applied; only the walkabout values are skipped.
            return;
        }

        walkabout.pickupGenerationIntervalInSeconds = 90f;
        // One entry per difficulty, read by position, so order and count matter. Each further
        // entry shortens the wait: 240 down to 120 seconds here, and 300 down to 150 for the
        // eagle.
        walkabout.pickupGenerationIntervalJourneyByDifficulty = [240f, 180f, 120f];
        walkabout.eagleGenerationIntervalByDifficulty = [300f, 200f, 150f];
        (walkabout.coyoteForwardSpawnDistance, walkabout.strayWolfForwardSpawnDistance) = (30f, 30f);
        (walkabout.grizzlyForwardSpawnDistance, walkabout.cougarForwardSpawnDistance) = (40f, 40f);
        (walkabout.eagleForwardSpawnDistance, walkabout.foxForwardSpawnDistance) = (30f, 60f);
        walkabout.carcassMissionTemplate = registry.Template(EncounterTemplates.CarcassEncounter);
        walkabout.hareMissionTemplate = registry.Template(EncounterTemplates.HareEncounter);
        walkabout.coyoteMissionTemplate = registry.Template(EncounterTemplates.CoyoteEncounter);
        walkabout.foxMissionTemplate = registry.Template(EncounterTemplates.FoxEncounter);
        // The encounter template is fetched only when the registry has the animal itself.
        // Otherwise the field is set to null, which also clears a template assigned earlier; the
        // cougar follows the same rule.
        walkabout.grizzlyMissionTemplate = EncounterTemplates.HasAnimal(registry, EncounterTemplates.Grizzly) ? registry.Template(EncounterTemplates.GrizzlyEncounter) : null;
        walkabout.cougarMissionTemplate = EncounterTemplates.HasAnimal(registry, EncounterTemplates.Cougar) ? registry.Template(EncounterTemplates.CougarEncounter) : null;
        if (EncounterTemplates.HasAnimal(registry, EncounterTemplates.Eagle))
        {
            // The eagle's one name serves both as the animal asked for and as the template, unlike
            // the grizzly and cougar, which have separate encounter templates. When it is absent
            // the field keeps whatever it held.
            walkabout.eagleMissionTemplate = registry.Template(EncounterTemplates.Eagle);
        }
        else
        {
            Log.Info("FSM: the game has no eagle yet; the final journey sends none");
        }

        (walkabout.grizzlyCarcassRandomFoodMin, walkabout.grizzlyCarcassRandomFoodMax, walkabout.grizzlyCarcassMaxFood) = (30f, 70f, 100f);
        (walkabout.cougarCarcassRandomFoodMin, walkabout.cougarCarcassRandomFoodMax, walkabout.cougarCarcassMaxFood) = (20f, 60f, 80f);
    }

    /// <summary>Puts a carcass site with its outer zone on the ground at the point.</summary>
    public static CarcassOuterTrigger AddSite(GameObject parent, Site site, TemplateRegistry registry, int number)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(registry);
        var at = Ground(site.X, site.Z);
        // The layer keeps this wide trigger box out of ordinary raycasts. The invariant culture
        // makes the name, such as "Carcass Site 1", the same under every system language.
        var outerObject = new GameObject("Carcass Site " + number.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Layer = LayerTable.IgnoreRaycast };
        outerObject.Transform.SetParent(parent.Transform, false);
        outerObject.Transform.Position = at;
        var outerBox = outerObject.AddComponent<BoxCollider>();
        outerBox.IsTrigger = true;
        // Together with the centre at 8, a height of 20 reaches from 2 m below the ground point to
        // 18 m above it, which leaves room for uneven ground across the 120 m.
        outerBox.Size = new Vector3(120f, 20f, 120f);
        outerBox.Center = new Vector3(0f, 8f, 0f);
        var outer = outerObject.AddComponent<CarcassOuterTrigger>();
        // The probability pairs that follow tie chance to health: 0.1 at a health fraction of 1
        // and 0.9 at 0.2, so the chance is set to rise as health falls.
        outer.delayBetweenActivationAttempts = 150f;
        (outer.minProbability, outer.minProbabilityHealthFraction) = (0.1f, 1f);
        (outer.maxProbability, outer.maxProbabilityHealthFraction) = (0.9f, 0.2f);
        // Builds a new entry for each difficulty with a copy of its caps by player count, so
        // editing one trigger's limits does not touch the shared CarcassCaps table.
        outer.maxCarcassesInSceneByDifficulty = [.. CarcassCaps.ByDifficulty.Select(static caps => new MaxCarcassesDifficultyEntry { maxCarcassesByPlayerCount = [.. caps] })];

        var inner = EncounterTemplates.CarcassSite("Carcass Site Centre", registry);
        inner.Transform.SetParent(outerObject.Transform, false);
        // The site object must carry a CarcassTrigger; without one the assignment on the next line
        // throws.
        var trigger = inner.GetComponent<CarcassTrigger>()!;
        trigger.outerTrigger = outer;
        (trigger.spawnsCoyote, trigger.spawnsGrizzly, trigger.spawnsCougar, trigger.spawnsFox) = (site.Coyote, site.Grizzly, site.Cougar, site.Fox);
        // The triggers refer to each other, so both links must be set: the inner one was given its
        // outer above, and this closes the pair.
        outer.innerTrigger = trigger;
        return outer;
    }

    /// <summary>
    /// Picks the flock template a zone spawns. A new kind in the Zones table needs a case here, or
    /// the null at the end makes Build pass over its zone.
    /// </summary>
    private static GameObject? FlockFor(TemplateRegistry registry, CreatureType kind) => kind switch
    {
        CreatureType.Elk => registry.Template(EncounterTemplates.ElkHuntHerd),
        CreatureType.Moose => registry.Template(EncounterTemplates.MooseHuntPair),
        CreatureType.Hare => registry.Template(EncounterTemplates.HareFlock),
        CreatureType.Coyote => registry.Template(EncounterTemplates.CoyoteFlock),
        CreatureType.Fox => registry.Template(EncounterTemplates.FoxFlock),
        CreatureType.Grizzly => EncounterTemplates.Predator(registry, EncounterTemplates.Grizzly, EncounterTemplates.GrizzlyFlock),
        CreatureType.Cougar => EncounterTemplates.Predator(registry, EncounterTemplates.Cougar, EncounterTemplates.CougarFlock),
        _ => null,
    };

    private static void AddZone(GameObject parent, EncounterZone zone, GameObject flock)
    {
        // The name comes from the kind alone, so level 1 has two objects called "Elk Zone"; a
        // search by name cannot tell them apart.
        var go = new GameObject(zone.Kind.ToString() + " Zone") { Layer = LayerTable.IgnoreRaycast };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = Ground(zone.X, zone.Z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size is the full width, so an 80 m zone reaches 40 m each way from its point. In height
        // the box runs from 2 m below the ground point to 14 m above.
        box.Size = new Vector3(zone.Size, 16f, zone.Size);
        box.Center = new Vector3(0f, 6f, 0f);
        var trigger = go.AddComponent<CreatureTrigger>();
        trigger.creatureType = zone.Kind;
        trigger.creatureFlockTemplate = flock;
        // Elk and moose get twice the distance of the other kinds.
        trigger.maxStayAliveDistance = zone.Kind is CreatureType.Elk or CreatureType.Moose ? 120f : 60f;

        // Herds graze by day and bed down at night; predators roam at dusk and at night; hares hide in the snow.
        (trigger.spawnProbabilityDawn, trigger.spawnProbabilityAfternoon, trigger.spawnProbabilityDusk, trigger.spawnProbabilityNight) = zone.Kind switch
        {
            CreatureType.Elk or CreatureType.Moose => (1f, 0.9f, 1f, 0.5f),
            CreatureType.Hare => (0.8f, 0.6f, 0.8f, 0.4f),
            CreatureType.Grizzly or CreatureType.Cougar => (0.3f, 0.2f, 0.4f, 0.5f),
            _ => (0.5f, 0.4f, 0.6f, 0.6f),
        };
        // Hares alone get a lower value for snow; the other kinds keep the full 1.
        trigger.spawnProbabilitySnow = zone.Kind == CreatureType.Hare ? 0.6f : 1f;
    }

    private static void AddHareSpawner(GameObject parent, TemplateRegistry registry, float x, float z)
    {
        var go = new GameObject("Hare Spawner") { Layer = LayerTable.IgnoreRaycast };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = Ground(x, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wider than a carcass site: 80 m each way from the point, well beyond the spawn distance
        // of 25 set below.
        box.Size = new Vector3(160f, 20f, 160f);
        box.Center = new Vector3(0f, 8f, 0f);
        var spawner = go.AddComponent<AreaSpawner>();
        spawner.spawnTemplate = registry.Template(SmallAnimalTemplates.Hare);
        (spawner.spawnAtWinter, spawner.spawnOutsideWinter, spawner.spawnAtNight) = (true, true, false);
        (spawner.probabilitySunny, spawner.probabilityRain) = (0.35f, 0.15f);
        (spawner.checkInterval, spawner.spawnDistance, spawner.maxSpawnAngle, spawner.spawnHeight) = (45f, 25f, 50f, 0.2f);
        // Starts the timer partway through the 45 of checkInterval, so the first check does not
        // wait a full interval.
        spawner.checkTimer = 30f;
    }

    /// <summary>
    /// Gives the point on the ground at x, z. The sampled height is relative to the terrain, so the
    /// terrain's own y is added: a sample of 12 on a terrain at -5 gives 7. With no active terrain
    /// y stays 0.
    /// </summary>
    private static Vector3 Ground(float x, float z)
    {
        var at = new Vector3(x, 0f, z);
        if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
        {
            at.y = terrain.SampleHeight(at) + terrain.Position.y;
        }

        return at;
    }
}
