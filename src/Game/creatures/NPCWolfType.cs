namespace Skarnveld.Game.Creatures;

/// <summary>The kinds of non-player wolf a pack definition can make.</summary>
public enum NPCWolfType
{
    Social = 0,
    PupKiller = 1,
    Patrolling = 2,
}
