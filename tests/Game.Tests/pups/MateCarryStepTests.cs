/*
 * Checks the order of steps in the mate's pup carry by running CarryPupState by hand and comparing
 * the steps it shows with an expected string. Carry builds the mate, the pup and the destination
 * and enters the state; Run then updates it once a frame until it finishes or time runs out. Rows
 * interfere at two points: the setup action before Enter, and the during action after each update.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The mate's carry of a pup as a step table: the game's mate from its template, its own decisions switched off, the
/// carry state run by hand each frame towards a destination 8 m from the pup; the steps it passes through are the row.
/// </summary>
public sealed class MateCarryStepTests
{
    /// <summary>
    /// The pup stands at x = 6, the mate at 3 and the destination at -2, so the mate walks 3 m out
    /// and carries the pup 8 m back. The caller disposes the returned rig.
    /// </summary>
    private static (PupsRig rig, CarryPupState carry, PupFSM pup, Transform home) Carry(Action<PupsRig, CarryPupState, PupFSM>? setup = null)
    {
        var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(6f, 0f, 0f));
        CarryPupState carry = null!;
        Transform home = null!;
        rig.Host.Build(() =>
        {
            var go = TemplateRegistry.Current.Spawn(MateTemplate.Name, new Vector3(3f, 0f, 0f), Quaternion.Identity);
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            // With its decision maker left on, the mate could change states while Run is updating
            // this one.
            go.GetComponent<MateFSM>()!.Enabled = false;
            carry = go.GetComponent<CarryPupState>()!;
            // The headless figure carries no clips: the head goes down and up at once, the delays still count.
            (carry.creatureAnimator, carry.animationName) = (null, string.Empty);
            home = new GameObject("Carry Home", new Vector3(-2f, 0f, 0f)).Transform;
        });
        rig.Host.Do(() =>
        {
            carry.SetTargetPup(pup);
            carry.SetDestinationDen(home);
            // Runs once the pup and the destination are set, since a row may read both, and before
            // Enter, so the state starts in the changed situation.
            setup?.Invoke(rig, carry, pup);
            carry.Enter();
        });
        return (rig, carry, pup, home);
    }

    // Runs the state each frame for up to the given time and lists the steps it passed through.
    private static string Run(PupsRig rig, CarryPupState carry, float seconds, Action<CarryPupState>? during = null)
    {
        // Seeded with the step Enter left, then extended only on a change: frames showing GoToPup,
        // GoToPup, LowerHead give "GoToPup LowerHead". A step entered and left within one frame
        // does not appear.
        var steps = new List<CarryPupStep> { carry.step };
        for (var t = 0f; t < seconds && carry.step != CarryPupStep.Finished; t += rig.Host.FrameTime)
        {
            rig.Host.Do(() =>
            {
                carry.ExecuteUpdate();
                // Called after the update, so it sees the step just reached, and the state meets
                // the change in the next frame's update.
                during?.Invoke(carry);
            });
            rig.Host.Step();
            if (steps[^1] != carry.step)
            {
                steps.Add(carry.step);
            }
        }

        return string.Join(" ", steps);
    }

    /// <summary>
    /// Columns: failure message, setup, during, expected steps, and whether the pup is in some
    /// mouth at the end. That mouth may be another's, hence true for the rows with "Other Jaws".
    /// The during action runs every frame, so a row that must act once guards itself, as with
    /// dropsAsked == 0.
    /// </summary>
    public static TheoryData<string, Action<PupsRig, CarryPupState, PupFSM>?, Action<CarryPupState>?, string, bool> Rows => new()
    {
        { "a free pup is fetched to the destination and put down there", null, null, "GoToPup LowerHead LiftPup MoveOnOwnBank LowerPup LiftHead Finished", false },
        { "a pup in another mouth is left", (_, _, p) => p.MatePickup(new GameObject("Other Jaws").Transform), null, "GoToPup Finished", true },
        { "a dead pup is left", (_, _, p) => p.physiology!.health = 0f, null, "GoToPup Finished", false },
        { "a pup already near the destination is left", (_, c, p) => p.Transform.Position = c.destinationOnOwnBank!.Position + new Vector3(1.5f, 0f, 0f), null, "GoToPup Finished", false },
        { "told to drop the pup on the way to it: head down and up, holding nothing", null, c => { if (c.step == CarryPupStep.GoToPup && c.dropsAsked == 0) { c.DropPup(); } }, "GoToPup LowerPup LiftHead Finished", false },
        { "a pup taken by another in the head-lowering delay: the head comes up empty", null, c => { if (c.step == CarryPupStep.LowerHead && !c.targetPup!.IsBeingCarried()) { c.targetPup.MatePickup(new GameObject("Other Jaws").Transform); } }, "GoToPup LowerHead LiftHead Finished", true },
        { "a pup dying in the jaws is put down at once", null, c => { if (c.step == CarryPupStep.MoveOnOwnBank) { c.targetPup!.physiology!.health = 0f; } }, "GoToPup LowerHead LiftPup MoveOnOwnBank LowerPup LiftHead Finished", false },
        { "a pup whose object is gone mid-carry: the carry finishes holding nothing", null, c => { if (c.step == CarryPupStep.MoveOnOwnBank) { EngineObject.DestroyImmediate(c.targetPup!.GameObject); } }, "GoToPup LowerHead LiftPup MoveOnOwnBank Finished", false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_carry_passes_through_its_steps(string because, Action<PupsRig, CarryPupState, PupFSM>? setup, Action<CarryPupState>? during, string steps, bool carriedAfter)
    {
        var (rig, carry, pup, _) = Carry(setup);
        using (rig)
        {
            var passed = Run(rig, carry, 20f, during);

            Assert.True(steps == passed, because + ": " + passed);
            // A destroyed pup cannot be asked whether it is carried, so the row that destroys it
            // is judged by its steps alone.
            Assert.True(!EngineObject.IsAlive(pup) || carriedAfter == pup.IsBeingCarried(), because + ": carried " + pup.IsBeingCarried());
        }
    }

    [Fact]
    public void A_fetched_pup_is_put_down_within_reach_of_the_destination()
    {
        var (rig, carry, _, home) = Carry();
        using (rig)
        {
            Assert.EndsWith("Finished", Run(rig, carry, 20f), StringComparison.Ordinal);
            // Measures where the mate stands, not the pup; the 0.2 m allows for overshoot in the
            // last frame of walking.
            Assert.True(Vector3.Distance(carry.Transform.Position, home.Position) <= carry.maxDropDistanceFromDenCenter + 0.2f, "the mate stops at " + carry.Transform.Position);
        }
    }

    [Fact]
    public void Leaving_the_carry_with_the_pup_in_the_jaws_lets_it_go()
    {
        var (rig, carry, pup, _) = Carry();
        using (rig)
        {
            // Exit is called in mid-carry, with no LowerPup step to release the pup, so the
            // release has to come from Exit itself. It must also leave the step at Finished.
            _ = Run(rig, carry, 20f, c => { if (c.step == CarryPupStep.MoveOnOwnBank) { c.Exit(); } });

            Assert.False(pup.IsBeingCarried());
            Assert.Equal(CarryPupStep.Finished, carry.step);
        }
    }
}
