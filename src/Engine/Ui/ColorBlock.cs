using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>The tints of a widget in its states, the multiplier on them and how long a change of state fades (seconds).</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier, float FadeDuration)
{
    public static ColorBlock DefaultBlock => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f),
        1f,
        0.1f);
}
