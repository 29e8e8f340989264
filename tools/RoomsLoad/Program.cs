/*
 * Main either serves as the bare relay or parses the options and calls Run. Run starts the serving
 * process, builds the players and divides them among worker threads that step them in a loop. The
 * main thread meanwhile waits for the players to be ready, switches LoadRun.Measuring on and off
 * around the timed window, and samples CPU and memory. Only after the workers have stopped and
 * been joined does Report add up the players' counters; the serving process is killed last.
 */
using System.Diagnostics;
using System.Globalization;

namespace Skarnveld.RoomsLoad;

/// <summary>
/// Loads a room service started as its own process on 127.0.0.1: rooms of players over the real
/// transport, each streaming state and sending a remote call a second. Reports delivery, latency,
/// and the service's CPU and memory.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Skarnveld.RoomsLoad [--rooms N] [--players N] [--seconds N] [--port N] [--workers N] [--bare 1]";

    public static int Main(string[] args)
    {
        // Checked before the options, since the loop below would refuse this argument as unknown.
        // StartBareRelay launches the child with it.
        if (args is ["--serve-bare", var servePort])
        {
            BareRelay.Serve(int.Parse(servePort, CultureInfo.InvariantCulture));
            return 0;
        }

        var options = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["--rooms"] = 100,
            ["--players"] = 8,
            ["--seconds"] = 30,
            ["--port"] = 5070,
            ["--workers"] = 8,
            ["--bare"] = 0,
        };
        // Arguments come in name and value pairs; a repeated name keeps its last value.
        for (var i = 0; i < args.Length; i += 2)
        {
            // The bounds test must precede args[i + 1]. NumberStyles.None refuses signs and
            // spaces, so "-5" prints the usage, and zero is accepted for --bare alone.
            if (!options.ContainsKey(args[i]) || i + 1 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || (value < 1 && args[i] != "--bare"))
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }

            options[args[i]] = value;
        }

        return Run(options["--rooms"], options["--players"], options["--seconds"], options["--port"], options["--workers"], options["--bare"] != 0);
    }

    private static int Run(int rooms, int players, int seconds, int port, int workerCount, bool bare)
    {
        using var service = bare ? StartBareRelay(port) : StartService(port, rooms, rooms * players);
        Console.WriteLine(bare ? "the peer: a bare LiteNetLib relay" : "the room service");
        // Gives the child process a second to start before the workers make any player connect.
        Thread.Sleep(1000);
        var run = new LoadRun { PlayersPerRoom = players };
        var all = new List<LoadPlayer>();
        for (var r = 0; r < rooms; r++)
        {
            for (var p = 0; p < players; p++)
            {
                // Sender and receiver share this process, so the Stopwatch timestamps in their
                // payloads can be subtracted to give a latency.
                all.Add(new LoadPlayer(run, "127.0.0.1", port, "room-" + r.ToString(CultureInfo.InvariantCulture), p));
            }
        }

        // Captured by the worker lambdas, so all threads share this one variable; hence the
        // Volatile reads and writes.
        var stop = false;
        // ToList matters: Select is lazy, and without it Start and Join would each enumerate a new
        // set of threads.
        var workers = Enumerable.Range(0, workerCount).Select(w => new Thread(() =>
        {
            // Gives each player to exactly one worker, as LoadPlayer requires. With 8 workers, the
            // player at index 10 belongs to worker 2.
            var mine = all.Where((_, i) => i % workerCount == w).ToList();
            while (!Volatile.Read(ref stop))
            {
                foreach (var player in mine)
                {
                    player.Step();
                }

                Thread.Sleep(1);
            }

            // Disconnecting here keeps the client on the thread that stepped it.
            foreach (var player in mine)
            {
                player.Stop();
            }
        })
        { IsBackground = true }).ToList();
        workers.ForEach(t => t.Start());

        var setup = Stopwatch.StartNew();
        // After 120 s the run goes on with whichever players are ready, and the line below shows
        // how many that is.
        while (all.Any(p => !p.Ready) && setup.Elapsed.TotalSeconds < 120)
        {
            Thread.Sleep(100);
        }

        Console.WriteLine($"{all.Count(p => p.Ready)} of {all.Count} players ready after {setup.Elapsed.TotalSeconds:F1} s");
        Thread.Sleep(2000);

        // Process caches its figures, so without Refresh the second sample would repeat the first.
        service.Refresh();
        var cpuBefore = service.TotalProcessorTime;
        var ownBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        run.Measuring = true;
        Thread.Sleep(seconds * 1000);
        run.Measuring = false;
        service.Refresh();
        // CPU seconds divided by wall seconds gives the average number of busy cores: 15 s of CPU
        // over 30 s is 0.5.
        var cpu = (service.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
        var own = (Process.GetCurrentProcess().TotalProcessorTime - ownBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
        var memory = service.WorkingSet64;
        var peak = service.PeakWorkingSet64;
        var measured = wall.Elapsed.TotalSeconds;
        // The workers keep stepping, so messages sent near the end of the window can still arrive;
        // they carry the counted flag and are included.
        Thread.Sleep(1500);
        Volatile.Write(ref stop, true);
        // Once joined, no worker changes the counters or latency lists that Report reads.
        workers.ForEach(t => t.Join());

        Report(all, players, measured, cpu, memory, peak);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the players' own process: {own:F2} cores, {Environment.ProcessorCount} cores on this machine"));
        // Disposing a Process only releases the handle, so the child has to be ended explicitly.
        service.Kill();
        return 0;
    }

    private static void Report(List<LoadPlayer> all, int players, double seconds, double cpu, long memory, long peak)
    {
        var streamsSent = all.Sum(p => p.StreamsSent);
        var callsSent = all.Sum(p => p.CallsSent);
        // Each message should reach everyone else in the room: with 8 players, 1000 sent means
        // 7000 expected.
        var streamsExpected = streamsSent * (players - 1);
        var callsExpected = callsSent * (players - 1);
        var streamsReceived = all.Sum(p => p.StreamsReceived);
        var callsReceived = all.Sum(p => p.CallsReceived);
        var latencies = all.SelectMany(p => p.Latencies).Order().ToArray();
        // Takes the sorted value at index q times the count. Of 200 values, 0.5 picks index 100,
        // while 1 would give 200 and is capped to 199, the maximum. With no values the result is
        // NaN.
        double Percentile(double q) => latencies.Length == 0 ? double.NaN : latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];

        // With one player per room nothing is expected, and Math.Max keeps the percentages from
        // dividing by zero.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            measured for {seconds:F1} s
            stream records delivered: {streamsReceived} of {streamsExpected} ({100.0 * streamsReceived / Math.Max(1, streamsExpected):F2} %)
            remote calls delivered:   {callsReceived} of {callsExpected} ({100.0 * callsReceived / Math.Max(1, callsExpected):F2} %)
            messages delivered a second: {(streamsReceived + callsReceived) / seconds:F0}
            delivery latency: p50 {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms, max {Percentile(1):F2} ms
            CPU of the serving process: {cpu:F2} cores; memory: {memory / 1048576.0:F0} MB now, {peak / 1048576.0:F0} MB peak
            """));
    }

    /// <summary>Starts this program again as the bare relay, listening on loopback.</summary>
    private static Process StartBareRelay(int port)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skarnveld.RoomsLoad.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", dll, "--serve-bare", port.ToString(CultureInfo.InvariantCulture) },
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start the bare relay");
    }

    /// <summary>Starts the service executable that sits beside this program, listening on loopback.</summary>
    private static Process StartService(int port, int rooms, int clients)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skarnveld.Rooms.dll");
        // Run passes rooms times players as clients, so 100 rooms of 8 give a per-address limit of
        // 816.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", dll, "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--max-rooms", rooms.ToString(CultureInfo.InvariantCulture),
                // Every player runs in this one process on one address.
                "--max-per-address", (clients + 16).ToString(CultureInfo.InvariantCulture),
            },
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start the room service");
    }
}
