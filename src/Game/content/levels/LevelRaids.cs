using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The den raids of Vuzudi Dezoz: at each difficulty the order of raids, the defeats that win the mission and the
/// breathers between raids, how far off the raiders appear, and the flocks and the eagle that come.
/// </summary>
public static class LevelRaids
{
    /// <summary>The raids in order, by difficulty (Gentle, Wild, Harsh).</summary>
    public static readonly IReadOnlyList<DefendDenAttackSequence> Sequences =
    [
        new([DefendDenState.CoyoteRaid, DefendDenState.CoyoteRaid, DefendDenState.StrangerRaid, DefendDenState.RandomRaid]),
        new([DefendDenState.CoyoteRaid, DefendDenState.StrangerRaid, DefendDenState.GrizzlyRaid, DefendDenState.CougarRaid, DefendDenState.RandomRaid]),
        new([DefendDenState.CoyoteRaid, DefendDenState.GrizzlyRaid, DefendDenState.StrangerRaid, DefendDenState.CougarRaid, DefendDenState.EagleRaid, DefendDenState.RandomRaid]),
    ];

    public static readonly IReadOnlyList<int> DefeatsToWin = [3, 4, 5];

    /// <summary>Seconds of the breather after a raid, by difficulty.</summary>
    public static readonly IReadOnlyList<float> MinBreather = [40f, 30f, 20f];
    public static readonly IReadOnlyList<float> MaxBreather = [70f, 55f, 40f];

    /// <summary>Seconds before the mission's first raid.</summary>
    public const float FirstBreather = 20f;

    /// <summary>Metres from the den centre the raiders appear: a flock on the ground, the eagle out and up.</summary>
    public const float FlockDistance = 70f;
    public const float EagleDistance = 60f;
    public const float EagleHeight = 35f;

    /// <summary>Fills in the mission's raids; each list has one entry per difficulty level.</summary>
    public static DefendDenMission Tune(DefendDenMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        var registry = TemplateRegistry.Current;
        mission.attackSequenceByDifficulty = [.. Sequences];
        mission.numberOfPredatorsToDefeatByDifficulty = [.. DefeatsToWin];
        mission.minBreatherDurationByDifficulty = [.. MinBreather];
        mission.maxBreatherDurationByDifficulty = [.. MaxBreather];
        mission.initialBreatherDuration = FirstBreather;

        // Eagles join the random raids on the hardest level.
        mission.firstDifficultyLevelWithEagles = DifficultyNames.All.Count - 2;
        mission.maxTerritoryQualityForStrangers = 80f;
        mission.predatorSpawnDistance = FlockDistance;
        (mission.eagleSpawnDistance, mission.eagleSpawnHeight) = (EagleDistance, EagleHeight);
        mission.coyoteFlockTemplate = registry.Template(RaidTemplates.CoyoteRaid);
        mission.grizzlyFlockTemplate = registry.Template(RaidTemplates.GrizzlyRaid);
        mission.cougarFlockTemplate = registry.Template(RaidTemplates.CougarRaid);
        mission.eagleTemplate = registry.Template(EagleTemplate.Name);
        return mission;
    }
}
