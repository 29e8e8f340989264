namespace Skarnveld.Engine.Core;

/// <summary>
/// The registry of static state. Every class that keeps static state registers a reset here, once,
/// from its static constructor or first use. Tests call <see cref="ResetAll"/> between cases;
/// level loads never call it, because some statics must outlive a load.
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
