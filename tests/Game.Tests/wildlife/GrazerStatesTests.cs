/*
 * Exercises the grazing, flight and regrouping states of a cow elk in a bare game from GrazerRig.
 * The flight tests call AlwaysFlee, so one step with a wolf near is enough to set the elk running,
 * and then read the mover's last order for speed, steering and turning. Bites reach the elk as
 * messages, and the outcome is read from the wolf's health. Frames last 0.02 s, and the comments
 * below turn step counts into seconds on that basis.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife.Elk;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class GrazerStatesTests
{
    /// <summary>
    /// The upper bound is left out of the draw: 2 to 4 gives 2 or 3. Equal bounds are allowed and
    /// give that number.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(2, 4, new[] { 2, 3 })]
    public void Grazing_plays_its_clip_a_drawn_number_of_times_then_finishes_and_the_elk_wanders(int min, int max, int[] counts)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        game.Step(1);
        var graze = elk.eatGrassState!;
        (graze.minRepeats, graze.maxRepeats) = (min, max);
        var drawn = new SortedSet<int>();
        // Repeated entries gather the values that can be drawn; the sorted set drops duplicates,
        // so it compares directly with the ascending list of the row.
        for (var i = 0; i < 60; i++)
        {
            graze.Enter();
            drawn.Add(graze.repeatsLeft);
        }

        Assert.Equal(counts, drawn);

        elk.ChangeState(graze);
        // Read after the change of state, because entering has just drawn a new number.
        var repeats = graze.repeatsLeft;
        var length = elk.creatureAnimator!.GetAnimationLength(graze.animationName);
        // With a length of zero the time check below would pass for grazing that ends at once.
        Assert.True(length > 0f, "no grazing clip");
        var start = Time.GameTime;
        game.RunUntil(() => !elk.IsInState(graze), "the grazing to end", 30f);

        // The time is the repeats times the clip's length, with room for whole frames and the
        // change of state: two plays of a 3 s clip may take 5.95 to 6.2 s.
        Assert.InRange(Time.GameTime - start, (repeats * length) - 0.05f, (repeats * length) + 0.2f);
        Assert.True(elk.IsInState(elk.wanderState));
        Assert.False(elk.creatureAnimator.IsPlayingOverridingAnimation(graze.animationName));
    }

    /// <summary>
    /// Twenty metres itself still panics, and half a metre more does not.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    public void A_fleeing_elk_panics_at_and_within_the_panic_distance(float distance, bool panics)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var wolf = GrazerRig.Wolf(new Vector3(distance, 0f, 0f));
        game.Step(1);

        var escape = elk.escapeState!;
        Assert.True(elk.IsInState(escape));
        var order = elk.creatureMover!.LastOrder;
        Assert.Equal(panics ? escape.panicMaxSpeed : escape.nonPanicMaxSpeed, order.MaxSpeed);
        // Panic changes the steering as well as the speed, so both are checked.
        Assert.Same(panics ? escape.panicSteeringParameters : escape.nonPanicSteeringParameters, order.SteeringParameters);
        Assert.Same(wolf.Transform, order.ObjectOfInterest);
        Assert.False(order.WalkBackwards);
    }

    /// <summary>
    /// With the limits set below, energy scales the top speed of 10, and health from 20 to 60 maps
    /// to 2 up to 10. Half energy gives 5, and a tenth gives 1, raised to the least speed of 2.
    /// Health 40 is halfway and gives 6. In the last row health allows 4 and energy 5, and the
    /// lower one counts; they are not multiplied.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 10f)]
    [InlineData(100f, 0.5f, 5f)]
    [InlineData(100f, 0.1f, 2f)]
    [InlineData(40f, 1f, 6f)]
    [InlineData(10f, 1f, 2f)]
    [InlineData(30f, 0.5f, 4f)]
    public void Tiredness_and_wounds_lower_the_flight_speed_never_below_its_least(float health, float energy, float limit)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk, health: health);
        elk.AlwaysFlee();
        var escape = elk.escapeState!;
        (escape.panicMaxSpeed, escape.minSpeed, escape.minSpeedAtHealth, escape.maxSpeedAtHealth) = (10f, 2f, 20f, 60f);
        GrazerRig.Wolf(new Vector3(5f, 0f, 0f));
        game.Step(1);
        // Set as a share of the maximum, so the rows hold whatever the template's maximum is. The
        // next step makes a new order from it.
        elk.physiology!.energy = energy * elk.physiology.maxEnergy;
        game.Step(1);

        // One decimal place leaves room for the energy used while running this frame.
        Assert.Equal(limit, elk.creatureMover!.LastOrder.MaxSpeed, 1);
    }

    [Fact]
    public void A_fleeing_elk_may_turn_in_place_only_just_after_it_sets_off()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        elk.escapeState!.disableTurnInPlaceTime = 0.1f;
        GrazerRig.Wolf(new Vector3(5f, 0f, 0f));
        game.Step(1);
        Assert.True(elk.creatureMover!.LastOrder.CanTurnInPlace);

        // Seven frames in all are 0.14 s, past the 0.1 s during which turning in place is allowed.
        game.Step(6);
        Assert.False(elk.creatureMover.LastOrder.CanTurnInPlace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_elk_leaving_for_good_vanishes_by_distance_or_by_time_from_registry_and_herd_with_its_frame_finished(bool byDistance)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var herd = new GameObject("Herd").AddComponent<Flock>();
        // Keeps the herd alive after its only member leaves, so its list can still be checked.
        herd.destroyOnEmpty = false;
        herd.Members.Add(elk.boid!);
        elk.boid!.SetFlock(herd);
        // Each row leaves one way out. By distance, the limit of 8 m is already passed by a wolf
        // at 10 m; by time, 1000 m cannot be reached and the half second must run out.
        var escape = elk.escapeState!;
        (escape.disappearDistance, escape.maxDisappearDelay, escape.hangBiteDamagePerSecond) = (byDistance ? 8f : 1000f, 0.5f, 10f);
        var wolf = GrazerRig.Wolf(new Vector3(byDistance ? 10f : 3f, 0f, 0f));
        game.Step(1);
        // The wolf hangs on before the elk leaves, so each frame of flight costs it 10 x 0.02 =
        // 0.2 health.
        escape.OnHangBitten(wolf.Transform);
        game.Step(1);
        var before = wolf.physiology!.health;

        escape.SetDisappearForGood(true);
        if (!byDistance)
        {
            // Stops with no more than one frame left on the timer, the small extra being for
            // rounding, so the single step below is the vanishing one.
            game.RunUntil(() => escape.disappearTimer <= 0.02f + 1e-4f, "the delay to run out", 2f);
            Assert.False(escape.HasVanished);
            // Read again because the wait has cost the wolf health too.
            before = wolf.physiology.health;
        }

        game.Step(1);

        Assert.True(escape.HasVanished);
        // Compared with == because the variable still holds a reference; the engine's own
        // comparison tells that the elk is destroyed.
        Assert.True(elk == null, "the elk is still there");
        Assert.Empty(DetectionRegistry.GetCreatureTransforms(CreatureType.Elk));
        Assert.Empty(herd.Members);

        // The vanishing frame still dealt its bite damage.
        Assert.Equal(before - (10f * 0.02f), wolf.physiology.health, 3);
    }

    [Fact]
    public void A_creature_leaving_for_good_keeps_its_first_delay_and_flees_at_its_leaving_speed()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var escape = elk.escapeState!;
        GrazerRig.Wolf(new Vector3(3f, 0f, 0f));
        game.Step(1);
        escape.SetDisappearForGood(true);
        // Runs the timer down a little, so a second call that restarted it would show.
        game.Step(10);
        var left = escape.disappearTimer;
        escape.SetDisappearForGood(true);
        Assert.Equal(left, escape.disappearTimer);

        // Rested, so its gallop's tiredness does not take anything off the leaving speed.
        elk.GetComponent<Physiology>()!.energy = 100f;
        game.Step(1);
        Assert.Equal(escape.disappearForGoodMaxSpeed, elk.creatureMover!.LastOrder.MaxSpeed);
        // The wolf was placed only three metres off, well within the panic distance, yet leaving
        // for good uses the calm steering.
        Assert.Same(escape.nonPanicSteeringParameters, elk.creatureMover.LastOrder.SteeringParameters);
    }

    [Fact]
    public void Without_a_kick_chance_only_the_first_bite_of_a_flight_hurts_the_biter_and_later_bites_only_show_the_kick()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var escape = elk.escapeState!;
        (escape.rearKickProbabilityOnBite, escape.rearKickDamage, escape.rearKickDamageDelay) = (0f, 7f, 0.1f);
        var wolf = GrazerRig.Wolf(new Vector3(3f, 0f, 0f));
        game.Step(1);

        // The chance is zero, yet the first bite costs the wolf 7 points, 100 to 93. The next two
        // still start a kick on the same target but leave the health at 93.
        for (var bite = 0; bite < 3; bite++)
        {
            elk.SendMessage(CreatureFSM.OnBittenMessage, wolf.Transform);
            Assert.True(escape.IsKicking());
            Assert.Same(wolf, escape.kickTarget);
            game.RunUntil(() => !escape.IsKicking(), "the kick to end", 5f);
            Assert.Equal(93f, wolf.physiology!.health, 3);
        }
    }

    [Fact]
    public void A_sure_kick_hurts_once_per_bite_after_its_delay()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var escape = elk.escapeState!;
        (escape.rearKickProbabilityOnBite, escape.rearKickDamage, escape.rearKickDamageDelay) = (1f, 7f, 0.2f);
        var wolf = GrazerRig.Wolf(new Vector3(3f, 0f, 0f));
        game.Step(1);
        var energy = elk.physiology!.energy;

        elk.SendMessage(CreatureFSM.OnBittenMessage, wolf.Transform);
        // The energy is paid when the bite arrives, before the kick has hurt anyone.
        Assert.True(elk.physiology.energy < energy, "the kick cost no energy");
        // The delay of 0.2 s is ten frames: nothing after five, and the blow has landed after
        // eleven.
        game.Step(5);
        Assert.Equal(100f, wolf.physiology!.health);
        game.Step(6);
        Assert.Equal(93f, wolf.physiology.health, 3);
        game.RunUntil(() => !escape.IsKicking(), "the kick to end", 5f);
        // The kick goes on after its blow, and its remainder must not hurt again.
        Assert.Equal(93f, wolf.physiology.health, 3);

        // A new bite earns a new blow even within the same flight, 93 to 86.
        elk.SendMessage(CreatureFSM.OnBittenMessage, wolf.Transform);
        game.RunUntil(() => !escape.IsKicking(), "the second kick to end", 5f);
        Assert.Equal(86f, wolf.physiology.health, 3);
    }

    [Fact]
    public void A_wolf_hanging_on_is_hurt_each_second_until_it_lets_go_and_is_told_to_let_go_when_the_flight_ends()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        elk.AlwaysFlee();
        var escape = elk.escapeState!;
        escape.hangBiteDamagePerSecond = 5f;
        var wolf = GrazerRig.Wolf(new Vector3(3f, 0f, 0f));
        var told = wolf.GetComponent<BiteInterruptions>()!;
        game.Step(1);

        elk.SendMessage(Physiology.OnHangBittenMessage, wolf.Transform);
        Assert.True(elk.creatureAnimator!.IsPlayingOverridingAnimation(escape.rearKickAnimationName));
        // Fifty frames are one second, so 5 points are gone.
        game.Step(50);
        Assert.Equal(95f, wolf.physiology!.health, 2);
        elk.SendMessage(Physiology.OnBiteReleasedMessage, wolf.Transform);
        Assert.False(elk.creatureAnimator.IsPlayingOverridingAnimation(escape.rearKickAnimationName));
        // Another second without loss shows that the release stopped the damage and not only the
        // clip.
        game.Step(50);
        Assert.Equal(95f, wolf.physiology.health, 2);
        // The wolf let go by itself, so it was not told to.
        Assert.Empty(told.heard);

        elk.SendMessage(Physiology.OnHangBittenMessage, wolf.Transform);
        // The wolf is hanging on again when the flight ends, so leaving the state must send it the
        // one message.
        elk.ChangeState(elk.regroupState);

        Assert.Equal([true], told.heard);
    }

    /// <summary>
    /// Only the distance across the ground counts: at a height of 40 and 10 m across the herd is
    /// over 41 m away in a straight line, and the elk has still arrived.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.9f, true)]
    [InlineData(40f, 10f, true)]
    [InlineData(-30f, 10f, true)]
    [InlineData(0f, 10.5f, false)]
    public void Regrouping_ends_within_its_flat_distance_of_the_herd_whatever_the_height(float height, float across, bool arrived)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        var herd = new GameObject("Herd").AddComponent<Flock>();
        herd.Transform.Position = new Vector3(0f, height, across);
        // With the herd's own limit at zero, the ten metres tested here do not come from the herd.
        herd.awayFromFlockDistanceLimit = 0f;
        elk.boid!.SetFlock(herd);
        game.Step(1);

        Assert.Equal(arrived, elk.regroupState!.IsFinished());
        elk.ChangeState(elk.regroupState);
        // Called directly, so the order is given even in the rows where the elk has arrived and
        // the machine would move on to another state.
        elk.regroupState.ExecuteUpdate();
        Assert.Equal(MoverOrderKind.MoveTowards, elk.creatureMover!.LastOrder.Kind);
        Assert.Same(herd.Transform, elk.creatureMover.LastOrder.ObjectOfInterest);

        // Without a herd there is nothing to walk to, so regrouping counts as finished and the elk
        // cannot get stuck in it.
        elk.boid.SetFlock(null);
        Assert.True(elk.regroupState.IsFinished());
    }
}
