using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The scene's baked lightmaps, read and replaced as a whole when the time of day changes. The
/// renderer lights the world itself, so these are kept as data for the game's lighting code.
/// </summary>
public static class LightmapSettings
{
    // Each game's level has its own.
    private static readonly RuntimeLocal<LightmapData[]> _lightmaps = new(static LightmapData[] () => []);

    /// <summary>A copy of the current list; assigning replaces the whole list (null empties it).</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])_lightmaps.Value.Clone();
        set => _lightmaps.Value = value is null ? [] : (LightmapData[])value.Clone();
    }

    /// <summary>How many lightmaps the scene holds now.</summary>
    public static int Count => _lightmaps.Value.Length;
}
