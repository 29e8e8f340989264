namespace Skarnveld.Game.Account;

/// <summary>One file of the save store as the synchronisation lists it.</summary>
/// <param name="FileName">The file name with its extension.</param>
/// <param name="Category">The save category's number (0 to 3).</param>
/// <param name="Deleted">The file is soft-deleted.</param>
/// <param name="Modified">The file's "Modified" stamp in date-time ticks.</param>
public readonly record struct SyncedFile(string FileName, int Category, bool Deleted, long Modified);

/// <summary>
/// The save store as the file synchronisation above it needs it: the listing, the checked path of a name, whole
/// text reads, atomic writes, deletions and the check that a downloaded file reads as the store reads it. The save
/// files install their answer with the game's services; input/output failures come out as exceptions.
/// </summary>
public interface ISyncedSaveFiles
{
    /// <summary>The game's save folder, ending with the separator; backups are made in it.</summary>
    string BaseFolder { get; }

    /// <summary>Every readable save and wolf file of the four folders, soft-deleted ones included.</summary>
    IReadOnlyList<SyncedFile> List();

    /// <summary>Marks the store's list stale, so the next read rescans the folders.</summary>
    void MarkStale();

    /// <summary>The category's folder, ending with the separator; none for a number outside 0 to 3.</summary>
    string? FolderOf(int category);

    /// <summary>The category folder's name ("Wolves", "SinglePlayer" ...); none outside 0 to 3.</summary>
    string? FolderNameOf(int category);

    /// <summary>
    /// The full path of a file named by the server, or none when the name would not be the store's own: it must
    /// pass the store's sanitiser unchanged, end in the category's extension and stay inside the category's folder.
    /// </summary>
    string? PathOf(int category, string fileName);

    /// <summary>A file or a folder is at the path.</summary>
    bool Exists(string path);

    /// <summary>The whole text of a file, within the store's size cap.</summary>
    string ReadText(string path);

    /// <summary>Replaces a file's text atomically; a failure leaves the old file.</summary>
    void WriteText(string path, string text);

    void Delete(string path);

    /// <summary>Makes a folder (and the folders above it) when missing.</summary>
    void MakeFolder(string path);

    /// <summary>Copies a file into a folder it makes when missing.</summary>
    void CopyInto(string path, string folder);

    /// <summary>The files lying directly in a folder (none when it does not exist).</summary>
    IReadOnlyList<string> FilesIn(string folder);

    /// <summary>Why a file's text would not read as the store reads its category (none when it reads whole).</summary>
    string? Refusal(int category, string text);

    /// <summary>The JSON text of a file's text, unscrambled unless it is plain.</summary>
    string PlainJson(string text);
}
