using System.Collections;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;

namespace Skarnveld.Benchmarks.Core;

/// <summary>
/// How a frame's cost grows with the scene: one frame of N components with Update, and of N running
/// routines, at 1,000, 10,000 and 100,000. Goal: the cost per component or routine at 100,000 within
/// 1.5x of that at 1,000. The bare loop over the same components, with no engine in between, shows
/// what the objects' own memory costs at each size.
/// </summary>
[MemoryDiagnoser]
public class FrameScalingBenchmarks
{
    private Runtime _components = null!;
    private Runtime _routines = null!;
    private CoreBenchmarks.Ticker[] _tickers = [];

    [Params(1_000, 10_000, 100_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Other objects sit between the tickers, as in a level, so the lists are not laid out by luck.
        _components = new Runtime(2);
        Runtime.Current = _components;
        _tickers = new CoreBenchmarks.Ticker[Count];
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("c" + i);
            _tickers[i] = go.AddComponent<CoreBenchmarks.Ticker>();
            go.AddComponent<Idle>();
        }

        _components.Frame(0.016f);

        _routines = new Runtime(3);
        Runtime.Current = _routines;
        for (var i = 0; i < Count; i++)
        {
            var host = new GameObject("r" + i).AddComponent<Idle>();
            host.StartCoroutine(Forever());
        }

        _routines.Frame(0.016f);
    }

    [Benchmark]
    public void FrameOfComponents() => _components.Frame(0.016f);

    [Benchmark]
    public void BareLoopOverComponents()
    {
        foreach (var ticker in _tickers)
        {
            ticker.Frames++;
        }
    }

    [Benchmark]
    public void FrameOfRoutines() => _routines.Frame(0.016f);

    private static IEnumerator Forever()
    {
        var frames = 0;
        while (true)
        {
            frames++;
            yield return null;
        }
    }

    /// <summary>A behaviour with no per-frame callbacks, which a frame should not visit at all.</summary>
    public sealed class Idle : Behaviour
    {
    }
}
