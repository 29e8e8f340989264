/*
 * Checks the state a WolfCamera is left in when a level starts, in a CameraScene built from
 * options for level, episode, alert panel and networking. Either a first dialog holds the camera
 * at its start position with the fly-by still to come, or the camera goes straight to the wolf and
 * FlybyDone is logged once. The remaining tests cover the final journey's trigger and a camera
 * that has no wolf. The flags cameraTargetOnWolf, flyByDone and flyingCamera are static, so they
 * belong to the class and not to one camera.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>How the camera starts a level, and what it does with no wolf beside it.</summary>
public sealed class WolfCameraStartTests
{
    private const string FlybyDoneLine = "FSM: RegisterEvent: FlybyDone";

    [Theory]
    [InlineData(1, SVEpisode.Ep1, QuestAlert.Welcome)]
    [InlineData(3, SVEpisode.Ep1, QuestAlert.RadeDuderStart)]
    [InlineData(2, SVEpisode.Ep2, QuestAlert.EpisodeTwoStart)]
    public void A_single_player_level_with_a_panel_opens_its_first_dialog_at_the_start_view(int level, SVEpisode episode, int dialog)
    {
        using var scene = new CameraScene(new CameraSceneOptions { Level = level, Episode = episode, AlertPanel = true });
        Assert.Equal(dialog, scene.Alert!.currentAlert);
        Assert.False(WolfCamera.cameraTargetOnWolf);
        Assert.False(WolfCamera.flyByDone);
        Assert.True(scene.Camera.openingFlyby);
        Assert.Equal(CameraScene.StartPosition, scene.Target.Position);
        Assert.True(scene.Run(scene.Camera.CameraAtStart));
        Assert.Equal(0, scene.Count(FlybyDoneLine));
    }

    /// <summary>
    /// The rows leave Level and Episode at the options' defaults, so the last one holds only while
    /// that default level has no first dialog.
    /// </summary>
    [Theory]
    [InlineData("no alert panel", false, false)]
    [InlineData("a multiplayer game", true, true)]
    [InlineData("a panel but no first dialog for this level", true, false)]
    public void Other_starts_put_the_camera_on_the_wolf_with_no_fly_over(string because, bool panel, bool networking)
    {
        using var scene = new CameraScene(new CameraSceneOptions { AlertPanel = panel, Networking = networking });
        Assert.True(WolfCamera.cameraTargetOnWolf, because);
        Assert.True(WolfCamera.flyByDone, because);
        Assert.False(WolfCamera.flyingCamera, because);
        Assert.Equal(WolfCamera.UiCameraDepth, scene.UiCamera.GetComponent<Camera>()!.Depth);
        Assert.Equal(1, scene.Count(FlybyDoneLine));
        // A panel may exist without showing anything: a negative currentAlert counts as no dialog.
        Assert.True(scene.Alert == null || scene.Alert.currentAlert < 0, because);
        scene.Host.Step(3);
        Assert.False(scene.Run(scene.Camera.CameraAtStart), because);
    }

    [Fact]
    public void In_episode_two_the_final_journey_hears_the_camera_only_for_its_triumph()
    {
        // Extra fills this in while the scene is being set up, and the lambdas below rely on it
        // being set by then.
        FinalJourneyMission? journey = null;
        using var scene = new CameraScene(new CameraSceneOptions { Episode = SVEpisode.Ep2, Level = 2, Extra = () => journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>() });
        scene.Run(() => journey!.Triumph("somethingElse"));
        Assert.False(scene.Camera.spiralTriggered);
        scene.Run(() => journey!.Triumph(WolfCamera.FinalTriumphText));
        Assert.True(scene.Camera.spiralTriggered);
    }

    [Fact]
    public void A_camera_with_no_wolf_starts_and_runs_warning_once_and_moving_nothing()
    {
        using var scene = new CameraScene();
        GameObject? lone = null;
        scene.Run(() =>
        {
            // The flag is static and may already have been raised by the scene's own camera, so it
            // is lowered first; the check below then shows that the lone camera does not raise it.
            WolfCamera.flyByDone = false;
            lone = new GameObject("Wolf Camera");
            lone.AddComponent<WolfCamera>();
        });
        scene.Host.Step(10);
        Assert.Equal(Vector3.Zero, lone!.Transform.Position);
        Assert.False(WolfCamera.flyByDone);
        // Ten frames have run by now, so a single entry shows that the warning is not repeated
        // from frame to frame.
        Assert.Single(scene.Host.LogSink.Entries, static e => e.Message.StartsWith("CAM: no wolf beside the camera", StringComparison.Ordinal));
        Assert.Empty(scene.Host.UnexpectedErrors);
    }
}
