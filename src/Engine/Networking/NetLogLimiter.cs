using System.Globalization;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Networking;

/// <summary>
/// Logs dropped network input at most once per kind and sender in a quiet period, so a peer that
/// floods bad messages cannot flood the log. The next line says how many were held back.
/// </summary>
public sealed class NetLogLimiter(string prefix, double quietSeconds = 10)
{
    private const int MaxTracked = 1024;
    private readonly Dictionary<(string Kind, int Sender), (double LastLogged, int Held)> _seen = [];

    /// <summary>Logs a warning unless the same kind from the same sender was logged recently.</summary>
    public void Warn(string kind, int sender, string detail, double now)
    {
        var key = (kind, sender);
        if (_seen.TryGetValue(key, out var entry) && now - entry.LastLogged < quietSeconds)
        {
            _seen[key] = (entry.LastLogged, entry.Held + 1);
            return;
        }

        if (_seen.Count >= MaxTracked)
        {
            _seen.Clear();
        }

        _seen[key] = (now, 0);
        var held = entry.Held > 0 ? " (" + entry.Held.ToString(CultureInfo.InvariantCulture) + " more since the last)" : string.Empty;
        Log.Warning(prefix + kind + " from " + sender.ToString(CultureInfo.InvariantCulture) + ": " + detail + held);
    }
}
