using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;

namespace Skarnveld.Benchmarks.Core;

/// <summary>
/// A message by name to one component, 1,000 calls per operation (one call alone is too short to
/// time): a literal name, a name built at run time, a type that has seen 100 distinct names and a
/// float argument, each beside a direct virtual call and a cached delegate doing the same; and two
/// names in turn, which always miss the check of the slot found last and so take the table lookup.
/// </summary>
[MemoryDiagnoser]
public class MessageByNameBenchmarks
{
    private const int Calls = 1_000;
    private const float Amount = 2.5f;

    private Runtime _runtime = null!;
    private Receiver _receiver = null!;
    private CrowdedReceiver _crowded = null!;
    private string _builtName = null!;
    private Action _cached = null!;
    private Action<float> _cachedWithFloat = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        Runtime.Current = _runtime;
        _receiver = new GameObject("wolf").AddComponent<Receiver>();
        _crowded = new GameObject("crowd").AddComponent<CrowdedReceiver>();

        // A new string with the text of the literal, as a name read from data or the wire is.
        _builtName = string.Concat("On", "Bitten".AsSpan());

        // The literal reaches the receiver first, as a component's own sends do before a name comes from data:
        // the table then holds the literal's instance, and the built name is a string of its own beside it.
        Messaging.Deliver(_receiver, nameof(Receiver.OnBitten), null);
        _cached = _receiver.OnBitten;
        _cachedWithFloat = _receiver.OnHurt;

        for (var i = 0; i < 98; i++)
        {
            Messaging.Deliver(_crowded, "Unheard" + i, null);
        }

        Messaging.Deliver(_crowded, nameof(Receiver.OnHurt), Amount);
        Messaging.Deliver(_crowded, nameof(Receiver.OnBitten), null);
    }

    [Benchmark(Baseline = true)]
    public int DirectVirtualCall()
    {
        for (var i = 0; i < Calls; i++)
        {
            _receiver.OnBitten();
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int CachedDelegate()
    {
        for (var i = 0; i < Calls; i++)
        {
            _cached();
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int LiteralName()
    {
        for (var i = 0; i < Calls; i++)
        {
            Messaging.Deliver(_receiver, nameof(Receiver.OnBitten), null);
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int NameBuiltAtRunTime()
    {
        for (var i = 0; i < Calls; i++)
        {
            Messaging.Deliver(_receiver, _builtName, null);
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int TypeThatHasSeen100Names()
    {
        for (var i = 0; i < Calls; i++)
        {
            Messaging.Deliver(_crowded, nameof(Receiver.OnBitten), null);
        }

        return _crowded.Count;
    }

    [Benchmark]
    public int TwoNamesInTurn()
    {
        for (var i = 0; i < Calls; i += 2)
        {
            Messaging.Deliver(_receiver, nameof(Receiver.OnBitten), null);
            Messaging.Deliver(_receiver, nameof(Receiver.OnLicked), null);
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int DirectVirtualCallWithFloat()
    {
        for (var i = 0; i < Calls; i++)
        {
            _receiver.OnHurt(Amount);
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int CachedDelegateWithFloat()
    {
        for (var i = 0; i < Calls; i++)
        {
            _cachedWithFloat(Amount);
        }

        return _receiver.Count;
    }

    [Benchmark]
    public int FloatArgument()
    {
        for (var i = 0; i < Calls; i++)
        {
            Messaging.Deliver(_receiver, nameof(Receiver.OnHurt), Amount);
        }

        return _receiver.Count;
    }

    public class Receiver : Behaviour
    {
        public int Count;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public virtual void OnBitten() => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public virtual void OnLicked() => Count--;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public virtual void OnHurt(float amount) => Count += (int)amount;
    }

    public sealed class CrowdedReceiver : Receiver
    {
    }
}
