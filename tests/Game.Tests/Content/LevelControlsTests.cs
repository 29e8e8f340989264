/*
 * Checks a level's controls in a running host, once under the profile the host starts with and
 * twice under the touch profile. Each test makes its own GameHost, sets the device profile before
 * loading if it needs touch, then steps a few frames so the level's objects exist before they are
 * looked up. The touch tests share one list of button names, which they look up in the engine's
 * on-screen button registry. One walks the opening dialogs until free roaming and presses pause
 * with a finger; the other compares the buttons' screen rectangles with the badge and with each
 * other.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelControlsTests
{
    /// <summary>
    /// The overlap test dereferences each lookup without a null check, so a name here that no level
    /// registers throws there, while the touch test reports it by name.
    /// </summary>
    private static readonly string[] ButtonNames =
    [
        "peeButton", "actionButton", "nameButton", "MultiPlayer", "bow", "howl", "growl", "whine", "wag", "rest", "feed",
        "map", "pause", "scentView", "nameTap", "Emote Panel", LevelControls.ShowMoreName, LevelControls.ShowLessName,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_game_level_listens_for_the_window_keys_and_the_axis_buttons_but_shows_no_stick_on_the_desktop(int level)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step(2);

        var keys = GameObject.Find(LevelControls.KeyListenerName)!;
        Assert.NotNull(keys.GetComponent<UIKeyListener>());
        Assert.Equal(["Stalk", "Bow", "Growl", "Whine", "Wag Tail"], keys.GetComponent<AxisButtons>()!.axisButtonNames);
        Assert.Null(GameObject.Find(LevelControls.MobileButtonsName));
        Assert.Null(MobileJoystick.instance);
    }

    [Fact]
    public void In_the_touch_profile_the_layout_stands_over_the_level_and_a_finger_on_pause_opens_the_menu()
    {
        using var host = new GameHost();
        DeviceFacts.Profile = DeviceProfile.Touch;
        Levels.Load(1);
        host.Step(3);

        var root = GameObject.Find(LevelControls.MobileButtonsName)!;
        Assert.Equal(LevelControls.MobileButtonsTag, root.Tag);
        Assert.NotNull(root.Transform.Find(LevelControls.HiddenInSocialName + "/" + LevelControls.AlwaysOnName + "/actionButton"));
        foreach (var name in ButtonNames)
        {
            // A lookup finds folded buttons too: "feed" passes here and is then required to be
            // invisible, so being registered and being shown are separate facts.
            Assert.True(Engine.Input.Input.FindOnScreenButton(name) != null, name + " is not among the on-screen controls");
        }

        Assert.False(Engine.Input.Input.FindOnScreenButton("feed")!.Visible, "the palette starts folded");
        Assert.NotNull(MobileJoystick.instance);
        Assert.Equal(LevelControls.JoystickParentName, MobileJoystick.instance!.Transform.Parent!.Parent!.Name);

        // The player reads the welcome, closes the controls legend that follows it, chooses a difficulty and the
        // camera flies in to the wolf; free roaming shows the controls.
        host.InstallGui(1280, 720);
        GameObject.FindObjectOfType<Skarnveld.Game.Missions.QuestAlert>()!.Close(false, true);
        host.Step(5);
        host.ClickControl(KeyboardLegendWindow.CloseText);
        host.RunUntil(() => host.Gui!.FindControl(DifficultyNames.All[1]) is not null, "the difficulty question after the legend");
        host.ClickControl(DifficultyNames.All[1]);
        host.RunUntil(static () => WolfCamera.cameraTargetOnWolf && !WolfCamera.flyingCamera, "the fly-in ends");
        // The rectangle is read only after the fly-in, when the controls are up. The finger rests
        // for two frames and is lifted for two, so both press and release are seen by a frame
        // before the menu is checked.
        var pause = Engine.Input.Input.FindOnScreenButton("pause")!.ScreenRect;
        host.InputState.SetTouch(0, pause.Center);
        host.Step(2);
        host.InputState.ReleaseTouch(0);
        host.Step(2);

        Assert.True(GameObject.FindObjectOfType<OptionsMenu>()!.doGUIStuff);
        // Any entry of warning level or above fails the test, except those whose message begins
        // with "MJ:".
        Assert.DoesNotContain(host.LogSink.Entries, static e => e.Level >= Engine.Diagnostics.LogLevel.Warning && !e.Message.StartsWith("MJ:", StringComparison.Ordinal));
    }

    [Fact]
    public void No_on_screen_button_covers_the_wolfs_badge_or_another_button()
    {
        using var host = new GameHost();
        DeviceFacts.Profile = DeviceProfile.Touch;
        host.InstallGui(1280, 720);
        Levels.Load(1);
        host.Step(5);

        var meters = GameObject.FindObjectOfType<Skarnveld.Game.View.Hud.WolfMeters>()!;
        var badge = meters.background!.GetScreenRect();
        // A badge without width would leave the overlap check below with nothing real to test.
        Assert.True(badge.width > 0f, "the badge has a size");

        // The palette starts folded: its buttons take no place until it opens.
        var buttons = ButtonNames.Select(static n => Engine.Input.Input.FindOnScreenButton(n)!).Where(static b => b.ScreenRect.width > 0f).ToList();
        // Assert.Subset takes the superset first: these five must have a width, and further
        // buttons may have one too.
        Assert.Subset(buttons.Select(static b => b.Name).ToHashSet(), new HashSet<string> { "nameButton", "MultiPlayer", "nameTap", "pause", "actionButton" });
        Assert.Empty(buttons.Where(b => b.ScreenRect.Overlaps(badge)).Select(static b => b.Name));
        // The ordinal comparison keeps one order of each pair and drops a button paired with
        // itself: "nameButton/pause" is tested, "pause/nameButton" is not.
        var crowded = buttons.SelectMany(a => buttons.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0 && a.ScreenRect.Overlaps(b.ScreenRect)).Select(b => a.Name + "/" + b.Name));
        Assert.Empty(crowded);
    }
}
