namespace Skarnveld.Game.Session.Ep2;

/// <summary>The experience thresholds the episode-two mission manager holds for its level.</summary>
[Serializable]
public sealed class Ep2ExperienceLevels : Ep2ExperienceLevels_
{
}
