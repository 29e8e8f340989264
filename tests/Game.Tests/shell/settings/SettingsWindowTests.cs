using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>The "Game Settings" window driven through the GUI as a player would, on a 1366 × 768 screen.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    private SettingsScene _scene = new();
    private int _qualityChanges;

    public SettingsWindowTests() => QualityMenu.QualityLevelChanged += CountChange;

    public void Dispose()
    {
        QualityMenu.QualityLevelChanged -= CountChange;
        _scene.Dispose();
    }

    private QualityMenu Menu => _scene.Menu;

    private HeadlessHost Host => _scene.Host;

    private void CountChange() => _qualityChanges++;

    private void Restart(Action<QualityMenu>? configure = null, int memoryMB = 4096)
    {
        _scene.Dispose();
        _scene = new SettingsScene(configure, memoryMB);
        QualityMenu.QualityLevelChanged += CountChange;
    }

    private GuiControlRecord Control(string text)
    {
        var control = Host.Gui!.FindControl(text);
        Assert.True(control.HasValue, "\"" + text + "\" was not drawn");
        return control.Value;
    }

    /// <summary>Clicks the toggle with this text (a label may share it, as "Fast" does with the steering row's end).</summary>
    private void ClickToggle(string text)
    {
        var toggle = Host.Gui!.Controls.Single(c => c.Kind == GuiControlKind.Toggle && c.Text == text);
        Host.Gui.QueueClick(toggle.ScreenRect.Center);
        Host.Step();
    }

    /// <summary>Clicks the slider in the row of the label at a fraction of its width.</summary>
    private void ClickSliderRightOf(string label, float fraction)
    {
        var left = Host.Gui!.Controls.Single(c => c.Kind == GuiControlKind.Label && c.Text == label).ScreenRect;
        var slider = Host.Gui.Controls.Single(c => c.Kind == GuiControlKind.Slider && Math.Abs(c.ScreenRect.Center.y - left.Center.y) < 10f && c.ScreenRect.x > left.x);
        var point = new Vector2(slider.ScreenRect.x + (slider.ScreenRect.width * fraction), slider.ScreenRect.Center.y);
        Host.Gui.QueueClick(point);
        Host.Step();
    }

    [Fact]
    public void The_window_is_centred_titled_and_lists_the_four_quality_levels()
    {
        _scene.Open(SettingsScene.Game);

        var window = Host.Gui!.Controls.Single(c => c.Kind == GuiControlKind.Window && c.WindowId == QualityMenu.WindowId);
        Assert.Equal(QualityMenu.WindowTitle, window.Text);
        var w = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var h = GUIScaleManager.GetGUIHeight(true, false, 1f);
        Assert.Equal(new Rect((w - Menu.windowWidth) / 2, (h - Menu.windowHeight) / 2, Menu.windowWidth, Menu.windowHeight), Menu.windowRect);
        Assert.All(Host.Gui.Controls.Where(c => c.WindowId == QualityMenu.WindowId), c => Assert.True(window.ScreenRect.Contains(c.ScreenRect.Center), "\"" + c.Text + "\" lies outside the window"));
        foreach (var level in new[] { "Fast", "Good", "Beautiful", "Fantastic" })
        {
            var toggle = Host.Gui.Controls.Single(c => c.Kind == GuiControlKind.Toggle && c.Text == level);
            Assert.Equal("button_quality_level", toggle.StyleName);
        }

        Assert.True(_scene.MenuOwner.Shown > 0);
        Assert.NotNull(Host.Gui.FindControl("Show HUD"));
        Assert.NotNull(Host.Gui.FindControl("Wolf Steering Speed Sensitivity:"));
    }

    [Fact]
    public void On_a_low_memory_device_only_fast_can_be_chosen()
    {
        Restart(memoryMB: 512);
        _scene.Open(SettingsScene.Title);

        Assert.Contains(Host.Gui!.Controls, c => c.Kind == GuiControlKind.Toggle && c.Text == "Fast");
        foreach (var level in new[] { "Good", "Beautiful", "Fantastic" })
        {
            var label = Control(level);
            Assert.Equal(GuiControlKind.Label, label.Kind);
            Assert.Equal("button_quality_level_disabled", label.StyleName);
        }

        Assert.Equal("label_low_memory", Control(Menu.lowMemoryText).StyleName);
        Host.Gui.QueueClick(Control("Beautiful").ScreenRect.Center);
        Host.Step();
        Assert.Equal(OurQualityLevel.Fast, Menu.ourQualitySetting);
        Assert.Equal(0, _qualityChanges);
    }

    [Fact]
    public void Choosing_a_quality_level_applies_and_stores_it_and_tells_the_listeners_once()
    {
        _scene.Open(SettingsScene.Game);
        Assert.Equal(0, _qualityChanges);

        ClickToggle("Fantastic");
        Host.Step(5);

        Assert.Equal(1, _qualityChanges);
        Assert.Equal(OurQualityLevel.Fantastic, Menu.ourQualitySetting);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.Equal(5, (int)_scene.Landscape.currentQualityLevel);
        Assert.Equal((int)OurQualityLevel.Fantastic, StoredSettings.GetInt(QualityMenu.QualitySettingKey, -1));

        ClickToggle("Fantastic");
        Assert.Equal(1, _qualityChanges);
        ClickToggle("Good");
        Assert.Equal(2, _qualityChanges);
    }

    [Fact]
    public void A_level_without_shadows_switches_the_shadow_toggle_off_in_the_same_pass()
    {
        _scene.Open(SettingsScene.Game);
        Host.ClickControl("Shadows");
        Assert.True(Menu.shadowsEnabled);
        Assert.True(_scene.Landscape.shadowsEnabled);

        ClickToggle("Beautiful");

        Assert.False(Menu.shadowsEnabled);
        Assert.False(_scene.Landscape.shadowsEnabled);
    }

    [Fact]
    public void Moving_the_vegetation_density_alone_reapplies_the_quality_and_reaches_the_landscape()
    {
        _scene.Open(SettingsScene.Game);
        var level = QualitySettings.GetQualityLevel();

        ClickToggle("High");

        Assert.Equal(2, Menu.detailDistanceLevel);
        Assert.Equal(2, _scene.Landscape.detailDistanceLevel);
        Assert.Equal(1, _qualityChanges);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal((int)Menu.ourQualitySetting, StoredSettings.GetInt(QualityMenu.QualitySettingKey, -1));
    }

    [Fact]
    public void The_window_switches_and_buttons_are_stored_when_it_closes()
    {
        _scene.Open(SettingsScene.Game);

        Host.ClickControl("Show FPS");
        Assert.True(Menu.fpsCounter!.Enabled);
        Host.ClickControl("60 fps");
        Assert.Equal(60, AppState.TargetFrameRate);
        Host.ClickControl("Show Tutorials");
        Assert.False(_scene.Alerts.TutorialsOn());
        Host.ClickControl("Alternate Water Reflection");
        Assert.True(_scene.Landscape.FlipLumeauUvReversal);
        Host.ClickControl("Enable Mouse Steering");
        Host.ClickControl(DifficultyNames.All[2]);
        Assert.Equal(2, GlobalStated.DifficultyLevel);
        Host.ClickControl(QualityMenu.DoneText);

        Assert.False(Menu.Enabled);
        Assert.Equal(1, _scene.MenuOwner.Closed);
        Assert.Equal("True", StoredSettings.GetString(QualityMenu.ShowFpsKey));
        Assert.Equal(60, StoredSettings.GetInt(QualityMenu.TargetFrameRateKey));
        Assert.Equal("False", StoredSettings.GetString(QualityMenu.ShowTutorialsKey));
        Assert.Equal("True", StoredSettings.GetString(QualityMenu.FlipLumeauUvReversalKey));
        Assert.Equal("False", StoredSettings.GetString(QualityMenu.UseMouseSteeringKey));
        Assert.Equal(2, StoredSettings.GetInt(QualityMenu.DifficultyLevelKey));
    }

    [Fact]
    public void On_the_title_the_volume_slider_changes_the_theme_at_once_and_closing_stores_it()
    {
        AudioSource theme = null!;
        Restart(m => theme = m.titleMusicSource = m.GameObject.AddComponent<AudioSource>());
        _scene.Open(SettingsScene.Title);
        Assert.Equal(0.8f, theme.Volume, 3);

        ClickSliderRightOf("Off", 0.25f);

        Assert.True(Menu.volumeModified);
        Assert.InRange(theme.Volume, 0.1f, 0.4f);
        Assert.Equal(theme.Volume, Menu.volumeSetting);
        Host.Press(KeyCode.Return);
        Assert.False(Menu.Enabled);
        Assert.Equal(theme.Volume, StoredSettings.GetFloat(QualityMenu.MusicVolumeKey), 3);
    }

    [Fact]
    public void Reset_with_the_joystick_form_puts_the_slider_in_the_middle_of_its_range()
    {
        DeviceFacts.Profile = DeviceProfile.Touch;
        _scene.Open(SettingsScene.Title);
        Assert.NotNull(Host.Gui!.FindControl("Joystick Turning Sensitivity:"));
        ClickSliderRightOf("Low", 0.95f);
        Assert.True(Menu.mobileSteeringSensitivity > 140f);

        Host.ClickControl(QualityMenu.ResetText);

        Assert.Equal(100f, Menu.mobileSteeringSensitivity);
        Assert.Equal(150f, Menu.keyboardTurningSensitivity);
    }

    [Fact]
    public void Switching_the_hud_back_on_tells_the_options_menu()
    {
        _scene.Open(SettingsScene.Game);

        Host.ClickControl("Show HUD");
        Assert.False(Menu.showHUD);
        Assert.Equal(0, _scene.MenuOwner.HudOn);
        Host.ClickControl("Show HUD");

        Assert.True(Menu.showHUD);
        Assert.Equal(1, _scene.MenuOwner.HudOn);
    }

    [Fact]
    public void Closing_on_the_title_shows_the_title_menu_and_hides_the_window_by_the_frames_end()
    {
        _scene.Open(SettingsScene.Title);

        Host.ClickControl(QualityMenu.DoneText);

        Assert.Equal(1, _scene.MenuOwner.Closed);
        Assert.False(Menu.Enabled);
        Assert.Contains(Host.LogSink.Entries, e => e.Message.Contains("Not applying settings", StringComparison.Ordinal));
        Host.Step();
        Assert.Null(Host.Gui!.FindControl(QualityMenu.DoneText));
    }
}
