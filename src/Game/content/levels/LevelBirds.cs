using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The birds of a level: small birds perched in groups on the meadows and by the woods, each group with a
/// trigger that scares it, and a raven flock on a carcass a little way from the start.
/// </summary>
public static class LevelBirds
{
    public const string AmbientBirdsName = "Ambient Birds";
    public const string LandscapeQualityName = "Landscape Quality";
    public const string RavenFlockName = "Raven Flock";

    /// <summary>The templates of a perched small bird and of a raven at a carcass.</summary>
    public const string SmallBirdTemplate = "Perched Small Bird";

    public const string RavenTemplate = "Feeding Raven";

    /// <summary>Registers the bird templates with a game.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(SmallBirdTemplate, () =>
        {
            // A touch larger than life, so a flock reads at the distances a wolf sees it from.
            var bird = Figure(FigureCatalog.SmallBird, "Small Bird", "Perch");
            bird.Transform.LocalScale = Vector3.One * 1.5f;
            return bird;
        });
        registry.Register(RavenTemplate, () => Figure(FigureCatalog.Raven, "Raven", "Peck"));
    }

    private static GameObject Figure(FigureSpecies species, string name, string clip)
    {
        var go = FigureObjects.Build(species, name);
        go.GetComponentInChildren<FigureLook>()!.defaultClip = clip;
        return go;
    }

    /// <summary>Small birds in each group and metres across a group.</summary>
    public const int BirdsPerGroup = 9;

    public const float GroupRadius = 5f;

    /// <summary>The bird groups round the start: metres out and degrees from the start's facing.</summary>
    private static readonly (float Distance, float Angle)[] Groups =
    [
        (26f, -20f), (34f, 25f), (55f, -60f), (60f, 70f), (80f, 5f), (95f, -110f), (110f, 130f), (140f, 40f),
    ];

    /// <summary>Where the raven carcass lies from the start: metres out and degrees from its facing.</summary>
    private static readonly (float Distance, float Angle) RavenSite = (70f, -35f);

    /// <summary>The kinds that scare small birds when they come near.</summary>
    public static CreatureType[] ScaryKinds { get; } = [CreatureType.Wolf, CreatureType.Elk, CreatureType.Moose, CreatureType.Coyote, CreatureType.Fox, CreatureType.Grizzly, CreatureType.Cougar];

    /// <summary>Places the birds of a game level round its start.</summary>
    public static void Build(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        var start = land.Spawns.TryGetValue(Landscapes.CamStartPos, out var s) ? s : new SpawnPoint("Start", new Vector3(land.Size * 0.5f, 0f, land.Size * 0.3f), 0f);
        // The senses of the ravens and the carcass find each other through the level's registry.
        if (GameObject.FindObjectOfType<DetectionRegistry>() == null)
        {
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        }

        var birds = AmbientBirds();
        var forward = Quaternion.Euler(0f, start.Yaw, 0f) * Vector3.Forward;
        var trigger = 0;
        foreach (var (distance, angle) in Groups)
        {
            var at = Quaternion.Euler(0f, angle, 0f) * forward * distance + start.Position;
            if (land.WaterLevelAt(at.x, at.z) != null)
            {
                continue;
            }

            AddGroup(birds, land, at, trigger);
            AddScareTrigger(Ground(land, at), 14f, SceneViewIds.FirstBirdScareTrigger + trigger);
            trigger++;
        }

        var site = Quaternion.Euler(0f, RavenSite.Angle, 0f) * forward * RavenSite.Distance + start.Position;
        if (land.WaterLevelAt(site.x, site.z) == null)
        {
            var carcass = PlaceCarcass(CarcassTemplates.ElkCow, Ground(land, site), Quaternion.Euler(0f, start.Yaw + 70f, 0f), SceneViewIds.FirstRavenFlock + 1);
            if (carcass != null)
            {
                AddRavenFlock(carcass, 7, SceneViewIds.FirstRavenFlock);
            }
        }
    }

    /// <summary>The level's flock of small birds (made, with the landscape manager that hands it out, when missing).</summary>
    public static AmbientBirdController AmbientBirds()
    {
        var manager = GameObject.FindObjectOfType<LandscapeQualityManager>() ?? new GameObject(LandscapeQualityName).AddComponent<LandscapeQualityManager>();
        if (manager.winterBirdController == null)
        {
            manager.winterBirdController = new GameObject(AmbientBirdsName).AddComponent<AmbientBirdController>();
        }

        return manager.winterBirdController;
    }

    /// <summary>A group of small birds perched round a point, facing every way.</summary>
    public static void AddGroup(AmbientBirdController birds, LandscapeData? land, Vector3 centre, int seed)
    {
        ArgumentNullException.ThrowIfNull(birds);
        for (var i = 0; i < BirdsPerGroup; i++)
        {
            var a = (i * 137.5f) + (seed * 40f);
            var r = GroupRadius * MathF.Sqrt((i + 0.5f) / BirdsPerGroup);
            var at = centre + (Quaternion.Euler(0f, a, 0f) * Vector3.Forward * r);
            at = land != null ? Ground(land, at) : at;
            var bird = TemplateRegistry.Current.Spawn(SmallBirdTemplate, at, Quaternion.Euler(0f, a * 3f, 0f));
            bird.Transform.SetParent(birds.Transform, true);
            var ambient = bird.AddComponent<AmbientBird>();
            ambient.AwaySeconds = 9f + (i % 4);
            ambient.FleeDistance = 18f + (i % 3 * 4f);
            birds.AddBird(bird);
        }
    }

    /// <summary>A trigger sphere that scares the small birds near it.</summary>
    public static BirdScareTrigger AddScareTrigger(Vector3 at, float radius, int viewId)
    {
        // Out of the ground and sight rays: the sphere only notices creatures walking in.
        var go = new GameObject("Bird Scare Trigger") { Layer = LayerTable.IgnoreRaycast };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<NetworkView>().ViewId = viewId;
        var trigger = go.AddComponent<BirdScareTrigger>();
        trigger.growlMaxDistance = 25f;
        trigger.howlMaxDistance = 60f;
        trigger.scaryAnimals = ScaryKinds;
        return trigger;
    }

    /// <summary>A carcass of the level, built with it on every machine under a fixed view id.</summary>
    public static Carcass? PlaceCarcass(string template, Vector3 at, Quaternion rotation, int viewId)
    {
        var made = TemplateRegistry.Current.Spawn(template, at, rotation);
        var view = made.GetComponent<NetworkView>();
        if (view != null)
        {
            view.ViewId = viewId;
        }

        return made.GetComponent<Carcass>();
    }

    /// <summary>A raven flock on a carcass: the ravens stand round it and keep off while enemies are near.</summary>
    public static RavenController AddRavenFlock(Carcass carcass, int ravens, int viewId)
    {
        ArgumentNullException.ThrowIfNull(carcass);
        var at = carcass.Transform.Position;
        var go = new GameObject(RavenFlockName);
        go.Transform.Position = at;
        go.AddComponent<NetworkView>().ViewId = viewId;
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf, CreatureType.Coyote, CreatureType.Fox, CreatureType.Grizzly, CreatureType.Cougar];
        senses.baseEnemyDetectionDistance = 22f;
        senses.alertEnemyDetectionDistance = 30f;
        senses.sensesUpdateMinInterval = 0.3f;
        senses.sensesUpdateMaxInterval = 0.6f;

        var root = new GameObject(RavenFlockName + " Birds");
        root.Transform.Position = at;
        var landing = new GameObject("Landing");
        landing.Transform.SetParent(root.Transform, false);
        for (var i = 0; i < ravens; i++)
        {
            var a = 360f * i / ravens;
            var spot = at + (Quaternion.Euler(0f, a, 0f) * Vector3.Forward * 1.6f);
            var raven = TemplateRegistry.Current.Spawn(RavenTemplate, spot, Quaternion.LookRotation((at - spot).Normalized, Vector3.Up));
            raven.Transform.SetParent(landing.Transform, true);
        }

        landing.AddComponent<FlockLandingController>();
        var ravensController = go.AddComponent<RavenController>();
        ravensController.flockLandingController = landing;
        ravensController.crowFlockRoot = root;
        ravensController.carcass = carcass;
        return ravensController;
    }

    private static Vector3 Ground(LandscapeData land, Vector3 at) => new(at.x, land.HeightAt(at.x, at.z), at.z);
}
