using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>The episode-two mission sequencer as the animals and the creatures' experience ask after it.</summary>
public interface IEp2MissionManager
{
    /// <summary>The level's experience thresholds and rank ladder.</summary>
    Ep2ExperienceLevels ExperienceLevels { get; }

    /// <summary>Adds an elk hunting ground to the level's list.</summary>
    void RegisterElkHuntingGrounds(Transform transform);

    /// <summary>A stranger beat the player's wolf in a social meeting: the territory where it stands suffers.</summary>
    void StrangerWolfFailed();

    /// <summary>The player's wolf saw a stranger off in a social meeting.</summary>
    void StrangerWolfSucceeded();
}
