using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Benchmarks.Networking;

/// <summary>
/// The room service's work for one relayed remote call: checking the request and writing the delivery.
/// The baseline decodes the method and the arguments and writes the method again, as the service once
/// did; the relay checks them in place and copies the bytes. Goal: no allocation on the relay path.
/// </summary>
[MemoryDiagnoser]
public class RelayBenchmarks
{
    private readonly WireWriter _request = new(256);
    private readonly WireWriter _delivery = new(256);
    private byte[] _call = [];

    [GlobalSetup]
    public void Setup()
    {
        object?[] args = [12, 3.5f, "Grey", new Vector3(1, 2, 3), new[] { 1, 2, 3, 4 }, new byte[64]];
        ClientMessages.Call(_request, 2001, "RemoteDamage", RpcTarget.Others, 0, args);
        _call = _request.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int DecodeAndReencode()
    {
        var reader = new WireReader(_call);
        reader.TryReadByte(out _);
        reader.TryReadInt32(out var viewId);
        reader.TryReadText(out var method, WireLimits.MaxNameBytes);
        reader.TryReadByte(out _);
        reader.TryReadInt32(out _);
        var argsStart = reader.Position;
        WireValues.TryReadList(ref reader, out _);
        ServiceMessages.CallDelivery(_delivery, 3, viewId, method, reader.Slice(argsStart, reader.Position));
        return _delivery.Length;
    }

    [Benchmark]
    public int CheckAndCopy()
    {
        var reader = new WireReader(_call);
        reader.TryReadByte(out _);
        reader.TryReadInt32(out var viewId);
        reader.TryReadUtf8(out var method, WireLimits.MaxNameBytes);
        reader.TryReadByte(out _);
        reader.TryReadInt32(out _);
        var argsStart = reader.Position;
        WireValues.TrySkipList(ref reader);
        ServiceMessages.CallDelivery(_delivery, 3, viewId, method, reader.Slice(argsStart, reader.Position));
        return _delivery.Length;
    }
}
