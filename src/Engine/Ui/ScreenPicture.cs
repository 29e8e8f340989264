using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// A HUD picture: a texture placed by its object's position in viewport units (0 to 1 across the screen, y up)
/// plus a pixel inset (x, y, width, height in screen pixels), tinted by a colour whose alpha fades it.
/// </summary>
public sealed class ScreenPicture : Behaviour
{
    public Texture2D? Texture;
    public Rect PixelInset;
    public Color Color = Color.White;

    /// <summary>The drawing order among HUD elements: higher draws over lower.</summary>
    public int Order;

    /// <summary>The picture's rectangle on screen (pixels, origin bottom left).</summary>
    public Rect GetScreenRect()
    {
        var state = GuiState.Current;
        var viewport = Transform.Position;
        return new Rect((viewport.x * state.ScreenWidth) + PixelInset.x, (viewport.y * state.ScreenHeight) + PixelInset.y, PixelInset.width, PixelInset.height);
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies on the picture.</summary>
    public bool HitTest(Vector2 screenPoint) => Enabled && GameObject.ActiveInHierarchy && GetScreenRect().Contains(screenPoint);

    protected override void OnGUI()
    {
        var state = GuiState.Current;
        if (Texture is null || !state.IsRepaint)
        {
            return;
        }

        state.Depth = GuiState.ScreenElementDepth(Order);
        var r = GetScreenRect();
        state.DrawList.AddTexture(state.Layer, Texture, new Rect(r.x, state.ScreenHeight - r.YMax, r.width, r.height), new Rect(0f, 0f, 1f, 1f), null, 1f, Color);
    }
}
