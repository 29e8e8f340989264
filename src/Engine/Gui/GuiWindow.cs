using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>A window known to the GUI: where it is, what draws it, and the GUI state it was asked for in.</summary>
internal sealed class GuiWindow
{
    public int Id;
    public Rect Rect;
    public bool Moved;
    public WindowFunction? Function;
    public readonly GuiContent Title = new();
    public GuiStyle Style = GuiStyle.None;
    public bool Modal;
    public bool Registered;
    public int RegisteredInPass = -1;
    public int Order;

    // The GUI state of the code that asked for the window: the window draws with it.
    public Matrix4x4 Matrix = Matrix4x4.Identity;
    public GuiSkin? Skin;
    public Color Color = Color.White;
    public Color BackgroundColor = Color.White;
    public Color ContentColor = Color.White;
    public bool Enabled = true;
    public int Depth;
    public Vector2 Offset;

    /// <summary>Where the window is on screen, in pixels (top-left origin).</summary>
    public Rect ScreenRect;

    // Dragging: where the mouse and the window were when the drag began.
    public Vector2 DragStartMouse;
    public Vector2 DragStartPosition;
}
