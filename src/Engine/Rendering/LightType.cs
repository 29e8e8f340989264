namespace Skarnveld.Engine.Rendering;

/// <summary>The shape of a light: the sun or moon from one direction, or a lamp or fire at a point.</summary>
public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}
