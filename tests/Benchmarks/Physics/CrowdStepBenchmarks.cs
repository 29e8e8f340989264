using BenchmarkDotNet.Attributes;

namespace Skarnveld.Benchmarks.Physics;

/// <summary>
/// One fixed step of the level-sized scene with a crowd of 4,000 creatures (capsules on kinematic
/// bodies), with a tenth of them walking beside all of them walking. Goal: the tenth under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class CrowdStepBenchmarks
{
    private const int Crowd = 4000;

    private PhysicsScene _scene = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup() => _scene = new PhysicsScene(Crowd);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>400 of the 4,000 take a step; the rest stand where they are (many inside zones).</summary>
    [Benchmark]
    public void TenthMoving() => Walk(10);

    /// <summary>Every one of the 4,000 takes a step: the peer, where nothing can be skipped.</summary>
    [Benchmark(Baseline = true)]
    public void AllMoving() => Walk(1);

    private void Walk(int every)
    {
        var bodies = _scene.Bodies;
        var steps = _scene.Steps;

        // Walk back and forth so the crowd stays on the terrain however long the run.
        var sign = (_turn++ / 200) % 2 == 0 ? 1f : -1f;
        for (var i = 0; i < bodies.Length; i += every)
        {
            bodies[i].MovePosition(bodies[i].Position + (steps[i] * sign));
        }

        _scene.World.Step(0.02f);
    }
}
