namespace Skarnveld.Engine.Effects;

/// <summary>How a planar water effect draws its surface.</summary>
public enum StandardWaterMode
{
    Simple = 0,
    Reflective = 1,
    Refractive = 2,
}
