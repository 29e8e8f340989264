using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// The creatures' frame step: for each creature the ownership test, its transitions and its state,
/// which hands the mover one order through the default movement operations. A frame of 100 against a
/// frame of 1,000 shows whether the cost grows only with the number of creatures.
/// </summary>
[MemoryDiagnoser]
public class CreatureStepBenchmarks
{
    private Runtime _game = null!;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        GlobalState.DoNetworking = true;
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            level.AddComponent<DetectionRegistry>();
            for (var i = 0; i < Creatures; i++)
            {
                var go = new GameObject("Elk " + i, new Vector3(i, 0, 0));
                go.AddComponent<NetworkView>();
                go.AddComponent<Physiology>().health = 100f;
                go.AddComponent<CreatureMover>().defaultMaxSpeed = 4f;
                go.AddComponent<Boid>();
                go.AddComponent<GrazerFSM>();
                go.AddComponent<GrazeState>();
                go.AddComponent<DeadState>();
            }
        }

        // Starts run in the first frame; the measured frames are steady ones.
        _game.Frame(0.016f);
        _game.Frame(0.016f);
    }

    [Benchmark]
    public void CreatureFrame() => _game.Frame(0.016f);

    public sealed class GrazerFSM : CreatureFSM
    {
        private GrazeState _graze = null!;

        public override void UpdateAlive(bool socialEncounterOn)
        {
            if (!IsInState(_graze))
            {
                ChangeState(_graze);
            }
        }

        protected override void Awake()
        {
            base.Awake();
            Init(CreatureType.Elk);
            _graze = GetComponent<GrazeState>()!;
        }
    }

    public sealed class GrazeState : CreatureStateBase
    {
        private static readonly Vector3 _north = new(0, 0, 1);

        public override void Enter()
        {
        }

        public override void ExecuteUpdate() => DefaultExecuteUpdate(2f, _north, boidDefaults!.moveInDirection);

        public override void Exit()
        {
        }
    }
}
