/*
 * Attaches a recording GUI stage to the gallery level and judges the skin by the controls the
 * stage gathered. xUnit builds a new instance for each test, so the constructor gives both tests a
 * fresh host and stage, and Dispose shuts the host down afterwards. One test matches recorded
 * texts against style names, the other compares rectangles pair by pair.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;

namespace Skarnveld.Game.Tests.Demos.Gallery;

public sealed class GuiGalleryTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly GuiStage _stage = new(new RecordingGuiRenderer());

    public GuiGalleryTests()
    {
        Screen.SetSize(1920, 1080);
        _host.Runtime.LoadLevelNow(DemoLevels.Gallery.Number);
        _host.Runtime.GuiStages.Add(_stage);
        // The stage must be registered before these frames run, since the tests read only what it
        // recorded.
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_gallery_shows_every_style_of_the_skin_without_a_missing_style()
    {
        // The height matches the screen size set in the constructor.
        var skin = SkinCatalog.BuildFor(1080);
        var drawn = _stage.Controls.Select(c => c.Text).ToHashSet(StringComparer.Ordinal);
        foreach (var style in skin.AllStyles)
        {
            Assert.Contains(style.Name, drawn);
        }

        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_gallery_controls_do_not_overlap()
    {
        var controls = _stage.Controls
            .Where(c => c.WindowId == 3 && c.Kind is not GuiControlKind.Window and not GuiControlKind.ScrollView and not GuiControlKind.Scrollbar)
            .Where(c => !IsInsideScrollList(c))
            .ToList();
        // An empty or short list would let the pair loop pass without proving anything.
        Assert.True(controls.Count > 20);
        for (var i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never a control with itself: three
            // controls give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(controls[i].Rect.Overlaps(controls[j].Rect), controls[i].Text + " overlaps " + controls[j].Text);
            }
        }
    }

    private bool IsInsideScrollList(GuiControlRecord control)
    {
        var view = _stage.Controls.First(c => c.WindowId == 3 && c.Kind == GuiControlKind.ScrollView).Rect;
        return view.Overlaps(control.Rect) && control.Kind == GuiControlKind.Label && control.Text.StartsWith("<b>Wolf", StringComparison.Ordinal);
    }
}
