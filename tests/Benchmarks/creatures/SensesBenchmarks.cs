using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// A frame of a level's wildlife: nine in ten creatures are grazers in herds of ten that watch for
/// predators, one in ten predators that watch for grazers, each sensing at its own random interval
/// (every 0.5 to 1.5 s) and each wandering every frame through the shared wander state. The herds
/// keep the same density at every count, so 250 against 1,000 shows how the cost grows.
/// </summary>
[MemoryDiagnoser]
public class SensesBenchmarks
{
    private Runtime _game = null!;

    [Params(250, 1000)]
    public int Creatures { get; set; }

    /// <summary>False: the same wildlife without senses, the baseline of the same run.</summary>
    [Params(true, false)]
    public bool WithSenses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(11);
        Runtime.Current = _game;
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            level.AddComponent<DetectionRegistry>();
            LevelWind.Create();

            // 40 m between herds, on a square grid as wide as the count needs.
            var herds = Creatures / 10;
            var side = (int)MathF.Ceiling(MathF.Sqrt(herds));
            var random = new Random(3);
            for (var i = 0; i < Creatures; i++)
            {
                var predator = i % 10 == 9;
                var herd = i / 10;
                var at = new Vector3((herd % side) * 40f, 0f, (herd / side) * 40f) + new Vector3((float)random.NextDouble() * 15f, 0f, (float)random.NextDouble() * 15f);
                Spawn(predator, at, WithSenses);
            }
        }

        // Starts run in the first frame; the measured frames are steady ones.
        _game.Frame(0.016f);
        _game.Frame(0.016f);
    }

    [Benchmark]
    public void WildlifeFrame() => _game.Frame(0.016f);

    private static void Spawn(bool predator, Vector3 at, bool withSenses)
    {
        var go = new GameObject(predator ? "Wolf" : "Elk", at);
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>().defaultMaxSpeed = 4f;
        go.AddComponent<Boid>();
        go.AddComponent<CreatureAnimator>();
        var senses = withSenses ? go.AddComponent<CreatureSenses>() : new CreatureSenses();
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.5f, 1.5f);
        if (predator)
        {
            senses.preyTypes = [CreatureType.Elk];
            (senses.basePreyDetectionDistance, senses.alertPreyDetectionDistance) = (60f, 90f);
        }
        else
        {
            senses.enemyTypes = [CreatureType.Wolf];
            (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (40f, 70f);
            (senses.stalkingModifier, senses.stalkingSpeedLimit, senses.enemyDownwindModifier) = (-10f, 1f, 15f);
        }

        var wander = go.AddComponent<WanderState>();
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 6);
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection, wander.maxAngleDelta) = (2f, 6f, 60f);
        go.AddComponent<WildlifeFSM>().kind = predator ? CreatureType.Wolf : CreatureType.Elk;
        go.AddComponent<DeadState>();
    }

    /// <summary>Wanders, and asks its senses each frame as a species' transitions do.</summary>
    public sealed class WildlifeFSM : CreatureFSM
    {
        public CreatureType kind;
        private WanderState _wander = null!;
        private CreatureSenses? _senses;

        public override void UpdateAlive(bool socialEncounterOn)
        {
            if (_senses != null)
            {
                _ = kind == CreatureType.Wolf ? _senses.GetClosestPrey(out _) : _senses.GetClosestEnemy(out _);
            }

            if (!IsInState(_wander) || _wander.IsFinished())
            {
                ChangeState(_wander);
            }
        }

        protected override void Start()
        {
            Init(kind);
            _wander = GetComponent<WanderState>()!;
            _senses = GetComponent<CreatureSenses>();
        }
    }
}
