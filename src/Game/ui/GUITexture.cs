using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Ui;

/// <summary>
/// An older HUD picture placed in screen space: its transform's x and y are the viewport position
/// (0 to 1) and its pixel inset the offset and size in pixels; its tint's alpha fades it.
/// </summary>
public sealed class GUITexture : Behaviour
{
    public Rect pixelInset;

    public Texture2D? texture;

    public Color color = Color.White;

    /// <summary>The drawing order among HUD elements: higher draws over lower.</summary>
    public int order;

    // The engine's HUD picture does the drawing; this keeps it in step with the fields the shell writes.
    private ScreenPicture? _picture;

    /// <summary>The picture's rectangle on screen (pixels, origin bottom left).</summary>
    public Rect GetScreenRect()
    {
        var viewport = Transform.Position;
        return new Rect((viewport.x * Screen.Width) + pixelInset.x, (viewport.y * Screen.Height) + pixelInset.y, pixelInset.width, pixelInset.height);
    }

    protected override void Awake() => _picture = GetComponent<ScreenPicture>() ?? GameObject.AddComponent<ScreenPicture>();

    protected override void OnEnable() => Sync(true);

    protected override void OnDisable() => Sync(false);

    protected override void LateUpdate() => Sync(true);

    private void Sync(bool shown)
    {
        if (_picture == null)
        {
            return;
        }

        _picture.Enabled = shown;
        _picture.Texture = texture;
        _picture.PixelInset = pixelInset;
        _picture.Color = color;
        _picture.Order = order;
    }
}
