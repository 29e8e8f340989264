using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>A renderer for tests: keeps a list of everything the last frame drew.</summary>
public sealed class RecordingGuiRenderer : IGuiRenderer
{
    private readonly List<GuiDrawCommand> _commands = [];
    private int _clipDepth;

    /// <summary>What the last frame drew, in order.</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => _commands;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>How many frames were drawn.</summary>
    public int Frames { get; private set; }

    /// <summary>The deepest clip nesting seen in the last frame.</summary>
    public int MaxClipDepth { get; private set; }

    /// <summary>The texts drawn in the last frame, in order.</summary>
    public IEnumerable<GuiDrawCommand> Texts => _commands.Where(static c => c.Kind == GuiDrawKind.Text);

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _commands.Clear();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _clipDepth = 0;
        MaxClipDepth = 0;
    }

    public void DrawRect(Rect rect, Color color) => _commands.Add(new GuiDrawCommand(GuiDrawKind.Rect, rect, color));

    public void DrawTexture(Texture2D texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint) =>
        _commands.Add(new GuiDrawCommand(GuiDrawKind.Texture, rect, tint, texture, Size: borderScale, Border: border));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color) =>
        _commands.Add(new GuiDrawCommand(GuiDrawKind.Text, new Rect(position.x, position.y, 0f, size), color, Text: text.ToString(), Size: size, Bold: bold));

    public void PushClip(Rect rect)
    {
        _clipDepth++;
        MaxClipDepth = Math.Max(MaxClipDepth, _clipDepth);
        _commands.Add(new GuiDrawCommand(GuiDrawKind.PushClip, rect, Color.Clear));
    }

    public void PopClip()
    {
        _clipDepth--;
        _commands.Add(new GuiDrawCommand(GuiDrawKind.PopClip, Rect.Zero, Color.Clear));
    }

    public void EndFrame() => Frames++;

    /// <summary>The first text drawn that equals the given one, or null.</summary>
    public GuiDrawCommand? FindText(string text)
    {
        foreach (var c in _commands)
        {
            if (c.Kind == GuiDrawKind.Text && c.Text == text)
            {
                return c;
            }
        }

        return null;
    }
}
