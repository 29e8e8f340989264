namespace Skarnveld.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="Name">The level's name in the options.</param>
/// <param name="DrawDistance">Metres the far camera sees.</param>
/// <param name="TreeDistance">Metres to which trees are drawn at all.</param>
/// <param name="TreeMeshDistance">Metres within which trees are full meshes; beyond, flat pictures.</param>
/// <param name="TerrainDetail">Terrain detail multiplier: how far each finer terrain step reaches.</param>
/// <param name="ShadowDistance">Metres within which shadows would be drawn.</param>
/// <param name="PixelLightCount">Lights worked out per pixel.</param>
/// <param name="ParticleScale">Share of particles emitted, 0..1.</param>
public sealed record QualityLevel(
    string Name,
    float DrawDistance,
    float TreeDistance,
    float TreeMeshDistance,
    float TerrainDetail,
    float ShadowDistance,
    int PixelLightCount,
    float ParticleScale)
{
    /// <summary>Whether the window smooths edges with 4x multi-sampling; chosen when the window opens.</summary>
    public bool Multisample { get; init; }
}
