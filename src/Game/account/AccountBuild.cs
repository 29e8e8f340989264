using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>The build's choices for the account screens: both off in the game as shipped here.</summary>
public static class AccountBuild
{
    private static readonly RuntimeLocal<bool> _steam = new();
    private static readonly RuntimeLocal<bool> _debugErrors = new();

    /// <summary>The build that logs in with the Steam user and links it to the account.</summary>
    public static bool SteamBuild
    {
        get => _steam.Value;
        set => _steam.Value = value;
    }

    /// <summary>Draws the last connection error's details (the request's masked record) over the screen.</summary>
    public static bool DebugErrorDisplay
    {
        get => _debugErrors.Value;
        set => _debugErrors.Value = value;
    }
}
