using System.Diagnostics;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Times whole frames (from one pass of this stage to the next) and logs the median, the 95th
/// percentile and the worst frame of every run of frames, with what the slow frames had in common
/// (a garbage collection, the bytes allocated), and the memory the process holds at the report (its resident
/// set, the managed heap and the part of it in large objects). Used for the renderer's frame-time figures.
/// </summary>
public sealed class FrameTimeMeter : IFrameStage
{
    private readonly double[] _frames;
    private readonly bool[] _collected;
    private readonly long[] _allocated;
    private int _lastCollections = -1;
    private long _lastAllocated;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last = -1;
    private int _count;
    private int _skip;
    private readonly int _warmUpFrames;
    private double _warmUpSeconds;
    private double _warmUpWorst;

    /// <param name="framesPerReport">Frames in each report.</param>
    /// <param name="warmUpFrames">Frames ignored at the start (loading, first uploads).</param>
    public FrameTimeMeter(int framesPerReport = 600, int warmUpFrames = 30)
    {
        _frames = new double[Math.Max(1, framesPerReport)];
        _collected = new bool[_frames.Length];
        _allocated = new long[_frames.Length];
        _skip = Math.Max(0, warmUpFrames);
        _warmUpFrames = _skip;
    }

    /// <summary>The last report's figures in milliseconds; zero before the first.</summary>
    public (double Median, double P95, double Worst) LastReport { get; private set; }

    public void Run(Runtime runtime)
    {
        var now = _clock.ElapsedTicks;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes();
        var collectedSince = _lastCollections >= 0 && collections != _lastCollections;
        var allocatedSince = allocated - _lastAllocated;
        _lastCollections = collections;
        _lastAllocated = allocated;
        if (_last < 0)
        {
            // The start-up's figure: from the process starting to the first frame of what it opened.
            // The processor time beside it says what the start cost this process, whatever the machine's load.
            using var process = Process.GetCurrentProcess();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Renderer: first frame {0:F2} s after the start ({1:F2} s of processor time, {2:F2} s on this thread)",
                (DateTime.Now - process.StartTime).TotalSeconds, process.TotalProcessorTime.TotalSeconds, ThisThreadSeconds(process)));
        }
        else
        {
            var ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
            if (_skip > 0)
            {
                // The frames after the first are the level settling (the first of each kind of animal, sounds
                // starting): not in the reports, but a stall there is felt, so their sum and worst are told once.
                _skip--;
                _warmUpSeconds += ms / 1000.0;
                _warmUpWorst = Math.Max(_warmUpWorst, ms);
                if (_skip == 0)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Renderer: the {0} frames after the first took {1:F2} s, the slowest {2:F0} ms",
                        _warmUpFrames, _warmUpSeconds, _warmUpWorst));
                }
            }
            else
            {
                _collected[_count] = collectedSince;
                _allocated[_count] = allocatedSince;
                _frames[_count++] = ms;
                if (_count == _frames.Length)
                {
                    Report();
                    _count = 0;
                }
            }
        }

        _last = now;
    }

    private void Report()
    {
        var sorted = (double[])_frames.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        var worst = sorted[^1];
        LastReport = (median, p95, worst);

        // A slow frame is one past the 95th percentile; count how many of them ran a collection.
        var slow = 0;
        var slowCollected = 0;
        var collected = 0;
        long bytes = 0;
        for (var i = 0; i < _frames.Length; i++)
        {
            bytes += _allocated[i];
            collected += _collected[i] ? 1 : 0;
            if (_frames[i] > p95)
            {
                slow++;
                slowCollected += _collected[i] ? 1 : 0;
            }
        }

        var heap = GC.GetGCMemoryInfo();
        var large = heap.GenerationInfo.Length > 3 ? heap.GenerationInfo[3].SizeAfterBytes : 0;
        using var process = Process.GetCurrentProcess();
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Renderer: {0} frames, median {1:F1} ms, p95 {2:F1} ms, worst {3:F1} ms; {4} frames collected garbage ({5} of the {6} slowest), {7:F1} KB allocated a frame; resident {8} MB, managed heap {9} MB ({10} MB large objects)",
            sorted.Length,
            median,
            p95,
            worst,
            collected,
            slowCollected,
            slow,
            bytes / 1024.0 / _frames.Length,
            process.WorkingSet64 / (1024 * 1024),
            heap.HeapSizeBytes / (1024 * 1024),
            large / (1024 * 1024)));
    }

    /// <summary>The processor seconds of the thread the frames run on, or NaN where the system does not say.</summary>
    private static double ThisThreadSeconds(Process process)
    {
        // The window's frames run on the process's first thread, whose id on Linux is the process's.
        foreach (ProcessThread thread in process.Threads)
        {
            using (thread)
            {
                if (thread.Id == Environment.ProcessId && OperatingSystem.IsLinux())
                {
                    return thread.TotalProcessorTime.TotalSeconds;
                }
            }
        }

        return double.NaN;
    }
}
