namespace Skarnveld.Game.Creatures;

/// <summary>The mission director's operations a kill report uses.</summary>
public enum KillReportCallKind
{
    Event = 0,
    ElkOrMooseDeath = 1,
    CoyoteDeath = 2,
    HareDeath = 3,
    GrizzlyDeath = 4,
    CougarDeath = 5,
    FoxDeath = 6,
}
