/*
 * Tests the two ways of choosing a difficulty: the dialog drawn in the GUI and the panel of game
 * objects on a canvas. Both are opened with Open, take the window lock while they show, and give
 * it back once a level is chosen. The constructor prepares a headless game with skin, GUI, hub and
 * scale manager, and the tests step frames so the windows can appear and vanish. Static state such
 * as WindowManager.isLocked and GlobalStated.DifficultyLevel carries the results.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The two difficulty dialogs: they wait for the window lock, and a choice lands in the game and the settings.</summary>
public sealed class DifficultyDialogTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own host, which
    /// Dispose ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public DifficultyDialogTests()
    {
        SkinCatalog.Register(_host.Runtime.Resources);
        _host.InstallGui(1366, 768);
        _ = new GameObject("Hub").AddComponent<InGameGuiHub>();
        _ = new GameObject("Scale").AddComponent<GUIScaleManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gentle, Wild and Harsh store 0, 1 and 2. Offline a choice sets the stopped clock running
    /// again at 1; online the time scale is left as it was, here 0.
    /// </summary>
    [Theory]
    [InlineData(false, "Gentle", 0, 1f)]
    [InlineData(false, "Harsh", 2, 1f)]
    [InlineData(true, "Wild", 1, 0f)]
    public void The_window_waits_for_the_lock_and_a_button_stores_the_choice(bool online, string button, int level, float timeScale)
    {
        var dialog = LevelProgress.AddDifficultyDialog();
        GlobalState.DoNetworking = online;
        GlobalStated.LowestDifficultyLevel = 0;
        // Held by something else at first: the dialog must neither show nor draw its buttons for
        // three frames, then open once the lock is free and take it itself.
        WindowManager.isLocked = true;
        dialog.Open();
        _host.Step(3);
        Assert.False(dialog.IsDisplaying());
        Assert.DoesNotContain(_host.Gui!.Controls, c => c.Text == button);

        WindowManager.isLocked = false;
        _host.Step(2);
        Assert.True(dialog.IsDisplaying());
        Assert.True(WindowManager.isLocked);
        // Stopped by hand so that the effect of the choice on the clock can be seen.
        Time.TimeScale = 0f;

        _host.ClickControl(button);
        Assert.False(dialog.IsDisplaying());
        Assert.False(WindowManager.isLocked);
        Assert.Equal(level, GlobalStated.DifficultyLevel);
        // The lowest level was 0 beforehand, yet it follows the choice upwards too: after Harsh it
        // is 2.
        Assert.Equal(level, GlobalStated.LowestDifficultyLevel);
        Assert.Equal(level, _host.Settings.GetInt(DifficultyDialog.DifficultySetting, -1));
        Assert.Equal(timeScale, Time.TimeScale);
        // The controls are those of the last drawn frame, so a new frame is needed before the
        // button can be missing.
        _host.Step();
        Assert.DoesNotContain(_host.Gui!.Controls, c => c.Text == button);
    }

    [Fact]
    public void The_window_sits_centred_a_third_of_the_way_down()
    {
        var dialog = LevelProgress.AddDifficultyDialog();
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        var rect = dialog.WindowRect();
        Assert.Equal((width - dialog.dimensions.x) * 0.5f, rect.x);
        // The top edge lies at a third of the GUI's height; only the horizontal position depends
        // on the window's own size.
        Assert.Equal(height / 3, rect.y);
        Assert.Equal(dialog.dimensions.x, rect.width);
        Assert.Equal(dialog.dimensions.y, rect.height);
    }

    [Fact]
    public void A_second_open_while_showing_is_logged_and_ignored()
    {
        var dialog = LevelProgress.AddDifficultyDialog();
        dialog.Open();
        _host.Step(2);
        dialog.Open();
        _host.Step(2);
        Assert.True(_host.LogSink.Contains("Got open difficulties call after it was already open."));
        // One click must undo everything. Had the second Open counted, the lock or a request for
        // the cursor would be left over.
        _host.ClickControl("Wild");
        Assert.False(WindowManager.isLocked);
        Assert.Equal(0, WindowManager.ThingsNeedingCursors);
    }

    [Fact]
    public void The_panel_hides_the_on_screen_controls_until_a_choice()
    {
        // The panel switches this walker's on-screen controls off while it is open and on again
        // after the choice.
        var walker = new GameObject("Wolf").AddComponent<WolfWalker>();
        var canvas = new GameObject("Canvas");
        var panel = LevelProgress.AddDifficultyPanel(canvas.Transform);
        _host.Step();
        Assert.False(panel.dialogPanel!.ActiveSelf);

        panel.Open();
        _host.Step(2);
        Assert.True(panel.dialogPanel.ActiveSelf);
        Assert.False(walker.MobileControlsShow);
        Assert.True(WindowManager.isLocked);

        // Called directly with a level, in place of a press on one of the panel's buttons.
        panel.SetDifficultyLevel(2);
        Assert.False(panel.dialogPanel.ActiveSelf);
        Assert.True(walker.MobileControlsShow);
        Assert.False(WindowManager.isLocked);
        Assert.Equal(2, GlobalStated.DifficultyLevel);
        Assert.True(_host.LogSink.Contains("Setting difficulty to: 2"));
    }
}
