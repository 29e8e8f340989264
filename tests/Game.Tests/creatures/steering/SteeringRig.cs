using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures.Steering;

/// <summary>Small steering scenes: boids placed and turned, flocks, flat terrains with trees, obstacles on their layer.</summary>
internal static class SteeringRig
{
    /// <summary>A boid at a point facing along the yaw (0 faces +z, 90 faces +x).</summary>
    public static Boid Boid(Vector3 at, float yaw = 0f, string name = "Boid")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        return go.AddComponent<Boid>();
    }

    public static Flock Flock(params Boid[] members)
    {
        var flock = new GameObject("Flock").AddComponent<Flock>();
        foreach (var member in members)
        {
            flock.Members.Add(member);
            member.SetFlock(flock);
        }

        return flock;
    }

    /// <summary>A flat terrain at the origin with trees at world points (x, z).</summary>
    public static Terrain Terrain(float size, params (float X, float Z)[] trees)
    {
        var data = new TerrainData { Size = new Vector3(size, 50f, size) };
        foreach (var (x, z) in trees)
        {
            data.AddTreeInstance(new TreeInstance(new Vector3(x / size, 0f, z / size), 0));
        }

        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.TerrainData = data;
        return terrain;
    }

    /// <summary>A box on "Obstacles"; tagged "Obstacle" when the grid should hold it.</summary>
    public static GameObject Obstacle(Vector3 at, Vector3 size, bool tagged = false, Transform? parent = null, string name = "Obstacle")
    {
        var go = new GameObject(name) { Layer = LayerTable.Obstacles };
        if (tagged)
        {
            go.Tag = "Obstacle";
        }

        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static void Approx(Vector3 expected, Vector3 actual, string because = "")
    {
        if ((expected - actual).Magnitude > 1e-3f)
        {
            Assert.Fail($"{because}: expected {expected.ToString("F3")}, got {actual.ToString("F3")}");
        }
    }
}
