namespace Skarnveld.Engine.Text;

/// <summary>The kinds of JSON value.</summary>
public enum JsonKind
{
    Null,
    Boolean,
    String,
    Number,
    Object,
    Array,
}
