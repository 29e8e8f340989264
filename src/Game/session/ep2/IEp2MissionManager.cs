using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>The episode-two mission sequencer as the animals and the creatures' experience ask after it.</summary>
public interface IEp2MissionManager
{
    /// <summary>The level's experience thresholds and rank ladder.</summary>
    Ep2ExperienceLevels ExperienceLevels { get; }

    /// <summary>Adds an elk hunting ground to the level's list.</summary>
    void RegisterElkHuntingGrounds(Transform transform);
}
