using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Ui;

/// <summary>
/// An older HUD text placed in screen space: its transform's x and y are the viewport position
/// (0 to 1), its pixel offset a shift in pixels and its local scale the text's size.
/// </summary>
public sealed class GUIText : Behaviour
{
    public string text = string.Empty;

    public Vector2 pixelOffset;

    public int fontSize = GuiStyle.DefaultFontSize;

    public Color color = Color.White;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    /// <summary>The drawing order among HUD elements: higher draws over lower.</summary>
    public int order;

    // The engine's HUD text does the drawing; this keeps it in step with the fields the shell writes.
    private ScreenText? _screenText;

    /// <summary>The text's box on screen (pixels, origin bottom left, as a picture's); empty without text.</summary>
    public Rect GetScreenRect()
    {
        if (_screenText == null || text.Length == 0)
        {
            return default;
        }

        CopyFields(_screenText);
        var box = _screenText.ScreenRect;
        return new Rect(box.x, Screen.Height - box.YMax, box.width, box.height);
    }

    protected override void Awake() => _screenText = GetComponent<ScreenText>() ?? GameObject.AddComponent<ScreenText>();

    protected override void OnEnable() => Sync(true);

    protected override void OnDisable() => Sync(false);

    protected override void LateUpdate() => Sync(true);

    private void Sync(bool shown)
    {
        if (_screenText == null)
        {
            return;
        }

        _screenText.Enabled = shown;
        CopyFields(_screenText);
    }

    private void CopyFields(ScreenText drawn)
    {
        drawn.Text = text;
        drawn.PixelOffset = pixelOffset;
        drawn.FontSize = fontSize;
        drawn.Color = color;
        drawn.Anchor = anchor;
        drawn.Order = order;
    }
}
