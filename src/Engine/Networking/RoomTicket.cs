namespace Skarnveld.Engine.Networking;

/// <summary>
/// What a room ticket vouches for: the backend account a player logged in with, the name it goes by, and
/// the moment the ticket stops being good.
/// </summary>
public sealed record RoomTicket(long AccountId, string DisplayName, DateTimeOffset ExpiresAt);
