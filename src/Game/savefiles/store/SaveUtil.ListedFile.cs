using Skarnveld.Engine.IO;

namespace Skarnveld.Game.SaveFiles.Store;

public static partial class SaveUtil
{
    /// <summary>
    /// What one listed file read as, with the size and modification time it had then: while both stay
    /// the same, the listing uses this rather than reading the file again.
    /// </summary>
    private sealed record ListedFile(long Length, DateTime LastWriteTime, bool Readable, long Modified, bool Deleted, long TovrinId, long TovrinUserId, bool IsCattleRanchAutosave)
    {
        public static ListedFile Unreadable(FileEntry file) => new(file.Length, file.LastWriteTime, false, 0, false, -1, -1, false);

        public static ListedFile Of(SaveDescriptor read, FileEntry file) =>
            new(file.Length, file.LastWriteTime, true, read.modified, read.deleted, read.tovrinId, read.tovrinUserId, read.isCattleRanchAutosave);

        public void CopyTo(SaveDescriptor entry)
        {
            entry.modified = Modified;
            entry.deleted = Deleted;
            entry.tovrinId = TovrinId;
            entry.tovrinUserId = TovrinUserId;
            entry.isCattleRanchAutosave = IsCattleRanchAutosave;
        }
    }

    /// <summary>The listing's memory for one game: the readings by full path and the folders already cleared of leftovers.</summary>
    private sealed class ListingMemory
    {
        public Dictionary<string, ListedFile> Files { get; } = new(StringComparer.Ordinal);

        public HashSet<string> CleanedFolders { get; } = new(StringComparer.Ordinal);
    }
}
