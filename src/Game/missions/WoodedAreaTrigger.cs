using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>A wooded area: the director plays the woods' exploration music while the player's wolf is inside.</summary>
public sealed class WoodedAreaTrigger : Behaviour
{
    /// <summary>The object the level's director lives on.</summary>
    public const string MissionManagerName = "MissionManager";

    public MissionFSM? mission;

    protected override void Start() => mission = AreaTriggers.FindDirector();

    private void OnTriggerEnter(Collider other) => AreaTriggers.Report(mission, other, MissionEvent.WoodedAreaEntered);

    private void OnTriggerExit(Collider other) => AreaTriggers.Report(mission, other, MissionEvent.WoodedAreaExited);
}
