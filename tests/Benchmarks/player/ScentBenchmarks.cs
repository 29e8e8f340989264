using System.Collections;
using BenchmarkDotNet.Attributes;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Player;

/// <summary>The scent pool's sweep over a full pool of placed markers, and one frame of a zone's spoke fan.</summary>
[MemoryDiagnoser]
public class ScentPoolBenchmarks
{
    private Runtime _game = null!;
    private LayDownScentTrail _fan = null!;
    private IEnumerator? _laying;
    private bool _on;

    [GlobalSetup]
    public void Setup()
    {
        _game = ScentScene.Make();
        using (_game.BeginBatch())
        {
            var graphic = new GameObject("Graphic");
            graphic.AddComponent<ParticleEmitter>().MaxEnergy = 1e6f;
            var renderer = graphic.AddComponent<ParticleRenderer>();
            ScentManager.Init();
            for (var i = 0; i < ScentManager.initialScentAllocation; i++)
            {
                _ = ScentManager.GetScentObject(null, new Vector3(i % 40, 0f, i / 40), "Male Elk (Scent: 0.00)", null, null, 2f, 0.5f, "Male Elk", 0f, renderer);
            }

            _fan = ScentTrails.BuildZoneTrail().GetComponent<LayDownScentTrail>()!;
        }

        _game.Frame(0.02f);
        (_fan.laidSpokes, _fan.triggerCenter, _fan.triggerRadius, _fan.numberOfSpokes, _fan.particlesPerFrame, _fan.fanOutAngle, _fan.windDirection, _fan.animalDescriptor) =
            (true, new Vector3(100f, 0f, 100f), 12f, 9, 24, 120f, Vector3.Right, "Old Den");
        for (var i = 0; i < 200; i++)
        {
            SpokeFanFrame();
        }
    }

    /// <summary>The once-a-second sweep: every placed marker checked, none switched.</summary>
    [Benchmark]
    public void SweepFullPool() => ScentManager.SetScentsActive(true);

    /// <summary>The scent camera switched: every placed marker switched on or off.</summary>
    [Benchmark]
    public void SwitchFullPool()
    {
        _on = !_on;
        ScentManager.SetScentsActive(_on);
    }

    /// <summary>One frame of the fan routine: a batch of particles on the ground and the markers among them.</summary>
    [Benchmark]
    public void SpokeFanFrame()
    {
        if (_laying == null || !_laying.MoveNext())
        {
            // A new fan over the old one: its markers go back to the pool first.
            var placed = ScentManager.allocatedScents;
            for (var i = placed.Count - 1; i >= ScentManager.initialScentAllocation; i--)
            {
                ScentManager.ReclaimScent(placed[i]);
            }

            _laying = _fan.LaySpokesCo();
            _ = _laying.MoveNext();
        }
    }
}

/// <summary>
/// One frame of creatures walking with their path trails, their repeating steps spread over the frames as creatures
/// that came into the level one after another, markers taken from the pool and swept back by the controller. The
/// same walkers without trails are the baseline; the difference is the trails' cost.
/// </summary>
[MemoryDiagnoser]
public class ScentTrailBenchmarks
{
    private Runtime _game = null!;
    private readonly List<Transform> _walkers = [];
    private float _clock;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    [Params(true, false)]
    public bool Trails { get; set; }

    /// <summary>The trails' particles age each frame (the particle system's own cost); off, only the trails' steps run.</summary>
    [Params(true, false)]
    public bool Ageing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = ScentScene.Make();
        using (_game.BeginBatch())
        {
            _ = LevelScent.Build();
            ScentManager.Init();
        }

        // The creatures arrive over three seconds, so their steps fall due in different frames, as in play.
        const int frames = 150;
        for (var f = 0; f < frames; f++)
        {
            using (_game.BeginBatch())
            {
                for (var i = f * Creatures / frames; i < (f + 1) * Creatures / frames; i++)
                {
                    var go = new GameObject("Walker " + i);
                    go.Transform.Position = new Vector3(i % 40 * 5f, 0f, i / 40 * 5f);
                    go.AddComponent<Physiology>();
                    go.AddComponent<DemoCreatureFSM>().kind = CreatureType.Elk;
                    var trail = ScentTrails.AddPathTrail(go);

                    // A short-lived scent reaches the pool's steady state within the warm-up.
                    trail.GetComponent<ParticleEmitter>()!.MaxEnergy = 6f;
                    trail.GetComponent<ParticleEmitter>()!.MinEnergy = 6f;
                    trail.GetComponent<ParticleEmitter>()!.Enabled = Ageing;
                    trail.Enabled = Trails;
                    if (!Trails)
                    {
                        trail.autoStart = false;
                    }

                    _walkers.Add(go.Transform);
                }
            }

            Frame();
        }

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void WalkingFrame() => Frame();

    private void Frame()
    {
        // Each walks a circle at 1.3 m a second.
        _clock += 0.02f;
        var step = new Vector3(MathF.Cos(_clock * 0.2f), 0f, MathF.Sin(_clock * 0.2f)) * (1.3f * 0.02f);
        foreach (var walker in _walkers)
        {
            walker.Position += step;
        }

        _game.Frame(0.02f);
    }
}

/// <summary>A bare runtime with the physics world, flat ground, the ground service and the creature registry.</summary>
internal static class ScentScene
{
    public static Runtime Make()
    {
        var game = new Runtime(11);
        Runtime.Current = game;
        _ = PhysicsWorld.Install(game);
        using (game.BeginBatch())
        {
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            new GameObject("Registry").AddComponent<DetectionRegistry>();
            var camera = new GameObject(LevelBuilder.CameraName) { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
        }

        return game;
    }
}
