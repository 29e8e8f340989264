using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>Drawing by hand from the game's screen effects.</summary>
public static class Graphics
{
    /// <summary>Draws the source through a pass of the material into the destination (null: the window).</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass = 0)
    {
        if (Runtime.CurrentOrNull is { } runtime)
        {
            CameraRendering.Of(runtime).Blit(source, destination, material, pass);
        }
    }

    /// <summary>Copies the source into the destination unchanged.</summary>
    public static void Blit(RenderTexture source, RenderTexture? destination) => Blit(source, destination, null, 0);

    /// <summary>Whether faces are culled the other way round for the drawing that follows (mirrored views).</summary>
    public static bool InvertCulling
    {
        get => Runtime.CurrentOrNull is { } runtime && CameraRendering.Of(runtime).InvertCulling;
        set
        {
            if (Runtime.CurrentOrNull is { } runtime)
            {
                CameraRendering.Of(runtime).InvertCulling = value;
            }
        }
    }
}
