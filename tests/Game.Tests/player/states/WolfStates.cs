using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Player.States;

/// <summary>
/// The wolf rig with the rest of the wolf's states beside its control state (idle, social encounter, the walk out of
/// one, turning away), a steering agent with the level's presets, and the marking clip; optionally in episode two with
/// the mark-territory mission unlocked, so that "Pee" marks.
/// </summary>
public sealed class WolfStates : IDisposable
{
    public const float PeeClipLength = 2f;

    /// <summary>The rest's clips and their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] RestClips =
    [
        (PlayerRest.SitClip, 6f), (PlayerRest.LieDownClip, 2.5f), (PlayerRest.SleepClip, 5f), (PlayerRest.WakeClip, 1.6f),
    ];

    public WolfStates(bool touch = false, float peeClipLength = PeeClipLength, bool markingUnlocked = false)
    {
        Rig = new WolfRig(touch);
        Rig.Run(() =>
        {
            var presets = new GameObject("Steering Presets").AddComponent<BoidDefaults>();
            presets.playerMoveInDirection = new SteeringParameters { walkInDirectionWeight = 1f };
            presets.moveAwayFrom = new SteeringParameters { fleeWeight = 1f };
            presets.stayStill = new SteeringParameters();
            BoidDefaults.Main = presets;
            var go = Rig.Go;
            Rig.Mover.boid = go.AddComponent<Boid>();
            Rig.Mover.boidDefaults = presets;
            Rig.Mover.maxAngleForMovingTurn = 100f;
            Rig.Mover.defaultRotationSpeed = 180f;
            Idle = go.AddComponent<IdleState>();
            Social = go.AddComponent<SocialEncounterState>();
            Leave = go.AddComponent<LeaveSocialEncounterState>();
            TurnAway = go.AddComponent<TurnAwayState>();
            foreach (var state in new CreatureStateBase[] { Idle, Social, Leave, TurnAway, Rig.Control })
            {
                state.boidDefaults = presets;
            }

            (Fsm.idleState, Fsm.socialEncounterState, Fsm.leaveSocialEncounterState, Fsm.turnAwayState) = (Idle, Social, Leave, TurnAway);
            Moving.boidDefaults = presets;
            Rig.Animations.AddClip(new AnimationClip(Fsm.pee, peeClipLength));
            foreach (var (name, length) in RestClips)
            {
                Rig.Animations.AddClip(new AnimationClip(name, length));
            }

            if (markingUnlocked)
            {
                GlobalStated.CurrentEpisode = SVEpisode.Ep2;
                Mission = new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>();
                Mission.UnlockMission();
                Journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
            }
        });
        Host.Step();

        // A new wolf waits out its re-arm delay before its first mark.
        Host.RunFor(0.4f);
    }

    public WolfRig Rig { get; }

    public Engine.Testing.HeadlessHost Host => Rig.Host;

    public WolfFSM Fsm => Rig.Fsm;

    public PlayerControlState Control => Rig.Control;

    public PlayerMoving Moving => Rig.Control.playerMoving!;

    public IdleState Idle { get; private set; } = null!;

    public SocialEncounterState Social { get; private set; } = null!;

    public LeaveSocialEncounterState Leave { get; private set; } = null!;

    public TurnAwayState TurnAway { get; private set; } = null!;

    public MarkTerritoryMission? Mission { get; private set; }

    public FinalJourneyMission? Journey { get; private set; }

    public void Dispose() => Rig.Dispose();
}
