using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>What the eagle looks for: the nearest pup it may take, and the nearest wolf or mate that defends the pups.</summary>
internal static class EagleSenses
{
    /// <summary>The nearest living pup not safe from predators within the search distance, among the first managed pups.</summary>
    public static Transform? ClosestPup(Vector3 here, List<Transform> pups)
    {
        var managed = PupRoster.Pups.Count;
        var best = EagleBehavour.PupSearchDistance;
        Transform? chosen = null;
        for (var i = 0; i < managed && i < pups.Count; i++)
        {
            var pup = pups[i];
            if (pup == null)
            {
                continue;
            }

            var fsm = PupOf(pup);
            var state = fsm != null ? fsm.CurrentState() : null;
            if ((state != null && state.StateName() == DeadState.DeadName) || PupRoster.IsSafeFromPredators(fsm))
            {
                continue;
            }

            var d = Vector3.Distance(here, pup.Position);
            if (d < best)
            {
                best = d;
                chosen = pup;
            }
        }

        return chosen;
    }

    /// <summary>The nearest player's wolf or the mate, and its distance (infinite with none).</summary>
    public static Transform? ClosestDefender(Vector3 here, out float distance)
    {
        Transform? closest = null;
        distance = float.PositiveInfinity;
        foreach (var player in NetworkController.GetPlayers())
        {
            var d = Vector3.Distance(here, player.Transform.Position);
            if (d < distance)
            {
                distance = d;
                closest = player.Transform;
            }
        }

        var mate = PackMate.Creature;
        if (mate != null)
        {
            var d = Vector3.Distance(here, mate.Transform.Position);
            if (d < distance)
            {
                distance = d;
                closest = mate.Transform;
            }
        }

        return closest;
    }

    internal static PupFSM? PupOf(Transform pup) => DetectionRegistry.GetCreatureFSM(pup) as PupFSM ?? pup.GetComponent<PupFSM>();
}
