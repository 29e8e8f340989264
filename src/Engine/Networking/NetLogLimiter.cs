using System.Globalization;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// Logs dropped network input at most once per kind and sender in a quiet period, so a peer that
/// floods bad messages cannot flood the log. The next line says how many were held back.
/// Its memory is bounded: it tracks a fixed number of senders, and when full forgets the one with
/// the fewest drops, so the worst senders stay throttled; a sender's kinds beyond a fixed number
/// share one entry; and it writes at most a fixed number of lines a second in all.
/// </summary>
public sealed class NetLogLimiter(string prefix, double quietSeconds = 10, int maxSenders = 1024, int maxKindsPerSender = 16, int maxLinesPerSecond = 20)
{
    private const string OtherKinds = "other kinds";
    private readonly Dictionary<string, SenderLog> _senders = new(StringComparer.Ordinal);
    private double _secondStart = double.NegativeInfinity;
    private int _linesThisSecond;
    private int _heldEverywhere;

    /// <summary>Senders tracked now; never more than the bound given at construction.</summary>
    public int TrackedSenders => _senders.Count;

    /// <summary>Logs a warning unless the same kind from the same sender was logged recently.</summary>
    public void Warn(string kind, int sender, string detail, double now) =>
        Write(LogLevel.Warning, kind, sender.ToString(CultureInfo.InvariantCulture), detail, now);

    /// <summary>Logs a warning keyed by a sender named by text (an address, say).</summary>
    public void Warn(string kind, string sender, string detail, double now) => Write(LogLevel.Warning, kind, sender, detail, now);

    /// <summary>Logs an information line under the same limits (input a peer may send in honest play too, dropped).</summary>
    public void Info(string kind, int sender, string detail, double now) =>
        Write(LogLevel.Info, kind, sender.ToString(CultureInfo.InvariantCulture), detail, now);

    /// <summary>Logs an error line under the same limits (a failure a sender's input caused).</summary>
    public void Error(string kind, string sender, string detail, double now) => Write(LogLevel.Error, kind, sender, detail, now);

    private void Write(LogLevel level, string kind, string sender, string detail, double now)
    {
        if (!_senders.TryGetValue(sender, out var log))
        {
            if (_senders.Count >= maxSenders)
            {
                ForgetMildestSender();
            }

            log = new SenderLog();
            _senders[sender] = log;
        }

        log.Drops++;
        var slot = log.Kinds.Count < maxKindsPerSender || log.Kinds.ContainsKey(kind) ? kind : OtherKinds;
        log.Kinds.TryGetValue(slot, out var entry);
        if (entry is not null && now - entry.LastLogged < quietSeconds)
        {
            entry.Held++;
            return;
        }

        if (now - _secondStart >= 1)
        {
            _secondStart = now;
            _linesThisSecond = 0;
        }

        if (++_linesThisSecond > maxLinesPerSecond)
        {
            // Counted against the sender's entry too, so its next line says so.
            _heldEverywhere++;
            if (entry is not null)
            {
                entry.Held++;
            }

            return;
        }

        var held = entry?.Held ?? 0;
        log.Kinds[slot] = new KindLog { LastLogged = now };
        var text = prefix + (slot == kind ? kind : OtherKinds + " (" + kind + ")") + " from " + sender + ": " + detail;
        if (held > 0)
        {
            text += " (" + held.ToString(CultureInfo.InvariantCulture) + " more since the last)";
        }

        if (_heldEverywhere > 0)
        {
            text += " (" + _heldEverywhere.ToString(CultureInfo.InvariantCulture) + " lines held back in all)";
            _heldEverywhere = 0;
        }

        Log.Write(level, text);
    }

    private void ForgetMildestSender()
    {
        string? mildest = null;
        var fewest = long.MaxValue;
        foreach (var (sender, log) in _senders)
        {
            if (log.Drops < fewest)
            {
                fewest = log.Drops;
                mildest = sender;
            }
        }

        if (mildest is not null)
        {
            _senders.Remove(mildest);
        }
    }

    private sealed class SenderLog
    {
        public long Drops { get; set; }

        public Dictionary<string, KindLog> Kinds { get; } = new(StringComparer.Ordinal);
    }

    private sealed class KindLog
    {
        public double LastLogged { get; init; }

        public int Held { get; set; }
    }
}
