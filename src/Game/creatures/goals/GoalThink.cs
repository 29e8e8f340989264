namespace Skarnveld.Game.Creatures.Goals;

/// <summary>The top goal of a mind: each time it thinks, the queued goal of highest priority takes over, then the head runs.</summary>
public class GoalThink : GoalComposite
{
    public GoalThink(Brains? owner)
        : base(owner)
    {
    }

    public override float CalculatePriority() => 0f;

    public override void Activate()
    {
    }

    /// <summary>Arbitrates, then runs the head; thinking never ends, so it answers Active.</summary>
    public override GoalStatus Process()
    {
        CalculateGoalPriorities();
        ProcessSubgoals();
        return GoalStatus.Active;
    }

    public override void Terminate()
    {
    }

    public override bool IsActive() => status == GoalStatus.Active;

    public override bool IsInactive() => status == GoalStatus.Inactive;

    public override bool IsCompleted() => status == GoalStatus.Completed;

    public override bool HasFailed() => status == GoalStatus.Failed;

    public override GoalTypes GoalType() => type;

    /// <summary>
    /// Picks the first goal whose priority is above 0 and above every earlier one (ties keep the
    /// earlier goal). Unless the head is already of the winner's type, every goal is dropped and the
    /// winner queued again as the only one.
    /// </summary>
    public void CalculateGoalPriorities()
    {
        if (subGoals == null || subGoals.Count == 0)
        {
            return;
        }

        Goal? best = null;
        var bestPriority = 0f;
        foreach (var g in subGoals)
        {
            var priority = g.CalculatePriority();
            if (priority > bestPriority)
            {
                best = g;
                bestPriority = priority;
            }
        }

        if (best == null || subGoals.Peek().GetType() == best.GetType())
        {
            return;
        }

        RemoveAllSubgoals(nameof(CalculateGoalPriorities));
        AddSubGoal(best);
    }
}
