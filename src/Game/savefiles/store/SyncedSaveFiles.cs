/*
 * Turns an integer category and a file name into a path inside the store, and moves whole texts in
 * and out by that path. PathOf is where a name is checked; the methods that take a path use it as
 * given, so an outside name has to pass through PathOf first. List reads the store's cached
 * listing, so WriteText and Delete refresh the entry they touched, and MarkStale refreshes the
 * whole cache. Refusal and PlainJson work on text alone.
 */
using Skarnveld.Engine.IO;
using Skarnveld.Game.Account;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>
/// The save store as the account's file synchronisation reaches it: the store's own listing, sanitiser and
/// folders, whole-text reads within the size cap, atomic writes, and the store's readers to check a download.
/// </summary>
public sealed class SyncedSaveFiles(Action<string, string>? write = null) : ISyncedSaveFiles
{
    /// <summary>
    /// A delegate passed in replaces the write alone: WriteText still creates the folder before it
    /// and updates the cache after it.
    /// </summary>
    private readonly Action<string, string> _write = write ?? GameFiles.WriteAllText;

    public string BaseFolder => SaveUtil.GetBaseSavePath();

    public IReadOnlyList<SyncedFile> List() =>
        [.. SaveUtil.CachedDescriptors.Select(static d => new SyncedFile(d.saveName ?? string.Empty, (int)d.category, d.deleted, d.modified))];

    public void MarkStale() => SaveUtil.UpdateCache();

    /// <summary>
    /// The cast accepts integers that no category has, so the folder name is asked for first; a
    /// category without one gives null, which PathOf passes on.
    /// </summary>
    public string? FolderOf(int category) => SaveUtil.FolderName((SaveGameCategory)category) is null ? null : SaveUtil.GetSavePath((SaveGameCategory)category);

    public string? FolderNameOf(int category) => SaveUtil.FolderName((SaveGameCategory)category);

    public string? PathOf(int category, string fileName)
    {
        if (fileName is null || FolderOf(category) is not { } folder)
        {
            return null;
        }

        var extension = category == (int)SaveGameCategory.WolfData ? SaveUtil.WolfExtension : SaveUtil.SaveExtension;
        // The ending must match in case too, and a name that is nothing but the extension is
        // refused because its stem would be empty.
        if (!fileName.EndsWith(extension, StringComparison.Ordinal) || fileName.Length == extension.Length)
        {
            return null;
        }

        var stem = fileName[..^extension.Length];
        // A name the sanitiser would change is refused, not corrected, so a file is never stored
        // under a name other than the one asked for.
        if (!string.Equals(SaveUtil.SanitizeFileName(stem), stem, StringComparison.Ordinal))
        {
            return null;
        }

        var path = SaveUtil.FilePathIn((SaveGameCategory)category, stem, extension);
        return GameFiles.IsInside(folder, path) ? path : null;
    }

    public bool Exists(string path) => GameFiles.FileExists(path) || GameFiles.DirectoryExists(path);

    public string ReadText(string path) => GameFiles.ReadAllText(path, SaveUtil.MaxFileBytes);

    public void WriteText(string path, string text)
    {
        // A bare file name gives an empty folder and a root gives null; neither has a folder to
        // create.
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
        {
            GameFiles.CreateDirectory(folder);
        }

        _write(path, text);
        // Runs after the write, so a write that throws leaves the cache as it was.
        SaveUtil.UpdateCache(path);
    }

    public void Delete(string path)
    {
        GameFiles.Delete(path);
        SaveUtil.UpdateCache(path);
    }

    public void MakeFolder(string path) => GameFiles.CreateDirectory(path);

    public void CopyInto(string path, string folder)
    {
        GameFiles.CreateDirectory(folder);
        GameFiles.Copy(path, Path.Combine(folder, Path.GetFileName(path)), overwrite: false);
    }

    public IReadOnlyList<string> FilesIn(string folder) =>
        [.. GameFiles.ListFiles(folder, "*").Select(f => Path.Combine(folder, f.Name))];

    public string? Refusal(int category, string text)
    {
        // Counts two bytes for each UTF-16 character. The 2L makes the product a long:
        // 1,200,000,000 characters would overflow an int.
        if (text is null || text.Length * 2L > SaveUtil.MaxFileBytes)
        {
            return "it is larger than a save may be";
        }

        try
        {
            if (category == (int)SaveGameCategory.WolfData)
            {
                _ = SaveFileCodec.ReadText(text, WolfDataFacade.PlainMarker, WolfDataFacade.FromTable);
            }
            else
            {
                // The parsed record is dropped; only whether the reader throws matters. Null then
                // means accepted, and the listed exceptions become the reason.
                _ = SaveFileCodec.ReadText(text, SaveGameFacade.PlainMarker, SaveGameFacade.FromTable);
            }

            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            return e.Message;
        }
    }

    public string PlainJson(string text) =>
        text.Contains(SaveGameFacade.PlainMarker, StringComparison.Ordinal) || text.Contains(WolfDataFacade.PlainMarker, StringComparison.Ordinal)
            ? text
            : Encryption.ApplyXOR(text);
}
