using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Controls;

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

    private void DrawContents(int id)
    {
        _ = id;
        GuiLayout.Space(30f);
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        GuiLayout.Label(creditRoll, TextStyle);
        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), windowRect, ScrollArea);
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
