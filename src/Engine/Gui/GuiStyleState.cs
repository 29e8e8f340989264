using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>How a style looks in one state (normal, hover, pressed, focused, and their "on" forms): background and text colour.</summary>
public sealed class GuiStyleState
{
    /// <summary>The background image, drawn nine-sliced with the style's border; none draws no background.</summary>
    public Texture2D? Background { get; set; }

    public Color TextColor { get; set; } = Color.Black;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor };
}
