using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Hands the frame's drawing to the graphics now rather than at the buffer swap, so a software rasteriser
/// fills the frame's pixels while the game runs its next update. raylib has no call for it, so this calls
/// the system's GL directly; where that library cannot be reached the frame is handed over at the swap as
/// before, said once in the log.
/// </summary>
internal static partial class GlFlush
{
    private static bool _unavailable;

    public static void Flush()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                FlushWindows();
            }
            else
            {
                FlushLinux();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Warning("Renderer: cannot hand a frame to the graphics before its swap (" + e.Message + "); frames are drawn at the swap");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void FlushLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void FlushWindows();
}
