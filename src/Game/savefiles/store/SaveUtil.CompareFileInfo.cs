using Skarnveld.Engine.IO;

namespace Skarnveld.Game.SaveFiles.Store;

public static partial class SaveUtil
{
    /// <summary>Orders folder entries by last write time, the latest first.</summary>
    public sealed class CompareFileInfo : IComparer<FileEntry>
    {
        public int Compare(FileEntry x, FileEntry y) => y.LastWriteTime.CompareTo(x.LastWriteTime);
    }
}
