using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// A small centred window of a game level with a scrolling text and one button that closes it; the
/// credits and the control help are drawn by it. It draws only while its component is enabled.
/// </summary>
public abstract class ScrollingTextWindow : Behaviour
{
    /// <summary>The style of the scrolling text.</summary>
    public const string TextStyle = "label_upper_left_candara";

    /// <summary>The touch-scroll area the text registers as.</summary>
    public const int ScrollArea = 0;

    /// <summary>The text shown.</summary>
    public string creditRoll = string.Empty;

    /// <summary>Window size in virtual GUI units.</summary>
    public int windowWidth = 200;

    public int windowHeight = 225;

    /// <summary>The window's rectangle; centred when the window starts.</summary>
    public Rect windowRect = new(20f, 20f, 200f, 500f);

    /// <summary>Kept for the content; the drawing does not read it.</summary>
    public int buttonHeight = 26;

    /// <summary>Gap above the button, in virtual GUI units.</summary>
    public int buttonVSpace = 7;

    /// <summary>Cleared by the options menu when it toggles; the drawing does not read it.</summary>
    public bool doGUIStuff;

    /// <summary>Scroll position of the text.</summary>
    public Vector2 scrollPosition;

    private WindowFunction? _drawContents;

    /// <summary>The text's view once cut to whole lines, measured from the room the window first gave it; zero until then.</summary>
    private float _textHeight;

    /// <summary>The window's id in the GUI pass.</summary>
    public abstract int WindowId { get; }

    /// <summary>The window's title.</summary>
    public abstract string Title { get; }

    /// <summary>The closing button's text.</summary>
    public abstract string ButtonText { get; }

    /// <summary>The key that closes the window when it is released.</summary>
    protected abstract KeyCode CloseKey { get; }

    /// <summary>Closes the window as its button does.</summary>
    public abstract void Close();

    /// <summary>Runs in each GUI pass while the window shows.</summary>
    protected virtual void OnShowing()
    {
    }

    protected override void Start()
    {
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        windowRect = new Rect((width - windowWidth) / 2, (height - windowHeight) / 2, windowWidth, windowHeight);
        Enabled = false;
    }

    protected override void Update() => scrollPosition = MobileScrolling.UpdateMobileScrolling(ScrollArea, scrollPosition);

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        var e = GuiEvent.Current;
        // Escape closes every such window, whatever its own close key.
        if (e.Type == GuiEventType.KeyUp && (e.KeyCode == CloseKey || e.KeyCode == KeyCode.Escape))
        {
            e.Use();
            Close();
            return;
        }

        _drawContents ??= DrawContents;

        // The rectangle is stored back as the window answers it; nothing drags these windows.
        windowRect = Gui.Window(WindowId, windowRect, _drawContents, Title);
        Gui.FocusWindow(WindowId);
        Gui.BringWindowToFront(WindowId);
        OnShowing();
    }

    /// <summary>
    /// The tallest view under <paramref name="room"/> that shows whole lines of the text, so the view's
    /// lower edge never cuts a line through its letters.
    /// </summary>
    internal static float WholeLines(float room, GuiStyle style)
    {
        var line = style.LineHeight;
        var top = Gui.Skin.ScrollView.Padding.Top + style.Margin.Top + style.Padding.Top;
        if (line <= 0f || room <= top + line)
        {
            return room;
        }

        return top + (MathF.Floor((room - top) / line) * line);
    }

    private void DrawContents(int id)
    {
        _ = id;
        GuiLayout.Space(30f);
        scrollPosition = _textHeight > 0f
            ? GuiLayout.BeginScrollView(scrollPosition, GuiLayout.Height(_textHeight))
            : GuiLayout.BeginScrollView(scrollPosition);
        GuiStyle style = TextStyle;
        GuiLayout.Label(creditRoll, style);
        GuiLayout.EndScrollView();
        var view = GuiLayout.GetLastRect();
        MobileScrolling.SetScrollViewRect(view, windowRect, ScrollArea);
        if (_textHeight <= 0f && GuiEvent.Current.Type == GuiEventType.Repaint && view.height > 0f)
        {
            _textHeight = WholeLines(view.height, style);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.Space(buttonVSpace);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var pressed = GuiLayout.Button(ButtonText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        if (pressed)
        {
            GuiEvent.Current.Use();
            Close();
        }
    }
}
