using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.Goals;

/// <summary>One aim of a goal-driven creature, atomic or made of subgoals, with its status and its start time.</summary>
public abstract class Goal
{
    public Brains? owner;
    public GoalStatus status = GoalStatus.Inactive;
    public GoalTypes type;

    /// <summary>Game time when the goal was made, seconds.</summary>
    public float startTime;

    protected Goal(Brains? owner, GoalTypes type)
    {
        this.owner = owner;
        this.type = type;
        startTime = Time.GameTime;
    }

    /// <summary>Seconds of game time since the goal was made.</summary>
    public float RunTime => Time.GameTime - startTime;

    public abstract float CalculatePriority();

    public abstract void Activate();

    public abstract GoalStatus Process();

    public abstract void Terminate();

    public abstract void AddSubGoal(Goal g);

    public abstract bool IsActive();

    public abstract bool IsInactive();

    public abstract bool IsCompleted();

    public abstract bool HasFailed();

    public abstract GoalTypes GoalType();
}
