using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Game.Content.Skin;

/// <summary>The game's skins by screen height, registered as resources so the GUI scaling service loads them by path.</summary>
public static class SkinCatalog
{
    /// <summary>Small windows: text a little larger, since the GUI matrix shrinks it; thin outlines stay crisp.</summary>
    public static readonly SkinVariant Compact = new("GUISkins/SkarnveldCompact", 720, 1.1f, 1);

    /// <summary>From 720 up to 1200 pixels high: the skin as designed for a 768-unit GUI.</summary>
    public static readonly SkinVariant Standard = new("GUISkins/SkarnveldStandard", 1200, 1f, 2);

    /// <summary>Tall screens (1200 pixels and up).</summary>
    public static readonly SkinVariant Large = new("GUISkins/SkarnveldLarge", 100000, 1f, 2);

    /// <summary>The rows in the order the title level's scaling object lists them.</summary>
    public static IReadOnlyList<SkinVariant> Rows { get; } = [Compact, Standard, Large];

    /// <summary>Registers every skin under its resource path; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var row in Rows)
        {
            resources.Register(row.ResourcePath, () => SkarnveldSkin.Build(row));
        }
    }

    /// <summary>The row for a screen height: the smallest limit above it (the last row when none is).</summary>
    public static SkinVariant ForScreenHeight(int height)
    {
        SkinVariant? best = null;
        foreach (var row in Rows)
        {
            if (row.MaxResolutionHeight > height && (best is null || row.MaxResolutionHeight < best.MaxResolutionHeight))
            {
                best = row;
            }
        }

        return best ?? Rows[^1];
    }

    /// <summary>The skin for the screen height, built fresh (tools and the gallery).</summary>
    public static GuiSkin BuildFor(int screenHeight) => SkarnveldSkin.Build(ForScreenHeight(screenHeight));
}
