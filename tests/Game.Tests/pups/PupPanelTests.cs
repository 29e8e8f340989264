/*
 * Exercises the pup panels without any wolf: a test writes a panel's flags, places it with
 * SetPosition and reads the outcome from the panel. Rig supplies the scene: a main camera, a fake
 * map and name-tag switch, the PupManager and the panels that LevelPupPanels builds. Tests of what
 * is displayed step the host after placing a panel, because the parts are switched during a frame.
 * Tests of the screen edge and of the push read their result straight after the call, with no
 * further frame. Scene access goes through Host.Do, and each test builds and disposes its own Rig.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The pup panels on their own: which parts show for the flags the wolf sets, the map and the name tags, the screen
/// edge, the push that keeps panels apart (the level's panels side by side included) and the one cursor request.
/// </summary>
public sealed class PupPanelTests
{
    /// <summary>A world map whose open flag the test sets.</summary>
    private sealed class FakeMap : WorldMapBase
    {
        public bool open;

        public override bool IsOpen => open;

        /// <summary>
        /// There is no map camera even while open is true, so the rows with the map open exercise a
        /// panel that gets null here.
        /// </summary>
        public override Camera? MapCamera => null;

        public override void SwitchToSpring()
        {
        }
    }

    /// <summary>A name-tag switch the test sets.</summary>
    private sealed class FakeTags : TogglePlayerNameBase
    {
        public bool on;

        public override void SetNametagStatus(bool flag) => on = flag;

        public override bool GetNametagStatus() => on;
    }

    /// <summary>
    /// Owns the host and the scene of one test; disposing it disposes the host, so panels must not
    /// be used after the test's using scope ends.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Host comes from a property initializer, which runs before this constructor body, so
            // it is ready here. The other properties start as null! and are filled inside this
            // delegate.
            Host.Build(() =>
            {
                var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                camera.AddComponent<Camera>();
                Map = new GameObject("World Map").AddComponent<FakeMap>();
                Tags = new GameObject("Name Tags").AddComponent<FakeTags>();
                Manager = new GameObject(LevelServices.MissionManagerName).AddComponent<PupManager>();
                Panels = LevelPupPanels.Build();
            });
            // The tests of the screen edge and of the push never step the host themselves, so this
            // is the only frame their panels go through before SetPosition is called.
            Host.Step();
        }

        public GameHost Host { get; } = new();

        public FakeMap Map { get; private set; } = null!;

        public FakeTags Tags { get; private set; } = null!;

        public PupManager Manager { get; private set; } = null!;

        public PuppyButtonHandler[] Panels { get; private set; } = null!;

        /// <summary>
        /// Half the GUI width, so a panel placed here is clear of both side margins. It enters
        /// Host.Do itself, and several tests read it from inside another Host.Do, so those calls
        /// nest.
        /// </summary>
        public float Middle => Host.Do(static () => GUIScaleManager.GetGUIWidth(true, false, 1f) / 2f);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The last string has five fixed places, F P D M N, with a dot for a hidden part. The rows
    /// agree on these rules: the meter needs look direction, closeness and a closed map; the name
    /// shows with the meter, or by name tags alone if the pup is in look direction. For example,
    /// look true, close false and tags true gives "....N", while look false gives "....." even with
    /// tags on.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool, bool, string> Displays => new()
    {
        // because, in look direction, close enough, buttons visible, carried, feedable, map open, name tags: shown (feed pick drop meter name)
        { "in front, near, hungry", true, true, true, false, true, false, false, "FP.MN" },
        { "in front, near, full", true, true, true, false, false, false, false, ".P.MN" },
        { "the carried pup: its drop only", true, true, true, true, false, false, false, "..DMN" },
        { "buttons hidden by the wolf", true, true, false, false, true, false, false, "...MN" },
        { "behind the camera, tags on", false, true, true, false, true, false, true, "....." },
        { "out of range, tags off", true, false, true, false, true, false, false, "....." },
        { "out of range, tags on: the name alone", true, false, true, false, true, false, true, "....N" },
        { "the map open, tags off", true, true, true, false, true, true, false, "....." },
        { "the map open, tags on: the name alone", true, true, true, false, true, true, true, "....N" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_panel_shows_what_its_flags_the_map_and_the_name_tags_allow(string because, bool look, bool close, bool visible, bool carried, bool feedable, bool map, bool tags, string shown)
    {
        using var rig = new Rig();
        var panel = rig.Panels[0];
        rig.Host.Do(() =>
        {
            (rig.Map.open, rig.Tags.on) = (map, tags);
            // The position comes before the flags because SetPosition can itself clear
            // buttonsVisible; set last, the row's values are what the next frame sees.
            panel.SetPosition(new Vector3(rig.Middle, 200f, 0f));
            (panel.inLookDirection, panel.closeEnough, panel.buttonsVisible, panel.carried, panel.feedable) = (look, close, visible, carried, feedable);
        });
        // The flags only take effect on the parts during a frame, so the read below must follow
        // this step.
        rig.Host.Step();

        var got = rig.Host.Do(() => string.Concat(
            panel.feedButton!.GameObject.ActiveSelf ? "F" : ".",
            panel.pickupButton!.GameObject.ActiveSelf ? "P" : ".",
            panel.dropButton!.GameObject.ActiveSelf ? "D" : ".",
            panel.healthMeterContainer!.ActiveSelf ? "M" : ".",
            panel.nameLine!.GameObject.ActiveSelf ? "N" : "."));
        // Compared through Assert.True so that a failure names the row's reason along with the
        // letters found.
        Assert.True(shown == got, because + ": shows " + got);

        // The name sits over the meter, lower without it, and at the panel's point on the map.
        var height = rig.Host.Do(() => panel.nameLine!.Transform.LocalPosition.y);
        // The map is decided first, giving 0. Otherwise an M in the expected string picks
        // originalNameLineHeight and its absence nameLineHeightAlone. The height is checked for
        // hidden names too: the row behind the camera expects nameLineHeightAlone though its name
        // is off.
        var expected = map ? 0f : shown.Contains('M', StringComparison.Ordinal) ? panel.originalNameLineHeight : panel.nameLineHeightAlone;
        Assert.Equal(expected, height, 4);
    }

    /// <summary>A panel its camera stopped placing (a staged view, say) hides rather than hang where it last stood.</summary>
    [Fact]
    public void A_panel_no_longer_placed_hides_its_name_meter_and_buttons()
    {
        using var rig = new Rig();
        var panel = rig.Panels[0];
        rig.Host.Do(() =>
        {
            // With name tags on, a name outlasts a pup going out of range, so its vanishing below
            // can only come from the missing placement.
            rig.Tags.on = true;
            (panel.inLookDirection, panel.closeEnough, panel.buttonsVisible, panel.feedable) = (true, true, true, true);
        });
        string Shown() => rig.Host.Do(() => string.Concat(
            panel.feedButton!.GameObject.ActiveSelf ? "F" : ".",
            panel.healthMeterContainer!.ActiveSelf ? "M" : ".",
            panel.nameLine!.GameObject.ActiveSelf ? "N" : "."));

        // Placing before every step keeps the panel up; three rounds show that it does not flicker
        // between frames.
        for (var frame = 0; frame < 3; frame++)
        {
            rig.Host.Do(() => panel.SetPosition(new Vector3(rig.Middle, 200f, 0f)));
            rig.Host.Step();
            Assert.Equal("FMN", Shown());
        }

        // Two frames pass without SetPosition while all flags stay true. Only the state after the
        // second is checked, so the test does not pin down which of the two hides the panel.
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal("...", Shown());
    }

    [Theory]
    [InlineData("near the left edge", -1)]
    [InlineData("in the middle", 0)]
    [InlineData("near the right edge", 1)]
    public void A_panel_near_a_side_of_the_screen_loses_its_buttons(string because, int side)
    {
        using var rig = new Rig();
        var panel = rig.Panels[0];
        var visible = rig.Host.Do(() =>
        {
            var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
            // Each edge case lies one point inside the margin: minDistanceFromScreenSides - 1 on
            // the left, and the mirrored point, width - minDistanceFromScreenSides + 1, on the
            // right.
            var x = side < 0 ? panel.minDistanceFromScreenSides - 1f : side > 0 ? width - panel.minDistanceFromScreenSides + 1f : width / 2f;
            // Set to true first, so that a false read back after SetPosition must have come from
            // that call.
            panel.buttonsVisible = true;
            panel.SetPosition(new Vector3(x, 200f, 0f));
            return panel.buttonsVisible;
        });

        Assert.True(visible == (side == 0), because);
    }

    [Theory]
    [InlineData("coinciding anchors have no direction to part in", 0f, 0f)]
    [InlineData("10 points apart are pushed to twice the radius", 10f, 20f)]
    [InlineData("19 points apart likewise", 19f, 20f)]
    [InlineData("20 points apart are left alone", 20f, 20f)]
    [InlineData("35 points apart are left alone", 35f, 35f)]
    public void Two_panels_nearer_than_twice_the_radius_are_pushed_apart_half_each(string because, float apart, float after)
    {
        using var rig = new Rig();
        var (a, b) = (rig.Panels[0], rig.Panels[1]);
        var middle = rig.Middle;
        var distance = rig.Host.Do(() =>
        {
            // A radius of 10 makes 20 the distance at which the pushing stops, which the rows
            // straddle with 19 and 20.
            rig.Manager.buttonRadiusForConflict = 10f;
            foreach (var panel in new[] { a, b })
            {
                panel.closeEnough = true;
            }

            // Worked for apart = 10: the anchors start at middle - 5 and middle + 5, are 10 short
            // of 20, and move 5 each to middle - 10 and middle + 10. For apart = 0 both stay put,
            // since no direction can be taken from a zero offset.
            a.SetPosition(new Vector3(middle - (apart / 2f), 200f, 0f));
            b.SetPosition(new Vector3(middle + (apart / 2f), 200f, 0f));
            PupManager.ResolvePuppyButtonConflicts();
            return ((a.guiPoint + b.guiPoint) / 2f, Vector3.Distance(a.guiPoint, b.guiPoint));
        });

        Assert.Equal(after, distance.Item2, 3);
        // An unmoved midpoint shows that the push was shared equally; moving one panel by the
        // whole amount would give the right distance but shift the midpoint by half the push.
        Assert.True(Vector3.Distance(new Vector3(middle, 200f, 0f), distance.Item1) < 1e-3f, because + ": both moved half the push");
    }

    [Fact]
    public void The_level_s_panels_over_four_pups_side_by_side_end_clear_of_each_other()
    {
        using var rig = new Rig();
        var (anchors, width) = rig.Host.Do(() =>
        {
            // Four pups a stride apart at the den: their panels' points 30 GUI points apart in a row.
            var middle = GUIScaleManager.GetGUIWidth(true, false, 1f) / 2f;
            for (var i = 0; i < rig.Panels.Length; i++)
            {
                rig.Panels[i].closeEnough = true;
                // With four panels the x offsets are -45, -15, 15 and 45, and y rises by 3 from
                // 220 to 229, so the row is slightly slanted. The manager's own conflict radius
                // applies, as this test does not set one.
                rig.Panels[i].SetPosition(new Vector3(middle + ((i - 1.5f) * 30f), 220f + (i * 3f), 0f));
            }

            // Called once, so a single call has to separate all the panels, including those pushed
            // towards a further neighbour.
            PupManager.ResolvePuppyButtonConflicts();
            var pickup = rig.Panels[0].pickupButton!.up!.pixelInset;
            var feed = rig.Panels[0].feedButton!.up!.pixelInset;
            // The span is measured on the first panel and used for every pair.
            return (rig.Panels.Select(static p => p.guiPoint).ToArray(), pickup.x + pickup.width - feed.x);
        });

        // A panel's buttons reach from its Feed's left edge to its Pick up's right edge: no two panels' spans may meet.
        for (var i = 0; i < anchors.Length; i++)
        {
            for (var j = i + 1; j < anchors.Length; j++)
            {
                var d = anchors[i] - anchors[j];
                // Two panels are clear if they are far enough apart on either axis; a pair close
                // in x passes when its y distance is at least 60.
                Assert.True(MathF.Abs(d.x) >= width || MathF.Abs(d.y) >= 60f, "panels " + i + " and " + j + " overlap: " + anchors[i] + " and " + anchors[j]);
            }
        }
    }

    [Fact]
    public void On_the_desktop_a_panel_asks_for_the_cursor_once_while_it_shows_a_button_and_gives_it_back_once()
    {
        using var rig = new Rig();
        var panel = rig.Panels[0];
        // The count is shared by everything that wants a cursor, so the test compares against its
        // starting value instead of zero.
        var before = rig.Host.Do(static () => WindowManager.ThingsNeedingCursors);
        rig.Host.Do(() => (panel.inLookDirection, panel.closeEnough, panel.buttonsVisible) = (true, true, true));

        // The wolf places its panels every frame, as its camera does.
        void Frames()
        {
            // Five frames tell one request from a request per frame: the latter would raise the
            // count by 5, not 1.
            for (var frame = 0; frame < 5; frame++)
            {
                rig.Host.Do(() => panel.SetPosition(new Vector3(rig.Middle, 200f, 0f)));
                rig.Host.Step();
            }
        }

        Frames();
        Assert.Equal(before + 1, rig.Host.Do(static () => WindowManager.ThingsNeedingCursors));

        // Placement continues after this, so the cursor is given back because the pup is out of
        // range and not because the panel stopped being placed.
        rig.Host.Do(() => panel.closeEnough = false);
        Frames();
        // A release repeated on each frame would take the count below its starting value.
        Assert.Equal(before, rig.Host.Do(static () => WindowManager.ThingsNeedingCursors));
    }
}
