using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>Land near people's houses: the director plays the neighbourhood's exploration music while the player's wolf is inside.</summary>
public sealed class NeighbourhoodAreaTrigger : Behaviour
{
    public MissionFSM? mission;

    protected override void Start() => mission = AreaTriggers.FindDirector();

    private void OnTriggerEnter(Collider other) => AreaTriggers.Report(mission, other, MissionEvent.NeighbourhoodAreaEntered);

    private void OnTriggerExit(Collider other) => AreaTriggers.Report(mission, other, MissionEvent.NeighbourhoodAreaExited);
}
