/*
 * Registers builders for standing animals and a carcass under fixed names, so a demo can spawn
 * them through the template registry once Register has run. The elk, moose, hare and pup start
 * from one shared body with collider, health and movement, then get their own state machine and
 * targeting zones. The carcass is assembled separately as a trigger zone with one action. The two
 * kinds meet in the dead state, which holds the carcass template.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// Standing test animals with their lock zone and bite zones, and a carcass to eat from: an elk, a moose, a
/// hare and a pup, each the figure kit's figure, for the demos that stage a lock, a bite or a meal.
/// </summary>
public static class TestAnimalTemplates
{
    public const string TestElk = "Test Elk";
    public const string TestMoose = "Test Moose";
    public const string TestHare = "Test Hare";
    public const string TestPup = "Test Pup";
    public const string TestCarcass = "Test Carcass";

    /// <summary>Metres of the carcass's eating zone round its middle.</summary>
    public const float CarcassZoneRadius = 2.2f;

    public static void Register(Runtime runtime)
    {
        // The animal builders capture this registry, because each looks up the carcass template by
        // name while it builds. Registering the carcass first means that name is already known
        // whenever one of them runs.
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(TestCarcass, Carcass);
        registry.Register(TestElk, () => Animal(FigureCatalog.ElkCow, TestElk, CreatureType.Elk, TargetingTemplates.Elk, new Vector3(0.9f, 1.5f, 2.1f), registry));
        registry.Register(TestMoose, () => Animal(FigureCatalog.MooseCow, TestMoose, CreatureType.Moose, TargetingTemplates.Moose, new Vector3(1f, 1.8f, 2.5f), registry));
        registry.Register(TestHare, () => Animal(FigureCatalog.Hare, TestHare, CreatureType.Hare, TargetingTemplates.Hare, new Vector3(0.3f, 0.35f, 0.5f), registry));
        registry.Register(TestPup, PupAnimal);
    }

    private static GameObject Animal(FigureSpecies species, string name, CreatureType kind, TargetingTemplates.ZoneLayout layout, Vector3 box, TemplateRegistry registry)
    {
        var go = Body(species, name, box);
        go.AddComponent<DemoCreatureFSM>().kind = kind;
        go.AddComponent<DemoStandState>();
        var dead = go.AddComponent<DeadState>();
        dead.deathAnimationName = "Death";
        // Elk, moose and hare share this one template, so its name must stay registered in the
        // registry passed in.
        dead.carcassTemplate = registry.Template(TestCarcass);
        TargetingTemplates.AddZones(go, layout, LabelOf(kind));
        return go;
    }

    private static GameObject PupAnimal()
    {
        var go = Body(FigureCatalog.WolfPup, TestPup, new Vector3(0.25f, 0.35f, 0.55f));
        go.AddComponent<PupFSM>();
        TargetingTemplates.AddZones(go, TargetingTemplates.Pup, "Pup");
        // Runs after AddZones because it overwrites what the pup layout set up: each zone,
        // inactive ones included, now offers a pickup and takes no damage.
        foreach (var zone in go.GetComponentsInChildren<ActionZone>(true))
        {
            zone.actions = ["Pickup", null];
            zone.canTakeDamage = false;
        }

        return go;
    }

    private static GameObject Body(FigureSpecies species, string name, Vector3 box)
    {
        var go = FigureObjects.Build(species, name);
        go.Layer = LayerTable.NpcCreatures;
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not pushed or dropped by physics; the mover's
        // ground constraint governs its height instead.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
        // Lifts the box slightly more than half its height above the object's origin. For the elk,
        // 1.5 high, the centre is at 0.825, so the box spans 0.075 to 1.575.
        collider.Center = new Vector3(0f, box.y * 0.55f, 0f);
        var phys = go.AddComponent<Physiology>();
        phys.maxHealth = 100f;
        phys.health = 100f;
        go.AddComponent<CreatureMover>().constrainToGround = true;
        go.AddComponent<CreatureAnimator>();
        go.AddComponent<Boid>();
        return go;
    }

    private static GameObject Carcass()
    {
        var go = FigureObjects.Build(FigureCatalog.ElkCow, TestCarcass);
        go.GetComponentInChildren<FigureLook>()!.defaultClip = "Dead";
        go.Layer = LayerTable.ActionZones;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = CarcassZoneRadius;
        // With the 2.2 radius, the zone reaches 2.6 above the origin and 1.8 below it.
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        go.AddComponent<Carcass>();
        var zone = go.AddComponent<ActionZone>();
        zone.actions = ["Eat", null];
        zone.hoverIcon = LockIcons.Eat();
        zone.zoneName = "Elk Carcass";
        return go;
    }

    private static string LabelOf(CreatureType kind) => kind switch
    {
        CreatureType.Elk => "Elk",
        CreatureType.Moose => "Moose",
        CreatureType.Hare => "Hare",
        _ => kind.ToString(),
    };
}
