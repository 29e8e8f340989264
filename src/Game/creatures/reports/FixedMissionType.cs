namespace Skarnveld.Game.Creatures.Reports;

/// <summary>The kinds of the level's fixed mission zones.</summary>
public enum FixedMissionType
{
    None = 0,
    ElkHunt = 1,
    TerritoryChallenge = 2,
    MateEncounter = 3,
    DenDefense = 4,
    Rendezvous = 5,
    CattleRanch = 6,
    ToZavizoVovuv = 7,
    Moose = 8,
}
