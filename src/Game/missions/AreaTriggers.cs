using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Missions;

/// <summary>What the wooded and neighbourhood areas share: finding the director and reporting the local wolf only.</summary>
internal static class AreaTriggers
{
    public static MissionFSM? FindDirector()
    {
        var go = GameObject.Find(WoodedAreaTrigger.MissionManagerName);
        var director = go != null ? go.GetComponent<MissionFSM>() : null;
        if (director == null)
        {
            Log.Warning("MZ: an area trigger found no director on " + WoodedAreaTrigger.MissionManagerName);
        }

        return director;
    }

    /// <summary>Raises the event when the collider is this machine's own wolf; other wolves and colliders raise nothing.</summary>
    public static void Report(MissionFSM? mission, Collider? other, MissionEvent et)
    {
        if (mission != null && other != null && NetworkController.IsLocalPlayer(other.Transform))
        {
            MissionFSM.RegisterEvent(et);
        }
    }
}
