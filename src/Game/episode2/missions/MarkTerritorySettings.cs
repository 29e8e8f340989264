namespace Skarnveld.Game.Episode2;

/// <summary>The marking levels alone, as a settings file would carry them; nothing reads it.</summary>
public sealed record MarkTerritorySettings
{
    public IReadOnlyList<TerritoryMarkingLevels> markingLevels { get; init; } = [];
}
