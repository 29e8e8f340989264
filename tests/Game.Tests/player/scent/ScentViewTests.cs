/*
 * Checks the wolf camera's two eye views, the scent view and the head camera, which share cameras,
 * layer masks and a look target. ViewRig builds the level parts first, then starts the wolf, and
 * exposes what the tests read. The tests call the toggles directly, press keys or use the
 * on-screen button, then compare the static toggle flags with the cameras, the raycast box, the
 * grading and the log. The touch test builds its own host, since it sets the device profile before
 * the wolf starts.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentViewTests
{
    private const int PlayerBit = 1 << Layers.Player;

    /// <summary>
    /// Values for the level's grayscaleCapable. With false the scent view must still switch its
    /// cameras and box, but leave the picture's colour alone.
    /// </summary>
    public static TheoryData<bool> Capable => [true, false];

    /// <summary>Steps of the two eye views: (scent view, head camera) after each call.</summary>
    public static TheoryData<string, bool, bool, bool> Steps => new()
    {
        // call, scent on, head on, camera reset
        { "scent on", true, false, false },
        { "head on", true, true, false },
        { "scent off", false, true, false },
        { "head off", false, false, true },
        { "head on", false, true, false },
        { "scent on", true, true, false },
        { "head off", true, false, false },
        { "scent off", false, false, true },
    };

    /// <summary>
    /// Plays the whole Steps table on one rig, as each row starts from the state the row before it
    /// left, so rows can't be reordered. When one view ends while the other is on, as in the first
    /// "scent off", the player stays masked and the target is not reset.
    /// </summary>
    [Theory]
    [MemberData(nameof(Capable))]
    public void The_eye_views_switch_cameras_mask_grey_box_and_achievement_and_snap_back_when_both_end(bool capable)
    {
        using var rig = new ViewRig(capable);
        var achievements = 0;
        foreach (var row in Steps)
        {
            var (call, scent, head, reset) = ((string)row[0], (bool)row[1], (bool)row[2], (bool)row[3]);
            using var current = rig.Host.Runtime.MakeCurrent();
            // Parks the look target far from the wolf before each call, so the last assert can
            // tell a snap back from a target that never moved.
            rig.Target.Position = new Vector3(50f, 50f, 50f);
            switch (call)
            {
                case "scent on": rig.Camera.ToggleScentView(true); achievements++; break;
                case "scent off": rig.Camera.ToggleScentView(false); break;
                case "head on": rig.Camera.ToggleHeadCam(true); break;
                default: rig.Camera.ToggleHeadCam(false); break;
            }

            var eyes = scent || head;
            Assert.Equal((scent, head), (WolfCamera.scentToggle, WolfCamera.headCamToggle));
            Assert.Equal((scent, scent, scent), (rig.ScentCam.Enabled, rig.PlumeCam.Enabled, rig.Box.Enabled));
            // Either view alone hides the player's layer, so the bit may come back only when both
            // have ended.
            Assert.Equal(!eyes, (rig.FarCam.CullingMask & PlayerBit) != 0);
            Assert.Equal(!eyes, (rig.NearCam.CullingMask & PlayerBit) != 0);
            Assert.Equal(capable && scent, rig.Grading.Grade.Desaturation > 0f);
            Assert.Equal(achievements, rig.Achievements.ScentViewUses);
            Assert.Equal(reset, rig.Target.Position == rig.Wolf.Transform.Position + (Vector3.Up * rig.Camera.cameraLookTargetHeight));
        }
    }

    /// <summary>
    /// The scent parts are switched on by hand while the toggle flag is still false, and the call
    /// has to clear that mismatch. No view ends here, so the target must not snap back.
    /// </summary>
    [Fact]
    public void Switching_the_scent_view_off_when_off_still_switches_its_parts_off_but_leaves_the_camera_where_it_is()
    {
        using var rig = new ViewRig(capable: true);
        using var current = rig.Host.Runtime.MakeCurrent();
        rig.ScentCam.Enabled = true;
        rig.Box.Enabled = true;
        ColorGradingController.SetGrayscale(true);
        rig.Target.Position = new Vector3(50f, 50f, 50f);
        var lines = rig.Host.LogSink.Entries.Count;

        rig.Camera.ToggleScentView(false);

        Assert.Equal((false, false), (rig.ScentCam.Enabled, rig.Box.Enabled));
        Assert.Equal(0f, rig.Grading.Grade.Desaturation);
        Assert.Equal(new Vector3(50f, 50f, 50f), rig.Target.Position);
        // Exactly one new line means that the player-layer switch, which logs a line of its own,
        // did not run. The switch-on below shows that line on a real change.
        Assert.Equal(["SW: ToggleScentView: scentToggle: False, flag: False"], rig.Host.LogSink.Entries.Skip(lines).Select(e => e.Message));
        rig.Camera.ToggleScentView(true);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message == "SW: TogglePlayerLayer, scentToggle: True, headCamToggle: False");
    }

    /// <summary>
    /// C drives the scent view and V the head camera. The first V comes while the scent view is on,
    /// so it must do nothing.
    /// </summary>
    [Fact]
    public void The_keys_switch_the_views_unless_chat_a_window_the_final_journey_or_the_scent_view_refuse()
    {
        using var rig = new ViewRig(capable: true);
        var host = rig.Host;
        host.Press(KeyCode.C);
        Assert.True(WolfCamera.scentToggle);
        host.Press(KeyCode.V);
        Assert.False(WolfCamera.headCamToggle);
        host.Press(KeyCode.C);
        Assert.False(WolfCamera.scentToggle);

        // Each refusal is set, then C is pressed. Chat and window locks are cleared after every
        // round, but isScentDisabled is not, so it has to stay last: it would mask a later entry,
        // and the head camera check below relies on it.
        foreach (var refuse in new Action[] { () => TextChatController.chatActive = true, () => WindowManager.isLocked = true, () => rig.Camera.isScentDisabled = true })
        {
            using (host.Runtime.MakeCurrent())
            {
                refuse();
            }

            host.Press(KeyCode.C);
            using (host.Runtime.MakeCurrent())
            {
                Assert.False(WolfCamera.scentToggle);
                TextChatController.chatActive = false;
                WindowManager.ClearAll();
            }
        }

        // After the final journey the head camera still works; a window holds it too.
        host.Press(KeyCode.V);
        Assert.True(WolfCamera.headCamToggle);
        using (host.Runtime.MakeCurrent())
        {
            WindowManager.isLocked = true;
        }

        host.Press(KeyCode.V);
        Assert.True(WolfCamera.headCamToggle);
    }

    /// <summary>
    /// The release switches the view, not the press: it is still off after a step with the button
    /// held down.
    /// </summary>
    [Fact]
    public void The_on_screen_scent_button_switches_the_view_when_its_press_ends()
    {
        using var rig = new ViewRig(capable: true);
        var host = rig.Host;
        OnScreenButtonView button = null!;
        host.Build(() => button = new GameObject(WolfCamera.ScentViewButton).AddComponent<OnScreenButtonView>());
        host.Step();
        button.Button!.SetPressed(true);
        host.Step();
        Assert.False(WolfCamera.scentToggle);
        button.Button.SetPressed(false);
        host.Step();
        Assert.True(WolfCamera.scentToggle);
    }

    /// <summary>
    /// ViewRig would write grayscaleCapable itself. Here the test never writes it, so the asserted
    /// value is the one the game code leaves there.
    /// </summary>
    [Fact]
    public void With_touch_controls_every_level_with_a_scent_camera_may_go_grey()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        LevelData data = null!;
        host.Build(() =>
        {
            Engine.Device.DeviceFacts.Profile = Engine.Device.DeviceProfile.Touch;
            data = new GameObject("Level Data").AddComponent<LevelData>();
        });
        var wolf = PlayerWolves.Started(host);
        Assert.True(wolf.GetComponent<WolfCamera>()!.iOSControls);
        Assert.True(data.grayscaleCapable);
    }

    [Fact]
    public void The_eye_views_look_from_the_wolfs_eyes_nose_tilted_down()
    {
        using var rig = new ViewRig(capable: true);
        using (rig.Host.Runtime.MakeCurrent())
        {
            rig.Wolf.Transform.Rotation = Quaternion.Euler(0f, 70f, 0f);
            // Damping this high lets the camera catch up within the three steps below, as the
            // tight limits demand.
            rig.Camera.heightDamping = rig.Camera.rotationDamping = 1000f;
            rig.Camera.ToggleHeadCam(true);
        }

        rig.Host.Step(3);
        using var current = rig.Host.Runtime.MakeCurrent();
        var pov = rig.Wolf.Transform.Find(WolfCamera.POVName)!;
        var root = rig.FarCam.Transform;
        Assert.Equal(pov.Position, rig.Target.Position);
        // The tilt is multiplied on the right, so it turns about the wolf's own right axis and not
        // about the world's x axis.
        Assert.True(Quaternion.Angle(rig.Wolf.Transform.Rotation * Quaternion.AngleAxis(25f, Vector3.Right), rig.Target.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(pov.Position, root.Position) < 1e-4f);
        // Turns the forward vector's height into degrees below the horizon: at a 25 degree tilt
        // forward.y is about -0.423, which gives 25 again.
        var down = Mathf.Rad2Deg * MathF.Asin(-root.Forward.y);
        Assert.InRange(down, 24f, 26f);
        // Flattened and normalised again, because the tilt alone would pull the dot product down
        // to about 0.906, the cosine of 25 degrees.
        var heading = new Vector3(root.Forward.x, 0f, root.Forward.z).Normalized;
        Assert.True(Vector3.Dot(heading, rig.Wolf.Transform.Forward) > 0.999f, "the view looks the wolf's way");
    }

    /// <summary>The scent level with the player's wolf, its camera, a near camera, the box, the grey grading and the achievements.</summary>
    private sealed class ViewRig : IDisposable
    {
        /// <summary>
        /// Creates what the wolf's camera needs before the wolf starts. The closing asserts check
        /// that it picked up this main camera and this box, so a broken set-up fails here and not
        /// inside a test.
        /// </summary>
        public ViewRig(bool capable)
        {
            ScentRig.Level(Host);
            Host.Build(() =>
            {
                var data = new GameObject("Level Data").AddComponent<LevelData>();
                data.grayscaleCapable = capable;
                Achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
                Box = new GameObject(LevelTargeting.ScentRaycasterName).AddComponent<RaycastForScents>();
                var main = Engine.Rendering.Camera.Main!.GameObject;

                // The rig the camera moves: here the main camera alone.
                data.cameras = main.Transform;
                Grading = main.AddComponent<ColorGradingEffect>();
                main.AddComponent<ColorGradingController>();
                NearCam = new GameObject(WolfCamera.NearCameraName).AddComponent<Engine.Rendering.Camera>();
                NearCam.Enabled = false;
            });
            Wolf = PlayerWolves.Started(Host);
            Camera = Wolf.GetComponent<WolfCamera>()!;
            using var current = Host.Runtime.MakeCurrent();
            Target = Camera.cameraTarget!;
            FarCam = Engine.Rendering.Camera.Main!;
            ScentCam = ScentRig.ScentCamera;
            PlumeCam = GameObject.Find(WolfCamera.ScentPlumeCameraName)!.GetComponent<Engine.Rendering.Camera>()!;
            Assert.Same(FarCam, Camera.farCam);
            Assert.Same(Box, Camera.scentDisplay);
        }

        public GameHost Host { get; } = new();

        public WolfWalker Wolf { get; }

        public WolfCamera Camera { get; }

        public Transform Target { get; }

        public Engine.Rendering.Camera FarCam { get; }

        /// <summary>
        /// The private setter is needed because the Build lambda assigns it, and C# lets a get-only
        /// property be set only directly in the constructor. Box, Grading and Achievements work the
        /// same way.
        /// </summary>
        public Engine.Rendering.Camera NearCam { get; private set; } = null!;

        public Engine.Rendering.Camera ScentCam { get; }

        public Engine.Rendering.Camera PlumeCam { get; }

        public RaycastForScents Box { get; private set; } = null!;

        public ColorGradingEffect Grading { get; private set; } = null!;

        public AchievementManager Achievements { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
