/*
 * Runs the compass in a headless host and checks its landmarks, wind markers, mate locator, zone
 * icon and cameras. The tests open a host, let Scene.Build wire up a small level and take its
 * first step, then change something, step again and read the compass's public fields. Markers turn
 * and fade only after Track has named the wolf, and the mate locator depends on a set-up that is
 * finished half a second later. GlobalState.DoNetworking, WindManager.instance and
 * CompassController.main are static, so a test that needs the multiplayer flag sets it before
 * Build creates the landmarks.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Hud;

public sealed class CompassTests
{
    /// <summary>A compass with its rose, cameras, lights and pictures, the level's mission zones, a wolf and a wind.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// These fields are filled inside the callback of Build, so they hold null until it has
        /// run.
        /// </summary>
        public CompassController Compass = null!;
        public CompassRotate Rose = null!;
        public Camera Main = null!;
        public GameObject Wolf = null!;
        public WindManager Wind = null!;
        /// <summary>
        /// Both marker templates wear this picture, so its name on a landmark shows that no icon
        /// replaced it.
        /// </summary>
        public Texture2D Template = null!;
        /// <summary>
        /// In the order of the zones argument and of fixedMissions, so Zones[i] belongs to
        /// landmarks[i].
        /// </summary>
        public readonly List<GameObject> Zones = [];

        /// <summary>
        /// The number of pictures sets how many icons the compass gets, named "Icon 0" upward. A
        /// zone whose type is null gets no MissionZone, whereas FixedMissionType.None still gets
        /// one that carries that value.
        /// </summary>
        public static Scene Build(HeadlessHost host, int pictures = 6, params (string Name, FixedMissionType? Type, Vector3 At)[] zones)
        {
            var scene = new Scene();
            host.Build(() =>
            {
                var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                scene.Main = main.AddComponent<Camera>();
                scene.Main.Depth = 1.7f;
                scene.Wolf = new GameObject("Wolf");
                scene.Wind = new GameObject("Wind").AddComponent<WindManager>();
                // The static is pointed at this scene's manager, so a test can turn the wind
                // through scene.Wind.
                WindManager.instance = scene.Wind;
                scene.Rose = new GameObject("Rose").AddComponent<CompassRotate>();
                var missions = new GameObject("Missions").AddComponent<Game.Missions.Missions>();
                foreach (var (name, type, at) in zones)
                {
                    var zone = new GameObject(name);
                    zone.Transform.Position = at;
                    // The MissionZone sits on a child, so the type is found only by looking below
                    // the zone object that fixedMissions lists.
                    if (type is { } kind)
                    {
                        var inner = new GameObject("Zone");
                        inner.Transform.SetParent(zone.Transform, false);
                        inner.AddComponent<MissionZone>().myMissionType = kind;
                    }

                    scene.Zones.Add(zone);
                }

                missions.fixedMissions = [.. scene.Zones];
                var compass = new GameObject("Compass").AddComponent<CompassController>();
                scene.Compass = compass;
                compass.iconTextures = [.. Enumerable.Range(0, pictures).Select(static i => new Texture2D(1, 1) { Name = "Icon " + i })];
                compass.windForwardTexture = new Texture2D(1, 1) { Name = "Forward" };
                compass.windBackwardTexture = new Texture2D(1, 1) { Name = "Backward" };
                compass.windLeftTexture = new Texture2D(1, 1) { Name = "Left" };
                compass.windRightTexture = new Texture2D(1, 1) { Name = "Right" };
                scene.Template = new Texture2D(1, 1) { Name = "Template" };
                compass.landmarkTemplate = Marker("Marker", scene.Template);
                compass.mateIconTemplate = Marker("Mate Marker", scene.Template);
                // The frame lies 4 units outside the icon on each side: 180 - 4 = 176, -300 - 4 =
                // -304 and 40 + 2 × 4 = 48.
                compass.activeMissionIcon = HudFixture.Picture(compass.GameObject, "Icon", new Rect(180f, -300f, 40f, 40f));
                compass.iconBG = HudFixture.Picture(compass.GameObject, "Icon Frame", new Rect(176f, -304f, 48f, 48f));
                compass.compassOverlay = HudFixture.Picture(compass.GameObject, "Overlay", new Rect(10f, -330f, 160f, 160f));
                compass.compassCam = new GameObject("Compass Camera").AddComponent<Camera>();
                compass.mateLocatorCam = new GameObject("Locator Camera").AddComponent<Camera>();
                compass.compassLight = new GameObject("Compass Light");
                compass.mateLocLight = new GameObject("Locator Light");
            });
            // The components get their first step only now, with the fields above assigned. Tests
            // read the landmarks, the hidden icon and CompassController.main right after Build and
            // rely on this step.
            host.Step();
            return scene;
        }

        /// <summary>A marker template: an object whose child draws a picture.</summary>
        private static GameObject Marker(string name, Texture2D picture)
        {
            // The renderer is on the child, not on the root, so code that looks for it must search
            // downward, as MaterialOf does.
            var root = new GameObject(name);
            var face = new GameObject("Face");
            face.Transform.SetParent(root.Transform, false);
            face.AddComponent<MeshFilter>();
            face.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Transparent")) { MainTexture = picture };
            return root;
        }

        /// <summary>
        /// Needed before any test that expects landmarks, wind markers or the mate marker to move.
        /// </summary>
        public void Track() => Compass.SetTrackByObject(Wolf);

        /// <summary>
        /// The true includes inactive objects, so the material of a marker that is switched off can
        /// still be read. A null marker throws here.
        /// </summary>
        public Material MaterialOf(GameObject? marker) => marker!.GetComponentInChildren<Renderer>(true)!.SharedMaterial!;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows about 1.6 degrees between the two.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// Multiplayer changes the picture of the ranch landmark from Icon 5 to Icon 0, while its name
    /// stays the same.
    /// </summary>
    [Theory]
    [InlineData(false, "CattleRanch", "Icon 5")]
    [InlineData(true, "CattleRanch", "Icon 0")]
    public void Every_mission_zone_gets_a_landmark_named_after_its_type_with_its_picture(bool multiplayer, string ranchName, string ranchPicture)
    {
        using var host = HudFixture.Host();
        GlobalState.DoNetworking = multiplayer;
        // The second zone has no type and is known as the ranch by its name alone. "Old Rock" has
        // neither a type nor a known name, so it falls back to "Landmark 2", after its index, and
        // keeps the template's picture.
        var scene = Scene.Build(host, 6,
            ("Elk Meadow", FixedMissionType.ElkHunt, new Vector3(100f, 0f, 0f)),
            (CompassController.CattleEntryName, null, new Vector3(0f, 0f, 100f)),
            ("Old Rock", null, new Vector3(-100f, 0f, 0f)),
            ("Den", FixedMissionType.DenDefense, new Vector3(0f, 0f, -100f)),
            ("Pass", FixedMissionType.ToZavizoVovuv, new Vector3(50f, 0f, 50f)));
        var landmarks = scene.Compass.landmarks;

        Assert.Equal(["ElkHunt", ranchName, "Landmark 2", "DenDefense", "ToZavizoVovuv"], landmarks.Select(static l => l!.Name));
        Assert.Equal(["Icon 1", ranchPicture, "Template", "Icon 3", "Icon 4"], landmarks.Select(l => scene.MaterialOf(l).MainTexture!.Name));
        Assert.All(landmarks, l => Assert.Same(scene.Rose.Transform, l!.Transform.Parent));
        Assert.Equal(5, scene.Compass.landmarkRenderers.Count);
        // The four wind markers wear their own pictures, not the template's.
        Assert.Equal(["Forward", "Backward", "Left", "Right"], new[] { scene.Compass.windForwardIcon, scene.Compass.windBackwardIcon, scene.Compass.windLeftIcon, scene.Compass.windRightIcon }.Select(m => scene.MaterialOf(m).MainTexture!.Name));
    }

    [Fact]
    public void Too_few_pictures_leave_the_landmark_with_the_template_s_picture_and_one_warning()
    {
        using var host = HudFixture.Host();
        // Only Icon 0 and Icon 1 exist. DenDefense wants Icon 3 and CattleRanch Icon 5, so both go
        // without, while ElkHunt still finds Icon 1.
        var scene = Scene.Build(host, 2,
            ("Den", FixedMissionType.DenDefense, Vector3.Zero),
            ("Ranch", FixedMissionType.CattleRanch, Vector3.Zero),
            ("Meadow", FixedMissionType.ElkHunt, Vector3.Zero));

        Assert.Equal(["Template", "Template", "Icon 1"], scene.Compass.landmarks.Select(l => scene.MaterialOf(l).MainTexture!.Name));
        // Two zones lack their picture, yet the log may hold only one warning with the compass's
        // prefix.
        Assert.Single(host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("CC: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases fit a straight fall from 1 at distance 0 to 0.4 at 1000, flat beyond that: 1 - 0.6
    /// × 500 / 1000 = 0.7, and 2500 still gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 0.7f)]
    [InlineData(1000f, 0.4f)]
    [InlineData(2500f, 0.4f)]
    public void A_landmark_fades_with_its_distance_from_the_wolf(float distance, float alpha)
    {
        using var host = HudFixture.Host();
        // Zone and wolf share the height 30, so the distance between them is exactly the z value
        // of the case.
        var scene = Scene.Build(host, 6, ("Meadow", FixedMissionType.ElkHunt, new Vector3(0f, 30f, distance)));
        scene.Wolf.Transform.Position = new Vector3(0f, 30f, 0f);
        scene.Track();
        host.Step();

        var tint = scene.MaterialOf(scene.Compass.landmarks[0]).Color;
        // Only the alpha may change; the colour stays white so that the picture keeps its own
        // tint.
        Assert.Equal((1f, 1f, 1f), (tint.r, tint.g, tint.b));
        Assert.Equal(alpha, tint.a, 4);
        Assert.Equal(alpha, CompassController.AlphaAt(distance), 4);
    }

    [Fact]
    public void Nothing_moves_until_a_wolf_is_tracked()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, 6, ("Meadow", FixedMissionType.ElkHunt, new Vector3(300f, 0f, 0f)));
        // With a wolf tracked, a zone 300 away to the side would turn its landmark and fade it to
        // 1 - 0.6 × 0.3 = 0.82. Identity and plain white show that neither happened.
        host.Step(3);
        AssertSameRotation(Quaternion.Identity, scene.Compass.landmarks[0]!.Transform.LocalRotation);
        Assert.Equal(Color.White, scene.MaterialOf(scene.Compass.landmarks[0]).Color);
    }

    [Fact]
    public void A_landmark_points_along_the_mirrored_flat_direction_to_its_zone_and_keeps_still_straight_above()
    {
        using var host = HudFixture.Host();
        // Seen from the wolf at the origin, the first zone loses its height and has x mirrored:
        // (30, 5, 40) becomes (-30, 0, 40). The second lies straight above, so its flat direction
        // is zero and gives nothing to turn to.
        var scene = Scene.Build(host, 6,
            ("Meadow", FixedMissionType.ElkHunt, new Vector3(30f, 5f, 40f)),
            ("Above", FixedMissionType.Rendezvous, new Vector3(0f, 50f, 0f)));
        scene.Track();
        host.Step();

        // Landmarks add iconRotationOffset to rotationOffset; the wind and mate markers further
        // down use rotationOffset alone.
        var turn = Quaternion.Euler(0f, scene.Compass.rotationOffset + scene.Compass.iconRotationOffset, 0f);
        AssertSameRotation(Quaternion.LookRotation(new Vector3(-30f, 0f, 40f), Vector3.Up) * turn, scene.Compass.landmarks[0]!.Transform.LocalRotation);
        AssertSameRotation(Quaternion.Identity, scene.Compass.landmarks[1]!.Transform.LocalRotation);
    }

    [Fact]
    public void A_destroyed_zone_s_landmark_goes_with_it()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, 6, ("Meadow", FixedMissionType.ElkHunt, new Vector3(30f, 0f, 40f)), ("Den", FixedMissionType.DenDefense, new Vector3(-30f, 0f, 40f)));
        scene.Track();
        // Held in a local before the zone goes, so the check below asks about this very object and
        // not about whatever the list holds later.
        var landmark = scene.Compass.landmarks[0];
        GameObject.Destroy(scene.Zones[0]);
        // Gives the zone time to go and the compass time to remove the landmark after it.
        host.Step(2);

        // The local still holds its reference, so this is true only because the engine's
        // comparison counts a destroyed object as null. Assert.Null would look at the bare
        // reference.
        Assert.True(landmark == null);
        // The other landmark keeps index 1: the list is not closed up when the first one goes.
        Assert.True(scene.Compass.landmarks[1] != null);
    }

    [Fact]
    public void The_wind_markers_point_along_against_and_across_the_wind_and_keep_still_without_wind()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        scene.Track();
        // Length 1, since 0.36 + 0.64 = 1, with x and z unequal so that a swapped axis or a
        // missing mirror shows up.
        var w = new Vector3(0.6f, 0f, 0.8f);
        scene.Wind.windDirection = w;
        host.Step();

        var turn = Quaternion.Euler(0f, scene.Compass.rotationOffset, 0f);
        var c = scene.Compass;
        // Forward is the wind with x mirrored, (-0.6, 0, 0.8). Backward is the reversed wind
        // (-0.6, 0, -0.8), mirrored to (0.6, 0, -0.8).
        AssertSameRotation(Quaternion.LookRotation(new Vector3(-0.6f, 0f, 0.8f), Vector3.Up) * turn, c.windForwardIcon!.Transform.LocalRotation);
        AssertSameRotation(Quaternion.LookRotation(new Vector3(0.6f, 0f, -0.8f), Vector3.Up) * turn, c.windBackwardIcon!.Transform.LocalRotation);
        // The cross product with Down is (0.8, 0, -0.6), mirrored to (-0.8, 0, -0.6). With Up it
        // is the opposite, so left and right point away from each other across the wind.
        AssertSameRotation(Quaternion.LookRotation(CompassController.FlipX(Vector3.Cross(w, Vector3.Down)), Vector3.Up) * turn, c.windLeftIcon!.Transform.LocalRotation);
        AssertSameRotation(Quaternion.LookRotation(CompassController.FlipX(Vector3.Cross(w, Vector3.Up)), Vector3.Up) * turn, c.windRightIcon!.Transform.LocalRotation);

        var before = c.windForwardIcon.Transform.LocalRotation;
        scene.Wind.windDirection = Vector3.Zero;
        host.Step();
        // Compared exactly, without the tolerance used above, because a zero wind has no direction
        // and the marker must not be touched.
        Assert.Equal(before, c.windForwardIcon.Transform.LocalRotation);
    }

    [Fact]
    public void The_rose_turns_with_the_tracked_heading_and_keeps_its_tilt()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        scene.Rose.yOffset = 45f;
        scene.Rose.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        scene.Wolf.Transform.Rotation = Quaternion.Euler(0f, 80f, 0f);
        // The rose follows a Transform of its own, apart from the object the compass tracks, so
        // Track is not needed here.
        scene.Rose.SetTrackByObject(scene.Wolf.Transform);
        host.Step();

        // The heading is 80 + 45 = 125 degrees, and the tilt of 10 set before tracking remains.
        AssertSameRotation(Quaternion.Euler(10f, 125f, 0f), scene.Rose.Transform.Rotation);
    }

    [Fact]
    public void A_mate_registered_before_the_set_up_keeps_its_locator_off_until_the_cameras_come_forward()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        var mate = new GameObject("Mate").Transform;
        scene.Compass.RegisterMate(mate);
        Assert.False(scene.Compass.mateLocatorCam!.Enabled);
        Assert.False(scene.Compass.mateIcon!.ActiveSelf);
        // Half a second carries the compass past its set-up, which the single step in Build does
        // not promise. The locator stays off even then, until the cameras are brought forward.
        host.RunFor(0.5f);
        Assert.True(scene.Compass.sceneSetUp);
        Assert.False(scene.Compass.mateLocatorCam.Enabled);

        scene.Compass.BringCompassCamsForward();
        Assert.True(scene.Compass.mateLocatorCam.Enabled);
        Assert.True(scene.Compass.mateIcon.ActiveSelf);
        // Both depths lie above the main camera's 1.7, and the locator's is one above the
        // compass's.
        Assert.Equal(11f, scene.Compass.compassCam!.Depth);
        Assert.Equal(12f, scene.Compass.mateLocatorCam.Depth);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_mate_registered_after_the_set_up_follows_the_compass_camera(bool compassOn, bool locatorOn)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        host.RunFor(0.5f);
        // After the set-up, a newly registered mate takes its locator state from this camera, so
        // it must be set before RegisterMate.
        scene.Compass.compassCam!.Enabled = compassOn;
        scene.Compass.RegisterMate(new GameObject("Mate").Transform);
        Assert.Equal(locatorOn, scene.Compass.mateLocatorCam!.Enabled);
        Assert.Equal(locatorOn, scene.Compass.mateIcon!.ActiveSelf);
        // The mate counts as registered in both cases, even while its locator is switched off.
        Assert.True(scene.Compass.HasMate());
    }

    [Fact]
    public void The_mate_marker_points_at_the_mate()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        scene.Track();
        var mate = new GameObject("Mate").Transform;
        mate.Position = new Vector3(-5f, 0f, 5f);
        host.RunFor(0.5f);
        scene.Compass.RegisterMate(mate);
        host.Step();
        // With the wolf at the origin, the direction (-5, 0, 5) is mirrored to (5, 0, 5).
        AssertSameRotation(Quaternion.LookRotation(new Vector3(5f, 0f, 5f), Vector3.Up) * Quaternion.Euler(0f, scene.Compass.rotationOffset, 0f), scene.Compass.mateIcon!.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Showing_and_hiding_the_compass_takes_the_locator_along_only_with_a_mate(bool withMate, bool locatorFollows)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        host.RunFor(0.5f);
        if (withMate)
        {
            scene.Compass.RegisterMate(new GameObject("Mate").Transform);
        }

        // Hiding comes first, so that the states read after showing come from the second call and
        // are not left over from registration.
        scene.Compass.ShowHideCompassCams(false);
        Assert.False(scene.Compass.compassCam!.Enabled);
        Assert.False(scene.Compass.mateLocatorCam!.Enabled);
        scene.Compass.ShowHideCompassCams(true);
        Assert.True(scene.Compass.compassCam.Enabled);
        // Without a mate the locator stays off although the compass camera is back on.
        Assert.Equal(locatorFollows, scene.Compass.mateLocatorCam.Enabled);
        Assert.Equal(locatorFollows, scene.Compass.mateIcon!.ActiveSelf);
    }

    [Fact]
    public void Entering_a_zone_shows_its_icon_in_place_of_its_landmark_and_leaving_brings_the_landmark_back()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, 6, ("Meadow", FixedMissionType.ElkHunt, Vector3.Zero), ("Den", FixedMissionType.DenDefense, Vector3.Zero));
        var c = scene.Compass;
        Assert.False(c.activeMissionIcon!.GameObject.ActiveSelf);
        Assert.False(c.iconBG!.GameObject.ActiveSelf);

        // Leaving without the icon shown changes nothing.
        c.HideLandmark(c.landmarks[1]);
        c.HideActiveMissionIcon(scene.Zones[1]);
        // Had the call above done its work regardless, it would have switched this renderer on
        // again, as leaving zone 0 does at the end of the test.
        Assert.False(c.landmarkRenderers[1]!.Enabled);

        c.SetActiveMissionIcon(scene.Zones[0]);
        Assert.True(c.activeMissionIcon.GameObject.ActiveSelf);
        Assert.True(c.iconBG.GameObject.ActiveSelf);
        // ElkHunt uses Icon 1 here as it does on its landmark.
        Assert.Equal("Icon 1", c.activeMissionIcon.texture!.Name);
        // The landmark is hidden through its renderer, so that is what the test reads, not the
        // active state of its object.
        Assert.False(c.landmarkRenderers[0]!.Enabled);

        c.HideActiveMissionIcon(scene.Zones[0]);
        Assert.False(c.activeMissionIcon.GameObject.ActiveSelf);
        Assert.False(c.iconBG.GameObject.ActiveSelf);
        Assert.True(c.landmarkRenderers[0]!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ranch_entrance_always_shows_the_ranch_icon_and_zones_of_no_type_show_none(bool multiplayer)
    {
        using var host = HudFixture.Host();
        GlobalState.DoNetworking = multiplayer;
        // Two ways of having no type: a MissionZone that says None, and no MissionZone at all.
        var scene = Scene.Build(host, 6, ("Nothing", FixedMissionType.None, Vector3.Zero), ("Bare", null, Vector3.Zero));
        var c = scene.Compass;
        c.SetActiveMissionIcon(scene.Zones[0]);
        c.SetActiveMissionIcon(scene.Zones[1]);
        Assert.False(c.activeMissionIcon!.GameObject.ActiveSelf);

        // This object is not among the zones and its name is not the known entrance name; the
        // TriggerCattleRanch component alone marks it as the ranch. Its icon is Icon 5 in
        // multiplayer too, unlike the landmark's picture.
        var ranch = new GameObject("Ranch Gate");
        ranch.AddComponent<TriggerCattleRanch>();
        c.SetActiveMissionIcon(ranch);
        Assert.True(c.activeMissionIcon.GameObject.ActiveSelf);
        Assert.Equal("Icon 5", c.activeMissionIcon.texture!.Name);
    }

    [Fact]
    public void A_mission_is_found_by_the_name_of_the_first_existing_zone()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, 6, ("Meadow", FixedMissionType.ElkHunt, Vector3.Zero), ("Den", FixedMissionType.DenDefense, Vector3.Zero), ("Meadow", FixedMissionType.Moose, Vector3.Zero));
        var c = scene.Compass;
        // Not one of the level's zones: it shares only the name "Den", which is enough to be given
        // index 1.
        var stranger = new GameObject("Den");

        Assert.Equal(1, c.GetMissionNum(stranger));
        // The third zone bears the same name as the first, so the search stops at index 0 and
        // never reaches its own place.
        Assert.Equal(0, c.GetMissionNum(scene.Zones[2]));
        Assert.Equal(-1, c.GetMissionNum(new GameObject("Elsewhere")));
        Assert.Equal(-1, c.GetMissionNum(null));
        Assert.Same(c.landmarks[1], c.LandmarkForMission(stranger));
        Assert.Null(c.LandmarkForMission(new GameObject("Elsewhere")));

        GameObject.Destroy(scene.Zones[0]);
        host.Step();
        // With the first "Meadow" destroyed, the search passes over its slot and reaches the other
        // at 2. The index does not drop to 1, so it still fits the landmarks list.
        Assert.Equal(2, c.GetMissionNum(scene.Zones[2]));
    }

    [Fact]
    public void The_final_journey_gets_the_compass_s_landmark_operations()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host, 6, ("Rendezvous", FixedMissionType.Rendezvous, Vector3.Zero), ("Den", FixedMissionType.DenDefense, Vector3.Zero));
        var c = scene.Compass;
        // Puts an icon on show for zone 1, so that the hide call through the mission's delegate
        // below has something to take away.
        c.SetActiveMissionIcon(scene.Zones[1]);

        // The mission reaches the compass through static delegates. They must be filled by the
        // time Build returns, or the calls here would throw.
        var landmark = FinalJourneyMission.LandmarkForMission!(scene.Zones[0]);
        Assert.Same(c.landmarks[0], landmark);
        FinalJourneyMission.HideLandmark!(landmark);
        Assert.False(c.landmarkRenderers[0]!.Enabled);
        FinalJourneyMission.ShowLandmark!(landmark);
        Assert.True(c.landmarkRenderers[0]!.Enabled);
        FinalJourneyMission.HideActiveMissionIcon!(scene.Zones[1]);
        Assert.False(c.activeMissionIcon!.GameObject.ActiveSelf);
        FinalJourneyMission.DestroyLandmark!(landmark);
        // The landmark counts as destroyed only after a step.
        host.Step();
        Assert.True(landmark == null);
    }

    [Fact]
    public void The_compass_cameras_draw_into_the_frame_less_its_top_padding()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        var frame = scene.Compass.compassOverlay!.GetScreenRect();
        // The padding is given in unscaled pixels, so it is multiplied by the interface scale
        // before it is compared with a screen rectangle.
        var pad = GUIScaleManager.GetScale(true, true, 1f) * scene.Compass.compassTopPaddingPixels;

        // Both cameras must cover the same rectangle, or the mate marker would sit out of line
        // with the rose.
        foreach (var camera in (Camera[])[scene.Compass.compassCam!, scene.Compass.mateLocatorCam!])
        {
            Assert.Equal(frame.x, camera.PixelRect.x, 2);
            Assert.Equal(frame.y, camera.PixelRect.y, 2);
            Assert.Equal(frame.width, camera.PixelRect.width, 2);
            // Position and width match the frame, and only the height gives up the padding.
            Assert.Equal(frame.height - pad, camera.PixelRect.height, 2);
        }
    }

    [Fact]
    public void The_first_compass_that_started_is_the_level_s_and_a_destroyed_one_no_longer_counts()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        Assert.Same(scene.Compass, CompassController.main);
        CompassController second = null!;
        host.Build(() => second = new GameObject("Second").AddComponent<CompassController>());
        host.Step();
        // A later compass does not take the place of one that is still alive.
        Assert.Same(scene.Compass, CompassController.main);

        GameObject.Destroy(scene.Compass.GameObject);
        host.Step();
        // The second compass still exists but is not moved up. Assert.Null looks at the bare
        // reference, so main must give a real null and not the destroyed object.
        Assert.Null(CompassController.main);
        // The variable now holds the third compass, which can claim the empty place because it
        // starts after the first has gone.
        host.Build(() => second = new GameObject("Third").AddComponent<CompassController>());
        host.Step();
        Assert.Same(second, CompassController.main);
    }
}
