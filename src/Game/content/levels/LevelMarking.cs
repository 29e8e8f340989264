using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// How marking the territory plays in Vuzudi Dezoz: a dozen fresh marks fill a wedge, marks fade over fourteen
/// minutes, and wolves of growing experience find each mark worth less, so that an old wolf marks more.
/// </summary>
public static class LevelMarking
{
    /// <summary>The marking levels, youngest wolves first: (experience below which it holds, scent mark and howl at the border, at the den).</summary>
    public static readonly IReadOnlyList<(int Experience, float PeeBorder, float HowlBorder, float PeeCenter, float HowlCenter)> Levels =
    [
        (5000, 1f, 0.75f, 0.5f, 0.25f),
        (20000, 0.8f, 0.6f, 0.4f, 0.2f),
        (int.MaxValue, 0.6f, 0.45f, 0.3f, 0.15f),
    ];

    /// <summary>Sets the mission's tuning for the level.</summary>
    public static void Tune(MarkTerritoryMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        mission.markingsPerWedge = 12;
        mission.markLifetime = 840f;
        mission.finishedMarkQualityPercentage = 90;
        mission.peeXPDelay = 1f;
        mission.MarkingLevels = [.. Levels.Select(static l => new TerritoryMarkingLevels
        {
            experienceForNextLevel = l.Experience,
            peeMultiplierAtBorder = l.PeeBorder,
            howlMultiplierAtBorder = l.HowlBorder,
            peeMultiplierAtCenter = l.PeeCenter,
            howlMultiplierAtCenter = l.HowlCenter,
        })];
    }
}
