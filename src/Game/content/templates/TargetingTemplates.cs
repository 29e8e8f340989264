using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// Standing test animals with their lock zone and bite zones, and a carcass to eat from: an elk, a moose, a
/// hare and a pup, each the figure kit's figure, until the wild species bring their own templates.
/// </summary>
public static class TargetingTemplates
{
    public const string TestElk = "Test Elk";
    public const string TestMoose = "Test Moose";
    public const string TestHare = "Test Hare";
    public const string TestPup = "Test Pup";
    public const string TestCarcass = "Test Carcass";

    /// <summary>One animal's zones: the lock zone's radius and the bite zones (name, centre in the animal's axes, radius).</summary>
    public sealed record ZoneLayout(float LockRadius, (string Name, Vector3 At, float Radius)[] BiteZones, float BiteDistanceX, float BiteDistanceY);

    /// <summary>An elk's throat, both flanks and haunch; the lock reaches a few metres beyond its body.</summary>
    public static readonly ZoneLayout Elk = new(3.4f,
    [
        ("Throat", new Vector3(0f, 1.25f, 1.05f), 0.45f),
        ("Left Flank", new Vector3(-0.45f, 1.05f, 0f), 0.55f),
        ("Right Flank", new Vector3(0.45f, 1.05f, 0f), 0.55f),
        ("Haunch", new Vector3(0f, 1.1f, -0.95f), 0.5f),
    ], 0.55f, 1f);

    public static readonly ZoneLayout Moose = new(3.9f,
    [
        ("Throat", new Vector3(0f, 1.5f, 1.25f), 0.5f),
        ("Left Flank", new Vector3(-0.55f, 1.3f, 0f), 0.6f),
        ("Right Flank", new Vector3(0.55f, 1.3f, 0f), 0.6f),
        ("Haunch", new Vector3(0f, 1.35f, -1.15f), 0.55f),
    ], 0.65f, 1.2f);

    public static readonly ZoneLayout Hare = new(1.6f, [("Back", new Vector3(0f, 0.2f, 0f), 0.3f)], 0.25f, 0.3f);

    public static readonly ZoneLayout Pup = new(1.3f, [("Scruff", new Vector3(0f, 0.35f, 0.15f), 0.25f)], 0.2f, 0.25f);

    /// <summary>Metres of the carcass's eating zone round its middle.</summary>
    public const float CarcassZoneRadius = 2.2f;

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(TestCarcass, Carcass);
        registry.Register(TestElk, () => Animal(FigureCatalog.ElkCow, TestElk, CreatureType.Elk, Elk, new Vector3(0.9f, 1.5f, 2.1f), registry));
        registry.Register(TestMoose, () => Animal(FigureCatalog.MooseCow, TestMoose, CreatureType.Moose, Moose, new Vector3(1f, 1.8f, 2.5f), registry));
        registry.Register(TestHare, () => Animal(FigureCatalog.Hare, TestHare, CreatureType.Hare, Hare, new Vector3(0.3f, 0.35f, 0.5f), registry));
        registry.Register(TestPup, PupAnimal);
    }

    /// <summary>Adds a creature's lock zone and bite zones under its root, the bite zones showing the creature's health.</summary>
    public static void AddZones(GameObject creature, ZoneLayout layout, string label)
    {
        ArgumentNullException.ThrowIfNull(creature);
        ArgumentNullException.ThrowIfNull(layout);
        var lockZone = Child(creature, WolfWalker.AutopilotZoneName, Vector3.Zero, LayerTable.AutopilotZones);
        var sphere = lockZone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = layout.LockRadius;
        sphere.Center = new Vector3(0f, 0.8f, 0f);
        var icon = LockIcons.Bite();
        foreach (var (name, at, radius) in layout.BiteZones)
        {
            var zoneObject = Child(creature, name, at, LayerTable.ActionZones);
            var trigger = zoneObject.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = radius;
            var zone = zoneObject.AddComponent<ActionZone>();
            zone.actions = ["Bite", null];
            zone.hoverIcon = icon;
            zone.zoneName = label;
            zone.target = creature;
            zone.biteDistanceX = layout.BiteDistanceX;
            zone.biteDistanceY = layout.BiteDistanceY;
        }
    }

    private static GameObject Animal(FigureSpecies species, string name, CreatureType kind, ZoneLayout layout, Vector3 box, TemplateRegistry registry)
    {
        var go = Body(species, name, box);
        go.AddComponent<DemoCreatureFSM>().kind = kind;
        go.AddComponent<DemoStandState>();
        var dead = go.AddComponent<DeadState>();
        dead.deathAnimationName = "Death";
        dead.carcassTemplate = registry.Template(TestCarcass);
        AddZones(go, layout, LabelOf(kind));
        return go;
    }

    private static GameObject PupAnimal()
    {
        var go = Body(FigureCatalog.WolfPup, TestPup, new Vector3(0.25f, 0.35f, 0.55f));
        go.AddComponent<PupFSM>();
        AddZones(go, Pup, "Pup");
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
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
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

    private static GameObject Child(GameObject parent, string name, Vector3 at, int layer)
    {
        var child = new GameObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
