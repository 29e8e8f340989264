using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The player's input each frame: the forward input, leaps, emotes, bites, touch controls, shakes and the cost of travel.</summary>
public sealed class WolfInput(WolfWalker wolf)
{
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

    /// <summary>Seconds of travel left until the next health loss.</summary>
    public float healthTimeleft;

    public Vector3 lowPassValue;

    public Vector3 accDelta;

    /// <summary>The device was shaken in the last physics step: it counts as a leap press.</summary>
    public bool isShaking;

    public int tapCount;

    /// <summary>Seconds left in which a second tap counts as a double tap.</summary>
    public float tapTimeWindow;

    public bool hasTappedForBiteAction;

    /// <summary>Blends a new accelerometer sample into the slowly moving gravity estimate and returns it.</summary>
    public Vector3 LowPassAccFilter(Vector3 newSample)
    {
        lowPassValue = Vector3.Lerp(lowPassValue, newSample, WolfWalker.AccelerometerFilterFactor);
        return lowPassValue;
    }

    /// <summary>The player is asking the wolf to turn (asked by the moving state).</summary>
    public bool isTurningWithInput()
    {
        if (wolf.iOSControls)
        {
            return wolf.joystick != null && MathF.Abs(wolf.joystick.AxisX) > wolf.inputTuning.JoystickDeadSpotX;
        }

        return Input.GetAxis(WolfWalker.HorizontalAxis) != 0f || (wolf.pc != null && wolf.pc.CanMouseSteer() && Input.GetAxis(WolfWalker.MouseXAxis) != 0f);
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

    public void Update()
    {
        var dt = Time.DeltaTime;
        whineTimer -= dt;
        var cursor3D = Cursor3D.singleton;
        var hover = TargetingState.HoverCreature;
        if (cursor3D == null || cursor3D.activeActionZone == null || (hover != null && hover.Health <= 0f))
        {
            wolf.HideActionButton();
        }

        if (wolf.iOSControls && wolf.markTerritoryButton != null)
        {
            wolf.markTerritoryButton.SetActive(WolfWalker.TerritoryCanBeMarked());
        }

        var owned = wolf.InputOwnedHere;
        if (!owned || inputDisabled)
        {
            return;
        }

        if (wolf.iOSControls)
        {
            ShowTouchControls();
        }

        if (wolf.pupCarried != null && wolf.phys != null)
        {
            wolf.phys.UseEnergy(wolf.pupTuning.CarryDrain * dt);
            if (ShouldDropCarriedPup())
            {
                wolf.StartCoroutine(wolf.DropDeadPup());
            }
        }

        if (wolf.isDead || ChatInput.IsOpen)
        {
            return;
        }

        TestMateShortcut();
        if (Input.GetButtonDown(WolfWalker.AlwaysRunButton))
        {
            alwaysRun = !alwaysRun;
        }

        ChargeTravelCost(dt);
        if (wolf.joystick == null)
        {
            wolf.joystick = MobileJoystick.instance;
        }

        // Our levels build the stick only in the touch profile, so the keyboard's gaits do not wait for one.
        if (wolf.joystick != null || !wolf.iOSControls)
        {
            wolf.UpdateGait(dt);
        }

        if ((Input.GetButtonDown(WolfWalker.LeapButton) || isShaking) && wolf.CanLeap())
        {
            wolf.StartCoroutine(wolf.ChangeAction(WolfWalker.IsGait(wolf.currentAction) ? WolfAction.GallopLeap : WolfAction.Leap));
        }

        EmoteInputs();
        BiteInputs();
        ForwardInput();
        if (wolf.creatureMover != null && wolf.creatureMover.IsSwimming())
        {
            idleTime = 0f;
        }

        if (!wolf.shouldHaveNamePlateButton && (PupRoster.HasPups() || wolf.mate != null))
        {
            wolf.shouldHaveNamePlateButton = true;
        }

        if (wolf.shouldHaveNamePlateButton)
        {
            wolf.SetNamePlateButtonOnOff(true);
        }
    }

    public void FixedUpdate()
    {
        var a = Input.Acceleration;
        var f = LowPassAccFilter(a);
        accDelta = a - f;
        isShaking = accDelta.SqrMagnitude >= wolf.inputTuning.ShakeMagnitude;
    }

    private void ShowTouchControls()
    {
        var stickParent = wolf.joystick != null ? wolf.joystick.Transform.Parent : null;
        if (wolf.mobileControlsShow)
        {
            if (wolf.buttonsHiddenInSocial != null)
            {
                wolf.buttonsHiddenInSocial.SetActive(true);
            }

            if (stickParent != null && !stickParent.GameObject.ActiveSelf)
            {
                stickParent.GameObject.SetActive(true);
            }
        }
        else
        {
            if (wolf.buttonsHiddenInSocial != null)
            {
                wolf.buttonsHiddenInSocial.SetActive(false);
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
        if (wolf.mate != null || !DeviceFacts.IsEditor)
        {
            return;
        }

        var keys = (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) && Input.GetKey(KeyCode.P) && Input.GetKeyDown(KeyCode.M);
        var buttons = wolf.iOSControls && Input.GetOnScreenButton(WolfWalker.OnScreenBow) && Input.GetOnScreenButton(WolfWalker.OnScreenHowl);
        if (!keys && !buttons)
        {
            return;
        }

        wolf.mate = MissionReports.InstantiateMate(wolf.Transform, true);
        var matePhys = wolf.mate != null ? wolf.mate.GetComponent<Physiology>() : null;
        if (wolf.mate == null || matePhys == null || wolf.phys == null)
        {
            return;
        }

        matePhys.SetupMate(wolf.phys, WolfWalker.TestMateName, 100f, 100f);
        wolf.SetMate(matePhys);
        var meters = GameObject.FindObjectOfType<WolfMetersBase>();
        if (meters != null)
        {
            meters.SetMateStatus(true);
        }

        var compass = GameObject.FindObjectOfType<CompassControllerBase>();
        if (compass != null)
        {
            compass.RegisterMate(wolf.mate.Transform);
        }
    }

    private void ChargeTravelCost(float dt)
    {
        if (localMovement == 0f || MissionReports.GetSocialActive() || wolf.phys == null)
        {
            return;
        }

        if (wolf.phys.wasDamaged())
        {
            healthTimeleft = wolf.inputTuning.HealthLossInterval;
        }

        healthTimeleft -= dt;
        if (healthTimeleft <= 0f)
        {
            wolf.phys.Damage(wolf.inputTuning.HealthLossPoints);
            healthTimeleft = wolf.inputTuning.HealthLossInterval;
        }
    }

    private void EmoteInputs()
    {
        if (AxisButtons.GetButtonDown(WolfWalker.BowButton) && wolf.CanPlayEmote(true))
        {
            wolf.PlayEmote(WolfAction.Bow);
        }

        if ((Input.GetButtonDown(WolfWalker.HowlButton) || Input.GetOnScreenButton(WolfWalker.OnScreenHowl)) && wolf.CanPlayEmote(true))
        {
            wolf.DoHowl(false);
        }
        else
        {
            wolf.EndHowl();
        }

        if ((AxisButtons.GetButtonDown(WolfWalker.GrowlButton) || Input.GetOnScreenButton(WolfWalker.OnScreenGrowl)) && wolf.CanPlayEmote(true))
        {
            wolf.PlayEmote(WolfAction.Snarl);
        }

        if ((AxisButtons.GetButtonDown(WolfWalker.WhineButton) || Input.GetOnScreenButton(WolfWalker.OnScreenWhine))
            && wolf.currentAction is not (WolfAction.Howl or WolfAction.Snarl or WolfAction.Bow or WolfAction.RollOver)
            && whineTimer <= 0f && !WindowManager.isLocked)
        {
            wolf.Whine();
        }

        if (AxisButtons.GetButtonDown(WolfWalker.WagTailButton) && wolf.CanPlayEmote(true))
        {
            wolf.PlayEmote(WolfAction.WagTail);
        }

        wolf.CheckEmoteEnding();
    }

    /// <summary>
    /// The bite, the pup drop or the start of a social encounter for this frame's presses: a bite needs a lock, a
    /// free mouth, no window lock and no carried pup; a press that cannot bite drops a carried pup.
    /// </summary>
    internal WolfWalker.MouthPress ChooseMouthPress(bool bitePressed, bool mousePressed, bool actionPressed)
    {
        var mouse = !wolf.iOSControls && mousePressed && !EmoteManagerBase.IsMenuOpen() && !PupRoster.HasVisiblePuppyButton();
        var free = !wolf.isInBiteProcess && !WindowManager.isLocked && wolf.fsm != null && wolf.fsm.IsInPlayerControlState();
        if ((bitePressed || mouse || actionPressed) && !WolfCameraBase.flyingCamera && wolf.pc != null && wolf.pc.HasLock() && free && wolf.pupCarried == null)
        {
            return SocialTrigger() != null ? WolfWalker.MouthPress.SocialEncounter : WolfWalker.MouthPress.Bite;
        }

        var drop = (!wolf.iOSControls && bitePressed) || mouse || actionPressed;
        return drop && wolf.pupCarried != null && free ? WolfWalker.MouthPress.DropPup : WolfWalker.MouthPress.None;
    }

    /// <summary>A carried pup is put down when it is dead or the wolf is too tired, unless the wolf is busy picking up or biting.</summary>
    internal bool ShouldDropCarriedPup() =>
        wolf.pupCarried != null && wolf.phys != null && (wolf.pupCarried.IsDead() || wolf.phys.energy <= wolf.pupTuning.CarryMinEnergy)
        && wolf.currentAction != WolfAction.Pickup && !wolf.isInBiteProcess;

    private void BiteInputs()
    {
        var press = ChooseMouthPress(Input.GetButtonDown(WolfWalker.BiteButton), Input.GetButtonDown(WolfWalker.MouseLeftButton), Input.GetOnScreenButtonDown(WolfWalker.OnScreenAction));
        switch (press)
        {
            case WolfWalker.MouthPress.SocialEncounter:
                SocialTrigger()!.BroadcastMessage(SocialController.StartSocialEncounterMessage);
                break;
            case WolfWalker.MouthPress.Bite:
                wolf.isInBiteProcess = true;
                wolf.StartCoroutine(wolf.Bite());
                break;
            case WolfWalker.MouthPress.DropPup:
                wolf.StartCoroutine(wolf.DropPup());
                break;
        }
    }

    // The stranger wolf's social-wolf trigger when the lock sits on its social zone and the cursor shows over it.
    private static GameObject? SocialTrigger()
    {
        var zone = Cursor3D.singleton != null ? Cursor3D.singleton.activeActionZone : null;
        var parent = zone != null ? zone.Transform.Parent : null;
        var image = Cursor2D.singleton != null ? Cursor2D.singleton.cursor : null;
        if (zone == null || parent == null || !parent.GameObject.CompareTag(WolfWalker.SocialWolfTag) || image == null || !image.Enabled)
        {
            return null;
        }

        var stranger = zone.Transform.Root.GetComponent<Physiology>();
        return stranger != null ? stranger.GetSWTrigger() : null;
    }

    private void ForwardInput()
    {
        if (wolf.isJumping || !WolfCameraBase.cameraTargetOnWolf)
        {
            localMovement = 0f;
            return;
        }

        bool backwards;
        if (wolf.iOSControls)
        {
            var y = wolf.joystick != null ? wolf.joystick.AxisY : 0f;
            var speed = wolf.currentAction == WolfAction.Trot ? wolf.gaitTuning.TrotSpeed : wolf.currentAction == WolfAction.Gallop ? wolf.gaitTuning.GallopSpeed : wolf.gaitTuning.StalkSpeed;
            localMovement = y * speed;
            backwards = y < -wolf.inputTuning.JoystickDeadSpotY;
        }
        else
        {
            localMovement = Input.GetAxis(WolfWalker.VerticalAxis);
            backwards = localMovement < 0f;
        }

        var swimming = wolf.creatureMover != null && wolf.creatureMover.IsSwimming();
        if (backwards && wolf.currentAction != WolfAction.Pickup && !swimming)
        {
            wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Backwards));
            wolf.Cap(wolf.gaitTuning.BackwardsSpeed);
        }

        if (!swimming && WolfWalker.isBiting())
        {
            localMovement = 1f;
        }
    }
}
