/*
 * Runs the HUD's target panel in a headless host and reads back its name text, life bar, slide
 * state and arrow after chosen frames. Scene.Build creates the cursor, camera and panel, applies a
 * test's extra setup in the same build, and steps one frame without a target. Most tests then put
 * a zone in the cursor's activeActionZone and step again, so the panel picks it up by its own
 * update. The easing and mobile layout tests call SetLifeBar and MobilePosition directly instead.
 * Device profile, time scale and the current mission director are statics, so their order relative
 * to the build and the steps matters.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Hud;

public sealed class TargetPanelTests
{
    /// <summary>The cursor's lock, a main camera looking along +z, the registry and the panel (bar 200 wide from x −250).</summary>
    private sealed class Scene
    {
        public Cursor3D Cursor = null!;
        public PreyData Panel = null!;
        public GUIObject Slide = null!;
        public GameObject Arrow = null!;
        public Camera Main = null!;

        /// <summary>
        /// The optional action runs last inside the build, so it can find the finished panel and
        /// change its fields before the first frame. The step at the end lets components start; no
        /// zone is active yet, so the bar is still full when a test takes over.
        /// </summary>
        public static Scene Build(HeadlessHost host, Action? more = null)
        {
            var scene = new Scene();
            host.Build(() =>
            {
                _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
                scene.Cursor = new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
                var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                scene.Main = camera.AddComponent<Camera>();
                var panel = new GameObject("Prey Data");
                // The viewport's top right corner. The pictures' negative insets reach left and
                // down from it.
                panel.Transform.Position = new Vector3(1f, 1f, 0f);
                scene.Slide = panel.AddComponent<GUIObject>();
                scene.Panel = panel.AddComponent<PreyData>();
                // This width of 240 is the figure the touch test passes to MobilePosition as bw.
                scene.Panel.lifeMeterBackground = Picture(panel, "Frame", new Rect(-260f, -90f, 240f, 80f));
                scene.Panel.lifeMeterEmpty = Picture(panel, "Empty", new Rect(-250f, -70f, 200f, 16f));
                // Same rectangle as the empty bar, so a full bar covers it exactly: unscaled, from
                // x −250 to −50.
                scene.Panel.lifeMeter = Picture(panel, "Life", new Rect(-250f, -70f, 200f, 16f));
                scene.Panel.nameText = HudFixture.Text(panel, "Name");
                scene.Arrow = new GameObject("Arrow");
                scene.Arrow.AddComponent<GUITexture>();
                scene.Panel.currentTargetArrow = scene.Arrow;
                more?.Invoke();
            });
            host.Step();
            return scene;
        }

        /// <summary>
        /// Only this edge moves when the bar changes; the left edge stays at LMXMin.
        /// </summary>
        public float Right => Panel.lifeMeter!.pixelInset.XMax;

        /// <summary>Where the bar's right edge is headed for a share.</summary>
        public float Target(float share) => Panel.LMXMin + ((Panel.LMXMax - Panel.LMXMin) * share);
    }

    /// <summary>
    /// Moves each picture to the panel's own corner after the fixture has made it, so that all
    /// insets are measured from the same point.
    /// </summary>
    private static GUITexture Picture(GameObject parent, string name, Rect inset)
    {
        var picture = HudFixture.Picture(parent, name, inset);
        picture.Transform.Position = new Vector3(1f, 1f, 0f);
        return picture;
    }

    /// <summary>
    /// Hangs the zone under its target without keeping world placement, so it sits at the target's
    /// origin, and points target back at the parent. The carcass test differs: there the zone is on
    /// the creature object itself.
    /// </summary>
    private static ActionZoneBase Zone(GameObject parent, string name)
    {
        var go = new GameObject("Zone");
        go.Transform.SetParent(parent.Transform, false);
        var zone = go.AddComponent<ActionZoneBase>();
        zone.zoneName = name;
        zone.target = parent;
        return zone;
    }

    [Theory]
    [InlineData(Sex.Female, "Ridge Female")]
    [InlineData(Sex.Male, "Ridge Male")]
    public void A_stranger_in_a_social_encounter_shows_its_pack_and_sex_with_its_health_and_no_arrow(Sex sex, string label)
    {
        using var host = HudFixture.Host();
        ActionZoneBase zone = null!;
        GameObject stranger = null!;
        var scene = Scene.Build(host, () =>
        {
            stranger = new GameObject("Stranger") { Tag = PreyData.SocialWolfTag };
            stranger.Transform.Position = new Vector3(0f, 0f, 10f);
            var phys = stranger.AddComponent<Physiology>();
            phys.packName = "Ridge";
            phys.sex = sex;
            // Counted as a wolf before the pup's own start would count it as a pup.
            stranger.AddComponent<PupFSM>().Init(CreatureType.Wolf);
            // This zone name must not reach the panel: the expected label is built from packName
            // and sex.
            zone = Zone(stranger, "Stranger");
        });
        // Health 40 is expected as a share of 0.4. With unscaled insets the edge heads from −50 to
        // −170 and stands at −74 after one step.
        stranger.GetComponent<Physiology>()!.health = 40f;
        scene.Cursor.activeActionZone = zone;
        host.Step();

        Assert.Equal(label, scene.Panel.nameText!.text);
        Assert.True(scene.Slide.visible);
        Assert.False(scene.Arrow.ActiveSelf);
        // The bar starts full and closes a fifth of the gap.
        Assert.Equal(scene.Panel.LMXMax + ((scene.Target(0.4f) - scene.Panel.LMXMax) * 0.2f), scene.Right, 2);
    }

    [Fact]
    public void A_social_zone_of_an_unregistered_creature_changes_nothing()
    {
        using var host = HudFixture.Host();
        ActionZoneBase elk = null!, stranger = null!;
        var scene = Scene.Build(host, () =>
        {
            var target = new GameObject("Elk");
            target.Transform.Position = new Vector3(0f, 0f, 10f);
            elk = Zone(target, "Bull Elk");
            // Has the social tag but neither Physiology nor PupFSM, so there is no creature data
            // to show.
            var lone = new GameObject("Lone") { Tag = PreyData.SocialWolfTag };
            stranger = Zone(lone, "Stranger");
        });
        scene.Cursor.activeActionZone = elk;
        host.Step();
        var right = scene.Right;

        scene.Cursor.activeActionZone = stranger;
        // Exact equality over three frames shows that the bar is left alone. Name, bar and panel
        // stay as the elk left them, but the arrow goes off, although an elk zone by itself shows
        // it.
        host.Step(3);
        Assert.Equal("Bull Elk", scene.Panel.nameText!.text);
        Assert.Equal(right, scene.Right);
        Assert.True(scene.Slide.visible);
        Assert.False(scene.Arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_slides_out_without_a_target_or_while_a_social_encounter_runs(bool social)
    {
        using var host = HudFixture.Host();
        ActionZoneBase zone = null!;
        MissionFSM director = null!;
        var scene = Scene.Build(host, () =>
        {
            var target = new GameObject("Elk");
            target.Transform.Position = new Vector3(0f, 0f, 10f);
            zone = Zone(target, "Bull Elk");
            director = new GameObject("MissionManager").AddComponent<MissionFSM>();
        });
        // Makes the static point at this test's director, so that the socialActive flag set
        // further down is the one seen through main.
        MissionFSM.main = director;
        scene.Cursor.activeActionZone = zone;
        host.Step();
        Assert.True(scene.Slide.visible);
        Assert.True(scene.Arrow.ActiveSelf);

        if (social)
        {
            // The zone stays active here, so the flag alone has to hide the panel and the arrow.
            director.socialActive = true;
        }
        else
        {
            scene.Cursor.activeActionZone = null;
        }

        host.Step();
        Assert.False(scene.Slide.visible);
        Assert.False(scene.Arrow.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Without_a_target_the_empty_panel_is_out_of_view_even_while_the_game_is_paused(float timeScale)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        // Read after Build's first frame and used as the base of the final comparison, so the
        // slide must not have moved the panel yet at this point.
        var shown = scene.Slide.Transform.Position;
        Time.TimeScale = timeScale;
        // Runs a little past the slide's length so the end position is reached. In the row with
        // scale 0 the slide has to advance although game time stands still.
        host.RunFor(scene.Slide.changeDuration + 0.2f);
        // Restored before the asserts, so a failing one does not leave the static time scale at 0.
        Time.TimeScale = 1f;

        Assert.False(scene.Slide.visible);
        Assert.Equal(shown + scene.Slide.hideOffset, scene.Slide.Transform.Position);
    }

    [Theory]
    [InlineData(DeviceProfile.Desktop)]
    [InlineData(DeviceProfile.Touch)]
    public void Without_a_target_the_panel_slides_wholly_off_the_top_of_the_screen(DeviceProfile profile)
    {
        using var host = HudFixture.Host();
        // Must be set before the build, because the panel picks its place for the device when it
        // starts.
        DeviceFacts.Profile = profile;

        // The game's own panel: on a phone it sits lower, beside the pause button, yet slides out by the same offset.
        var scene = Scene.Build(host, () =>
        {
            _ = new GameObject(PreyData.PauseButtonName) { Transform = { Position = new Vector3(0.95f, 0.92f, 0f) } };
            var panel = GameObject.FindObjectOfType<PreyData>()!;
            panel.mobileY = 700f;
            panel.GetComponent<GUIObject>()!.hideOffset = new Vector3(0f, 0.2f, 0f);
        });
        host.RunFor(scene.Slide.changeDuration + 0.2f);

        Assert.False(scene.Slide.animating);
        // Screen y grows upwards, so a picture is out of view when its lower edge is at or above
        // the screen height. Passing true takes in inactive pictures as well.
        Assert.All(scene.Slide.GetComponentsInChildren<GUITexture>(true), p => Assert.True(p.GetScreenRect().YMin >= Screen.Height, p.Name + " still shows along the top edge"));
    }

    [Theory]
    [InlineData("Pip", "Pip")]
    [InlineData("", "")]
    public void A_pup_zone_shows_the_pup_s_own_name_from_the_first_frame(string properName, string shown)
    {
        using var host = HudFixture.Host();
        ActionZoneBase zone = null!;
        Physiology pup = null!;
        var scene = Scene.Build(host, () =>
        {
            var go = new GameObject("Pup");
            go.Transform.Position = new Vector3(0f, 0f, 10f);
            pup = go.AddComponent<Physiology>();
            zone = Zone(go, PreyData.PupZoneName);
        });
        // Set before the zone becomes active, so a single step has to bring it to the panel. An
        // empty name must show as empty and not fall back to the zone's placeholder.
        pup.ProperName = properName;
        scene.Cursor.activeActionZone = zone;
        host.Step();

        Assert.Equal(shown, scene.Panel.nameText!.text);
        // The zone itself is renamed too, so it no longer carries PupZoneName afterwards.
        Assert.Equal(shown, zone.zoneName);
    }

    [Fact]
    public void A_carcass_s_bar_shows_its_food_left_and_the_arrow_floats_over_it()
    {
        using var host = HudFixture.Host();
        ActionZoneBase zone = null!;
        var scene = Scene.Build(host, () =>
        {
            var go = new GameObject("Carcass");
            go.Transform.Position = new Vector3(2f, 0f, 12f);
            var carcass = go.AddComponent<Carcass>();
            carcass.foodPoints = 50f;
            carcass.maxFoodPoints = 200f;
            // A carcass carries its eating zone on itself.
            zone = go.AddComponent<ActionZoneBase>();
            zone.zoneName = "Elk Carcass";
        });
        scene.Cursor.activeActionZone = zone;
        host.Step();

        Assert.Equal(0.25f, zone.getLifebarValue(), 4);
        // 50 of 200 food points is a share of 0.25. Unscaled, the edge heads from −50 to −200 and
        // stands at −80 after one step.
        Assert.Equal(scene.Panel.LMXMax + ((scene.Target(0.25f) - scene.Panel.LMXMax) * 0.2f), scene.Right, 2);
        // The arrow takes the viewport x and y of a point OwnHotpointHeight up at the carcass's x
        // and z, while its own z is fixed at −10.
        var expected = scene.Main.WorldToViewportPoint(new Vector3(2f, ActionZoneBase.OwnHotpointHeight, 12f));
        Assert.Equal(new Vector3(expected.x, expected.y, -10f), scene.Arrow.Transform.Position);
        Assert.True(scene.Arrow.ActiveSelf);
    }

    [Fact]
    public void The_bar_eases_between_targets_and_keeps_its_width_while_hidden()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        var min = scene.Panel.LMXMin;
        var max = scene.Panel.LMXMax;
        Assert.Equal(max, scene.Right, 3);

        scene.Panel.SetLifeBar("Hare", 0f);
        // Each SetLifeBar call is one easing step, with no frame needed. Unscaled, the first goes
        // from −50 to −90, a fifth of the 200 wide bar.
        Assert.Equal(max - ((max - min) * 0.2f), scene.Right, 3);
        for (var i = 0; i < 200; i++)
        {
            // A share below 0 counts as 0. Each call leaves 0.8 of the gap, so after 200 calls
            // nothing measurable remains.
            scene.Panel.SetLifeBar("Hare", -3f);
        }

        Assert.Equal(min, scene.Right, 2);
        Assert.Equal(scene.Panel.lifeMeter!.pixelInset.XMin, min, 3);
        for (var i = 0; i < 200; i++)
        {
            scene.Panel.SetLifeBar("Hare", 4f);
        }

        // A share above 1 counts as 1, and the upper bound without tolerance means easing must not
        // overshoot the full width.
        Assert.InRange(scene.Right, max - 0.01f, max);

        // No target: the bar stays where it was, so the next target's bar starts from there.
        scene.Panel.SetLifeBar("Hare", 0.5f);
        var kept = scene.Right;
        host.Step(5);
        Assert.Equal(kept, scene.Right);
        Assert.Equal("Hare", scene.Panel.nameText!.text);
    }

    [Theory]
    [InlineData(-16f, 700f, 1366, 768, 1366, 0.95f, 240f, 0.8004f, 0.9115f)]
    [InlineData(0f, 384f, 1366, 768, 1200, 0.9f, 100f, 0.7877f, 0.5f)]
    public void On_mobile_the_panel_sits_beside_the_pause_button(float xOffset, float y, int refW, int refH, int guiW, float pauseX, float bw, float expectedX, float expectedY)
    {
        // Expected y is y over refH: 384 / 768 = 0.5. Expected x agrees with 1 − (2 · (1 − pauseX)
        // · guiW + bw / 2 − xOffset) / refW; in the second row that is 1 − (240 + 50) / 1366 =
        // 0.7877.
        var at = PreyData.MobilePosition(xOffset, y, refW, refH, guiW, pauseX, bw);
        Assert.Equal(expectedX, at.x, 3);
        Assert.Equal(expectedY, at.y, 3);
    }

    [Fact]
    public void A_touch_device_places_the_panel_by_the_pause_button_when_it_starts()
    {
        using var host = HudFixture.Host();
        DeviceFacts.Profile = DeviceProfile.Touch;
        var scene = Scene.Build(host, () => _ = new GameObject(PreyData.PauseButtonName) { Transform = { Position = new Vector3(0.95f, 0.92f, 0f) } });
        // 0.95 is the pause button's x from the build above and 240 the frame picture's width. The
        // result is compared with initialPos, since the panel's live position changes as it slides
        // out without a target.
        var expected = PreyData.MobilePosition(scene.Panel.mobileXOffset, scene.Panel.mobileY, GUIScaleManager.GetReferenceWidth(), GUIScaleManager.GetReferenceHeight(), GUIScaleManager.GetGUIWidth(false, false, 1f), 0.95f, 240f);
        Assert.Equal(expected.x, scene.Slide.initialPos.x, 4);
        Assert.Equal(expected.y, scene.Slide.initialPos.y, 4);
    }
}
