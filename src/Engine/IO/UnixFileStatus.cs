using System.Runtime.InteropServices;

namespace Skarnveld.Engine.IO;

/// <summary>
/// The file type and owner of a path on Unix-like systems, which the class library does not expose:
/// it reports a pipe or a device as an ordinary file, and opening a pipe to read it blocks until a
/// writer comes.
/// </summary>
// HACK: calls the runtime's own native helper library (shipped with every .NET runtime on Unix) rather
// than libc, whose stat layout differs by architecture and C library version. Missing entry points
// make <see cref="TryGet"/> answer false, and callers fall back to the class library's view.
internal static class UnixFileStatus
{
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;
    private const int TypeLink = 0xA000;

    // A fact of the machine: the helper library is there or not.
    private static bool _unavailable;

    /// <summary>The kind and owner of a path; false when the status could not be asked for at all.</summary>
    public static bool TryGet(string path, bool followLinks, out FileKind kind, out uint ownerId)
    {
        kind = FileKind.Missing;
        ownerId = 0;
        if (_unavailable || OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            var result = followLinks ? Stat(path, out var status) : LStat(path, out status);
            if (result != 0)
            {
                return true;
            }

            ownerId = status.Uid;
            kind = (status.Mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                TypeLink => FileKind.SymbolicLink,

                // Pipes, sockets and character and block devices.
                _ => FileKind.Special,
            };
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Diagnostics.Log.Warning("Files: cannot ask for file types on this system (" + e.Message + "); special files are not recognised");
            return false;
        }
    }

    /// <summary>The user id the game runs as; false where there is none to ask for.</summary>
    public static bool TryGetEffectiveUserId(out uint userId)
    {
        userId = 0;
        if (_unavailable || OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            userId = GetEUid();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Diagnostics.Log.Warning("Files: cannot ask for the user id on this system (" + e.Message + ")");
            return false;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_GetEUid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint GetEUid();

    // The helper library's own status record, the same on every Unix-like system it runs on.
    [StructLayout(LayoutKind.Sequential)]
    private struct Status
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
        public long ATime;
        public long ATimeNsec;
        public long MTime;
        public long MTimeNsec;
        public long CTime;
        public long CTimeNsec;
        public long BirthTime;
        public long BirthTimeNsec;
        public long Dev;
        public long RDev;
        public long Ino;
        public uint UserFlags;
    }
}
