using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife.Elk;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>A big prey's body answers a wolf's teeth, whatever state it is in.</summary>
public sealed class BiteReactionTests
{
    [Theory]
    [InlineData(false, "Flinch", "Bitten_struggle")]
    [InlineData(true, "Rear_kick", "Rear_kick")]
    public void A_bitten_elk_flinches_or_kicks_and_struggles_while_a_wolf_hangs_on_until_it_lets_go(bool fleeing, string atTheBite, string whileHeld)
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        if (fleeing)
        {
            elk.AlwaysFlee();
        }
        else
        {
            elk.AlwaysDefend();
        }

        // Out of kicking reach, so only the bite's answer plays.
        var wolf = GrazerRig.Wolf(new Vector3(6f, 0f, 0f));
        game.Step(3);
        var animator = elk.GetComponent<CreatureAnimator>()!;
        using (game.Runtime.MakeCurrent())
        {
            elk.SendMessage(Physiology.OnBittenMessage, wolf.Transform);
        }

        Assert.Equal(atTheBite, animator.overridingAnimationName);
        using (game.Runtime.MakeCurrent())
        {
            elk.SendMessage(Physiology.OnHangBittenMessage, wolf.Transform);
        }

        // The flinch runs its course, then the struggle (or the flight's kick) goes on while the wolf holds.
        game.RunFor(1f);
        Assert.Equal(whileHeld, animator.overridingAnimationName);
        Assert.True(animator.IsPlayingAnimation(whileHeld));
        using (game.Runtime.MakeCurrent())
        {
            elk.SendMessage(Physiology.OnBiteReleasedMessage, wolf.Transform, SendMessageOptions.DontRequireReceiver);
        }

        game.RunFor(1f);
        Assert.False(animator.IsPlayingOverridingAnimation(whileHeld));
    }
}
