using Skarnveld.Engine.Core;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Backend;

/// <summary>The game's active social platform (none until one is made active); the backend manager can make its own active.</summary>
public static class SocialPlatforms
{
    private static readonly RuntimeLocal<LegacyTovrinPlatform?> _active = new();

    public static LegacyTovrinPlatform? active
    {
        get => _active.Value;
        set => _active.Value = value;
    }
}
