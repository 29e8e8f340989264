namespace Skarnveld.Game.Episode2;

/// <summary>
/// The marking tuning as a settings file would carry it. Nothing reads it: the mark-territory mission's own
/// fields are the ones in force.
/// </summary>
public record MarkTerritorySettings_
{
    /// <summary>The mark value that fills a wedge.</summary>
    public int markingsPerWedge { get; init; } = 12;

    /// <summary>Whole seconds a mark lasts.</summary>
    public int markLifetime { get; init; } = 840;

    /// <summary>The territory's per cent above which the mission ends.</summary>
    public int finishedMarkQualityPercentage { get; init; } = 90;

    /// <summary>The marking levels, youngest wolves first.</summary>
    public IReadOnlyList<TerritoryMarkingLevels_> markingLevels { get; init; } = [];
}
