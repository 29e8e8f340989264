namespace Skarnveld.Engine.Rendering;

/// <summary>The pixel layout a texture was asked for; every texture keeps 8-bit RGBA pixels in memory.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}
