/*
 * Checks the threat camera: the flight of the camera target from the wolf to a predator near a pup
 * and back. Danger builds the scene, and its Endanger starts the reaction, which is decided only
 * after threatCamStartDelay; PastTheDelay steps up to that point. Some tests call
 * ReactToPupEndangered directly and so skip the delay. The results are read from the camera's
 * flags, the position of its target, and the side effects on the stick, the mate, the music and a
 * rest.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.View.Cameras;

public sealed class ThreatCameraTests
{
    /// <summary>
    /// The camera scene with the level's music, a touch stick and a mate beside the wolf, a pup ahead of the wolf and
    /// a predator 5 m beyond it, walking (with a mover) or flying (the eagle, without one).
    /// </summary>
    public sealed class Danger : IDisposable
    {
        public Danger(bool walking = true, float pupAhead = 20f, bool touch = false, bool journey = false)
        {
            // Music, stick and journey are made in Extra, so they exist before the wolf and its
            // camera are built. The pup, predator and mate come after the load, because the mate
            // has to be handed to the finished Walker.
            Scene = new CameraScene(new CameraSceneOptions
            {
                Touch = touch,
                Extra = () =>
                {
                    var music = new GameObject("MusicManager");
                    Music = music.AddComponent<MusicFSM>();
                    MusicRig.Track(new MusicRig.TrackSpec(MusicFSM.ExplorationOpen)).Transform.SetParent(music.Transform, false);
                    MusicRig.Track(new MusicRig.TrackSpec(WolfCamera.DangerBlip, Loop: false, ClipSeconds: 2f, FadeIn: 0f)).Transform.SetParent(music.Transform, false);
                    var stickParent = new GameObject("Joystick Parent");
                    var stick = new GameObject("Joystick");
                    stick.Transform.SetParent(stickParent.Transform, false);
                    Stick = stick.AddComponent<MobileJoystick>();
                    if (journey)
                    {
                        Journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
                    }
                },
            });
            Scene.Run(() =>
            {
                Pup = new GameObject("Test Pup").Transform;
                Pup.Position = new Vector3(0f, 0f, pupAhead);
                Predator = new GameObject(walking ? "Grizzly" : "Eagle").Transform;
                // With the default pupAhead of 20 the pup stands at z 20 and the predator at z 25,
                // so the target has about 25 m to fly from the wolf.
                Predator.Position = new Vector3(0f, 0f, pupAhead + 5f);
                if (walking)
                {
                    // The mover marks the predator as one that walks, but it is disabled so that
                    // the animal stays where the test puts it.
                    Predator.GameObject.AddComponent<CreatureMover>().Enabled = false;
                }

                var mate = new GameObject("Mate");
                mate.Transform.Position = new Vector3(2f, 0f, 0f);
                MateMover = mate.AddComponent<CreatureMover>();
                Scene.Walker.mate = mate;
            });
            Scene.Host.Step(2);
        }

        public CameraScene Scene { get; }

        public MusicFSM Music { get; private set; } = null!;

        public MobileJoystick Stick { get; private set; } = null!;

        public FinalJourneyMission? Journey { get; private set; }

        public CreatureMover MateMover { get; private set; } = null!;

        public Transform Pup { get; private set; } = null!;

        public Transform Predator { get; private set; } = null!;

        public WolfCamera Camera => Scene.Camera;

        public Vector3 Target => Scene.Target.Position;

        /// <summary>
        /// Only announces the danger. The list of players and the flight come after the start
        /// delay, so PastTheDelay has to follow.
        /// </summary>
        public void Endanger(bool isNew = true) => Scene.Run(() => Camera.PupEndangered(Predator, Pup, isNew));

        /// <summary>Steps past the start delay, until the threat camera has begun.</summary>
        public void PastTheDelay() => Scene.Host.RunFor(Camera.threatCamStartDelay + 0.02f);

        /// <summary>
        /// The limit of 15 seconds lies beyond the ten after which the camera gives up by itself,
        /// so a flight that never ends fails here.
        /// </summary>
        public void RunUntilEnded() => Scene.Host.RunUntil(() => !Camera.threatCamRunning, "the threat camera ends", 15f);

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Players_within_fifty_metres_of_the_pup_react_and_the_bound_itself_counts()
    {
        using var danger = new Danger();
        MateFSM atBound = null!, beyond = null!;
        danger.Scene.Run(() =>
        {
            atBound = new GameObject("Wolf At 50").AddComponent<MateFSM>();
            // Exactly 50 m from the pup counts and 50.1 m does not, which fixes the comparison as
            // inclusive. The player's own wolf is 20 m away and is listed too.
            atBound.Transform.Position = danger.Pup.Position + new Vector3(50f, 0f, 0f);
            beyond = new GameObject("Wolf At 50.1").AddComponent<MateFSM>();
            beyond.Transform.Position = danger.Pup.Position + new Vector3(0f, 0f, 50.1f);
            // Both wolves are registered as players before the danger is announced, because the
            // list is drawn up after the delay.
            NetworkController.AddPlayer(atBound);
            NetworkController.AddPlayer(beyond);
        });

        // An old predator: nobody's camera flies, but the list is made all the same.
        danger.Endanger(isNew: false);
        danger.PastTheDelay();

        var reacting = danger.Camera.playersReactingToDanger!;
        Assert.Contains(danger.Scene.Walker.GetComponent<CreatureFSM>()!, reacting);
        Assert.Contains(atBound, reacting);
        Assert.DoesNotContain(beyond, reacting);
        Assert.False(danger.Camera.threatCamRunning);
    }

    // new predator, final journey running, seconds since the last threat camera (none: the level's start), camera on the wolf -> flies
    public static TheoryData<string, bool, bool, float?, bool, bool> WhenItFlies => new()
    {
        { "a new predator", true, false, null, true, true },
        { "a predator back at its pup", false, false, null, true, false },
        { "the camera busy with another move", true, false, null, false, false },
        { "a new predator right after the last one, outside the journey", true, false, 1f, true, true },
        { "during the journey, in the level's first seconds", true, true, null, true, false },
        { "during the journey, 29.5 s after the last", true, true, 29.5f, true, false },
        { "during the journey, 30.5 s after the last", true, true, 30.5f, true, true },
    };

    /// <summary>
    /// The journey rows bracket the least gap: 29.5 seconds is too short and 30.5 is enough.
    /// Outside the journey one second suffices, so the gap applies only while the mission is
    /// active.
    /// </summary>
    [Theory]
    [MemberData(nameof(WhenItFlies))]
    public void The_threat_camera_flies_for_a_new_predator_and_in_the_journey_only_after_the_least_gap(string because, bool isNew, bool journeyActive, float? sinceLast, bool cameraOnWolf, bool flies)
    {
        using var danger = new Danger(journey: journeyActive);
        danger.Scene.Run(() =>
        {
            danger.Journey?.SetMissionActive(true);
            // Null leaves lastPredatorCamTime as the level set it, which stands for a level that
            // has only just begun.
            if (sinceLast is { } seconds)
            {
                // Measured at the moment the reaction is decided, after the start delay.
                danger.Camera.lastPredatorCamTime = Time.GameTime + danger.Camera.threatCamStartDelay - seconds;
            }
        });

        danger.Endanger(isNew);
        danger.Scene.Host.Step();
        // Set after a frame has run and before the delay is over, because the reaction reads the
        // flag when it decides and a false value must count as a camera busy elsewhere.
        WolfCamera.cameraTargetOnWolf = cameraOnWolf;
        danger.PastTheDelay();
        Assert.True(flies == danger.Camera.threatCamRunning, because);
    }

    [Fact]
    public void The_reaction_ends_a_rest_and_blips_the_danger_music_but_not_once_the_spiral_has_begun()
    {
        using (var danger = new Danger())
        {
            // These flags stand for a rest in progress that has not been told to stop, so a true
            // value afterwards can only come from the reaction.
            PlayerRest.finished = false;
            PlayerRest.immediateCancel = false;
            danger.Scene.Run(() => danger.Camera.ReactToPupEndangered(danger.Predator, danger.Pup, false));
            Assert.True(PlayerRest.immediateCancel, "the rest is told to end");
            Assert.Equal(WolfCamera.DangerBlip, danger.Music.blipTrack!.Name);
            Assert.False(danger.Camera.threatCamRunning, "no camera asked for");
        }

        using (var spiral = new Danger())
        {
            PlayerRest.finished = false;
            PlayerRest.immediateCancel = false;
            // Once the spiral has been triggered the whole reaction is skipped: the rest goes on,
            // no blip plays, and no camera flies even though the call asks for one with true.
            spiral.Camera.spiralTriggered = true;
            spiral.Scene.Run(() => spiral.Camera.ReactToPupEndangered(spiral.Predator, spiral.Pup, true));
            Assert.False(PlayerRest.immediateCancel);
            Assert.Null(spiral.Music.blipTrack);
            Assert.False(spiral.Camera.threatCamRunning);
        }
    }

    /// <summary>
    /// A walking predator is approached at 20 m/s and then at 5, a flying one at 40 throughout. The
    /// flying row therefore also shows that the slow leg does not apply to a predator without a
    /// mover.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 5f)]
    [InlineData(false, 40f, 40f)]
    public void The_target_travels_fast_then_slow_to_the_predator_pauses_on_it_and_comes_back(bool walking, float fast, float slow)
    {
        using var danger = new Danger(walking);
        var frame = danger.Scene.Host.FrameTime;
        danger.Endanger();
        danger.PastTheDelay();
        Assert.True(danger.Camera.threatCamRunning);
        Assert.False(WolfCamera.cameraTargetOnWolf);
        Assert.True(danger.Stick.locked, "the stick is locked meanwhile");
        Assert.True(danger.MateMover.suspended, "the mate waits meanwhile");

        // Far off, the fast speed; within 10 m of the predator, the slow one.
        var before = danger.Target;
        danger.Scene.Host.Step();
        // One frame's travel is compared with speed times frame time. The target starts about 25 m
        // away, well outside the 10 m where the slow leg begins.
        Assert.Equal(fast * frame, Vector3.Distance(before, danger.Target), 3);
        // Waiting for 9 m instead of 10 makes sure that the next frame lies wholly in the slow
        // leg.
        danger.Scene.Host.RunUntil(() => Vector3.Distance(danger.Target, danger.Predator.Position) < 9f, "the target nears the predator");
        before = danger.Target;
        danger.Scene.Host.Step();
        // The minimum covers a last step that is shorter than a full one, since the target stops
        // on the predator and does not overshoot it.
        Assert.Equal(Mathf.Min(slow * frame, Vector3.Distance(before, danger.Predator.Position)), Vector3.Distance(before, danger.Target), 3);

        danger.Scene.Host.RunUntil(() => danger.Target == danger.Predator.Position, "the target reaches the predator");
        Assert.Equal(danger.Camera.threatCamPredatorCameraDistance, danger.Camera.cameraDistance, 1);

        // The pause: the target stays on the predator as it moves.
        danger.Scene.Run(() => danger.Predator.Position += new Vector3(1f, 0f, 0f));
        danger.Scene.Host.RunFor(1f);
        Assert.Equal(danger.Predator.Position, danger.Target);

        danger.RunUntilEnded();
        // The flag stays false when the flight runs its full course. It is true when an input, a
        // lost predator or the ten-second limit ends the flight.
        Assert.False(danger.Camera.predatorCamInterrupted);
        Assert.Equal(3f, danger.Camera.cameraDistance);
        Assert.True(Vector3.Distance(danger.Target, danger.Scene.Walker.Transform.Position) < 0.5f, "back at the wolf");
        // The end of the flight and the handing back of control are checked a frame apart: only
        // after this step are the target flag, the stick and the mate looked at.
        danger.Scene.Host.Step();
        Assert.True(WolfCamera.cameraTargetOnWolf);
        Assert.False(danger.Stick.locked);
        Assert.False(danger.MateMover.suspended);
        Assert.Empty(danger.Camera.playersReactingToDanger!);
    }

    /// <summary>
    /// The rows hold actions instead of values, because each cut has to be applied to the Danger
    /// that the test creates. In the first, the window manager is locked before J is pressed, so
    /// the cut must get through that lock.
    /// </summary>
    public static TheoryData<string, Action<Danger>> CutShort => new()
    {
        { "\"Bite\", under a window's lock too", d => { WindowManager.isLocked = true; d.Scene.Host.InputState.SetKey(KeyCode.J, true); } },
        { "a click", d => d.Scene.Host.InputState.SetKey(KeyCode.Mouse0, true) },
        { "the predator gone", d => d.Scene.Run(() => EngineObject.Destroy(d.Predator.GameObject)) },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_cut_short_input_ends_the_threat_camera_at_once_and_still_ends_it_properly(string because, Action<Danger> cut)
    {
        using var danger = new Danger();
        danger.Endanger();
        danger.PastTheDelay();
        // After 0.2 seconds at 20 m/s the target has covered only about 4 m of its 25, so the cut
        // falls in the outward flight.
        danger.Scene.Host.RunFor(0.2f);
        Assert.True(danger.Camera.threatCamRunning, because);
        cut(danger);
        danger.Scene.Host.Step(2);
        Assert.True(danger.Camera.predatorCamInterrupted, because);
        Assert.False(danger.Camera.threatCamRunning, because);
        // The clean-up has to match that of a full flight: distance back to 3, target on the wolf,
        // mate released and the list of reacting players emptied.
        Assert.Equal(3f, danger.Camera.cameraDistance);
        Assert.True(WolfCamera.cameraTargetOnWolf, because);
        Assert.False(danger.MateMover.suspended, because);
        Assert.Empty(danger.Camera.playersReactingToDanger!);
    }

    [Fact]
    public void A_double_tap_cuts_the_threat_camera_short()
    {
        using var danger = new Danger(touch: true);
        danger.Endanger();
        danger.PastTheDelay();
        var input = danger.Scene.Host.InputState;
        // The first tap is a touch and a release with a frame for each, and on its own it must not
        // interrupt.
        input.SetTouch(0, new Vector2(300f, 300f));
        danger.Scene.Host.Step();
        input.ReleaseTouch(0);
        danger.Scene.Host.Step();
        Assert.False(danger.Camera.predatorCamInterrupted, "one tap does not");
        // The second touch lands 2 pixels from the first and is not lifted, so the cut comes when
        // the finger goes down, and the two taps need not hit the same spot.
        input.SetTouch(0, new Vector2(302f, 300f));
        danger.Scene.Host.Step(2);
        Assert.True(danger.Camera.predatorCamInterrupted);
    }

    [Fact]
    public void The_threat_camera_gives_up_ten_seconds_after_it_began_whatever_leg_it_is_in()
    {
        using var danger = new Danger();
        // The flight out takes under three seconds: about 15 m at 20 m/s and the last 10 m at 5
        // m/s. A pause of 30 seconds then makes sure that the ten-second limit strikes during the
        // pause.
        danger.Camera.threatCamPredatorPause = 30f;
        danger.Endanger();
        danger.PastTheDelay();
        // Read just after the delay has passed, a moment after the real beginning; the tolerance
        // of 0.1 seconds below allows for that.
        var began = danger.Scene.Run(() => Time.GameTime);
        danger.RunUntilEnded();
        var ended = danger.Scene.Run(() => Time.GameTime);
        Assert.True(danger.Camera.predatorCamInterrupted);
        Assert.InRange(ended - began, 9.9f, 10.1f);
        Assert.Equal(3f, danger.Camera.cameraDistance);
    }

    [Fact]
    public void A_pup_that_a_predator_goes_for_warns_the_players_through_the_levels_camera()
    {
        using var danger = new Danger();
        var pup = danger.Scene.Run(() => danger.Pup.GameObject.AddComponent<PupFSM>());
        // The test never calls the camera itself. The warning has to travel from the pup's
        // SetAggressor to the level's camera, which then waits out its delay as usual.
        danger.Scene.Run(() => pup.SetAggressor(danger.Predator, true));
        danger.PastTheDelay();
        Assert.Same(danger.Predator, pup.aggressor);
        Assert.True(danger.Camera.threatCamRunning);
    }

    [Fact]
    public void A_predator_that_is_gone_when_the_camera_starts_ends_it_at_once()
    {
        using var danger = new Danger();
        // With no predator there is nothing to fly to, so the flight that was asked for ends as
        // interrupted within two frames and leaves the target on the wolf.
        danger.Scene.Run(() => danger.Camera.ReactToPupEndangered(null, null, true));
        danger.Scene.Host.Step(2);
        Assert.True(danger.Camera.predatorCamInterrupted);
        Assert.False(danger.Camera.threatCamRunning);
        Assert.True(WolfCamera.cameraTargetOnWolf);
    }
}
