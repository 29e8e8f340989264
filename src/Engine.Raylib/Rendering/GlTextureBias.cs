/*
 * Binds a texture, writes its level-of-detail bias and unbinds it, through the GL library of the
 * running system. The calls act on the GL context current on the calling thread, so one must exist
 * first. A missing library or entry point sets a shared flag, after which later calls return at
 * once without trying again.
 */
using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Sets a texture's mip-map bias. raylib has no call for it, so this calls the system's GL directly, as
/// the depth-only clear does; where that library cannot be reached textures keep their bias, said once in the log.
/// </summary>
internal static partial class GlTextureBias
{
    private const uint GlTexture2D = 0x0DE1;
    /// <summary>
    /// GL adds this to the mip level it picks: 1 moves one level blurrier, -1 one level sharper.
    /// </summary>
    private const uint TextureLodBias = 0x8501;
    private static bool _unavailable;

    public static void Set(uint textureId, float bias)
    {
        if (_unavailable)
        {
            return;
        }

        // Imports are resolved when first called, so a missing library shows up here and not at
        // start-up.
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The parameter call changes whichever texture is bound, so the bind comes first;
                // binding 0 afterwards keeps later calls from changing this one.
                BindWindows(GlTexture2D, textureId);
                ParameterWindows(GlTexture2D, TextureLodBias, bias);
                BindWindows(GlTexture2D, 0);
            }
            else
            {
                BindLinux(GlTexture2D, textureId);
                ParameterLinux(GlTexture2D, TextureLodBias, bias);
                BindLinux(GlTexture2D, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Warning("Renderer: cannot set a mip-map bias (" + e.Message + "); textures keep their own");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void BindLinux(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameterf")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void ParameterLinux(uint target, uint name, float value);

    [LibraryImport("opengl32.dll", EntryPoint = "glBindTexture")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void BindWindows(uint target, uint texture);

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameterf")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void ParameterWindows(uint target, uint name, float value);
}
