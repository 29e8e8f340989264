namespace Skarnveld.Engine.Rendering;

/// <summary>What a camera clears before it draws: the sky, a plain colour, only depth, or nothing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
