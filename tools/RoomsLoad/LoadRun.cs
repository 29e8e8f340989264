using System.Diagnostics;

namespace Skarnveld.RoomsLoad;

/// <summary>What every load player shares: the settings, the clock and whether the measurement is on.</summary>
internal sealed class LoadRun
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private volatile bool _measuring;

    public int PlayersPerRoom { get; init; } = 8;

    public int StreamRate { get; init; } = 20;

    public int StreamBytes { get; init; } = 64;

    public double Now => _watch.Elapsed.TotalSeconds;

    public bool Measuring
    {
        get => _measuring;
        set => _measuring = value;
    }
}
