/*
 * Checks the HUD where it meets the levels: the badge and compass bound to the player's wolf, the
 * demo levels, and the geometry of the compass. The first tests load real levels through GameHost
 * and step some frames, so that start-up code can do the binding. The bearing test builds a small
 * scene of its own instead and binds the compass by hand, because no level does it there.
 * OnCompass then turns a marker's place on screen back into an angle.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Player;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Hud;

public sealed class HudLevelTests
{
    [SideBySideTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    // The cattle ranch (level 4) has no regular wolf and puts its badge away: its own wolf draws its meters.
    public void Every_game_level_shows_the_badge_bound_to_its_wolf_and_the_compass_tracking_it(int level)
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        // The controller has to exist before the level loads.
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(level);
        host.Step(5);

        var meters = GameObject.Find(WolfMeters.ObjectName)!.GetComponent<WolfMeters>()!;
        // Single also fails when a second object carries the tag, so the comparison below has one
        // possible wolf.
        var wolf = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(wolf, meters.playerWolf);
        Assert.NotEqual(string.Empty, meters.GetName());
        Assert.NotNull(meters.healthMeter!.texture);
        // A frame texture carries its resource path as its name, so the name tells which frame is
        // up: index 19 for a wolf that has just been loaded.
        Assert.Equal(WolfMeters.FramePath(WolfMeters.HealthFramePrefix, 19), meters.healthMeter.texture!.Name);
        var compass = CompassController.main!;
        Assert.Same(wolf.Transform, compass.trackByObject);
        Assert.NotNull(compass.windForwardIcon);
        Assert.Same(GameObject.Find(OptionsMenu.UiCameraName)!.Transform, meters.Transform.Parent);
        // The rose follows a child of the wolf, while the compass itself tracks the wolf.
        Assert.Same(wolf.Transform.Find("CompassDirection"), CompassRotate.main!.trackObject);
    }

    [Fact]
    public void The_trot_demo_turns_the_compass_with_its_wolf_under_the_badge()
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        Levels.Load(DemoLevels.HudTrot.Number);
        host.Step(3);
        var meters = GameObject.FindObjectOfType<WolfMeters>()!;
        var wolf = meters.playerWolf!;
        Assert.Equal(HudDemo.DemoWolfName, meters.GetName());
        var start = wolf.Transform.Position;
        // Read before any further frame runs, as the turn below is measured from it.
        var yaw = CompassRotate.main!.Transform.EulerAngles.y;

        // D held turns the trotting wolf right, and the rose with it.
        host.RunFor(0.25f);
        // DeltaAngle takes the shorter way round, so a turn from 350 to 20 degrees counts as 30.
        // It is measured after a quarter of a second, since a turn beyond 180 degrees would come
        // out with the opposite sign.
        var turned = Mathf.DeltaAngle(yaw, CompassRotate.main.Transform.EulerAngles.y);
        Assert.InRange(turned, 15f, 80f);
        host.RunFor(1.75f);
        Assert.True((wolf.Transform.Position - start).Magnitude > 1f, "the wolf trots on");
        // The rose turns with the wolf, a frame's turn behind at most (it reads the heading before the wolf's step).
        Assert.InRange(Mathf.DeltaAngle(wolf.Transform.EulerAngles.y + CompassRotate.main.yOffset, CompassRotate.main.Transform.EulerAngles.y), -5f, 5f);
    }

    [Fact]
    public void The_target_demo_shows_the_panel_and_its_arrow_over_the_locked_elk()
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        Levels.Load(DemoLevels.HudTarget.Number);
        host.RunFor(1f);
        var panel = GameObject.FindObjectOfType<PreyData>()!;

        Assert.Equal(HudDemo.ElkZoneName, panel.nameText!.text);
        Assert.True(panel.gui!.visible);
        Assert.True(panel.currentTargetArrow!.ActiveSelf);
        // The right edge at the elk's health: the left edge plus that share of the full width.
        var target = panel.LMXMin + ((panel.LMXMax - panel.LMXMin) * HudDemo.ElkHealth);
        // Precision 0 compares whole pixels, which leaves room for a remainder of less than a
        // pixel.
        Assert.Equal(target, panel.lifeMeter!.pixelInset.XMax, 0);
        var arrow = panel.currentTargetArrow.Transform.Position;
        // The arrow's position is a fraction of the screen, so 0 to 1 on both axes means that it
        // is in view.
        Assert.InRange(arrow.x, 0f, 1f);
        Assert.InRange(arrow.y, 0f, 1f);
    }

    /// <summary>
    /// The zone is expected at bearing minus heading and north at minus heading. Heading 30 with
    /// bearing 75 gives 45 and -30; heading 200 with bearing 110 gives -90 and -200, which is the
    /// same direction as 160.
    /// </summary>
    [Theory]
    [InlineData(30f, 75f)]
    [InlineData(200f, 110f)]
    [InlineData(-90f, -90f)]
    public void The_level_s_compass_shows_a_zone_where_it_lies_from_the_wolf_s_heading_and_north_turning_against_it(float heading, float bearing)
    {
        using var host = HudFixture.Host();
        HudContent.Register(host.Runtime);
        GameObject wolf = null!;
        host.Build(() =>
        {
            _ = new GameObject("GUI Scale").AddComponent<GUIScaleManager>();
            _ = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
            var zone = new GameObject("Meadow");
            // Bearings run clockwise from +z, hence sine for x and cosine for z. Bearing 110 at
            // 200 metres is about (188, 0, -68).
            zone.Transform.Position = new Vector3(MathF.Sin(bearing * Mathf.Deg2Rad), 0f, MathF.Cos(bearing * Mathf.Deg2Rad)) * 200f;
            new GameObject("Zone") { Transform = { Parent = zone.Transform } }.AddComponent<Game.Missions.MissionZone>().myMissionType = Game.Creatures.Reports.FixedMissionType.ElkHunt;
            new GameObject("Missions").AddComponent<Game.Missions.Missions>().fixedMissions = [zone];
            _ = HudContent.Build();
            wolf = new GameObject("Wolf");
            wolf.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
            // Without a turn of its own the child has exactly the wolf's heading.
            new GameObject("CompassDirection") { Transform = { Parent = wolf.Transform } }.Transform.LocalRotation = Quaternion.Identity;
        });
        // The components wake in this step, which has to come before their static main references
        // are used.
        host.Step();
        CompassController.main!.SetTrackByObject(wolf);
        CompassRotate.main!.SetTrackByObject(wolf.Transform.Find("CompassDirection"));
        host.Step(2);

        // Clockwise from the top of the compass, as the player reads it.
        Assert.Equal(0f, Mathf.DeltaAngle(bearing - heading, OnCompass(CompassController.main.landmarks[0]!)), 0);
        Assert.Equal(0f, Mathf.DeltaAngle(-heading, OnCompass(GameObject.Find("North")!)), 0);
    }

    /// <summary>
    /// Angle of a marker on the compass in degrees, clockwise from the top: straight up is 0, right
    /// is 90, left is -90.
    /// </summary>
    private static float OnCompass(GameObject marker)
    {
        var camera = CompassController.main!.compassCam!;
        // The centre of the drawn bounds is used and not the object's pivot, which need not lie
        // where the marker is seen. Inactive children are searched too.
        var at = camera.WorldToViewportPoint(marker.GetComponentInChildren<Engine.Rendering.Renderer>(true)!.Bounds.Center);
        var pixels = camera.PixelRect;
        // Scaling by the camera's pixel size keeps a rectangle that is not square from skewing the
        // angle. Passing x before y is what makes the angle start at the top and grow clockwise.
        return MathF.Atan2((at.x - 0.5f) * pixels.width, (at.y - 0.5f) * pixels.height) * Mathf.Rad2Deg;
    }
}
