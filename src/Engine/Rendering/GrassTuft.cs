using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// One tuft of grass on the ground: its foot in the world, its height, its rank (0 to 1; a share of the
/// tufts drawn keeps those ranked below it, so thinning never moves a tuft), a shade (0 to 1) that varies
/// its colour, and the grass layer it belongs to.
/// </summary>
public readonly record struct GrassTuft(Vector3 Position, float Height, float Rank, float Shade, int Layer);
