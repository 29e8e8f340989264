using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Missions;

/// <summary>The level's fixed mission zones, in a fixed order; the compass gives each a landmark.</summary>
// TODO: the fixed mission zones fill this in with the level's zones.
public sealed class Missions : Behaviour
{
    /// <summary>The mission zones' objects.</summary>
    public GameObject?[] fixedMissions = [];
}
