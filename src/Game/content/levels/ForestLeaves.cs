using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The falling leaves of a level: the spawner under the camera with the season's two systems, and leaf zones with their own.</summary>
public static class ForestLeaves
{
    public const string SpawnerName = "Leaf Spawner";

    // Autumn's browns and golds, and spring's pale blossom.
    private static readonly Color Autumn = new(0.78f, 0.45f, 0.16f, 1f);
    private static readonly Color SpringBlossom = new(0.96f, 0.88f, 0.9f, 1f);
    private static readonly Color Birch = new(0.93f, 0.78f, 0.22f, 1f);

    /// <summary>Puts the leaf spawner under the camera; it moves upwind of it each frame.</summary>
    public static LeafSpawner AddSpawner(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var go = new GameObject(SpawnerName);
        go.Transform.SetParent(camera.Transform, false);
        var spawner = go.AddComponent<LeafSpawner>();
        spawner.spawnDistanceFromCamera = 3f;
        spawner.defaultParticleSystem = Leaves(go, "Autumn Leaves", Autumn);
        spawner.springParticleSystem = Leaves(go, "Spring Blossom", SpringBlossom);
        return spawner;
    }

    /// <summary>A box of woodland whose own leaves fall while the player's wolf is inside it.</summary>
    public static LeafZone AddZone(Vector3 centre, Vector3 size, LeafSpawner spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        var go = new GameObject("Birch Leaf Zone", centre) { Layer = LayerTable.ActionZones };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var zone = go.AddComponent<LeafZone>();
        zone.leafSpawner = spawner;
        zone.leafParticleSystem = Leaves(spawner.GameObject, "Birch Leaves", Birch);
        zone.leafParticleSystemSpring = Leaves(spawner.GameObject, "Birch Catkins", new Color(0.8f, 0.85f, 0.5f, 1f));
        return zone;
    }

    private static ParticleSystem Leaves(GameObject under, string name, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(under.Transform, false);
        ParticleSystem system;
        using (Runtime.Current.BeginBatch())
        {
            system = go.AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            system.EmissionEnabled = false;
        }

        system.MaxParticles = 300;
        system.EmissionRate = 30f;
        (system.MinLifetime, system.MaxLifetime) = (6f, 9f);
        (system.MinSpeed, system.MaxSpeed) = (0.6f, 1.6f);
        (system.MinSize, system.MaxSize) = (0.2f, 0.32f);
        system.StartColor = colour;
        system.ColorOverLifetime = [colour, colour * new Color(0.85f, 0.8f, 0.75f, 1f), new Color(colour.r, colour.g, colour.b, 0f)];
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Direction = new Vector3(0f, -0.3f, 1f);
        system.SpreadAngle = 70f;
        system.ShapeExtents = new Vector3(12f, 5f, 10f);
        system.GravityModifier = 0.02f;
        go.AddComponent<ParticleRenderer>();
        return system;
    }
}
