using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The pup eats what a parent brought up for it.</summary>
public sealed class EatFromParentState : PupTimedState
{
    /// <summary>Game time of the pup's last meal from a parent; far in the past before the first.</summary>
    public float lastEatTime = float.NegativeInfinity;

    public float GetLastEatTime() => lastEatTime;

    public override void Exit()
    {
        lastEatTime = Time.GameTime;
        base.Exit();
    }
}
