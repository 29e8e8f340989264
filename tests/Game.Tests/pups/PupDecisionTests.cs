/*
 * Checks what a pup decides to do, mostly by setting up one situation, calling a decision method
 * once and reading the name of the resulting state. UpdateAlive is the outer decision: drowning,
 * then the way home, rest, begging or play. UpdateBegging picks a parent, while UpdatePlaying and
 * ChangePlayActivity roll the next game by the pup's weights. The rig's drop centre is at the
 * origin, so a pup's distance from the den is its x. Frames run only where a state has to finish
 * by itself.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>The pup's transition function, its drowning permission, its begging and its play roll, row by row.</summary>
public sealed class PupDecisionTests
{
    [Theory]
    [InlineData("no mate", 5f, float.NaN, true)]
    [InlineData("a player nearer than the mate", 2f, 3f, true)]
    [InlineData("the mate nearer", 4f, 3f, false)]
    [InlineData("the mate as near as the player", 3f, 3f, false)]
    public void A_pup_may_drown_unless_the_mate_is_at_least_as_near_as_every_player(string because, float player, float mate, bool drowns)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        _ = rig.Player(new Vector3(player, 0f, 0f));
        // NaN in a row stands for no mate. It has to be asked for with IsNaN, since NaN is not
        // equal even to itself.
        if (!float.IsNaN(mate))
        {
            _ = rig.Mate(new Vector3(0f, 0f, mate));
        }

        // The permission is renewed as part of the ordinary update. With player and mate both at 3
        // m the tie goes to the mate, and the pup may not drown.
        pup.UpdateAlive(false);
        Assert.True(pup.physiology!.canDrown == drowns, because);
    }

    // The den phase in priority order; the player stands 5 m from the drop centre unless the row sends it away.
    [Theory]
    [InlineData("a social encounter", true, 0f, 5f, 100f, 0f, "IdleState")]
    [InlineData("beyond the allowed distance", false, 60f, 5f, 100f, 0f, nameof(ReturnToDenState))]
    [InlineData("the adults away, the pup beyond the safe distance", false, 3f, 30f, 100f, 0f, nameof(ReturnToDenState))]
    [InlineData("the adults away, the pup at the den", false, 0.2f, 30f, 100f, 0f, nameof(PupRestState))]
    [InlineData("hungry beside a parent with food", false, 1f, 2f, 50f, 1f, nameof(BegState))]
    [InlineData("hungry beside a parent with no food", false, 1f, 2f, 50f, 0f, "play")]
    [InlineData("fed, beside a parent with food", false, 1f, 2f, 100f, 1f, "play")]
    public void At_the_den_a_pup_idles_in_encounters_comes_home_rests_alone_begs_or_plays(string because, bool social, float pupAt, float playerAt, float health, float food, string expected)
    {
        using var rig = new PupsRig();
        // The pup stands on the x axis and the player on the z axis: in the begging row they are
        // at 1 m and 2 m, about 2.2 m apart.
        var pup = rig.PupWithClips(new Vector3(pupAt, 0f, 0f));
        // Of the values used in the rows, 50 is hungry and 100 is not; a hungry pup still plays if
        // the parent has no food.
        pup.physiology!.health = health;
        _ = rig.Player(new Vector3(0f, 0f, playerAt), food);

        pup.UpdateAlive(social);

        var state = PupsRig.State(pup);
        if (expected == "play")
        {
            // The roll is random, so any activity it can give is accepted; returning home and
            // begging are what must not appear.
            Assert.True(state is nameof(PounceState) or nameof(BowAndTailState) or nameof(WrestleState) or "WanderState" or nameof(PupRestState) or "IdleState", because + ": " + state);
        }
        else
        {
            Assert.True(expected == state, because + ": " + state);
        }
    }

    [Fact]
    public void A_returning_pup_keeps_going_home_until_it_arrives()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(60f, 0f, 0f));
        _ = rig.Player(new Vector3(0f, 0f, 5f));
        pup.UpdateAlive(false);
        // Three metres from the den is close enough not to send a pup home, but one already on its
        // way keeps going.
        pup.Transform.Position = new Vector3(3f, 0f, 0f);
        pup.UpdateAlive(false);
        Assert.Equal(nameof(ReturnToDenState), PupsRig.State(pup));
        // The state's own arrival flag ends the return, not the distance, so the test sets it by
        // hand.
        pup.returnToDenState!.arrived = true;
        pup.UpdateAlive(false);
        Assert.NotEqual(nameof(ReturnToDenState), PupsRig.State(pup));
    }

    [Fact]
    public void A_held_or_carried_pup_decides_nothing()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(60f, 0f, 0f));
        _ = rig.Player(new Vector3(0f, 0f, 5f));
        // At 60 m the pup would head for the den; while this timer runs it gets no state at all.
        pup.pickupLockTimer = 1f;
        pup.UpdateAlive(false);
        Assert.Equal("none", PupsRig.State(pup));
        pup.pickupLockTimer = 0f;
        // The same distance again, now in the eagle's hold: the update must leave the hang state
        // alone.
        pup.EaglePickup(rig.Drop);
        pup.UpdateAlive(false);
        Assert.Equal(nameof(HangState), PupsRig.State(pup));
    }

    [Theory]
    [InlineData("both in reach: the first in the list, though the second is nearer", 3f, 1f, 1f, 1f, 0f, 0)]
    [InlineData("the first without food: the second", 3f, 1f, 0f, 1f, 1f, 1)]
    [InlineData("no player with food: the mate", 3f, 1f, 0f, 0f, 1f, 2)]
    [InlineData("the first beyond the beg distance: the second", 9f, 1f, 1f, 1f, 0f, 1)]
    [InlineData("nobody with food", 3f, 1f, 0f, 0f, 0f, -1)]
    public void A_hungry_pup_begs_from_the_players_in_list_order_then_the_mate(string because, float first, float second, float food1, float food2, float mateFood, int parent)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        // Hungry in all rows, so only food and distance decide between the parents.
        pup.physiology!.health = 40f;
        // The order matches the rows' last number: 0 and 1 for the players as listed, 2 for the
        // mate, and -1 for nobody.
        var parents = new[]
        {
            rig.Player(new Vector3(first, 0f, 0f), food1, "First"),
            rig.Player(new Vector3(0f, 0f, second), food2, "Second"),
            rig.Mate(new Vector3(-2f, 0f, 0f), mateFood),
        };

        var begs = pup.UpdateBegging();

        // The comparison with zero binds first, so this reads: it begs exactly when the row names
        // a parent.
        Assert.True(begs == parent >= 0, because);
        if (parent >= 0)
        {
            Assert.Same(parents[parent], pup.begState!.parent);
        }
    }

    [Fact]
    public void A_begging_pup_whose_parent_runs_out_of_food_plays_the_next_frame()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(1f, 0f, 0f));
        pup.physiology!.health = 40f;
        var parent = rig.Player(new Vector3(0f, 0f, 2f), 1f);
        pup.UpdateAlive(false);
        Assert.Equal(nameof(BegState), PupsRig.State(pup));

        // The food is gone but the pup is still hungry and beside its parent, so the food alone
        // ends the begging.
        parent.physiology!.extraFood = 0f;
        pup.UpdateAlive(false);

        Assert.NotEqual(nameof(BegState), PupsRig.State(pup));
    }

    [Fact]
    public void Left_alone_at_the_den_a_pup_rests_and_after_a_finished_rest_is_put_back_to_rest()
    {
        using var rig = new PupsRig();
        var pup = rig.PupWithClips(new Vector3(0.2f, 0f, 0f));
        // The player is 30 m off, which leaves the pup alone at the den.
        _ = rig.Player(new Vector3(0f, 0f, 30f));
        pup.UpdateAlive(false);
        Assert.Equal(nameof(PupRestState), PupsRig.State(pup));

        // Six seconds are enough for the rest to run out by itself.
        rig.Host.RunFor(6f);
        pup.UpdateAlive(false);
        // A finished rest is first followed by a wander; the next update finds the pup still alone
        // at the den and sends it back to rest.
        Assert.Equal("WanderState", PupsRig.State(pup));
        pup.UpdateAlive(false);
        Assert.Equal(nameof(PupRestState), PupsRig.State(pup));
    }

    [Fact]
    public void A_pup_does_not_beg_again_until_the_delay_after_its_last_meal()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        pup.physiology!.health = 40f;
        _ = rig.Player(new Vector3(1f, 0f, 0f), 1f);
        // Hunger, food and distance all allow begging here, so the recent meal is the one thing in
        // the way.
        pup.eatFromParentState!.lastEatTime = Engine.Core.Time.GameTime;
        Assert.False(pup.UpdateBegging());
        // A hundredth of a second past the delay is enough.
        pup.eatFromParentState.lastEatTime = Engine.Core.Time.GameTime - pup.delayBeforeBegAgain - 0.01f;
        Assert.True(pup.UpdateBegging());
    }

    [Fact]
    public void A_pair_game_takes_the_last_free_pup_of_the_registry_in_reach_and_makes_it_follow()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        var near = rig.Pup(new Vector3(1f, 0f, 0f));
        var last = rig.Pup(new Vector3(3f, 0f, 0f));
        var far = rig.Pup(new Vector3(30f, 0f, 0f));
        foreach (var p in new[] { near, last, far })
        {
            // Idle pups count as free for a game.
            p.ChangeState(p.idleState);
        }

        // The search takes the last match in the registry, not the nearest: the pup at 3 m is
        // chosen over the one at 1 m. The pup at 30 m comes later still but is out of reach.
        Assert.Same(last, pup.FindPlaymate());
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0f, 0f, 1f, 0f, 0f, 0f);
        // Wrestling is the only weight above zero, so the roll is certain.
        pup.ChangePlayActivity(false, false);

        Assert.Equal(nameof(WrestleState), PupsRig.State(pup));
        Assert.Equal(nameof(WrestleState), PupsRig.State(last));
        // The pup that rolled the game leads, and the playmate is put into the same state as
        // follower. Each holds the other's state, so both links have to be set together.
        Assert.True(pup.wrestleState!.isLeader);
        Assert.False(last.wrestleState!.isLeader);
        Assert.Same(last.wrestleState, pup.wrestleState.playmateState);
        Assert.Same(pup.wrestleState, last.wrestleState.playmateState);
    }

    [Fact]
    public void A_roll_of_pair_games_with_no_playmate_settles_for_idle_and_says_so_once()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0f, 1f, 1f, 0f, 0f, 0f);
        // Both weighted games need a partner and there is none, so the pup idles although idle has
        // no weight.
        pup.ChangePlayActivity(false, false);
        pup.ChangePlayActivity(false, false);
        Assert.Equal("IdleState", PupsRig.State(pup));
        // Two failed rolls leave a single log entry, so a lone pup does not fill the log.
        Assert.Single(rig.Host.LogSink.Entries, static e => e.Message.Contains("found no play activity", StringComparison.Ordinal));
    }

    // Each weight alone gives its own activity; a free pup stands in reach for the pair games.
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, nameof(PounceState))]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, nameof(BowAndTailState))]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, nameof(WrestleState))]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, "WanderState")]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, nameof(PupRestState))]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, "IdleState")]
    public void Each_play_weight_gives_its_own_activity(float pounce, float bow, float wrestle, float wander, float rest, float idle, string expected)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        var playmate = rig.Pup(new Vector3(1f, 0f, 0f));
        // Without a free partner the bow and wrestle rows would fall back to idle.
        playmate.ChangeState(playmate.idleState);
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (pounce, bow, wrestle, wander, rest, idle);

        pup.ChangePlayActivity(false, false);

        Assert.Equal(expected, PupsRig.State(pup));
    }

    [Fact]
    public void The_play_roll_shares_its_draws_by_the_weights()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (3f, 0f, 0f, 1f, 0f, 0f);
        var pounces = 0;
        for (var i = 0; i < 400; i++)
        {
            // Clears the last activity, so that each draw starts alike and is not shaped by what
            // the pup did before.
            pup.SetCurrentState(null);
            pup.ChangePlayActivity(false, false);
            // With weights 3 and 1 about 300 of the 400 draws pounce. The spread is near 9, so the
            // allowed 40 either way lies beyond four times that and chance hardly ever fails the
            // test.
            pounces += PupsRig.State(pup) == nameof(PounceState) ? 1 : 0;
        }

        // Three parts in four pounce; the rest wander.
        Assert.InRange(pounces, 260, 340);
    }

    [Theory]
    [InlineData("dry: the rest share rests", 0, nameof(PupRestState))]
    [InlineData("in water: the rest share idles", 3, "IdleState")]
    public void The_play_roll_never_rests_in_water(string because, int waterFrames, string expected)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0f, 0f, 0f, 0f, 1f, 0f);
        // A count above zero means that the pup is touching water. The weight for rest then leads
        // to idle and not to another game.
        pup.creatureMover!.waterTouchingFrameCounter = waterFrames;
        pup.ChangePlayActivity(false, false);
        Assert.True(expected == PupsRig.State(pup), because);
    }

    [Fact]
    public void A_finished_game_is_followed_by_a_wander_and_a_finished_idle_never_by_idle_again()
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        // Leaves out the lead-in to the pounce, so that the game is over within the two seconds
        // run below.
        pup.pounceState!.prePounceProbability = 0f;
        pup.ChangeState(pup.pounceState);
        rig.Host.RunFor(2f);
        pup.UpdatePlaying(false);
        Assert.Equal("WanderState", PupsRig.State(pup));

        (pup.pounceProbability, pup.bowAndTailProbability, pup.wrestleProbability, pup.wanderProbability, pup.restProbability, pup.idleProbability) = (0f, 0f, 0f, 0f, 0f, 1f);
        pup.ChangeState(pup.idleState);
        // Ends the idle at once, so the next update has to choose again.
        pup.idleState!.timer = 0f;
        // Idle may not follow idle, and it holds the only weight, so the roll finds nothing and
        // falls back to idle.
        pup.UpdatePlaying(false);
        Assert.Equal("IdleState", PupsRig.State(pup));
        // The state is idle either way; the log entry is what shows that it came from the fallback
        // and not from the roll.
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message.Contains("found no play activity", StringComparison.Ordinal));
        pup.UpdatePlaying(true);
        Assert.Equal("IdleState", PupsRig.State(pup));
    }
}
