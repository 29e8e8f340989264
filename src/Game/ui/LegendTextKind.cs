namespace Skarnveld.Game.Ui;

/// <summary>The looks of the legend's texts, each a label style of the skin.</summary>
public enum LegendTextKind
{
    /// <summary>A section's title, in gold.</summary>
    Heading,

    /// <summary>The name on a key's cap or an on-screen button, centred on it.</summary>
    Cap,

    /// <summary>What the key or button does.</summary>
    Action,
}
