namespace Skarnveld.Engine.Rendering;

/// <summary>The backend's part of drawing: one camera's picture and a screen effect's pass.</summary>
public interface ICameraDrawer
{
    /// <summary>Draws what the camera sees into the target (null: the camera's part of the window).</summary>
    void DrawCamera(Camera camera, RenderTexture? target);

    /// <summary>Draws the source through the material's pass (plainly without one) into the destination (null: the window).</summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass);
}
