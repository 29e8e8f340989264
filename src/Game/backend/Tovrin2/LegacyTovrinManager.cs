using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>The game's one way to the community backend.</summary>
// TODO: the backend client fills this in (configuration, signed requests, the session ping); so far it only
// holds the platform object, which tests and demo levels install.
public static class LegacyTovrinManager
{
    private static readonly RuntimeLocal<LegacyProfile?> _localUser = new();

    /// <summary>The logged-in community account; none while the backend client has no platform.</summary>
    // TODO: the backend client sets it at login.
    public static LegacyProfile? localUser
    {
        get => _localUser.Value;
        set => _localUser.Value = value;
    }

    private static readonly RuntimeLocal<LegacyTovrinPlatform?> _platform = new();

    /// <summary>The backend platform of this game; none until the backend client made one.</summary>
    public static LegacyTovrinPlatform? platform
    {
        get => _platform.Value;
        set => _platform.Value = value;
    }
}
