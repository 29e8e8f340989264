/*
 * Steers, moves and animates the ranch wolf from keyboard, mouse, joystick or a shake of the
 * device. Update picks a speed cap, turns, moves and measures the speed actually reached, which
 * feeds both the next frame's push and the clip choice, then checks the calf. Bites, meals and
 * leaps run as coroutines started by the IsBiting, IsEating and IsLeaping setters, and Update
 * returns early while one is under way. LateUpdate settles the wolf on the ground, and FixedUpdate
 * filters the accelerometer into isShaking.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

public sealed partial class SimpleWolfController
{
    /// <summary>The fixed downward part of each move, which keeps the wolf on the ground.</summary>
    private static readonly Vector3 Downward = new(0f, -100f, 0f);

    /// <summary>The turn input of the last frame.</summary>
    public float LastTurn { get; private set; }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt == 0f)
        {
            return;
        }

        // Eating also runs through DoBite, which holds isBiting until the clip ends. Eating with
        // isBiting cleared therefore means the meal is over, and the setter fades back to idle.
        if (isEating && !isBiting)
        {
            IsEating = false;
        }

        if (isEating)
        {
            Eat(dt);
        }

        if (dying || suspendControl || isBiting || isEating || isLeaping)
        {
            return;
        }

        ChooseSpeedMode();
        var turn = TurnInput();
        LastTurn = turn;
        var euler = Transform.EulerAngles;
        Transform.Rotation = Quaternion.Euler(euler.x, euler.y + (turn * turnSpeed), euler.z);
        var v = ForwardInput();
        // The push builds on the speed measured last frame: with power 3 and full input, a
        // standing wolf asks for 3 metres a second, and a measured 3 then asks for 6, until a cap
        // below cuts it.
        var m = Transform.Forward * v * (speed + power);
        if (v < 0f && m.Magnitude > MaxBackwardSpeed)
        {
            m = m.Normalized * MaxBackwardSpeed;
        }
        else if (m.Magnitude > maxSpeed)
        {
            m = m.Normalized * maxSpeed;
        }

        // Only the steered part scales with frame time; Downward is applied whole each frame.
        Move((m * dt) + Downward);
        // Speed comes from the distance really covered, so a wolf held back by an obstacle loses
        // its pace and its running clip.
        velocity = (Transform.Position - lastPosition) / dt;
        speed = velocity.Magnitude;
        Animate(turn);
        if (!isLeaping && (Input.GetButtonDown(RanchInput.Leap) || isShaking || (inJumpAreas > 0 && Input.GetOnScreenButtonDown(RanchInput.ActionButton))))
        {
            IsLeaping = true;
        }

        MeetCalf();
        ShowActionButton();
        lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (Time.DeltaTime == 0f)
        {
            return;
        }

        // DoLeap sets the height itself during a leap, and snapping to the ground here would
        // flatten its arc.
        if (!isLeaping)
        {
            var p = Transform.Position;
            p.y = GroundAt(p) + groundHeight;
            Transform.Position = p;
        }

        if (!GUIScaleManager.IsAndroid() && Input.GetKeyDown(KeyCode.Comma))
        {
            AppState.CursorLock = AppState.CursorLock == CursorLock.Locked ? CursorLock.None : CursorLock.Locked;
        }
    }

    protected override void FixedUpdate()
    {
        var reading = Input.Acceleration;
        // The filter moves a sixtieth of the way to each reading, so it follows the steady pull
        // and leaves sudden jolts in accDelta. A jump of 1.5 on one axis from a settled filter
        // leaves 1.475, squared about 2.18, which passes the default threshold of 2.
        lowPassValue = Vector3.Lerp(lowPassValue, reading, 1f / 60f);
        accDelta = reading - lowPassValue;

        // A jolt is never negative, so a threshold of 0 would count every step as a shake.
        isShaking = shakeMagnitude > 0f && accDelta.SqrMagnitude >= shakeMagnitude;
    }

    /// <summary>Three clip lengths of eating fill the health meter from empty; three more fill the extra food.</summary>
    private void Eat(float dt)
    {
        var length = EatLength();
        if (length <= 0f)
        {
            return;
        }

        var g = dt / length / 3f;
        // The WolfFood setter clamps to exactly 1, so the equality test below is met once the
        // meter fills. What overshoots in that frame is dropped, and extra food starts growing on
        // the next.
        if (wolfFood < 1f)
        {
            WolfFood = wolfFood + g;
        }
        else if (wolfFood == 1f)
        {
            ExtraFood = extraFood + (g * maxExtraFood);
        }
    }

    private float EatLength() => _anim != null && _anim[EatClip] is { } eat ? eat.Length : 0f;

    private void ChooseSpeedMode()
    {
        if (iOSControls)
        {
            alwaysRun = true;
            maxSpeed = gallopSpeed;
        }
        else if (Input.GetButtonDown(RanchInput.AlwaysRun))
        {
            alwaysRun = !alwaysRun;
            maxSpeed = alwaysRun ? gallopSpeed : trotSpeed;
        }
        else if (Input.GetButton(RanchInput.Stalk))
        {
            // Stalking lasts only while the button is held; on release the branch below finds
            // maxSpeed still at stalkSpeed and restores the trot or gallop that alwaysRun selects.
            maxSpeed = stalkSpeed;
        }
        else if (maxSpeed == stalkSpeed)
        {
            maxSpeed = alwaysRun ? gallopSpeed : trotSpeed;
        }
    }

    private float TurnInput()
    {
        if (iOSControls)
        {
            var x = joystick != null ? joystick.AxisX : 0f;
            return MathF.Abs(x) > joystickDeadSpotX ? x : 0f;
        }

        var turn = Input.GetAxis(RanchInput.Horizontal);
        // The mouse steers only when the turn axis reads zero and the cursor is locked, so
        // unlocking it with the comma key also stops mouse steering.
        if (turn == 0f && useMouseSteering && AppState.CursorLock == CursorLock.Locked)
        {
            turn = Input.GetAxis(RanchInput.MouseX) * mouseSteerSensitivity;
        }

        return turn;
    }

    private float ForwardInput()
    {
        if (iOSControls)
        {
            var y = joystick != null ? joystick.AxisY : 0f;
            return MathF.Abs(y) > joystickDeadSpotY ? y : 0f;
        }

        return Input.GetAxis(RanchInput.Vertical);
    }

    private void Animate(float turn)
    {
        var since = Time.GameTime - lastAnimChangeTime;
        if (speed != 0f)
        {
            if (speed <= stalkSpeed + 0.1f)
            {
                if (since > minAnimChangeTime)
                {
                    ChangeAnimation(StalkClip, speed);
                }
            }
            else if (speed <= trotSpeed + 0.1f)
            {
                if (since > minAnimChangeTime)
                {
                    ChangeAnimation(TrotClip, 1f);
                }
            }
            else
            {
                // Gallop starts without the wait, and each call stamps the change time, so a drop
                // to trot or stalk waits minAnimChangeTime after the last galloping frame.
                ChangeAnimation(GallopClip, 1f);
            }
        }
        else if (turn == 0f)
        {
            _anim?.CrossFade(IdleClip);
        }
        else
        {
            ChangeAnimation(turn < 0f ? TurnLeftClip : TurnRightClip, turnSpeed);
        }
    }

    private void MeetCalf()
    {
        canBite = false;
        canEat = false;
        var calf = Calf;
        if (calf == null)
        {
            return;
        }

        var d = calf.Transform.Position - Transform.Position;
        // The calf must be within reach and in the half-space ahead; a dot product of zero or less
        // puts it beside or behind the wolf.
        if (d.Magnitude >= maxBiteDistance || Vector3.Dot(d, Transform.Forward) <= 0f)
        {
            return;
        }

        if (calf.Dead)
        {
            if (!calf.CanBeChewed)
            {
                return;
            }

            canEat = true;
            if (BiteInput())
            {
                calf.EatYou(EatLength());
                IsEating = true;
            }
        }
        else
        {
            canBite = true;
            if (BiteInput())
            {
                calf.KillYou();
                IsBiting = true;
            }
        }
    }

    /// <summary>
    /// The keyboard and mouse count only on the frame they are pressed, whereas the on-screen
    /// button counts for as long as it is held.
    /// </summary>
    private bool BiteInput() =>
        !isBiting && (Input.GetButtonDown(RanchInput.Bite) || (Input.GetButtonDown(RanchInput.MouseLeftButton) && !iOSControls)
            || Input.GetOnScreenButton(RanchInput.ActionButton));

    private void ShowActionButton()
    {
        if (actionButton == null)
        {
            return;
        }

        var show = iOSControls && (canEat || canBite || inJumpAreas > 0);
        if (actionButton.ActiveSelf != show)
        {
            actionButton.SetActive(show);
        }

        if (actionButtonTextSwapper != null)
        {
            actionButtonTextSwapper.Swap(canEat ? WolfAction.Eat : canBite ? WolfAction.Bite : WolfAction.Leap);
        }
    }
}
