using Skarnveld.Engine.Core;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Companions;

/// <summary>After a hunt at full health the mate stands guard at the carcass for a while.</summary>
public sealed class GuardCarcassState : MateStateBase
{
    /// <summary>Metres from the carcass at which the mate stops.</summary>
    public float maxDistance;

    /// <summary>Seconds the guard lasts.</summary>
    public float duration = 10f;

    public Carcass? carcass;
    public bool atCarcass;
    public float timer;

    public void SetCarcass(Carcass? body) => carcass = body;

    public override void Enter()
    {
        atCarcass = false;
        timer = duration;
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        if (CarcassGone())
        {
            return;
        }

        if (atCarcass)
        {
            DefaultStayStill();
            return;
        }

        atCarcass = DefaultMoveTowards(carcass!.Transform, maxDistance, true, false, true);
    }

    public override bool IsFinished() => CarcassGone() || (physiology != null && physiology.Health < physiology.MaxHealth) || timer <= 0f;

    public override void Exit()
    {
    }

    private bool CarcassGone() => carcass == null || Gone(carcass) || carcass.vanishing;
}
