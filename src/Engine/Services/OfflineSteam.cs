namespace Skarnveld.Engine.Services;

/// <summary>The Steam the game has when no Steam client library is present: not initialised, every call a no-op.</summary>
public sealed class OfflineSteam : ISteamService
{
    public bool Initialized => false;

    public ulong UserId => 0;

    public uint AppId => 0;

    // Never raised: nothing answers when Steam is not there.
    public event Action<SteamResult, ulong>? UserStatsReceived
    {
        add { }
        remove { }
    }

    public event Action<bool>? OverlayActivated
    {
        add { }
        remove { }
    }

    public bool RequestCurrentStats() => false;

    public bool GetAchievement(string name, out bool achieved)
    {
        achieved = false;
        return false;
    }

    public bool SetAchievement(string name) => false;

    public bool StoreStats() => false;
}
