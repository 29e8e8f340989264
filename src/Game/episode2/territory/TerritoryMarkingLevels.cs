namespace Skarnveld.Game.Episode2;

/// <summary>A marking level as the mark-territory mission's settings list it.</summary>
[Serializable]
public class TerritoryMarkingLevels : TerritoryMarkingLevels_
{
}
