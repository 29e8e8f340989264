/*
 * Copies completed achievements from the account's listing to Steam, never the other way.
 * SteamRoutine waits for the service and a listing with entries, subscribes and asks for the
 * stats; OnUserStatsReceived then sets steamAchievementsReceived, after which SynchroniseSteam
 * runs there and after each new listing. Failed writes start a delayed retry.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Services;

namespace Skarnveld.Game.Missions;

// The mirror of completed achievements on Steam, where Steam runs.
public sealed partial class AchievementManager
{
    /// <summary>
    /// Null until SteamRoutine is about to subscribe, so it also tells StopListeningToSteam whether
    /// there is a handler to remove.
    /// </summary>
    private ISteamService? _steam;
    private bool _steamRetryPending;

    /// <summary>The Steam name of an achievement: "ach_" and the id, padded with "0" to at least 3 characters.</summary>
    public static string SteamName(string achievementId) => "ach_" + (achievementId ?? string.Empty).PadLeft(3, '0');

    /// <summary>Sets on Steam every achievement the account has completed and Steam lacks, then stores; failures try again later.</summary>
    public void SynchroniseSteam()
    {
        var steam = _steam;
        if (steam == null)
        {
            return;
        }

        var failed = false;
        // Walks the registered ids, so an achievement known only as a place's pack achievement is
        // not mirrored.
        foreach (var id in allAchievementIds)
        {
            if (!tovrinAchievements.TryGetValue(id, out var listed) || !listed.completed)
            {
                continue;
            }

            var name = SteamName(id);
            if (steam.GetAchievement(name, out var achieved) && achieved)
            {
                continue;
            }

            failed |= !steam.SetAchievement(name);
        }

        // Called even when nothing new was set, so a retry after a failed store alone stores
        // again.
        failed |= !steam.StoreStats();
        if (failed && !_steamRetryPending)
        {
            _steamRetryPending = true;
            _ = StartCoroutine(SynchroniseSteamLater());
        }
    }

    private IEnumerator<object?> SynchroniseSteamLater()
    {
        yield return new WaitForSecondsRealtime(steamSynchRetryDelay);
        // Cleared before the new try, or another failure could not schedule the next one.
        _steamRetryPending = false;
        SynchroniseSteam();
    }

    private IEnumerator<object?> SteamRoutine()
    {
        var steam = Runtime.CurrentOrNull?.Services.Get<ISteamService>();
        if (steam == null)
        {
            yield break;
        }

        while (!steam.Initialized)
        {
            yield return null;
        }

        while (tovrinAchievements.Count == 0)
        {
            yield return null;
        }

        // The id and service must be in place before the request, because OnUserStatsReceived
        // ignores answers that do not match them.
        steamGameId = steam.AppId;
        _steam = steam;
        steam.UserStatsReceived += OnUserStatsReceived;
        _ = steam.RequestCurrentStats();
        while (!steamAchievementsReceived)
        {
            yield return null;
        }

        SynchroniseSteam();
    }

    private void OnUserStatsReceived(SteamResult result, ulong gameId)
    {
        // Failed results and those for another game leave the flag unset, so SteamRoutine keeps
        // waiting.
        if (result != SteamResult.OK || gameId != steamGameId || _steam == null)
        {
            return;
        }

        steamAchievementsReceived = true;
        foreach (var id in allAchievementIds)
        {
            _ = _steam.GetAchievement(SteamName(id), out _);
        }
    }

    private void StopListeningToSteam()
    {
        if (_steam != null)
        {
            _steam.UserStatsReceived -= OnUserStatsReceived;
        }
    }
}
