using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The territories foreign packs guard in Vuzudi Dezoz: each a circle of land whose patrollers come to its border
/// when a wolf comes near, with the box their patrol is held in.
/// </summary>
public static class LevelPatrols
{
    /// <summary>The object the territories lie under.</summary>
    public const string PatrolsName = "Patrolled Territories";

    /// <summary>One territory: its pack, centre (x, z) and radius, and the half-size of its box round the centre (0: none).</summary>
    public readonly record struct PatrolSpec(string Pack, float X, float Z, float Radius, float BoxHalf = 0f);

    private static readonly PatrolSpec[] VuzudiDezoz =
    [
        new("Ridge Pack", 1760f, 330f, 90f),
        new("Mist Pack", 230f, 720f, 80f),
        new(StrangerTemplates.RoamingPack, 1000f, 1760f, 90f, 80f),
    ];

    /// <summary>Metres from the border: nearer brings the patrollers, farther sends them away; and how far inside they appear.</summary>
    public const float SpawnDistance = 60f;
    public const float DespawnDistance = 110f;
    public const float SpawnInside = 6f;

    /// <summary>The territories of a level, for checks.</summary>
    public static IReadOnlyList<PatrolSpec> For(int buildIndex) => buildIndex == 2 ? VuzudiDezoz : [];

    public static void Build(int buildIndex)
    {
        var specs = For(buildIndex);
        if (specs.Count == 0)
        {
            return;
        }

        var parent = new GameObject(PatrolsName);
        foreach (var spec in specs)
        {
            _ = Add(parent.Transform, spec);
        }
    }

    /// <summary>One guarded territory at its centre on the ground.</summary>
    public static PatrollingStrangerZone Add(Transform parent, PatrolSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var centre = new Vector3(spec.X, 0f, spec.Z);
        if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
        {
            centre.y = terrain.SampleHeight(centre) + terrain.Position.y;
        }

        var go = new GameObject("Territory of the " + spec.Pack, centre) { Layer = Layers.ignoreRaycast };
        go.Transform.SetParent(parent, true);
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, spec.Radius);
        var zone = go.AddComponent<PatrollingStrangerZone>();
        zone.territoryTrigger = sphere;
        zone.flockTemplate = TemplateRegistry.Current.Template(RaidTemplates.PatrolOf(spec.Pack));
        (zone.spawnWhenPlayerCloserThan, zone.despawnWhenPlayerFartherThan, zone.spawnDistanceFromEdge) = (SpawnDistance, DespawnDistance, SpawnInside);
        if (spec.BoxHalf > 0f)
        {
            (zone.spawnMinX, zone.spawnMaxX) = (spec.X - spec.BoxHalf, spec.X + spec.BoxHalf);
            (zone.spawnMinZ, zone.spawnMaxZ) = (spec.Z - spec.BoxHalf, spec.Z + spec.BoxHalf);
        }

        zone.territoryRadius = PatrollingStrangerZone.RadiusOf(sphere);
        return zone;
    }
}
