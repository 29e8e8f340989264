using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Physics;
using PhysicsQuery = Skarnveld.Engine.Physics.Physics;

namespace Skarnveld.Benchmarks.Physics;

/// <summary>
/// One fixed step of a level-sized scene (1,000 moving creatures, 5,000 trees, 200 zones, a 1 km
/// terrain) and 100,000 rays against it. Goals: a step under 1 ms, over 2 million rays a second.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private PhysicsScene _scene = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup() => _scene = new PhysicsScene();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>Every creature takes a step, then the world runs one fixed step (motion, broad phase, contacts, messages).</summary>
    [Benchmark]
    public void FixedStep()
    {
        var bodies = _scene.Bodies;
        var steps = _scene.Steps;

        // Walk back and forth so the crowd stays on the terrain however long the run.
        var sign = (_turn++ / 200) % 2 == 0 ? 1f : -1f;
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].MovePosition(bodies[i].Position + (steps[i] * sign));
        }

        _scene.World.Step(0.02f);
    }

    /// <summary>100,000 rays: half ground casts straight down, half 30 m looks ahead at head height.</summary>
    [Benchmark(OperationsPerInvoke = PhysicsScene.Rays)]
    public int Raycasts() => Cast(0, 1);

    /// <summary>The 50,000 ground casts alone.</summary>
    [Benchmark(OperationsPerInvoke = PhysicsScene.Rays / 2)]
    public int GroundCasts() => Cast(0, 2);

    /// <summary>The 50,000 looks ahead alone.</summary>
    [Benchmark(OperationsPerInvoke = PhysicsScene.Rays / 2)]
    public int LookAheadCasts() => Cast(1, 2);

    private int Cast(int first, int stride)
    {
        var hits = 0;
        var origins = _scene.RayOrigins;
        var directions = _scene.RayDirections;
        var lengths = _scene.RayLengths;
        for (var i = first; i < origins.Length; i += stride)
        {
            if (PhysicsQuery.Raycast(origins[i], directions[i], out _, lengths[i], PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                hits++;
            }
        }

        return hits;
    }
}
