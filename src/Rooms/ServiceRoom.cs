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

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public List<string> LobbyKeys { get; } = [];

    /// <summary>Members in join order; the first is the master client.</summary>
    public List<ServiceClient> Members { get; } = [];

    public int MasterId => Members.Count > 0 ? Members[0].PlayerId : 0;

    public int NextPlayerId { get; set; } = 1;

    /// <summary>Network-instantiated views and their owners.</summary>
    public Dictionary<int, int> Views { get; } = [];

    public List<BufferedEntry> Buffer { get; } = [];

    public HashSet<string> Bans { get; } = new(StringComparer.Ordinal);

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
