namespace Skarnveld.Engine.Networking;

/// <summary>One room in the lobby's list: only its lobby-visible custom properties come along.</summary>
public sealed record RoomListing(string Name, int PlayerCount, byte MaxPlayers, IReadOnlyDictionary<string, object?> CustomProperties);
