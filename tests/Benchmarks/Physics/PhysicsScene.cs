/*
 * Builds a repeatable physics world for the step and ray benchmarks. The constructor makes its
 * runtime current, installs the world, lays the terrain, and then places trees, zones and
 * creatures at heights sampled from it, before preparing the rays. Callers move Bodies[i] by
 * Steps[i] and cast ray i from the three ray arrays, so entries with the same index belong
 * together. The runtime stays current until Dispose.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Benchmarks.Physics;

/// <summary>
/// A level-sized scene: a 1 km terrain, 5,000 tree trunks, 200 zone triggers and 1,000 creatures
/// with kinematic bodies wandering over it, plus ray sets shaped like the game's casts.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const int Creatures = 1000;
    public const int Trees = 5000;
    public const int Zones = 200;
    public const int Rays = 100_000;

    private readonly IDisposable _current;

    public PhysicsScene(int creatures = Creatures)
    {
        Runtime = new Runtime(7);
        _current = Runtime.MakeCurrent();
        World = PhysicsWorld.Install(Runtime);
        // The fixed seed gives the same scene on each run. Rays are drawn after creatures, so
        // another creature count leaves trees and zones in place but changes the rays.
        var random = new Random(1234);
        Ground = MakeTerrain();

        for (var i = 0; i < Trees; i++)
        {
            // Raised by half the trunk's height of 10, so a capsule centred on its object stands
            // on the ground. Creatures below are raised by 1 for their height of 2.
            var at = OnGround(random.NextSingle() * 1000f, random.NextSingle() * 1000f) + new Vector3(0f, 5f, 0f);
            var tree = new GameObject("tree", at) { Layer = LayerTable.Obstacles };
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.3f;
            trunk.Height = 10f;
        }

        for (var i = 0; i < Zones; i++)
        {
            var at = OnGround(random.NextSingle() * 1000f, random.NextSingle() * 1000f);
            var zone = new GameObject("zone", at) { Layer = LayerTable.ActionZones };
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 6f, 10f);
            box.IsTrigger = true;
        }

        Bodies = new Rigidbody[creatures];
        Steps = new Vector3[creatures];
        for (var i = 0; i < creatures; i++)
        {
            var at = OnGround(random.NextSingle() * 1000f, random.NextSingle() * 1000f) + new Vector3(0f, 1f, 0f);
            var creature = new GameObject("elk", at) { Layer = LayerTable.NpcCreatures };
            var body = creature.AddComponent<CapsuleCollider>();
            body.Radius = 0.5f;
            body.Height = 2f;
            Bodies[i] = creature.AddComponent<Rigidbody>();
            Bodies[i].IsKinematic = true;
            var heading = random.NextSingle() * MathF.PI * 2f;
            // A step of 0.1 per 0.02 s tick is 5 units a second; 200 steps one way cover 20 units.
            Steps[i] = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 0.1f;
        }

        RayOrigins = new Vector3[Rays];
        RayDirections = new Vector3[Rays];
        RayLengths = new float[Rays];
        for (var i = 0; i < Rays; i++)
        {
            var x = random.NextSingle() * 1000f;
            var z = random.NextSingle() * 1000f;
            // Even entries are ground casts and odd ones look ahead. The benchmarks that time one
            // kind alone rely on this, starting at 0 or 1 with a stride of 2.
            if (i % 2 == 0)
            {
                // The ground cast: straight down from high above, unlimited.
                RayOrigins[i] = new Vector3(x, 300f, z);
                RayDirections[i] = Vector3.Down;
                RayLengths[i] = float.PositiveInfinity;
            }
            else
            {
                // A creature's look ahead: 30 m at head height.
                var heading = random.NextSingle() * MathF.PI * 2f;
                RayOrigins[i] = OnGround(x, z) + new Vector3(0f, 1.2f, 0f);
                // The slight downward slope drops about 1.5 over the 30 m length, so on level
                // ground a ray starting 1.2 up meets the terrain after about 24 m.
                RayDirections[i] = new Vector3(MathF.Cos(heading), -0.05f, MathF.Sin(heading));
                RayLengths[i] = 30f;
            }
        }

        // One step here keeps the first step after building out of the measurements.
        World.Step(0.02f);
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    public Terrain Ground { get; }

    public Rigidbody[] Bodies { get; }

    public Vector3[] Steps { get; }

    public Vector3[] RayOrigins { get; }

    public Vector3[] RayDirections { get; }

    public float[] RayLengths { get; }

    private Vector3 OnGround(float x, float z) => new(x, Ground.SampleHeight(new Vector3(x, 0f, z)), z);

    private static Terrain MakeTerrain()
    {
        const int resolution = 513;
        var data = new TerrainData { HeightmapResolution = resolution, Size = new Vector3(1000f, 120f, 1000f) };
        var heights = new float[resolution, resolution];
        for (var x = 0; x < resolution; x++)
        {
            for (var z = 0; z < resolution; z++)
            {
                // The three waves add at most 0.3 either way, so h stays between 0 and 0.6. At a
                // terrain height of 120 that is 72 at most, well below the ground casts' start at
                // 300.
                var h = 0.3f + (0.15f * MathF.Sin(x * 0.021f)) + (0.1f * MathF.Cos(z * 0.017f)) + (0.05f * MathF.Sin((x + z) * 0.09f));
                heights[x, z] = h;
            }
        }

        data.SetHeights(0, 0, heights);
        var go = new GameObject("Terrain") { Layer = LayerTable.Scape };
        var terrain = go.AddComponent<Terrain>();
        terrain.TerrainData = data;
        go.AddComponent<TerrainCollider>();
        return terrain;
    }

    public void Dispose()
    {
        _current.Dispose();
    }
}
