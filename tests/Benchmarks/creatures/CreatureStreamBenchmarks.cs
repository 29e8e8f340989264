/*
 * Round-trips creature records through one StateStream in memory, with no game frame inside the
 * measured part. Setup builds the creatures in a batch, runs one frame, then gathers their
 * synchronizers and gives each a 256-byte buffer and a length slot. Tick writes all records before
 * it reads any, and the shared array index pairs a creature with its bytes. Setup must come first,
 * since until then the arrays are empty.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// One network tick of the creature stream: every creature's record written on the owner and applied
/// on a copy. Goal: under 0.5 ms for 500 creatures, no allocation per record, and 500 costing at most
/// eleven times 50.
/// </summary>
[MemoryDiagnoser]
public class CreatureStreamBenchmarks
{
    private readonly StateStream _stream = new();
    private Runtime _game = null!;
    private CreatureSynchronizer[] _creatures = [];
    private readonly WireWriter _record = new(256);
    private byte[][] _received = [];
    private int[] _lengths = [];
    private RoomPlayer _sender = null!;

    [Params(50, 500)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        _sender = new RoomClient(new Engine.Networking.Transport.InMemoryNetwork()).LocalPlayer;
        using (_game.BeginBatch())
        {
            for (var i = 0; i < Creatures; i++)
            {
                var go = new GameObject("Elk " + i, new Vector3(i, 0, 0));
                go.AddComponent<Physiology>().health = 100f;
                go.AddComponent<CreatureMover>();
                go.AddComponent<Rigidbody>();
                go.AddComponent<CreatureStepBenchmarks.GrazerFSM>();
                go.AddComponent<CreatureStepBenchmarks.GrazeState>();
                go.AddComponent<DeadState>();
                go.AddComponent<CreatureSynchronizer>();
            }
        }

        _game.Frame(0.016f);
        _creatures = [.. _game.Objects.Select(o => o.GetComponent<CreatureSynchronizer>()).Where(s => s != null).Select(s => s!)];
        _received = [.. _creatures.Select(_ => new byte[256])];
        _lengths = new int[_creatures.Length];
        // One tick here runs both paths once before anything is measured.
        Tick();
    }

    [Benchmark]
    public int Tick()
    {
        var bytes = 0;
        for (var i = 0; i < _creatures.Length; i++)
        {
            // What travels: the owner's record lands in the copy's receive buffer.
            _record.Reset();
            // The read loop passes the same number for the same creature: index 3 is 1003 both
            // times.
            _stream.BeginWrite(_record, 1000 + i, _sender);
            _creatures[i].WriteRecord(_stream);
            // The one writer is reset for each creature, so its bytes must be copied out before
            // the next pass. A record over 256 bytes would not fit.
            _record.Written.CopyTo(_received[i]);
            // Buffers are not cleared between ticks, so the length keeps the read off bytes left
            // by an earlier, longer record.
            _lengths[i] = _record.Length;
            bytes += _record.Length;
        }

        for (var i = 0; i < _creatures.Length; i++)
        {
            _stream.BeginRead(new ArraySegment<byte>(_received[i], 0, _lengths[i]), 1000 + i, _sender);
            // The synchronizer that wrote the record also reads it back.
            _creatures[i].ReadRecord(_stream);
        }

        return bytes;
    }
}
