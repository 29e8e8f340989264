namespace Skarnveld.Engine.Networking;

/// <summary>
/// Starts a room service in the game's process. The executable provides one (the service lives in
/// its own project, which the game does not reference) through the runtime's services.
/// </summary>
public interface ILocalRoomServiceStarter
{
    /// <summary>Starts listening on 127.0.0.1 at the port (0 picks a free one).</summary>
    ILocalRoomService StartLoopback(int port);
}
