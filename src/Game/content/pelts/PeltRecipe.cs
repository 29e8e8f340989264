using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Pelts;

/// <summary>
/// How one pelt is painted: the colours of its regions (flank, saddle along the back, pale belly and legs,
/// the face's light mask and darker cap, the tail's tip), how grizzled its guard hairs are, and whether old
/// scars cross its face and shoulder. Colours are near white for pale coats; the coat colour tints them.
/// </summary>
public sealed record PeltRecipe(
    string TextureName,
    Color Flank,
    Color Saddle,
    Color Belly,
    Color Legs,
    Color Mask,
    Color Cap,
    Color TailTip,
    float Grizzle,
    float SaddleReach,
    bool Scars = false,
    bool Winter = false);
