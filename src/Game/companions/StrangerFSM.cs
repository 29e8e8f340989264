using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mind of a stranger wolf met in another pack's territory: it stands idle until the social encounter
/// takes it, and afterwards walks off to its exit and is gone, or lingers a while and is gone.
/// </summary>
public sealed class StrangerFSM : CreatureFSM
{
    /// <summary>The delayed call that removes a stranger that does not walk away.</summary>
    public const string DestroySelfMessage = nameof(DestroySelf);

    /// <summary>The message the stranger trigger sends with the point the stranger walks off to.</summary>
    public const string SetSocialEncounterExitTargetMessage = nameof(SetSocialEncounterExitTarget);

    /// <summary>Seconds a stranger that does not walk away stays before it is removed.</summary>
    public const float LingerSeconds = 7.5f;

    public IdleState? idleState;
    public SocialEncounterState? socialEncounterState;
    public LeaveSocialEncounterState? leaveSocialEncounterState;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (leaveSocialEncounterState != null && IsInState(leaveSocialEncounterState) && leaveSocialEncounterState.IsFinished())
        {
            DestroySelf();
        }
    }

    /// <summary>The point the stranger walks off to when it leaves the encounter.</summary>
    public void SetSocialEncounterExitTarget(Transform exitTarget)
    {
        if (leaveSocialEncounterState != null)
        {
            leaveSocialEncounterState.SetExitTarget(exitTarget);
        }
    }

    /// <summary>The encounter has begun: the stranger holds its place in the arena.</summary>
    public void StartSocialEncounter() => ChangeState(socialEncounterState);

    /// <summary>The encounter is over: the stranger walks off to its exit, or stands and is removed a little later.</summary>
    public void EndSocialEncounter(bool walkAway)
    {
        if (walkAway)
        {
            ChangeState(leaveSocialEncounterState);
            return;
        }

        ChangeState(idleState);
        Invoke(DestroySelfMessage, LingerSeconds);
    }

    /// <summary>Takes the stranger out of the world: out of the registry and its flock, then its object.</summary>
    public void DestroySelf()
    {
        DetectionRegistry.RemoveCreature(this, creatureType);
        if (boid != null)
        {
            boid.Death();
        }

        Destroy(GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
        idleState = GetComponent<IdleState>();
        socialEncounterState = GetComponent<SocialEncounterState>();
        leaveSocialEncounterState = GetComponent<LeaveSocialEncounterState>();
    }

    // A stranger that comes with the player's wolf already in the arena's ring is put into its encounter in the
    // frame it comes, before it starts: it keeps that state.
    protected override void Start()
    {
        if (CurrentState() == null)
        {
            ChangeState(idleState);
        }
    }
}
