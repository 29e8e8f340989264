namespace Skarnveld.Engine.Networking;

/// <summary>Where the room client stands with the service.</summary>
public enum ConnectionPhase : byte
{
    Disconnected,
    Connecting,
    InLobby,

    /// <summary>A create or join request is out.</summary>
    Joining,
    InRoom,
}
