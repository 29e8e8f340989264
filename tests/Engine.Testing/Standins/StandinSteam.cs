using Skarnveld.Engine.Services;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// A scriptable Steam for tests. It starts "not initialised", as the game sees Steam on a machine without
/// it; a test may initialise it, give it achievements, choose the stats answer and open the overlay.
/// Calls are recorded. Stats answers are raised by <see cref="AnswerStats"/>, so the test decides when.
/// </summary>
public sealed class StandinSteam : ISteamService
{
    private readonly Dictionary<string, bool> _achievements = new(StringComparer.Ordinal);
    private readonly List<string> _calls = [];
    private int _pendingStats;

    public bool Initialized { get; set; }

    public ulong UserId { get; set; } = 76561190000000001UL;

    public uint AppId { get; set; } = 480;

    /// <summary>The result the next stats answers carry.</summary>
    public SteamResult StatsResult { get; set; } = SteamResult.OK;

    /// <summary>Every call, in order ("SetAchievement ACH_FIRST_HUNT", "StoreStats").</summary>
    public IReadOnlyList<string> Calls => _calls;

    public event Action<SteamResult, ulong>? UserStatsReceived;

    public event Action<bool>? OverlayActivated;

    /// <summary>Declares an achievement the game may read and set.</summary>
    public StandinSteam WithAchievement(string name, bool achieved = false)
    {
        _achievements[name] = achieved;
        return this;
    }

    public bool RequestCurrentStats()
    {
        _calls.Add("RequestCurrentStats");
        if (!Initialized)
        {
            return false;
        }

        _pendingStats++;
        return true;
    }

    /// <summary>Raises one <see cref="UserStatsReceived"/> for each request made; returns how many.</summary>
    public int AnswerStats()
    {
        var count = _pendingStats;
        _pendingStats = 0;
        for (var i = 0; i < count; i++)
        {
            UserStatsReceived?.Invoke(StatsResult, AppId);
        }

        return count;
    }

    public void ShowOverlay(bool active) => OverlayActivated?.Invoke(active);

    public bool GetAchievement(string name, out bool achieved)
    {
        _calls.Add("GetAchievement " + name);
        achieved = false;
        return Initialized && _achievements.TryGetValue(name, out achieved);
    }

    public bool SetAchievement(string name)
    {
        _calls.Add("SetAchievement " + name);
        if (!Initialized || !_achievements.ContainsKey(name))
        {
            return false;
        }

        _achievements[name] = true;
        return true;
    }

    public bool StoreStats()
    {
        _calls.Add("StoreStats");
        return Initialized;
    }

    public bool IsAchieved(string name) => _achievements.GetValueOrDefault(name);
}
