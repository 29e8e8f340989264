namespace Skarnveld.Engine.Rendering;

/// <summary>Whether a light is worked out per pixel or per vertex; recorded for the quality code.</summary>
public enum LightRenderMode
{
    Auto = 0,
    ForcePixel = 1,
    ForceVertex = 2,
}
