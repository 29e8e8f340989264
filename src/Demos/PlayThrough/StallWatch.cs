using System.Diagnostics;
using System.Globalization;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Fails the run when the frame loop stalls: more than five seconds of wall time between two frames of play,
/// a game that has stopped answering. A slow frame is not a stall: on a busy machine drawing in software one
/// can take over a second, and frame times are the frame-time meter's to measure; a gap over a second is told
/// in the log. The frames of a level load are the load's, not a stall, and are left out.
/// </summary>
public sealed class StallWatch : IPlayWatch
{
    /// <summary>Seconds of wall time between two frames that count as a stall.</summary>
    public const double StallSeconds = 5.0;

    /// <summary>Seconds of wall time between two frames that are told in the log as a slow frame.</summary>
    public const double SlowSeconds = 1.0;

    // The one wall clock of the play: a stall is wall time by its nature, which the game's clocks do not see.
#pragma warning disable RS0030
    private readonly Stopwatch _clock = Stopwatch.StartNew();
#pragma warning restore RS0030
    private double _last = double.NaN;
    private string _level = string.Empty;

    /// <summary>The longest gap seen between two frames of play, in seconds.</summary>
    public double Longest { get; private set; }

    public string? Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
#pragma warning disable RS0030
        var now = _clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
        var level = player.Runtime.LoadedLevelName ?? string.Empty;
        var gap = now - _last;
        _last = now;
        if (level != _level)
        {
            _level = level;
            return null;
        }

        if (double.IsNaN(gap))
        {
            return null;
        }

        if (gap > SlowSeconds && gap > Longest)
        {
            Engine.Diagnostics.Log.Info("PT: the longest frame so far took " + gap.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        }

        Longest = Math.Max(Longest, gap);
        return gap > StallSeconds
            ? "the frame loop stalled for " + gap.ToString("0.00", CultureInfo.InvariantCulture) + " s"
            : null;
    }
}
