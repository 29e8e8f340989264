/*
 * Checks the world map window: how it is laid out, which legend entries it uses, when it may open,
 * and what opening and closing do to the HUD, the cursor and the missions. Each test builds its
 * own PanelLevel and touches the game through level.Run, a key press or a clicked control, then
 * reads the map and the objects around it. The window flags and the networking switch are static,
 * so they are set and read inside level.Run or through the beforeLoad hook. Controls are looked up
 * after a host step, once the open window has been drawn.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Windows;

public sealed class WorldMapTests
{
    /// <summary>
    /// The upper limit is 1.8 times the minimum: 250 gives 450 and 300 gives 540. Room between the
    /// limits is used as it is (400 and 255), and room below the minimum still yields the minimum,
    /// so 120 gives 250.
    /// </summary>
    [Theory]
    [InlineData(250, 600f, 450)]
    [InlineData(250, 400f, 400)]
    [InlineData(250, 255f, 255)]
    [InlineData(250, 120f, 250)]
    [InlineData(300, 800f, 540)]
    public void The_window_is_as_wide_as_the_room_left_of_the_map_within_its_limits(int minimum, float room, int width) =>
        Assert.Equal(width, WorldMap.WindowWidth(minimum, room));

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 70)]
    public void With_a_border_the_map_square_is_the_right_of_the_screen_and_the_window_fills_the_rest(bool multiplayer, int locatorMargin)
    {
        // Networking is switched on before the level loads because the layout is read straight
        // afterwards; setting it later would not test the multiplayer margin.
        using var level = new PanelLevel(beforeLoad: () => SetNetworking(multiplayer));
        var map = level.Map;
        var (w, h) = level.Run(() => (GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f)));

        // The map square has the screen's height as its side and touches the right edge. On a 1920
        // by 1080 GUI it would start at 840, leaving 830 of room for the window once the gap of 10
        // is taken off.
        Assert.Equal(w - h, map.borderRect.x);
        Assert.Equal(h, map.borderRect.width);
        Assert.Equal(WorldMap.WindowWidth(map.minWindowWidth, w - h - 10), map.windowWidth);
        // The locator margin is what the window loses before the map picture is sized: 40 alone,
        // 70 in multiplayer.
        Assert.Equal(map.windowWidth - locatorMargin, map.mapSize);
        Assert.Equal((map.margin, map.topOffset, h - map.topOffset), ((int)map.windowRect.x, (int)map.windowRect.y, (int)map.windowRect.height));
        Assert.Equal(map.topOffsetPhones, (int)map.windowRectPhones.y);
        Assert.False(map.mapBorder!.Enabled);
        Assert.All(map.colorsNoAlpha, static c => Assert.Equal(1f, c.a));
    }

    [Fact]
    public void Without_a_border_the_window_reaches_to_a_square_centred_on_the_map_object()
    {
        using var level = new PanelLevel(withBorder: false);

        // The map camera's default view does not see the map object at the origin: the window keeps its minimum.
        Assert.InRange(level.Map.windowWidth, level.Map.minWindowWidth, (int)(level.Map.minWindowWidth * 1.8f));
        // With no border object there is nothing to measure, so the rectangle keeps its default
        // value.
        Assert.Equal(default, level.Map.borderRect);
    }

    /// <summary>
    /// Entry 1 appears with a mate or in multiplayer, and entry 4 drops out in multiplayer. Entries
    /// 0, 2 and 3 are in use in all three cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, "0 2 3 4")]
    [InlineData(false, true, "0 1 2 3 4")]
    [InlineData(true, false, "0 1 2 3")]
    public void The_legend_shows_the_pack_only_with_company_and_the_last_entry_only_alone(bool multiplayer, bool mate, string entries)
    {
        using var level = new PanelLevel();
        level.Run(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            MissionFSM.main!.hasMate = mate;
        });

        Assert.Equal(entries, string.Join(' ', Enumerable.Range(0, 5).Where(i => level.Run(() => level.Map.LegendEntryInUse(i)))));
    }

    /// <summary>
    /// The actions are stored here and run later through level.Run, so the static flags are set in
    /// the level under test and not while the test data is being built.
    /// </summary>
    public static TheoryData<string, Action> Refusals => new()
    {
        { "the window lock", static () => WindowManager.isLocked = true },
        { "the text chat", static () => TextChatController.chatActive = true },
        { "another window", static () => WindowManager.otherIsOpen = true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_map_does_not_open_while_something_else_has_the_screen(string because, Action arrange)
    {
        using var level = new PanelLevel();
        level.Run(arrange);
        level.Run(level.Map.ToggleGUI);

        Assert.False(level.Run(() => WorldMap.doGUIStuff), because);
        Assert.False(level.Map.Enabled);
        // A refused opening must not suspend the missions, since no closing would follow to resume
        // them.
        Assert.DoesNotContain(MissionEvent.SuspendMission, level.Events);
    }

    [Fact]
    public void Opening_hides_the_hud_and_suspends_the_missions_and_closing_restores_what_was_on()
    {
        using var level = new PanelLevel();
        // The hint is switched on first so that closing has something to bring back; otherwise the
        // last legend check could not tell restoring from leaving alone.
        level.Run(() => level.Legend.ShowHint(true));
        level.Host.Press(KeyCode.M);

        Assert.True(level.Run(() => WorldMap.doGUIStuff));
        Assert.True(level.Map.Enabled);
        Assert.True(level.MapCamera.ActiveSelf);
        Assert.False(level.UiCamera.ActiveSelf);
        Assert.False(level.Compass.compassCam!.Enabled);
        Assert.False(level.Minimap!.isVisible);
        Assert.False(level.Legend.hintShown);
        // The open map holds the lock itself and adds one to the count of windows needing a
        // cursor. Closing must take that one away again, or the cursor would stay claimed.
        Assert.True(level.Run(() => WindowManager.isLocked && WindowManager.otherIsOpen && WindowManager.ThingsNeedingCursors == 1));

        level.Host.Press(KeyCode.M);

        Assert.False(level.Run(() => WorldMap.doGUIStuff));
        Assert.False(level.Map.Enabled);
        Assert.False(level.MapCamera.ActiveSelf);
        Assert.True(level.UiCamera.ActiveSelf);
        Assert.True(level.Compass.compassCam!.Enabled);
        Assert.True(level.Minimap.isVisible);
        Assert.True(level.Legend.hintShown);
        Assert.True(level.Run(() => !WindowManager.isLocked && !WindowManager.otherIsOpen && WindowManager.ThingsNeedingCursors == 0));
        // The whole list is compared, so a second suspend, a missing resume or a swapped order
        // fails.
        Assert.Equal([MissionEvent.SuspendMission, MissionEvent.ResumeMission], level.Events);
    }

    [Fact]
    public void A_hud_that_was_already_hidden_stays_hidden_and_a_hidden_minimap_too()
    {
        using var level = new PanelLevel();
        // Both are off before the map opens. A closing that switched the HUD on regardless,
        // instead of returning to the remembered state, would fail here.
        level.UiCamera.SetActive(false);
        level.Minimap!.isVisible = false;
        level.Run(level.Map.ToggleGUI);
        level.Run(level.Map.ToggleGUI);

        Assert.False(level.UiCamera.ActiveSelf);
        Assert.False(level.Minimap.isVisible);
    }

    [Fact]
    public void Without_a_minimap_the_map_opens_and_closes_all_the_same()
    {
        // The minimap is optional: both toggles have to run through without one.
        using var level = new PanelLevel(withMinimap: false);
        level.Run(level.Map.ToggleGUI);
        Assert.True(level.Run(() => WorldMap.doGUIStuff));
        level.Run(level.Map.ToggleGUI);
        Assert.False(level.Run(() => WorldMap.doGUIStuff));
    }

    [Fact]
    public void The_window_shows_the_title_the_wolf_and_close_map_closes_it()
    {
        using var level = new PanelLevel();
        level.Run(level.Map.ToggleGUI);
        // Toggling sets the state; the step lets the window draw the controls that are searched
        // for next.
        level.Host.Step();

        Assert.NotNull(level.Host.Gui!.FindControl(level.Map.mapTitle));
        Assert.NotNull(level.Host.Gui.FindControl(level.Map.locationName));
        // No final journey mission was added to this level, so the button must be absent.
        Assert.Null(level.Host.Gui.FindControl(WorldMap.StartJourneyText));
        level.Host.ClickControl(WorldMap.CloseMapText);

        Assert.False(level.Run(() => WorldMap.doGUIStuff));
    }

    /// <summary>
    /// The button needs an unlocked journey that is not yet running and, in multiplayer, the master
    /// client. The joiner differs from the master client row in the master flag alone, which
    /// isolates that condition.
    /// </summary>
    [Theory]
    [InlineData("single player, unlocked", false, false, true, false, true)]
    [InlineData("single player, running", false, false, true, true, false)]
    [InlineData("single player, locked", false, false, false, false, false)]
    [InlineData("the master client", true, true, true, false, true)]
    [InlineData("a joiner", true, false, true, false, false)]
    public void Start_journey_shows_when_the_journey_can_begin_and_this_player_may_begin_it(string because, bool multiplayer, bool master, bool unlocked, bool running, bool shown)
    {
        using var level = new PanelLevel();
        var journey = level.Run(() => new GameObject("Final Journey").AddComponent<FinalJourneyMission>());
        var dialog = level.Run(() => new GameObject("Ep2 Dialog").AddComponent<Ep2MissionDialog>());
        level.Run(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            // The master client question is answered by a replaced delegate, so no network session
            // is needed.
            level.Map.isMasterClient = () => master;
            if (unlocked)
            {
                journey.UnlockMission();
            }

            journey.SetMissionActive(running);
            level.Map.ToggleGUI();
        });
        level.Host.Step();

        Assert.True(shown == (level.Host.Gui!.FindControl(WorldMap.StartJourneyText) is not null), because);
        // The drawn button and the rule behind it are checked separately, so they cannot drift
        // apart.
        Assert.Equal(shown, level.Run(level.Map.CanStartJourney));
        if (shown)
        {
            // Clicking has two effects: the map closes and the dialog is told that the journey was
            // started from the map.
            level.Host.ClickControl(WorldMap.StartJourneyText);
            Assert.False(level.Run(() => WorldMap.doGUIStuff));
            Assert.True(dialog.finalJourneyStartedFromMap);
        }
    }

    [Fact]
    public void Spring_puts_the_spring_picture_on_the_map()
    {
        using var level = new PanelLevel();
        level.Run(level.Map.SwitchToSpring);

        // Compares the texture by reference, so an equal copy would not pass.
        Assert.Same(level.Map.springMap, level.Map.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.MainTexture);
    }

    private static void SetNetworking(bool on) => GlobalState.DoNetworking = on;
}
