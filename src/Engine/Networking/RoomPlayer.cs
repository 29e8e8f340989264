using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Engine.Networking;

/// <summary>A player in the current room (or the local player before it joins one); usable as a remote-call argument.</summary>
public sealed class RoomPlayer : IPlayerHandle
{
    private readonly RoomClient _client;

    internal RoomPlayer(RoomClient client, int id, bool isLocal, string userName)
    {
        _client = client;
        Id = id;
        IsLocal = isLocal;
        UserName = userName;
    }

    /// <summary>The room's id of the player, stamped by the service; 0 while not in a room.</summary>
    public int Id { get; internal set; }

    int IPlayerHandle.PlayerId => Id;

    public bool IsLocal { get; }

    public string UserName { get; internal set; }

    public bool IsMasterClient => Id != 0 && _client.Room?.MasterClientId == Id;

    /// <summary>The player's custom properties, merged by key as changes arrive.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    internal Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public override string ToString() => "player " + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
