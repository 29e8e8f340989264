namespace Skarnveld.Engine.Rendering;

/// <summary>Which extra pictures a camera renders for its shaders.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
