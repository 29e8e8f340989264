namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>The first byte of every wire message. Client requests are below 64, service deliveries from 64.</summary>
public enum MessageKind : byte
{
    Hello = 1,
    CreateRoom = 2,
    JoinRoom = 3,
    LeaveRoom = 4,
    SetRoomProperties = 5,
    SetRoomFlags = 6,
    SetPlayerProperties = 7,
    Call = 8,
    Instantiate = 9,
    Destroy = 10,
    DestroyPlayerObjects = 11,
    RemoveBufferedCalls = 12,
    Kick = 13,
    Stream = 14,
    Voice = 15,

    /// <summary>Looks a private room up by its exact name and password, to read its game before joining.</summary>
    FindPrivateRoom = 16,

    Welcome = 64,
    RoomList = 65,
    JoinedRoom = 66,
    RoomRequestFailed = 67,
    PlayerJoined = 68,
    PlayerLeft = 69,
    MasterChanged = 70,
    RoomPropertiesChanged = 71,
    RoomFlagsChanged = 72,
    PlayerPropertiesChanged = 73,
    CallDelivery = 74,
    InstantiateDelivery = 75,
    DestroyDelivery = 76,
    StreamDelivery = 77,
    VoiceDelivery = 78,
    LeftRoom = 79,
    Farewell = 80,
    RequestRefused = 81,

    /// <summary>The answer to a private room's look-up: its record, or why there is none to show.</summary>
    PrivateRoomAnswer = 82,
}
