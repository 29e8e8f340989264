using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Tests.Gui;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Engine.Tests.Ui;

/// <summary>A canvas on a 1024 × 768 screen with helpers that place widgets and click at canvas points (y up).</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Gui.Host.Build(() => Canvas = new GameObject("Canvas").AddComponent<UiCanvas>());
        Gui.Step();
    }

    public GuiFixture Gui { get; } = new();

    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>Makes a widget object under the parent (the canvas when none), centred at the canvas point, and lets it start.</summary>
    public T Make<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        where T : Component, new()
    {
        T made = null!;
        Gui.Host.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent ?? Canvas.Transform, false);
            var rect = go.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = centre;
            rect.SizeDelta = size;
            made = go.AddComponent<T>();
        });
        Gui.Step();
        return made;
    }

    /// <summary>Clicks at a canvas point (pixels from the bottom left).</summary>
    public void Click(Vector2 canvasPoint) => Gui.Click(canvasPoint.x, 768f - canvasPoint.y);

    public void Hover(Vector2 canvasPoint)
    {
        Gui.Host.InputState.SetMousePosition(canvasPoint);
        Gui.Step();
    }

    public void Dispose() => Gui.Dispose();
}
