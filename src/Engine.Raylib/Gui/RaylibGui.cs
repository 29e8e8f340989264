using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>
/// Plugs the GUI into the desktop window: the renderer with the game's fonts, the real font metrics, the
/// desktop clipboard and the GUI stage, which reads the window's size from <see cref="Engine.Rendering.Screen"/>.
/// Install once the window is open (fonts need it); dispose when it closes.
/// </summary>
public sealed class RaylibGui : IDisposable
{
    private RaylibGui(RaylibGuiRenderer renderer, GuiStage stage)
    {
        Renderer = renderer;
        Stage = stage;
    }

    public RaylibGuiRenderer Renderer { get; }

    public GuiStage Stage { get; }

    /// <summary>Loads the fonts from <paramref name="fontFolder"/> and adds the GUI to the runtime's stages.</summary>
    public static RaylibGui Install(Runtime runtime, string fontFolder, GuiFont defaultFont)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var renderer = new RaylibGuiRenderer();
        renderer.Load(fontFolder, defaultFont);
        var stage = new GuiStage(renderer, renderer.Metrics) { Clipboard = new RaylibClipboard() };
        runtime.GuiStages.Add(stage);
        runtime.Services.Set(stage);
        return new RaylibGui(renderer, stage);
    }

    public void Dispose() => Renderer.Dispose();
}
