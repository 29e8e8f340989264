using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Each level's fixed mission zones (elk hunting grounds round the herds' meadows, a stranger pack's hill,
/// moose grounds, the dens and the rendezvous of Vuzudi Dezoz, the way there from Riraveri Zadariru), its
/// wooded and neighbourhood areas for the exploration music, and the elk tutorial round every elk herd.
/// </summary>
public static class LevelZones
{
    /// <summary>The level object that lists the zones.</summary>
    public const string MissionsName = "Missions";

    /// <summary>The mission trigger object inside a zone.</summary>
    public const string MissionTriggerName = "Mission Trigger";

    /// <summary>Metres round an elk herd within which the wolf first hears about elk.</summary>
    public const float ElkTutorialRadius = 70f;

    /// <summary>The name of the zone that leads to Vuzudi Dezoz.</summary>
    public const string GateName = "Way to Vuzudi Dezoz";

    /// <summary>
    /// One zone: kind, name, centre (x, z), inner radius (or, with a box, its x and z size and its yaw) and
    /// outer radius (0: the inner volume serves as both); a territory names the pack that holds it.
    /// </summary>
    public readonly record struct ZoneSpec(FixedMissionType Type, string Name, float X, float Z, float Inner, float Outer, float BoxX = 0f, float BoxZ = 0f, float Yaw = 0f, string Pack = "");

    private static readonly Dictionary<int, ZoneSpec[]> Zones = new()
    {
        [1] =
        [
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground Aspen Meadow", 680f, 1360f, 90f, 125f),
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground Bend Meadow", 1095f, 1165f, 100f, 140f),
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground South Flats", 780f, 820f, 0f, 175f, 220f, 160f, 20f),
            new(FixedMissionType.Moose, "Moose Ground Willow Marsh", 1000f, 1550f, 90f, 130f),
            new(FixedMissionType.TerritoryChallenge, "Territory of the Ridge Pack", 1450f, 1150f, 120f, 170f, Pack: "Ridge Pack"),
            new(FixedMissionType.ToZavizoVovuv, GateName, 1290f, 200f, 28f, 0f),
        ],
        [2] =
        [
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground West Clearing", 680f, 1170f, 90f, 115f),
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground East Clearing", 1300f, 870f, 120f, 165f),
            new(FixedMissionType.DenDefense, "Den Bison Peak", 1560f, 700f, 90f, 140f),
            new(FixedMissionType.DenDefense, "Den Aspen Hollow", 560f, 1330f, 90f, 140f),
            new(FixedMissionType.DenDefense, "Den Creek Bend", 900f, 1200f, 90f, 140f),
            new(FixedMissionType.DenDefense, "Den Rocky Knoll", 1180f, 760f, 90f, 140f),
            new(FixedMissionType.Rendezvous, "Rendezvous Beaver Meadow", 1000f, 1400f, 40f, 0f),
            new(FixedMissionType.TerritoryChallenge, "Land of the Pine Pack", 350f, 1450f, 150f, 200f, Pack: "Pine Pack"),
            new(FixedMissionType.TerritoryChallenge, "Land of the Spruce Pack", 1600f, 1450f, 150f, 200f, Pack: "Spruce Pack"),
        ],
        [3] =
        [
            new(FixedMissionType.ElkHunt, "Elk Hunting Ground Misty Clearing", 620f, 1000f, 80f, 115f),
            new(FixedMissionType.Moose, "Moose Ground Black Pond", 1060f, 600f, 80f, 115f),
            new(FixedMissionType.TerritoryChallenge, "Territory of the Mist Pack", 1250f, 300f, 110f, 160f, Pack: "Mist Pack"),
        ],
    };

    /// <summary>Wooded areas (x, z, radius) by level.</summary>
    private static readonly Dictionary<int, (float X, float Z, float R)[]> Woods = new()
    {
        [1] = [(420f, 1200f, 300f), (1560f, 1420f, 300f), (1420f, 780f, 240f), (520f, 620f, 250f), (1150f, 1750f, 200f)],
        [2] = [(350f, 1450f, 260f), (1600f, 1450f, 260f), (900f, 600f, 250f)],
        [3] = [(350f, 1350f, 200f), (1250f, 300f, 220f)],
        [4] = [(300f, 1100f, 220f), (1150f, 1050f, 200f), (250f, 350f, 180f)],
    };

    /// <summary>Land near people (x, z, radius) by level.</summary>
    private static readonly Dictionary<int, (float X, float Z, float R)[]> Neighbourhoods = new()
    {
        [4] = [(680f, 820f, 140f)],
    };

    /// <summary>The zones of one level, for checks.</summary>
    public static IReadOnlyList<ZoneSpec> For(int buildIndex) => Zones.TryGetValue(buildIndex, out var z) ? z : [];

    /// <summary>Puts the level's zones and areas in place; call it after the level's herds are there.</summary>
    public static void Build(int buildIndex)
    {
        var specs = For(buildIndex);
        for (var i = 0; i < specs.Count; i++)
        {
            _ = BuildZone(specs[i], SceneViewIds.FirstMissionZone + i);
        }

        foreach (var (x, z, r) in Woods.TryGetValue(buildIndex, out var woods) ? woods : [])
        {
            Area("Wooded Area", x, z, r).AddComponent<WoodedAreaTrigger>();
        }

        foreach (var (x, z, r) in Neighbourhoods.TryGetValue(buildIndex, out var near) ? near : [])
        {
            Area("Neighbourhood", x, z, r).AddComponent<NeighbourhoodAreaTrigger>();
        }

        AddElkTutorials();

        // Last: the list takes every zone made above.
        _ = new GameObject(MissionsName).AddComponent<Missions.Missions>();
    }

    /// <summary>One zone object with its volumes, mission trigger, marker, label and start sound.</summary>
    public static MissionZone BuildZone(ZoneSpec spec, int viewId)
    {
        var at = OnGround(spec.X, spec.Z);
        var go = new GameObject(spec.Name, at) { Tag = MissionZone.FixedMissionTag, Layer = Layers.ignoreRaycast };
        go.Transform.Rotation = Quaternion.Euler(0f, spec.Yaw, 0f);
        go.AddComponent<NetworkView>().ViewId = viewId;
        var audio = go.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 0f;
        switch (spec.Type)
        {
            case FixedMissionType.DenDefense:
                go.AddComponent<DenDescriptor>().denName = spec.Name;
                break;
            case FixedMissionType.Rendezvous:
                go.AddComponent<Rendezvous>();
                break;
        }

        var zone = go.AddComponent<MissionZone>();
        zone.myMissionType = spec.Type;
        var both = spec.Outer <= 0f;
        var inner = Volume(go, MissionZone.ColliderName);
        if (spec.BoxX > 0f)
        {
            var box = inner.AddComponent<BoxCollider>();
            (box.IsTrigger, box.Size) = (true, new Vector3(spec.BoxX, 60f, spec.BoxZ));
            zone.innerBoxCollider = box;
        }
        else
        {
            var sphere = inner.AddComponent<SphereCollider>();
            (sphere.IsTrigger, sphere.Radius) = (true, spec.Inner);
            zone.innerSphereCollider = sphere;
        }

        inner.AddComponent<MissionZoneTrigger>().isOuter = both;
        if (!both)
        {
            var outer = Volume(go, MissionZone.OuterColliderName);
            var sphere = outer.AddComponent<SphereCollider>();
            (sphere.IsTrigger, sphere.Radius) = (true, spec.Outer);
            var trigger = outer.AddComponent<MissionZoneTrigger>();
            (trigger.isInner, trigger.isOuter) = (false, true);
        }

        var marker = new GameObject(MissionZone.MapMarkerName);
        marker.Transform.SetParent(go.Transform, false);
        var label = new GameObject("Marker Label");
        label.Transform.SetParent(go.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 2f;
        label.AddComponent<SetMissionMarkerLabel>().theLabel = text;

        Dress(zone, spec);
        return zone;
    }

    // The kind's mission trigger, its trails, its sound and its margins.
    private static void Dress(MissionZone zone, ZoneSpec spec)
    {
        var trails = TemplateRegistry.Current.Template(ScentTrails.ZoneTrail);
        switch (spec.Type)
        {
            case FixedMissionType.ElkHunt:
                zone.missionTrigger = CreatureTriggerObject(zone, CreatureType.Elk, 45f);
                zone.scentTemplate = trails;
                zone.missionStartSound = GameSounds.Load("Elk Bugle");
                zone.minTriggerDistanceFromEdge = 15f;
                zone.spawnRadiusPercentage = 0.6f;
                break;
            case FixedMissionType.Moose:
                zone.missionTrigger = CreatureTriggerObject(zone, CreatureType.Moose, 40f);
                zone.missionStartSound = GameSounds.Load("Moose Bellow");
                zone.minTriggerDistanceFromEdge = 15f;
                break;
            case FixedMissionType.TerritoryChallenge:
                var territory = MissionTrigger(zone, 50f);
                _ = StrangerTemplates.AddTerritory(territory, spec.Pack);
                zone.missionTrigger = territory;
                zone.scentTemplate = trails;
                zone.missionStartSound = GameSounds.Load("Howl Deep");
                zone.scentSpokes = 4;
                break;
            case FixedMissionType.DenDefense:
                zone.missionStartSound = GameSounds.Load("Howl Pup");
                zone.missionSoundDelay = 0f;
                break;
            case FixedMissionType.Rendezvous:
                zone.missionStartSound = GameSounds.Load("Howl Rally");
                zone.missionSoundDelay = 0f;
                break;
            case FixedMissionType.ToZavizoVovuv:
                zone.GameObject.AddComponent<ToZavizoVovuv>();
                break;
        }
    }

    private static GameObject CreatureTriggerObject(MissionZone zone, CreatureType type, float radius)
    {
        var go = MissionTrigger(zone, radius);
        var trigger = go.AddComponent<CreatureTrigger>();
        trigger.creatureType = type;

        // The hunt brings its herd in where the trails lead, and keeps it while a wolf is anywhere near.
        trigger.creatureFlockTemplate = TemplateRegistry.Current.Template(type == CreatureType.Moose ? EncounterTemplates.MooseHuntPair : EncounterTemplates.ElkHuntHerd);
        trigger.maxStayAliveDistance = 120f;
        return go;
    }

    private static GameObject MissionTrigger(MissionZone zone, float radius)
    {
        var go = new GameObject(MissionTriggerName) { Layer = Layers.ignoreRaycast };
        go.Transform.SetParent(zone.Transform, false);
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, radius);
        return go;
    }

    private static GameObject Volume(GameObject zone, string name)
    {
        var go = new GameObject(name) { Layer = Layers.ignoreRaycast };
        go.Transform.SetParent(zone.Transform, false);
        return go;
    }

    private static GameObject Area(string name, float x, float z, float r)
    {
        var go = new GameObject(name, OnGround(x, z)) { Layer = Layers.ignoreRaycast };
        var sphere = go.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius) = (true, r);
        return go;
    }

    // Every elk herd of the level tells the wolf about elk the first time it comes near them.
    private static void AddElkTutorials()
    {
        foreach (var flock in GameObject.FindObjectsOfType<Flock>())
        {
            if (!flock.GameObject.Name.StartsWith(HerdTemplates.ElkHerd, StringComparison.Ordinal) || flock.GetComponentInChildren<InitialElkDialogTrigger>() != null)
            {
                continue;
            }

            // On a child of its own, so the herd's own object keeps out of every query.
            var go = new GameObject("Elk Tutorial Trigger") { Layer = Layers.ignoreRaycast };
            go.Transform.SetParent(flock.Transform, false);
            var sphere = go.AddComponent<SphereCollider>();
            (sphere.IsTrigger, sphere.Radius) = (true, ElkTutorialRadius);
            go.AddComponent<InitialElkDialogTrigger>();
        }
    }

    private static Vector3 OnGround(float x, float z)
    {
        var at = new Vector3(x, 0f, z);
        if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
        {
            at.y = terrain.SampleHeight(at) + terrain.Position.y;
        }

        return at;
    }
}
