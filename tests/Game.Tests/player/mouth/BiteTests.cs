/*
 * Checks the wolf's bite from its first step to its release: when it is refused, what it does to
 * the prey, what ends a hang and how long the wolf stays busy. A test adds prey with a zone, locks
 * on it, then starts the bite through the input or directly with StartBite, and steps the host.
 * Two values tell the stages apart: targetPhys is the prey being held, and isInBiteProcess is the
 * busy flag. After a normal release the prey is forgotten first and the flag clears 2.5 seconds
 * later, whereas InterruptBite clears the flag at once. A hare takes a single strike; an elk is
 * hung on to.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class BiteTests
{
    // The prey stands 1.5 m ahead; its zone, half a metre up, is 0.7 m from the wolf's mouth.
    private static readonly Vector3 PreyAt = new(0f, 0f, 1.5f);
    private static readonly Vector3 ZoneLocal = new(0f, 0.5f, 0f);

    /// <summary>Starts the bite as the input does: the busy flag first, then the routine.</summary>
    private static void StartBite(MouthRig rig) => rig.Wolf.Run(() =>
    {
        // StartCoroutine runs the routine up to its first wait within the call, and a refused bite
        // clears the flag there. Setting the flag afterwards would leave the wolf busy in the
        // cases that expect it free at once.
        rig.Walker.isInBiteProcess = true;
        rig.Walker.StartCoroutine(rig.Walker.Bite());
    });

    /// <summary>
    /// The first flag is the busy state expected right after the start and again at 2.4 seconds,
    /// the second the state at 2.6. Every row ends free; they differ in whether the 2.5 second
    /// delay is served.
    /// </summary>
    public static TheoryData<string, Action<MouthRig>, bool, bool> FirstSteps => new()
    {
        { "no zone: free at once", r => r.Lock(null, null), false, false },
        {
            "a zone 2.1 m from the bite zone: free again at once", r =>
            {
                // The mouth is 0.8 m ahead of the wolf, so a zone at 2.9 m is 2.1 m from it,
                // against 0.7 m for prey at the usual place.
                var (prey, zone) = r.AddPrey(CreatureType.Hare, new Vector3(0f, 0f, 2.9f), ZoneLocal, ActionZoneBase.BiteAction);
                r.Lock(zone, prey);
            }, false, false
        },
        {
            "a zone that is not the hovered creature's and offers no meal: the delay", r =>
            {
                // The zone is within reach, but the creature given to the lock is another hare 3 m
                // to the side, so zone and creature do not belong together.
                var (_, zone) = r.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
                var (other, _) = r.AddPrey(CreatureType.Hare, new Vector3(3f, 0f, 0f), ZoneLocal, ActionZoneBase.BiteAction);
                r.Lock(zone, other);
            }, true, false
        },
        {
            "no hovered creature and a meal zone without a carcass: free at once", r =>
            {
                var (_, zone) = r.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, ActionZoneBase.EatAction);
                r.Lock(zone, null);
            }, false, false
        },
        {
            "a creature zone without \"Bite\": the delay", r =>
            {
                // The action name is matched with its case, so "bite" does not count as "Bite"
                // even though the creature and its zone belong together.
                var (prey, zone) = r.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, "bite");
                r.Lock(zone, prey);
            }, true, false
        },
    };

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void The_first_step_ends_at_once_or_keeps_the_wolf_busy_for_the_delay(string because, Action<MouthRig> setup, bool busyAfterTwoSeconds, bool busyAfterTheDelay)
    {
        using var rig = new MouthRig();
        setup(rig);

        StartBite(rig);
        // Read before any frame has run, so it shows what the routine did in its very first step.
        var atOnce = rig.Walker.isInBiteProcess;
        rig.Host.RunFor(2.4f);
        var during = rig.Walker.isInBiteProcess;
        rig.Host.RunFor(0.2f);

        Assert.True((busyAfterTwoSeconds, busyAfterTwoSeconds, busyAfterTheDelay) == (atOnce, during, rig.Walker.isInBiteProcess), because);
        // Whether refused outright or after the delay, none of these bites may have taken hold of
        // a prey.
        Assert.Null(rig.Walker.targetPhys);
    }

    /// <summary>
    /// A zone that takes no damage changes only the hare's health: the wolf still pays its energy,
    /// and the hare still hears the three messages in the same order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hare_takes_one_strike_and_hears_all_three_messages_in_that_frame(bool canTakeDamage)
    {
        using var rig = new MouthRig();
        var (hare, zone) = rig.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        zone.canTakeDamage = canTakeDamage;
        rig.Lock(zone, hare);
        rig.Phys.energy = 100f;
        // The strike is the initial bite damage raised by the wolf's strength bonus; with damage
        // switched off, the hare must keep its full 100.
        var expectedDamage = canTakeDamage ? rig.Walker.initialBiteDamage * (1f + rig.Phys.strengthBonusPerDamOutsideSocial) : 0f;

        rig.TapBite();
        var frame = rig.Frame;

        Assert.Equal(100f - expectedDamage, hare.health, 3);
        // The bite costs 3 energy. One decimal is compared, which leaves room for small changes
        // over the frame.
        Assert.Equal(97f, rig.Phys.energy, 1);
        var heard = hare.GetComponent<BiteListener>()!.heard;
        Assert.Equal([nameof(BiteListener.OnBitten), nameof(BiteListener.OnHangBitten), nameof(BiteListener.OnBiteReleased)], heard.Select(h => h.Message));
        Assert.All(heard, h => Assert.Equal(frame, h.Frame));
        Assert.Null(rig.Walker.targetPhys);
    }

    /// <summary>
    /// The delay is bracketed: still busy at 2.4 seconds, free at 2.6.
    /// </summary>
    [Fact]
    public void A_hare_bite_keeps_the_wolf_busy_for_two_and_a_half_seconds()
    {
        using var rig = new MouthRig();
        var (hare, zone) = rig.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        rig.Lock(zone, hare);

        rig.TapBite();
        rig.Host.RunFor(2.4f);
        var during = rig.Walker.isInBiteProcess;
        rig.Host.RunFor(0.2f);

        Assert.Equal((true, false), (during, rig.Walker.isInBiteProcess));
    }

    [Theory]
    [InlineData(WolfAction.Stalk, WolfAction.Bite)]
    [InlineData(WolfAction.Idle, WolfAction.GallopBite)]
    [InlineData(WolfAction.Trot, WolfAction.GallopBite)]
    [InlineData(WolfAction.Gallop, WolfAction.GallopBite)]
    public void A_bite_from_a_stalk_is_a_bite_and_from_anything_else_a_galloping_bite(WolfAction before, WolfAction bite)
    {
        using var rig = new MouthRig();
        var (hare, zone) = rig.AddPrey(CreatureType.Hare, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        rig.Lock(zone, hare);
        // Set just before the bite and read back without a step between, so no frame of the wolf's
        // own movement can replace the action.
        rig.Walker.currentAction = before;

        StartBite(rig);

        Assert.Equal(bite, rig.Walker.currentAction);
    }

    /// <summary>
    /// The first row gives the elk a strength of 1000, far above the attack, so nothing is added
    /// and the one second minimum remains. The second puts its defence 2.5 below the attack, so the
    /// hold lasts 1 + 2.5 = 3.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f)]
    [InlineData(-2.5f, 3.5f)]
    public void An_elk_is_held_for_one_second_plus_what_the_attack_exceeds_its_defence_by(float defenceBelowAttack, float seconds)
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        rig.Lock(zone, elk);

        // The elk's defence is its strength at full health and energy.
        elk.strength = defenceBelowAttack > 100f ? defenceBelowAttack : rig.Phys.AttackForce() + defenceBelowAttack;
        rig.HoldBite();
        var frames = 0;
        // The loop counts frames until the prey is let go; at 0.02 seconds each, 3.5 seconds are
        // 175 frames. The cap of 1000 keeps a hang that never ends from blocking the run.
        while (rig.Walker.targetPhys != null && frames < 1000)
        {
            rig.Host.Step();
            frames++;
        }

        Assert.Equal(seconds, frames * 0.02f, 1);
        // The first strike alone would take the initial damage, so a greater loss shows that
        // hanging on goes on hurting the elk.
        Assert.True(elk.health < 100f - rig.Walker.initialBiteDamage, "the hang drains the elk");
    }

    /// <summary>
    /// Each action brings about one reason for the hang to end. The last one shortens the allowed
    /// time to 0.01 seconds when five frames, about 0.1 seconds, have already passed.
    /// </summary>
    public static TheoryData<string, Action<MouthRig, ActionZoneBase>> HangEnds => new()
    {
        { "the bite key is let go", (r, _) => r.ReleaseBite() },
        { "the wolf's energy falls below the bite threshold", (r, _) => r.Phys.energy = r.Phys.lowBiteEnergyThreshold - 1f },
        { "the prey shakes the wolf off", (r, _) => r.Wolf.Run(() => r.Walker.InterruptBite(false)) },
        { "the zone is destroyed", (r, z) => r.Wolf.Run(() => Engine.Core.EngineObject.Destroy(z.GameObject)) },
        { "the hang time runs out", (r, _) => r.Walker.idealBiteLength = 0.01f },
    };

    [Theory]
    [MemberData(nameof(HangEnds))]
    public void The_hang_bite_ends_on_each_of_its_conditions_and_releases_the_elk(string because, Action<MouthRig, ActionZoneBase> end)
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        // Without strength the elk has no defence, which makes the hang long, so the few frames
        // stepped here cannot end it by themselves.
        elk.strength = 0f;
        rig.Lock(zone, elk);
        rig.HoldBite();
        rig.Host.Step(5);
        Assert.True(rig.Walker.IsHangBiting(), "hanging on before: " + because);

        end(rig, zone);
        rig.Host.Step(2);

        Assert.True(rig.Walker.targetPhys == null, because);
        Assert.Equal(nameof(BiteListener.OnBiteReleased), elk.GetComponent<BiteListener>()!.heard[^1].Message);
        // InterruptBite raises this static flag, so the check also shows that it is lowered again
        // once the bite has ended.
        Assert.False(WolfWalker.biteInterrupt);
    }

    /// <summary>
    /// The delay runs from the release, not from the start of the bite. After the hang of about 0.2
    /// seconds, a delay counted from the start would already be over at the first check.
    /// </summary>
    [Fact]
    public void The_elk_holds_the_wolf_busy_until_the_delay_after_the_release()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Lock(zone, elk);
        rig.HoldBite();
        rig.Host.Step(10);
        rig.ReleaseBite();
        rig.Host.Step();
        Assert.Null(rig.Walker.targetPhys);

        rig.Host.RunFor(2.4f);
        var during = rig.Walker.isInBiteProcess;
        rig.Host.RunFor(0.2f);

        Assert.Equal((true, false), (during, rig.Walker.isInBiteProcess));
    }

    [Fact]
    public void An_interrupted_bite_frees_the_wolf_at_once_and_a_new_bite_keeps_its_own_busy_time()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Lock(zone, elk);
        rig.HoldBite();
        rig.Host.Step(5);

        rig.Wolf.Run(() => rig.Walker.InterruptBite(false));
        Assert.False(rig.Walker.isInBiteProcess);
        // An interrupt also switches off the bitten zone, so it has to be enabled again before the
        // second bite can use it.
        Assert.False(zone.Active);
        rig.Host.Step(2);

        // The interrupt switched the zone off; the targeting would pick it again.
        rig.Wolf.Run(zone.EnableActionZone);
        // The key is up for one frame so that holding it again counts as a new press.
        rig.ReleaseBite();
        rig.Host.Step();
        rig.HoldBite();
        Assert.True(rig.Walker.IsHangBiting());
        // The first bite was interrupted some frames before the second began, so a delay left over
        // from it would have run out by now and cleared the flag under the second bite.
        rig.Host.RunFor(2.5f);

        Assert.True(rig.Walker.isInBiteProcess, "the first bite's delay does not free the wolf from the second");
    }

    /// <summary>
    /// The argument decides whether the cursor's active zone is dropped as well. No bite is running
    /// and no frame follows, so the interrupt flag is still raised when it is read.
    /// </summary>
    [Fact]
    public void Interrupting_with_the_zone_forgotten_clears_the_lock()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        rig.Lock(zone, elk);

        rig.Wolf.Run(() => rig.Walker.InterruptBite(true));

        Assert.Null(rig.Cursor.activeActionZone);
        Assert.True(WolfWalker.biteInterrupt);
    }

    /// <summary>
    /// Without an action button on the screen there is nothing to let go, so the bite holds. Once
    /// the button exists, its pressed state decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void On_touch_controls_the_hang_lasts_unless_an_action_button_exists_and_is_let_go(bool hasActionButton, bool pressed, bool holds)
    {
        using var rig = new MouthRig(touch: true);
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Lock(zone, elk);
        if (hasActionButton)
        {
            rig.Host.InputState.OnScreen.Add(WolfWalker.OnScreenAction).SetPressed(pressed);
            rig.Host.Step();
        }

        StartBite(rig);
        // Twenty frames are 0.4 seconds, less than the one second every hang may last, so only the
        // button can end it here.
        rig.Host.Step(20);

        Assert.Equal(holds, rig.Walker.IsHangBiting());
    }

    [Fact]
    public void The_left_mouse_button_holds_the_bite_while_the_emote_menu_is_closed()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Lock(zone, elk);
        rig.HoldBite();
        // The mouse button goes down before the key goes up, with no frame between, so the bite is
        // held without a gap.
        rig.Host.InputState.SetKey(KeyCode.Mouse0, true);
        rig.ReleaseBite();

        rig.Host.Step(10);

        Assert.True(rig.Walker.IsHangBiting());
    }

    [Fact]
    public void A_prey_that_dies_mid_hang_is_no_longer_glued_while_the_hang_goes_on()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, PreyAt, ZoneLocal, ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Lock(zone, elk);
        rig.HoldBite();
        rig.Host.Step(3);

        elk.health = 0f;
        rig.Host.Step(3);

        // IsHangBiting turns false with the prey's death, which frees the wolf from being glued to
        // it, but the target is kept and isBiting stays true. Code that needs to know whether the
        // bite is over must not rely on the first alone.
        Assert.False(rig.Walker.IsHangBiting());
        Assert.NotNull(rig.Walker.targetPhys);
        Assert.True(WolfWalker.isBiting(), "the wolf still holds the bite and walks on");
    }
}
