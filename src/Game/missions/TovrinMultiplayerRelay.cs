using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Missions;

/// <summary>
/// Carries achievement progress from the host to a player's machine in a multiplayer game, where that
/// player's own account reports it. One per level.
/// </summary>
public sealed class TovrinMultiplayerRelay : Behaviour
{
    public const string RemoteGrantAchievementCall = nameof(RemoteGrantAchievement);

    public AchievementManager? achievementManager;

    public NetworkView? ownView;

    protected override void Awake()
    {
        ownView = GetComponent<NetworkView>();
        if (ownView == null)
        {
            Log.Error("ACH: TovrinMultiplayerRelay on " + GameObject.Name + " has no network view");
        }

        achievementManager = AchievementManager.Main;
    }

    /// <summary>Hands progress to the machine that owns the player's wolf.</summary>
    public void GrantAchievement(string achievementId, float percentageAdded, CreatureFSM player)
    {
        var view = player != null ? player.NetworkView : null;
        var owner = view != null ? view.Owner : null;
        if (ownView == null || owner == null)
        {
            Log.Info("ACH: achievement " + achievementId + " not relayed: the player's wolf is gone or not networked");
            return;
        }

        _ = ownView.RPC(RemoteGrantAchievementCall, owner, achievementId, percentageAdded);
    }

    /// <summary>
    /// Progress from the host, reported to this machine's account. The account is this player's, so only the
    /// host may send, only for an achievement the game has, and only a share above 0 and at most 1.
    /// </summary>
    [RemoteCallable]
    public void RemoteGrantAchievement(string achievementId, float percentageAdded, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var share = percentageAdded.ToString(CultureInfo.InvariantCulture);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("ACH: ", "RemoteGrantAchievement not from the host dropped", call, RemoteRefusals.Clip(achievementId));
            return;
        }

        var manager = achievementManager != null ? achievementManager : achievementManager = AchievementManager.Main;
        if (manager == null || !manager.IsRegistered(achievementId))
        {
            RemoteRefusals.Refuse("ACH: ", "RemoteGrantAchievement of an unknown achievement dropped", call, RemoteRefusals.Clip(achievementId));
            return;
        }

        if (!float.IsFinite(percentageAdded) || percentageAdded <= 0f || percentageAdded > 1f)
        {
            RemoteRefusals.Refuse("ACH: ", "RemoteGrantAchievement with an odd share dropped", call, achievementId + ", " + share);
            return;
        }

        Log.Info("ACH: RemoteGrantAchievement: " + achievementId + ", percentageAdded: " + share);
        manager.GrantAchievement(achievementId, percentageAdded);
    }
}
