using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// How one splat layer of the ground looks: its mean colour (what it fades to in the distance), the detail
/// pattern laid over it near the camera and how strongly the pattern shows (0 flat, 1 full).
/// </summary>
public readonly record struct TerrainLayer(Color Mean, TerrainPattern Pattern, float Contrast);
