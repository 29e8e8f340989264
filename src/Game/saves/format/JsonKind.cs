namespace Skarnveld.Game.Saves.Format;

/// <summary>The kinds of value a save file's JSON text holds.</summary>
public enum JsonKind
{
    Null,
    String,
    Number,
    Boolean,
    Object,
    Array,
}
