using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Turns a depth texture into a shadow map the programs compare against, filtered between texels, so one
/// read blends the four nearest answers and gives a smoothed edge. raylib has no call for it, so this calls the system's GL directly, as the
/// depth-only clear does; where that library cannot be reached the sun draws no shadows, said once in the log.
/// </summary>
internal static partial class GlShadowTexture
{
    private const uint GlTexture2D = 0x0DE1;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const uint CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const uint CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;

    /// <summary>Sets the comparison up, blending the four nearest texels' answers; false when GL could not be reached.</summary>
    public static bool Prepare(uint textureId)
    {
        const int filter = Linear;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                BindWindows(GlTexture2D, textureId);
                ParameterWindows(GlTexture2D, MinFilter, filter);
                ParameterWindows(GlTexture2D, MagFilter, filter);
                ParameterWindows(GlTexture2D, CompareMode, CompareRefToTexture);
                ParameterWindows(GlTexture2D, CompareFunc, LessOrEqual);
                BindWindows(GlTexture2D, 0);
            }
            else
            {
                BindLinux(GlTexture2D, textureId);
                ParameterLinux(GlTexture2D, MinFilter, filter);
                ParameterLinux(GlTexture2D, MagFilter, filter);
                ParameterLinux(GlTexture2D, CompareMode, CompareRefToTexture);
                ParameterLinux(GlTexture2D, CompareFunc, LessOrEqual);
                BindLinux(GlTexture2D, 0);
            }

            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Renderer: cannot set the shadow map up (" + e.Message + "); the sun casts no shadows");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void BindLinux(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void ParameterLinux(uint target, uint name, int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glBindTexture")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void BindWindows(uint target, uint texture);

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void ParameterWindows(uint target, uint name, int value);
}
