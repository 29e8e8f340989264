namespace Skarnveld.Engine.Core;

/// <summary>Hands out the slot numbers of per-game values, and keeps the values of flows with no game current.</summary>
internal static class RuntimeLocals
{
    private static int _claimed;

    // Values set where no game is current (tools, tests without a game) belong to that flow of execution
    // alone: a test starts with none of another's, and a value set in one never shows in another.
    private static readonly AsyncLocal<LocalSlots?> _detached = new();

    public static int Claim() => Interlocked.Increment(ref _claimed) - 1;

    /// <summary>The values of this flow of execution while no game is current, made on first use.</summary>
    public static LocalSlots Detached => _detached.Value ??= new LocalSlots();
}
