using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// A frame of steering: every creature takes a step and sums all seven weighted behaviours towards (and
/// away from) its flock's target, on a 1 km terrain with 5,000 trees and 300 solid rocks. Walking
/// creatures cross grid cells, so tree colliders are made and removed as they go; standing ones show the
/// steady cost. 250 against 1,000 creatures shows whether the cost grows only with their number.
/// </summary>
[MemoryDiagnoser]
public class SteeringBenchmarks
{
    private const int FlockSize = 10;
    private const float TerrainSize = 1000f;

    /// <summary>Metres a walking creature moves each frame: a trot of 5 m/s at 50 frames a second.</summary>
    private const float Stride = 0.1f;

    private static readonly SteeringParameters _allSeven = new()
    {
        alignmentWeight = 0.3f,
        cohesionWeight = 0.3f,
        separationWeight = 0.6f,
        seekWeight = 1f,
        walkInDirectionWeight = 0.5f,
        avoidObstaclesWeight = 1f,
        fleeWeight = 0.2f,
    };

    private Runtime _game = null!;
    private Boid[] _boids = [];
    private Transform[] _targets = [];
    private Vector3[] _headings = [];

    [Params(250, 1000)]
    public int Creatures { get; set; }

    [Params(true, false)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        var random = new Random(99);
        _boids = new Boid[Creatures];
        _targets = new Transform[Creatures];
        _headings = new Vector3[Creatures];
        using (_game.BeginBatch())
        {
            _ = new GameObject("MissionManager");
            var data = new TerrainData { HeightmapResolution = 513, Size = new Vector3(TerrainSize, 200f, TerrainSize) };
            for (var i = 0; i < 5000; i++)
            {
                data.AddTreeInstance(new TreeInstance(new Vector3(random.NextSingle(), 0f, random.NextSingle()), 0));
            }

            var terrain = new GameObject("Terrain") { Layer = LayerTable.Scape };
            terrain.AddComponent<Terrain>().TerrainData = data;
            terrain.AddComponent<TerrainCollider>().TerrainData = data;

            for (var i = 0; i < 300; i++)
            {
                var rock = new GameObject("Rock", new Vector3(random.NextSingle() * TerrainSize, 1f, random.NextSingle() * TerrainSize)) { Layer = LayerTable.Obstacles, Tag = "Obstacle" };
                rock.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
            }

            Flock? flock = null;
            Transform? target = null;
            Vector3 centre = default;
            for (var i = 0; i < Creatures; i++)
            {
                if (i % FlockSize == 0)
                {
                    flock = new GameObject("Flock").AddComponent<Flock>();
                    centre = new Vector3(50f + (random.NextSingle() * 900f), 0f, 50f + (random.NextSingle() * 900f));
                    target = new GameObject("Target", centre + new Vector3(15f, 0f, 15f)).Transform;
                }

                // A flock walks together, as its cohesion keeps it in play.
                _headings[i] = i % FlockSize == 0 ? Heading(random) : _headings[i - 1];
                var go = new GameObject("Elk", centre + new Vector3(random.NextSingle() * 10f, 0f, random.NextSingle() * 10f));
                go.Transform.Rotation = Quaternion.LookRotation(_headings[i]);
                var boid = go.AddComponent<Boid>();
                boid.flockMateDistanceLimit = 15f;
                boid.cohesionMaximizedDistance = 10f;
                boid.separationZeroedDistance = 2f;
                flock!.Members.Add(boid);
                boid.SetFlock(flock);
                _boids[i] = boid;
                _targets[i] = target!;
            }
        }

        // Starts run in the first frame (the grid is built there); the measured frames are steady ones.
        _game.Frame(0.02f);
        _game.Frame(0.02f);
        SteeringFrame();
        _game.Frame(0.02f);
    }

    private static Vector3 Heading(Random random)
    {
        var angle = random.NextSingle() * MathF.PI * 2f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>One frame: each creature steps and steers, then the frame ends (removed colliders go).</summary>
    [Benchmark]
    public void SteeringFrame()
    {
        for (var i = 0; i < _boids.Length; i++)
        {
            var boid = _boids[i];
            var body = boid.Transform;
            if (Walking)
            {
                var next = body.Position + (_headings[i] * Stride);
                if (next.x < 1f || next.z < 1f || next.x > TerrainSize - 1f || next.z > TerrainSize - 1f)
                {
                    _headings[i] = -_headings[i];
                    next = body.Position;
                }

                body.Position = next;
            }

            boid.CalculateDirection(_targets[i], _headings[i], _allSeven, out _, out _);
        }

        _game.Frame(0.02f);
    }
}
