using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Gui;

/// <summary>A headless game with a GUI stage drawing into a recording renderer on a 1024 × 768 screen.</summary>
public sealed class GuiFixture : IDisposable
{
    public GuiFixture()
    {
        Engine.Rendering.Screen.SetSize(1024, 768);
        Stage = new GuiStage(Renderer);
        Host.Runtime.GuiStages.Add(Stage);
    }

    public HeadlessHost Host { get; } = new(frameTime: 0.02f);

    public RecordingGuiRenderer Renderer { get; } = new();

    public GuiStage Stage { get; }

    /// <summary>Adds a component that runs <paramref name="draw"/> in each of its GUI passes, and lets it start.</summary>
    public GuiScript Add(Action draw, string name = "gui")
    {
        GuiScript script = null!;
        Host.Build(() => script = new GameObject(name).AddComponent<GuiScript>());
        script.Draw = draw;
        Host.Step();
        return script;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Clicks at a screen pixel (top-left origin) and runs the frame.</summary>
    public void Click(float x, float y)
    {
        Stage.QueueClick(new Vector2(x, y));
        Host.Step();
    }

    public void Type(string text)
    {
        Stage.QueueText(text);
        Host.Step();
    }

    public void Key(Skarnveld.Engine.Input.KeyCode key, EventModifiers modifiers = EventModifiers.None)
    {
        Stage.QueueKey(key, modifiers);
        Host.Step();
    }

    /// <summary>The rectangle of the first control drawn with the text in the last repaint.</summary>
    public Rect RectOf(string text) => Stage.Controls.First(c => c.Text == text).Rect;

    public void Dispose() => Host.Dispose();
}
