namespace Skarnveld.Game.Creatures.Goals;

/// <summary>Where a goal stands.</summary>
public enum GoalStatus
{
    Inactive = 0,
    Active = 1,
    Completed = 2,
    Failed = 3,
}
