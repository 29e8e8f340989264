using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280x720 window as the game does, clears it for the given number of frames (600 unless told) and
// prints what the process holds then, in the frame meter's words: the floor under the game's own memory.
// The frames' median, 95th percentile and worst (after a 30-frame warm-up) are the floor under the game's
// frame times: what software GL costs to clear and present a window with nothing drawn.
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 600;
const int warmUp = 30;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Empty window");
var times = new double[Math.Max(1, frames - warmUp)];
var clock = Stopwatch.StartNew();
var last = clock.ElapsedTicks;
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    var now = clock.ElapsedTicks;
    if (i >= warmUp)
    {
        times[i - warmUp] = (now - last) * 1000.0 / Stopwatch.Frequency;
    }

    last = now;
}

Array.Sort(times);
var heap = GC.GetGCMemoryInfo();
using (var process = Process.GetCurrentProcess())
{
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"Empty window: {frames} frames, median {times[times.Length / 2]:F1} ms, p95 {times[Math.Min(times.Length - 1, (int)(times.Length * 0.95))]:F1} ms, worst {times[^1]:F1} ms; resident {process.WorkingSet64 / (1024 * 1024)} MB, managed heap {heap.HeapSizeBytes / (1024 * 1024)} MB"));
}

Raylib.CloseWindow();
