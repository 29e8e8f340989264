namespace Skarnveld.Game.Creatures.Goals;

/// <summary>A goal made of a first-in first-out queue of subgoals, worked through from the head.</summary>
public abstract class GoalComposite : Goal
{
    public Queue<Goal> subGoals = new();

    protected GoalComposite(Brains? owner)
        : base(owner, GoalTypes.Composite)
    {
    }

    /// <summary>The queued subgoals; assigning changes nothing.</summary>
    public Queue<Goal> Goals
    {
        get => subGoals;
        set { }
    }

    public override void AddSubGoal(Goal g)
    {
        ArgumentNullException.ThrowIfNull(g);
        subGoals.Enqueue(g);
    }

    /// <summary>True when a queued goal is of the same run-time type as the given one.</summary>
    public bool HasGoal(Goal goalType)
    {
        ArgumentNullException.ThrowIfNull(goalType);
        return HasGoal(goalType.GetType());
    }

    /// <summary>True when a queued goal's run-time type is the given type.</summary>
    public bool HasGoal(Type goalType)
    {
        foreach (var g in subGoals)
        {
            if (g.GetType() == goalType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Drops finished heads (terminating each, in queue order), then processes the next one. Completed
    /// when nothing is left; a head that completes while others wait keeps the whole Active.
    /// </summary>
    public GoalStatus ProcessSubgoals()
    {
        while (subGoals.Count > 0 && (subGoals.Peek().IsCompleted() || subGoals.Peek().HasFailed()))
        {
            subGoals.Dequeue().Terminate();
        }

        if (subGoals.Count == 0)
        {
            return GoalStatus.Completed;
        }

        var result = subGoals.Peek().Process();
        return result == GoalStatus.Completed && subGoals.Count > 1 ? GoalStatus.Active : result;
    }

    /// <summary>Terminates and drops every subgoal; <paramref name="from"/> names the caller, for reading the code only.</summary>
    public void RemoveAllSubgoals(string from)
    {
        _ = from;
        while (subGoals.Count > 0)
        {
            subGoals.Peek().Terminate();
            subGoals.Dequeue();
        }

        subGoals.Clear();
    }
}
