using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The lock zone and bite zones a wolf locks on and bites: each animal's layout, and the zones laid under a
/// creature's root by its template.
/// </summary>
public static class TargetingTemplates
{
    /// <summary>One animal's zones: the lock zone's radius and the bite zones (name, centre in the animal's axes, radius).</summary>
    public sealed record ZoneLayout(float LockRadius, (string Name, Vector3 At, float Radius)[] BiteZones, float BiteDistanceX, float BiteDistanceY);

    /// <summary>
    /// An elk's throat, both flanks and haunch, each on the hide of the figure (a cow's and a bull's body, a
    /// hand's breadth either side of the spine, its belly about a metre up), so the jaws that hold a few
    /// centimetres off a zone close on the animal; the lock reaches a few metres beyond its body.
    /// </summary>
    public static readonly ZoneLayout Elk = new(3.4f,
    [
        ("Throat", new Vector3(0f, 1.3f, 0.95f), 0.45f),
        ("Left Flank", new Vector3(-0.24f, 1.05f, 0f), 0.5f),
        ("Right Flank", new Vector3(0.24f, 1.05f, 0f), 0.5f),
        ("Haunch", new Vector3(0f, 1.1f, -0.74f), 0.45f),
    ], 0.08f, 0.12f);

    public static readonly ZoneLayout Moose = new(3.9f,
    [
        ("Throat", new Vector3(0f, 1.55f, 1.1f), 0.5f),
        ("Left Flank", new Vector3(-0.3f, 1.25f, 0f), 0.55f),
        ("Right Flank", new Vector3(0.3f, 1.25f, 0f), 0.55f),
        ("Haunch", new Vector3(0f, 1.3f, -0.84f), 0.5f),
    ], 0.1f, 0.15f);

    public static readonly ZoneLayout Hare = new(1.6f, [("Back", new Vector3(0f, 0.2f, 0f), 0.3f)], 0.25f, 0.3f);

    /// <summary>A coyote's neck and back, so a wolf can drive off or kill a coyote that raids its den.</summary>
    public static readonly ZoneLayout Coyote = new(2.2f,
    [
        ("Neck", new Vector3(0f, 0.5f, 0.38f), 0.28f),
        ("Back", new Vector3(0f, 0.45f, -0.15f), 0.32f),
    ], 0.15f, 0.2f);

    public static readonly ZoneLayout Pup = new(1.3f, [("Scruff", new Vector3(0f, 0.35f, 0.15f), 0.25f)], 0.2f, 0.25f);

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

    private static GameObject Child(GameObject parent, string name, Vector3 at, int layer)
    {
        var child = new GameObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
