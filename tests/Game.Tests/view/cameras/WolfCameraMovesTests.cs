/*
 * Drives the camera's timed moves from their triggers to their ends: the fly-in after a dialog
 * closes, the social viewpoint, and the climbing spiral that opens the triumph dialog. Each test
 * builds its own scene, starts a move inside Run and then steps frames, because the moves progress
 * over frames. Progress is read from static flags such as flyingCamera, cameraTargetOnWolf and
 * spiralFinished, and log lines are counted to show that something happened once. Since those
 * flags are shared between scenes, a scene is disposed before the next one is opened.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>The camera's scripted moves: the fly-in, the social and death view, the final spiral and their stop.</summary>
public sealed class WolfCameraMovesTests
{
    private const string FlybyDoneLine = "FSM: RegisterEvent: FlybyDone";

    /// <summary>
    /// The alert panel is included because the opening tests close the welcome through it or send
    /// its dialog number to the camera.
    /// </summary>
    private static CameraScene Opening(int level = 1, Action? extra = null) =>
        new(new CameraSceneOptions { Level = level, AlertPanel = true, Extra = extra });

    [Fact]
    public void Closing_the_welcome_flies_the_camera_down_to_the_wolf_and_finishes_the_opening_once()
    {
        // Filled in by the Extra callback, so these can be read only after the scene has run it.
        TerritoryQuality? minimap = null;
        KeyboardLegendWindow? legend = null;
        using var scene = Opening(extra: () =>
        {
            minimap = new GameObject("Minimap").AddComponent<TerritoryQuality>();
            legend = new GameObject("Legend").AddComponent<KeyboardLegendWindow>();
            new GameObject("Marking").AddComponent<MarkTerritoryMission>().MissionIsActive = true;
            _ = new GameObject("Episode Two Dialog").AddComponent<Ep2MissionDialog>();
        });
        scene.Run(() => scene.Alert!.ShowTutorials(true));

        // The panel closes its welcome: it tells its listeners and calls the camera, so two fly-ins run.
        scene.Run(() => scene.Alert!.Close(false, true));
        scene.Host.Step();
        // Counts both calls, so the later check for a single FlybyDone line really covers two
        // fly-ins running together.
        Assert.Equal(2, scene.Count("dialogNum is 0"));
        Assert.True(WolfCamera.flyingCamera);
        // Tutorials, minimap and legend hint are held back during the flight; the same things are
        // checked again after landing, when they must be back.
        Assert.False(scene.Alert!.TutorialsOn());
        Assert.False(minimap!.isVisible);
        Assert.False(legend!.hintShown);
        var before = Vector3.Distance(scene.Target.Position, scene.Walker.Transform.Position);
        scene.Host.Step(10);
        Assert.True(Vector3.Distance(scene.Target.Position, scene.Walker.Transform.Position) < before, "the target nears the wolf");


        // With tutorials on the welcome also opened the controls legend; the player closes it while the camera flies.
        Assert.True(legend.doGUIStuff);
        scene.Run(legend.ToggleGUI);
        scene.Host.RunUntil(static () => !WolfCamera.flyingCamera, "the fly-in ends", 30f);
        Assert.True(WolfCamera.cameraTargetOnWolf);
        Assert.True(WolfCamera.flyByDone);
        Assert.False(scene.Camera.openingFlyby);
        Assert.Equal(WolfCamera.UiCameraDepth, scene.UiCamera.GetComponent<Camera>()!.Depth);
        Assert.True(scene.UiCamera.ActiveSelf);
        Assert.True(scene.Alert.TutorialsOn());
        Assert.True(legend.hintShown);
        Assert.True(minimap.isVisible);
        Assert.True(Ep2MissionDialog.Main!.flyByFinished);
        // Extra frames give the second fly-in time to finish too, so a repeated completion would
        // show up in the count.
        scene.Host.Step(5);
        Assert.Equal(1, scene.Count(FlybyDoneLine));
    }

    [Fact]
    public void Far_from_the_wolf_the_fly_in_holds_its_height_over_the_ground()
    {
        using var scene = Opening();
        // Starting 400 m away keeps the target beyond 100 m after three steps, so the height is
        // read in the far part of the flight, before any descent to the wolf.
        scene.Run(() => GameObject.Find(WolfCamera.CamStartPosName)!.Transform.Position = new Vector3(0f, 40f, -400f));
        scene.Camera.flyingSpeed = 40f;
        scene.Run(() => scene.Camera.AlertDone(QuestAlert.Welcome));
        scene.Host.Step(3);
        Assert.True(Vector3.Distance(scene.Target.Position, scene.Walker.Transform.Position) > 100f);
        Assert.Equal(scene.Camera.flyingHeight, scene.Target.Position.y, 2);
    }

    public static TheoryData<string, Action<CameraScene>> SkipCases => new()
    {
        { "a bite", s => s.Host.InputState.SetKey(KeyCode.J, true) },
        { "a click", s => s.Host.InputState.SetKey(KeyCode.Mouse0, true) },
    };

    [Theory]
    [MemberData(nameof(SkipCases))]
    public void A_skip_input_ends_the_fly_in_at_once_unless_a_window_holds_the_lock(string because, Action<CameraScene> skip)
    {
        using (var scene = Opening())
        {
            // Cleared by hand because a held lock makes the camera ignore the skip, as the second
            // half shows.
            WindowManager.isLocked = false;
            scene.Run(() => scene.Camera.AlertDone(QuestAlert.Welcome));
            scene.Host.Step();
            skip(scene);
            scene.Host.Step(3);
            Assert.False(WolfCamera.flyingCamera, because);
            Assert.True(WolfCamera.cameraTargetOnWolf, because);
        }

        using (var locked = Opening())
        {
            locked.Run(() => locked.Camera.AlertDone(QuestAlert.Welcome));
            // The lock is set after the fly-in has been started and before its first step, so only
            // the skip is refused and the flight itself goes on.
            WindowManager.isLocked = true;
            locked.Host.Step();
            skip(locked);
            locked.Host.Step(3);
            Assert.True(WolfCamera.flyingCamera, because + " under the lock");
        }
    }

    [Fact]
    public void A_double_tap_ends_the_fly_in()
    {
        using var scene = new CameraScene(new CameraSceneOptions { Level = 1, AlertPanel = true, Touch = true });
        WindowManager.isLocked = false;
        scene.Run(() => scene.Camera.AlertDone(QuestAlert.Welcome));
        var input = scene.Host.InputState;
        input.SetTouch(0, new Vector2(300f, 300f));
        scene.Host.Step();
        Assert.True(WolfCamera.flyingCamera, "one tap does not end it");
        // The finger must be up for a frame, or the next touch would be the same tap continued.
        // The second tap lands 2 pixels from the first, so it need not hit the same spot.
        input.ReleaseTouch(0);
        scene.Host.Step();
        input.SetTouch(0, new Vector2(302f, 300f));
        scene.Host.Step(3);
        Assert.False(WolfCamera.flyingCamera);
        Assert.True(WolfCamera.cameraTargetOnWolf);
    }

    /// <summary>
    /// Both rows end with the target at the wolf's position plus the look height after two steps,
    /// the place a full flight would otherwise take time to reach.
    /// </summary>
    [Theory]
    [InlineData(3, QuestAlert.RadeDuderStart)]
    [InlineData(1, WolfCamera.ForcedFlyInDialog)]
    public void Rade_duder_and_the_forced_dialog_skip_the_flight(int level, int dialog)
    {
        using var scene = Opening(level);
        scene.Run(() => scene.Camera.AlertDone(dialog));
        scene.Host.Step(2);
        Assert.False(WolfCamera.flyingCamera);
        Assert.True(WolfCamera.cameraTargetOnWolf);
        Assert.Equal(scene.Walker.Transform.Position + (Vector3.Up * scene.Camera.cameraLookTargetHeight), scene.Target.Position);
    }

    /// <summary>
    /// The rows differ in one cause each: dialog 6 with a start view present, and the welcome
    /// dialog with the start view left out.
    /// </summary>
    [Theory]
    [InlineData("another dialog", true, 6)]
    [InlineData("no start view", false, QuestAlert.Welcome)]
    public void Nothing_flies_for_another_dialog_or_without_a_start_view(string because, bool startPos, int dialog)
    {
        using var scene = new CameraScene(new CameraSceneOptions { StartPos = startPos });
        scene.Run(() => scene.Camera.AlertDone(dialog));
        scene.Host.Step();
        Assert.False(WolfCamera.flyingCamera, because);
    }

    [Fact]
    public void The_social_camera_closes_in_on_its_viewpoint_holds_it_and_gives_the_distance_back_when_released()
    {
        using var scene = new CameraScene();
        GameObject view = null!;
        scene.Run(() =>
        {
            view = new GameObject("CamTarget");
            view.Transform.SetPositionAndRotation(new Vector3(3f, 2f, 4f), Quaternion.Euler(10f, 200f, 0f));
            _ = scene.Camera.StartCoroutine(scene.Camera.SocialCameraCoroutine(view.Transform));
        });
        // No frame has been stepped yet, so starting the coroutine must itself have taken the
        // target off the wolf.
        Assert.False(WolfCamera.cameraTargetOnWolf);
        scene.Host.Step(30);
        Assert.True(scene.Camera.cameraDistance < 3f, "the camera closes in");
        scene.Host.RunUntil(scene.Camera.IsSocialCameraFinished, "the viewpoint is reached", 40f);
        Assert.Equal(view.Transform.Position, scene.Target.Position);
        // Reaching the viewpoint does not end the move: the target stays there until
        // StopSocialCamera is called, and only then does the zoom distance return to 3 m.
        scene.Host.Step(20);
        Assert.Equal(view.Transform.Position, scene.Target.Position);
        scene.Run(scene.Camera.StopSocialCamera);
        scene.Host.Step(2);
        Assert.Equal(3f, scene.Camera.cameraDistance);
        Assert.True(WolfCamera.cameraTargetOnWolf);
    }

    [Fact]
    public void The_spiral_climbs_through_its_stages_howls_holds_and_opens_the_triumph_once()
    {
        Ep2MissionDialog? dialog = null;
        using var scene = new CameraScene(new CameraSceneOptions { Episode = SVEpisode.Ep2, Extra = () => dialog = new GameObject("Episode Two Dialog").AddComponent<Ep2MissionDialog>() });
        var pup = scene.Run(static () => new GameObject("Pup").AddComponent<Companions.PupFSM>());
        scene.Walker.pupCarried = pup;
        // Called twice on purpose; the log counts at the end must still be one, so the second call
        // may not start another spiral.
        scene.Run(() => scene.Camera.FinalJourneyFinished(WolfCamera.FinalTriumphText));
        scene.Run(() => scene.Camera.FinalJourneyFinished(WolfCamera.FinalTriumphText));
        Assert.True(scene.Camera.spiralTriggered);
        scene.Host.Step(3);
        Assert.True(PlayerControlState.inputsDisabled);
        // The spiral has begun, since the inputs are already disabled, but the howl waits until
        // pupCarried is null.
        Assert.False(scene.Walker.fsm!.isHowling, "no howl while a pup is carried");
        scene.Walker.pupCarried = null;
        scene.Host.Step(2);
        Assert.True(scene.Walker.fsm!.isHowling);
        var stages = new List<int>();
        // The cap of 4000 frames, about 80 s, keeps a spiral that never finishes from hanging the
        // test.
        for (var i = 0; i < 4000 && !WolfCamera.spiralFinished; i++)
        {
            scene.Host.Step();
            // A stage is noted only when it changes, so the list shows the order of stages: one
            // that is skipped or returned to would break the match with 0, 1, 2, 3.
            if (stages.Count == 0 || stages[^1] != scene.Camera.spiralStage)
            {
                stages.Add(scene.Camera.spiralStage);
            }
        }

        Assert.Equal([0, 1, 2, 3], stages);
        Assert.True(WolfCamera.spiralFinished);
        Assert.Equal(WolfCamera.FinalTriumphText, dialog!.openedDialog);
        Assert.True(scene.Camera.CamDistanceFromPlayer() >= 20f);
        Assert.True(scene.Camera.CamAGL() >= 12f);
        Assert.Equal(1, scene.Count("FJ: SpiralCamera"));
        Assert.Equal(1, scene.Count("FJ: spiral finished"));
    }

    [Fact]
    public void The_spiral_waits_for_the_target_to_come_back_to_the_wolf()
    {
        using var scene = new CameraScene();
        WolfCamera.cameraTargetOnWolf = false;
        scene.Run(() => scene.Camera.FinalJourneyFinished(WolfCamera.FinalTriumphText));
        scene.Host.Step(3);
        Assert.False(PlayerControlState.inputsDisabled);
        // The waiting line is logged again on each frame, at least three times in three steps,
        // while the inputs stay enabled. Setting the flag lets the same request go on without a
        // second call.
        Assert.True(scene.Count("FJ: !cameraTargetOnWolf") >= 3);
        WolfCamera.cameraTargetOnWolf = true;
        scene.Host.Step(2);
        Assert.True(PlayerControlState.inputsDisabled);
    }

    [Fact]
    public void A_spiral_that_cannot_start_logs_the_fault_and_opens_the_triumph_at_once()
    {
        Ep2MissionDialog? dialog = null;
        using var scene = new CameraScene(new CameraSceneOptions { Extra = () => dialog = new GameObject("Episode Two Dialog").AddComponent<Ep2MissionDialog>() });
        // Declared before the call that logs it; the text must match the logged prefix letter for
        // letter.
        scene.Host.ExpectError("Exeption from spiral camera: ");
        // Without the walker the spiral fails at its start. The player must still get the triumph
        // dialog, so the finish is checked with no frame stepped in between.
        WolfWalker.singleton = null;
        scene.Run(() => scene.Camera.FinalJourneyFinished(WolfCamera.FinalTriumphText));
        Assert.True(WolfCamera.spiralFinished);
        Assert.Equal(WolfCamera.FinalTriumphText, dialog!.openedDialog);
        Assert.Contains(scene.Host.LogSink.Entries, static e => e.Message.StartsWith("Exeption from spiral camera: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Disable_scent_view_stops_every_move_and_keeps_the_scent_view_off()
    {
        using var scene = Opening();
        scene.Run(() => scene.Camera.AlertDone(QuestAlert.Welcome));
        scene.Host.Step();
        // Taken in mid-flight, so an unchanged position five frames later means that the fly-in
        // has stopped, not that it had arrived.
        var at = scene.Target.Position;
        // Called by name through SendMessage, so the method has to stay reachable under that name.
        scene.Run(() => scene.Camera.SendMessage(nameof(WolfCamera.DisableScentView)));
        scene.Host.Step(5);
        Assert.Equal(at, scene.Target.Position);
        // A later request to switch the scent view on must be refused, so the disabling lasts
        // beyond the call itself.
        scene.Run(() => scene.Camera.ToggleScentView(true));
        Assert.False(WolfCamera.scentToggle);
    }
}
