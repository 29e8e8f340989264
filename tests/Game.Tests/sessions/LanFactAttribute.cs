using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>A test that needs this machine on a local network: skipped, with the reason, where it has no address there.</summary>
public sealed class LanFactAttribute : FactAttribute
{
    public LanFactAttribute()
    {
        if (SessionSettings.LanAddress() is null)
        {
            Skip = "this machine has no IPv4 address outside loopback, so no other machine could reach a game it hosts";
        }
    }
}
