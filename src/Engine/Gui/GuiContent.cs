using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>What a control shows: a text, an image or both, and a tooltip shown while the mouse is over it.</summary>
public sealed class GuiContent
{
    // One per thread: games drawn on other threads fill their own.
    [ThreadStatic]
    private static GuiContent? _temp;

    public GuiContent()
    {
    }

    public GuiContent(string? text)
    {
        Text = text ?? string.Empty;
    }

    public GuiContent(Texture2D? image)
    {
        Image = image;
    }

    public GuiContent(string? text, Texture2D? image)
    {
        Text = text ?? string.Empty;
        Image = image;
    }

    public GuiContent(string? text, string? tooltip)
    {
        Text = text ?? string.Empty;
        Tooltip = tooltip ?? string.Empty;
    }

    public GuiContent(string? text, Texture2D? image, string? tooltip)
    {
        Text = text ?? string.Empty;
        Image = image;
        Tooltip = tooltip ?? string.Empty;
    }

    public GuiContent(GuiContent source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Text = source.Text;
        Image = source.Image;
        Tooltip = source.Tooltip;
    }

    /// <summary>Empty content (shared; do not change it).</summary>
    public static GuiContent None { get; } = new();

    public string Text { get; set; } = string.Empty;

    public Texture2D? Image { get; set; }

    public string Tooltip { get; set; } = string.Empty;

    /// <summary>A shared content for one call, so text-only controls allocate nothing; valid until the next call on this thread.</summary>
    internal static GuiContent Temp(string? text)
    {
        var temp = _temp ??= new GuiContent();
        temp.Text = text ?? string.Empty;
        temp.Image = null;
        temp.Tooltip = string.Empty;
        return temp;
    }

    internal static GuiContent Temp(Texture2D? image)
    {
        var temp = _temp ??= new GuiContent();
        temp.Text = string.Empty;
        temp.Image = image;
        temp.Tooltip = string.Empty;
        return temp;
    }
}
