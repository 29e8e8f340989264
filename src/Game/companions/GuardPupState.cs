namespace Skarnveld.Game.Companions;

/// <summary>The mate stands guard over a pup a predator threatens near the player.</summary>
// TODO: the pups' care fills this in; so far the state keeps its pup and is finished at once.
public class GuardPupState : MateStateBase
{
    public PupFSM? targetPup;

    /// <summary>Metres from the carry target within which a pup in danger is guarded rather than carried off.</summary>
    public float maxPupDistanceFromWaypoint = 10f;

    public void SetTargetPup(PupFSM? pup) => targetPup = pup;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override bool IsFinished() => true;

    public override void Exit()
    {
    }
}
