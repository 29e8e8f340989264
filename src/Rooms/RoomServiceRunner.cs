using System.Net;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms;

/// <summary>
/// Runs a room service over UDP on its own thread: the executable uses it, and so does a game that
/// hosts with no service configured (on loopback, in its own process).
/// </summary>
public sealed class RoomServiceRunner : ILocalRoomService
{
    private readonly RoomService _service;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();

    private RoomServiceRunner(LiteNetTransport transport, RoomServiceOptions options)
    {
        Port = transport.LocalPort;
        _service = new RoomService(transport, options);
        _thread = new Thread(Run) { IsBackground = true, Name = "Room service" };
    }

    /// <summary>The UDP port the service listens on.</summary>
    public int Port { get; }

    /// <summary>Starts a service listening at an address and port (0 picks a free port).</summary>
    public static RoomServiceRunner Start(IPAddress address, int port, RoomServiceOptions? options = null)
    {
        options ??= new RoomServiceOptions();
        // The transport takes more connections than the service keeps, so one over the limit is told why.
        var transport = LiteNetTransport.Listen(address, port, options.MaxClients + options.MaxAwaitingHello);
        var runner = new RoomServiceRunner(transport, options);
        runner._thread.Start();
        return runner;
    }

    /// <summary>Starts a service on 127.0.0.1 for a game hosting on this machine.</summary>
    public static RoomServiceRunner StartLoopback(int port, RoomServiceOptions? options = null) =>
        Start(IPAddress.Loopback, port, options);

    /// <summary>Blocks until the service stops.</summary>
    public void Wait() => _thread.Join();

    public void Dispose()
    {
        _stop.Set();
        if (Thread.CurrentThread != _thread)
        {
            _thread.Join();
        }

        _stop.Dispose();
    }

    private void Run()
    {
        try
        {
            while (!_stop.IsSet)
            {
                try
                {
                    _service.Step();
                }
                catch (Exception e)
                {
                    Log.Exception("Rooms: step failed: ", e);
                }

                // One millisecond between steps keeps relaying latency low at little cost.
                _stop.Wait(1);
            }
        }
        finally
        {
            _service.Dispose();
        }
    }
}
