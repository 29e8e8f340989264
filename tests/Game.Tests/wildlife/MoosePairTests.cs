/*
 * Checks how moose grouped in twos choose between fighting and wandering, and how a wolf breaks up
 * a fight. Pair builds the group without stepping the game, so a test can still place a wolf or
 * change senses before the first frame, in which the moose pick their states. The tests therefore
 * create the game, then the animals, and only then step.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife.Moose;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class MoosePairTests
{
    /// <summary>Two moose of the given templates in one group of two, before they start.</summary>
    public static (MooseFSM A, MooseFSM B) Pair(Vector3 atA, Vector3 atB, string a = HerdTemplates.BullMoose, string b = HerdTemplates.BullMoose)
    {
        var flock = new GameObject("Pair").AddComponent<Flock>();
        flock.destroyOnEmpty = false;
        flock.awayFromFlockDistanceLimit = 0f;
        var first = GrazerRig.Spawn<MooseFSM>(a, atA);
        var second = GrazerRig.Spawn<MooseFSM>(b, atB);
        // Membership is recorded on both sides, in the flock's list and on the boid. Both moose
        // join before the first step, so each can find its partner when it starts.
        foreach (var moose in new[] { first, second })
        {
            flock.Members.Add(moose.boid!);
            moose.boid!.SetFlock(flock);
        }

        return (first, second);
    }

    [Theory]
    [InlineData(HerdTemplates.BullMoose, HerdTemplates.BullMoose, true)]
    [InlineData(HerdTemplates.BullMoose, HerdTemplates.CowMoose, false)]
    [InlineData(HerdTemplates.CowMoose, HerdTemplates.CowMoose, false)]
    public void Two_bulls_of_a_pair_start_in_a_fight_and_any_other_pair_wanders(string a, string b, bool fight)
    {
        using var game = GrazerRig.Game();
        var (first, second) = Pair(Vector3.Zero, new Vector3(0f, 0f, 6f), a, b);
        game.Step(1);

        foreach (var moose in new[] { first, second })
        {
            Assert.True(moose.IsInState(fight ? moose.mooseFightState : moose.wanderState), moose.Name + " in " + moose.CurrentState());
            Assert.False(moose.IsStartled());
        }

        // The opponent must be the very other moose when they fight, and stay null for a mixed or
        // cow pair.
        Assert.Same(fight ? second : null, first.mooseFightState!.opponent);
    }

    [Fact]
    public void A_lone_bull_wanders()
    {
        using var game = GrazerRig.Game();
        var bull = GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose);
        game.Step(1);
        Assert.True(bull.IsInState(bull.wanderState));
    }

    [Fact]
    public void A_bull_that_senses_a_wolf_sends_its_rival_fleeing_for_its_set_time_without_enemies_then_both_go_their_way()
    {
        using var game = GrazerRig.Game();
        var (first, second) = Pair(Vector3.Zero, new Vector3(0f, 0f, 6f));
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, -25f));
        // The wolf is 25 from the first bull and 31 from the second. A base distance of 20 keeps
        // the second from sensing it, so its flight can come only from its rival.
        second.creatureSenses!.baseEnemyDetectionDistance = 20f;
        game.Step(1);

        Assert.True(first.IsDefending());
        Assert.True(second.IsInState(second.escapeState));
        Assert.Same(wolf, second.escapeState!.enemyToEscapeFrom);
        // Sent fleeing before its own turn of the frame, in which it sensed no enemy and began counting.
        Assert.Equal(second.fleeDurationAfterFight - 0.02f, second.fleeAfterFightTimer, 3);
        Assert.False(first.IsPlayingFightSound() || second.IsPlayingFightSound());

        // Taken far out of reach, so that the timer alone decides when the flight ends.
        wolf.Transform.Position = new Vector3(0f, 0f, -900f);
        // With the first 0.02 second frame, 3.92 seconds have passed here and 4.12 after the next
        // run; the set flight time must end between the two.
        game.RunFor(3.9f);
        Assert.True(second.IsInState(second.escapeState));
        game.RunFor(0.2f);
        Assert.True(second.IsInState(second.wanderState));
        Assert.True(second.fleeAfterFightTimer <= 0f);
        // The first bull has calmed down too, and must not have gone back to the fight.
        Assert.False(first.IsInState(first.elkDefenceState) || first.IsInState(first.mooseFightState));
    }
}
