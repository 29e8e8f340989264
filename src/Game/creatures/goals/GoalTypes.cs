namespace Skarnveld.Game.Creatures.Goals;

/// <summary>Whether a goal stands alone or is made of subgoals.</summary>
public enum GoalTypes
{
    Atomic = 0,
    Composite = 1,
}
