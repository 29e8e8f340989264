namespace Skarnveld.Engine.Networking;

/// <summary>
/// A remote call as it arrives: the view it is for, the method to run by name, the arguments, and
/// the sender as stamped by the service (a client cannot claim to be someone else).
/// </summary>
public sealed record RemoteCall(int ViewId, string MethodName, object?[] Args, RoomPlayer Sender)
{
    /// <summary>Whether the sender was the master client when the call was delivered.</summary>
    public bool SenderIsMasterClient { get; init; }
}
