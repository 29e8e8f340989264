/*
 * Forwards static time reads and writes to the clock of whichever runtime is current, holding no
 * state itself.
 */
namespace Skarnveld.Engine.Core;

/// <summary>The current game's clocks; see <see cref="GameClock"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on every access, since a cached clock would keep serving the earlier game after
    /// the current runtime changes.
    /// </summary>
    private static GameClock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the game started.</summary>
    public static float GameTime => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static int FrameCount => Clock.FrameCount;

    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    /// <summary>
    /// Comes through the game's clock, not straight from DateTime.Now, so that clock decides the
    /// date callers see.
    /// </summary>
    public static DateTime LocalNow => Clock.LocalNow;

    public static DateTime UtcNow => Clock.UtcNow;
}
