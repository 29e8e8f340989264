namespace Skarnveld.Game.Companions;

/// <summary>The mate walks to a pup and wags its tail with it.</summary>
// TODO: the pups' care fills this in; so far the state keeps its pup and is finished at once.
public class WagWithPupsState : MateStateBase
{
    public PupFSM? targetPup;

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
