namespace Skarnveld.Game.Creatures;

/// <summary>Which of the mover's three orders a state gave.</summary>
public enum MoverOrderKind
{
    None = 0,
    Step = 1,
    MoveTowards = 2,
    RotateTowards = 3,
}
