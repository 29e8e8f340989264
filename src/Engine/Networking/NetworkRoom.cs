namespace Skarnveld.Engine.Networking;

/// <summary>The room the local player is in, as last told by the service.</summary>
public sealed class NetworkRoom
{
    internal NetworkRoom(string name, byte maxPlayers, IReadOnlyList<string> lobbyProperties)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        LobbyProperties = lobbyProperties;
    }

    public string Name { get; }

    public byte MaxPlayers { get; }

    public int PlayerCount => PlayerList.Count;

    /// <summary>Whether the room is listed in the lobby.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Whether players may join.</summary>
    public bool IsOpen { get; internal set; }

    public int MasterClientId { get; internal set; }

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    /// <summary>The keys of the custom properties the lobby's room list shows.</summary>
    public IReadOnlyList<string> LobbyProperties { get; }

    /// <summary>The players in join order, the local player among them.</summary>
    public IReadOnlyList<RoomPlayer> Players => PlayerList;

    internal List<RoomPlayer> PlayerList { get; } = [];

    internal Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public RoomPlayer? FindPlayer(int id)
    {
        foreach (var player in PlayerList)
        {
            if (player.Id == id)
            {
                return player;
            }
        }

        return null;
    }
}
