/*
 * Tests how a grizzly defends itself: whom it targets, when it swipes, turns or backs off, and
 * when its damage lands. Bear() puts the animal straight into its defence state, WolfAt() places a
 * wolf by distance and angle, and the tests then call ExecuteUpdate frame by frame. Where the bear
 * must take account of a wolf's new position, the order is a game step, then Refresh, then
 * ExecuteUpdate. Distances are mostly built from the state's own ranges, so they follow those
 * settings when they change.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class PredatorDefenceTests
{
    /// <summary>A standing wolf this many metres away at this flat angle off the bear's facing (+z), to its right.</summary>
    private static TestCreatureFSM WolfAt(float distance, float angle) =>
        GrazerRig.Wolf(Quaternion.AngleAxis(angle, Vector3.Up) * new Vector3(0f, 0f, distance));

    /// <summary>
    /// Steps once before reading grizzlyDefenceState, so the bear has had a frame to set itself up,
    /// and then enters the state directly without waiting for a wolf to provoke it.
    /// </summary>
    private static (GrizzlyFSM Bear, GrizzlyDefenceState Defence) Bear(Engine.Testing.GameHost game)
    {
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        game.Step(1);
        var defence = bear.grizzlyDefenceState!;
        bear.ChangeState(defence, true);
        return (bear, defence);
    }

    private static float Yaw(CreatureFSM fsm) => HelperFunctions.FlatAngle(fsm.Transform.Forward, Vector3.Forward);

    [Theory]
    [InlineData(10f, true)]
    [InlineData(60f, false)]
    [InlineData(150f, false)]
    public void A_wolf_within_reach_is_swiped_at_only_within_the_attack_angle_else_the_bear_turns_to_it(float angle, bool attacks)
    {
        using var game = PredatorRig.Game();
        var (bear, defence) = Bear(game);
        var wolf = WolfAt(2f, angle);
        game.Step(1);
        bear.Refresh();
        defence.ExecuteUpdate();
        Assert.Same(wolf, defence.attackTarget);
        Assert.Equal(attacks, defence.IsAttacking());
        // At 60 and 150 degrees the wolf is within reach but outside the attack angle. The bear
        // keeps it as target and must have turned by more than 5 degrees after ten frames.
        if (!attacks)
        {
            for (var i = 0; i < 10; i++)
            {
                game.Step(1);
                defence.ExecuteUpdate();
            }

            Assert.True(Yaw(bear) > 5f);
        }
    }

    [Fact]
    public void A_bite_from_the_front_enrages_the_bear_so_it_turns_faster_to_its_target()
    {
        var turned = new List<float>();
        // The calm run comes first and the enraged one second, so turned[0] and turned[1] can be
        // compared after the loop. Each run has a fresh game, so no rage carries over.
        foreach (var fromFront in (bool[])[false, true])
        {
            using var game = PredatorRig.Game();
            var (bear, defence) = Bear(game);
            var biter = WolfAt(1.8f, fromFront ? 5f : 175f);
            game.Step(1);
            defence.Bitten(biter.Transform);
            Assert.Same(biter, defence.attackTarget);
            // A bite from 5 degrees starts the rage timer at its full duration; one from 175
            // degrees, behind the bear, leaves it at 0.
            Assert.Equal(fromFront ? defence.rageDuration : 0f, defence.rageTimer);

            // The same turn for both: the wolf now stands off the bear's side.
            biter.Transform.Position = new Vector3(1.8f, 0f, 0f);
            // The face target is moved by hand along with the wolf, so both runs turn towards the
            // same point from the first update.
            defence.faceTarget!.Position = biter.Transform.Position;
            for (var i = 0; i < 8; i++)
            {
                bear.Refresh();
                defence.ExecuteUpdate();
                game.Step(1);
            }

            Assert.False(defence.IsAttacking() && !fromFront && Yaw(bear) < 1f);
            turned.Add(Yaw(bear));
        }

        Assert.True(turned[1] > turned[0] * 1.5f, $"calm {turned[0]}, enraged {turned[1]}");
    }

    [Theory]
    [InlineData(1f, "right")]
    [InlineData(0f, "south")]
    public void The_attack_is_drawn_by_its_chance_and_deals_its_damage_once_just_after_its_delay(float rightChance, string attack)
    {
        using var game = PredatorRig.Game();
        var (bear, defence) = Bear(game);
        // A chance of 1 always draws the right attack and 0 always the south one, which makes the
        // clip, delay and damage predictable.
        defence.rightAttackProbability = rightChance;
        (defence.rightAttackDamageDelay, defence.southAttackDamageDelay) = (0.1f, 0.12f);
        (defence.rightAttackDamage, defence.southAttackDamage) = (7f, 9f);
        var wolf = WolfAt(2f, 0f);
        game.Step(1);
        bear.Refresh();
        defence.ExecuteUpdate();
        var clip = attack == "right" ? defence.rightAttackAnimationName : defence.southAttackAnimationName;
        Assert.True(bear.creatureAnimator!.IsPlayingAnimation(clip));
        Assert.Equal(attack == "right" ? 0.1f : 0.12f, defence.damageTimer);

        var health = new List<float>();
        // The check for the clip's end comes before the update. Otherwise the bear could start a
        // second attack in the same pass, and its damage would be mixed into the samples.
        while (true)
        {
            game.Step(1);
            if (!bear.creatureAnimator.IsPlayingAnimation(clip))
            {
                break;
            }

            defence.ExecuteUpdate();
            health.Add(wolf.physiology!.health);
        }

        var damage = attack == "right" ? 7f : 9f;
        // Comparing the last sample shows that damage was dealt once: 100 - 7 = 93 for the right
        // attack and 100 - 9 = 91 for the south one.
        Assert.Equal(100f - damage, health[^1], 3);
        var firstHit = health.FindIndex(h => h < 100f);
        // The index of the first lowered sample times the frame length gives the moment of the
        // hit. For the right attack it must lie between 0.07 and 0.13 seconds.
        Assert.InRange(firstHit * Time.DeltaTime, (attack == "right" ? 0.1f : 0.12f) - 0.03f, (attack == "right" ? 0.1f : 0.12f) + 0.03f);
        Assert.True(health.Count * Time.DeltaTime > 0.5f, "the clip plays on well past the damage");
    }

    /// <summary>What happens to the target -> still the target.</summary>
    [Theory]
    [InlineData("stays near", true)]
    [InlineData("dies", false)]
    [InlineData("walks out of range", false)]
    public void A_target_is_dropped_when_it_dies_or_leaves_the_attack_range(string fate, bool kept)
    {
        using var game = PredatorRig.Game();
        var (bear, defence) = Bear(game);
        var wolf = WolfAt(2f, 120f);
        game.Step(1);
        // The bite makes the wolf the target, while its place at 120 degrees keeps it outside the
        // attack angle. No swipe can therefore hurt it, and its fate alone decides whether it is
        // kept.
        defence.Bitten(wolf.Transform);
        switch (fate)
        {
            case "dies":
                wolf.physiology!.Kill();
                break;
            case "walks out of range":
                // Half a metre beyond the attack range and straight behind the bear.
                wolf.Transform.Position = new Vector3(0f, 0f, -(defence.attackRange + 0.5f));
                break;
        }

        game.Step(1);

        bear.Refresh();
        defence.ExecuteUpdate();
        Assert.Equal(kept, defence.attackTarget == wolf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bear_backs_off_in_steps_and_pauses_from_a_crowding_wolf_unless_it_guards_a_carcass(bool guarding)
    {
        using var game = PredatorRig.Game();
        var (bear, defence) = Bear(game);
        defence.SetDefendingCarcass(guarding);
        (defence.backUpStepDuration, defence.backUpWaitDuration) = (0.2f, 0.3f);
        // Halfway between the two distances the wolf is too far off to be attacked but close
        // enough to crowd the bear.
        var wolf = WolfAt((defence.attackRange + defence.backUpDistance) / 2f, 0f);
        game.Step(1);

        var phases = new List<bool>();
        var start = bear.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            bear.Refresh();
            defence.ExecuteUpdate();
            phases.Add(defence.backUpStepping);
            game.Step(1);
        }

        Assert.Null(defence.attackTarget);
        if (guarding)
        {
            // A guarding bear holds its ground: it never takes a step back and may drift by 5
            // centimetres at most.
            Assert.DoesNotContain(true, phases);
            Assert.InRange(Vector3.Distance(start, bear.Transform.Position), 0f, 0.05f);
            return;
        }

        // Runs of stepping (10 frames) and pausing (15 frames) by turns, the first a step.
        var runs = new List<(bool Stepping, int Frames)>();
        // Joins equal neighbouring samples into runs, so true, true, false becomes (true, 2),
        // (false, 1). The run lengths can then be checked with one frame of leeway for rounding in
        // the timers.
        foreach (var p in phases)
        {
            if (runs.Count > 0 && runs[^1].Stepping == p)
            {
                runs[^1] = (p, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((p, 1));
            }
        }

        Assert.True(runs[0].Stepping);
        Assert.InRange(runs[0].Frames, 9, 11);
        Assert.False(runs[1].Stepping);
        Assert.InRange(runs[1].Frames, 14, 16);
        Assert.True(runs[2].Stepping);
        Assert.True(bear.Transform.Position.z < start.z - 0.05f, "it stepped back, away from the wolf");
        Assert.True(Vector3.Dot(bear.Transform.Forward, Vector3.Forward) > 0.9f, "walking backwards, still facing the wolf");
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(25f, true)]
    public void A_circling_wolf_makes_the_bear_turn_only_from_the_turn_angle_until_it_faces_it(float angle, bool turns)
    {
        using var game = PredatorRig.Game();
        var (bear, defence) = Bear(game);
        // One metre outside the back-up distance, so the bear neither swipes nor steps back and
        // turning is all that is left to it.
        _ = WolfAt(defence.backUpDistance + 1f, angle);
        game.Step(1);
        bear.Refresh();
        defence.ExecuteUpdate();
        Assert.Equal(turns, defence.turningToFace);
        if (!turns)
        {
            return;
        }

        game.RunUntil(() =>
        {
            bear.Refresh();
            defence.ExecuteUpdate();
            return !defence.turningToFace;
        }, "the turn to end", 5f);
        // What remains of the angle once the turn has ended. The bear may stop short by the facing
        // angle its mover accepts, plus half a degree.
        var left = Mathf.Abs(angle - Yaw(bear));
        Assert.InRange(left, 0f, bear.creatureMover!.defaultRequiredFacingAngle + 0.5f);
    }

    [Fact]
    public void Every_bear_and_cougar_has_its_own_face_target_which_goes_when_the_animal_is_destroyed()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        var cat = PredatorRig.Cougar(new Vector3(20f, 0f, 0f));
        game.Step(1);
        // Two animals must give two face targets. With a shared one, each animal would pull the
        // other's aim about.
        Assert.Equal(2, Count());
        Assert.NotSame(bear.grizzlyDefenceState!.faceTarget, cat.grizzlyDefenceState!.faceTarget);
        EngineObject.Destroy(bear.GameObject);
        EngineObject.Destroy(cat.GameObject);
        // The steps let the destruction take effect before the count. A face target left behind by
        // its animal would still be found by name.
        game.Step(2);
        Assert.Equal(0, Count());

        static int Count() => GameObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.Name == GrizzlyDefenceState.FaceTargetName);
    }
}
