namespace Skarnveld.Engine.Rendering;

/// <summary>
/// What the renderer sends to the graphics card for a texture: its size under the texture resolution
/// limit (<see cref="QualitySettings.MasterTextureLimit"/>) and its mip-map bias. Kept apart from the
/// renderer so the rule is the same headless and on the desktop.
/// </summary>
public readonly record struct TextureUpload(int Width, int Height, float MipMapBias, int Limit)
{
    /// <summary>The upload of a texture under a resolution limit: each step halves both sides, never below one pixel.</summary>
    public static TextureUpload For(Texture2D texture, int limit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var steps = Math.Clamp(limit, 0, 3);
        return new TextureUpload(Math.Max(1, texture.Width >> steps), Math.Max(1, texture.Height >> steps), texture.MipMapBias, steps);
    }

    /// <summary>The upload under the current game's limit.</summary>
    public static TextureUpload For(Texture2D texture) => For(texture, QualitySettings.MasterTextureLimit);

    /// <summary>True when the texture is sent at less than its own size.</summary>
    public bool IsReduced(Texture2D texture) => texture != null && (Width != texture.Width || Height != texture.Height);
}
