using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>What a control shows: a text, an image or both, and a tooltip shown while the mouse is over it.</summary>
public sealed class GuiContent
{
    private static readonly GuiContent _temp = new();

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

    /// <summary>A shared content for one call, so text-only controls allocate nothing; valid until the next call.</summary>
    internal static GuiContent Temp(string? text)
    {
        _temp.Text = text ?? string.Empty;
        _temp.Image = null;
        _temp.Tooltip = string.Empty;
        return _temp;
    }

    internal static GuiContent Temp(Texture2D? image)
    {
        _temp.Text = string.Empty;
        _temp.Image = image;
        _temp.Tooltip = string.Empty;
        return _temp;
    }
}
