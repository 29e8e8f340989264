using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The state of a wolf while a turn-based social encounter with a stranger wolf runs.</summary>
// TODO: the social encounter fills this in; so far the wolf stands where the encounter found it.
public sealed class SocialEncounterState : CreatureStateBase
{
    public override void Enter()
    {
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override void Exit()
    {
    }
}
