using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Clears only the depth buffer, for cameras drawn over others (the compass views). raylib clears
/// colour and depth together, so this calls the system's GL directly; where that library cannot be
/// reached the camera draws without the clear, said once in the log.
/// </summary>
internal static partial class GlDepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    public static void Clear()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                ClearWindows(DepthBufferBit);
            }
            else
            {
                ClearLinux(DepthBufferBit);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Warning("Renderer: cannot clear depth alone (" + e.Message + "); overlay cameras draw without it");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void ClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void ClearWindows(uint mask);
}
