/*
 * Checks which state the mate picks in a single decision, for the first phase, the den phase and
 * the journey phase, and how its distraction and stray timers behave around that decision. Each
 * table row holds a reason, a set-up action and the expected result; the theory builds a fresh
 * MateRig, puts the mate in a starting state, runs the set-up and calls UpdateAlive once. The
 * helpers at the end are the vocabulary of the rows: they place creatures and carcasses, force
 * states and set timers. Their order within a row matters, because some step the host and others
 * depend on the mate's health or current state.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>The mate's choice of state, one row per rule of each phase in priority order.</summary>
public sealed class MateDecisionTests
{
    /// <summary>What the row sets up, the mate's state before the frame, and the state it chooses.</summary>
    public static TheoryData<string, Action<MateRig>, string> FirstPhase => new()
    {
        { "an unfinished howl plays out, however far the player", r => { Far(r); Howling(r); }, nameof(HowlState) },
        { "an unfinished mark plays out, however far the player", r => { Far(r); r.Mate.ChangeState(r.Mate.matePeeState); }, nameof(MatePeeState) },
        { "far from the player the mate follows", r => { Far(r); r.Mate.ChangeState(r.Mate.idleState); }, nameof(FollowPlayerState) },
        { "far on a hunt of its own it keeps hunting", r => { Far(r); r.Mate.ChangeState(r.Mate.fakeHuntState); }, nameof(FakeHuntState) },
        { "a social encounter stills the mate", r => r.social = true, nameof(Game.Creatures.States.IdleState) },
        { "a failing hunt with no carcass near becomes a hunt of its own", r => { Hunting(r, alive: true); r.Body.health = 20f; }, nameof(FakeHuntState) },
        { "a failing hunt with a carcass near becomes a meal", r => { Carcass(r, new Vector3(8f, 0f, 0f)); Hunting(r, alive: true); r.Body.health = 20f; }, nameof(EatCarcassState) },
        { "after a hunt at full health the mate guards the carcass by the prey", r => { Carcass(r, ElkAt); Hunting(r, alive: false); }, nameof(GuardCarcassState) },
        { "after a hunt below full health it eats the carcass", r => { Carcass(r, new Vector3(30f, 0f, 0f)); Carcass(r, ElkAt); Hunting(r, alive: false); r.Body.health = 90f; }, nameof(EatCarcassState) },
        { "after a hunt with no carcass anywhere it follows", r => Hunting(r, alive: false), nameof(FollowPlayerState) },
        { "an unfinished state other than following goes on", r => Guarding(r), nameof(GuardCarcassState) },
        { "a hurt mate looks for food", r => { r.Mate.ChangeState(r.Mate.followPlayerState); r.Body.health = 40f; }, nameof(FakeHuntState) },
        { "beside a sitting player the mate rests", r => PlayerRest.State = PlayerRest.RestState.Sit, nameof(MateRestWithPlayerState) },
        { "beside a sleeping player the mate rests", r => PlayerRest.State = PlayerRest.RestState.Sleeping, nameof(MateRestWithPlayerState) },
        { "a resting player farther than the rest distance is followed", r => { PlayerRest.State = PlayerRest.RestState.Sit; r.Mate.Transform.Position = new Vector3(12f, 0f, 0f); }, nameof(FollowPlayerState) },
        { "an unfinished idle goes on", r => r.Mate.ChangeState(r.Mate.idleState), nameof(Game.Creatures.States.IdleState) },
        { "otherwise the mate follows", r => { }, nameof(FollowPlayerState) },
    };

    /// <summary>
    /// Each row enters the phase with AtDen and then sets up two or more competing conditions where
    /// priority is at stake. For example, Resting(r, 5f) with a stray at hand must still give
    /// MateRestState, so the rolled rest wins, while a fed mate with the same stray and no rest
    /// running gives CarryPupState. When adding a rule, add a row that also satisfies a lower rule,
    /// or its rank is not tested.
    /// </summary>
    public static TheoryData<string, Action<MateRig>, string> DenPhase => new()
    {
        { "an unfinished wag plays out before a pup in danger", r => { r.AtDen(); r.Den.inDanger = r.Pup(Vector3.Zero); Wagging(r); }, nameof(WagState) },
        { "a pup in danger is carried home at once", r => { r.AtDen(); r.Den.inDanger = r.Pup(Vector3.Zero); }, nameof(CarryPupState) },
        { "a carrying mate ignores a social encounter", r => { r.AtDen(); Carrying(r); r.social = true; }, nameof(CarryPupState) },
        { "a social encounter stills a mate with no pup", r => { r.AtDen(); r.social = true; }, nameof(Game.Creatures.States.IdleState) },
        { "an unfinished carry goes on, hungry or not", r => { r.AtDen(); Carrying(r); r.Body.health = 10f; }, nameof(CarryPupState) },
        { "a failing hunt becomes a hunt of its own", r => { r.AtDen(); Hunting(r, alive: true); r.Body.health = 20f; }, nameof(FakeHuntState) },
        { "with the player away and the mate beyond reach, it follows", r => { r.AtDen(); Away(r); r.Mate.ChangeState(r.Mate.mateRestState); Far(r); }, nameof(FollowPlayerState) },
        { "with the player away and near, a den rest goes on", r => { r.AtDen(); Away(r); r.Mate.ChangeState(r.Mate.mateRestState); }, nameof(MateRestState) },
        { "with the player away a hurt mate looks for food", r => { r.AtDen(); Away(r); r.Body.health = 40f; }, nameof(FakeHuntState) },
        { "with the player away and near, an unfinished state goes on", r => { r.AtDen(); Away(r); Guarding(r); }, nameof(GuardCarcassState) },
        { "with the player away during pup training the den rules hold", r => { r.AtDen(); Away(r); r.Training.active = true; Fed(r); }, nameof(MateRestState) },
        { "near the den an unfinished guard goes on", r => { r.AtDen(); Guarding(r); }, nameof(GuardCarcassState) },
        { "an emergency at the den sends the mate for food", r => { r.AtDen(); r.Body.health = 40f; }, nameof(FakeHuntState) },
        { "a rolled rest lasts its time", r => { r.AtDen(); Resting(r, 5f); r.Den.stray = r.Pup(Vector3.Zero); }, nameof(MateRestState) },
        { "a roll for the hunt goes hunting", r => { r.AtDen(); Roll(r, 1f, 0f, 0f, 0f); }, nameof(FakeHuntState) },
        { "a roll for a wag with a pup at hand wags with it", r => { r.AtDen(); Roll(r, 0f, 1f, 0f, 0f); r.Den.nearPup = r.Pup(Vector3.Zero); }, nameof(WagWithPupsState) },
        { "a roll for a wag with no pup at hand rests", r => { r.AtDen(); Roll(r, 0f, 1f, 0f, 0f); }, nameof(MateRestState) },
        { "a roll for a play bow with a pup at hand bows to it", r => { r.AtDen(); Roll(r, 0f, 0f, 1f, 0f); r.Den.nearPup = r.Pup(Vector3.Zero); }, nameof(PlayBowWithPupsState) },
        { "a roll for a play bow with no pup at hand rests", r => { r.AtDen(); Roll(r, 0f, 0f, 1f, 0f); }, nameof(MateRestState) },
        { "a roll for a rest rests", r => { r.AtDen(); Roll(r, 0f, 0f, 0f, 1f); r.Den.nearPup = r.Pup(Vector3.Zero); }, nameof(MateRestState) },
        { "a roll with every weight at nothing goes hunting", r => { r.AtDen(); Roll(r, 0f, 0f, 0f, 0f); r.Den.nearPup = r.Pup(Vector3.Zero); }, nameof(FakeHuntState) },
        { "a mate with food feeds the hungriest pup", r => { r.AtDen(); Fed(r); r.Den.hungriest = r.Pup(Vector3.Zero); }, nameof(FeedPupState) },
        { "an eating mate with a full store feeds the pup", r => { r.AtDen(); Fed(r); r.Mate.ChangeState(r.Mate.eatCarcassState); r.Den.hungriest = r.Pup(Vector3.Zero); }, nameof(FeedPupState) },
        { "a mate with no food goes for some", r => { r.AtDen(); r.Den.hungriest = r.Pup(Vector3.Zero); }, nameof(FakeHuntState) },
        { "a fed mate fetches the farthest stray", r => { r.AtDen(); Fed(r); r.Den.stray = r.Pup(Vector3.Zero); }, nameof(CarryPupState) },
        { "a fed mate with nothing to do rests at the den", r => { r.AtDen(); Fed(r); }, nameof(MateRestState) },
        { "an unfinished hunt of its own goes on", r => { r.AtDen(); Fed(r); r.Mate.ChangeState(r.Mate.fakeHuntState); }, nameof(FakeHuntState) },
    };

    /// <summary>
    /// Each row enters the phase with OnJourney. Distance decides what a pup in danger gets: at 2 m
    /// along x it is guarded, at 40 m it is carried to the player. The summoned row also has a
    /// stray waiting, so it shows that the summons comes first, and the pair of stray rows differs
    /// just in journeyStrayTimer, 5 in the one that must wait.
    /// </summary>
    public static TheoryData<string, Action<MateRig>, string> JourneyPhase => new()
    {
        { "the journey over, the mate howls through the closing spiral", r => { r.OnJourney(); r.Journey.complete = true; }, nameof(HowlState) },
        { "the journey over and the spiral done, it stands", r => { r.OnJourney(); r.Journey.complete = true; WolfCameraBase.spiralFinished = true; }, nameof(Game.Creatures.States.IdleState) },
        { "the journey over, a carry goes on first", r => { r.OnJourney(); r.Journey.complete = true; Carrying(r); }, nameof(CarryPupState) },
        { "a failing hunt becomes a hunt of its own", r => { r.OnJourney(); Hunting(r, alive: true); r.Body.health = 20f; }, nameof(FakeHuntState) },
        { "a pup in danger near the player is guarded", r => { r.OnJourney(); r.Den.inDanger = r.Pup(new Vector3(2f, 0f, 0f)); }, nameof(GuardPupState) },
        { "a pup in danger far from the player is carried to the player", r => { r.OnJourney(); r.Den.inDanger = r.Pup(new Vector3(40f, 0f, 0f)); }, nameof(CarryPupState) },
        { "a summoned mate follows", r => { r.OnJourney(); r.Mate.summonedToRendezvous = true; r.Den.stray = r.Pup(Vector3.Zero); }, nameof(FollowPlayerState) },
        { "a stray is fetched once the stray timer has run out", r => { r.OnJourney(); r.Den.stray = r.Pup(Vector3.Zero); }, nameof(CarryPupState) },
        { "a stray waits while the stray timer runs", r => { r.OnJourney(); r.Den.stray = r.Pup(Vector3.Zero); r.Mate.journeyStrayTimer = 5f; }, nameof(FollowPlayerState) },
        { "a starving pup is fed by a mate with food", r => { r.OnJourney(); Fed(r); Starving(r); }, nameof(FeedPupState) },
        { "a starving pup sends a mate without food for some", r => { r.OnJourney(); Starving(r); }, nameof(FakeHuntState) },
        { "a hungry mate eats on", r => { r.OnJourney(); r.Mate.ChangeState(r.Mate.eatCarcassState); r.Body.health = 80f; }, nameof(EatCarcassState) },
        { "beside a lying player the mate rests", r => { r.OnJourney(); PlayerRest.State = PlayerRest.RestState.LayingDown; }, nameof(MateRestWithPlayerState) },
        { "otherwise the mate follows", r => r.OnJourney(), nameof(FollowPlayerState) },
    };

    /// <summary>
    /// The three tables share this runner, so a row cannot rely on anything but its own set-up and
    /// the starting state given here.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstPhase))]
    [MemberData(nameof(DenPhase))]
    [MemberData(nameof(JourneyPhase))]
    public void The_mate_chooses_its_state(string because, Action<MateRig> setUp, string expected)
    {
        using var rig = new MateRig();
        rig.Host.ExpectError("WBM:");
        // Following is the state before the set-up, so a row that changes no state is judged from
        // there. The set-up runs afterwards and can replace it.
        rig.Mate.ChangeState(rig.Mate.followPlayerState);
        setUp(rig);

        // One call is one decision. The social flag is a field of the rig that is passed in here,
        // after the set-up, so a row can switch it on.
        rig.Mate.UpdateAlive(rig.social);

        // The comparison goes through Assert.True so that a failure names the row's rule and the
        // state that was chosen instead.
        Assert.True(expected == rig.StateName, because + ": " + rig.StateName);
    }

    [Fact]
    public void A_distraction_roll_sets_the_next_roll_and_a_rolled_rest_its_time()
    {
        using var rig = new MateRig();
        rig.AtDen();
        (rig.Mate.minTimeBetweenDistractions, rig.Mate.maxTimeBetweenDistractions) = (30f, 40f);
        (rig.Mate.minRestDuration, rig.Mate.maxRestDuration) = (5f, 6f);
        // Leaves the distraction timer at 0, so a roll is due in the next update, and gives rest
        // the sole non-zero weight, so the random roll can end one way only.
        Roll(rig, 0f, 0f, 0f, 1f);

        rig.Mate.UpdateAlive(false);

        Assert.Equal(nameof(MateRestState), rig.StateName);
        // The two ranges do not overlap, 30 to 40 against 5 to 6, so a mix-up of the two timers
        // would fail here.
        Assert.InRange(rig.Mate.distractionTimer, 30f, 40f);
        Assert.InRange(rig.Mate.restDurationTimer, 5f, 6f);
    }

    /// <summary>The den phase's distraction clock stands still during the distractions and a rolled rest.</summary>
    public static TheoryData<string, Action<MateRig>, bool> Pauses => new()
    {
        { "following", r => { }, true },
        { "on a hunt of its own", r => r.Mate.ChangeState(r.Mate.fakeHuntState), false },
        { "wagging with a pup", r => { r.Mate.wagWithPupsState!.SetTargetPup(r.Pup(Vector3.Zero)); r.Mate.ChangeState(r.Mate.wagWithPupsState); }, false },
        { "bowing to a pup", r => r.Mate.ChangeState(r.Mate.playBowWithPupsState), false },
        { "in a rolled rest", r => Resting(r, 5f), false },
        { "in a rest with no time set", r => Resting(r, 0f), true },
    };

    /// <summary>
    /// Runs one update per row and looks at the timer alone; the state chosen in that update is not
    /// checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_distraction_clock_runs_only_outside_the_distractions(string because, Action<MateRig> setUp, bool runs)
    {
        using var rig = new MateRig();
        rig.AtDen();
        // Food is given first so that a hungry mate's search for some does not mix into the rows,
        // which are about the clock.
        Fed(rig);
        rig.Mate.ChangeState(rig.Mate.followPlayerState);
        setUp(rig);
        // Set after the row's set-up, so nothing done there can alter it. At 10 no roll is due in
        // the update, and a lower value afterwards can only mean that the clock ran.
        rig.Mate.distractionTimer = 10f;

        rig.Mate.UpdateAlive(false);

        // The less-than binds tighter than the equality, so this reads runs == (timer < 10).
        Assert.True(runs == rig.Mate.distractionTimer < 10f, because);
    }

    [Fact]
    public void The_stray_timer_counts_only_while_the_mate_does_not_carry_and_is_set_by_a_carry()
    {
        using var rig = new MateRig();
        rig.Host.ExpectError("WBM:");
        rig.OnJourney();
        // One second is left, and with the mate carrying, an update must leave exactly that value.
        rig.Mate.journeyStrayTimer = 1f;
        Carrying(rig);
        rig.Mate.UpdateAlive(false);
        Assert.Equal(1f, rig.Mate.journeyStrayTimer);

        // The carry is marked finished before the state changes, so the mate is free again and the
        // next carry has to come from a new decision.
        rig.Carry.finished = true;
        rig.Mate.ChangeState(rig.Mate.followPlayerState);
        // At 40 m the pup is too far from the player to be guarded, so this update must start a
        // carry, and starting it must set the stray timer to the full delay.
        rig.Den.inDanger = rig.Pup(new Vector3(40f, 0f, 0f));
        rig.Mate.UpdateAlive(false);
        Assert.Equal(nameof(CarryPupState), rig.StateName);
        Assert.Equal(rig.Mate.journeyDelayBetweenStrays, rig.Mate.journeyStrayTimer);
        // A rescue on the journey is urgent and heads for the player, and its destination is the
        // target named for that purpose, not a place at the den.
        Assert.True(rig.Carry.urgent && rig.Carry.destinationIsPlayer);
        Assert.Equal(MateFSM.CarryPupsToPlayerTargetName, rig.Carry.destinationOnOwnBank!.Name);
    }

    /// <summary>
    /// Shared by Hunting and the carcass rows: a carcass placed here lies exactly where the prey
    /// was last seen, while one at 30 on x lies away from it.
    /// </summary>
    private static readonly Vector3 ElkAt = new(10f, 0f, 0f);

    /// <summary>
    /// Puts the mate 60 m along x, the distance at which the rows expect it to follow.
    /// </summary>
    private static void Far(MateRig r) => r.Mate.Transform.Position = new Vector3(60f, 0f, 0f);

    /// <summary>
    /// The timer is written after the state change, so whatever entering the state sets, 5 seconds
    /// of howl are left and the state counts as unfinished.
    /// </summary>
    private static void Howling(MateRig r)
    {
        r.Mate.ChangeState(r.Mate.howlState);
        r.Mate.howlState!.timer = 5f;
    }

    /// <summary>
    /// Works as Howling does; the den row pairs it with a pup in danger to show that a running wag
    /// is not cut short.
    /// </summary>
    private static void Wagging(MateRig r)
    {
        r.Mate.ChangeState(r.Mate.wagState);
        r.Mate.wagState!.timer = 5f;
    }

    /// <summary>
    /// Imitates a carry by its flags alone, with no pup handed over. They are set before the state
    /// change, so the state is entered with the carry already under way.
    /// </summary>
    private static void Carrying(MateRig r)
    {
        (r.Carry.finished, r.Carry.carrying) = (false, true);
        r.Mate.ChangeState(r.Carry);
    }

    /// <summary>
    /// Starts the hunt through HelpWith, which refuses when the mate's health is below its limit.
    /// Rows therefore lower the health after this call; lowering it first could leave the mate
    /// following with no hunt to fail.
    /// </summary>
    private static void Hunting(MateRig r, bool alive)
    {
        var elk = CreatureRig.Spawn(CreatureType.Elk, ElkAt, name: "Elk");
        r.Mate.HelpWith(elk);
        // The position is stored on the mate because the elk may be destroyed next, and the choice
        // of carcass after a hunt needs a place to search around.
        r.Mate.SetLastPreyPosition(elk.Transform.Position);
        if (!alive)
        {
            // Destroyed at once and not at the end of the frame, so the decision that follows
            // already finds the prey gone.
            EngineObject.DestroyImmediate(elk.GameObject);
        }
    }

    /// <summary>
    /// Makes a carcass that the mate has really sensed: it is spawned, a host step is run, and the
    /// detections are brought up to date. As that step runs a frame, the rows call this before
    /// Hunting, so the hunt is not advanced before the decision under test.
    /// </summary>
    private static void Carcass(MateRig r, Vector3 at)
    {
        var senses = r.Mate.creatureSenses!;
        _ = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkCow, at, Quaternion.Identity);
        r.Host.Step();
        senses.UpdateDetectionsIfNeeded();
    }

    /// <summary>
    /// Hands the carcass straight to the guard state, with no detection involved. It is set before
    /// the state change so that the state has its carcass on entry.
    /// </summary>
    private static void Guarding(MateRig r)
    {
        var body = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkCow, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<Carcass>();
        r.Mate.guardCarcassState!.SetCarcass(body);
        r.Mate.ChangeState(r.Mate.guardCarcassState);
    }

    /// <summary>
    /// Moves the den's drop target 30 m along z, away from the player, and leaves player and mate
    /// where they are. A row that also needs the mate out of reach adds Far.
    /// </summary>
    private static void Away(MateRig r) => r.Den.dropTarget!.Position = new Vector3(0f, 0f, 30f);

    /// <summary>
    /// A time above 0 makes this a rolled rest that must be sat out and holds the distraction
    /// clock; 0 is a rest with no time set, during which the clock runs. The time is written after
    /// the state change so that it is the value that counts.
    /// </summary>
    private static void Resting(MateRig r, float left)
    {
        r.Mate.ChangeState(r.Mate.mateRestState);
        r.Mate.restDurationTimer = left;
    }

    /// <summary>
    /// Makes a roll due and fixes its outcome by the weights: Roll(r, 0f, 1f, 0f, 0f) can only give
    /// the wag. With four zeros the den rows expect the hunt.
    /// </summary>
    private static void Roll(MateRig r, float hunt, float wag, float bow, float rest)
    {
        r.Mate.distractionTimer = 0f;
        (r.Mate.fakeHuntProbability, r.Mate.wagWithPupsProbability, r.Mate.playBowWithPupsProbability, r.Mate.restProbability) = (hunt, wag, bow, rest);
    }

    /// <summary>
    /// Any food store separates feeding from fetching: with it the mate feeds the hungriest pup,
    /// without it the same pup sends the mate hunting.
    /// </summary>
    private static void Fed(MateRig r) => r.Body.ExtraFood = 1f;

    /// <summary>
    /// The pup gets a body of its own with health 10, since on the journey it must be starving
    /// before the mate feeds it or goes for food. At the den the rows name a hungriest pup without
    /// setting its health.
    /// </summary>
    private static void Starving(MateRig r)
    {
        var pup = r.Pup(Vector3.Zero);
        pup.physiology = pup.GameObject.AddComponent<Physiology>();
        pup.physiology.health = 10f;
        r.Den.hungriest = pup;
    }
}
