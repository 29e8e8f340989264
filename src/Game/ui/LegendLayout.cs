namespace Skarnveld.Game.Ui;

/// <summary>
/// Where the "Game Controls" legend's texts stand on its pictures and the label styles they take. The skin that
/// paints the pictures fills it in; the legend's window writes the texts over the picture in the game's font, so
/// the legend reads as every other window does.
/// </summary>
public static class LegendLayout
{
    public const string HeadingStyle = "legend_heading";

    public const string CapStyle = "legend_cap";

    public const string ActionStyle = "legend_action";

    /// <summary>The keyboard legend's texts, in its picture's pixels from the top-left corner.</summary>
    public static IReadOnlyList<LegendText> Keyboard { get; set; } = [];

    /// <summary>The touch legend's texts, likewise.</summary>
    public static IReadOnlyList<LegendText> Touch { get; set; } = [];

    /// <summary>The label style a text of this kind takes.</summary>
    public static string StyleOf(LegendTextKind kind) => kind switch
    {
        LegendTextKind.Heading => HeadingStyle,
        LegendTextKind.Cap => CapStyle,
        _ => ActionStyle,
    };
}
