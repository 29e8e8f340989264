namespace Skarnveld.Engine.Core;

/// <summary>Hands out the slot numbers of per-game values and resets their detached values with the static state.</summary>
internal static class RuntimeLocals
{
    private static readonly List<IRuntimeLocal> _all = [];
    private static readonly object _gate = new();

    static RuntimeLocals() => StaticState.Register(typeof(RuntimeLocals), ResetDetached);

    public static int Claim(IRuntimeLocal local)
    {
        lock (_gate)
        {
            _all.Add(local);
            return _all.Count - 1;
        }
    }

    private static void ResetDetached()
    {
        IRuntimeLocal[] all;
        lock (_gate)
        {
            all = [.. _all];
        }

        foreach (var local in all)
        {
            local.ResetDetached();
        }
    }
}
