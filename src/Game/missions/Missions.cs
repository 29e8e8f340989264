using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The level's fixed mission zones, in a fixed order (the compass gives each a landmark); in a multiplayer
/// game that does not raise pups, the zones that belong to a pack's own story are switched off.
/// </summary>
public sealed class Missions : Behaviour
{
    /// <summary>The mission zones' objects.</summary>
    public GameObject?[] fixedMissions = [];

    protected override void Awake()
    {
        // A list already given (a level that names its zones itself) stays when none carries the tag.
        var tagged = GameObject.FindGameObjectsWithTag(MissionZone.FixedMissionTag);
        if (tagged.Length > 0 || fixedMissions.Length == 0)
        {
            fixedMissions = tagged;
        }

        if (GlobalState.DoNetworking && NetworkController.multiplayerGameType != MultiplayerGameType.RaisePups)
        {
            foreach (var zone in fixedMissions)
            {
                SwitchOffIfStory(zone);
            }
        }
    }

    /// <summary>Whether a zone of this kind stays in a multiplayer game that does not raise pups.</summary>
    public static bool KeptInOpenPlay(FixedMissionType type) => type is not (FixedMissionType.TerritoryChallenge
        or FixedMissionType.DenDefense or FixedMissionType.Rendezvous or FixedMissionType.CattleRanch or FixedMissionType.ToZavizoVovuv);

    private static void SwitchOffIfStory(GameObject? zone)
    {
        if (zone == null || zone.GetComponent<MissionZone>() is not { } mz || KeptInOpenPlay(mz.myMissionType))
        {
            return;
        }

        mz.myMissionType = FixedMissionType.None;
        foreach (var name in (string[])[MissionZone.ColliderName, MissionZone.MapMarkerName, MissionZone.OuterColliderName])
        {
            if (zone.Transform.Find(name) is { } child)
            {
                child.GameObject.SetActive(false);
            }
        }
    }
}
