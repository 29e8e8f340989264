namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>The fixed part of the room snapshot a player gets on joining.</summary>
public readonly record struct JoinedRoomHeader(bool Created, string Name, byte MaxPlayers, bool IsVisible, bool IsOpen, int YourId, int MasterId);
