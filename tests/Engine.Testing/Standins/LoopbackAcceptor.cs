using System.Net;
using System.Net.Sockets;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// The listening half every stand-in server shares: a port on 127.0.0.1 chosen by the system, a loop that
/// hands each connection to the server on its own task, and a stop that ends the loop and the servings.
/// </summary>
internal sealed class LoopbackAcceptor : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private Task _accepting = Task.CompletedTask;

    public LoopbackAcceptor()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Token = _stop.Token;
    }

    public int Port { get; }

    /// <summary>Cancelled when the server stops; servings pass it to their reads, writes and waits.</summary>
    public CancellationToken Token { get; }

    /// <summary>Starts handing connections to <paramref name="serve"/>; called once the server is fully built.</summary>
    public void Start(Func<TcpClient, Task> serve) => _accepting = Task.Run(() => AcceptLoopAsync(serve));

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener's own exception; nothing to report.
        }

        _stop.Dispose();
    }

    private async Task AcceptLoopAsync(Func<TcpClient, Task> serve)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = Task.Run(() => serve(client));
        }
    }
}
