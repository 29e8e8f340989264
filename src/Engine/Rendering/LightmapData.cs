namespace Skarnveld.Engine.Rendering;

/// <summary>One baked lightmap of the scene: its colour map and, where baked, its direction map.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor { get; set; }

    public Texture2D? LightmapDir { get; set; }
}
