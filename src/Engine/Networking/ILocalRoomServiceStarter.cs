namespace Skarnveld.Engine.Networking;

/// <summary>
/// Starts a room service in the game's process. The executable provides one (the service lives in
/// its own project, which the game does not reference) through the runtime's services.
/// </summary>
public interface ILocalRoomServiceStarter
{
    /// <summary>Starts listening on 127.0.0.1 at the port (0 picks a free one).</summary>
    ILocalRoomService StartLoopback(int port);

    /// <summary>
    /// Starts listening on 127.0.0.1 at the port, checking room tickets with that public key (base64; the
    /// embedded backend's <see cref="ILocalBackend.TicketKey"/>), so a kick there bans an account, not an address.
    /// </summary>
    ILocalRoomService StartLoopback(int port, string ticketKey);

    /// <summary>
    /// Starts listening at the port on 127.0.0.1, or on every interface of the machine when
    /// <paramref name="allInterfaces"/> is set (players on the local network join it there), checking room
    /// tickets with that public key when one is given (empty: none).
    /// </summary>
    ILocalRoomService Start(bool allInterfaces, int port, string ticketKey);
}
