namespace Skarnveld.Engine.Core;

/// <summary>
/// The registry of the process's own static state: immutable tables and the caches built from them, the
/// log's sinks and its say-once lists, the machine's facts. Every class that keeps such state registers a
/// reset here, once, from its static constructor or first use. A game's or a level's state does not belong
/// here: it lives on its runtime (<see cref="RuntimeLocal{T}"/>), whose detached values this also resets.
/// Tests call <see cref="ResetAll"/> between cases; level loads never call it.
/// </summary>
public static class StaticState
{
    private static readonly Dictionary<string, Action> _resets = new(StringComparer.Ordinal);
    private static readonly object _gate = new();

    /// <summary>Registers (or replaces) the reset for one owner, named by its full type name.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (_gate)
        {
            _resets[owner.FullName ?? owner.Name] = reset;
        }
    }

    /// <summary>How many owners have registered a reset.</summary>
    public static int Count
    {
        get
        {
            lock (_gate)
            {
                return _resets.Count;
            }
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (_gate)
        {
            resets = [.. _resets.Values];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
