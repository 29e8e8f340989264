/*
 * Checks which state a grizzly or cougar chooses from the wolves, food, pups and den around it,
 * first one decision at a time and then over a run of decisions for a grizzly. The animal's
 * machine is switched off, so each test makes the decision itself: place things, step the game so
 * the senses take them in, call Refresh, then UpdateAlive. Name turns the resulting state into a
 * label the rows can compare. A grizzly also remembers what it has noticed, so the tests write to
 * that memory by hand when a row is about what follows the noticing.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class PredatorMachineTests
{
    /// <summary>Species, a case name -> the state it ends in.</summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        { "grizzly", "the final journey starts", "approach" },
        { "grizzly", "killed its pup", "escape for good" },
        { "grizzly", "social encounter", "idle" },
        { "grizzly", "walking out of water with a wolf near", "leave" },
        { "grizzly", "wolf far, new", "notice" },
        { "grizzly", "wolf far, noticed", "wander" },
        { "grizzly", "wolf first sensed near", "escape" },
        { "grizzly", "wolf between defence and escape", "escape" },
        { "grizzly", "wolf between defence and escape, guarding a carcass", "eat carcass" },
        { "grizzly", "wolf between defence and escape, hunting a pup", "eat pup" },
        { "grizzly", "wolf within defence", "defence" },
        { "grizzly", "wolf within defence, guarding a carcass", "defence guarding" },
        { "grizzly", "fleeing, wolf at 25", "escape" },
        { "grizzly", "fleeing, wolf caught up", "defence" },
        { "grizzly", "chased away, wolf at 5", "escape for good" },
        { "grizzly", "defending, wolf at 10", "defence" },
        { "grizzly", "defending, wolf at 14", "wander" },
        { "grizzly", "defending, no wolf", "leave fight" },
        { "grizzly", "leaving the fight", "leave fight" },
        { "grizzly", "hungry, carcass far, new", "notice" },
        { "grizzly", "hungry, carcass near", "eat carcass" },
        { "grizzly", "sated, carcass near", "wander" },
        { "grizzly", "raider, hungry, carcass near", "approach" },
        { "grizzly", "raider, exposed pup", "eat pup" },
        { "grizzly", "raider, pup another predator targets", "approach" },
        { "grizzly", "raider, pup carried", "approach" },
        { "grizzly", "near the den", "move away" },
        { "grizzly", "moving away, unfinished", "move away" },
        { "grizzly", "far from the den", "wander" },
        { "cougar", "wolf far, new", "wander" },
        { "cougar", "hungry, carcass far, new", "eat carcass" },
        { "cougar", "wolf between defence and escape", "escape" },
        { "cougar", "wolf within defence", "defence" },
        { "cougar", "killed its pup", "escape for good" },
        { "cougar", "the final journey starts", "approach" },
    };

    /// <summary>
    /// Each row starts from the same animal, wandering, neither hungry nor eating pups, and the
    /// case changes only what its name says. A single decision follows, so the expected label is
    /// the direct answer to that situation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_predators_choose_their_state_by_enemies_food_pups_and_the_den(string species, string situation, string expected)
    {
        using var game = PredatorRig.Game();
        PredatorFSM animal = species == "grizzly" ? PredatorRig.Grizzly() : PredatorRig.Cougar();
        // With the machine left on, the steps below could make decisions of their own and move the
        // animal out of the state a case has put it in.
        animal.Mute();
        var den = new GameObject("Den Centre").Transform;
        // Made before the first step, so the mission is already in the level when the animal
        // starts.
        var journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        game.Step(1);
        (animal.hungry, animal.eatsPups) = (false, false);
        // Null for a cougar, which turns each SetTarget below into nothing. That is why the same
        // far wolf gives notice for a grizzly and wander for a cougar.
        var notice = (animal as GrizzlyFSM)?.noticeState;
        animal.ChangeState(animal.wanderState);

        // Puts a wolf on the z axis, straight ahead of the animal. With noticed true it goes into
        // the grizzly's memory, so the decision gets past noticing: at 40 a new wolf gives notice,
        // a remembered one gives wander.
        void Wolf(float distance, bool noticed = true)
        {
            var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, distance));
            if (noticed)
            {
                notice?.SetTarget(wolf.Transform);
            }
        }

        // Puts the carcass on the x axis, apart from the wolf on z, and returns it so that a case
        // can also make it the target.
        Carcass Food(float distance, bool noticed = true)
        {
            var carcass = PredatorRig.Carcass(new Vector3(distance, 0f, 0f));
            if (noticed)
            {
                notice?.SetTarget(carcass.Transform);
            }

            return carcass;
        }

        switch (situation)
        {
            case "the final journey starts":
                // The setter is fetched with non-public ones included, because the test cannot
                // assign the property directly. It is looked up on Ep2Mission, where the property
                // is reached, and invoked on the mission made above.
                typeof(Ep2Mission).GetProperty(nameof(Ep2Mission.MissionIsActive))!.GetSetMethod(true)!.Invoke(journey, [true]);
                break;
            case "killed its pup":
                animal.ChangeState(animal.eatPupState);
                // Set after the state is entered, so nothing done on entry can clear it before the
                // decision.
                animal.eatPupState!.hasKilledPup = true;
                break;
            case "social encounter":
                Wolf(5f);
                break;
            case "walking out of water with a wolf near":
                animal.ChangeState(animal.leaveWaterBodyState);
                // Time left on the timer means the walk out of the water is unfinished. The wolf
                // at 3 would otherwise call for defence, so the row shows that leaving the water
                // comes first.
                animal.leaveWaterBodyState!.timer = 3f;
                Wolf(3f);
                break;
            case "wolf far, new":
                Wolf(40f, noticed: false);
                break;
            case "wolf far, noticed":
                Wolf(40f);
                break;
            case "wolf first sensed near":
                // Not in memory, yet the expected state is escape and not notice: at 15 the danger
                // outranks the noticing that a new wolf at 40 gets.
                Wolf(15f, noticed: false);
                break;
            case "wolf between defence and escape":
                // From wandering, 12 is near enough to flee but too far to defend, while 5 in the
                // rows below brings defence.
                Wolf(12f);
                break;
            case "wolf between defence and escape, guarding a carcass":
                // The animal is not hungry here. Having the carcass as its target is enough to
                // keep it eating with a wolf at 12, where it would flee without one.
                animal.targetCarcass = Food(3f);
                Wolf(12f);
                break;
            case "wolf between defence and escape, hunting a pup":
                animal.eatsPups = true;
                animal.targetPup = PredatorRig.Pup(new Vector3(-4f, 0f, 0f));
                // The pup is remembered as well as the wolf, so neither can draw the grizzly into
                // notice before the hunt is weighed.
                notice?.SetTarget(animal.targetPup.Transform);
                Wolf(12f);
                break;
            case "wolf within defence":
                Wolf(5f);
                break;
            case "wolf within defence, guarding a carcass":
                animal.targetCarcass = Food(3f);
                Wolf(5f);
                break;
            case "fleeing, wolf at 25":
                animal.ChangeState(animal.escapeState);
                Wolf(25f);
                break;
            case "fleeing, wolf caught up":
                animal.ChangeState(animal.escapeState);
                Wolf(5f);
                break;
            case "chased away, wolf at 5":
                // Only the flag is set and the state is not entered, so the decision itself has to
                // start the flight. It must also beat the wolf at 5, which turns an ordinary
                // flight into defence.
                animal.escapeState!.SetDisappearForGood(true);
                Wolf(5f);
                break;
            case "defending, wolf at 10":
                animal.ChangeState(animal.grizzlyDefenceState);
                Wolf(10f);
                break;
            case "defending, wolf at 14":
                animal.ChangeState(animal.grizzlyDefenceState);
                // A defending bear holds at 10 and gives up at 14. It then wanders for this
                // decision, although a wolf first sensed at 15 makes a wandering bear flee.
                Wolf(14f);
                break;
            case "defending, no wolf":
                animal.ChangeState(animal.grizzlyDefenceState);
                break;
            case "leaving the fight":
                animal.ChangeState(animal.leaveFightAfterVictoryState, true);
                break;
            case "hungry, carcass far, new":
                animal.hungry = true;
                // The grizzly has to notice the far carcass first; the cougar, having no such
                // state, goes straight to eating.
                _ = Food(40f, noticed: false);
                break;
            case "hungry, carcass near":
                animal.hungry = true;
                _ = Food(10f);
                break;
            case "sated, carcass near":
                _ = Food(10f);
                break;
            case "raider, hungry, carcass near":
                (animal.hungry, animal.eatsPups) = (true, true);
                // The same hungry animal and carcass as in the earlier case, but eating pups now
                // sends it to the den instead of the food.
                _ = Food(10f);
                break;
            case "raider, exposed pup":
                animal.eatsPups = true;
                notice?.SetTarget(PredatorRig.Pup(new Vector3(0f, 0f, 10f)).Transform);
                break;
            case "raider, pup another predator targets":
                animal.eatsPups = true;
                // The targeted pup is a different one from the pup 10 ahead. The expected approach
                // shows that one pup already targeted holds the raider off the free pup too.
                PupManager.SetTargetedPup(PredatorRig.Pup(new Vector3(30f, 0f, 30f)));
                notice?.SetTarget(PredatorRig.Pup(new Vector3(0f, 0f, 10f)).Transform);
                break;
            case "raider, pup carried":
                animal.eatsPups = true;
                var carried = PredatorRig.Pup(new Vector3(0f, 0f, 10f));
                // Hanging from something is what marks the pup as carried, so a bare object will
                // do for the mouth.
                carried.hangingFrom = new GameObject("Mouth").Transform;
                notice?.SetTarget(carried.Transform);
                break;
            case "near the den":
                den.Position = new Vector3(0f, 0f, 20f);
                PupManager.DenCenter = den;
                break;
            case "moving away, unfinished":
                den.Position = new Vector3(0f, 0f, 500f);
                PupManager.DenCenter = den;
                // At 500 the den alone would give wander, so only the unfinished retreat can keep
                // the animal moving away.
                animal.ChangeState(animal.moveAwayState, true);
                break;
            case "far from the den":
                den.Position = new Vector3(0f, 0f, 500f);
                PupManager.DenCenter = den;
                break;
        }

        // The senses need this step to take in what the case has just placed. Refresh must then
        // come before UpdateAlive, which decides from the refreshed picture.
        game.Step(1);
        animal.Refresh();
        animal.UpdateAlive(situation == "social encounter");

        var name = Name(animal);
        Assert.Equal(expected, name);
        if (situation == "the final journey starts")
        {
            // eatsPups was set to false above, so a true answer here can only come from the
            // running mission.
            Assert.True(animal.EatsPups());
        }

        // The den lies at +20 on z, so a retreat must have a negative z. The unfinished row
        // entered its state by hand and is left out.
        if (expected == "move away" && situation == "near the den")
        {
            Assert.True(animal.moveAwayState!.direction.z < 0f);
        }
    }

    [Fact]
    public void A_grizzly_notices_each_thing_once_from_afar_and_then_deals_with_it()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 40f));
        game.Step(1);
        bear.hungry = false;
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.Equal("notice", Name(bear));
        Assert.Same(wolf.Transform, bear.noticeState!.target);

        game.Step(1);
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.Equal("wander", Name(bear));

        // The memory keeps only the newest few.
        var others = Enumerable.Range(0, bear.noticeState.numberOfTargetsInMemory).Select(i => new GameObject("Thing " + i).Transform).ToList();
        // Filling the memory to its size pushes out the wolf, its oldest entry, and leaves the new
        // things in the order they were added.
        others.ForEach(bear.noticeState.SetTarget);
        Assert.False(bear.noticeState.HasNoticed(wolf.Transform));
        Assert.Equal(others, bear.noticeState.targetsInMemory);
    }

    [Fact]
    public void A_bear_eating_a_carcass_lets_a_wolf_come_to_the_defence_distance_and_walks_away_after_the_fight()
    {
        using var game = PredatorRig.Game();
        var bear = PredatorRig.Grizzly();
        bear.Mute();
        var carcass = PredatorRig.Carcass(new Vector3(0f, 0f, 1.5f));
        game.Step(1);
        bear.hungry = true;
        bear.noticeState!.SetTarget(carcass.Transform);
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.Equal("eat carcass", Name(bear));

        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 30f));
        // Remembered at once, so that noticing the wolf cannot interrupt the meal.
        bear.noticeState.SetTarget(wolf.Transform);
        var seen = new List<string>();
        // The wolf closes in past the bear's own defence distance: 15, 9 and 0.2 outside it leave
        // the bear eating, 0.5 inside it and 3 bring the defence. This needs a defence distance
        // between 3 and 9.
        foreach (var z in (float[])[15f, 9f, bear.startDefenceDistance + 0.2f, bear.startDefenceDistance - 0.5f, 3f])
        {
            wolf.Transform.Position = new Vector3(0f, 0f, z);
            game.Step(1);
            bear.Refresh();
            bear.UpdateAlive(false);
            seen.Add(Name(bear));
        }

        Assert.Equal(["eat carcass", "eat carcass", "eat carcass", "defence guarding", "defence guarding"], seen);

        EngineObject.Destroy(wolf.GameObject);
        game.Step(1);
        bear.Refresh();
        bear.UpdateAlive(false);
        Assert.Equal("leave fight", Name(bear));
    }

    /// <summary>
    /// Turns the current state into the label used by the rows. Escape and defence are handled
    /// before the table because each is one state object with two outcomes, told apart by a flag.
    /// </summary>
    private static string Name(PredatorFSM animal)
    {
        var current = animal.CurrentState();
        if (current == animal.escapeState)
        {
            return animal.escapeState!.IsDisappearingForGood() ? "escape for good" : "escape";
        }

        if (current == animal.grizzlyDefenceState)
        {
            return animal.grizzlyDefenceState!.defendingCarcass ? "defence guarding" : "defence";
        }

        (string, StateBase?)[] names =
        [
            ("wander", animal.wanderState), ("idle", animal.idleState), ("leave", animal.leaveWaterBodyState),
            ("approach", animal.approachDenState), ("move away", animal.moveAwayState), ("eat pup", animal.eatPupState),
            ("eat carcass", animal.eatCarcassState), ("leave fight", animal.leaveFightAfterVictoryState),
            ("notice", (animal as GrizzlyFSM)?.noticeState),
        ];
        foreach (var (label, state) in names)
        {
            // A state the animal lacks is null, such as notice for a cougar. Without the null
            // check, an animal with no current state would match it and get its label.
            if (state != null && current == state)
            {
                return label;
            }
        }

        // An unlisted state gives its type name, so a failed comparison still shows where the
        // animal went.
        return current == null ? "none" : current.GetType().Name;
    }
}
