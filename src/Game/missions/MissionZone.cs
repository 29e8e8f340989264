using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Missions;

/// <summary>A fixed mission zone: its kind, and the triggers that tell the compass the player is inside.</summary>
// TODO: the fixed mission zones fill this in (their inner and outer triggers, encounters and scent trails).
public sealed class MissionZone : Behaviour
{
    public FixedMissionType myMissionType;

    /// <summary>Lets the zone's triggers see every player inside leave and enter again.</summary>
    public void FakeExitAndReenterAllPlayers()
    {
    }
}
