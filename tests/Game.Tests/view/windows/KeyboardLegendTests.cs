/*
 * Tests the keyboard legend window inside a PanelLevel, which supplies the legend, options menu,
 * HUD parts, alerts and a record of mission events. They cover its layout, what opens and closes
 * it, what it hides and restores, and how the opening dialogs lead through it to the choice of
 * difficulty. Input goes through the host's keys, touches and clicks, while direct calls and
 * static state go through level.Run. Much is checked by log lines with fixed prefixes, so changing
 * the wording of those messages breaks tests here.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Windows;

/// <summary>
/// Each test builds its own PanelLevel and disposes of it on leaving, so toggles, log entries and
/// mission events start afresh.
/// </summary>
public sealed class KeyboardLegendTests
{
    /// <summary>
    /// Both flags have to agree: a legend that is marked as drawing but is not enabled does not
    /// count as open.
    /// </summary>
    private static bool Open(PanelLevel level) => level.Legend.doGUIStuff && level.Legend.Enabled;

    private static List<string> Lines(PanelLevel level, string prefix) =>
        [.. level.Host.LogSink.Entries.Select(static e => e.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal))];

    [Theory]
    [InlineData(1000f, 360f)]
    [InlineData(5000f, 1000f)]
    [InlineData(400f, 400f)]
    public void The_picture_fits_the_screen_less_its_borders_and_the_window_is_centred_round_it(float width, float height)
    {
        using var level = new PanelLevel();
        var legend = level.Legend;
        legend.imageWidth = width;
        legend.imageHeight = height;
        level.Run(legend.Layout);
        var (w, h, padding) = level.Run(() => (GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f), GUIScaleManager.GetSkin()!.GetStyle("window").Padding.Left));

        // The picture keeps its own width unless the screen, less border and padding on both
        // sides, is narrower. Its height then follows from the aspect ratio, so a 1000 by 360
        // picture squeezed to 500 wide becomes 180 high.
        var x = MathF.Min(w - (2 * (legend.screenBorder + padding)), width);
        Assert.Equal(x, legend.graphicDim.x, 3);
        Assert.Equal(x * height / width, legend.graphicDim.y, 3);
        // The window uses whole pixels, with the fraction cut off, while graphicDim keeps it. A
        // 400 by 400 picture that fits gives a window of 400 plus both paddings by 520, as 120 is
        // added to the height.
        var windowWidth = (2 * padding) + (int)x;
        var windowHeight = (int)legend.graphicDim.y + 120;
        Assert.Equal(new Rect((w - windowWidth) / 2, (h - windowHeight) / 2, windowWidth, windowHeight), legend.windowRect);
    }

    /// <summary>
    /// The two chats block the help key silently, while another open window also leaves a line in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData("the text chat", 0, false)]
    [InlineData("the phrase chat", 1, false)]
    [InlineData("another window", 2, true)]
    public void The_legend_does_not_open_over_a_chat_or_another_window(string because, int blocker, bool logged)
    {
        using var level = new PanelLevel();
        level.Run(() =>
        {
            switch (blocker)
            {
                case 0:
                    TextChatController.chatActive = true;
                    break;
                case 1:
                    PhraseChatController.chatActive = true;
                    break;
                default:
                    WindowManager.otherIsOpen = true;
                    break;
            }
        });
        level.Host.Press(KeyCode.F1);

        Assert.False(Open(level), because);
        Assert.Equal(logged ? ["Not toggling gui: False : True"] : [], Lines(level, "Not toggling gui"));
    }

    [Theory]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.Slash)]
    public void Help_opens_the_legend_over_a_hidden_hud_and_close_brings_back_what_was_on(KeyCode help)
    {
        using var level = new PanelLevel();
        level.Host.Press(help);

        Assert.True(Open(level));
        Assert.False(level.UiCamera.ActiveSelf);
        Assert.False(level.Compass.compassCam!.Enabled);
        Assert.False(level.Minimap!.isVisible);
        // Opening takes the window lock and one claim on the cursor; closing has to return both.
        Assert.True(level.Run(() => WindowManager.isLocked && WindowManager.ThingsNeedingCursors == 1));
        Assert.NotNull(level.Host.Gui!.FindControl(KeyboardLegendWindow.HintText));

        level.Host.ClickControl(KeyboardLegendWindow.CloseText);

        Assert.False(Open(level));
        Assert.True(level.UiCamera.ActiveSelf);
        Assert.True(level.Compass.compassCam!.Enabled);
        Assert.True(level.Minimap.isVisible);
        Assert.True(level.Run(() => !WindowManager.isLocked && WindowManager.ThingsNeedingCursors == 0));
        // The whole list is compared, so a repeated or reversed event fails as well as a missing
        // one.
        Assert.Equal([MissionEvent.SuspendMission, MissionEvent.ResumeMission], level.Events);
    }

    [Fact]
    public void A_hud_that_was_off_stays_off_and_an_open_options_menu_keeps_the_missions_as_they_are()
    {
        using var level = new PanelLevel();
        // Switched off before the legend opens, so the closing toggle has to remember the earlier
        // state and not simply turn everything on.
        level.UiCamera.SetActive(false);
        level.Menu.doGUIStuff = true;
        level.Run(level.Legend.ToggleGUI);
        level.Run(level.Legend.ToggleGUI);

        Assert.False(level.UiCamera.ActiveSelf);
        Assert.Empty(level.Events);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void Escape_or_enter_released_closes_the_legend_and_clears_the_menu_child(KeyCode key)
    {
        using var level = new PanelLevel();
        level.Run(level.Legend.ToggleGUI);
        // Raised by hand after the legend has opened, so that its being false at the end is the
        // work of the closing key.
        level.Menu.childOpen = true;
        level.Host.Step();
        level.Host.Press(key);

        Assert.False(Open(level));
        Assert.False(level.Menu.childOpen);
    }

    [Fact]
    public void The_enter_held_as_the_legend_opens_does_not_close_it_on_release()
    {
        using var level = new PanelLevel();
        // Return is already down when the legend opens, so its release belongs to a press made
        // earlier. In the test above both press and release come after the opening, and there the
        // key does close it.
        level.Host.InputState.SetKey(KeyCode.Return, true);
        level.Run(level.Legend.ToggleGUI);
        level.Host.Step();
        level.Host.InputState.SetKey(KeyCode.Return, false);
        level.Host.Step();

        Assert.True(Open(level));
    }

    [Fact]
    public void A_tap_on_close_closes_once_though_it_is_both_a_click_and_a_finished_touch()
    {
        using var level = new PanelLevel();
        level.Run(level.Legend.ToggleGUI);
        level.Host.Step();
        var centre = level.Host.Gui!.FindControl(KeyboardLegendWindow.CloseText)!.Value.ScreenRect.Center;

        // The touch ends over the button (screen pixels from the bottom left) in the frame of the click.
        var screen = new Vector2(centre.x, 768f - centre.y);
        level.Host.InputState.SetTouch(0, screen);
        level.Host.Step();
        // No frame is stepped between the release and the click, so that the legend meets both
        // together. Handling each would toggle twice and leave it open again, which the doGUIStuff
        // check would catch.
        level.Host.InputState.ReleaseTouch(0);
        level.Host.ClickControl(KeyboardLegendWindow.CloseText);

        Assert.False(level.Legend.doGUIStuff);
        Assert.Single(Lines(level, "FSM: RegisterEvent: ResumeMission"));
    }

    /// <summary>
    /// With tutorials on, the opening dialogs 0, 23 and 29 lead to the legend. With tutorials off
    /// the legend is skipped and the difficulty opens at once, except in a loaded game or for a
    /// multiplayer joiner who is not the master. Other dialogs lead to neither.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, bool, bool, bool> AlertCases => new()
    {
        // because, index, tutorials, multiplayer, master, loaded, legend opens, difficulty opens
        { "the welcome, tutorials on", 0, true, false, false, false, true, false },
        { "the second opening, tutorials on", 23, true, false, false, false, true, false },
        { "rade duder's opening, tutorials on", 29, true, false, false, false, true, false },
        { "another dialog", 5, true, false, false, false, false, false },
        { "the welcome, tutorials off", 0, false, false, false, false, false, true },
        { "tutorials off, a loaded game", 0, false, false, false, true, false, false },
        { "tutorials off, a multiplayer joiner", 0, false, true, false, false, false, false },
        { "tutorials off, the multiplayer host", 0, false, true, true, false, false, true },
        { "another dialog, tutorials off", 7, false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(AlertCases))]
    public void The_opening_dialogs_lead_to_the_legend_or_straight_to_the_difficulty(string because, int index, bool tutorials, bool multiplayer, bool master, bool loaded, bool legendOpens, bool difficultyOpens)
    {
        using var level = new PanelLevel();
        var legend = level.Legend;
        level.Run(() =>
        {
            // The state is all in place before AlertDone, which picks the way on within the call
            // itself. The dialog is a real component, and its opening is recognised by its DD:
            // Open log line.
            legend.difficultyDialog = new GameObject("Difficulty").AddComponent<DifficultyDialog>();
            level.Alerts.ShowTutorials(tutorials);
            GlobalState.DoNetworking = multiplayer;
            legend.isMasterClient = () => master;
            LoadSaveGame.wasLoaded = loaded;
            legend.AlertDone(index);
        });

        Assert.True(legendOpens == Open(level), because);
        // Opening the legend leaves the difficulty due for later; the direct route opens it at
        // once and leaves nothing due.
        Assert.Equal(legendOpens, legend.showDifficulties);
        Assert.True(difficultyOpens == (Lines(level, "DD: Open").Count == 1), because);
        Assert.Contains("KLW: AlertDone, index: " + index + " : " + tutorials, Lines(level, "KLW: AlertDone"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_the_legend_after_the_welcome_asks_for_the_difficulty_unless_the_game_was_loaded(bool loaded, bool asked)
    {
        using var level = new PanelLevel();
        var legend = level.Legend;
        level.Run(() =>
        {
            legend.difficultyDialog = new GameObject("Difficulty").AddComponent<DifficultyDialog>();
            LoadSaveGame.wasLoaded = loaded;
            legend.AlertDone(QuestAlert.Welcome);
        });
        level.Host.Step();
        level.Host.ClickControl(KeyboardLegendWindow.CloseText);

        // The pending flag is cleared whether or not the dialog was asked for, so a loaded game is
        // not left with a difficulty still due.
        Assert.False(legend.showDifficulties);
        Assert.Equal(asked, Lines(level, "DD: Open").Count == 1);
        Assert.Contains("KLW: difficultyDialog != null: True, wasloaded: " + loaded, Lines(level, "KLW: difficultyDialog"));
    }

    [Fact]
    public void Closing_with_help_keeps_the_difficulty_due_and_a_second_alert_done_in_the_frame_is_ignored()
    {
        using var level = new PanelLevel();
        var legend = level.Legend;
        level.Run(() =>
        {
            legend.AlertDone(QuestAlert.Welcome);
            // Both calls fall in one frame. If the second were acted on, it would toggle the
            // legend shut again and the next check would fail.
            legend.AlertDone(QuestAlert.Welcome);
        });
        Assert.True(Open(level));

        level.Host.Press(KeyCode.F1);
        Assert.False(Open(level));
        // Unlike the Close button, the help key shuts the legend without using up the pending
        // difficulty.
        Assert.True(legend.showDifficulties);
    }

    // The resting tutorial says the energy runs low: past its 240 s it waits for a wolf below half its energy,
    // and this level has no wolf at all.
    [Theory]
    [InlineData(false, "8")]
    [InlineData(true, "8")]
    public void The_compass_tutorial_comes_after_90_seconds_and_the_resting_one_not_while_no_wolf_is_tired(bool multiplayer, string tutorials)
    {
        // The flag is set before the level loads, so that anything choosing its tutorials at load
        // already sees the kind of game.
        using var level = new PanelLevel(beforeLoad: () => GlobalState.DoNetworking = multiplayer);
        level.Host.RunFor(89f);
        Assert.Empty(Lines(level, "TUT#: ShowTutorial: "));
        // Brings the total to 249 seconds, past both the 90 and the 240 second marks.
        level.Host.RunFor(160f);

        // The indexes are joined into one string, so a bare 8 shows that tutorial 8 came once and
        // that no other came with it.
        Assert.Equal(tutorials, string.Join(' ', Lines(level, "TUT#: ShowTutorial: ").Select(static l => l["TUT#: ShowTutorial: ".Length..])));
    }

    /// <summary>
    /// The hint needs both the request and the tutorial setting; either one alone leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_hint_shows_only_with_tutorials_on(bool flag, bool tutorials, bool shown)
    {
        using var level = new PanelLevel();
        level.Run(() =>
        {
            level.Alerts.ShowTutorials(tutorials);
            level.Legend.ShowHint(flag);
        });

        Assert.Equal(shown, level.Legend.hintShown);
    }
}
