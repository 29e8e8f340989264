using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// The state in which the player steers the wolf: it takes the rest and sleep requests, turns the keyboard, the
/// mouse or the touch stick into the moving sub-state's turn input and runs the current sub-state (moving or
/// resting). It is also the wolf's front for the steering lock, the speed cap and the turn settings, and carries
/// the host's word that the time of day moves on.
/// </summary>
public sealed class PlayerControlState : CreatureStateBase, ISitDownSwing
{
    /// <summary>The remote call with which the host tells the others that the time of day moves on.</summary>
    public const string RemoteAdvanceTimeOfDayCall = nameof(RemoteAdvanceTimeOfDay);

    /// <summary>The named inputs and on-screen button the control state reads.</summary>
    public const string RestButton = "Rest";
    public const string SleepButton = "Sleep";
    public const string OnScreenRest = "rest";
    public const string RestGroup = "rest";
    public const string SleepGroup = "sleep";

    /// <summary>What the log says when the host's advance reaches this player.</summary>
    public const string AdvancedLog = "WW: the host moved the time of day to ";

    /// <summary>The highest time-of-day index (Dawn 0, Day 1, Dusk 2, Night 3).</summary>
    public const int LastTimeOfDay = 3;

    private static readonly RuntimeLocal<bool> _inputsDisabled = new();

    /// <summary>While set the control state ignores all input and keeps the wolf still.</summary>
    public static bool inputsDisabled
    {
        get => _inputsDisabled.Value;
        set => _inputsDisabled.Value = value;
    }

    /// <summary>Gallop speed after the stat bonuses, metres a second (the controller writes it).</summary>
    public float maxRunSpeed = 12f;

    /// <summary>Multiplier of the sideways mouse movement when the mouse steers.</summary>
    public float mouseSteerSensitivity = 0.5f;

    /// <summary>Playback speed of the lie-down clip.</summary>
    public float restAnimationSpeed = 2f;

    /// <summary>Seconds of the rest camera's drive to its viewpoint.</summary>
    public float restCameraDriveDuration = 5f;

    /// <summary>Seconds from the start of the rest camera to the rest dialog.</summary>
    public float restDelayBeforeDialog = 2.5f;

    /// <summary>Seconds of the camera's way back after waking.</summary>
    public float restBackCameraDelay = 40f;

    /// <summary>Seconds between falling asleep and the fade to black.</summary>
    public float restFadeDelayAfterAnimation = 0.75f;

    /// <summary>Playback speed of the sit-down clip while it swings.</summary>
    public float sitDownAnimationPingPongSpeed = 0.5f;

    /// <summary>Normalised clip time at which the swing turns forward.</summary>
    public float sitDownAnimationPingPongStartRatio = 0.1f;

    /// <summary>Normalised clip time at which the swing turns backward.</summary>
    public float sitDownAnimationPingPongEndRatio = 0.3f;

    float ISitDownSwing.SwingSpeed => sitDownAnimationPingPongSpeed;

    float ISitDownSwing.SwingStartRatio => sitDownAnimationPingPongStartRatio;

    float ISitDownSwing.SwingEndRatio => sitDownAnimationPingPongEndRatio;

    /// <summary>Seconds of unbroken sideways mouse movement before the mouse turns a standing wolf.</summary>
    public float mouseSteeringMinTime = 0.1f;

    public PlayerStateBase? playerState;
    public PlayerMoving? playerMoving;
    public PlayerRest? playerRest;
    public WolfFSM? wolfFSM;
    public WolfCameraBase? wolfCamera;
    public WolfWalker? wolfWalker;
    public IMouseSteeringSettings? qualityMenu;
    public MobileJoystick? joystick;

    /// <summary>Turn speed on touch controls, degrees a second (the settings window sets it).</summary>
    public float mobileRotationSpeed;

    public ButtonTextureSwapper? restButtonSwap;

    /// <summary>Counts down while the mouse moves sideways.</summary>
    public float mouseSteeringTimer;

    /// <summary>The last speed cap given was not zero.</summary>
    public bool isMoving;

    public float MobileRotationSpeed
    {
        get => mobileRotationSpeed;
        set => mobileRotationSpeed = value;
    }

    public static void DisableInputs() => inputsDisabled = true;

    public override void Init()
    {
        qualityMenu = GameObject.FindObjectOfType<IMouseSteeringSettings>();
        base.Init();
        playerMoving ??= new PlayerMoving();
        playerRest ??= new PlayerRest();
        if (wolfFSM == null)
        {
            wolfFSM = GetComponent<WolfFSM>();
        }

        wolfCamera = GetComponent<WolfCameraBase>();
        wolfWalker = GetComponent<WolfWalker>();
    }

    public override void Enter()
    {
        inputsDisabled = false;
        ChangePlayerState(playerMoving);
    }

    public override void ExecuteUpdate()
    {
        if (inputsDisabled)
        {
            DefaultStayStill();
            return;
        }

        // A control state made current without its Enter (a wolf put together by hand) starts moving here.
        if (playerState == null)
        {
            ChangePlayerState(playerMoving);
        }

        if (creatureMover == null || !creatureMover.IsTurning())
        {
            RestRequests();
        }

        if (Input.GetAxis(WolfWalker.MouseXAxis) != 0f)
        {
            mouseSteeringTimer -= Time.DeltaTime;
        }
        else
        {
            mouseSteeringTimer = mouseSteeringMinTime;
        }

        if (playerMoving != null)
        {
            playerMoving.SetTurnRotation(TurnInput());
        }

        playerState?.Execute();
    }

    public override bool IsFinished() => false;

    // The sub-state is left as it is: the next Enter switches from it to moving.
    public override void Exit()
    {
    }

    /// <summary>Leaves the current sub-state and enters the new one, handing it the wolf's parts.</summary>
    public void ChangePlayerState(PlayerStateBase? newState)
    {
        playerState?.Exit();
        playerState = newState;
        if (newState == null)
        {
            return;
        }

        newState.wolfFSM = wolfFSM;
        newState.creatureMover = creatureMover;
        newState.creatureAnimator = creatureAnimator;
        newState.playerControlState = this;
        newState.Enter();
    }

    public void SetLock(Transform? target) => playerMoving?.SetLock(target);

    public void ReleaseLock() => playerMoving?.ReleaseLock();

    public bool HasLock() => playerMoving != null && playerMoving.HasLock();

    public Transform? GetLockTarget() => playerMoving?.GetLockTarget();

    /// <summary>
    /// The mouse may steer: mouse steering is on in the settings and the mouse has moved sideways long enough, or
    /// the wolf moves; with desktop controls the cursor must also be locked.
    /// </summary>
    public bool CanMouseSteer()
    {
        var on = SettingsFound() ? qualityMenu!.UseMouseSteering : StoredSettings.GetFlag(IMouseSteeringSettings.UseMouseSteeringKey, true);
        return on && (mouseSteeringTimer <= 0f || isMoving) && (DeviceFacts.IsMobile || AppState.CursorLock == CursorLock.Locked);
    }

    /// <summary>The settings window was found and is not destroyed (a destroyed one compares equal to null).</summary>
    private bool SettingsFound() => qualityMenu as EngineObject != null;

    public void SetMovable(bool movable) => playerMoving?.SetMovable(movable);

    /// <summary>The player may move the wolf (false while it regurgitates for a pup).</summary>
    public bool isMovable => playerMoving == null || playerMoving.movable;

    /// <summary>The controller's speed cap for this frame, slowed by the wolf's energy and health.</summary>
    public void SetMaxSpeed(float max, float gallopSpeed, float minSpeed, float maxSpeedAtHealth, float minSpeedAtHealth)
    {
        isMoving = max != 0f;
        if (playerMoving == null)
        {
            Log.Warning("SetMaxSpeed called before base state init?");
            return;
        }

        playerMoving.SetMaxSpeed(ApplyFatigueToSpeed(true, true, max, gallopSpeed, minSpeed, maxSpeedAtHealth, minSpeedAtHealth));
    }

    public void SetKeyboardRotationSensitivity(float sensitivity) => playerMoving?.SetKeyboardRotationSensitivity(sensitivity);

    /// <summary>The host tells every other player, and those who join later, that the time of day moves on.</summary>
    public void MasterAdvanceTimeOfDay(int to)
    {
        if (NetworkView != null)
        {
            _ = NetworkView.RPC(RemoteAdvanceTimeOfDayCall, RpcTarget.OthersBuffered, to);
        }
    }

    /// <summary>The host's word that the time of day moves on: the screen fades to black first. From anyone else it is dropped.</summary>
    [RemoteCallable]
    public void RemoteAdvanceTimeOfDay(int to, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("WW: ", "a time-of-day advance not from the host dropped", call, to.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (to is < 0 or > LastTimeOfDay)
        {
            RemoteRefusals.Refuse("WW: ", "a time-of-day advance to no such time of day dropped", call, to.ToString(CultureInfo.InvariantCulture));
            return;
        }

        _ = StartCoroutine(FadeAndAdvance(to));
    }

    protected override void Start()
    {
        if (wolfFSM == null)
        {
            wolfFSM = GetComponent<WolfFSM>();
        }

        if (wolfCamera == null)
        {
            wolfCamera = GetComponent<WolfCameraBase>();
        }

        if (wolfWalker == null)
        {
            wolfWalker = GetComponent<WolfWalker>();
        }

        if (!SettingsFound())
        {
            qualityMenu = GameObject.FindObjectOfType<IMouseSteeringSettings>();
        }

        joystick = MobileJoystick.instance != null ? MobileJoystick.instance : GameObject.FindObjectOfType<MobileJoystick>();
    }

    private void RestRequests()
    {
        var restTap = Input.FindOnScreenButton(OnScreenRest) != null && Input.GetOnScreenButtonUp(OnScreenRest);
        var layingDown = PlayerRest.IsInLayDownState;
        var resting = playerRest != null && playerState == playerRest;
        if ((Input.GetButtonDown(RestButton) || (!layingDown && restTap)) && PlayerRest.RestEnabled)
        {
            SwitchViewsOff();
            if (resting)
            {
                playerRest!.LayDown(false);
                if (UsingTouchControls())
                {
                    SwapRestButton(SleepGroup);
                }
            }
            else
            {
                ChangePlayerState(playerRest);
            }
        }
        else if ((Input.GetButtonDown(SleepButton) || (layingDown && restTap)) && PlayerRest.RestEnabled)
        {
            if (!resting)
            {
                SwitchViewsOff();
                ChangePlayerState(playerRest);
            }

            // Only the host (or a single player) chooses the time to sleep to.
            playerRest!.LayDown(!GlobalState.DoNetworking || NetworkController.IsMasterClient());
        }
        else if (resting && (PlayerRest.finished || PlayerRest.immediateCancel))
        {
            ChangePlayerState(playerMoving);
            if (restButtonSwap != null)
            {
                restButtonSwap.Swap(RestGroup);
            }
        }
    }

    private void SwitchViewsOff()
    {
        if (wolfCamera != null)
        {
            wolfCamera.ToggleHeadCam(false);
            wolfCamera.ToggleScentView(false);
        }
    }

    private void SwapRestButton(string group)
    {
        if (restButtonSwap == null)
        {
            foreach (var view in GameObject.FindObjectsOfType<OnScreenButtonView>())
            {
                if (view.Button is { Name: OnScreenRest })
                {
                    restButtonSwap = view.GetComponent<ButtonTextureSwapper>();
                    break;
                }
            }
        }

        if (restButtonSwap != null)
        {
            restButtonSwap.Swap(group);
        }
    }

    private float TurnInput()
    {
        if (playerState != playerMoving)
        {
            return 0f;
        }

        if (!WolfCameraBase.cameraTargetOnWolf || (wolfWalker != null && (wolfWalker.IsJumping() || wolfWalker.currentAction == WolfAction.Pickup)))
        {
            return 0f;
        }

        if (UsingTouchControls())
        {
            if (joystick == null)
            {
                joystick = MobileJoystick.instance;
            }

            if (joystick == null)
            {
                return 0f;
            }

            var deadSpot = wolfWalker != null ? wolfWalker.joystickDeadSpotX : 0f;
            var x = joystick.AxisX;
            return MathF.Abs(x) < deadSpot ? 0f : x;
        }

        var keys = Input.GetAxis(WolfWalker.HorizontalAxis);
        return keys == 0f && CanMouseSteer() ? Input.GetAxis(WolfWalker.MouseXAxis) * mouseSteerSensitivity : keys;
    }

    private bool UsingTouchControls() => wolfWalker != null ? wolfWalker.UsingIOSControls() : DeviceFacts.IsMobile;

    // A fade of its own for every advance, so a late joiner sees each buffered advance in turn.
    private IEnumerator FadeAndAdvance(int to)
    {
        var main = Camera.Main;
        if (main != null)
        {
            var fade = main.GameObject.AddComponent<CameraFade>();
            fade.fadeInDelay = 2f;
            fade.drawOnTopOfGUI = false;
            while (fade != null && !fade.black)
            {
                yield return null;
            }
        }

        Log.Info(AdvancedLog + to.ToString(CultureInfo.InvariantCulture));
        PlayerRest.AdvanceTimeOfDay(to, false);
    }
}
