namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// One word of a filtered chat line: its text (a bad word already replaced) and whether the filter shows it
/// in bold as a player's name. A window that escapes other players' markup escapes the text and adds the bold itself.
/// </summary>
public readonly record struct FilteredPiece(string Text, bool Bold);
