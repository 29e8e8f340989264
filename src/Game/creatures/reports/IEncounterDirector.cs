namespace Skarnveld.Game.Creatures.Reports;

/// <summary>The director's encounter part as an encounter's animal sees it: the eagle clears its marks when it goes.</summary>
public interface IEncounterDirector
{
    /// <summary>An encounter placed ahead of a player is running.</summary>
    bool PickupInProgress { get; set; }

    /// <summary>An eagle is out.</summary>
    bool EagleExists { get; set; }
}
