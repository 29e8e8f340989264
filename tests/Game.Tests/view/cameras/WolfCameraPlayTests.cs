/*
 * Plays the real first level through GameHost and checks how the follow camera tracks the wolf.
 * PlayThroughTheOpening loads level 1, clicks the opening's dialogs away and hands back the
 * WolfCamera once it has settled on the wolf, so it has to run before the rig is read. The test
 * then turns the wolf with A, orbits with O and E and leaves orbit with O, comparing the yaw of
 * wolf and rig after each stage.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.View.Cameras;

/// <summary>The follow camera in the real first valley, played through the keys after the opening.</summary>
public sealed class WolfCameraPlayTests : IDisposable
{
    private static readonly string[] OpeningAnswers = ["Begin", "Close", "Wild", "OK"];

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Answers the opening's dialogs and waits out the fly-in, as a player would.</summary>
    private WolfCamera PlayThroughTheOpening()
    {
        Levels.Load(1);
        _game.InstallGui(1280, 720);
        _game.Step(3);
        // The condition also acts as the player: a check that finds the opening unfinished clicks
        // at most one enabled answer, the earliest in OpeningAnswers if several are showing, and
        // reports false so that the game runs on.
        _game.RunUntil(() =>
        {
            if (WolfCamera.cameraTargetOnWolf && !WolfCamera.flyingCamera && !WindowManager.isLocked)
            {
                return true;
            }

            if (OpeningAnswers.FirstOrDefault(a => _game.Gui!.FindControl(a) is { Enabled: true }) is { } answer)
            {
                _ = _game.Gui!.ClickControl(answer);
            }

            return false;
        }, "the opening ends with the camera on the wolf", 120f);
        return GameObject.FindObjectOfType<WolfCamera>()!;
    }

    private static float Yaw(Transform t) => t.EulerAngles.y;

    private static void AssertLooksAtTheWolf(WolfCamera camera, string when)
    {
        var rig = camera.camerasRoot!;
        var toWolf = (camera.wolfWalker!.Transform.Position - rig.Position).Normalized;
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them, and 0.97 allows about 14 degrees off the wolf.
        Assert.True(Vector3.Dot(rig.Forward, toWolf) > 0.97f, when + ": the camera looks away from the wolf");
    }

    [Fact]
    public void The_camera_swings_round_behind_a_wolf_that_turns_on_the_spot_and_orbits_it_on_the_keys_in_orbit_mode()
    {
        var camera = PlayThroughTheOpening();
        var wolf = camera.wolfWalker!.Transform;
        var rig = camera.camerasRoot!;
        var before = Yaw(wolf);
        var spot = wolf.Position;

        _game.Hold(KeyCode.A, 1.5f);
        // A is up during this wait, which gives the camera time to settle behind the new heading
        // before the 5 degree check.
        _game.RunFor(2f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(before, Yaw(wolf))) > 45f, "the wolf did not turn");
        Assert.True(Vector3.Distance(spot, wolf.Position) < 1f, "the wolf walked off instead of turning on the spot");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Yaw(wolf), Yaw(rig))) < 5f, "the camera stayed behind the old heading: " + Yaw(rig) + " against the wolf's " + Yaw(wolf));
        AssertLooksAtTheWolf(camera, "after the turn");

        // A tap shorter than a frame still switches orbit mode; then E carries the view round the wolf's side.
        _game.Tap(KeyCode.O);
        Assert.True(camera.orbitOn, "the tap on O did not switch orbit mode on");
        _game.Hold(KeyCode.E, 1f);
        _game.RunFor(2f);
        // Signed and taken the short way round: a wolf at 350 and a rig at 50 give 60, not -300.
        // The sign counts below, where the result must match orbitAngleX.
        var round = Mathf.DeltaAngle(Yaw(wolf), Yaw(rig));
        Assert.True(MathF.Abs(round) > 45f, "the view went only " + round + " degrees round the wolf");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(round, camera.orbitAngleX)) < 5f, "the view stands " + round + " degrees round, the orbit says " + camera.orbitAngleX);
        AssertLooksAtTheWolf(camera, "in orbit");

        _game.Tap(KeyCode.O);
        Assert.False(camera.orbitOn);
        _game.RunFor(3f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Yaw(wolf), Yaw(rig))) < 5f, "the camera did not come back behind the wolf");
        AssertLooksAtTheWolf(camera, "back behind");
    }
}
