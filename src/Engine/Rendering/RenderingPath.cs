namespace Skarnveld.Engine.Rendering;

/// <summary>How a camera asks to be drawn. Held as data: the desktop renderer has one way of drawing.</summary>
public enum RenderingPath
{
    VertexLit = 0,
    Forward = 1,
    DeferredLighting = 2,
    DeferredShading = 3,
}
