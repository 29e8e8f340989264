/*
 * Sets up a headless game with a physics world for one test and gives short calls that place
 * boxes, spheres, capsules and terrain in it. Each helper makes a new object at the given point,
 * adds the collider, sets its shape and returns the component, so a test can add bodies or
 * recorders to its object. Disposing the scene disposes the host.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Physics;

/// <summary>A headless game with the physics step installed, and helpers that place colliders like a level would.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
        // The world is installed into the host's runtime, so the host has to be made first.
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false)
    {
        // The layer is set before the collider is added, so the collider never exists on the
        // default layer first.
        var go = new GameObject(name, center) { Layer = layer };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 center, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name, center) { Layer = layer };
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public CapsuleCollider Capsule(string name, Vector3 center, float radius, float height, int layer = 0)
    {
        var go = new GameObject(name, center) { Layer = layer };
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A terrain whose heights (metres) come from a function of the sample's x and z indices.</summary>
    public Engine.Terrain.Terrain Ground(Vector3 origin, int resolution, Vector3 size, Func<int, int, float> metres)
    {
        var data = new TerrainData { HeightmapResolution = resolution, Size = size };
        var heights = new float[resolution, resolution];
        for (var x = 0; x < resolution; x++)
        {
            for (var z = 0; z < resolution; z++)
            {
                // Heights are stored as a share of size.y: 5 m in a terrain 100 m high becomes
                // 0.05. For that reason size.y must not be zero.
                heights[x, z] = metres(x, z) / size.y;
            }
        }

        data.SetHeights(0, 0, heights);
        var go = new GameObject("Terrain", origin);
        var terrain = go.AddComponent<Engine.Terrain.Terrain>();
        terrain.TerrainData = data;
        // The collider is handed no data of its own, and is added once the terrain on the same
        // object has its heights.
        go.AddComponent<TerrainCollider>();
        return terrain;
    }

    public void Dispose() => Host.Dispose();
}
