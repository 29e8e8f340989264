namespace Skarnveld.Engine.Services;

/// <summary>
/// The little of Steam the game uses: the user and app ids, achievements and the overlay. Callbacks
/// run on the main thread.
/// </summary>
public interface ISteamService
{
    /// <summary>False when Steam is not running or not set up; every other call then does nothing.</summary>
    bool Initialized { get; }

    ulong UserId { get; }

    uint AppId { get; }

    /// <summary>Asks for the user's stats; <see cref="UserStatsReceived"/> follows. False when it could not be asked.</summary>
    bool RequestCurrentStats();

    /// <summary>The answer to <see cref="RequestCurrentStats"/>: the result and the game id.</summary>
    event Action<SteamResult, ulong>? UserStatsReceived;

    /// <summary>Whether the overlay opened (true) or closed (false).</summary>
    event Action<bool>? OverlayActivated;

    bool GetAchievement(string name, out bool achieved);

    bool SetAchievement(string name);

    bool StoreStats();
}
