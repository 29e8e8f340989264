/*
 * Drives a single pup's states by hand and checks when each one starts, what it does and when it
 * says it is finished. A test builds a PupsRig through Rig, places the pup and perhaps a parent,
 * and enters a state with ChangeState or one of the pup's own calls. Run then advances the clock
 * and the state together. Most timing checks come in pairs, one just before the expected end and
 * one just after it, so the margins allow for whole frames.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// A pup's own states run by hand on the host's clock: the pounce, the answer to a parent's wag or bow with its
/// credit and experience, begging, backing off, resting and trotting home.
/// </summary>
public sealed class PupOwnStateTests
{
    /// <summary>
    /// Adds the training mission, with the NetworkView it sits beside, to the plain rig. The rig
    /// holds the host, so the caller must dispose of it.
    /// </summary>
    private static PupsRig Rig()
    {
        var rig = new PupsRig();
        rig.Host.Build(static () =>
        {
            var go = new GameObject("Train Pups");
            go.AddComponent<NetworkView>();
            go.AddComponent<TrainPupsMission>();
        });
        return rig;
    }

    /// <summary>
    /// Steps the clock before each update, so the state sees the new time. Whole frames are run,
    /// and the span may be overshot by up to one of them.
    /// </summary>
    private static void Run(PupsRig rig, CreatureStateBase state, float seconds)
    {
        for (var t = 0f; t < seconds; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            state.ExecuteUpdate();
        }
    }

    /// <summary>
    /// Each clip lasts 1 second. With probability 1 the crouch and the jump make 2 seconds; with 0
    /// the crouch is left out and the jump alone makes 1.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 2f)]
    [InlineData(0f, false, 1f)]
    public void A_pounce_crouches_first_when_drawn_and_is_over_once_the_jump_has_played(float probability, bool crouches, float seconds)
    {
        using var rig = Rig();
        var pup = rig.PupWithClips(Vector3.Zero, ("Pounce_crouch", 1f), ("Pounce_grass", 1f));
        var pounce = pup.pounceState!;
        pounce.prePounceProbability = probability;
        pup.ChangeState(pounce);
        Assert.Equal(crouches, pounce.prePouncePlayed);
        Assert.Equal(crouches, pounce.creatureAnimator!.IsPlayingAnimation("Pounce_crouch"));

        // For the crouching case this stops at 1.8 seconds, inside the jump; the next run goes to
        // about 2.2, past its end.
        Run(rig, pounce, seconds - 0.2f);
        Assert.False(pounce.IsFinished());
        Assert.True(pounce.creatureAnimator.IsPlayingAnimation("Pounce_grass"));
        Run(rig, pounce, 0.4f);
        Assert.True(pounce.IsFinished());
    }

    [Theory]
    [InlineData("near and free", 2f, 0f, "", true)]
    [InlineData("beyond the distance", 9f, 0f, "", false)]
    [InlineData("too soon after the last game", 2f, 3f, "", false)]
    [InlineData("carried", 2f, 0f, "carried", false)]
    [InlineData("eating", 2f, 0f, "eating", false)]
    [InlineData("howling", 2f, 0f, "howling", false)]
    [InlineData("wrestling", 2f, 0f, "wrestling", false)]
    public void A_pup_answers_a_parent_s_wag_only_near_free_and_after_the_pause(string because, float distance, float timer, string busy, bool answers)
    {
        using var rig = Rig();
        var pup = rig.Pup(Vector3.Zero);
        var parent = rig.Player(new Vector3(distance, 0f, 0f));
        pup.playWithParentTimer = timer;
        switch (busy)
        {
            case "carried":
                pup.hangingFrom = parent.Transform;
                break;
            case "eating":
                pup.ChangeState(pup.eatFromParentState);
                break;
            case "howling":
                pup.isHowling = true;
                break;
            case "wrestling":
                pup.ChangeState(pup.wrestleState);
                break;
            default:
                break;
        }

        pup.WagWithParent(parent);

        Assert.True(answers == pup.IsInState(pup.wagWithParentState!), because);
        // An answer restarts the pause at its full length, while a refusal leaves the timer as it
        // was, so asking in vain does not lengthen the wait.
        Assert.Equal(answers ? pup.minDelayBetweenPlayingWithParent : timer, pup.playWithParentTimer);
    }

    /// <summary>
    /// A bow is worth twice a wag, and a player twice the mate. Experience is a whole number: 0.01
    /// times 100 gives 1, but 0.005 times 100 is 0.5 and comes out as 0. The mate earns none, which
    /// shows as -1, distinct from a player's 0.
    /// </summary>
    [Theory]
    [InlineData("a player's wag", false, true, 0.005f, 0)]
    [InlineData("the mate's wag", false, false, 0.0025f, -1)]
    [InlineData("a player's play bow", true, true, 0.01f, 1)]
    [InlineData("the mate's play bow", true, false, 0.005f, -1)]
    public void The_answer_credits_the_affinity_and_gives_a_player_the_credit_times_100(string because, bool bow, bool byPlayer, float credit, int experience)
    {
        using var rig = Rig();
        var pup = rig.PupWithClips(Vector3.Zero);
        var parent = byPlayer ? rig.Player(new Vector3(0f, 0f, 2f)) : rig.Mate(new Vector3(0f, 0f, 2f));
        PlayWithParentState state = bow ? pup.playBowWithParentState! : pup.wagWithParentState!;
        if (bow)
        {
            pup.PlayBowWithParent(parent);
        }
        else
        {
            pup.WagWithParent(parent);
        }

        // The pup answers after a delay of at most maxDelay, so running just beyond it is enough
        // for the animation to have started and the credit to be given.
        Run(rig, state, state.maxDelay + 0.1f);

        Assert.True(state.animationStarted, because);
        Assert.Equal(credit, PupManager.PackAffinity, 5);
        Assert.Equal(experience, state.lastExperience);
        Run(rig, state, PupsRig.OtherClipSeconds + 0.1f);
        Assert.True(state.IsFinished());
    }

    [Fact]
    public void A_begging_pup_faces_its_parent_and_never_stops_by_itself()
    {
        using var rig = Rig();
        var pup = rig.PupWithClips(Vector3.Zero);
        var parent = rig.Player(new Vector3(3f, 0f, 0f));
        pup.begState!.SetParent(parent);
        pup.ChangeState(pup.begState);

        // Three seconds are enough to turn the quarter circle towards +x, and the state must still
        // be running after them.
        Run(rig, pup.begState, 3f);

        Assert.True(Vector3.Angle(pup.Transform.Forward, Vector3.Right) < 15f, "facing the parent: " + pup.Transform.Forward);
        Assert.True(pup.begState.creatureAnimator!.IsPlayingAnimation("Food_beg"));
        Assert.False(pup.begState.IsFinished());
    }

    [Theory]
    [InlineData("facing the creature: backwards", 2f, true)]
    [InlineData("its back to it: forwards", -2f, false)]
    public void A_bumped_pup_backs_away_for_its_time(string because, float creatureZ, bool backwards)
    {
        using var rig = Rig();
        var pup = rig.Pup(Vector3.Zero);
        var creature = rig.Player(new Vector3(0f, 0f, creatureZ));
        // The creature is set before the state is entered, because the direction is chosen on
        // entry: walkBackwards is checked before any update has run. The pup looks along +z, so a
        // creature at z = 2 is ahead of it and one at z = -2 behind.
        pup.backOffState!.SetTargetToAvoid(creature.Transform);
        pup.ChangeState(pup.backOffState);
        Assert.True(backwards == pup.backOffState.walkBackwards, because);

        Run(rig, pup.backOffState, pup.backOffState.duration - 0.1f);
        Assert.False(pup.backOffState.IsFinished());
        Run(rig, pup.backOffState, 0.2f);
        Assert.True(pup.backOffState.IsFinished());
    }

    [Fact]
    public void A_rest_lasts_its_animation()
    {
        using var rig = Rig();
        var pup = rig.PupWithClips(Vector3.Zero, ("Pup_rest", 2f));
        pup.ChangeState(pup.pupRestState);
        // The clip lasts 2 seconds: at 1.8 the rest must still go on, and at about 2.2 it must be
        // over.
        Run(rig, pup.pupRestState!, 1.8f);
        Assert.False(pup.pupRestState!.IsFinished());
        Run(rig, pup.pupRestState, 0.4f);
        Assert.True(pup.pupRestState.IsFinished());
    }

    [Theory]
    [InlineData("at the den: the drop centre", false)]
    [InlineData("on the final journey: the first player", true)]
    public void A_pup_heading_home_makes_for_the_drop_target_and_is_done_on_arrival(string because, bool journey)
    {
        using var rig = Rig();
        var player = rig.Player(new Vector3(6f, 0f, 0f));
        if (journey)
        {
            // The journey has to exist before the state is entered, since the target is checked
            // straight after ChangeState.
            _ = rig.Journey();
        }

        var pup = rig.Pup(new Vector3(0f, 0f, 5f));
        pup.ChangeState(pup.returnToDenState);
        var home = pup.returnToDenState!;
        Assert.True((journey ? player.Transform : rig.Drop) == home.target, because);

        // Sets the pup 0.3 beside its target instead of letting it walk, so a single update is
        // enough to notice the arrival.
        pup.Transform.Position = home.target!.Position + new Vector3(0.3f, 0f, 0f);
        home.ExecuteUpdate();
        Assert.True(home.IsFinished());
    }
}
