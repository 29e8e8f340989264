namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>How a new room is made.</summary>
public sealed class RoomOptions
{
    /// <summary>Whether the room is listed in the lobby (a room with a password never is).</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether players may join.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>The most players; 0 means the service's limit.</summary>
    public byte MaxPlayers { get; init; }

    /// <summary>A password makes the room private: not listed, and joined only with the password.</summary>
    public string? Password { get; init; }

    public IReadOnlyDictionary<string, object?> CustomProperties { get; init; } = new Dictionary<string, object?>();

    /// <summary>The keys of <see cref="CustomProperties"/> shown in the lobby's room list, in order.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];

    /// <summary>
    /// Only players whose room ticket proves a backend account may join (the host too must show one): a
    /// kick there always bans an account. A service that checks no tickets refuses to open such a room.
    /// </summary>
    public bool AccountsOnly { get; init; }
}
