/*
 * Runs the backend dll under the dotnet host on a loopback port that was free a moment before. The
 * constructor picks the port, starts the process, drains its output and returns once the port
 * accepts a connection, so BaseUrl is usable as soon as the object exists. The caller's flags
 * follow the fixed bind and port flags. Dispose ends the process tree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Skarnveld.Backend.Tests;

/// <summary>The backend executable run as a process of its own on 127.0.0.1, as a second server on a shared database.</summary>
internal sealed class BackendProcess : IDisposable
{
    private readonly Process _process;

    public BackendProcess(params string[] databaseFlags)
    {
        Port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Skarnveld.Backend.dll"), "--bind", "127.0.0.1", "--port", Port.ToString(CultureInfo.InvariantCulture) }.Concat(databaseFlags))
        {
            start.ArgumentList.Add(arg);
        }

        _process = Process.Start(start) ?? throw new InvalidOperationException("the backend process did not start");
        // Both streams are redirected, so they have to be read: a child that fills an unread pipe
        // blocks on its next write. The text is dropped.
        _process.OutputDataReceived += static (_, _) => { };
        _process.ErrorDataReceived += static (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        WaitUntilListening();
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/";

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _ = _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }

    private void WaitUntilListening()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The message is built even when the assertion holds, and ExitCode throws while the
            // process runs, hence the second HasExited check.
            Assert.False(_process.HasExited, "the backend process ended at start with code " + (_process.HasExited ? _process.ExitCode : 0));
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }

        Assert.Fail("the backend process did not listen within 30 s");
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the listener closes on return, which frees the port for
        // the backend.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
