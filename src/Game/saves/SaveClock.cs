using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The two clocks the save files read: the local date and time (a file's "Modified" stamp) and the game
/// clock (seconds since the game started, which scent-marking ages are measured against). Tests set both.
/// </summary>
public static class SaveClock
{
    private static Func<long>? _localTicks;
    private static Func<float>? _gameTime;

    static SaveClock() => StaticState.Register(typeof(SaveClock), () =>
    {
        _localTicks = null;
        _gameTime = null;
    });

    /// <summary>The local date and time in ticks (100-nanosecond units since midnight, 1 January of year 1).</summary>
    public static long LocalTicks => _localTicks?.Invoke() ?? DefaultLocalTicks();

    /// <summary>Seconds on the game clock.</summary>
    public static float GameTime => _gameTime?.Invoke() ?? 0f;

    /// <summary>Replaces the date-time source; none restores the default.</summary>
    public static void SetLocalTicks(Func<long>? source) => _localTicks = source;

    /// <summary>Replaces the game clock; none restores the default.</summary>
    public static void SetGameTime(Func<float>? source) => _gameTime = source;

    // TODO: read the engine clock's local time and its game time once they land.
    private static long DefaultLocalTicks() => TimeProvider.System.GetLocalNow().DateTime.Ticks;
}
