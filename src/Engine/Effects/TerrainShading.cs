using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The terrain-shading package's component on a terrain: the material template it shades the ground
/// with and its global settings. Held as data: the desktop renderer shades the ground its own way.
/// </summary>
public sealed class TerrainShading : Behaviour
{
    /// <summary>The material the ground is shaded from.</summary>
    public Material? MaterialTemplate { get; set; }

    /// <summary>The spring, winter, classic and parallax templates a level may hand over.</summary>
    public Material? SpringMaterial { get; set; }

    public Material? WinterMaterial { get; set; }

    /// <summary>Counts <see cref="RefreshGlobalSettings"/>, so a caller can see the refresh happened.</summary>
    public int GlobalRefreshCount { get; private set; }

    /// <summary>Takes up the material template and the package's global settings again.</summary>
    public void RefreshGlobalSettings() => GlobalRefreshCount++;
}
