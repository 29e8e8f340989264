/*
 * Feeds a wolf rig with keys, a touch stick, acceleration or directly set state, and checks what
 * the walker makes of it: gait and speed cap, idle and whine timers, leaps, the choice behind a
 * mouth press, the health cost of travel and the handling of a carried pup. A test builds its own
 * WolfRig, arranges the scene through it, usually steps the host by some frames and then reads the
 * walker, physiology or cursors. Scene objects and static flags are set up inside rig.Run. The
 * expected times rest on a frame of 0.02 seconds, so 10 steps make 0.2 seconds.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfInputTests
{
    /// <summary>
    /// Rows sit on both sides of the thresholds: a stick exactly at the dead spot still stands,
    /// while one exactly at the gallop spot (0.75) already gallops. A stalk needs the dead spot
    /// lowered to 0.1, since a stick at 0.2 is then past it but short of the trot spot; with 0.3
    /// the first deflection past the dead spot is a trot. The cap is signed, so walking backwards
    /// gives -1.
    /// </summary>
    public static TheoryData<string, float, float, WolfAction, float> TouchGaits => new()
    {
        { "at the dead spot the wolf stands", 0.3f, 0.3f, WolfAction.Idle, 0f },
        { "just past the dead spot it trots (the dead spot lies above the trot spot)", 0.3f, 0.31f, WolfAction.Trot, 4f },
        { "below the gallop spot it trots", 0.3f, 0.74f, WolfAction.Trot, 4f },
        { "at the gallop spot it gallops", 0.3f, 0.75f, WolfAction.Gallop, 8f },
        { "with a low dead spot a small deflection stalks", 0.1f, 0.2f, WolfAction.Stalk, 2f },
        { "back at the negative dead spot it stands", 0.3f, -0.3f, WolfAction.Idle, 0f },
        { "back beyond the negative dead spot it walks backwards", 0.3f, -0.31f, WolfAction.Backwards, -1f },
    };

    [Theory]
    [MemberData(nameof(TouchGaits))]
    public void The_stick_chooses_the_gait_and_its_speed_cap(string because, float deadSpotY, float stickY, WolfAction action, float cap)
    {
        using var rig = new WolfRig(touch: true);
        rig.Walker.joystickDeadSpotY = deadSpotY;
        rig.Joystick.delta = new Vector3(0f, stickY, 0f);

        rig.Host.Step(4);

        Assert.True((action, cap) == (rig.Walker.currentAction, rig.Cap), because + ": got " + rig.Walker.currentAction + " at " + rig.Cap);
    }

    /// <summary>
    /// Left control wins over always-run and brings the wolf down to a stalk. Always-run alone
    /// lifts W from a trot to a gallop, unless energy is low, in which case the cap stays at 4.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, KeyCode.None, false, false, WolfAction.Trot, 4f)]
    [InlineData(KeyCode.W, KeyCode.LeftControl, true, false, WolfAction.Stalk, 2f)]
    [InlineData(KeyCode.W, KeyCode.None, true, false, WolfAction.Gallop, 8f)]
    [InlineData(KeyCode.W, KeyCode.None, true, true, WolfAction.Trot, 4f)]
    [InlineData(KeyCode.S, KeyCode.None, false, false, WolfAction.Backwards, -1f)]
    public void The_keys_choose_the_gait_and_its_speed_cap(KeyCode move, KeyCode also, bool alwaysRun, bool lowEnergy, WolfAction action, float cap)
    {
        using var rig = new WolfRig();
        if (alwaysRun)
        {
            // Always-run goes on through its key and not through the field, so these rows also
            // depend on the toggle working.
            rig.Host.Press(KeyCode.LeftShift);
        }

        rig.Phys.energyIsLow = lowEnergy;
        rig.Host.InputState.SetKey(move, true);
        // A row without a second key passes KeyCode.None with false here, so no extra key is held.
        rig.Host.InputState.SetKey(also, also != KeyCode.None);

        rig.Host.Step(10);

        // Low energy holds back the gait but leaves the setting alone: in the fourth row
        // always-run must still read true while the wolf trots.
        Assert.Equal(alwaysRun, rig.Walker.alwaysRun);
        Assert.Equal((action, cap), (rig.Walker.currentAction, rig.Cap));
    }

    [Fact]
    public void Always_run_toggles_on_each_press()
    {
        using var rig = new WolfRig();
        rig.Host.Press(KeyCode.LeftShift);
        // Read between the two presses, because the second press changes the same field back.
        var first = rig.Walker.alwaysRun;
        rig.Host.Press(KeyCode.LeftShift);

        Assert.Equal((true, false), (first, rig.Walker.alwaysRun));
    }

    /// <summary>
    /// The idle clock and the idle action are separate. Over 5 frames without input the clock must
    /// run from 0 to 0.1 (5 × 0.02) while the held action stays in place.
    /// </summary>
    [Theory]
    [InlineData(WolfAction.Eat)]
    [InlineData(WolfAction.Pickup)]
    [InlineData(WolfAction.Regurgitate)]
    public void Standing_still_does_not_end_a_held_action(WolfAction held)
    {
        using var rig = new WolfRig();
        rig.Walker.currentAction = held;
        rig.Walker.idleTime = 0f;

        rig.Host.Step(5);

        Assert.Equal(held, rig.Walker.currentAction);
        Assert.Equal(0.1f, rig.Walker.idleTime, 3);
    }

    [Fact]
    public void Standing_still_after_a_trot_starts_idle_and_counts_the_idle_time()
    {
        using var rig = new WolfRig();
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.Step(5);
        // Proves that the trot was under way; without it, finding the wolf idle later would say
        // nothing about the change.
        Assert.Equal(WolfAction.Trot, rig.Walker.currentAction);

        // The axis eases back to 0 once the key is let go.
        rig.Host.InputState.SetKey(KeyCode.W, false);
        rig.Host.RunFor(0.5f);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        // Sampled after the half second of easing, when the wolf already idles, so the next 10
        // frames must add exactly their own 0.2 seconds.
        var idle = rig.Walker.idleTime;
        rig.Host.Step(10);

        Assert.Equal(idle + 0.2f, rig.Walker.idleTime, 3);
        Assert.Equal(0f, rig.Cap);
    }

    [Fact]
    public void A_whine_holds_off_idle_until_its_timer_has_run_out()
    {
        using var rig = new WolfRig();
        rig.Walker.currentAction = WolfAction.Trot;
        rig.Walker.whineTimer = 0.1f;

        // Four frames take 0.08 seconds off the timer of 0.1, so the trot still stands. Two more
        // make 0.12, which is past its end, and the standing rule may idle the wolf.
        rig.Host.Step(4);
        var during = rig.Walker.currentAction;
        rig.Host.Step(2);

        Assert.Equal((WolfAction.Trot, WolfAction.Idle), (during, rig.Walker.currentAction));
    }

    [Fact]
    public void Turning_while_standing_turns_in_place_and_pauses_the_keyboard_turn()
    {
        using var rig = new WolfRig();

        // The turn is the mover's alone: no state steers it over these frames.
        rig.Fsm.playerControlled = false;
        rig.Fsm.SetCurrentState(null);
        // A value other than 0, so that the 0 asserted after the frame shows the turn resetting
        // the idle clock.
        rig.Walker.idleTime = 3f;
        rig.Mover.signedAngularSpeed = 40f;

        rig.Host.Step();

        Assert.Equal((WolfAction.TurnInPlace, true, 0f), (rig.Walker.currentAction, Cursor2D.singleton!.pauseKeyInput, rig.Walker.idleTime));

        // With the angular speed back at 0, a single frame has to end the turn and also give the
        // keyboard back; a pause left on would keep blocking key input.
        rig.Mover.signedAngularSpeed = 0f;
        rig.Host.Step();
        Assert.Equal((WolfAction.Idle, false), (rig.Walker.currentAction, Cursor2D.singleton!.pauseKeyInput));
    }

    /// <summary>
    /// These actions run after W has been pressed. The two bite rows let go of W again, so that a 1
    /// can come from the bite alone; the swimming row differs from the other in one flag and must
    /// fall back to 0.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, float> ForwardCases => new()
    {
        { "the key drives the forward input", _ => { }, 1f },
        { "a jump holds it at 0", r => r.Walker.isJumping = true, 0f },
        { "the camera off the wolf holds it at 0", _ => WolfCamera.cameraTargetOnWolf = false, 0f },
        { "a held bite forces it to 1", r => { r.Host.InputState.SetKey(KeyCode.W, false); r.Walker.isInBiteProcess = true; r.Walker.targetPhys = r.Phys; }, 1f },
        { "a held bite does not force it while swimming", r => { r.Host.InputState.SetKey(KeyCode.W, false); r.Walker.isInBiteProcess = true; r.Walker.targetPhys = r.Phys; r.Mover.swimming = true; }, 0f },
    };

    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void The_forward_input(string because, Action<WolfRig> arrange, float expected)
    {
        using var rig = new WolfRig();
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Run(() => arrange(rig));

        // The input axis eases towards its value, and the check below is an exact comparison, so
        // 30 frames (0.6 seconds) give it time to arrive.
        rig.Host.Step(30);

        Assert.True(expected == rig.Walker.localMovement, because + ": got " + rig.Walker.localMovement);
    }

    [Fact]
    public void Sixty_seconds_of_travel_cost_one_health_and_the_loss_itself_holds_the_next_off_for_the_damage_timeout()
    {
        using var rig = new WolfRig();
        // With the physiology component switched off, its own updates stay out of the health, and
        // the losses measured come from the travel count.
        rig.Phys.Enabled = false;

        // The game's clock starts at 0, which counts as a damage at that moment: stand out its timeout first.
        rig.Host.RunFor(1f);
        rig.Host.InputState.SetKey(KeyCode.W, true);

        rig.Host.RunFor(59.9f);
        var before = rig.Phys.Health;
        rig.Host.RunFor(0.3f);
        var after = rig.Phys.Health;
        // The travel time is now about 120.5 seconds, yet health must still be 99. The first loss
        // near 60 seconds counts as damage, and the second countdown waits for that damage's
        // timeout. One more second takes it past the delayed mark, to 98.
        rig.Host.RunFor(60.3f);
        var held = rig.Phys.Health;
        rig.Host.RunFor(1f);

        Assert.Equal((100f, 99f, 99f, 98f), (before, after, held, rig.Phys.Health));
    }

    [Fact]
    public void A_fresh_damage_restarts_the_travel_countdown_and_standing_still_pauses_it()
    {
        using var rig = new WolfRig();
        rig.Phys.Enabled = false;

        // The game's clock starts at 0, which counts as a damage at that moment: stand out its timeout first.
        rig.Host.RunFor(1f);
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.RunFor(59f);
        // Comes one second before the travel loss would be due. Health goes from 100 to 95 and the
        // countdown starts again, so another 60.5 seconds of travel, the timeout included, cost
        // nothing more.
        rig.Run(() => rig.Phys.Damage(5f));

        rig.Host.RunFor(60.5f);
        var justBefore = rig.Phys.Health;
        rig.Host.InputState.SetKey(KeyCode.W, false);
        // Thirty seconds of standing separate two readings: if they counted as travel, health
        // would drop here, and if they reset the countdown, the single second of travel that
        // follows could not bring the loss to 94.
        rig.Host.RunFor(30f);
        var standing = rig.Phys.Health;
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.RunFor(1f);

        Assert.Equal((95f, 95f, 94f), (justBefore, standing, rig.Phys.Health));
    }

    /// <summary>
    /// The energy limit is inclusive: 15 drops the pup and 15.1 keeps it, while a dead pup is
    /// dropped even at 80. A pickup in progress or a bite under way overrules both reasons. The
    /// method is asked directly, with no frame in between to alter the arranged state.
    /// </summary>
    [Theory]
    [InlineData(15f, false, WolfAction.Idle, false, true)]
    [InlineData(15.1f, false, WolfAction.Idle, false, false)]
    [InlineData(80f, true, WolfAction.Idle, false, true)]
    [InlineData(10f, false, WolfAction.Pickup, false, false)]
    [InlineData(10f, true, WolfAction.Idle, true, false)]
    public void A_carried_pup_is_dropped_when_dead_or_at_the_carrying_energy(float energy, bool deadPup, WolfAction action, bool biting, bool drops)
    {
        using var rig = new WolfRig();
        rig.Walker.pupCarried = NewPup(rig, deadPup);
        rig.Phys.energy = energy;
        rig.Walker.currentAction = action;
        rig.Walker.isInBiteProcess = biting;

        Assert.Equal(drops, rig.Walker.ShouldDropCarriedPup());
    }

    [Fact]
    public void Carrying_a_pup_drains_energy_each_second()
    {
        using var rig = new WolfRig();
        rig.Phys.Enabled = false;
        rig.Walker.pupCarried = NewPup(rig, false);
        rig.Phys.energy = 80f;

        rig.Host.RunFor(2f);

        // 13 over two seconds is a drain of 6.5 a second. Physiology is off, so its own energy
        // changes do not blur the figure.
        Assert.Equal(80f - 13f, rig.Phys.energy, 2);
    }

    /// <summary>
    /// The test compares squares: 1.23 squared is 1.5129 and shakes, 1.22 squared is 1.4884 and
    /// does not, so the threshold lies between the two.
    /// </summary>
    [Theory]
    [InlineData(1.23f, true)]
    [InlineData(1.22f, false)]
    [InlineData(0f, false)]
    public void A_shake_is_the_squared_deviation_from_the_filtered_acceleration_at_the_threshold(float deviation, bool shaking)
    {
        using var rig = new WolfRig();
        var gravity = new Vector3(0f, -1f, 0f);
        // Starts the filter at rest on gravity, which leaves the added sideways sample as the
        // whole deviation.
        rig.Walker.lowPassValue = gravity;

        // The filter takes a sixtieth of the new sample, so the deviation left is 59/60 of the jump.
        rig.Host.InputState.SetAcceleration(gravity + new Vector3(deviation * 60f / 59f, 0f, 0f));
        rig.Host.Step();

        Assert.Equal(shaking, rig.Walker.isShaking);
        // The filter itself moves by a sixtieth of the jump: deviation × 60/59 ÷ 60 is
        // deviation/59, or about 0.0208 for 1.23.
        Assert.Equal(gravity.x + (deviation / 59f), rig.Walker.lowPassValue.x, 4);
    }

    [Fact]
    public void A_shake_leaps()
    {
        using var rig = new WolfRig();
        rig.Host.InputState.SetAcceleration(new Vector3(3f, 0f, 0f));

        // One frame has to do both: notice the shake and start the leap from it.
        rig.Host.Step();

        Assert.True(rig.Walker.isShaking);
        Assert.True(rig.Walker.isJumping);
    }

    /// <summary>
    /// A null clip means that no leap may start. The clip depends on whether the wolf is moving, so
    /// the trotting flag in the second row holds W down before the leap key is pressed.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, bool, string?> LeapCases => new()
    {
        { "standing: a leap on the spot", _ => { }, false, WolfWalker.StandingJumpClip },
        { "trotting: a running leap", _ => { }, true, WolfWalker.RunningJumpClip },
        { "resting: no leap", _ => PlayerRest.Resting = true, false, null },
        { "swimming: no leap", r => r.Mover.swimming = true, false, null },
        { "outside the control state: no leap", r => { r.Fsm.playerControlled = false; r.Fsm.SetCurrentState(null); }, false, null },
    };

    [Theory]
    [MemberData(nameof(LeapCases))]
    public void The_leap_press(string because, Action<WolfRig> arrange, bool trotting, string? clip)
    {
        using var rig = new WolfRig();
        rig.Run(() => arrange(rig));
        rig.Host.InputState.SetKey(KeyCode.W, trotting);
        // Five frames let the trot and the arranged state take hold before Space is pressed;
        // pressed together with W, the leap would be judged while the wolf still stood.
        rig.Host.Step(5);

        rig.Host.InputState.SetKey(KeyCode.Space, true);
        rig.Host.Step();

        Assert.True(rig.Walker.isJumping == (clip != null), because);
        if (clip != null)
        {
            Assert.True(rig.Animator.IsPlayingAnimation(clip), because);
        }
    }

    /// <summary>
    /// The three flags stand for the bite button, the left mouse button and the on-screen action
    /// button. Touch controls change which of them count: the mouse no longer bites, and a carried
    /// pup is let go by the action button and not by the bite button. Without touch, a carried pup
    /// takes precedence over biting and needs no lock, but a bite under way still blocks the drop.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, (bool Bite, bool Mouse, bool Action), string> MouthCases => new()
    {
        { "a bite press with a lock bites", _ => { }, (true, false, false), "Bite" },
        { "the left mouse button bites with the keyboard", _ => { }, (false, true, false), "Bite" },
        { "the left mouse button does nothing under touch controls", r => r.Walker.iOSControls = true, (false, true, false), "None" },
        { "no lock, no bite", r => NoLock(r), (true, false, false), "None" },
        { "the flying camera blocks it", _ => WolfCamera.flyingCamera = true, (true, false, false), "None" },
        { "a bite under way blocks it", r => r.Walker.isInBiteProcess = true, (true, false, false), "None" },
        { "a window's lock blocks it", _ => WindowManager.isLocked = true, (true, false, false), "None" },
        { "outside the control state nothing", r => r.Fsm.SetCurrentState(null), (true, false, false), "None" },
        { "a carried pup is dropped instead", r => r.Walker.pupCarried = NewPup(r, false), (true, false, false), "DropPup" },
        { "a carried pup is dropped without a lock too", r => { r.Walker.pupCarried = NewPup(r, false); NoLock(r); }, (true, false, false), "DropPup" },
        { "the on-screen action button drops it under touch", r => { r.Walker.iOSControls = true; r.Walker.pupCarried = NewPup(r, false); }, (false, false, true), "DropPup" },
        { "the bite button does not drop it under touch", r => { r.Walker.iOSControls = true; r.Walker.pupCarried = NewPup(r, false); }, (true, false, false), "None" },
        { "no drop while a bite is under way", r => { r.Walker.pupCarried = NewPup(r, false); r.Walker.isInBiteProcess = true; }, (true, false, false), "None" },
        { "a stranger's social zone under the cursor's image starts the encounter", r => SocialZone(r, true), (true, false, false), "SocialEncounter" },
        { "the social zone without the cursor's image is bitten", r => SocialZone(r, false), (true, false, false), "Bite" },
    };

    [Theory]
    [MemberData(nameof(MouthCases))]
    public void The_mouth_press_bites_drops_or_starts_a_social_encounter(string because, Action<WolfRig> arrange, (bool Bite, bool Mouse, bool Action) press, string expected)
    {
        using var rig = new WolfRig();
        // Scene, arrangement and choice share one rig.Run with no frame between them, so the
        // walker cannot react to the arranged state before it is asked. The locked zone is the
        // default scene, and a row's action changes or removes it.
        rig.Run(() =>
        {
            var zone = new GameObject("Elk Zone").AddComponent<ActionZone>();
            Cursor3D.singleton!.activeActionZone = zone;
            rig.Control.SetLock(zone.Transform);
            arrange(rig);
            Assert.True(expected == rig.Walker.ChooseMouthPress(press.Bite, press.Mouse, press.Action).ToString(), because);
        });
    }

    [Fact]
    public void A_bite_press_on_a_social_zone_sends_the_encounter_to_the_strangers_trigger()
    {
        using var rig = new WolfRig();
        rig.Run(() => SocialZone(rig, true));
        // Recording begins after the scene is built, so the message found below belongs to the key
        // press.
        rig.Host.RecordMessages();

        rig.Host.Press(KeyCode.J);

        Assert.Contains(rig.Host.Messages, m => m.MethodName == SocialController.StartSocialEncounterMessage);
        Assert.False(rig.Walker.isInBiteProcess);
    }

    /// <summary>
    /// The button is a latch. After the mate is destroyed and the button is switched off by hand,
    /// the next frame must switch it on again, because shouldHaveNamePlateButton stays true once a
    /// mate has been seen.
    /// </summary>
    [Fact]
    public void The_name_plate_button_latches_on_once_there_is_a_mate()
    {
        using var rig = new WolfRig();
        var button = rig.Run(() => new GameObject("nameButton"));
        button.SetActive(false);
        rig.Walker.namePlateButton = button;
        rig.Host.Step();
        var before = button.ActiveSelf;

        rig.Walker.mate = rig.Run(() => new GameObject("Mate"));
        rig.Host.Step();
        rig.Run(() => EngineObject.Destroy(rig.Walker.mate!));
        rig.Host.Step();
        button.SetActive(false);
        rig.Host.Step();

        Assert.Equal((false, true, true), (before, rig.Walker.shouldHaveNamePlateButton, button.ActiveSelf));
    }

    /// <summary>
    /// Clears both places that hold a target, the cursor's active zone and the control state's
    /// lock; with one left in place the scene would not be without a lock.
    /// </summary>
    private static void NoLock(WolfRig rig)
    {
        Cursor3D.singleton!.activeActionZone = null;
        rig.Control.ReleaseLock();
    }

    /// <summary>
    /// Goes through rig.Run itself so that tests can call it directly. The MouthCases rows call it
    /// from inside another rig.Run, so Run has to allow nesting.
    /// </summary>
    private static PupFSM NewPup(WolfRig rig, bool dead) => rig.Run(() =>
    {
        var go = new GameObject("Pup");
        var phys = go.AddComponent<Physiology>();
        var pup = go.AddComponent<PupFSM>();
        pup.Init(CreatureType.Pup);
        // Set after Init, so that the pup ends up with this health whatever Init does to it. Zero
        // makes it a dead pup.
        phys.Health = dead ? 0f : 50f;
        return pup;
    });

    /// <summary>
    /// Builds the chain that the social check has to follow: the locked zone sits under a parent
    /// with the social tag, which sits under the stranger, whose physiology knows the trigger. Must
    /// run inside rig.Run, as it creates objects without calling Run itself.
    /// </summary>
    private static void SocialZone(WolfRig rig, bool cursorShows)
    {
        var stranger = new GameObject("Stranger Wolf");
        var phys = stranger.AddComponent<Physiology>();
        var trigger = new GameObject("Social Wolf Trigger");
        trigger.AddComponent<SocialController>();
        // The trigger is not part of the stranger's hierarchy, so this reference is what links the
        // two.
        phys.SetSWTrigger(trigger);
        var zoneParent = new GameObject("Social") { Tag = WolfWalker.SocialWolfTag };
        zoneParent.Transform.SetParent(stranger.Transform, false);
        var zone = new GameObject("Social Zone");
        zone.Transform.SetParent(zoneParent.Transform, false);
        Cursor3D.singleton!.activeActionZone = zone.AddComponent<ActionZone>();
        WolfWalker.singleton!.pc!.SetLock(zone.Transform);
        var image = new GameObject("Lock Image").AddComponent<GUITexture>();
        // The enabled cursor image decides the outcome: with it the press starts an encounter,
        // without it the same zone is bitten.
        image.Enabled = cursorShows;
        Cursor2D.singleton!.cursor = image;
    }
}
