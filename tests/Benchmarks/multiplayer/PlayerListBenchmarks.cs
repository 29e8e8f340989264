using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Benchmarks.Multiplayer;

/// <summary>
/// The player-list questions the rest of the game asks every frame, with a full game of 32 players' wolves in the
/// list: each creature asking for its nearest player (100 against 1,000 callers shows how the cost grows), and the
/// list, the local wolf and the local test every caller makes, which must not allocate.
/// </summary>
[MemoryDiagnoser]
public class PlayerListBenchmarks
{
    private const int PlayerCount = 32;

    private Runtime _game = null!;
    private Vector3[] _callers = [];
    private Transform _local = null!;

    [Params(100, 1000)]
    public int Callers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(5);
        Runtime.Current = _game;
        var random = new Random(9);
        using (_game.BeginBatch())
        {
            _ = new GameObject("NetworkController").AddComponent<NetworkController>();
            for (var i = 0; i < PlayerCount; i++)
            {
                var go = new GameObject("Wolf " + i, new Vector3((float)random.NextDouble() * 500f, 0f, (float)random.NextDouble() * 500f)) { Tag = "Player" };
                NetworkController.AddPlayer(go.AddComponent<WolfFSM>());
            }
        }

        _game.Frame(0.016f);
        _local = NetworkController.GetPlayers()[0].Transform;
        _callers = new Vector3[Callers];
        for (var i = 0; i < Callers; i++)
        {
            _callers[i] = new Vector3((float)random.NextDouble() * 500f, (float)random.NextDouble() * 20f, (float)random.NextDouble() * 500f);
        }
    }

    [Benchmark]
    public float ClosestPlayerForEveryCaller()
    {
        var sum = 0f;
        foreach (var at in _callers)
        {
            _ = NetworkController.GetClosestPlayer(at, out var distance);
            sum += distance;
        }

        return sum;
    }

    [Benchmark]
    public int ListLocalWolfAndLocalTest()
    {
        var n = NetworkController.GetPlayers().Count;
        n += NetworkController.GetLocalPlayer() != null ? 1 : 0;
        n += NetworkController.IsLocalPlayer(_local) ? 1 : 0;
        return n;
    }
}
