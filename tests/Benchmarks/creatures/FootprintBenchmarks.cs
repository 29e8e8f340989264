using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Footprints;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// The footprints on snow: the controller's physics step over a full cache (the settings' limit of 100 pairs plus
/// the one more an addition leaves, and ten times that for a level that raises the limit), and a frame in which 200
/// creatures walking in snow each leave a pair, the oldest pairs going as the limit is passed.
/// </summary>
[MemoryDiagnoser]
public class FootprintBenchmarks
{
    private const int Walkers = 200;

    /// <summary>Frames between one walker's pairs at a trot.</summary>
    private const int TrotFrames = 17;

    private int _frame;

    private Runtime _game = null!;
    private FootPrintsControllerBase _controller = null!;
    private readonly Vector3[] _at = new Vector3[Walkers];

    [Params(101, 1001)]
    public int Pairs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(3);
        Runtime.Current = _game;
        using (_game.BeginBatch())
        {
            LandscapeQualityManager.WinterStandInLevel = Levels.LoadedLevel;
            var template = new GameObject("Print");
            template.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Quad(0.1f, Color.White);
            template.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default);
            var go = new GameObject("Footprints");
            var descriptor = go.AddComponent<Footprint>();
            descriptor.printTemplate = template;
            var settings = go.AddComponent<FootprintsSettings>();
            settings.footprints.Add(descriptor);
            settings.maxNumberOfFootprints = Pairs - 1;
            settings.footprintDelay = 1e6f;
        }

        _game.Frame(0.02f);
        _controller = FootPrintsControllerBase.Main!;
        for (var i = 0; i < Pairs; i++)
        {
            _controller.AddFootPrintPair(CreatureType.Wolf, new Vector3(i * 0.5f, 0f, 0f), Quaternion.Identity, false, false);
        }

        for (var i = 0; i < Walkers; i++)
        {
            _at[i] = new Vector3(i % 20, 0f, i / 20);
        }

        // Warm-up: every pair has taken the snow's colour once.
        _controller.PhysicsStep();
    }

    [Benchmark]
    public void PhysicsStepOverAFullCache() => _controller.PhysicsStep();

    /// <summary>The worst frame: every one of the 200 walkers passes its spacing at once.</summary>
    [Benchmark]
    public void TwoHundredWalkersLeavePairsInAFrame()
    {
        for (var i = 0; i < Walkers; i++)
        {
            _controller.AddFootPrintPair(CreatureType.Wolf, _at[i], Quaternion.Identity, false, false);
        }

        _game.Frame(0.02f);
    }

    /// <summary>
    /// A frame of 200 walkers at a trot (3 m/s, a pair a metre, 50 frames a second): each passes its spacing every
    /// 17th frame, so a twelfth of them leave a pair in any one frame.
    /// </summary>
    [Benchmark]
    public void TwoHundredWalkersTrottingFrame()
    {
        for (var i = _frame % TrotFrames; i < Walkers; i += TrotFrames)
        {
            _controller.AddFootPrintPair(CreatureType.Wolf, _at[i], Quaternion.Identity, false, false);
        }

        _frame++;
        _game.Frame(0.02f);
    }
}
