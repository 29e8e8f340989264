using Skarnveld.Engine.IO;

namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>The per-user folder the game's save folder lives in, by platform.</summary>
public static class SaveFolders
{
    public static SavePlatform Current =>
        OperatingSystem.IsWindows() ? SavePlatform.Windows
        : OperatingSystem.IsLinux() ? SavePlatform.Linux
        : OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? SavePlatform.Phone
        : SavePlatform.MacOS;

    /// <summary>
    /// The per-user base folder: the application's data folder on phones, the documents folder on Windows,
    /// on Linux "XDG_DATA_HOME" when set to an absolute path (a relative one is ignored), else ".local/share"
    /// inside "HOME", and "HOME" elsewhere.
    /// </summary>
    public static string PerUserFolder(
        SavePlatform platform,
        Func<string, string?> environment,
        string documentsFolder,
        string persistentDataFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (platform)
        {
            case SavePlatform.Phone:
                return persistentDataFolder;
            case SavePlatform.Windows:
                return documentsFolder;
            case SavePlatform.Linux:
                var xdg = environment("XDG_DATA_HOME");
                if (GameFiles.IsUsableBaseDirectory(xdg))
                {
                    return xdg!;
                }

                return Path.Combine(environment("HOME") ?? string.Empty, ".local", "share");
            default:
                return environment("HOME") ?? string.Empty;
        }
    }
}
