using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// A frame of creature movement on a 1 km rolling heightfield: each creature takes a movement order
/// (steering, speed limits, turning, the rigid body), then the frame runs the physics step and the ground
/// pass after the updates (ground probe, alignment, slope, water). 250 against 1,000 creatures shows
/// whether the cost grows only with their number.
/// </summary>
[MemoryDiagnoser]
public class MovementBenchmarks
{
    private const float TerrainSize = 1000f;

    private static readonly SteeringParameters _walk = new() { walkInDirectionWeight = 1f, avoidObstaclesWeight = 1f };

    private Runtime _game = null!;
    private CreatureMover[] _movers = [];
    private Vector3[] _headings = [];

    [Params(250, 1000)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        var random = new Random(99);
        _movers = new CreatureMover[Creatures];
        _headings = new Vector3[Creatures];
        using (_game.BeginBatch())
        {
            _ = new GameObject("MissionManager");
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            var ground = level.AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask("Scape");
            ground.initialOffset = 1f;

            var data = new TerrainData { HeightmapResolution = 257, Size = new Vector3(TerrainSize, 60f, TerrainSize) };
            var heights = new float[257, 257];
            for (var z = 0; z < 257; z++)
            {
                for (var x = 0; x < 257; x++)
                {
                    heights[z, x] = 0.5f + (0.25f * MathF.Sin(x * 0.05f)) + (0.25f * MathF.Cos(z * 0.07f));
                }
            }

            data.SetHeights(0, 0, heights);
            var terrain = new GameObject("Terrain") { Layer = LayerTable.Scape };
            terrain.AddComponent<Terrain>().TerrainData = data;
            terrain.AddComponent<TerrainCollider>().TerrainData = data;

            for (var i = 0; i < Creatures; i++)
            {
                var angle = random.NextSingle() * MathF.PI * 2f;
                _headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var go = new GameObject("Elk", new Vector3(100f + (random.NextSingle() * 800f), 40f, 100f + (random.NextSingle() * 800f)));
                go.AddComponent<Rigidbody>().UseGravity = false;
                go.AddComponent<Boid>();
                var mover = go.AddComponent<CreatureMover>();
                mover.constrainToGround = true;
                mover.speedMultiplierAt90DegreeSlope = 0.3f;
                mover.maxTimeBetweenBoidRuns = 0.3f;
                mover.maxMovementErrorAngle = 0.5f;
                mover.minMovementErrorDuration = 1f;
                mover.maxMovementErrorDuration = 3f;
                _movers[i] = mover;
            }
        }

        // Starts run in the first frame; the measured frames are steady ones.
        _game.Frame(0.02f);
        _game.Frame(0.02f);
        MovementFrame();
    }

    /// <summary>One frame: every creature's order, then the physics step and the ground pass.</summary>
    [Benchmark]
    public void MovementFrame()
    {
        for (var i = 0; i < _movers.Length; i++)
        {
            var mover = _movers[i];
            var position = mover.Transform.Position;
            if (position.x < 50f || position.z < 50f || position.x > TerrainSize - 50f || position.z > TerrainSize - 50f)
            {
                _headings[i] = -_headings[i];
            }

            mover.ExecuteUpdate(4f, 120f, false, true, null, _headings[i], _walk);
        }

        _game.Frame(0.02f);
    }
}
