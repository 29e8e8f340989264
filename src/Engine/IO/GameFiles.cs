using System.Text;

namespace Skarnveld.Engine.IO;

/// <summary>
/// The game's file layer. All game code reads and writes files through it, so tests can point the
/// per-user base folder at a temp folder and nothing touches the real home folder.
/// Text is UTF-8; writes never add a byte-order mark and replace the file atomically
/// (temp file in the same folder, flush, rename), so a crash never leaves half a file.
/// </summary>
public static class GameFiles
{
    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // Each game has its own base folder: two machines in one process keep their saves apart.
    private static readonly Core.RuntimeLocal<string?> _baseFolderOverride = new();

    /// <summary>The separator the game puts between path parts.</summary>
    public const string PathSeparator = "/";

    /// <summary>
    /// The per-user base folder: the override when one is set (tests, --data-dir), else the platform's
    /// documents folder on Windows, XDG_DATA_HOME (when set and not empty) or ~/.local/share on Linux,
    /// HOME elsewhere.
    /// </summary>
    public static string BaseFolder
    {
        get => _baseFolderOverride.Value ?? DefaultBaseFolder(Environment.GetEnvironmentVariable);
        set => _baseFolderOverride.Value = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }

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
            return string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        }

        return home;
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and any missing parents.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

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
            .Select(f => new FileEntry(f.Name, f.LastWriteTime))];
    }

    /// <summary>
    /// Reads a whole text file as UTF-8, skipping a leading byte-order mark.
    /// Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when it cannot be read.
    /// </summary>
    public static string ReadAllText(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return _utf8NoBom.GetString(bytes, start, bytes.Length - start);
    }

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes a whole text file as UTF-8 without a byte-order mark, replacing any old file atomically.
    /// Input/output failures (missing folder, file in use, disk full, path too long) throw
    /// <see cref="IOException"/>; other failures (no access, bad path) throw their own types.
    /// On failure the old file is left as it was.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text ?? string.Empty));

    /// <summary>Writes a whole file atomically; see <see cref="WriteAllText"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var full = Path.GetFullPath(path);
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

    public static void Delete(string path) => File.Delete(path);

    public static void Copy(string from, string to, bool overwrite = true) => File.Copy(from, to, overwrite);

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
