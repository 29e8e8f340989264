/*
 * Runs the settings window inside the demo levels and checks that stored settings reach the game
 * and survive the Done button. DemoHost gives each test a host with the GUI installed; values must
 * be stored before LoadLevelNow, and a few steps then let the window open and draw. Store and
 * Stored write and read each value by its runtime type, so one table of keys serves for both the
 * preparation and the final comparison.
 */
using Skarnveld.Demos.Shell;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;

namespace Skarnveld.Game.Tests.Shell.Settings;

public sealed class SettingsDemoTests
{
    private const string SettingsLevel = SettingsDemo.LevelName;
    private const string OptionsLevel = OptionsDemo.MenuLevelName;

    [Fact]
    public void The_demo_level_opens_the_settings_window_with_the_stored_settings_loaded()
    {
        using var host = DemoHost();
        host.Runtime.LoadLevelNow(SettingsLevel);
        host.Step(3);

        Assert.Contains(host.Gui!.Controls, c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == QualityMenu.WindowTitle);
        Assert.NotNull(host.Gui.FindControl(QualityMenu.DoneText));
        // This test stores nothing itself before the level loads, so it expects 30 frames a second
        // and detail level 1, unlike the 60 and 2 of the table below.
        Assert.Equal(30, AppState.TargetFrameRate);
        Assert.Equal(1, Engine.Core.GameObject.FindObjectOfType<QualityMenu>()!.detailDistanceLevel);
    }

    [Fact]
    public void Opening_the_window_over_a_landscape_keeps_the_view_drawn_to_the_distance_and_the_clock_ticking()
    {
        // A build index of its own, with a main camera drawing 800 m as the desktop landscape's does.
        const int level = 9102;
        using var host = DemoHost();
        // The level is registered under its index before it is loaded, with the camera made by the
        // callback.
        SettingsDemo.Register(host.Runtime, level, static () =>
            new Engine.Core.GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().FarClipPlane = 800f);

        host.Runtime.LoadLevelNow(level);
        host.Step(3);

        // The window applies the current quality: its record must be a real level's, not an empty one.
        Assert.InRange(Camera.Main!.FarClipPlane, 200f, 5000f);
        Assert.True(Engine.Core.Time.FixedDeltaTime > 0f);
    }

    /// <summary>Every stored value the window shows, away from its default.</summary>
    private static readonly (string Key, object Value)[] StoredValues =
    [
        (QualityMenu.DetailDistanceLevelKey, 2),
        (QualityMenu.DifficultyLevelKey, 2),
        (QualityMenu.TargetFrameRateKey, 60),
        (QualityMenu.KeyboardTurningSensitivityKey, 60f),
        (QualityMenu.MobileSteeringSensitivityKey, 140f),
        (QualityMenu.MusicVolumeKey, 0.24f),
        (QualityMenu.ShowFpsKey, "True"),
        (QualityMenu.EnableShadowsKey, "True"),
        (QualityMenu.UseMouseSteeringKey, "False"),
    ];

    [Theory]
    [InlineData(SettingsLevel)]
    [InlineData(OptionsLevel)]
    public void The_window_in_a_game_level_shows_the_stored_settings_and_done_keeps_them(string level)
    {
        using var host = DemoHost();
        // The stored values go in before the load, because the menu takes them up as the level
        // starts.
        foreach (var (key, value) in StoredValues)
        {
            Store(key, value);
        }

        host.Runtime.LoadLevelNow(level);
        host.Step(3);
        // The settings level opens the window by itself, while the options level needs a click on
        // the menu entry and a step.
        if (level == OptionsLevel)
        {
            host.ClickControl(OptionsMenu.SettingsText);
            host.Step();
        }

        var menu = Engine.Core.GameObject.Find(ShellServices.OptionsObjectName)!.GetComponent<QualityMenu>()!;
        Assert.True(menu.IsOpen);
        // Difficulty, frame rate and the counter are read from where they take effect, not from
        // the menu's own fields, so the check covers applying the values as well as loading them.
        // The text flags become true, true and false.
        Assert.Equal(
            (2, 2, 60, 60f, 140f, 0.24f, true, true, false),
            (menu.detailDistanceLevel, GlobalStated.DifficultyLevel, AppState.TargetFrameRate, menu.keyboardTurningSensitivity,
                menu.mobileSteeringSensitivity, menu.newVol, menu.fpsCounter!.Enabled, menu.shadowsEnabled, menu.useMouseSteering));

        host.ClickControl(QualityMenu.DoneText);

        Assert.False(menu.IsOpen);
        // Done must leave every key with the value it started with. Equals on boxed values also
        // compares the type, so an int 60 would not match a float 60.
        foreach (var (key, value) in StoredValues)
        {
            Assert.True(value.Equals(Stored(key, value)), key + " was " + value + " and is now " + Stored(key, value));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_fps_draws_the_rate_in_the_upper_left_corner_of_a_game_level(bool on)
    {
        using var host = DemoHost();
        StoredSettings.SetFlag(QualityMenu.ShowFpsKey, on);

        host.Runtime.LoadLevelNow(OptionsLevel);
        // At 0.02 s a frame this is 60 frames, time for the level to start and the counter to show
        // its first average.
        host.RunFor(1.2f);

        // The host steps 0.02 s frames: the counter reads 50 frames a second.
        var rate = host.GuiRenderer!.Texts.Where(static t => t.Text == "50.0").ToList();
        // Exactly one matching text is expected when the flag is on, and none when it is off, so a
        // rate drawn twice fails too.
        Assert.Equal(on ? 1 : 0, rate.Count);
        if (on)
        {
            Assert.InRange(rate[0].Rect.x, 0f, 100f);
            Assert.InRange(rate[0].Rect.y, 0f, 60f);
        }
    }

    private static GameHost DemoHost()
    {
        var host = new GameHost();
        host.InstallGui(1280, 720);
        return host;
    }

    /// <summary>
    /// The runtime type picks the setter. Anything that is neither int nor float must be a string,
    /// or the cast throws, which is why the table holds its flags as the texts True and False.
    /// </summary>
    private static void Store(string key, object value)
    {
        switch (value)
        {
            case int i:
                StoredSettings.SetInt(key, i);
                break;
            case float f:
                StoredSettings.SetFloat(key, f);
                break;
            default:
                StoredSettings.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Only the type of the second argument matters: it picks the getter that matches Store. The
    /// fallbacks of -1 and empty text appear nowhere in the table, so a missing key shows up as a
    /// mismatch.
    /// </summary>
    private static object Stored(string key, object like) => like switch
    {
        int => StoredSettings.GetInt(key, -1),
        float => StoredSettings.GetFloat(key, -1f),
        _ => StoredSettings.GetString(key, string.Empty),
    };
}
