/*
 * Loads the demo level with a GUI stage attached and checks what is really drawn, by searching the
 * stage for controls by their text. The constructor fixes the screen size, adds the stage, loads
 * the level and steps three frames, so each test begins with the notice and the dialog on screen.
 * Tests then change static state or click a control, step the host so that a new GUI pass runs,
 * and look again.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Shell;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

/// <summary>The notice box, the OK dialog and the drop-down drawn through the GUI with the game's skin on a 1366 × 768 screen.</summary>
public sealed class ShellGuiTests : IDisposable
{
    private readonly GameHost _host = new();
    /// <summary>
    /// Draws into a recorder instead of a window; FindControl and ClickControl work on what the
    /// stage has drawn.
    /// </summary>
    private readonly GuiStage _stage = new(new RecordingGuiRenderer());

    public ShellGuiTests()
    {
        Screen.SetSize(1366, 768);
        // The stage must be attached before the steps below, or the level's first frames would not
        // be drawn on it.
        _host.Runtime.GuiStages.Add(_stage);
        _host.Runtime.LoadLevelNow(DemoLevels.ShellNotices.Number);
        _host.Step(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Records "DialogFinished".</summary>
    private sealed class Listener : Behaviour
    {
        public int Finished { get; private set; }

        public void DialogFinished(GameObject dialog) => Finished++;
    }

    /// <summary>Draws a drop-down of the difficulty levels in its GUI pass.</summary>
    private sealed class DifficultyDropdown : Behaviour
    {
        /// <summary>
        /// Index 1 is "Normal", the text the closed drop-down shows at first.
        /// </summary>
        public int selection = 1;
        public bool open;
        public Vector2 scroll;

        protected override void OnGUI()
        {
            Gui.Skin = GUIScaleManager.GetSkin()!;
            GuiLayout.BeginArea(new Rect(20f, 20f, 300f, 400f));
            // The ref arguments write the choice, the open flag and the scroll position back into
            // the fields, so they last from one GUI pass to the next and the test can read them.
            HelperFunctions.Dropdown(ref selection, ref open, ref scroll, 200f, 30f, 300f, 30f, 0, 3, ["Easy", "Normal", "Hard"], null, null, "horizontalscrollbar", null, new Rect(20f, 20f, 300f, 400f));
            GuiLayout.EndArea();
        }
    }

    [Fact]
    public void The_notice_is_drawn_centred_in_the_game_skin()
    {
        var text = _stage.FindControl(ShellDemo.NoticeText);

        Assert.NotNull(text);
        Assert.Equal(PopupInfo.TextStyle, text.Value.StyleName);
        var box = PopupInfo.instance!.displayRect;
        // The text may run past the box by 20 units on either side, hence 40 more in width, and
        // sits 7 units lower.
        Assert.Equal(new Rect(box.x - 20f, box.y + 7f, box.width + 40f, box.height), text.Value.Rect);
        Assert.Equal(GUIScaleManager.GetGUIWidth(true, false, 1f) / 2, (int)box.Center.x);
        Assert.Same(Resources.Load<GuiSkin>("GUISkins/SkarnveldStandard"), GUIScaleManager.GetSkin());
    }

    [Fact]
    public void The_notice_is_not_drawn_over_a_modal_window_unless_told_to()
    {
        // The notice is already showing when the lock comes, so this is about drawing alone: the
        // control disappears from the next pass and returns once the locks are ignored.
        WindowManager.isLocked = true;
        _host.Step();
        Assert.Null(_stage.FindControl(ShellDemo.NoticeText));

        PopupInfo.ignoreWindowLocks = true;
        _host.Step();
        Assert.NotNull(_stage.FindControl(ShellDemo.NoticeText));
    }

    [Fact]
    public void Clicking_ok_closes_the_dialog_and_tells_its_listeners()
    {
        var dialog = ShellServices.Dialog!;
        Listener? listener = null;
        _host.Build(() => listener = new GameObject("Cattle ranch").AddComponent<Listener>());
        // The listener registers while the dialog is already open and must still be told when it
        // closes.
        dialog.RegisterNotify(listener!.GameObject);
        Assert.NotNull(_stage.FindControl(ShellDemo.DialogText));
        var ok = _stage.FindControl(InfoDialog.OkText);
        Assert.NotNull(ok);
        Assert.Equal("button", ok.Value.StyleName.ToLowerInvariant());

        Assert.True(_stage.ClickControl(InfoDialog.OkText));
        // The click takes effect in the GUI passes of the following frames, so the outcome is read
        // after two steps.
        _host.Step(2);

        Assert.False(dialog.isDisplaying);
        Assert.False(AInfoDialog.DialogOpen);
        Assert.Equal(1, listener.Finished);
        Assert.Null(_stage.FindControl(ShellDemo.DialogText));
    }

    [Fact]
    public void Choosing_a_drop_down_option_selects_it_and_closes_the_list()
    {
        DifficultyDropdown? dropdown = null;
        _host.Build(() => dropdown = new GameObject("Difficulty").AddComponent<DifficultyDropdown>());
        _host.Step();
        Assert.Null(_stage.FindControl("Hard"));

        // Clicking the current choice opens the list. Until then the other options are not drawn,
        // which is why "Hard" was absent above.
        Assert.True(_stage.ClickControl("Normal"));
        _host.Step(2);
        Assert.True(dropdown!.open);
        Assert.NotNull(_stage.FindControl("Hard"));
        // An open list leaves its area in slot 0 of the touch scrolling.
        Assert.NotEqual(Rect.Zero, MobileScrolling.Area(0));

        Assert.True(_stage.ClickControl("Easy"));
        _host.Step(2);

        Assert.Equal(0, dropdown.selection);
        Assert.False(dropdown.open);
        Assert.NotNull(_stage.FindControl("Easy"));
        Assert.Null(_stage.FindControl("Hard"));
    }

    [Fact]
    public void A_screen_height_with_another_skin_row_loads_that_skin()
    {
        var standard = GUIScaleManager.GetSkin();
        Screen.SetSize(Screen.Width, 1440);

        // No step is needed: GetSkin goes by the screen height at the time of the call.
        var large = GUIScaleManager.GetSkin();

        Assert.NotSame(standard, large);
        Assert.Same(Resources.Load<GuiSkin>("GUISkins/SkarnveldLarge"), large);
    }
}
