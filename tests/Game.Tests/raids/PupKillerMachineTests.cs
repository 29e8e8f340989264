/*
 * Puts the pup killer into one situation at a time and checks the state it ends in, the pup it
 * holds and the bites that chase it off. The first theory's switch builds the situation in a fresh
 * rig game, one Refresh and UpdateAlive pass lets the machine decide, and Name turns its current
 * state into the word the row expects. Situation strings are keys as well as labels: they select
 * the case, and parts of them pick distances, flags and extra assertions. The tests take their
 * killers from Spawn, whose thresholds the placed distances are measured against.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Tests.Wildlife;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Raids;

public sealed class PupKillerMachineTests
{
    /// <summary>A situation -> the state the stranger is in after one step of its mind.</summary>
    public static TheoryData<string, string> Rows => new()
    {
        { "leaving for good in a social encounter", "escape" },
        { "social encounter", "idle" },
        { "killed its pup", "escape for good" },
        { "fleeing with a wolf inside the stop distance", "escape" },
        { "fleeing with a wolf beyond the stop distance", "wander" },
        { "pup eater sees an exposed pup", "eat pup" },
        { "pup eater keeps its target", "eat pup" },
        { "pup eater sees a pup another predator targets", "approach" },
        { "pup eater whose target hangs", "approach" },
        { "pup eater whose target is out of sight", "approach" },
        { "pup eater far from the den", "approach" },
        { "pup eater near the den with no pup", "move away" },
        { "not a pup eater sees a pup", "wander" },
        { "near the den", "move away" },
        { "moving away unfinished far from the den", "move away" },
        { "far from the den", "wander" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_pup_killer_hunts_exposed_pups_flees_and_keeps_off_the_den(string situation, string expected)
    {
        using var game = SmallAnimalRig.Game();
        var killer = Spawn();
        // The den starts 500 away, well beyond the peaceful distance of 50 that Spawn sets, so the
        // killer counts as near only in rows that move the den to 20.
        var den = new GameObject("Den Centre", new Vector3(0f, 0f, 500f)).Transform;
        PupRoster.DenCenter = den;
        game.Step(1);
        // Every row starts from wandering, whatever state the first step chose.
        killer.ChangeState(killer.wanderState);
        PupFSM? pup = null;
        // "social encounter" and "far from the den" have no case here: the setup above is their
        // whole situation, and the first differs only in the argument passed to UpdateAlive.
        switch (situation)
        {
            case "leaving for good in a social encounter":
                // Leaving for good has to outrank the social encounter, which by itself gives
                // "idle".
                killer.escapeState!.SetDisappearForGood(true);
                killer.ChangeState(killer.escapeState);
                break;
            case "killed its pup":
                killer.EatPups();
                killer.ChangeState(killer.eatPupState);
                // The kill is marked by hand on the state already entered, so this row needs no
                // pup.
                killer.eatPupState!.hasKilledPup = true;
                break;
            case "fleeing with a wolf inside the stop distance":
            case "fleeing with a wolf beyond the stop distance":
                // The killer spawns at the origin with a stop distance of 30, so a wolf at 20 is
                // inside it and one at 40 is beyond.
                _ = GrazerRig.Wolf(new Vector3(0f, 0f, situation.Contains("inside", StringComparison.Ordinal) ? 20f : 40f));
                killer.ChangeState(killer.escapeState);
                game.Step(1);
                break;
            case "pup eater sees an exposed pup":
            case "not a pup eater sees a pup":
                // The prefix decides, because "not a pup eater sees a pup" also contains the words
                // "pup eater" and a Contains test would make both rows hunt.
                killer.eatsPups = situation.StartsWith("pup eater", StringComparison.Ordinal);
                pup = PredatorRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                break;
            case "pup eater keeps its target":
                killer.EatPups();
                pup = PredatorRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                // This extra pass lets the killer choose the pup at 8 before a nearer one appears
                // at 3. The variable keeps pointing at the first pup, so the final checks fail if
                // the killer switches.
                killer.Refresh();
                killer.UpdateAlive(false);
                _ = PredatorRig.Pup(new Vector3(0f, 0f, 3f));
                game.Step(1);
                break;
            case "pup eater sees a pup another predator targets":
                killer.EatPups();
                // The roster's target is the pup 40 to the side, not the one 8 ahead, and the row
                // still expects the killer to pass up the nearer pup.
                PupRoster.SetTargetedPup(PredatorRig.Pup(new Vector3(40f, 0f, 0f)));
                _ = PredatorRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                break;
            case "pup eater whose target hangs":
                killer.EatPups();
                pup = PredatorRig.Pup(new Vector3(0f, 0f, 8f));
                pup.hangState = pup.GameObject.AddComponent<HangState>();
                game.Step(1);
                killer.Refresh();
                killer.UpdateAlive(false);
                // Proves that the pup was the target before it hangs, so the null check at the end
                // shows a target given up and not one that was never chosen.
                Assert.Same(pup, killer.targetPup);
                pup.ChangeState(pup.hangState);
                break;
            case "pup eater whose target is out of sight":
                killer.EatPups();
                pup = PredatorRig.Pup(new Vector3(0f, 0f, 8f));
                game.Step(1);
                killer.Refresh();
                killer.UpdateAlive(false);
                pup.Transform.Position = new Vector3(0f, 0f, 300f);
                game.Step(1);
                break;
            case "pup eater far from the den":
                killer.EatPups();
                // Only the appetite changes here: at the same 500 from the den, a killer that does
                // not eat pups wanders.
                break;
            case "pup eater near the den with no pup":
                killer.EatPups();
                den.Position = new Vector3(0f, 0f, 20f);
                break;
            case "near the den":
                den.Position = new Vector3(0f, 0f, 20f);
                break;
            case "moving away unfinished far from the den":
                // The den stays 500 away, so distance alone would give "wander"; the row shows
                // that a move already begun is carried on.
                killer.ChangeState(killer.moveAwayState);
                break;
        }

        killer.Refresh();
        // The argument is true just for the two rows whose text contains "social".
        killer.UpdateAlive(situation.Contains("social", StringComparison.Ordinal));
        var name = Name(killer);
        // "escape for good" is no state of its own but the escape state with its flag set. The
        // test on the situation keeps the "leaving for good" row, which has the same flag, at
        // plain "escape".
        if (name == "escape" && situation == "killed its pup" && killer.escapeState!.IsDisappearingForGood())
        {
            name = "escape for good";
        }

        Assert.Equal(expected, name);
        if (expected == "eat pup")
        {
            // The machine and its eating state each hold a pup, and both must hold the same one.
            Assert.Same(pup, killer.targetPup);
            Assert.Same(pup, killer.eatPupState!.pup);
        }

        if (situation.Contains("hangs", StringComparison.Ordinal) || situation.Contains("out of sight", StringComparison.Ordinal))
        {
            Assert.Null(killer.targetPup);
        }

        if (expected == "move away" && situation != "moving away unfinished far from the den")
        {
            // The den lies at z = 20 and the killer starts at the origin, so away from the den
            // means a negative z.
            Assert.True(killer.moveAwayState!.direction.z < 0f);
        }
    }

    [Fact]
    public void A_pup_killer_made_while_the_final_journey_is_under_way_hunts_pups_from_the_start()
    {
        using var game = SmallAnimalRig.Game();
        var journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        Assert.False(Spawn().eatsPups);
        // The mission object exists for both spawns and only this flag changes between them. A
        // killer has its appetite by the time Spawn returns.
        journey.MissionIsActive = true;
        Assert.True(Spawn().eatsPups);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scaring_bite_drives_it_off_for_good_once_with_the_notice_and_the_events(bool killedFirst)
    {
        using var game = SmallAnimalRig.Game();
        new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
        _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
        new GameObject("Pop up info").AddComponent<PopupInfo>();
        WolfCamera.flyByDone = true;
        var killer = Spawn();
        var wolf = GrazerRig.Wolf(new Vector3(0f, 0f, 2f));
        game.Step(1);
        killer.EatPups();
        // This flag alone decides whether the chase counts as in time or too late.
        killer.eatPupState!.hasKilledPup = killedFirst;
        int Events(MissionEvent e) => game.Lines("FSM: RegisterEvent: " + e);

        // Three bites are needed, so the fourth checks that nothing is registered twice. With
        // killedFirst false, bites 1 and 2 leave the three counts at 0, 0, 0, and bites 3 and 4
        // both read 1, 1, 0.
        for (var bite = 1; bite <= 4; bite++)
        {
            killer.GameObject.SendMessage(CreatureFSM.OnBittenMessage, wolf.Transform);
            Assert.Equal(bite, killer.numberOfTimesBitten);
            Assert.True(killer.IsEscaping());
            Assert.Equal(bite >= 3, killer.escapeState!.IsDisappearingForGood());
            Assert.Equal(bite >= 3 ? 1 : 0, Events(MissionEvent.PupKillerStrangerChased));
            Assert.Equal(bite >= 3 && !killedFirst ? 1 : 0, Events(MissionEvent.PupKillerDefeatedInTime));
            Assert.Equal(bite >= 3 && killedFirst ? 1 : 0, Events(MissionEvent.PupKillerDefeatedTooLate));
        }

        // Offline the notice comes after two seconds.
        game.RunFor(1.5f);
        // The bites land with no frame between them, so both waits count from the third bite: 1.5
        // s falls short of the delay and 2.5 s is past it.
        Assert.NotEqual(PupKillerStrangerFSM.ChasedAwayText, PopupInfo.instance!.message);
        game.RunFor(1f);
        Assert.Equal(PupKillerStrangerFSM.ChasedAwayText, PopupInfo.instance.message);
    }

    /// <summary>The game's pup killer, sensing every frame and free of the ground.</summary>
    internal static PupKillerStrangerFSM Spawn(Vector3 at = default)
    {
        var killer = SmallAnimalRig.Spawn<PupKillerStrangerFSM>(RaidTemplates.PupKiller, at);
        (killer.stopEscapingDistance, killer.minPeacefulDistanceFromDen, killer.bitesNeededToScareAway) = (30f, 50f, 3);
        return killer;
    }

    private static string Name(PupKillerStrangerFSM k)
    {
        // The null test below keeps a missing current state from matching a state field that is
        // itself null. With no match the default tuple has a null name, which becomes "none".
        var state = k.CurrentState();
        (string Name, StateBase? State)[] states =
        [
            ("wander", k.wanderState), ("idle", k.idleState), ("escape", k.escapeState), ("approach", k.approachDenState),
            ("move away", k.moveAwayState), ("eat pup", k.eatPupState),
        ];
        return states.FirstOrDefault(s => s.State == state && state != null).Name ?? "none";
    }
}
