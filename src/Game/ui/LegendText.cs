namespace Skarnveld.Game.Ui;

/// <summary>
/// One text of the "Game Controls" legend, placed on its picture: the box it fills, in the picture's pixels from
/// its top-left corner, and the look it takes (a heading, a key cap's name or what the key does). The legend's
/// window writes these over the picture in the game's own font.
/// </summary>
public readonly record struct LegendText(string Text, int X, int Top, int Width, int Height, LegendTextKind Kind);
