namespace Skarnveld.Engine.Gui;

/// <summary>
/// Built-in metrics with fixed proportions per character class, so headless layout gives the same numbers on
/// every machine. Widths are fractions of the font size; bold glyphs are a twentieth wider.
/// </summary>
public sealed class ProportionalFontMetrics : IFontMetrics
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.25f;

    public static ProportionalFontMetrics Instance { get; } = new();

    public float Advance(GuiFont? font, int codepoint, float size, bool bold)
    {
        var width = WidthOf(codepoint) * size;
        return bold ? width * 1.05f : width;
    }

    public float LineHeight(GuiFont? font, float size) => size * LineSpacing;

    private static float WidthOf(int c) => c switch
    {
        ' ' => 0.25f,
        'i' or 'l' or 'j' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' => 0.25f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.35f,
        'm' or 'w' => 0.8f,
        'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.65f,
        >= '0' and <= '9' => 0.55f,
        '\t' => 1f,
        < 128 => 0.5f,
        _ => 0.6f,
    };
}
