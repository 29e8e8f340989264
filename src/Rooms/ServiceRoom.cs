using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms;

/// <summary>A room as the service keeps it: members in join order, properties, views, the buffer and the bans.</summary>
internal sealed class ServiceRoom(string name, string version, byte maxPlayers)
{
    public string Name { get; } = name;

    /// <summary>The game version of the clients that may see and join it.</summary>
    public string Version { get; } = version;

    public byte MaxPlayers { get; } = maxPlayers;

    public bool IsVisible { get; set; } = true;

    public bool IsOpen { get; set; } = true;

    public PasswordHash? Password { get; set; }

    public bool IsListed => IsVisible && Password is null;

    public PropertyTable Properties { get; } = new();

    public List<string> LobbyKeys { get; } = [];

    /// <summary>Members in join order; the first is the master client.</summary>
    public List<ServiceClient> Members { get; } = [];

    public int MasterId => Members.Count > 0 ? Members[0].PlayerId : 0;

    public int NextPlayerId { get; set; } = 1;

    /// <summary>Network-instantiated views and their owners.</summary>
    public Dictionary<int, int> Views { get; } = [];

    public List<BufferedEntry> Buffer { get; } = [];

    /// <summary>Bytes of the buffer's deliveries.</summary>
    public long BufferBytes { get; set; }

    /// <summary>
    /// Where kicked players without a room ticket came from (and where kicked accounts did), banned for the
    /// room's life to players without a ticket: the id such a player presents proves nothing, so banning it
    /// would let an impostor get its victim banned, and a kicked player could come back under a new one.
    /// </summary>
    public HashSet<string> BannedAddresses { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether only players with a good room ticket may join (its host's choice at creation).</summary>
    public bool AccountsOnly { get; init; }

    /// <summary>Backend accounts kicked from the room, banned for the room's life whatever address they come from.</summary>
    public HashSet<long> BannedAccounts { get; } = [];

    /// <summary>Tries at the room's password, from anyone.</summary>
    public TryThrottle? PasswordTries { get; set; }

    /// <summary>
    /// Whether a member holds the newcomer's id so that the newcomer must stay out: any holder keeps out a
    /// newcomer who cannot prove the id, but one whose ticket proves it gets past a holder who could not.
    /// </summary>
    public bool HoldsIdAgainst(ServiceClient newcomer)
    {
        foreach (var member in Members)
        {
            if (member.UserId == newcomer.UserId && (newcomer.Account is null || member.Account is not null))
            {
                return true;
            }
        }

        return false;
    }

    public ServiceClient? Member(int playerId)
    {
        foreach (var member in Members)
        {
            if (member.PlayerId == playerId)
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>The owner of a view: the master for the level's scene views, else the instantiating player; 0 if unknown.</summary>
    public int OwnerOf(int viewId)
    {
        if (viewId is > 0 and < WireLimits.ViewIdBlock)
        {
            return MasterId;
        }

        return Views.TryGetValue(viewId, out var owner) ? owner : 0;
    }
}
