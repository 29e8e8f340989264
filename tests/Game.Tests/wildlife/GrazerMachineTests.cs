/*
 * Checks which state the elk and moose machines choose next, from a table of species, state,
 * health, sensed wolf and condition. For each row an animal is spawned and started, forced into
 * the row's state, given its health and condition, and updated once; the state it is then in is
 * compared with the row. State turns the words of the table into state objects, Name turns them
 * back, and Prepare sets up the condition. Two more tests hold the order of the state components
 * and the path of a kill to its report.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Elk;
using Skarnveld.Game.Wildlife.Moose;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class GrazerMachineTests
{
    /// <summary>
    /// At or below this an animal that is not yet defending or fleeing runs from a sensed wolf: a
    /// wandering elk defends at 60 and escapes at 50.
    /// </summary>
    private const float RunAway = 50f;
    /// <summary>
    /// A defender runs once it falls to this: it stands at 31 and flees at 30. Being lower than
    /// RunAway, it lets a defender hold on at a health where a wandering animal would flee.
    /// </summary>
    private const float GiveUp = 30f;
    /// <summary>
    /// At or below this defence wins over both limits above: a fleeing elk runs on at 11 and turns
    /// to defend at 10, and a defender at 5 stays.
    /// </summary>
    private const float Desperate = 10f;

    /// <summary>Species, state, health, a wolf sensed, the state's condition -> the next state.</summary>
    public static TheoryData<string, string, float, bool, string, string> Rows => new()
    {
        // With a wolf sensed: the health rules, every limit counting at equality.
        { HerdTemplates.CowElk, "wander", 60f, true, "", "defence" },
        { HerdTemplates.CowElk, "wander", 50f, true, "", "escape" },
        { HerdTemplates.CowElk, "graze", 100f, true, "", "defence" },
        { HerdTemplates.CowElk, "regroup", 40f, true, "", "escape" },
        { HerdTemplates.CowElk, "leave", 10f, true, "", "defence" },
        { HerdTemplates.CowElk, "escape", 11f, true, "", "escape" },
        { HerdTemplates.CowElk, "escape", 10f, true, "", "defence" },
        { HerdTemplates.CowElk, "defence", 31f, true, "", "defence" },
        { HerdTemplates.CowElk, "defence", 30f, true, "", "escape" },
        { HerdTemplates.CowElk, "defence", 5f, true, "", "defence" },
        { HerdTemplates.CowMoose, "fight", 60f, true, "", "defence" },
        { HerdTemplates.BullMoose, "fight", 40f, true, "", "escape" },
        { HerdTemplates.BullMoose, "escape", 30f, true, "", "escape" },

        // Mid-kick nothing changes, whatever the health or the senses say.
        { HerdTemplates.CowElk, "defence", 5f, false, "kicking", "defence" },
        { HerdTemplates.BullMoose, "defence", 20f, true, "kicking", "defence" },

        // In safety: the elk's rows.
        { HerdTemplates.CowElk, "wander", 100f, false, "finished", "graze" },
        { HerdTemplates.CowElk, "wander", 100f, false, "", "wander" },
        { HerdTemplates.CowElk, "graze", 100f, false, "finished", "wander" },
        { HerdTemplates.CowElk, "graze", 100f, false, "", "graze" },
        { HerdTemplates.BullElk, "escape", 100f, false, "", "regroup" },
        { HerdTemplates.BullElk, "defence", 100f, false, "won", "leave" },
        { HerdTemplates.BullElk, "defence", 100f, false, "killed", "leave" },
        { HerdTemplates.BullElk, "defence", 100f, false, "out of sense", "regroup" },
        { HerdTemplates.CowElk, "regroup", 100f, false, "finished", "wander" },
        { HerdTemplates.CowElk, "regroup", 100f, false, "", "regroup" },
        { HerdTemplates.BullElk, "leave", 100f, false, "finished", "regroup" },
        { HerdTemplates.BullElk, "leave", 100f, false, "", "leave" },

        // The moose's: a cow rejoins her group, a bull goes his way; a fight lasts.
        { HerdTemplates.CowMoose, "wander", 100f, false, "finished", "graze" },
        { HerdTemplates.CowMoose, "escape", 100f, false, "", "regroup" },
        { HerdTemplates.BullMoose, "escape", 100f, false, "", "wander" },
        { HerdTemplates.BullMoose, "escape", 100f, false, "sent from a fight", "escape" },
        { HerdTemplates.CowMoose, "defence", 100f, false, "won", "leave" },
        { HerdTemplates.CowMoose, "defence", 100f, false, "out of sense", "regroup" },
        { HerdTemplates.BullMoose, "defence", 100f, false, "out of sense", "wander" },
        { HerdTemplates.BullMoose, "regroup", 100f, false, "finished", "wander" },
        { HerdTemplates.CowMoose, "leave", 100f, false, "finished", "regroup" },
        { HerdTemplates.BullMoose, "leave", 100f, false, "finished", "wander" },
        { HerdTemplates.BullMoose, "fight", 100f, false, "", "fight" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_machines_choose_their_next_state(string species, string from, float health, bool wolf, string condition, string expected)
    {
        using var game = GrazerRig.Game();
        var fsm = species.Contains("Moose", StringComparison.Ordinal)
            ? (GrazerFSM)GrazerRig.Spawn<MooseFSM>(species)
            : GrazerRig.Spawn<ElkFSM>(species);
        (fsm.escapeRightAwayHealthLimit, fsm.escapeAfterDefenceHealthLimit, fsm.desperateDefenceHealthLimit) = (RunAway, GiveUp, Desperate);
        // Twelve metres is within the animal's senses but outside its facing and kicking range, so
        // no kick starts and blocks the choice.
        var enemy = wolf ? GrazerRig.Wolf(new Vector3(0f, 0f, 12f)) : null;
        // The animal starts on this frame and may already react to the wolf, which is why the
        // row's state is forced afterwards.
        game.Step(1);

        // The state comes first and the condition after it, because entering a state sets its own
        // counters; grazing, for one, draws new repeats, which would overwrite what Prepare puts
        // there.
        fsm.ChangeState(State(fsm, from));
        fsm.physiology!.health = health;
        Prepare(fsm, condition);
        // One direct update makes one choice. Whole game steps could pass through the expected
        // state into the one after it.
        fsm.UpdateAlive(false);

        Assert.Equal(expected, Name(fsm, fsm.CurrentState()));
        // In rows without a wolf the expected value is null, so the wolves planted by "killed" and
        // "out of sense" must be dropped after this single update.
        if (condition != "kicking")
        {
            // The wolf of this frame is remembered, and forgotten after the first frame without one.
            Assert.Same(enemy, fsm.enemyInPreviousFrame);
        }
    }

    [Fact]
    public void The_state_numbers_on_the_stream_follow_the_templates_order_of_states()
    {
        using var game = GrazerRig.Game();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        var moose = GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose);

        // The order is checked, not just the contents, since a state's number is its place in this
        // list. The moose's extra MooseFightState moves DeadState from index 6 on an elk to 7, so
        // a number has meaning only together with the species.
        Assert.Equal(
            ["WanderState", "EatGrassState", "EscapeState", "ElkDefenceState", "LeaveFightAfterVictoryState", "RegroupState", "DeadState"],
            elk.GetComponents<StateBase>().Select(s => s.GetType().Name));
        Assert.Equal(
            ["WanderState", "EatGrassState", "EscapeState", "ElkDefenceState", "LeaveFightAfterVictoryState", "RegroupState", "MooseFightState", "DeadState"],
            moose.GetComponents<StateBase>().Select(s => s.GetType().Name));
    }

    [Fact]
    public void A_herd_elk_killed_reaches_the_mission_director_through_the_creature_core()
    {
        using var game = GrazerRig.Game();
        // Only its presence in the scene matters, so the reference is thrown away; it has to be
        // there before the elk dies.
        _ = new GameObject("Director").AddComponent<Game.Missions.MissionFSM>();
        var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk);
        game.Step(1);
        elk.physiology!.Kill();
        // The dead state is entered within Kill itself, before another frame runs.
        Assert.True(elk.IsInState(elk.deadState));
        game.Step(2);

        // The report is a list of calls, and other calls may stand beside the two looked for.
        Assert.Contains(elk.LastKillReport!, call => call.Kind == KillReportCallKind.Event && call.Event == Game.Creatures.Reports.MissionEvent.CowElkKilled);
        Assert.Contains(elk.LastKillReport!, call => call.Kind == KillReportCallKind.ElkOrMooseDeath && call.Bonus == 100);
    }

    /// <summary>
    /// Puts the animal in the situation that a row's condition names. It must run after the row's
    /// state has been entered and before the update.
    /// </summary>
    private static void Prepare(GrazerFSM fsm, string condition)
    {
        switch (condition)
        {
            // Runs out the counters of wandering, grazing and leaving together, so one word serves
            // whichever state the row starts in. Regrouping needs nothing here, as it counts as
            // finished without a herd.
            case "finished":
                fsm.wanderState!.directionsLeft = 0;
                fsm.eatGrassState!.repeatsLeft = 0;
                fsm.leaveFightAfterVictoryState!.timer = 0f;
                break;
            // The opposite of "finished": work is left in each counter, and a herd 80 m away, far
            // beyond the ten metres at which regrouping ends, keeps that state going too.
            case "":
                fsm.wanderState!.directionsLeft = 2;
                fsm.eatGrassState!.repeatsLeft = 2;
                fsm.leaveFightAfterVictoryState!.timer = 3f;
                var herd = new GameObject("Herd").AddComponent<Flock>();
                herd.Transform.Position = new Vector3(0f, 0f, 80f);
                herd.awayFromFlockDistanceLimit = 0f;
                fsm.boid!.SetFlock(herd);
                break;
            case "kicking":
                fsm.elkDefenceState!.isKicking = true;
                break;
            // No wolf remembered from the frame before counts as a victory.
            case "won":
                fsm.enemyInPreviousFrame = null;
                break;
            // The remembered wolf is dead, which also counts as a victory. At 300 m it is out of
            // reach of the senses, so only the memory of it can decide.
            case "killed":
                fsm.enemyInPreviousFrame = GrazerRig.Wolf(new Vector3(300f, 0f, 0f), "Killed wolf");
                fsm.enemyInPreviousFrame.physiology!.health = 0f;
                break;
            // As far away as the killed wolf but alive, so this is no victory, and the animal
            // regroups or wanders instead of leaving.
            case "out of sense":
                fsm.enemyInPreviousFrame = GrazerRig.Wolf(new Vector3(300f, 0f, 0f), "Far wolf");
                break;
            // Works for moose rows only, as the cast throws for an elk. While the timer runs the
            // bull stays in flight; without it he would go wandering.
            case "sent from a fight":
                ((MooseFSM)fsm).fleeAfterFightTimer = 1f;
                break;
        }
    }

    /// <summary>
    /// Looks up a state by its word in the table. An unknown word throws, so a misspelt row fails
    /// instead of testing nothing, and "fight" throws for an elk.
    /// </summary>
    private static StateBase? State(GrazerFSM fsm, string name) => name switch
    {
        "wander" => fsm.wanderState,
        "graze" => fsm.eatGrassState,
        "escape" => fsm.escapeState,
        "defence" => fsm.elkDefenceState,
        "leave" => fsm.leaveFightAfterVictoryState,
        "regroup" => fsm.regroupState,
        "fight" => ((MooseFSM)fsm).mooseFightState,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The reverse of State: tries each word until one gives the same state object. "fight" is
    /// tried only on a moose because State would throw for an elk. A state without a word, such as
    /// the dead one, gives "none", which matches no row.
    /// </summary>
    private static string Name(GrazerFSM fsm, StateBase? state) =>
        new[] { "wander", "graze", "escape", "defence", "leave", "regroup" }.Concat(fsm is MooseFSM ? ["fight"] : [])
            .FirstOrDefault(n => State(fsm, n) == state) ?? "none";
}
