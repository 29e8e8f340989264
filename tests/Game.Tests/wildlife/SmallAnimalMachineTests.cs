/*
 * Checks the state choices of the small animals: the hare's turns of grazing and wandering, the
 * coyote's flights, food and pup raids, and the fox's mousing bouts. A test puts the animal into a
 * starting state, steps the game so that the senses take in what was placed, then calls Refresh
 * and UpdateAlive and compares the label that Name finds for the new state. The coyote's distances
 * are fixed by the Coyote helper, and the rows are chosen around them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class SmallAnimalMachineTests
{
    /// <summary>State, a wolf sensed, the state finished, the social flag -> the hare's next state.</summary>
    public static TheoryData<string, bool, bool, bool, string> HareRows => new()
    {
        { "wander", true, false, false, "escape" },
        { "graze", true, false, false, "escape" },
        { "escape", true, false, false, "escape" },
        { "escape", false, false, false, "wander" },
        { "wander", false, true, false, "graze" },
        { "wander", false, false, false, "wander" },
        { "graze", false, true, false, "wander" },
        { "graze", false, false, false, "graze" },
        { "leave", true, false, false, "leave" },
        { "leave", false, true, false, "wander" },
        { "leave", true, true, false, "escape" },

        // A social encounter between wolves changes nothing for a hare.
        { "wander", false, true, true, "graze" },
        { "graze", true, false, true, "escape" },
    };

    /// <summary>
    /// Each row is one decision. Any sensed wolf gives escape except while the hare is still
    /// leaving the water, and the social flag must make no difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(HareRows))]
    public void The_hare_bolts_from_any_wolf_and_otherwise_wanders_and_grazes_by_turns(string from, bool wolf, bool finished, bool social, string expected)
    {
        using var game = SmallAnimalRig.Game();
        var hare = SmallAnimalRig.Spawn<HareFSM>(SmallAnimalTemplates.Hare);
        if (wolf)
        {
            GrazerRig.Wolf(new Vector3(0f, 0f, 10f));
        }

        game.Step(1);
        // Entered after the step, so the step cannot move the hare on from the row's starting
        // state.
        hare.ChangeState(HareState(hare, from));
        // One flag sets the counters of the three states that can run out, so a row need not say
        // which applies: 0 is finished, 2 has some left. Escape has no counter here and ends when
        // no wolf is sensed.
        hare.wanderState!.directionsLeft = finished ? 0 : 2;
        hare.eatGrassState!.repeatsLeft = finished ? 0 : 2;
        hare.leaveWaterBodyState!.timer = finished ? 0f : 2f;
        hare.Refresh();
        hare.UpdateAlive(social);

        Assert.Equal(expected, Name(hare.CurrentState(), ("wander", hare.wanderState), ("graze", hare.eatGrassState), ("escape", hare.escapeState), ("leave", hare.leaveWaterBodyState)));
    }

    /// <summary>With a target carcass, fleeing, the wolf's distance -> flees.</summary>
    public static TheoryData<bool, bool, float, bool> CoyoteDistanceRows => new()
    {
        { false, false, 19.5f, true },
        { false, false, 20.5f, false },
        { true, false, 9.5f, true },
        { true, false, 10.5f, false },
        { false, true, 24.5f, true },
        { false, true, 25.5f, false },
        { true, true, 24.5f, true },
    };

    /// <summary>
    /// The rows sit half a unit either side of the three limits set in Coyote: 20 to start fleeing
    /// without food, 10 with food, 25 to stop. At 24.5 a fleeing coyote runs on, though a wandering
    /// one would ignore a wolf at 20.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoyoteDistanceRows))]
    public void A_coyote_starts_to_flee_by_whether_it_has_food_and_keeps_fleeing_inside_the_stop_distance(bool food, bool fleeing, float distance, bool flees)
    {
        using var game = SmallAnimalRig.Game();
        var coyote = Coyote();
        // The carcass lies there in each row; what changes is whether it is the coyote's target.
        var carcass = SmallAnimalRig.Carcass(new Vector3(3f, 0f, 0f));
        GrazerRig.Wolf(new Vector3(0f, 0f, distance));
        game.Step(1);
        coyote.ChangeState(fleeing ? coyote.escapeState : coyote.wanderState);
        coyote.targetCarcass = food ? carcass : null;
        coyote.Refresh();
        coyote.UpdateAlive(false);

        Assert.Equal(flees, coyote.IsEscaping());
        if (food)
        {
            // Chased off: the carcass goes on the list for good; otherwise it stays the target.
            Assert.Equal(flees && !fleeing, coyote.drivenAwayFrom.Contains(carcass));
            // Only a flight that starts in this decision gives up the food. At 9.5 a wandering
            // coyote loses its target; at 24.5 one already fleeing keeps it.
            Assert.Equal(flees && !fleeing ? null : carcass, coyote.targetCarcass);
        }
    }

    [Fact]
    public void A_coyote_chased_off_a_carcass_never_goes_back_to_it_even_hungry_and_alone()
    {
        using var game = SmallAnimalRig.Game();
        var coyote = Coyote();
        coyote.hungry = true;
        var carcass = SmallAnimalRig.Carcass(new Vector3(3f, 0f, 0f));
        game.Step(1);
        coyote.Refresh();
        coyote.UpdateAlive(false);
        // The target and the eating state must hold the same carcass, so that the one eaten is the
        // one given up later.
        Assert.Same(carcass, coyote.targetCarcass);
        Assert.True(coyote.IsInState(coyote.eatCarcassState));
        Assert.Same(carcass, coyote.eatCarcassState!.carcass);

        // At 5 the wolf is inside the 10 that starts a flight from food, so this decision also
        // drops the carcass.
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 5f));
        game.Step(1);
        coyote.Refresh();
        coyote.UpdateAlive(false);
        Assert.True(coyote.IsEscaping());

        // Far past the stop distance of 25, so the flight can end while the carcass is still 3
        // away.
        wolf.Transform.Position = new Vector3(0f, 0f, 500f);
        game.Step(1);
        // Several decisions rather than one, so the coyote can end its flight and still have
        // chances to return to the food. It stays hungry throughout, which leaves the memory of
        // being chased off as the reason it wanders.
        for (var i = 0; i < 3; i++)
        {
            coyote.Refresh();
            coyote.UpdateAlive(false);
        }

        Assert.Null(coyote.targetCarcass);
        Assert.True(coyote.IsInState(coyote.wanderState));
    }

    /// <summary>The coyote's other rows: a case name -> the state it ends in.</summary>
    public static TheoryData<string, string> CoyoteRows => new()
    {
        { "social encounter", "idle" },
        { "leaving for good in a social encounter", "escape" },
        { "walking out of water with a wolf near", "leave" },
        { "killed its pup", "escape for good" },
        { "raider in the final journey", "approach" },
        { "raider near the den with no pup", "move away" },
        { "moving away unfinished far from the den", "move away" },
        { "near the den", "move away" },
        { "far from the den", "wander" },
        { "raider sees an exposed pup", "eat pup" },
        { "raider sees a pup another predator targets", "approach" },
        { "non-raider sees a pup", "wander" },
        { "hungry with a carcass in sight", "eat carcass" },
        { "sated with a carcass in sight", "wander" },
    };

    /// <summary>
    /// Each case changes a coyote that is wandering after its first step. Hunger and pup eating
    /// stay as spawned unless the case sets them.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoyoteRows))]
    public void The_coyote_raids_keeps_off_the_den_and_stands_through_social_encounters(string situation, string expected)
    {
        using var game = SmallAnimalRig.Game();
        var coyote = Coyote();
        // Takes part only in the cases that hand it to PupManager as the den centre.
        var den = new GameObject("Den Centre").Transform;

        // The level's missions are there when its animals start.
        var journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        game.Step(1);
        coyote.ChangeState(coyote.wanderState);
        switch (situation)
        {
            case "social encounter":
                break;
            case "leaving for good in a social encounter":
                // In a social encounter a coyote otherwise stands idle; this flag is what lets the
                // flight go on through it.
                coyote.escapeState!.SetDisappearForGood(true);
                coyote.ChangeState(coyote.escapeState);
                break;
            case "walking out of water with a wolf near":
                coyote.ChangeState(coyote.leaveWaterBodyState);
                GrazerRig.Wolf(new Vector3(0f, 0f, 3f));
                // The wolf was placed after the first step, so another is needed before the coyote
                // can sense it.
                game.Step(1);
                break;
            case "killed its pup":
                coyote.eatsPups = true;
                coyote.ChangeState(coyote.eatPupState);
                coyote.eatPupState!.hasKilledPup = true;
                break;
            case "raider in the final journey":
                // The mission is switched on through its non-public setter, and eatsPups is left
                // alone: the check below expects EatsPups to be true because of the mission.
                typeof(Ep2Mission).GetProperty(nameof(Ep2Mission.MissionIsActive))!.GetSetMethod(true)!.Invoke(journey, [true]);
                break;
            case "raider near the den with no pup":
                coyote.eatsPups = true;
                // Inside the peaceful distance of 50 set in Coyote. A raider with no pup to take
                // has to keep away like any other coyote.
                den.Position = new Vector3(0f, 0f, 20f);
                PupManager.DenCenter = den;
                break;
            case "moving away unfinished far from the den":
                den.Position = new Vector3(0f, 0f, 500f);
                PupManager.DenCenter = den;
                // At 500 the den is well beyond 50, so only the unfinished retreat keeps the
                // coyote in this state.
                coyote.ChangeState(coyote.moveAwayState);
                break;
            case "near the den":
                den.Position = new Vector3(0f, 0f, 20f);
                PupManager.DenCenter = den;
                break;
            case "far from the den":
                den.Position = new Vector3(0f, 0f, 500f);
                PupManager.DenCenter = den;
                break;
            case "raider sees an exposed pup":
            case "non-raider sees a pup":
                // The two cases share one scene and differ only in this flag: the name that begins
                // with non-raider gives false.
                coyote.eatsPups = situation.StartsWith("raider", StringComparison.Ordinal);
                SmallAnimalRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                break;
            case "raider sees a pup another predator targets":
                coyote.eatsPups = true;
                // The targeted pup stands 30 to the side while a free one is 8 ahead. The expected
                // approach shows that the free one is left alone as well.
                PupManager.SetTargetedPup(SmallAnimalRig.Pup(new Vector3(30f, 0f, 0f)));
                SmallAnimalRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                break;
            case "hungry with a carcass in sight":
            case "sated with a carcass in sight":
                // Again one scene for two cases, with the hunger read from the start of the name.
                coyote.hungry = situation.StartsWith("hungry", StringComparison.Ordinal);
                SmallAnimalRig.Carcass(new Vector3(0f, 0f, 8f));
                game.Step(1);
                break;
        }

        coyote.Refresh();
        // Looks anywhere in the name, because one of the two social cases has the word in the
        // middle.
        coyote.UpdateAlive(situation.Contains("social", StringComparison.Ordinal));

        var name = Name(
            coyote.CurrentState(),
            ("wander", coyote.wanderState),
            ("idle", coyote.idleState),
            ("escape", coyote.escapeState),
            ("leave", coyote.leaveWaterBodyState),
            ("approach", coyote.approachDenState),
            ("move away", coyote.moveAwayState),
            ("eat pup", coyote.eatPupState),
            ("eat carcass", coyote.eatCarcassState));
        // Both the killed pup and the leaving for good cases end in a flight for good, but the
        // second expects the plain label, so the situation has to be part of the test.
        if (name == "escape" && coyote.escapeState!.IsDisappearingForGood() && situation == "killed its pup")
        {
            name = "escape for good";
        }

        Assert.Equal(expected, name);
        if (situation == "raider in the final journey")
        {
            Assert.True(coyote.EatsPups());
        }

        if (situation == "raider sees an exposed pup")
        {
            Assert.NotNull(coyote.targetPup);
        }

        // The den was put at +20 on z, so away from it means a negative z. The case left out
        // entered the state by hand and did not have the decision aim it.
        if (expected == "move away" && situation != "moving away unfinished far from the den")
        {
            // Aimed away from the den centre.
            Assert.True(coyote.moveAwayState!.direction.z < 0f);
        }
    }

    /// <summary>The fox's rows: a case name -> the state it ends in.</summary>
    public static TheoryData<string, string> FoxRows => new()
    {
        { "wolf near while in the air", "mousing" },
        { "wolf near once landed", "escape" },
        { "bout finished", "wander after a bout" },
        { "wandering with the timer running", "wander" },
        { "wandering with the timer run out", "mousing" },
        { "hungry with a carcass in sight", "eat carcass" },
        { "sated with a carcass in sight", "mousing" },
        { "social encounter", "idle" },
        { "social encounter with a wolf near", "idle" },
        { "out of water", "wander" },
    };

    /// <summary>
    /// A bout of mousing can be broken off only after landing: the same wolf at 4 leaves the fox
    /// mousing in the air and makes it flee once down.
    /// </summary>
    [Theory]
    [MemberData(nameof(FoxRows))]
    public void The_fox_mouses_between_wandering_spells_and_reacts_only_once_it_lands(string situation, string expected)
    {
        using var game = SmallAnimalRig.Game();
        var fox = SmallAnimalRig.Spawn<FoxFSM>(SmallAnimalTemplates.Fox);
        game.Step(1);
        fox.ChangeState(fox.wanderState);
        // With no wandering time left, an undisturbed fox goes mousing at the next decision. That
        // is why the sated fox beside a carcass is expected to mouse and not to wander.
        fox.wanderTimer = 0f;
        switch (situation)
        {
            case "wolf near while in the air":
            case "wolf near once landed":
                GrazerRig.Wolf(new Vector3(0f, 0f, 4f));
                game.Step(1);
                fox.ChangeState(fox.mousingState);
                // Set after the extra step, so the bout is at exactly this point when the decision
                // is made.
                fox.mousingState!.step = situation.EndsWith("air", StringComparison.Ordinal) ? MousingStep.InAir : MousingStep.Landed;
                break;
            case "bout finished":
                fox.ChangeState(fox.mousingState);
                fox.mousingState!.step = MousingStep.Finished;
                break;
            case "wandering with the timer running":
                fox.wanderTimer = 3f;
                break;
            case "hungry with a carcass in sight":
            case "sated with a carcass in sight":
                fox.hungry = situation.StartsWith("hungry", StringComparison.Ordinal);
                SmallAnimalRig.Carcass(new Vector3(0f, 0f, 8f));
                game.Step(1);
                // State and timer are set again, so whatever the extra step did to them does not
                // reach the decision.
                fox.ChangeState(fox.wanderState);
                fox.wanderTimer = 0f;
                break;
            case "social encounter with a wolf near":
                GrazerRig.Wolf(new Vector3(0f, 0f, 4f));
                game.Step(1);
                break;
            case "out of water":
                fox.ChangeState(fox.leaveWaterBodyState);
                // The timer has run out, so the fox may leave this state. It is expected to wander
                // first, although its wandering time is also at zero.
                fox.leaveWaterBodyState!.timer = 0f;
                break;
        }

        var social = situation.StartsWith("social", StringComparison.Ordinal);
        fox.Refresh();
        fox.UpdateAlive(social);
        if (social)
        {
            // Still idle on the next frame of the encounter: nothing later in the frame undoes it.
            fox.Refresh();
            fox.UpdateAlive(true);
        }

        var name = Name(
            fox.CurrentState(),
            ("wander", fox.wanderState),
            ("idle", fox.idleState),
            ("escape", fox.escapeState),
            ("mousing", fox.mousingState),
            ("eat carcass", fox.eatCarcassState));
        // A finished bout must also refill the wandering timer to its minimum. If it holds any
        // other value the label stays plain wander and the row fails.
        if (situation == "bout finished" && name == "wander" && fox.wanderTimer == fox.minWanderDuration)
        {
            name = "wander after a bout";
        }

        Assert.Equal(expected, name);
    }

    /// <summary>
    /// The fixed seed makes the draws repeat from run to run, and twelve hares have to include both
    /// sexes.
    /// </summary>
    [Fact]
    public void Hares_draw_their_sex_evenly_when_they_wake_and_each_species_registers_under_its_kind()
    {
        using var game = SmallAnimalRig.Game(seed: 7);
        var sexes = new HashSet<Sex>();
        for (var i = 0; i < 12; i++)
        {
            sexes.Add(SmallAnimalRig.Spawn<HareFSM>(SmallAnimalTemplates.Hare, new Vector3(i * 10f, 0f, 0f)).physiology!.sex);
        }

        // The set has no order of its own, so it is sorted by enum value, which puts Male first.
        Assert.Equal([Sex.Male, Sex.Female], sexes.Order());
        Assert.Equal(CreatureType.Coyote, Coyote().creatureType);
    }

    /// <summary>
    /// Fixes the distances the rows are built on, so they do not depend on the template's values.
    /// The start distance with food must stay below the one without, and both below the stop
    /// distance, for the rows to make sense.
    /// </summary>
    private static CoyoteFSM Coyote()
    {
        var coyote = SmallAnimalRig.Spawn<CoyoteFSM>(SmallAnimalTemplates.Coyote);
        (coyote.startEscapingDistanceWithFood, coyote.startEscapingDistanceWithoutFood, coyote.stopEscapingDistance) = (10f, 20f, 25f);
        coyote.minPeacefulDistanceFromDen = 50f;
        return coyote;
    }

    /// <summary>
    /// A name not listed throws, so a misspelt row fails at once instead of putting the hare into
    /// no state.
    /// </summary>
    private static StateBase? HareState(HareFSM hare, string name) => name switch
    {
        "wander" => hare.wanderState,
        "graze" => hare.eatGrassState,
        "escape" => hare.escapeState,
        "leave" => hare.leaveWaterBodyState,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Finds the label of the listed state that is the current one. With no match FirstOrDefault
    /// gives an empty pair whose name is null, which becomes none. The null check keeps an animal
    /// with no state from matching a listed state it lacks.
    /// </summary>
    private static string Name(StateBase? state, params (string Name, StateBase? State)[] states) =>
        states.FirstOrDefault(s => s.State == state && state != null).Name ?? "none";
}
