namespace Skarnveld.Engine.Input;

/// <summary>
/// One key going down or up, or one character typed, as it came between two frames: text fields replay a frame's
/// strokes in order, so a tap shorter than a frame still edits and fast typing keeps its order.
/// </summary>
/// <param name="Key">The key, or <see cref="KeyCode.None"/> for a typed character.</param>
/// <param name="Down">The key went down (always true for a character).</param>
/// <param name="Character">The character the system typed, or '\0' for a key.</param>
public readonly record struct KeyStroke(KeyCode Key, bool Down, char Character)
{
    public bool IsCharacter => Key == KeyCode.None;
}
