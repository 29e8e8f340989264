using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.Shell;

/// <summary>The achievement demo's deed: the wolf it sits on catches a hare as the level starts.</summary>
public sealed class AchievementDemoDeed : Behaviour
{
    protected override void Start()
    {
        var wolf = GetComponent<CreatureFSM>();
        MissionFSM.RegisterEvent(MissionEvent.HareKilled, wolf != null ? [wolf] : null);
    }
}
