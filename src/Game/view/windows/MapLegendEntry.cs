using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.View.Windows;

/// <summary>
/// One line of a legend the map window explains beside its own: a picture as the player meets it (on the
/// compass), its name, and whether it shows now (none: always).
/// </summary>
public sealed record MapLegendEntry(Texture2D? Picture, string Label, Func<bool>? Shows = null)
{
    public bool Showing => Shows is null || Shows();
}
