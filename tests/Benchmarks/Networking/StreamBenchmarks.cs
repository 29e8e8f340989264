/*
 * Measures writing and reading a creature's state record through one shared stream, and a remote
 * call's round trip through the wire format. Setup writes a record once and keeps a copy of its
 * bytes, which the read benchmark uses on each run. Results are returned so that the work cannot
 * be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Benchmarks.Networking;

/// <summary>
/// The per-tick network work of one creature: its 20-field state record written and read back,
/// and one remote call encoded and decoded. Goal: no allocation writing or reading a record.
/// </summary>
[MemoryDiagnoser]
public class StreamBenchmarks
{
    private readonly WireWriter _record = new(256);
    private readonly WireWriter _call = new(256);
    private readonly StateStream _stream = new();
    private readonly object?[] _args = [12, 3.5f, "Grey", new Vector3(1, 2, 3)];
    private RoomPlayer _sender = null!;
    private byte[] _written = [];

    [GlobalSetup]
    public void Setup()
    {
        _sender = new RoomClient(new Engine.Networking.Transport.InMemoryNetwork()).LocalPlayer;
        WriteCreatureRecord();
        // A copy taken here lets the read benchmark run without the write benchmark having run
        // first.
        _written = _record.ToArray();
    }

    [Benchmark]
    public int WriteCreatureRecord()
    {
        _stream.BeginWrite(_record, 2001, _sender);
        for (var i = 0; i < 4; i++)
        {
            _stream.Write(true);
            _stream.Write(i);
            _stream.Write(0.25f * i);
            _stream.Write(new Vector3(i, 1, 2));
            _stream.Write(Quaternion.Identity);
        }

        return _record.Length;
    }

    [Benchmark]
    public float ReadCreatureRecord()
    {
        _stream.BeginRead(new ArraySegment<byte>(_written), 2001, _sender);
        var sum = 0f;
        // Reads must follow the order and types of the writes: four rounds of five fields. The
        // values written add up to 21.5: 4 from the bools, 6 from the ints, 1.5 from the floats, 6
        // from x and 4 from w.
        for (var i = 0; i < 4; i++)
        {
            sum += _stream.ReadBool() ? 1 : 0;
            sum += _stream.ReadInt();
            sum += _stream.ReadFloat();
            sum += _stream.ReadVector3().x;
            sum += _stream.ReadQuaternion().w;
        }

        return sum;
    }

    [Benchmark]
    public int EncodeAndDecodeCall()
    {
        ClientMessages.Call(_call, 2001, "RemoteDamage", RpcTarget.MasterClient, 0, _args);
        var reader = new WireReader(_call.Written);
        // The argument list can only be reached by reading the fields before it in order: byte,
        // int, text, byte, int.
        reader.TryReadByte(out _);
        reader.TryReadInt32(out _);
        reader.TryReadText(out _);
        reader.TryReadByte(out _);
        reader.TryReadInt32(out _);
        WireValues.TryReadList(ref reader, out var args);
        return args.Length;
    }
}
