using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280x720 window as the game does, clears it for the given number of frames (600 unless told) and
// prints what the process holds then, in the frame meter's words: the floor under the game's own memory.
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Empty window");
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
}

var heap = GC.GetGCMemoryInfo();
using (var process = Process.GetCurrentProcess())
{
    Console.WriteLine(string.Create(
        CultureInfo.InvariantCulture,
        $"Empty window: {frames} frames; resident {process.WorkingSet64 / (1024 * 1024)} MB, managed heap {heap.HeapSizeBytes / (1024 * 1024)} MB"));
}

Raylib.CloseWindow();
