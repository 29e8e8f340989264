using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>The director's the parked state: nothing runs, before the fly-in and while a multiplayer window is open.</summary>
public sealed class OptionMenuState : StateBase
{
    public const string StateTitle = "OptionMenu";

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
