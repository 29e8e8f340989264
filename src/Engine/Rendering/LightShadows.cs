namespace Skarnveld.Engine.Rendering;

/// <summary>Which shadows a light asks for.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
