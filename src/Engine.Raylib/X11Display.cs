using System.Runtime.InteropServices;

namespace Skarnveld.Engine.Raylib;

/// <summary>
/// Tries to open an X display through the X client library, before the window library does: that one
/// crashes the process on a display that is not there, where this only answers no.
/// </summary>
public static unsafe class X11Display
{
    private static readonly string[] LibraryNames = ["libX11.so.6", "libX11.so"];

    /// <summary>What a try to open a display found.</summary>
    public enum Status
    {
        /// <summary>The display opened (its connection is kept, see <see cref="Probe"/>).</summary>
        Opens,

        /// <summary>The library is there, but the display would not open.</summary>
        WillNotOpen,

        /// <summary>No X client library to ask; the window library is left to try.</summary>
        Unknown,
    }

    /// <summary>Opens the named display (for example ":0"); null asks for the one DISPLAY names.</summary>
    public static Status Probe(string? name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Status.Unknown;
        }

        var library = IntPtr.Zero;
        foreach (var candidate in LibraryNames)
        {
            if (NativeLibrary.TryLoad(candidate, out library))
            {
                break;
            }
        }

        if (library == IntPtr.Zero)
        {
            return Status.Unknown;
        }

        // The library stays loaded: the window library loads it again right after.
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            {
                return Status.Unknown;
            }

            var openDisplay = (delegate* unmanaged<byte*, IntPtr>)open;
            IntPtr display;
            if (name is null)
            {
                display = openDisplay(null);
            }
            else
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
                fixed (byte* text = bytes)
                {
                    display = openDisplay(text);
                }
            }

            if (display == IntPtr.Zero)
            {
                return Status.WillNotOpen;
            }

            // The connection stays open for the life of the process: a bare X server (a virtual display
            // with no other program on it) resets when its last client leaves, and the window opened
            // right after would then find the display gone.
            return Status.Opens;
        }
    }
}
