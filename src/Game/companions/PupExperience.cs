using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Companions;

/// <summary>Experience a player's wolf earns for raising the pups: the affinity it brought, times 100.</summary>
public static class PupExperience
{
    /// <summary>The credit times 100, a half going to the even neighbour.</summary>
    public static int PointsFor(float credit) => Mathf.RoundToInt(credit * 100f);

    /// <summary>
    /// Hands the points to the player's wolf, even when they round to nothing (the wolf counts the deed): in a
    /// multiplayer game to the wolf's owner, offline to the local wolf.
    /// </summary>
    public static void Give(CreatureFSM player, int points, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GlobalState.DoNetworking)
        {
            var view = player.GetComponent<NetworkView>();
            if (view == null || view.Owner == null)
            {
                Log.Warning("PUP: " + player.Name + " has no owner to gain " + points + " experience from the pups");
                return;
            }

            _ = view.RPC(WolfWalker.GainXPCall, view.Owner, points, at);
            return;
        }

        if (player.GetComponent<WolfWalker>() is { } walker)
        {
            walker.GainXP(points, at);
        }
    }
}
