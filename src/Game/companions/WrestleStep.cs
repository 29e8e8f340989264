namespace Skarnveld.Game.Companions;

/// <summary>Where a pup stands in a wrestling bout.</summary>
public enum WrestleStep
{
    Approach = 0,
    Align = 1,
    PlayAnimation = 2,
    Done = 3,
}
