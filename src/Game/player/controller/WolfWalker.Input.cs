using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The player's input each frame: gaits, speed caps, the forward input, leaps, emotes, bites and the cost of travel.</summary>
public sealed partial class WolfWalker
{
    /// <summary>The named inputs and on-screen buttons the wolf reads.</summary>
    public const string VerticalAxis = "Vertical";
    public const string HorizontalAxis = "Horizontal";
    public const string MouseXAxis = "Mouse X";
    public const string AlwaysRunButton = "Always Run";
    public const string LeapButton = "Leap";
    public const string HowlButton = "Howl";
    public const string BiteButton = "Bite";
    public const string MouseLeftButton = "Mouse Left Button";
    public const string StalkButton = "Stalk";
    public const string BowButton = "Bow";
    public const string GrowlButton = "Growl";
    public const string WhineButton = "Whine";
    public const string WagTailButton = "Wag Tail";
    public const string OnScreenHowl = "howl";
    public const string OnScreenGrowl = "growl";
    public const string OnScreenWhine = "whine";
    public const string OnScreenBow = "bow";
    public const string OnScreenAction = "action";

    /// <summary>The tag of a stranger wolf's social-encounter zone.</summary>
    public const string SocialWolfTag = "SocialWolf";

    /// <summary>The name the test shortcut gives its mate.</summary>
    public const string TestMateName = "Test mate";

    /// <summary>The weight of each new accelerometer sample in the low-pass filter.</summary>
    public const float AccelerometerFilterFactor = 1f / 60f;

    /// <summary>Toggled by "Always Run": the keyboard gait is a gallop while energy lasts.</summary>
    public bool alwaysRun;

    /// <summary>Forward input of this frame: the keyboard axis, or the stick's deflection times the gait's speed.</summary>
    public float localMovement;

    /// <summary>Seconds the wolf has stood still, not turning (the camera idles on it).</summary>
    public float idleTime;

    /// <summary>Seconds left of the whine sound.</summary>
    public float whineTimer;

    /// <summary>Input handling has ended for good.</summary>
    public bool inputDisabled;

    /// <summary>Health lost per interval of travel.</summary>
    public float healthLossPoints = 1f;

    /// <summary>Seconds of travel per health loss.</summary>
    public float healthLossInterval = 60f;

    /// <summary>Seconds of travel left until the next health loss.</summary>
    public float healthTimeleft;

    /// <summary>Squared deviation of the acceleration (in g) from its filtered value that counts as a shake.</summary>
    public float shakeMagnitude = 1.5f;

    public Vector3 lowPassValue;

    public Vector3 accDelta;

    /// <summary>The device was shaken in the last physics step: it counts as a leap press.</summary>
    public bool isShaking;

    public int tapCount;

    /// <summary>Seconds left in which a second tap counts as a double tap.</summary>
    public float tapTimeWindow;

    public bool hasTappedForBiteAction;

    /// <summary>The wolf is played by this machine (every wolf in single player).</summary>
    internal bool InputOwnedHere => IsOwned;

    /// <summary>Blends a new accelerometer sample into the slowly moving gravity estimate and returns it.</summary>
    public Vector3 LowPassAccFilter(Vector3 newSample)
    {
        lowPassValue = Vector3.Lerp(lowPassValue, newSample, AccelerometerFilterFactor);
        return lowPassValue;
    }

    /// <summary>The player is asking the wolf to turn (asked by the moving state).</summary>
    public bool isTurningWithInput()
    {
        if (iOSControls)
        {
            return joystick != null && MathF.Abs(joystick.AxisX) > joystickDeadSpotX;
        }

        return Input.GetAxis(HorizontalAxis) != 0f || (pc != null && pc.CanMouseSteer() && Input.GetAxis(MouseXAxis) != 0f);
    }

    /// <summary>Counts quick taps of the touch screen; a second tap within the window marks a double tap.</summary>
    public void TestForDoubleTap()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(Input.TouchCount >= 2 ? 1 : 0);
            if (touch.Phase == TouchPhase.Began)
            {
                tapTimeWindow = 1f;
                tapCount++;
                if (tapCount > 1)
                {
                    hasTappedForBiteAction = true;
                }
            }
        }

        if (tapTimeWindow > 0f)
        {
            tapTimeWindow -= Time.DeltaTime;
        }
        else
        {
            tapCount = 0;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        whineTimer -= dt;
        var cursor3D = Cursor3D.singleton;
        var hover = TargetingState.HoverCreature;
        if (cursor3D == null || cursor3D.activeActionZone == null || (hover != null && hover.Health <= 0f))
        {
            HideActionButton();
        }

        if (iOSControls && markTerritoryButton != null)
        {
            markTerritoryButton.SetActive(TerritoryCanBeMarked());
        }

        var owned = InputOwnedHere;
        if (!owned || inputDisabled)
        {
            return;
        }

        if (iOSControls)
        {
            ShowTouchControls();
        }

        if (pupCarried != null && phys != null)
        {
            phys.UseEnergy(carryPupDrain * dt);
            if (ShouldDropCarriedPup())
            {
                StartCoroutine(DropDeadPup());
            }
        }

        if (isDead || TextChatController.chatActive)
        {
            return;
        }

        TestMateShortcut();
        if (Input.GetButtonDown(AlwaysRunButton))
        {
            alwaysRun = !alwaysRun;
        }

        ChargeTravelCost(dt);
        if (joystick == null)
        {
            joystick = MobileJoystick.instance;
        }

        // Our levels build the stick only in the touch profile, so the keyboard's gaits do not wait for one.
        if (joystick != null || !iOSControls)
        {
            UpdateGait(dt);
        }

        if ((Input.GetButtonDown(LeapButton) || isShaking) && CanLeap())
        {
            StartCoroutine(ChangeAction(IsGait(currentAction) ? WolfAction.GallopLeap : WolfAction.Leap));
        }

        EmoteInputs();
        BiteInputs();
        ForwardInput();
        if (creatureMover != null && creatureMover.IsSwimming())
        {
            idleTime = 0f;
        }

        if (!shouldHaveNamePlateButton && (PupManager.HasPups() || mate != null))
        {
            shouldHaveNamePlateButton = true;
        }

        if (shouldHaveNamePlateButton)
        {
            SetNamePlateButtonOnOff(true);
        }
    }

    protected override void FixedUpdate()
    {
        var a = Input.Acceleration;
        var f = LowPassAccFilter(a);
        accDelta = a - f;
        isShaking = accDelta.SqrMagnitude >= shakeMagnitude;
    }

    /// <summary>Trot, stalk and gallop (the gaits); they block emotes and turn a leap into a running one.</summary>
    public static bool IsGait(WolfAction action) => action is WolfAction.Trot or WolfAction.Stalk or WolfAction.Gallop;

    /// <summary>The actions standing still does not end: idling, howling, eating, picking up, feeding and the emotes.</summary>
    public static bool IsHeldAction(WolfAction action) =>
        action is WolfAction.Idle or WolfAction.Howl or WolfAction.Eat or WolfAction.Pickup or WolfAction.Regurgitate || IsEmoteAction(action);

    private void ShowTouchControls()
    {
        var stickParent = joystick != null ? joystick.Transform.Parent : null;
        if (mobileControlsShow)
        {
            if (buttonsHiddenInSocial != null)
            {
                buttonsHiddenInSocial.SetActive(true);
            }

            if (stickParent != null && !stickParent.GameObject.ActiveSelf)
            {
                stickParent.GameObject.SetActive(true);
            }
        }
        else
        {
            if (buttonsHiddenInSocial != null)
            {
                buttonsHiddenInSocial.SetActive(false);
            }

            if (stickParent != null && stickParent.GameObject.ActiveSelf)
            {
                stickParent.GameObject.SetActive(false);
            }
        }
    }

    // A developer's shortcut to a mate; outside the developer switch it would hand every player a free mate.
    private void TestMateShortcut()
    {
        if (mate != null || !DeviceFacts.IsEditor)
        {
            return;
        }

        var keys = (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) && Input.GetKey(KeyCode.P) && Input.GetKeyDown(KeyCode.M);
        var buttons = iOSControls && Input.GetOnScreenButton(OnScreenBow) && Input.GetOnScreenButton(OnScreenHowl);
        if (!keys && !buttons)
        {
            return;
        }

        mate = MissionFSM.InstantiateMate(Transform, true);
        var matePhys = mate != null ? mate.GetComponent<Physiology>() : null;
        if (mate == null || matePhys == null || phys == null)
        {
            return;
        }

        matePhys.SetupMate(phys, TestMateName, 100f, 100f);
        SetMate(matePhys);
        var meters = GameObject.FindObjectOfType<WolfMeters>();
        if (meters != null)
        {
            meters.SetMateStatus(true);
        }

        var compass = GameObject.FindObjectOfType<CompassController>();
        if (compass != null)
        {
            compass.RegisterMate(mate.Transform);
        }
    }

    private void ChargeTravelCost(float dt)
    {
        if (localMovement == 0f || MissionFSM.GetSocialActive() || phys == null)
        {
            return;
        }

        if (phys.wasDamaged())
        {
            healthTimeleft = healthLossInterval;
        }

        healthTimeleft -= dt;
        if (healthTimeleft <= 0f)
        {
            phys.Damage(healthLossPoints);
            healthTimeleft = healthLossInterval;
        }
    }

    private void UpdateGait(float dt)
    {
        var cursor2D = Cursor2D.singleton;
        var standing = (iOSControls ? joystick!.AxisY <= joystickDeadSpotY : localMovement <= 0f)
            || isJumping || currentAction == WolfAction.Pickup;
        WolfAction? wanted = null;
        if (standing)
        {
            Cap(0f);
            if (creatureMover != null && creatureMover.IsTurning())
            {
                idleTime = 0f;
                SetPauseKeyInput(cursor2D, true);
                wanted = WolfAction.TurnInPlace;
            }
            else
            {
                if (!IsHeldAction(currentAction) && whineTimer <= 0f)
                {
                    StartCoroutine(ChangeAction(WolfAction.Idle));
                }

                idleTime += dt;
                SetPauseKeyInput(cursor2D, false);
            }
        }
        else
        {
            idleTime = 0f;
            SetPauseKeyInput(cursor2D, false);
            var (action, cap) = MovingGait();
            wanted = action;
            Cap(cap);
        }

        if (wanted is { } w && w != currentAction)
        {
            StartCoroutine(ChangeAction(w));
        }
    }

    private (WolfAction Action, float Cap) MovingGait()
    {
        if (iOSControls)
        {
            var y = joystick!.AxisY;
            return y < joyStickTrotSpot ? (WolfAction.Stalk, stalkSpeed)
                : y < joyStickGallopSpot ? (WolfAction.Trot, trotSpeed)
                : (WolfAction.Gallop, gallopSpeed);
        }

        if (AxisButtons.GetButton(StalkButton))
        {
            return (WolfAction.Stalk, stalkSpeed);
        }

        return alwaysRun && !(phys != null && phys.isLowEnergy()) ? (WolfAction.Gallop, gallopSpeed) : (WolfAction.Trot, trotSpeed);
    }

    private static void SetPauseKeyInput(Cursor2D? cursor2D, bool pause)
    {
        if (cursor2D != null)
        {
            cursor2D.pauseKeyInput = pause;
        }
    }

    private void Cap(float max)
    {
        if (pc != null)
        {
            pc.SetMaxSpeed(max, gallopSpeed, minSpeed, maxSpeedAtHealth, minSpeedAtHealth);
        }
    }

    private bool CanLeap() =>
        !PlayerRest.Resting && !(creatureMover != null && creatureMover.IsSwimming()) && fsm != null && fsm.IsInPlayerControlState();

    private void EmoteInputs()
    {
        if (AxisButtons.GetButtonDown(BowButton) && CanPlayEmote(true))
        {
            PlayEmote(WolfAction.Bow);
        }

        if ((Input.GetButtonDown(HowlButton) || Input.GetOnScreenButton(OnScreenHowl)) && CanPlayEmote(true))
        {
            DoHowl(false);
        }
        else
        {
            EndHowl();
        }

        if ((AxisButtons.GetButtonDown(GrowlButton) || Input.GetOnScreenButton(OnScreenGrowl)) && CanPlayEmote(true))
        {
            PlayEmote(WolfAction.Snarl);
        }

        if ((AxisButtons.GetButtonDown(WhineButton) || Input.GetOnScreenButton(OnScreenWhine))
            && currentAction is not (WolfAction.Howl or WolfAction.Snarl or WolfAction.Bow or WolfAction.RollOver)
            && whineTimer <= 0f && !WindowManager.isLocked)
        {
            Whine();
        }

        if (AxisButtons.GetButtonDown(WagTailButton) && CanPlayEmote(true))
        {
            PlayEmote(WolfAction.WagTail);
        }

        CheckEmoteEnding();
    }

    /// <summary>What a press of the mouth's buttons does this frame.</summary>
    internal enum MouthPress
    {
        None,
        SocialEncounter,
        Bite,
        DropPup,
    }

    /// <summary>
    /// The bite, the pup drop or the start of a social encounter for this frame's presses: a bite needs a lock, a
    /// free mouth, no window lock and no carried pup; a press that cannot bite drops a carried pup.
    /// </summary>
    internal MouthPress ChooseMouthPress(bool bitePressed, bool mousePressed, bool actionPressed)
    {
        var mouse = !iOSControls && mousePressed && !EmoteManager.IsMenuOpen() && !PupManager.HasVisiblePuppyButton();
        var free = !isInBiteProcess && !WindowManager.isLocked && fsm != null && fsm.IsInPlayerControlState();
        if ((bitePressed || mouse || actionPressed) && !WolfCamera.flyingCamera && pc != null && pc.HasLock() && free && pupCarried == null)
        {
            return SocialTrigger() != null ? MouthPress.SocialEncounter : MouthPress.Bite;
        }

        var drop = (!iOSControls && bitePressed) || mouse || actionPressed;
        return drop && pupCarried != null && free ? MouthPress.DropPup : MouthPress.None;
    }

    /// <summary>A carried pup is put down when it is dead or the wolf is too tired, unless the wolf is busy picking up or biting.</summary>
    internal bool ShouldDropCarriedPup() =>
        pupCarried != null && phys != null && (pupCarried.IsDead() || phys.energy <= carryPupMinEnergy)
        && currentAction != WolfAction.Pickup && !isInBiteProcess;

    private void BiteInputs()
    {
        var press = ChooseMouthPress(Input.GetButtonDown(BiteButton), Input.GetButtonDown(MouseLeftButton), Input.GetOnScreenButtonDown(OnScreenAction));
        switch (press)
        {
            case MouthPress.SocialEncounter:
                SocialTrigger()!.BroadcastMessage(SocialController.StartSocialEncounterMessage);
                break;
            case MouthPress.Bite:
                isInBiteProcess = true;
                StartCoroutine(Bite());
                break;
            case MouthPress.DropPup:
                StartCoroutine(DropPup());
                break;
        }
    }

    // The stranger wolf's social-wolf trigger when the lock sits on its social zone and the cursor shows over it.
    private static GameObject? SocialTrigger()
    {
        var zone = Cursor3D.singleton != null ? Cursor3D.singleton.activeActionZone : null;
        var parent = zone != null ? zone.Transform.Parent : null;
        var image = Cursor2D.singleton != null ? Cursor2D.singleton.cursor : null;
        if (zone == null || parent == null || !parent.GameObject.CompareTag(SocialWolfTag) || image == null || !image.Enabled)
        {
            return null;
        }

        var wolf = zone.Transform.Root.GetComponent<Physiology>();
        return wolf != null ? wolf.GetSWTrigger() : null;
    }

    private void ForwardInput()
    {
        if (isJumping || !WolfCamera.cameraTargetOnWolf)
        {
            localMovement = 0f;
            return;
        }

        bool backwards;
        if (iOSControls)
        {
            var y = joystick != null ? joystick.AxisY : 0f;
            var speed = currentAction == WolfAction.Trot ? trotSpeed : currentAction == WolfAction.Gallop ? gallopSpeed : stalkSpeed;
            localMovement = y * speed;
            backwards = y < -joystickDeadSpotY;
        }
        else
        {
            localMovement = Input.GetAxis(VerticalAxis);
            backwards = localMovement < 0f;
        }

        var swimming = creatureMover != null && creatureMover.IsSwimming();
        if (backwards && currentAction != WolfAction.Pickup && !swimming)
        {
            StartCoroutine(ChangeAction(WolfAction.Backwards));
            Cap(backwardsSpeed);
        }

        if (!swimming && isBiting())
        {
            localMovement = 1f;
        }
    }
}
