using System.Text;
using System.Text.RegularExpressions;

namespace Skarnveld.Engine.IO;

/// <summary>
/// The game's file layer. All game code reads and writes files through it, so tests can point the
/// per-user base folder at a temp folder and nothing touches the real home folder. Every write takes a full
/// path only, as the folder helpers build them from <see cref="BaseFolder"/>: a relative path or a bare name
/// is refused (an <see cref="IOException"/> the caller logs), never resolved against the folder the game was
/// started from. Text is UTF-8; writes never add a byte-order mark and replace the file atomically
/// (temp file in the same folder, flush, rename), so a crash never leaves half a file. Reads take only
/// ordinary files (a link only when its target is one) up to a size the caller sets, so a pipe, a device
/// or a huge file can neither hang the game nor fill its memory.
/// </summary>
public static partial class GameFiles
{
    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // Each game has its own base folder: two machines in one process keep their saves apart.
    private static readonly Core.RuntimeLocal<string?> _baseFolderOverride = new();

    /// <summary>The game's own folder inside the per-user base folder: saves, wolves, screenshots, the key file.</summary>
    public const string GameFolderName = "Skarnveld";

    /// <summary>The separator the game puts between path parts.</summary>
    public const string PathSeparator = "/";

    /// <summary>The longest file name most file systems take, in bytes.</summary>
    public const int MaxFileNameBytes = 255;

    /// <summary>
    /// The bytes a write adds to the final file name for its temporary file ("." + 8 hex digits + ".tmp~"),
    /// so a name that fits with these fits while it is written.
    /// </summary>
    public const int TempNameExtraBytes = 14;

    /// <summary>How old an orphaned temporary file must be before it is removed (a write takes milliseconds).</summary>
    public static readonly TimeSpan LeftoverTempAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// The per-user base folder: the override when one is set (tests, --data-dir), else the platform's
    /// documents folder on Windows, XDG_DATA_HOME (when set to an absolute path) or ~/.local/share on Linux,
    /// HOME elsewhere.
    /// </summary>
    public static string BaseFolder
    {
        get => _baseFolderOverride.Value ?? DefaultBaseFolder(Environment.GetEnvironmentVariable);
        set => _baseFolderOverride.Value = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The game's own folder: <see cref="BaseFolder"/> + "Skarnveld". Creates nothing.</summary>
    public static string GameFolder => Path.Combine(BaseFolder, GameFolderName);

    /// <summary>The platform rule for the base folder, with the environment passed in so it can be tested.</summary>
    public static string DefaultBaseFolder(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux())
        {
            var xdg = environment("XDG_DATA_HOME");
            return IsUsableBaseDirectory(xdg) ? xdg! : Path.Combine(home, ".local", "share");
        }

        return home;
    }

    /// <summary>
    /// Whether an XDG base-directory variable's value may be used: set, not empty and absolute. A relative
    /// value is ignored, as the base-directory rule says, so the game's files never follow the working folder.
    /// </summary>
    public static bool IsUsableBaseDirectory(string? value) => !string.IsNullOrEmpty(value) && Path.IsPathRooted(value);

    /// <summary>What the path names: an ordinary file, a folder, a link (when not following links), something special or nothing.</summary>
    public static FileKind KindOf(string path, bool followLinks = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UnixFileStatus.TryGet(path, followLinks, out var kind, out _))
        {
            return kind;
        }

        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and any missing parents; a path that is not a full one is refused.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(WritablePath(path));

    /// <summary>
    /// The files lying directly in a folder that match a pattern ("*.wolf"), by name with extension,
    /// with their last write times. A missing folder gives an empty list.
    /// </summary>
    public static IReadOnlyList<FileEntry> ListFiles(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var info = new DirectoryInfo(folder);
        return [.. info.EnumerateFiles(pattern, SearchOption.TopDirectoryOnly)
            .Where(f => !f.Name.EndsWith(TempSuffix, StringComparison.Ordinal))
            .Select(Entry)];
    }

    /// <summary>
    /// Reads a whole text file as UTF-8, skipping a leading byte-order mark.
    /// Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be read,
    /// is not an ordinary file, or is longer than <paramref name="maxBytes"/> (then <see cref="FileTooLargeException"/>).
    /// </summary>
    public static string ReadAllText(string path, long maxBytes = long.MaxValue)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return _utf8NoBom.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Reads a whole file; see <see cref="ReadAllText"/> for what cannot be read.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var kind = KindOf(path, followLinks: true);
        if (kind == FileKind.Missing)
        {
            throw new FileNotFoundException("there is no file " + path, path);
        }

        if (kind != FileKind.Regular)
        {
            throw new IOException(path + " is not an ordinary file");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.Length > maxBytes)
        {
            throw new FileTooLargeException(TooLarge(path, maxBytes));
        }

        // The length was checked, but the file can grow while it is read: never read past the cap.
        var buffer = new MemoryStream(checked((int)Math.Min(stream.Length, int.MaxValue)));
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new FileTooLargeException(TooLarge(path, maxBytes));
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>
    /// True when the file (not a link's target) belongs to the user the game runs as; always true where
    /// files have no Unix owner to ask for.
    /// </summary>
    public static bool IsOwnedByCurrentUser(string path)
    {
        if (!UnixFileStatus.TryGetEffectiveUserId(out var me) || !UnixFileStatus.TryGet(path, followLinks: false, out var kind, out var owner))
        {
            return true;
        }

        return kind == FileKind.Missing || owner == me;
    }

    /// <summary>
    /// Removes the temporary files that writes killed halfway left in a folder: only names of the form the
    /// writes use (name + "." + 8 hex digits + ".tmp~"), only ordinary files, and only ones older than
    /// <see cref="LeftoverTempAge"/>, so a write of another running game is never cut. Gives how many went.
    /// </summary>
    public static int RemoveLeftoverTempFiles(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        FileInfo[] candidates;
        try
        {
            candidates = new DirectoryInfo(folder).GetFiles("*" + TempSuffix, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning("Files: could not look for leftover temporary files in " + folder + ": " + e.Message);
            return 0;
        }

        var removed = 0;
        var cutoff = DateTime.UtcNow - LeftoverTempAge;
        foreach (var file in candidates)
        {
            if (!TempName().IsMatch(file.Name) || file.LastWriteTimeUtc > cutoff || KindOf(file.FullName, followLinks: false) != FileKind.Regular)
            {
                continue;
            }

            try
            {
                file.Delete();
                removed++;
                Diagnostics.Log.Info("Files: removed the leftover temporary file " + file.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Diagnostics.Log.Warning("Files: could not remove the leftover temporary file " + file.FullName + ": " + e.Message);
            }
        }

        return removed;
    }

    /// <summary>
    /// True when the file is there and marked read-only (no write right for its owner, or the read-only
    /// attribute on Windows): the player has protected it, and the game leaves it as it is.
    /// </summary>
    public static bool IsReadOnly(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }

        return (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
    }

    /// <summary>
    /// Writes a whole text file as UTF-8 without a byte-order mark, replacing any old file atomically.
    /// Input/output failures (a path that is not a full one, missing folder, file in use, disk full, path too long) throw
    /// <see cref="IOException"/>; other failures (no access, bad path) throw their own types, and a
    /// read-only file (see <see cref="IsReadOnly"/>) throws <see cref="UnauthorizedAccessException"/>
    /// rather than being replaced. On failure the old file is left as it was.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text ?? string.Empty));

    /// <summary>Writes a whole file atomically; see <see cref="WriteAllText"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var full = Path.GetFullPath(WritablePath(path));
        if (IsReadOnly(full))
        {
            // The rename below would replace it regardless of its rights: only the folder's count.
            throw new UnauthorizedAccessException(full + " is read-only");
        }

        var temp = full + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDeleteTemp(temp);
            throw;
        }
    }

    public static void Delete(string path) => File.Delete(WritablePath(path));

    public static void Copy(string from, string to, bool overwrite = true) => File.Copy(from, WritablePath(to), overwrite);

    /// <summary>
    /// The path, when it is a full one; else the refusal every writer gives (an <see cref="IOException"/>), for
    /// the few writers that cannot go through this layer (the key file, made owner-only).
    /// </summary>
    public static string WritablePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Path.IsPathFullyQualified(path))
        {
            throw new IOException("refused to write \"" + path + "\": not a full path inside the game's data folder");
        }

        return path;
    }

    /// <summary>True when <paramref name="path"/> resolves to a place inside <paramref name="folder"/>.</summary>
    public static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder);
        if (!root.EndsWith(Path.DirectorySeparatorChar))
        {
            root += Path.DirectorySeparatorChar;
        }

        var full = Path.GetFullPath(path);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison);
    }

    private const string TempSuffix = ".tmp~";

    private static FileEntry Entry(FileInfo file)
    {
        // A link lists with its target's size and time, so a changed target counts as a changed file.
        FileSystemInfo? target = null;
        try
        {
            target = file.LinkTarget is null ? null : file.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            // A loop of links: the reader refuses the file later, with its reason in the log.
        }

        var info = target is FileInfo { Exists: true } resolved ? resolved : file;
        return new FileEntry(file.Name, info.LastWriteTime) { Length = info.Exists ? info.Length : 0 };
    }

    private static string TooLarge(string path, long maxBytes) =>
        path + " is larger than " + maxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    [GeneratedRegex(@"^.+\.[0-9a-f]{8}\.tmp~$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();

    private static void TryDeleteTemp(string temp)
    {
        try
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (IOException e)
        {
            Diagnostics.Log.Warning("Files: could not remove the temporary file " + temp + ": " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Diagnostics.Log.Warning("Files: could not remove the temporary file " + temp + ": " + e.Message);
        }
    }
}
