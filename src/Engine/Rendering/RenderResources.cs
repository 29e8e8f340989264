using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Loads textures and materials by resource path, standing in a magenta texture for any path that
/// holds nothing (the resource registry logs each missing path once).
/// </summary>
public static class RenderResources
{
    public static Texture2D LoadTexture(string path) =>
        Runtime.Current.Resources.Load<Texture2D>(path) ?? Texture2D.MakePlaceholder(path);

    public static Material LoadMaterial(string path)
    {
        if (Runtime.Current.Resources.Load<Material>(path) is { } material)
        {
            return material;
        }

        var placeholder = new Material(Shader.Find("Unlit/Texture")) { Name = path, MainTexture = Texture2D.MakePlaceholder(path) };
        placeholder.SetColor(RenderSettings.SkyTopProperty, Mathematics.Color.Magenta);
        placeholder.SetColor(RenderSettings.SkyHorizonProperty, Mathematics.Color.Magenta);
        placeholder.SetColor(RenderSettings.SkyBottomProperty, Mathematics.Color.Magenta);
        return placeholder;
    }
}
