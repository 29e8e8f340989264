namespace Skarnveld.Game.Creatures.Reports;

/// <summary>A fixed mission zone of the level as the resting wolf sees it: after a rest it takes the players in anew.</summary>
public interface IFixedMissionZone
{
    /// <summary>The zone's kind.</summary>
    FixedMissionType myMissionType { get; }

    /// <summary>Lets every player inside leave and come in again, so the zone places its mission anew.</summary>
    void FakeExitAndReenterAllPlayers();
}
