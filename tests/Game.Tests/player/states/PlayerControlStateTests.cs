/*
 * Drives the wolf's control state with simulated keys, mouse, stick and on-screen button, and
 * checks how it rests, sleeps, turns and passes its settings to the moving state. WolfStates
 * supplies a ready wolf. A typical test sets inputs or flags, steps the host so that the states
 * run, then reads playerState, Moving.rotation or the flags of PlayerRest. Many of those flags are
 * static, and the tests write them only after the wolf has been built.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class PlayerControlStateTests
{
    /// <summary>
    /// Sitting and lying down are stages within the same rest state, so PlayerRest's flags tell
    /// them apart, not playerState. The finished flag is set by hand and takes effect in the next
    /// step.
    /// </summary>
    [Fact]
    public void Rest_sits_the_wolf_a_second_rest_lies_it_down_and_the_end_of_the_rest_moves_it_again()
    {
        using var wolf = new WolfStates();
        Assert.Same(wolf.Moving, wolf.Control.playerState);

        wolf.Host.Press(KeyCode.R);
        Assert.Same(wolf.Control.playerRest, wolf.Control.playerState);
        Assert.True(PlayerRest.Sitting);

        wolf.Host.Press(KeyCode.R);
        Assert.True(PlayerRest.IsInLayDownState);
        Assert.False(wolf.Control.playerRest!.LastLayDownShowedDialog);

        PlayerRest.finished = true;
        wolf.Host.Step();
        Assert.Same(wolf.Moving, wolf.Control.playerState);
    }

    /// <summary>
    /// Z skips the sitting stage. LastLayDownShowedDialog separates this request from a second R,
    /// which also lies the wolf down but without the dialog.
    /// </summary>
    [Fact]
    public void Sleep_lies_the_wolf_down_with_the_dialog_offline_and_an_immediate_cancel_ends_the_rest()
    {
        using var wolf = new WolfStates();

        wolf.Host.Press(KeyCode.Z);

        Assert.Same(wolf.Control.playerRest, wolf.Control.playerState);
        Assert.True(PlayerRest.IsInLayDownState);
        Assert.True(wolf.Control.playerRest!.LastLayDownShowedDialog);

        PlayerRest.immediateCancel = true;
        wolf.Host.Step();
        Assert.Same(wolf.Moving, wolf.Control.playerState);
    }

    /// <summary>
    /// The picture changes on lying down, not on sitting: after the first tap the button still
    /// shows rest, after the second it shows sleep, and the end of the rest has to put the rest
    /// picture back.
    /// </summary>
    [Fact]
    public void On_touch_controls_the_rest_button_sits_lies_down_as_sleep_and_shows_rest_again_at_the_end()
    {
        using var wolf = new WolfStates(touch: true);
        var (button, restPicture, sleepPicture) = wolf.Rig.Run(RestButton);

        Tap(wolf, button);
        Assert.True(PlayerRest.Sitting);
        Assert.Same(restPicture, button.up!.texture);

        Tap(wolf, button);
        Assert.True(PlayerRest.IsInLayDownState);
        Assert.False(wolf.Control.playerRest!.LastLayDownShowedDialog);
        Assert.Same(sleepPicture, button.up!.texture);

        // A tap while the wolf lies down is a sleep request: offline it asks for the dialog.
        Tap(wolf, button);
        Assert.True(wolf.Control.playerRest.LastLayDownShowedDialog);

        PlayerRest.finished = true;
        wolf.Host.Step();
        Assert.Same(wolf.Moving, wolf.Control.playerState);
        Assert.Same(restPicture, button.up!.texture);
    }

    public static TheoryData<string, Action<WolfStates>> NoRest => new()
    {
        { "while the wolf turns", w => w.Rig.Mover.signedAngularSpeed = 30f },
        { "while it carries a pup", w => w.Rig.Walker.pupCarried = w.Rig.Run(() => new GameObject("Pup").AddComponent<Companions.PupFSM>()) },
        { "while it eats", _ => PlayerRest.IsPlayerEating = true },
        { "while it swims", w => w.Rig.Mover.swimming = true },
        { "while the camera is off the wolf", _ => WolfCamera.cameraTargetOnWolf = false },
    };

    /// <summary>
    /// Builds a new wolf for each key, so a rest wrongly begun by R can't affect the result for Z.
    /// Comparing the references inside Assert.True lets the failure message name the condition and
    /// the key.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoRest))]
    public void Rest_and_sleep_requests_are_ignored(string because, Action<WolfStates> arrange)
    {
        foreach (var key in new[] { KeyCode.R, KeyCode.Z })
        {
            using var wolf = new WolfStates();
            arrange(wolf);
            wolf.Host.InputState.SetKey(key, true);
            wolf.Host.Step();

            Assert.True(wolf.Moving == wolf.Control.playerState, because + " (" + key + ")");
        }
    }

    /// <summary>
    /// Conditions under which a held D must give no turn at all. In the last one the order counts:
    /// R seats the wolf first, so RestTo meets a rest already under way.
    /// </summary>
    public static TheoryData<string, Action<WolfStates>> NoTurn => new()
    {
        { "the camera is off the wolf", _ => WolfCamera.cameraTargetOnWolf = false },
        { "the wolf is in the air", w => w.Rig.Walker.isJumping = true },
        { "the wolf picks up a pup", w => w.Rig.Walker.currentAction = WolfAction.Pickup },
        {
            "the wolf rests towards a chosen time (movement no longer ends it)", w =>
            {
                w.Host.Press(KeyCode.R);
                PlayerRest.RestTo(1);
            }
        },
    };

    [Theory]
    [MemberData(nameof(NoTurn))]
    public void The_turn_input_is_zero_when(string because, Action<WolfStates> arrange)
    {
        using var wolf = new WolfStates();
        arrange(wolf);
        wolf.Host.InputState.SetKey(KeyCode.D, true);
        wolf.Host.Step(3);

        Assert.True(wolf.Moving.rotation == 0f, because);
    }

    /// <summary>
    /// The same wolf turns both ways with no reset between, so the input has to come back from
    /// positive through zero. The left turn gets 20 steps for that, the right turn only 3.
    /// </summary>
    [Fact]
    public void The_keyboard_turns_right_and_left()
    {
        using var wolf = new WolfStates();
        wolf.Host.InputState.SetKey(KeyCode.D, true);
        wolf.Host.Step(3);
        Assert.True(wolf.Moving.rotation > 0f);

        wolf.Host.InputState.SetKey(KeyCode.D, false);
        wolf.Host.InputState.SetKey(KeyCode.A, true);
        wolf.Host.Step(20);
        Assert.True(wolf.Moving.rotation < 0f);
    }

    /// <summary>
    /// The limit itself counts as a turn: 0.15 passes, 0.149 gives zero. From there on the
    /// deflection comes through unscaled, so the turn starts at 0.15 and doesn't grow from zero.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.15f)]
    [InlineData(-0.15f, -0.15f)]
    [InlineData(0.149f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.8f, 0.8f)]
    public void The_stick_turns_the_wolf_from_its_dead_spot_on(float deflection, float turn)
    {
        using var wolf = new WolfStates(touch: true);
        wolf.Rig.Joystick.delta = new Vector3(deflection, 0f, 0f);
        wolf.Host.Step();

        Assert.Equal(turn, wolf.Moving.rotation);
    }

    /// <summary>
    /// The standing cases differ only in length: 4 frames of mouse movement must not turn the wolf
    /// at all, 8 must turn it on at least 3. With W held the very first frame must turn it.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 0)]
    [InlineData(false, 8, 3)]
    [InlineData(true, 1, 1)]
    public void The_mouse_turns_a_standing_wolf_only_after_a_tenth_of_a_second_of_movement_and_a_moving_one_at_once(bool moving, int frames, int turnedFrames)
    {
        using var wolf = new WolfStates();
        AppState.CursorLock = CursorLock.Locked;
        wolf.Host.InputState.SetKey(KeyCode.W, moving);
        wolf.Host.Step(3);
        var turned = 0;
        var x = 400f;
        for (var i = 0; i < frames; i++)
        {
            // The pointer moves on before every step, so the movement never pauses while frames
            // are counted.
            x += 10f;
            wolf.Host.InputState.SetMousePosition(new Vector2(x, 300f));
            wolf.Host.Step();
            if (wolf.Moving.rotation > 0f)
            {
                turned++;
            }
        }

        // turnedFrames is a lower bound, except that zero means exactly zero: with 0 expected and
        // 1 turned, the second half compares true with false and fails.
        Assert.True(turned >= turnedFrames && (turnedFrames == 0) == (turned == 0), "turned on " + turned + " of " + frames + " frames");
    }

    /// <summary>
    /// Each row breaks just one of the two conditions. W is held because a moving wolf turns with
    /// the mouse at once, so the zero can't be put down to the delay of a standing one.
    /// </summary>
    [Theory]
    [InlineData(false, CursorLock.Locked)]
    [InlineData(true, CursorLock.None)]
    public void The_mouse_never_steers_with_the_setting_off_or_the_cursor_free(bool settingOn, CursorLock cursor)
    {
        using var wolf = new WolfStates();
        Engine.Settings.StoredSettings.SetFlag(Game.Shell.Settings.QualityMenu.UseMouseSteeringKey, settingOn);
        AppState.CursorLock = cursor;
        wolf.Host.InputState.SetKey(KeyCode.W, true);
        for (var i = 0; i < 10; i++)
        {
            wolf.Host.InputState.SetMousePosition(new Vector2(400f + (i * 10f), 300f));
            wolf.Host.Step();
            Assert.Equal(0f, wolf.Moving.rotation);
        }
    }

    /// <summary>
    /// Move, turn and rest keys are held together, so that speed, rotation and state would each
    /// reveal an input that still gets through.
    /// </summary>
    [Fact]
    public void With_its_inputs_disabled_the_wolf_stands_and_hears_nothing_until_the_control_state_is_entered_again()
    {
        using var wolf = new WolfStates();
        PlayerControlState.DisableInputs();
        wolf.Host.InputState.SetKey(KeyCode.W, true);
        wolf.Host.InputState.SetKey(KeyCode.D, true);
        wolf.Host.InputState.SetKey(KeyCode.R, true);
        wolf.Host.Step(5);

        Assert.Equal(0f, wolf.Rig.Mover.LastOrder.MaxSpeed);
        Assert.Same(wolf.Moving, wolf.Control.playerState);
        Assert.Equal(0f, wolf.Moving.rotation);

        // Another state and back: the next Enter clears it.
        wolf.Rig.Run(() => wolf.Fsm.ChangeState(wolf.Idle));
        wolf.Host.Step(3);
        Assert.False(PlayerControlState.inputsDisabled);
        // D has been held all along, so the turn returns without a new key press.
        Assert.True(wolf.Moving.rotation > 0f);
    }

    /// <summary>
    /// No step runs between the calls and the asserts, so each value has to arrive in the moving
    /// state without waiting for a frame.
    /// </summary>
    [Fact]
    public void The_control_state_passes_the_lock_the_cap_the_movability_and_the_sensitivity_to_the_moving_state()
    {
        using var wolf = new WolfStates();
        var target = wolf.Rig.Run(() => new GameObject("Elk").Transform);
        wolf.Rig.Run(() =>
        {
            wolf.Control.SetLock(target);
            wolf.Control.SetMovable(false);
            wolf.Control.SetKeyboardRotationSensitivity(40f);
            wolf.Rig.Phys.energy = 50f;
            wolf.Control.SetMaxSpeed(8f, 8f, 2f, 60f, 10f);
        });

        Assert.True(wolf.Control.HasLock());
        Assert.Same(target, wolf.Control.GetLockTarget());
        Assert.False(wolf.Moving.movable);
        Assert.Equal(40f, wolf.Moving.keyboardRotationSensitivity);
        Assert.True(wolf.Control.isMoving);

        // Half the energy: half the gallop.
        Assert.Equal(4f, wolf.Moving.maxSpeedForState, 3);
        wolf.Control.ReleaseLock();
        Assert.False(wolf.Control.HasLock());
    }

    /// <summary>
    /// Uses a bare object in place of WolfStates and clears playerMoving by hand, so the call meets
    /// no moving state whatever Build set up. It must log and return without throwing, and isMoving
    /// still becomes true.
    /// </summary>
    [Fact]
    public void A_speed_cap_before_the_moving_state_exists_is_logged_and_goes_nowhere()
    {
        using var host = new Engine.Testing.HeadlessHost();
        PlayerControlState control = null!;
        host.Build(() =>
        {
            var go = new GameObject("Wolf");
            go.AddComponent<CreatureMover>();
            control = go.AddComponent<PlayerControlState>();
        });
        control.playerMoving = null;

        control.SetMaxSpeed(4f, 8f, 2f, 60f, 10f);

        Assert.True(control.isMoving);
        Assert.Contains(host.LogSink.Entries, e => e.Message == "SetMaxSpeed called before base state init?");
    }

    /// <summary>
    /// Builds the button under the name the control state uses, with one swapper group for each
    /// picture. The textures are the same size and are told apart by reference, so both are
    /// returned. Run it through Rig.Run, as it creates scene objects.
    /// </summary>
    private static (OnScreenButtonView Button, Texture2D RestPicture, Texture2D SleepPicture) RestButton()
    {
        var go = new GameObject(PlayerControlState.OnScreenRest);
        var up = new GameObject(OnScreenButtonView.UpName).AddComponent<GUITexture>();
        up.Transform.SetParent(go.Transform, false);
        var restPicture = new Texture2D(2, 2);
        var sleepPicture = new Texture2D(2, 2);
        up.texture = restPicture;
        var view = go.AddComponent<OnScreenButtonView>();
        view.up = up;
        var swapper = go.AddComponent<ButtonTextureSwapper>();
        swapper.buttonGroups.Add(new ButtonTextureGroup { textureName = PlayerControlState.RestGroup, up = restPicture });
        swapper.buttonGroups.Add(new ButtonTextureGroup { textureName = PlayerControlState.SleepGroup, up = sleepPicture });
        return (view, restPicture, sleepPicture);
    }

    /// <summary>
    /// A step follows both the press and the release, so each is seen in a frame of its own.
    /// Without the first step the release would overwrite the press before any frame ran.
    /// </summary>
    private static void Tap(WolfStates wolf, OnScreenButtonView view)
    {
        view.Button!.SetPressed(true);
        wolf.Host.Step();
        view.Button.SetPressed(false);
        wolf.Host.Step();
    }
}
