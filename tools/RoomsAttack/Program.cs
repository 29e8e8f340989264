using System.Diagnostics;
using System.Globalization;
using System.Net;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.RoomsAttack;

/// <summary>
/// Attacks a room service started as its own process on 127.0.0.1, one attack at a time, while a
/// canary pair of players keeps calling each other: huge player properties, a flooded late-joiner
/// buffer, password guessing from many connections, lobby amplification, and connection floods.
/// Every attacker sends from its own 127.0.0.x address. Reports the canary's latency, the service's
/// memory and how each attack was turned away; exits 1 when a goal is missed.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Skarnveld.RoomsAttack [--port N] [--seconds N (each attack)]";
    private const double LatencyGoalMs = 50;
    private const long MemoryGoalBytes = 300L * 1024 * 1024;

    public static int Main(string[] args)
    {
        var port = 5080;
        var seconds = 10;
        for (var i = 0; i < args.Length; i += 2)
        {
            var ok = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0;
            if (ok && args[i] == "--port")
            {
                port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else if (ok && args[i] == "--seconds")
            {
                seconds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        var log = new ServiceLog();
        using var service = StartService(port, log);
        try
        {
            return Run(port, seconds, service, log) ? 0 : 1;
        }
        finally
        {
            service.Kill();
        }
    }

    private static bool Run(int port, int seconds, Process service, ServiceLog log)
    {
        Thread.Sleep(1000);
        using var canary = new Canary(port);
        canary.Start();
        var setup = Stopwatch.StartNew();
        while (!canary.Ready && setup.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(10);
        }

        if (!canary.Ready)
        {
            Console.WriteLine("the canary pair never got into its room");
            return false;
        }

        service.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"service memory at start: {service.WorkingSet64 / 1048576.0:F0} MB"));
        Console.WriteLine("| attack | canary calls | canary p50 / p99 / max | service memory peak | log lines | how the attackers were turned away |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        var met = true;
        var phases = new Func<int, Phase>[] { Attacks.Quiet, Attacks.PlayerProperties, Attacks.LateJoinerBuffer, Attacks.Passwords, Attacks.Lobby, Attacks.Connections };
        foreach (var make in phases)
        {
            var phase = make(port);
            canary.TakeLatencies();
            var sentBefore = canary.Sent;
            var linesBefore = log.Lines;
            var peak = 0L;
            var clock = Stopwatch.StartNew();
            var nextSample = 0.0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                var now = clock.Elapsed.TotalSeconds;
                phase.Elapsed = now;
                phase.Tick?.Invoke(now);
                phase.Poll();
                if (now >= nextSample)
                {
                    nextSample = now + 0.1;
                    service.Refresh();
                    peak = Math.Max(peak, service.WorkingSet64);
                }

                Thread.Sleep(1);
            }

            // Let the last answers arrive before counting them.
            for (var i = 0; i < 200; i++)
            {
                phase.Poll();
                Thread.Sleep(1);
            }

            phase.Summary?.Invoke();
            var latencies = canary.TakeLatencies().Order().ToArray();
            var p99 = Percentile(latencies, 0.99);
            var outcome = Outcome(phase);
            var phaseMet = p99 < LatencyGoalMs && peak < MemoryGoalBytes && !canary.Disconnected && outcome.Met;
            met &= phaseMet;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {phase.Name} | {canary.Sent - sentBefore} sent, {latencies.Length} heard | {Percentile(latencies, 0.5):F1} / {p99:F1} / {Percentile(latencies, 1):F1} ms | {peak / 1048576.0:F0} MB | {log.Lines - linesBefore} | {outcome.Text}{(phaseMet ? string.Empty : " (GOAL MISSED)")} |"));
            foreach (var note in phase.Notes)
            {
                Console.WriteLine("  " + note);
            }

            foreach (var attacker in phase.Attackers)
            {
                attacker.Dispose();
            }
        }

        Thread.Sleep(15_000);
        service.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"service memory 15 s after the last attack: {service.WorkingSet64 / 1048576.0:F0} MB; canary still connected: {!canary.Disconnected}"));
        Console.WriteLine(met ? "all goals met" : "a goal was missed");
        return met;
    }

    private static (bool Met, string Text) Outcome(Phase phase)
    {
        if (phase.Attackers.Count + phase.Retired.Count == 0)
        {
            return (true, "no attack");
        }

        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var attacker in phase.Attackers.Concat(phase.Retired))
        {
            foreach (var refusal in attacker.Refusals)
            {
                Count(reasons, "refused " + refusal);
            }

            foreach (var failure in attacker.Failures)
            {
                Count(reasons, "join failed " + JoinFailureText.Of(failure));
            }

            if (attacker.Farewell is { } farewell)
            {
                Count(reasons, "dropped " + farewell);
            }
        }

        var text = string.Join(", ", reasons.Select(r => r.Value.ToString(CultureInfo.InvariantCulture) + " x " + r.Key));
        var met = phase.Goal switch
        {
            "refused" => reasons.Keys.Any(k => k.StartsWith("refused", StringComparison.Ordinal) || k.StartsWith("join failed", StringComparison.Ordinal)),
            _ => phase.Attackers.Concat(phase.Retired).All(a => a.Farewell is not null),
        };
        return (met, text);
    }

    private static void Count(SortedDictionary<string, int> reasons, string key) => reasons[key] = reasons.GetValueOrDefault(key) + 1;

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    /// <summary>Starts the service executable that sits beside this program, on loopback, with its default limits.</summary>
    private static Process StartService(int port, ServiceLog log)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Skarnveld.Rooms.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "exec", dll, "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", IPAddress.Loopback.ToString() },
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("cannot start the room service");
        process.ErrorDataReceived += (_, e) => log.Add(e.Data);
        process.BeginErrorReadLine();
        return process;
    }
}
