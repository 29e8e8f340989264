/*
 * Runs the room service as a console process: it parses the arguments, starts the runner, then
 * blocks the main thread until a signal handler sets an event, and disposes the runner before
 * returning. The exit code is 0 for help or a normal stop, 1 when the service cannot start and 2
 * when the arguments do not parse.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Rooms;

/// <summary>The room service's entry point: <c>Skarnveld.Rooms --port 5056</c> runs until interrupted.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.WriteLine(ServiceCommandLine.Usage);
            return 0;
        }

        var commandLine = ServiceCommandLine.Parse(args);
        if (commandLine is null)
        {
            Console.Error.WriteLine(ServiceCommandLine.Usage);
            return 2;
        }

        Log.AddSink(new ConsoleLogSink());
        RoomServiceRunner runner;
        try
        {
            runner = RoomServiceRunner.Start(commandLine.Address, commandLine.Port, commandLine.Options);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Log.Exception("Rooms: cannot start: ", e);
            return 1;
        }

        using var stopping = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        Log.Info("Rooms: listening on " + commandLine.Address + ":" + runner.Port.ToString(CultureInfo.InvariantCulture));
        stopping.Wait();
        runner.Dispose();
        Log.Info("Rooms: stopped");
        return 0;

        void Stop(PosixSignalContext context)
        {
            // Cancelling the signal's default handling keeps the process alive, so Main can wake
            // from its wait, dispose the runner and return 0.
            context.Cancel = true;
            stopping.Set();
        }
    }
}
