using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Wildlife;

/// <summary>
/// One frame (one fixed step) of a 2 km level holding 200 creature triggers, 50 carcass sites with their outer
/// zones and 20 area spawners, with 8 player wolves trotting through them: the zones' enter, stay and exit
/// handling, their sweeps and countdowns. The baseline is the same level and wolves without the zones, in the
/// same run; the zones' own cost is the difference.
/// </summary>
[MemoryDiagnoser]
public class EncounterZoneBenchmarks
{
    private const float LevelSize = 2000f;

    private Runtime _game = null!;
    private Transform[] _wolves = [];
    private Vector3[] _headings = [];

    [Params(true, false)]
    public bool Zones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(23);
        Runtime.Current = _game;
        var random = new Random(3);
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            var ground = level.AddComponent<GroundHeightManager>();
            ground.layerMask = 1 << LayerTable.Scape;
            var slab = new GameObject("Ground", new Vector3(LevelSize / 2f, -0.5f, LevelSize / 2f)) { Layer = LayerTable.Scape };
            slab.AddComponent<BoxCollider>().Size = new Vector3(LevelSize, 1f, LevelSize);
            if (Zones)
            {
                for (var i = 0; i < 200; i++)
                {
                    var trigger = Box("Zone", Spot(random), 60f).AddComponent<CreatureTrigger>();
                    trigger.creatureType = (CreatureType)(1 + (i % 4));

                    // No roll succeeds: the measure is the zones' own bookkeeping, not the herds.
                    (trigger.spawnProbabilityDawn, trigger.spawnProbabilityAfternoon, trigger.spawnProbabilityDusk, trigger.spawnProbabilityNight) = (0f, 0f, 0f, 0f);
                }

                for (var i = 0; i < 50; i++)
                {
                    var outerObject = Box("Outer", Spot(random), 120f);
                    var outer = outerObject.AddComponent<CarcassOuterTrigger>();
                    var site = Box("Site", outerObject.Transform.Position, 12f);
                    site.Transform.SetParent(outerObject.Transform, true);
                    outer.innerTrigger = site.AddComponent<CarcassTrigger>();
                    outer.innerTrigger.outerTrigger = outer;
                    outer.startActive = i % 2 == 0;
                }

                for (var i = 0; i < 20; i++)
                {
                    var spawner = Box("Spawner", Spot(random), 150f).AddComponent<AreaSpawner>();
                    (spawner.checkInterval, spawner.probabilitySunny, spawner.probabilityRain) = (30f, 0f, 0f);
                }
            }

            _wolves = new Transform[8];
            _headings = new Vector3[8];
            for (var i = 0; i < 8; i++)
            {
                var wolf = new GameObject("Wolf", Spot(random)) { Tag = Tags.Player };
                var body = wolf.AddComponent<Rigidbody>();
                (body.IsKinematic, body.UseGravity) = (true, false);
                wolf.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.8f, 1.3f);
                var angle = random.NextSingle() * MathF.PI * 2f;
                _headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                _wolves[i] = wolf.Transform;
            }
        }

        _game.Frame(0.02f);
        _game.Frame(0.02f);
        Frame();
    }

    /// <summary>The wolves trot on 0.1 m (5 m/s), then one frame with its one fixed step.</summary>
    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < _wolves.Length; i++)
        {
            var at = _wolves[i].Position + (_headings[i] * 0.1f);
            if (at.x < 20f || at.z < 20f || at.x > LevelSize - 20f || at.z > LevelSize - 20f)
            {
                _headings[i] = -_headings[i];
            }

            _wolves[i].Position = at;
        }

        _game.Frame(0.02f);
    }

    private static Vector3 Spot(Random random) => new(50f + (random.NextSingle() * (LevelSize - 100f)), 0f, 50f + (random.NextSingle() * (LevelSize - 100f)));

    private static GameObject Box(string name, Vector3 at, float size)
    {
        var go = new GameObject(name, at) { Layer = LayerTable.IgnoreRaycast };
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.Center, box.IsTrigger) = (new Vector3(size, 12f, size), new Vector3(0f, 5f, 0f), true);
        return go;
    }
}
