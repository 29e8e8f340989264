using Skarnveld.Engine.Networking;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// Starts a demo's room service at a port the system picks as the service binds it, whatever port it is asked for,
/// and keeps the last one started. A port found free and let go beforehand could be taken by another socket (a
/// test running beside the demo) before the service bound it, and the demo's games then reached nothing there.
/// </summary>
internal sealed class FreePortStarter(ILocalRoomServiceStarter inner) : ILocalRoomServiceStarter
{
    /// <summary>The service started last; none before the first.</summary>
    public ILocalRoomService? Started { get; private set; }

    public ILocalRoomService StartLoopback(int port) => Keep(inner.StartLoopback(0));

    public ILocalRoomService StartLoopback(int port, string ticketKey) => Keep(inner.StartLoopback(0, ticketKey));

    public ILocalRoomService Start(bool allInterfaces, int port, string ticketKey) => Keep(inner.Start(allInterfaces, 0, ticketKey));

    private ILocalRoomService Keep(ILocalRoomService service)
    {
        Started = service;
        return service;
    }
}
