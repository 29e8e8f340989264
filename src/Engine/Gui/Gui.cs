using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// The immediate-mode GUI: controls at rectangles of the current group, windows, groups and the per-pass
/// state. Each component's OnGUI starts from the identity matrix, the default skin, white colours, enabled,
/// depth 0. Work done in OnGUI runs once per pass, and a frame runs several passes.
/// </summary>
public static partial class Gui
{
    private static GuiState S => GuiState.Current;

    /// <summary>The transform from GUI units to screen pixels (a scale and an offset; rotation is not drawn).</summary>
    public static Matrix4x4 Matrix
    {
        get => S.Matrix;
        set => S.Matrix = value;
    }

    public static GuiSkin Skin
    {
        get => S.Skin;
        set => S.Skin = value ?? S.DefaultSkin;
    }

    /// <summary>Tints everything drawn: backgrounds and text.</summary>
    public static Color Color
    {
        get => S.Color;
        set => S.Color = value;
    }

    public static Color BackgroundColor
    {
        get => S.BackgroundColor;
        set => S.BackgroundColor = value;
    }

    public static Color ContentColor
    {
        get => S.ContentColor;
        set => S.ContentColor = value;
    }

    /// <summary>Controls drawn while false are dimmed and do not react.</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Set by any control whose value changed in this pass; the game clears and reads it.</summary>
    public static bool Changed
    {
        get => S.Changed;
        set => S.Changed = value;
    }

    /// <summary>The drawing order across components: lower depth is drawn over higher.</summary>
    public static int Depth
    {
        get => S.Depth;
        set => S.Depth = value;
    }

    /// <summary>The tooltip of the control under the mouse, drawn earlier in this component's pass.</summary>
    public static string Tooltip
    {
        get => S.Tooltip;
        set => S.Tooltip = value ?? string.Empty;
    }

    /// <summary>The control that holds the mouse (0 for none).</summary>
    public static int HotControl
    {
        get => S.HotControl;
        set => S.HotControl = value;
    }

    /// <summary>The control that takes typing (0 for none).</summary>
    public static int KeyboardControl
    {
        get => S.KeyboardControl;
        set => S.SetKeyboardControl(value);
    }

    /// <summary>The screen in GUI units of the identity matrix (pixels).</summary>
    public static Vector2 ScreenSize => new(S.ScreenWidth, S.ScreenHeight);

    public static int GetControlId(FocusType focus) => S.GetControlId(focus);

    public static void SetNextControlName(string name) => S.SetNextControlName(name);

    public static void FocusControl(string name) => S.FocusControl(name);

    public static string GetNameOfFocusedControl() => S.GetNameOfFocusedControl();

    /// <summary>A point of the current group in screen pixels (top-left origin).</summary>
    public static Vector2 GuiToScreenPoint(Vector2 guiPoint) => S.LocalToScreen(guiPoint);

    /// <summary>A screen pixel (top-left origin) in units of the current group.</summary>
    public static Vector2 ScreenToGuiPoint(Vector2 screenPoint) => S.ScreenToLocal(screenPoint);

    // ----- windows -----

    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text) =>
        Window(id, clientRect, func, GuiContent.Temp(text), S.Skin.Window);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text, GuiStyle style) =>
        Window(id, clientRect, func, GuiContent.Temp(text), style);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, Texture2D image) =>
        Window(id, clientRect, func, GuiContent.Temp(image), S.Skin.Window);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, GuiContent content) =>
        Window(id, clientRect, func, content, S.Skin.Window);

    /// <summary>
    /// Asks for a window this pass and answers its rectangle (moved only by <see cref="DragWindow(Rect)"/>).
    /// Ids are shared by every window of a pass: one id, one window. The function runs after the component code
    /// of the pass; input reaches the front window under the mouse only.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, GuiContent content, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(func);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        return S.RegisterWindow(id, clientRect, func, content, style, modal: false);
    }

    public static Rect ModalWindow(int id, Rect clientRect, WindowFunction func, string text) =>
        ModalWindow(id, clientRect, func, GuiContent.Temp(text), S.Skin.Window);

    public static Rect ModalWindow(int id, Rect clientRect, WindowFunction func, string text, GuiStyle style) =>
        ModalWindow(id, clientRect, func, GuiContent.Temp(text), style);

    /// <summary>A window over every other, which alone takes input while it is open; it dims what lies behind it.</summary>
    public static Rect ModalWindow(int id, Rect clientRect, WindowFunction func, GuiContent content, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(func);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        return S.RegisterWindow(id, clientRect, func, content, style, modal: true);
    }

    /// <summary>Lets the mouse drag the current window by this part of it (window coordinates).</summary>
    public static void DragWindow(Rect position) => S.DragWindow(position);

    /// <summary>Lets the mouse drag the current window by all of it.</summary>
    public static void DragWindow()
    {
        var window = S.CurrentWindow;
        S.DragWindow(window is null ? Rect.Zero : new Rect(0f, 0f, window.Rect.width, window.Rect.height));
    }

    public static void BringWindowToFront(int windowId) => S.BringWindowToFront(windowId);

    public static void BringWindowToBack(int windowId) => S.BringWindowToBack(windowId);

    public static void FocusWindow(int windowId) => S.FocusWindow(windowId);

    public static void UnfocusWindow() => S.UnfocusWindow();

    // ----- groups -----

    public static void BeginGroup(Rect position) => BeginGroup(position, GuiContent.None, GuiStyle.None);

    public static void BeginGroup(Rect position, GuiStyle style) => BeginGroup(position, GuiContent.None, style);

    public static void BeginGroup(Rect position, string text, GuiStyle style) => BeginGroup(position, GuiContent.Temp(text), style);

    /// <summary>Starts a group: coordinates inside are relative to its corner, and drawing is cut to it.</summary>
    public static void BeginGroup(Rect position, GuiContent content, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        var s = S;
        if (s.IsRepaint)
        {
            s.DrawStyle(style, position, content, false, false, false, false);
        }

        s.PushGroup(position, Vector2.Zero);
    }

    public static void EndGroup() => S.PopGroup();

    // ----- textures -----

    public static void DrawTexture(Rect position, Texture2D image) => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode) => DrawTexture(position, image, scaleMode, true, 0f);

    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode, bool alphaBlend) => DrawTexture(position, image, scaleMode, alphaBlend, 0f);

    /// <summary>Draws a texture tinted by <see cref="Color"/> (repaint pass only).</summary>
    public static void DrawTexture(Rect position, Texture2D image, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
    {
        if (image is null)
        {
            return;
        }

        var s = S;
        s.DrawTexture(position, image, scaleMode, imageAspect);
        s.Record(GuiControlKind.Texture, image.Name, GuiStyle.None, position, 0);
    }

    /// <summary>Fills a rectangle with a colour (times <see cref="Color"/>).</summary>
    public static void DrawRect(Rect position, Color colour) => S.DrawRect(position, colour * S.Color);
}
