namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Why the service refused to put a player into a room.</summary>
public enum JoinFailure : byte
{
    /// <summary>No room of that name, or a private room and the password did not match (told apart by no one).</summary>
    WrongPasswordOrNoSuchRoom = 1,
    RoomFull = 2,
    Closed = 3,
    ProtocolMismatch = 4,
    Banned = 5,

    /// <summary>The client asked while already in a room or not yet welcomed.</summary>
    NotInLobby = 6,

    /// <summary>Creating: a room of that name exists.</summary>
    NameTaken = 7,

    /// <summary>Creating: the service holds as many rooms as it may.</summary>
    TooManyRooms = 8,

    /// <summary>Creating: the name is empty or too long.</summary>
    InvalidName = 9,

    /// <summary>The service is busy checking passwords, or this client, its address or the room tried too often: ask again later.</summary>
    TryAgain = 10,

    /// <summary>The player's (or, creating, the room's) properties are over the service's key or byte limits.</summary>
    PropertiesTooLarge = 11,

    /// <summary>Another connection in the room already goes by the user id this client presented.</summary>
    IdInUse = 12,

    /// <summary>The room takes only players whose room ticket proves a backend account, and this one showed none.</summary>
    AccountsOnly = 13,
}
