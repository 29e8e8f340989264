/*
 * Times a GUI stage run over a busy window, drawing into a renderer that only counts. Setup builds
 * the window and steps the host before the stage joins the runtime, then steps it three more
 * times, so first-pass work falls outside the timing.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Benchmarks.Gui;

/// <summary>One layout pass and one repaint pass of a window with 200 controls, headless (goal: under 0.3 ms).</summary>
[MemoryDiagnoser]
public class GuiPassBenchmark
{
    private HeadlessHost? _host;
    private GuiStage? _stage;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1280, 960);
        _stage = new GuiStage(new NullGuiRenderer());
        _host.Build(() => new GameObject("stats").AddComponent<BusyWindow>());
        _host.Step();
        _host.Runtime.GuiStages.Add(_stage);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void LayoutAndRepaint() => _stage!.Run(_host!.Runtime);
}
