using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Xunit;

namespace Skarnveld.Engine.Testing;

/// <summary>Makes the special files a hostile or broken per-user folder can hold: pipes and links to devices.</summary>
public static class SpecialFiles
{
    /// <summary>True where pipes and links to devices exist (not on Windows).</summary>
    [UnsupportedOSPlatformGuard("windows")]
    public static bool Supported => !OperatingSystem.IsWindows();

    /// <summary>Makes a named pipe; a reader that opens it blocks until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1A4 /* 0644 */) != 0)
        {
            throw new IOException("mkfifo " + path + " failed: error " + Marshal.GetLastPInvokeError());
        }
    }

    /// <summary>The kinds of special file a test can put in a file's place, made by <see cref="Make"/>.</summary>
    public static TheoryData<string> Kinds => ["fifo", "link to /dev/zero", "link to a fifo", "dangling link", "folder"];

    /// <summary>Puts a special file of the given kind (one of <see cref="Kinds"/>) at the path.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a fifo":
                MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException("no such kind: " + kind, nameof(kind));
        }
    }

    /// <summary>True when the tests run as the superuser, who can give files to other users.</summary>
    [UnsupportedOSPlatformGuard("windows")]
    public static bool IsSuperuser => Supported && GetEUid() == 0;

    /// <summary>Gives a file (not a link's target) to another user; only the superuser can.</summary>
    public static void GiveTo(string path, uint userId)
    {
        if (LChown(path, userId, userId) != 0)
        {
            throw new IOException("lchown " + path + " failed: error " + Marshal.GetLastPInvokeError());
        }
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint GetEUid();

    [DllImport("libc", EntryPoint = "lchown", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int LChown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint owner, uint group);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
