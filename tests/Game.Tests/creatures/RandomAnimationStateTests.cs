/*
 * Checks how RandomAnimationState picks and plays an overriding animation on a wolf that is given
 * its animation names while it is being spawned. The tests call Enter, ExecuteUpdate and Exit by
 * hand, then compare the state's animationName with what the wolf's animator reports. Each test
 * makes its host before it spawns the wolf.
 */
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class RandomAnimationStateTests
{
    [Fact]
    public void A_single_animation_always_plays_once_while_the_creature_stands_and_the_state_ends_with_it()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn(more: go => go.AddComponent<RandomAnimationState>().animationNames = ["Howl"]);
        var state = wolf.Go.GetComponent<RandomAnimationState>()!;

        state.Enter();
        state.ExecuteUpdate();
        host.RunFor(1f);

        Assert.Equal("Howl", state.animationName);
        Assert.True(wolf.Animator.IsPlayingOverridingAnimation("Howl"));
        Assert.False(state.IsFinished());
        Assert.Equal((0f, MoverOrderKind.Step), (wolf.Mover.LastOrder.MaxSpeed, wolf.Mover.LastOrder.Kind));

        // The two runs add up to 2.1 s: at 1 s the howl still plays and the state is unfinished,
        // by 2.1 s it has finished.
        host.RunFor(1.1f);
        Assert.True(state.IsFinished());
    }

    [Fact]
    public void Each_entry_draws_one_of_the_animations_and_leaving_stops_it()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn(more: go => go.AddComponent<RandomAnimationState>().animationNames = ["Howl", "Sniff"]);
        var state = wolf.Go.GetComponent<RandomAnimationState>()!;
        var drawn = new HashSet<string>();

        // If both names are equally likely, 20 draws miss one of them only about twice in a
        // million runs.
        for (var i = 0; i < 20; i++)
        {
            state.Enter();
            drawn.Add(state.animationName!);
            Assert.Equal(state.animationName, wolf.Animator.overridingAnimationName);
            state.Exit();
            Assert.Null(wolf.Animator.overridingAnimationName);
        }

        Assert.Equal(["Howl", "Sniff"], drawn.Order());
    }
}
