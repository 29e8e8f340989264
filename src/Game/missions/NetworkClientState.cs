using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>The director's a joiner's parked state: the host decides the encounters.</summary>
public sealed class NetworkClientState : StateBase
{
    public const string StateTitle = "NetworkClient";

    public override string StateName() => StateTitle;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
    }

    public override void Exit()
    {
    }
}
