using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The terrain-shading package's level-of-detail manager: 0 parallax occlusion, 1 parallax, 2 simple,
/// 3 classic. Held as data, like the shading component.
/// </summary>
public sealed class TerrainShadingLodManager : Behaviour
{
    public const int ParallaxOcclusion = 0;
    public const int Parallax = 1;
    public const int Simple = 2;
    public const int Classic = 3;

    private int _level = Parallax;

    /// <summary>The shading level, held to 0..3.</summary>
    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, ParallaxOcclusion, Classic);
    }

    /// <summary>Counts <see cref="Refresh"/> calls.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Takes up the level again.</summary>
    public void Refresh() => RefreshCount++;
}
