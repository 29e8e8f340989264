/*
 * Times calls by name against a direct virtual call, and a frame with 10,000 components or 10,000
 * coroutines. Setup gives each of the three concerns its own runtime and makes it current before
 * creating its objects, so one load does not weigh on another's frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;

namespace Skarnveld.Benchmarks.Core;

/// <summary>Message dispatch against a direct call, a frame of many components, many running routines.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private Runtime _frameRuntime = null!;
    private Runtime _routineRuntime = null!;
    private Runtime _messageRuntime = null!;
    private Receiver _receiver = null!;
    private GameObject _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _messageRuntime = new Runtime(1);
        Runtime.Current = _messageRuntime;
        _target = new GameObject("target");
        _receiver = _target.AddComponent<Receiver>();

        _frameRuntime = new Runtime(2);
        Runtime.Current = _frameRuntime;
        for (var i = 0; i < 10_000; i++)
        {
            new GameObject("c" + i).AddComponent<Ticker>();
        }

        // One frame runs before timing, so the work of a first frame stays out of the results.
        _frameRuntime.Frame(0.016f);

        _routineRuntime = new Runtime(3);
        Runtime.Current = _routineRuntime;
        var host = new GameObject("routines").AddComponent<Receiver>();
        for (var i = 0; i < 10_000; i++)
        {
            host.StartCoroutine(Forever());
        }

        _routineRuntime.Frame(0.016f);
    }

    [Benchmark(Baseline = true)]
    public void DirectVirtualCall() => _receiver.OnBitten();

    [Benchmark]
    public void MessageByName() => Messaging.Deliver(_receiver, nameof(Receiver.OnBitten), null);

    [Benchmark]
    public void SendMessageToObject() => _target.SendMessage(nameof(Receiver.OnBitten));

    [Benchmark]
    public void FrameOf10000Components() => _frameRuntime.Frame(0.016f);

    [Benchmark]
    public void FrameOf10000Routines() => _routineRuntime.Frame(0.016f);

    /// <summary>
    /// Waits a frame at a time and never ends, so the number of running routines stays the same
    /// however many frames are timed.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    public class Receiver : Behaviour
    {
        public int Count;

        /// <summary>
        /// Without this the baseline could be inlined to a bare increment and would no longer
        /// measure a call.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public virtual void OnBitten() => Count++;
    }

    public sealed class Ticker : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }
}
