namespace Skarnveld.Engine.Rendering;

/// <summary>How a texture is sampled outside 0..1: tiled or held at the edge.</summary>
public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}
