/*
 * Tests two UI components on a HeadlessHost: uGUITabSwitcher, which pairs toggles with screens,
 * and GUIFocusSwitcher, which moves the selection between input fields on Tab. Objects are made
 * inside host.Build, and the host is stepped once before their state is read. Shown and Selected
 * reduce that state to a string or an index, so one assertion covers the whole set.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The tab switcher over three tabs and the focus cycling over three fields.</summary>
public sealed class SwitcherTests
{
    /// <summary>
    /// Builds three tabs with tab 1 as the default. Toggles and screens belong together by index,
    /// and both lists are filled before Bind is called.
    /// </summary>
    private static (uGUITabSwitcher Tabs, List<int> Told) Tabs(HeadlessHost host)
    {
        uGUITabSwitcher tabs = null!;
        var told = new List<int>();
        host.Build(() =>
        {
            var go = new GameObject("Tabs");
            go.AddComponent<UiCanvas>();
            tabs = go.AddComponent<uGUITabSwitcher>();
            for (var i = 0; i < 3; i++)
            {
                tabs.toggles.Add(new GameObject("Tab " + i).AddComponent<UiToggle>());
                tabs.screens.Add(new GameObject("Screen " + i));
            }

            tabs.defaultTab = 1;
            tabs.Bind();
            // Added after Bind, so the list misses whatever Bind itself may raise.
            tabs.tabSwitched += told.Add;
        });
        host.Step();
        return (tabs, told);
    }

    /// <summary>
    /// One digit per screen in list order: "010" means that screen 1 alone is active.
    /// </summary>
    private static string Shown(uGUITabSwitcher tabs) => string.Concat(tabs.screens.Select(s => s.ActiveSelf ? "1" : "0"));

    [Fact]
    public void A_toggle_turned_on_shows_its_screen_alone_and_turned_off_hides_them_all_telling_its_index_each_time()
    {
        using var host = new HeadlessHost();
        var (tabs, told) = Tabs(host);
        Assert.Equal("010", host.Do(() => Shown(tabs)));

        host.Do(() => tabs.toggles[2].IsOn = true);
        Assert.Equal(("001", 2), host.Do(() => (Shown(tabs), told[^1])));
        // Having no screen at all is a valid state: nothing falls back to the default tab.
        host.Do(() => tabs.toggles[2].IsOn = false);
        Assert.Equal(("000", 2), host.Do(() => (Shown(tabs), told[^1])));

        // Force moves the toggles along with the screens, and Reset returns to defaultTab.
        host.Do(() => tabs.Force(0));
        Assert.Equal(("100", "100"), host.Do(() => (Shown(tabs), string.Concat(tabs.toggles.Select(t => t.IsOn ? "1" : "0")))));
        host.Do(() => tabs.Reset());
        Assert.Equal("010", host.Do(() => Shown(tabs)));

        // Disabling and enabling again drops the forced tab 2 in favour of the default.
        host.Do(() =>
        {
            tabs.Force(2);
            tabs.Enabled = false;
            tabs.Enabled = true;
        });
        Assert.Equal("010", host.Do(() => Shown(tabs)));
    }

    /// <summary>
    /// With three fields, going on from 2 wraps to 0 and going back from 0 wraps to 2. The -1 row
    /// clears the selection, and FindIndex gives -1 again because no field is selected.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 0)]
    [InlineData(0, true, 2)]
    [InlineData(1, true, 0)]
    [InlineData(-1, false, -1)]
    public void Tab_moves_the_focus_on_and_Shift_Tab_back_wrapping_at_the_ends_and_nothing_moves_with_nothing_selected(int from, bool shift, int to)
    {
        using var host = new HeadlessHost();
        GUIFocusSwitcher focus = null!;
        host.Build(() =>
        {
            var go = new GameObject("Form");
            go.AddComponent<UiCanvas>();
            focus = go.AddComponent<GUIFocusSwitcher>();
            for (var i = 0; i < 3; i++)
            {
                focus.guiElements.Add(new GameObject("Field " + i).AddComponent<UiInputField>());
            }
        });
        host.Step();
        // The first field has the focus without any input; the next step replaces that with the
        // row's own start.
        Assert.Equal(0, Selected(host, focus));
        host.Do(() => UiEventSystem.Current.SetSelectedGameObject(from < 0 ? null : focus.guiElements[from].GameObject));
        if (shift)
        {
            // Held down rather than tapped, so that it is still pressed when Tab arrives.
            host.InputState.SetKey(KeyCode.LeftShift, true);
        }

        host.Tap(KeyCode.Tab);
        Assert.Equal(to, Selected(host, focus));
    }

    private static int Selected(HeadlessHost host, GUIFocusSwitcher focus) =>
        host.Do(() => focus.guiElements.FindIndex(e => e.IsSelected));
}
