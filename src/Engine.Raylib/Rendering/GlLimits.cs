using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>What the system's GL allows that raylib does not tell: the vertex programs' room for uniforms.</summary>
internal static partial class GlLimits
{
    private const int MaxVertexUniformVectors = 0x8DFB;

    /// <summary>The least any GL 3.3 driver gives a vertex program (1,024 floats).</summary>
    public const int GuaranteedVertexUniformVectors = 256;

    /// <summary>Four-float uniforms a vertex program may hold; the guaranteed least where GL cannot be asked.</summary>
    public static int VertexUniformVectors()
    {
        try
        {
            var value = 0;
            if (OperatingSystem.IsWindows())
            {
                GetIntegerWindows(MaxVertexUniformVectors, ref value);
            }
            else
            {
                GetIntegerLinux(MaxVertexUniformVectors, ref value);
            }

            return value > 0 ? value : GuaranteedVertexUniformVectors;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Renderer: cannot ask GL for its uniform room (" + e.Message + "); assuming the least");
            return GuaranteedVertexUniformVectors;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void GetIntegerLinux(int name, ref int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static partial void GetIntegerWindows(int name, ref int value);
}
