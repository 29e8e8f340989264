using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Staging;

/// <summary>A demo creature's one living state: standing still.</summary>
public sealed class DemoStandState : CreatureStateBase
{
    public override void Enter()
    {
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override void Exit()
    {
    }
}
