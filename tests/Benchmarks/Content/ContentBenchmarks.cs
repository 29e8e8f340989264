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
    private Runtime _runtime = null!;
    private ProceduralClip _gallop = null!;
    private FigurePose _pose = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(1);
        Runtime.Current = _runtime;
        GameLevels.Register(_runtime);
        _gallop = FigureClips.For(FigureCatalog.Wolf)["Gallop"];
        _pose = new FigurePose(QuadrupedJoints.Count);
    }

    [Benchmark]
    public LandscapeData GenerateRiraveriZadariru() => LandscapeGenerator.Build(Landscapes.RiraveriZadariru);

    /// <summary>Every level loads in under a second, landscape generation included.</summary>
    [Benchmark]
    public int BuildRiraveriZadariru()
    {
        StaticState.ResetAll();
        Runtime.Current = _runtime;
        _runtime.LoadLevelNow(1);
        return _runtime.Objects.Count;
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
