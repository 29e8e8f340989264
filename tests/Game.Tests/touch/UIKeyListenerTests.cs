/*
 * Drives a UIKeyListener inside a headless level and checks which windows, saves and palette
 * objects its keys and on-screen buttons change. A test builds its own Keys rig, feeds key or
 * button states into the level's host, steps frames and reads the result from flags on the
 * windows. The map's flag is static, while those of the legend and the menu sit on instances taken
 * from the rig. Nothing reacts until a frame has run, so input comes before a step and the
 * assertions after it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Tests.Shell.Options;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Touch;

public sealed class UIKeyListenerTests
{
    [Fact]
    public void Options_with_the_map_open_closes_the_map_and_opens_the_menu_in_the_same_frame()
    {
        using var keys = new Keys();
        WorldMap.doGUIStuff = true;

        // The key is set down and one frame is stepped, so closing the map and opening the menu
        // must both happen in that frame; a menu that waited for the next one would fail here.
        keys.Level.Host.InputState.SetKey(KeyCode.Escape, true);
        keys.Level.Host.Step();

        Assert.False(WorldMap.doGUIStuff);
        Assert.True(keys.Level.Menu.doGUIStuff);
    }

    [Theory]
    [InlineData(KeyCode.M, "map")]
    [InlineData(KeyCode.F1, "legend")]
    [InlineData(KeyCode.Escape, "options")]
    public void Each_key_opens_its_window_and_closes_it_again(KeyCode key, string window)
    {
        using var keys = new Keys();
        // The flag is wrapped in a delegate so that it is read anew after both presses. The last
        // arm serves "options" and would also take any unknown window name.
        Func<bool> open = window switch
        {
            "map" => () => WorldMap.doGUIStuff,
            "legend" => () => keys.Legend.doGUIStuff,
            _ => () => keys.Level.Menu.doGUIStuff,
        };

        keys.Level.Host.Press(key);
        Assert.True(open(), window + " opens");
        keys.Level.Host.Press(key);
        Assert.False(open(), window + " closes");
    }

    [Fact]
    public void The_pause_button_toggles_the_menu_when_the_finger_lifts()
    {
        using var keys = new Keys();
        var pause = Input.State.OnScreen.Add("pause");

        pause.SetPressed(true);
        // The frame with the button held has to leave the menu shut, which ties the toggle to the
        // release and not to the press.
        keys.Level.Host.Step();
        Assert.False(keys.Level.Menu.doGUIStuff, "nothing yet while held");
        pause.SetPressed(false);
        keys.Level.Host.Step();

        Assert.True(keys.Level.Menu.doGUIStuff);
    }

    [Fact]
    public void Left_shift_and_s_save_the_whole_game_with_its_notice()
    {
        using var keys = new Keys();

        // S without shift must record nothing. With LeftShift held, the same press gives exactly
        // one entry, (false, true): not wolf only, with the notice.
        keys.Level.Host.Press(KeyCode.S);
        Assert.Empty(keys.Saves);

        keys.Level.Host.InputState.SetKey(KeyCode.LeftShift, true);
        keys.Level.Host.Press(KeyCode.S);

        Assert.Equal([(false, true)], keys.Saves);
    }

    [Fact]
    public void The_palette_starts_folded_and_its_two_buttons_open_and_fold_it()
    {
        using var keys = new Keys(withPalette: true);
        var listener = keys.Listener;
        // The rig lays the palette out open with showMore hidden, so the folded state seen here
        // can only come from the listener's own start.
        Assert.False(listener.expandedPallete!.ActiveSelf, "folded when the listener starts");
        Assert.True(listener.showMoreButton!.GameObject.ActiveSelf);
        Assert.False(listener.showLessButton!.GameObject.ActiveSelf);

        Tap(keys, listener.showMoreButton);
        Assert.True(listener.expandedPallete.ActiveSelf);
        Assert.False(listener.showMoreButton.GameObject.ActiveSelf);
        Assert.True(listener.showLessButton.GameObject.ActiveSelf);
        // The button that has just appeared must not count as pressed, or the tap that opened the
        // palette could carry over and fold it again.
        Assert.False(listener.showLessButton.Button!.IsPressed);

        Tap(keys, listener.showLessButton);
        Assert.False(listener.expandedPallete.ActiveSelf);
        Assert.True(listener.showMoreButton.GameObject.ActiveSelf);
    }

    /// <summary>A frame with no finger (which ends the reset of a folded or unfolded button), then a tap.</summary>
    private static void Tap(Keys keys, OnScreenButtonView view)
    {
        keys.Level.Host.Step();
        view.Button!.SetPressed(true);
        keys.Level.Host.Step();
        view.Button.SetPressed(false);
        keys.Level.Host.Step();
    }

    /// <summary>Game level 1 with a key listener, a key legend and, when asked, the palette laid out open.</summary>
    private sealed class Keys : IDisposable
    {
        public Keys(bool withPalette = false)
        {
            Level = new OptionsLevel();
            Level.Host.Build(() =>
            {
                // The options menu's object carries the legend; a level without one gets its own.
                Legend = GameObject.FindObjectOfType<KeyboardLegendWindow>() ?? new GameObject("Legend").AddComponent<KeyboardLegendWindow>();
                Listener = new GameObject("Keys").AddComponent<UIKeyListener>();
                // The save is replaced by a recorder, so Saves holds the arguments of the calls in
                // the order they came.
                Listener.autosave = (wolfOnly, notice) => Saves.Add((wolfOnly, notice));
                if (withPalette)
                {
                    Listener.showMoreButton = new GameObject("showMore").AddComponent<OnScreenButtonView>();
                    Listener.showLessButton = new GameObject("showLess").AddComponent<OnScreenButtonView>();
                    Listener.expandedPallete = new GameObject("Palette");
                    Listener.showMoreButton.GameObject.SetActive(false);
                }
            });
            // The first frame lets the listener start with the fields set above, so a test meets
            // the palette already folded.
            Level.Host.Step();
        }

        public OptionsLevel Level { get; }

        public UIKeyListener Listener { get; private set; } = null!;

        public KeyboardLegendWindow Legend { get; private set; } = null!;

        public List<(bool WolfOnly, bool Notice)> Saves { get; } = [];

        public void Dispose() => Level.Dispose();
    }
}
