using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Figures.Clips;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;

namespace Skarnveld.Benchmarks.Content;

/// <summary>Generating a landscape, building a whole level from scratch, and sampling a gait (which must not allocate).</summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private ProceduralClip _gallop = null!;
    private FigurePose _pose = null!;

    [GlobalSetup]
    public void Setup()
    {
        _gallop = FigureClips.For(FigureCatalog.Wolf)["Gallop"];
        _pose = new FigurePose(QuadrupedJoints.Count);
    }

    [Benchmark]
    public LandscapeData GenerateRiraveriZadariru() => LandscapeGenerator.Build(Landscapes.RiraveriZadariru);

    /// <summary>Every level loads in under a second the first time, landscape generation included.</summary>
    [Benchmark]
    public int BuildRiraveriZadariru()
    {
        // A new game, with none of the meshes, trees and figures a game makes once, and no landscape yet.
        LandscapeCache.Forget();
        var game = new Runtime(1);
        Runtime.Current = game;
        GameLevels.Register(game);
        game.LoadLevelNow(1);
        return game.Objects.Count;
    }

    [Benchmark]
    public void SampleGallop()
    {
        for (var i = 0; i < 100; i++)
        {
            _gallop.Sample(i * 0.01f, ref _pose);
        }
    }
}
