using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The forest's zones: a clearing of fallen logs that shows only while the wolf is in it, a ring where
/// puffballs may come up after rain, and the airplane that now and then flies over wolves in a flight cap.
/// </summary>
public static class ForestZones
{
    /// <summary>Body extras (by index) whose wearers now and then hear and see the airplane.</summary>
    public static readonly int[] FlyoverExtras = [3, 4];

    private static readonly Color Bark = new(0.4f, 0.3f, 0.22f, 1f);

    public static void Add(Vector3 at, Vector3 ahead)
    {
        var side = Vector3.Cross(Vector3.Up, ahead);
        var clearing = Zone("Fallen Log Clearing", at, new Vector3(18f, 10f, 18f));
        var logs = new GameObject[3];
        for (var i = 0; i < logs.Length; i++)
        {
            logs[i] = new GameObject("Fallen Log", at + (side * (i - 1) * 3f) + new Vector3(0f, 0.3f, i * 1.5f));
            logs[i].Transform.Rotation = Quaternion.Euler(0f, 25f + (i * 40f), 90f);
            logs[i].AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cylinder(0.3f, 4f + i, 7, Bark);
            logs[i].AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        }

        clearing.AddComponent<LogAreaTrigger>().groups = logs;

        var ring = Zone("Puffball Ring", at + (side * 14f), new Vector3(6f, 6f, 6f)).AddComponent<TriggerInstantiator>();
        // A template outside the scene: only its copies stand in the ring.
        var puffball = Runtime.BuildTemplate(static () =>
        {
            var go = new GameObject("Puffball");
            go.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cylinder(0.12f, 0.15f, 8, new Color(0.93f, 0.9f, 0.84f, 1f));
            go.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
            return go;
        });
        (ring.spawnTemplate, ring.oddsOfSpawningRain, ring.oddsOfSpawningSunny) = (puffball, 0.6f, 0.1f);
        (ring.delayBetweenSpawns, ring.spawnOutsideWinter, ring.spawnAtNight) = (120f, true, true);

        Flyover(at + (Vector3.Up * 180f));
    }

    private static GameObject Zone(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, at) { Layer = LayerTable.ActionZones };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    private static void Flyover(Vector3 at)
    {
        var go = new GameObject("Airplane Flyover", at);
        var animation = go.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = new AnimationClip("Fly Over", 40f);
        animation.AddClip(animation.Clip);
        var engine = go.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var plane = new GameObject("Airplane");
        plane.Transform.SetParent(go.Transform, false);
        plane.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Box(new Vector3(10f, 1.2f, 1.6f), Vector3.Zero, new Color(0.8f, 0.8f, 0.82f, 1f));
        plane.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        var flyover = go.AddComponent<AirplaneFlyover>();
        (flyover.planeObject, flyover.minTimeBetweenFlyovers, flyover.maxTimeBetweenFlyovers) = (plane, 240f, 600f);
        flyover.prerequisiteBodyExtraIndices = FlyoverExtras;
    }
}
