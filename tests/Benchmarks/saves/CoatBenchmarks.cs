using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>
/// The coats' costs. Painting every pelt picture and its thumbnail happens once, when the title first shows
/// "Choose Your Wolf": goal under 100 ms for all ten pelts. An edit in the window puts the coat on every
/// preview model and redraws the window: goal under 1 ms, so a dragged slider never drops a frame.
/// </summary>
[MemoryDiagnoser]
public class CoatBenchmarks
{
    private HeadlessHost _host = null!;
    private CustomizeWolfWindow _window = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.InstallGui(1366, 768);
        SkinCatalog.Register(_host.Runtime.Resources);
        PeltCatalog.Register(_host.Runtime);
        _host.Runtime.Levels.Register(0, "Title", static () =>
        {
            ShellServices.Create();
            TitleObjects.Build(static name => Engine.Audio.AudioClip.Create(name, new float[4410], 1, 44100));
            _ = WolfCustomizationScene.Build();
        });
        _host.Runtime.LoadLevelNow(0);
        _host.Step();
        using (_host.Runtime.MakeCurrent())
        {
            Splash.Current!.CancelInvoke();
            _window = GameObject.Find(Splash.CustomizeWindowName)!.GetComponent<CustomizeWolfWindow>()!;
            _window.ToggleGUI();
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PaintEveryPelt()
    {
        var pixels = 0;
        foreach (var recipe in PeltCatalog.Coats.Concat(PeltCatalog.ScarredCoats).Append(PeltCatalog.Winter))
        {
            var pelt = PeltPainter.Paint(recipe);
            var thumb = PeltPainter.Thumb(recipe, pelt);
            pixels += pelt.Width + thumb.Width;
        }

        return pixels;
    }

    [Benchmark]
    public void EditTheCoatAndRedraw()
    {
        using (_host.Runtime.MakeCurrent())
        {
            _window.newTint = _window.newTint > 50f ? 20f : 80f;
            _window.newPeltIndexInPackage = (_window.newPeltIndexInPackage + 1) % PeltCatalog.Coats.Count;
            _window.UpdateNewWolfValues();
        }

        _host.Step();
    }
}
