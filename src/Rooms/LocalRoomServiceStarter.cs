using System.Net;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Rooms;

/// <summary>Starts the room service inside the game's process on loopback, for a game hosting with no service configured.</summary>
public sealed class LocalRoomServiceStarter(RoomServiceOptions? options = null) : ILocalRoomServiceStarter
{
    public ILocalRoomService StartLoopback(int port) => RoomServiceRunner.StartLoopback(port, options);

    public ILocalRoomService StartLoopback(int port, string ticketKey) =>
        RoomServiceRunner.StartLoopback(port, (options ?? new RoomServiceOptions()) with { TicketKey = ticketKey ?? string.Empty });

    public ILocalRoomService Start(bool allInterfaces, int port, string ticketKey)
    {
        var chosen = (options ?? new RoomServiceOptions()) with { TicketKey = ticketKey ?? string.Empty };
        return allInterfaces ? RoomServiceRunner.Start(IPAddress.Any, port, chosen) : RoomServiceRunner.StartLoopback(port, chosen);
    }
}
