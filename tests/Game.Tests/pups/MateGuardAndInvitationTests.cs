/*
 * Checks three of the mate's states, the guard over a pup and the two invitations to play, with
 * each state updated by hand. MateState spawns a mate and hands out the wanted state; Guard and
 * the invitation tests then set the target pup before calling Enter, and the tests alternate
 * ExecuteUpdate with a host step. Distances, the time run and the pups' own counters serve as
 * evidence. The timing rows depend on the interval given to Guard.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The mate's guard over a threatened pup and its invitations to play (the wag and the play bow), each state run by
/// hand each frame on the game's mate from its template with its own decisions switched off.
/// </summary>
public sealed class MateGuardAndInvitationTests
{
    /// <summary>
    /// The state must already be a component of the mate template, because it is looked up and not
    /// added. Only the mate's own decision maker is disabled, so nothing but the test's calls to
    /// ExecuteUpdate is meant to drive the state.
    /// </summary>
    private static T MateState<T>(PupsRig rig, Vector3 at)
        where T : MateStateBase
    {
        T state = null!;
        rig.Host.Build(() =>
        {
            var go = TemplateRegistry.Current.Spawn(MateTemplate.Name, at, Quaternion.Identity);
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            go.GetComponent<MateFSM>()!.Enabled = false;
            state = go.GetComponent<T>()!;
        });
        return state;
    }

    // Runs the state each frame until it finishes or the time is up; gives the game seconds it ran.
    private static float Run(PupsRig rig, MateStateBase state, float seconds, Func<bool>? until = null)
    {
        // Time is added after each frame, so a state that is already finished gives 0, and a
        // result near the limit means that it never finished.
        var t = 0f;
        for (; t < seconds && !rig.Host.Do(state.IsFinished) && !(until != null && rig.Host.Do(until)); t += rig.Host.FrameTime)
        {
            rig.Host.Do(state.ExecuteUpdate);
            rig.Host.Step();
        }

        return t;
    }

    /// <summary>
    /// The mate starts on the x axis and the predator 25 m along z, so the mate's way to the pup
    /// does not lead through the predator.
    /// </summary>
    private static (PupsRig rig, GuardPupState guard, PupFSM pup, CreatureFSM predator) Guard(float mateDistance, float thinkAgain = 5f)
    {
        var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        var predator = rig.Player(new Vector3(0f, 0f, 25f), name: "Coyote");
        var guard = MateState<GuardPupState>(rig, new Vector3(mateDistance, 0f, 0f));
        rig.Host.Do(() =>
        {
            // The guard is never given a predator directly: it has to take it from the pup's
            // aggressor, which is therefore set before SetTargetPup and Enter.
            pup.aggressor = predator.Transform;
            guard.reevaluationInterval = thinkAgain;
            guard.SetTargetPup(pup);
            guard.Enter();
        });

        // The creatures' first frame sets them up (their starting health among it).
        rig.Host.Step();
        return (rig, guard, pup, predator);
    }

    [Fact]
    public void The_guard_runs_up_from_afar_walks_the_last_stretch_and_stands_at_the_pup()
    {
        // An interval of 60 s outlasts the 20 s allowed for the approach and the 2 s of standing,
        // so the guard cannot end just because it is time to think again.
        var (rig, guard, pup, predator) = Guard(30f, thinkAgain: 60f);
        using (rig)
        {
            Assert.Same(predator, guard.targetPredator);

            // The fastest pace seen far from the pup and within the walking stretch.
            var (far, near) = (0f, 0f);
            // Steps by hand instead of through Run because the pace has to be measured on every
            // frame.
            for (var t = 0f; t < 20f && Vector3.Distance(guard.Transform.Position, pup.Transform.Position) > guard.maxGuardDistance + 0.05f; t += rig.Host.FrameTime)
            {
                var before = guard.Transform.Position;
                var distance = Vector3.Distance(before, pup.Transform.Position);
                rig.Host.Do(guard.ExecuteUpdate);
                rig.Host.Step();
                // Frames between 1 m outside and 0.5 m inside the walking distance count for
                // neither pace, which leaves room for the change from run to walk. If that
                // distance were 5 m, frames above 6 m would feed far and those below 4.5 m near.
                var pace = Vector3.Distance(before, guard.Transform.Position) / rig.Host.FrameTime;
                (far, near) = distance > guard.walkToPupFromDistance + 1f ? (MathF.Max(far, pace), near) : distance < guard.walkToPupFromDistance - 0.5f ? (far, MathF.Max(near, pace)) : (far, near);
            }

            Assert.True(Vector3.Distance(guard.Transform.Position, pup.Transform.Position) <= guard.maxGuardDistance + 0.05f, "the guard reached the pup: " + guard.Transform.Position);
            Assert.True(far > guard.walkToPupSpeed * 2f, "from afar the mate runs: " + far + " m/s");
            Assert.True(near <= guard.walkToPupSpeed + 0.1f, "near the pup the mate walks: " + near + " m/s");
            // Comparing with this spot after 2 more seconds catches a mate that stops for a moment
            // and then creeps on to the pup.
            var stand = guard.Transform.Position;
            _ = Run(rig, guard, 2f);
            Assert.True(Vector3.Distance(stand, guard.Transform.Position) < 0.1f, "the mate stands guard where it came to a stop, not on top of the pup");
            // With pup and predator alive and the interval not used up, the guard has no reason to
            // end.
            Assert.False(rig.Host.Do(guard.IsFinished));
        }
    }

    /// <summary>
    /// Columns: failure message, the change made, the seconds run after it, and whether the guard
    /// should be finished. The last two rows bracket Guard's default interval of 5 s: still
    /// guarding after 4.8 s, finished after 5.1 s.
    /// </summary>
    public static TheoryData<string, Action<PupsRig, GuardPupState, PupFSM, CreatureFSM>, float, bool> GuardEnds => new()
    {
        { "the predator killed", (_, _, _, p) => p.physiology!.health = 0f, 0.02f, true },
        { "the predator's object gone", (_, _, _, p) => EngineObject.DestroyImmediate(p.GameObject), 0.5f, true },
        { "the pup dead", (_, _, pup, _) => pup.physiology!.health = 0f, 0.02f, true },
        { "no predator ever named", (_, g, _, _) => g.targetPredator = null, 0.5f, true },
        { "the predator still about, before the mate thinks again", (_, _, _, _) => { }, 4.8f, false },
        { "the predator still about, once it is time to think again", (_, _, _, _) => { }, 5.1f, true },
    };

    [Theory]
    [MemberData(nameof(GuardEnds))]
    public void The_guard_ends_when_the_threat_or_the_pup_is_gone_or_it_is_time_to_think_again(string because, Action<PupsRig, GuardPupState, PupFSM, CreatureFSM> change, float after, bool finished)
    {
        var (rig, guard, pup, predator) = Guard(1f);
        using (rig)
        {
            // Applied after Enter and one host frame, so each row alters a guard already under
            // way; the row without a predator clears one that had been found.
            rig.Host.Do(() => change(rig, guard, pup, predator));
            // Runs the whole time even if the guard finishes early, so a finished guard must also
            // stay finished through further updates. Any positive time gives at least one update.
            for (var t = 0f; t < after; t += rig.Host.FrameTime)
            {
                rig.Host.Do(guard.ExecuteUpdate);
                rig.Host.Step();
            }

            Assert.True(finished == rig.Host.Do(guard.IsFinished), because);
        }
    }

    public static TheoryData<string> Invitations => new() { nameof(WagWithPupsState), nameof(PlayBowWithPupsState) };

    /// <summary>
    /// Only the first of the three pups is the target, yet each must count one invitation: the
    /// asking reaches the whole pack, while the walk leads to one pup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Invitations))]
    public void An_invitation_walks_to_the_pup_and_asks_every_pup_of_the_pack_once(string kind)
    {
        using var rig = new PupsRig();
        var pups = new[] { rig.Pup(Vector3.Zero), rig.Pup(new Vector3(3f, 0f, 0f)), rig.Pup(new Vector3(-4f, 0f, 2f)) };
        // MateState needs its type at compile time, so the name picks one of two calls. Any name
        // other than WagWithPupsState gives the play bow.
        PupInvitationState invite = kind == nameof(WagWithPupsState) ? MateState<WagWithPupsState>(rig, new Vector3(0f, 0f, 12f)) : MateState<PlayBowWithPupsState>(rig, new Vector3(0f, 0f, 12f));
        rig.Host.Do(() =>
        {
            invite.SetTargetPup(pups[0]);
            invite.Enter();
        });

        var took = Run(rig, invite, 20f);

        Assert.True(rig.Host.Do(invite.IsFinished), kind + " finishes once the mate has invited");
        Assert.Equal(1, invite.invitations);
        Assert.True(Vector3.Distance(invite.Transform.Position, pups[0].Transform.Position) <= invite.maxDistanceFromPup + 0.2f, "the mate invites at the pup");
        // Starting 12 m away, a mate that invited from where it stood would finish almost at once
        // and fail here.
        Assert.True(took > 1f, "the mate walked there first");
        // Each pup keeps separate counts for wags and bows, so the kind decides which one is read.
        Assert.All(pups, p => Assert.Equal(1, kind == nameof(WagWithPupsState) ? p.wagsWithParent : p.bowsWithParent));
    }

    [Fact]
    public void An_invitation_to_a_pup_that_died_on_the_way_asks_nobody()
    {
        using var rig = new PupsRig();
        var pups = new[] { rig.Pup(Vector3.Zero), rig.Pup(new Vector3(3f, 0f, 0f)) };
        var invite = MateState<WagWithPupsState>(rig, new Vector3(0f, 0f, 12f));
        rig.Host.Do(() =>
        {
            invite.SetTargetPup(pups[0]);
            invite.Enter();
        });

        // Half a second leaves the mate still on its 12 m walk, so the death falls before any
        // invitation.
        _ = Run(rig, invite, 0.5f);
        rig.Host.Do(() => pups[0].physiology!.health = 0f);
        // Carries on the same state without a second Enter, so the state has to notice the death
        // during its updates.
        _ = Run(rig, invite, 20f);

        Assert.True(rig.Host.Do(invite.IsFinished));
        Assert.Equal(0, invite.invitations);
        // The second pup is alive and still must not be asked: the target's death calls off the
        // invitation for the whole pack.
        Assert.All(pups, p => Assert.Equal(0, p.wagsWithParent));
    }
}
